using System.Numerics;

namespace Engine;

/// <summary>A ray in world space; Direction has unit length.</summary>
public readonly record struct PickRay(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}
