using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Euler angles in degrees: x is the pitch, y the yaw about the vertical axis, z the roll. A rotation
/// applies the roll first, then the pitch, then the yaw. Angles read back lie in [0, 360).
/// </summary>
public static class Euler
{
    private const float DEG_TO_RAD = MathF.PI / 180f;
    private const float RAD_TO_DEG = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DEG_TO_RAD, degrees.X * DEG_TO_RAD, degrees.Z * DEG_TO_RAD);

    public static Quaternion ToQuaternion(float pitch, float yaw, float roll) => ToQuaternion(new Vector3(pitch, yaw, roll));

    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix entries (column-vector form) of yaw * pitch * roll.
        float m12 = 2f * ((q.Y * q.Z) - (q.W * q.X));
        float m02 = 2f * ((q.X * q.Z) + (q.W * q.Y));
        float m22 = 1f - (2f * ((q.X * q.X) + (q.Y * q.Y)));
        float m10 = 2f * ((q.X * q.Y) + (q.W * q.Z));
        float m11 = 1f - (2f * ((q.X * q.X) + (q.Z * q.Z)));
        float pitch = MathF.Asin(Math.Clamp(-m12, -1f, 1f));
        float yaw;
        float roll;
        if (MathF.Abs(m12) < 0.99999f)
        {
            yaw = MathF.Atan2(m02, m22);
            roll = MathF.Atan2(m10, m11);
        }
        else
        {
            // Looking straight up or down: yaw and roll turn about the same axis; keep it all in yaw.
            float m00 = 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)));
            float m20 = 2f * ((q.X * q.Z) - (q.W * q.Y));
            yaw = MathF.Atan2(-m20, m00);
            roll = 0f;
        }

        return new Vector3(Wrap(pitch * RAD_TO_DEG), Wrap(yaw * RAD_TO_DEG), Wrap(roll * RAD_TO_DEG));
    }

    private static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }

        return d >= 360f || MathF.Abs(d - 360f) < 1e-4f ? 0f : d;
    }
}
