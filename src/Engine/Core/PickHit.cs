using System.Numerics;

namespace Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct PickHit(BoxCollider Collider, float Distance, Vector3 Point)
{
    public SceneObject Object => Collider.Owner;
}
