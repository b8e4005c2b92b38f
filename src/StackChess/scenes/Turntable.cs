using System.Numerics;
using Engine;

namespace Chess;

/// <summary>Turns its object slowly about the vertical axis.</summary>
public sealed class Turntable : Behaviour
{
    /// <summary>Degrees per second; negative turns clockwise seen from above.</summary>
    public float DegreesPerSecond { get; set; } = 6f;

    public bool Paused { get; set; }

    protected override void Update()
    {
        if (!Paused)
        {
            Owner.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathF.PI / 180f * World.Time.DeltaTime) * Owner.LocalRotation;
        }
    }
}
