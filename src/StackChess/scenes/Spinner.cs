using System.Numerics;
using Engine;

namespace Chess;

/// <summary>Turns its object slowly about the vertical axis and lets it bob, as a marker floats.</summary>
internal sealed class Spinner : Behaviour
{
    private const float DEGREES_PER_SECOND = 90f;
    private const float BOB_HEIGHT = 0.8f;

    private Vector3 mRest;

    protected override void Awake() => mRest = Owner.LocalPosition;

    protected override void Update()
    {
        float t = World.Time.TimeSinceStart;
        Owner.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * DEGREES_PER_SECOND * MathF.PI / 180f);
        Owner.LocalPosition = mRest + new Vector3(0, MathF.Sin(t * 2.4f) * BOB_HEIGHT, 0);
    }
}
