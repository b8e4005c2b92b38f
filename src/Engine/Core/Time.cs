using Engine.Diagnostics;

namespace Engine;

/// <summary>
/// The clocks of one world. Game time runs at <see cref="TimeScale"/> times real time; real time is
/// the host's frame time, untouched by the scale. Both advance once per frame, at its start.
/// </summary>
public sealed class Time
{
    private float mTimeScale = 1f;

    /// <summary>Game seconds the current frame covers (real frame time times the time scale).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds the current frame covers.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Factor from real to game time; 0 freezes game time. Negative values are refused.</summary>
    public float TimeScale
    {
        get => mTimeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                Log.Warning("Time scale must be a finite number of 0 or more: " + value);
                return;
            }

            mTimeScale = value;
        }
    }

    /// <summary>Game seconds since the world began, including the current frame.</summary>
    public float TimeSinceStart => (float)Now;

    /// <summary>Real seconds since the world began, including the current frame.</summary>
    public float RealTimeSinceStart => (float)RealNow;

    /// <summary>Number of the current frame; 0 before the first one, 1 during the first.</summary>
    public int FrameCount { get; private set; }

    internal double Now { get; private set; }

    internal double RealNow { get; private set; }

    internal void Advance(float realDelta)
    {
        if (!(realDelta >= 0f) || float.IsInfinity(realDelta))
        {
            throw new ArgumentOutOfRangeException(nameof(realDelta), realDelta, "a frame lasts a finite time of 0 or more");
        }

        FrameCount++;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * mTimeScale;
        RealNow += realDelta;
        Now += (double)realDelta * mTimeScale;
    }
}
