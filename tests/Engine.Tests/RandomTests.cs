/*
 * Checks RandomSource for repeatable sequences and for the limits of its ranges. Seeds are fixed,
 * so the statistical bounds give the same outcome on every run.
 */
using Engine.Core;

namespace Engine.Tests;

public class RandomTests
{
    [Fact]
    public void SameSeedGivesTheSameNumbers()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        // Each draw moves the generator on, so the sources must be asked for the same kinds of
        // number in the same order to be comparable.
        float[] fromA = [a.Value, a.Range(-5f, 5f), a.Range(0, 100)];
        float[] fromB = [b.Value, b.Range(-5f, 5f), b.Range(0, 100)];
        float[] fromC = [c.Value, c.Range(-5f, 5f), c.Range(0, 100)];
        Assert.Equal(fromA, fromB);
        Assert.NotEqual(fromA, fromC);
        a.Reseed(42);
        Assert.Equal(fromA[0], a.Value);
    }

    [Fact]
    public void IntegerRangeIsHalfOpenAndReachesEveryValue()
    {
        var r = new RandomSource(7);
        var seen = new int[5];
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(-2, 3);
            Assert.InRange(v, -2, 2);
            // Shifts -2..2 to the indices 0..4.
            seen[v + 2]++;
        }

        // 2000 draws over 5 values average 400 each; the bounds allow 100 either way.
        Assert.All(seen, count => Assert.InRange(count, 300, 500));
        Assert.Equal(4, r.Range(4, 4));
        // An empty or reversed range yields its lower argument and does not throw.
        Assert.Equal(4, r.Range(4, 1));
    }

    [Fact]
    public void FloatRangeIsClosedAndSpherePointsLieInside()
    {
        var r = new RandomSource(9);
        float min = 1f;
        float max = 0f;
        for (int i = 0; i < 5000; i++)
        {
            float v = r.Range(0.2f, 0.3f);
            Assert.InRange(v, 0.2f, 0.3f);
            float u = r.Value;
            min = MathF.Min(min, u);
            max = MathF.Max(max, u);
            Assert.InRange(r.InsideUnitSphere().Length(), 0f, 1f);
        }

        Assert.True(min < 0.01f && max > 0.99f);
    }
}
