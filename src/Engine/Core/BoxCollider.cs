using System.Numerics;

namespace Engine;

/// <summary>
/// A box for picking, given in the object's local space (centre and size); it turns, moves and
/// scales with the object. Enabled colliders of active objects can be hit by the pointer.
/// </summary>
public sealed class BoxCollider : Behaviour
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The centre of the box in world space.</summary>
    public Vector3 WorldCenter => Owner.TransformPoint(Center);

    /// <summary>The distance along the ray to where it enters the box, if it does so ahead of its
    /// origin (a ray starting inside the box does not hit it).</summary>
    public bool Raycast(PickRay ray, out float distance)
    {
        distance = 0f;
        if (!Matrix4x4.Invert(Owner.LocalToWorld, out Matrix4x4 toLocal))
        {
            return false;
        }

        // The ray parameter is kept by the affine change of space, so distances stay world distances.
        Vector3 origin = Vector3.Transform(ray.Origin, toLocal);
        Vector3 direction = Vector3.TransformNormal(ray.Direction, toLocal);
        Vector3 half = Size * 0.5f;
        Vector3 min = Center - half;
        Vector3 max = Center + half;
        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        if (!Slab(origin.X, direction.X, min.X, max.X, ref enter, ref exit)
            || !Slab(origin.Y, direction.Y, min.Y, max.Y, ref enter, ref exit)
            || !Slab(origin.Z, direction.Z, min.Z, max.Z, ref enter, ref exit))
        {
            return false;
        }

        if (enter < 0f)
        {
            return false;
        }

        distance = enter;
        return true;
    }

    protected internal override void Awake() => World.Picker.Register(this);

    protected internal override void OnDestroy() => World.Picker.Unregister(this);

    private static bool Slab(float origin, float direction, float min, float max, ref float enter, ref float exit)
    {
        if (MathF.Abs(direction) < 1e-12f)
        {
            return origin >= min && origin <= max;
        }

        float t1 = (min - origin) / direction;
        float t2 = (max - origin) / direction;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        enter = MathF.Max(enter, t1);
        exit = MathF.Min(exit, t2);
        return enter <= exit;
    }
}
