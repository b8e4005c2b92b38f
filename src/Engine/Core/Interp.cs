using System.Numerics;
using Engine.Rendering;

namespace Engine.Core;

/// <summary>Interpolation of numbers, positions, colours and rotations. Factors are clamped to [0, 1]
/// unless the name says otherwise.</summary>
public static class Interp
{
    public static float Clamp01(float t) => Math.Clamp(t, 0f, 1f);

    public static float Lerp(float from, float to, float t) => from + ((to - from) * Clamp01(t));

    public static float LerpUnclamped(float from, float to, float t) => from + ((to - from) * t);

    /// <summary>Where value lies between from and to, as a factor in [0, 1]; 0 when from equals to.</summary>
    public static float InverseLerp(float from, float to, float value) =>
        from == to ? 0f : Clamp01((value - from) / (to - from));

    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => Vector2.Lerp(from, to, Clamp01(t));

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, Clamp01(t));

    public static Vector3 LerpUnclamped(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);

    public static Color4 Lerp(Color4 from, Color4 to, float t) => Color4.Lerp(from, to, t);

    /// <summary>Spherical interpolation along the shorter arc.</summary>
    public static Quaternion Slerp(Quaternion from, Quaternion to, float t) =>
        Quaternion.Normalize(Quaternion.Slerp(from, to, Clamp01(t)));

    /// <summary>Moves current toward target by at most maxDelta, never past it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        float diff = target - current;
        return MathF.Abs(diff) <= maxDelta ? target : current + (MathF.Sign(diff) * maxDelta);
    }

    /// <summary>Moves current toward target by a distance of at most maxDistance, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 diff = target - current;
        float length = diff.Length();
        return length <= maxDistance || length == 0f ? target : current + (diff / length * maxDistance);
    }
}
