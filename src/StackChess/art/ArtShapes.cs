using System.Numerics;
using Engine.Rendering;

namespace Chess;

/// <summary>
/// Small building blocks of the procedural models: painted copies of primitives (the colour rides in
/// the vertices so that a whole figure part draws with one shared material), limbs and placements.
/// </summary>
internal static class ArtShapes
{
    private const float DEG = MathF.PI / 180f;

    /// <summary>Parts smaller than this across are left out of coarse stand-ins.</summary>
    private const float SMALLEST_COARSE_PART = 0.7f;

    /// <summary>A copy of <paramref name="mesh"/> whose vertices carry <paramref name="color"/>.</summary>
    public static Mesh Paint(Mesh mesh, Color4 color)
    {
        var colors = new Color4[mesh.VertexCount];
        Array.Fill(colors, color);
        return new Mesh(mesh.Name, mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Indices, colors);
    }

    public static MeshPart Part(Mesh mesh, Color4 color, Vector3 at) => new(Paint(mesh, color), Matrix4x4.CreateTranslation(at));

    public static MeshPart Part(Mesh mesh, Color4 color, Matrix4x4 place) => new(Paint(mesh, color), place);

    /// <summary>Scale, then turn (pitch about x, yaw about y, roll about z, degrees), then move.</summary>
    public static Matrix4x4 Place(Vector3 at, Vector3 scale, float pitch = 0, float yaw = 0, float roll = 0) =>
        Matrix4x4.CreateScale(scale)
        * Matrix4x4.CreateFromYawPitchRoll(yaw * DEG, pitch * DEG, roll * DEG)
        * Matrix4x4.CreateTranslation(at);

    public static Matrix4x4 Place(Vector3 at, float pitch = 0, float yaw = 0, float roll = 0) => Place(at, Vector3.One, pitch, yaw, roll);

    /// <summary>A rounded, tapering limb hanging from its pivot at the origin down to -length.</summary>
    public static Mesh Limb(float topRadius, float bottomRadius, float length, int segments = 7)
    {
        float b = bottomRadius;
        float t = topRadius;
        return MeshFactory.Lathe(
        [
            new(0, -length), new(b * 0.8f, -length + (b * 0.1f)), new(b, -length + (b * 0.5f)),
            new(t, -t * 0.4f), new(0, t * 0.5f),
        ], segments, 70f);
    }

    /// <summary>A box with chamfered edges and corners: an extruded, bevelled, cut-cornered rectangle.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius)
    {
        float hx = size.X * 0.5f;
        float hy = size.Y * 0.5f;
        radius = MathF.Min(radius, MathF.Min(hx, hy) * 0.95f);
        var outline = new List<Vector2>();
        Vector2[] corners = [new(hx - radius, hy - radius), new(-hx + radius, hy - radius), new(-hx + radius, -hy + radius), new(hx - radius, -hy + radius)];
        for (int c = 0; c < 4; c++)
        {
            for (int i = 0; i <= 1; i++)
            {
                float a = ((c * 90f) + (i * 90f)) * DEG;
                outline.Add(corners[c] + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius));
            }
        }

        return MeshFactory.Extrude(outline, size.Z, MathF.Min(radius, size.Z * 0.3f));
    }

    public static Mesh Merge(List<MeshPart> parts, string name)
    {
        if (MeshFactory.Detail < 1f)
        {
            // a coarse stand-in is only drawn a few pixels across: eyes, studs and gems vanish there
            List<MeshPart> kept = parts.FindAll(part => part.Mesh.DiameterUnder(part.Transform) >= SMALLEST_COARSE_PART);
            parts = kept.Count > 0 ? kept : parts;
        }

        Mesh mesh = MeshFactory.Merge(parts);
        mesh.Name = name;
        return mesh;
    }
}
