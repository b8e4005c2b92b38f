using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// How a clip moves one part at one moment, relative to the part's rest pose: an offset added to its
/// local position, a rotation applied after its rest rotation and a factor on its local scale.
/// </summary>
public readonly record struct PartPose(Vector3 Offset, Quaternion Rotation, Vector3 Scale)
{
    public static PartPose Rest => new(Vector3.Zero, Quaternion.Identity, Vector3.One);

    public static PartPose Move(Vector3 offset) => Rest with { Offset = offset };

    /// <summary>A turn about <paramref name="axis"/> by <paramref name="degrees"/>.</summary>
    public static PartPose Turn(Vector3 axis, float degrees) => Rest with { Rotation = AxisAngle(axis, degrees) };

    public static PartPose Grow(float factor) => Rest with { Scale = new Vector3(factor) };

    public static Quaternion AxisAngle(Vector3 axis, float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * (MathF.PI / 180f));

    public PartPose Then(PartPose other) => new(Offset + other.Offset, Rotation * other.Rotation, Scale * other.Scale);
}
