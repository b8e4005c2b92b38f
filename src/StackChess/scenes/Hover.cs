using System.Numerics;
using Engine;

namespace Chess;

/// <summary>Bobs its object gently up and down about where it was placed.</summary>
public sealed class Hover : Behaviour
{
    private Vector3 mHome;

    public float Height { get; set; } = 1.2f;

    public float CyclesPerSecond { get; set; } = 0.6f;

    protected override void Start() => mHome = Owner.LocalPosition;

    protected override void Update()
    {
        float phase = World.Time.TimeSinceStart * CyclesPerSecond * MathF.Tau;
        Owner.LocalPosition = mHome + new Vector3(0, MathF.Sin(phase) * Height, 0);
    }
}
