using System.Numerics;
using Engine;

namespace Chess;

/// <summary>Keeps a projectile pointing (its +z) the way it moves.</summary>
public sealed class FaceTravel : Behaviour
{
    private Vector3 mLast;

    protected override void OnEnable() => mLast = Owner.Position;

    protected override void LateUpdate()
    {
        Vector3 now = Owner.Position;
        if (Vector3.DistanceSquared(now, mLast) > 1e-4f)
        {
            Owner.LookAt(now + (now - mLast));
        }

        mLast = now;
    }
}
