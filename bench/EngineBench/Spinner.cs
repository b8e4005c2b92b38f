using System.Numerics;
using Engine;

namespace EngineBench;

/// <summary>Per-frame work of a typical small behaviour: turn and bob its object.</summary>
public sealed class Spinner : Behaviour
{
    private float mPhase;

    public float Speed { get; set; } = 1f;

    protected override void Update()
    {
        mPhase += World.Time.DeltaTime * Speed;
        Owner.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, mPhase);
        Owner.LocalPosition = new Vector3(Owner.LocalPosition.X, MathF.Sin(mPhase) * 0.1f, Owner.LocalPosition.Z);
    }
}
