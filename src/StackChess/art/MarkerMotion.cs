/*
 * Awake records the marker's local position and scale, and Update rebuilds both from that rest
 * pose and the world clock, so no error builds up from frame to frame.
 */
using System.Numerics;
using Engine;
using Engine.Core;

namespace Chess;

/// <summary>A marker's gentle life: a turn about the vertical, a float up and down, a soft pulse in size.</summary>
public sealed class MarkerMotion : Behaviour
{
    private Vector3 mRestPosition;
    private Vector3 mRestScale;

    public float SpinDegreesPerSecond { get; set; }

    public float BobHeight { get; set; }

    public float Pulse { get; set; }

    /// <summary>
    /// Time for one full wave, shared by float and pulse; it is a divisor, so it must not be zero.
    /// </summary>
    public float Period { get; set; } = 2f;

    protected override void Awake()
    {
        mRestPosition = Owner.LocalPosition;
        mRestScale = Owner.LocalScale;
    }

    protected override void Update()
    {
        float t = World.Time.TimeSinceStart;
        float wave = MathF.Sin(MathF.Tau * t / Period);
        Owner.LocalPosition = mRestPosition + new Vector3(0, BobHeight * wave, 0);
        // A Pulse of 0.1 swings the size between 0.9 and 1.1 times the rest scale.
        Owner.LocalScale = mRestScale * (1 + (Pulse * wave));
        if (SpinDegreesPerSecond != 0)
        {
            Owner.LocalRotation = Euler.ToQuaternion(0, (SpinDegreesPerSecond * t) % 360f, 0);
        }
    }
}
