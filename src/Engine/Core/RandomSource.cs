using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Uniform random numbers from a seedable generator (SplitMix64), so a seeded world replays the
/// same numbers. One per world; never shared between worlds.
/// </summary>
public sealed class RandomSource
{
    private const float FLOAT_STEPS = (1 << 24) - 1;

    private ulong mState;

    public RandomSource(int seed)
    {
        Reseed(seed);
    }

    public void Reseed(int seed) => mState = unchecked((ulong)seed * 0x9E3779B97F4A7C15UL) ^ 0xD1B54A32D192ED03UL;

    /// <summary>A float in the closed range [0, 1].</summary>
    public float Value => (NextUInt64() >> 40) / FLOAT_STEPS;

    /// <summary>A float in the closed range [min, max].</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>An integer in the half-open range [min, max); min when max is not above min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        ulong span = (ulong)((long)max - min);
        // Rejection keeps every value equally likely.
        ulong limit = ulong.MaxValue - (ulong.MaxValue % span);
        ulong r;
        do
        {
            r = NextUInt64();
        }
        while (r >= limit);
        return (int)(min + (long)(r % span));
    }

    /// <summary>A point inside the unit sphere (or on its surface), evenly spread over its volume.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    private ulong NextUInt64()
    {
        ulong z = mState += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
