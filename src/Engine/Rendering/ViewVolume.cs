using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What a camera sees: the six planes (left, right, bottom, top, near, far) of its view and GL
/// projection together, each facing inwards.
/// </summary>
internal sealed class ViewVolume
{
    private readonly Vector4[] mPlanes = new Vector4[6];

    /// <summary>Takes the planes of a view times a GL projection (depth -1..1), as System.Numerics multiplies them.</summary>
    public void Set(in Matrix4x4 viewProjection)
    {
        Matrix4x4 m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        mPlanes[0] = w + x;
        mPlanes[1] = w - x;
        mPlanes[2] = w + y;
        mPlanes[3] = w - y;
        mPlanes[4] = w + z;
        mPlanes[5] = w - z;
    }

    /// <summary>Whether any of the box (centre and half size along the world's axes) can be seen: false only when it lies wholly outside one of the planes.</summary>
    public bool Touches(Vector3 center, Vector3 extent)
    {
        foreach (Vector4 plane in mPlanes)
        {
            var normal = new Vector3(plane.X, plane.Y, plane.Z);
            float reach = Vector3.Dot(Vector3.Abs(normal), extent);
            if (Vector3.Dot(normal, center) + plane.W < -reach)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The centre and half size, along the world's axes, of the box around a mesh placed in the world.</summary>
    public static (Vector3 Center, Vector3 Extent) WorldBox(Mesh mesh, in Matrix4x4 w)
    {
        Vector3 c = Vector3.Transform(mesh.BoundsCenter, w);
        Vector3 e = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
        var extent = new Vector3(
            (MathF.Abs(w.M11) * e.X) + (MathF.Abs(w.M21) * e.Y) + (MathF.Abs(w.M31) * e.Z),
            (MathF.Abs(w.M12) * e.X) + (MathF.Abs(w.M22) * e.Y) + (MathF.Abs(w.M32) * e.Z),
            (MathF.Abs(w.M13) * e.X) + (MathF.Abs(w.M23) * e.Y) + (MathF.Abs(w.M33) * e.Z));
        return (c, extent);
    }
}
