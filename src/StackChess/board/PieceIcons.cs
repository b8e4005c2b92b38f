using System.Numerics;
using Engine.Rendering;

namespace Chess;

/// <summary>
/// Small pictures of the classical pieces for the interface, rendered in code from the same meshes
/// the board uses: a three-quarter side view, lit from the upper left, with a light rim so that a
/// dark piece still reads on a dark panel.
/// </summary>
public static class PieceIcons
{
    /// <summary>Width and height of an icon in pixels.</summary>
    public const int SIZE = 128;

    /// <summary>Each icon pixel is the average of this many samples across and down.</summary>
    private const int SUPERSAMPLE = 3;

    /// <summary>Empty border around the piece, as a fraction of the icon.</summary>
    private const float MARGIN = 0.08f;

    private const float VIEW_YAW = 0.55f;
    private const float VIEW_PITCH = 0.2f;
    private const float AMBIENT = 0.38f;

    private static readonly Vector3 LIGHT = Vector3.Normalize(new Vector3(-0.45f, 0.7f, 0.75f));

    /// <summary>Icons already rendered, by kind and colours: they never change, so every scene shares them.</summary>
    private static readonly Dictionary<(PieceType, Color4, Color4), Sprite> CACHE = [];

    private static readonly Lock CACHE_LOCK = new();

    /// <summary>The mesh of a piece kind, or none for a kind without one.</summary>
    public static Mesh? MeshOf(PieceType type) => type switch
    {
        PieceType.Pawn => ClassicalPieceMeshes.Pawn(),
        PieceType.Knight => ClassicalPieceMeshes.Knight(),
        PieceType.Bishop => ClassicalPieceMeshes.Bishop(),
        PieceType.Rook => ClassicalPieceMeshes.Rook(),
        PieceType.Queen => ClassicalPieceMeshes.Queen(),
        PieceType.King => ClassicalPieceMeshes.King(),
        _ => null,
    };

    /// <summary>The body colour of a side's icons in the look of the game: classical wood, or the characters' team colours.</summary>
    public static Color4 BodyOf(PieceColor side, bool classical) => (classical, side) switch
    {
        (true, PieceColor.White) => Color4.FromBytes(236, 226, 204),
        (true, _) => Color4.FromBytes(58, 52, 50),
        (false, PieceColor.White) => Color4.FromBytes(86, 132, 200),
        _ => Color4.FromBytes(190, 44, 50),
    };

    /// <summary>The icon of the piece kind in the body colour, outlined in the rim colour, rendered on first use.</summary>
    public static Sprite Get(PieceType type, Color4 body, Color4 rim)
    {
        lock (CACHE_LOCK)
        {
            if (!CACHE.TryGetValue((type, body, rim), out Sprite? sprite))
            {
                sprite = Render(type, body, rim);
                CACHE[(type, body, rim)] = sprite;
            }

            return sprite;
        }
    }

    /// <summary>Renders an icon of the piece kind in the body colour, outlined in the rim colour.</summary>
    public static Sprite Render(PieceType type, Color4 body, Color4 rim)
    {
        Mesh mesh = MeshOf(type) ?? ClassicalPieceMeshes.Pawn();
        int size = SIZE * SUPERSAMPLE;
        var color = new Vector4[size * size];
        var depth = new float[size * size];
        Array.Fill(depth, float.NegativeInfinity);
        Rasterize(mesh, size, body, color, depth);
        return Resolve(type.ToString(), size, color, rim);
    }

    /// <summary>Draws every triangle seen from the viewer, nearest first by depth, shaded by its normals.</summary>
    private static void Rasterize(Mesh mesh, int size, Color4 body, Vector4[] color, float[] depth)
    {
        Matrix4x4 view = Matrix4x4.CreateRotationY(VIEW_YAW) * Matrix4x4.CreateRotationX(VIEW_PITCH);
        Vector3[] positions = mesh.Positions;
        Vector3[] normals = mesh.Normals;
        var projected = new Vector3[positions.Length];
        var turned = new Vector3[positions.Length];
        Vector2 min = new(float.MaxValue);
        Vector2 max = new(float.MinValue);
        for (int i = 0; i < positions.Length; i++)
        {
            Vector3 p = Vector3.Transform(positions[i], view);
            projected[i] = p;
            turned[i] = Vector3.Normalize(Vector3.TransformNormal(normals[i], view));
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        // Fit the taller side into the icon, centred, with the piece standing on the bottom margin.
        float extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        float scale = size * (1f - (2f * MARGIN)) / extent;
        float offsetX = (size * 0.5f) - ((min.X + max.X) * 0.5f * scale);
        float offsetY = size * (1f - MARGIN);
        for (int i = 0; i < projected.Length; i++)
        {
            Vector3 p = projected[i];
            projected[i] = new Vector3(offsetX + (p.X * scale), offsetY - ((p.Y - min.Y) * scale), p.Z);
        }

        int[] indices = mesh.Indices;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            FillTriangle(projected, turned, indices[t], indices[t + 1], indices[t + 2], size, body, color, depth);
        }
    }

    private static void FillTriangle(Vector3[] p, Vector3[] n, int i0, int i1, int i2, int size, Color4 body, Vector4[] color, float[] depth)
    {
        Vector3 a = p[i0];
        Vector3 b = p[i1];
        Vector3 c = p[i2];
        float area = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                float py = y + 0.5f;
                float w0 = (((b.X - px) * (c.Y - py)) - ((b.Y - py) * (c.X - px))) / area;
                float w1 = (((c.X - px) * (a.Y - py)) - ((c.Y - py) * (a.X - px))) / area;
                float w2 = 1f - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0)
                {
                    continue;
                }

                float z = (w0 * a.Z) + (w1 * b.Z) + (w2 * c.Z);
                int index = (y * size) + x;
                if (z <= depth[index])
                {
                    continue;
                }

                depth[index] = z;
                Vector3 normal = Vector3.Normalize((w0 * n[i0]) + (w1 * n[i1]) + (w2 * n[i2]));
                if (normal.Z < 0)
                {
                    // The inside of a surface seen through a gap: light it as its outside.
                    normal = -normal;
                }

                color[index] = Shade(normal, body);
            }
        }
    }

    /// <summary>Diffuse light with a soft highlight toward the viewer.</summary>
    private static Vector4 Shade(Vector3 normal, Color4 body)
    {
        float diffuse = MathF.Max(0f, Vector3.Dot(normal, LIGHT));
        Vector3 half = Vector3.Normalize(LIGHT + Vector3.UnitZ);
        float highlight = MathF.Pow(MathF.Max(0f, Vector3.Dot(normal, half)), 24f) * 0.35f;
        float light = AMBIENT + ((1f - AMBIENT) * diffuse);
        return new Vector4(
            MathF.Min(1f, (body.R * light) + highlight),
            MathF.Min(1f, (body.G * light) + highlight),
            MathF.Min(1f, (body.B * light) + highlight),
            1f);
    }

    /// <summary>Adds the rim around the covered samples and averages the samples down to icon pixels.</summary>
    private static Sprite Resolve(string name, int size, Vector4[] color, Color4 rim)
    {
        bool[] near = Dilate(color, size, SUPERSAMPLE * 2);
        var outlined = new Vector4[color.Length];
        var rimColor = new Vector4(rim.R, rim.G, rim.B, rim.A);
        for (int i = 0; i < color.Length; i++)
        {
            outlined[i] = color[i].W > 0 ? color[i] : near[i] ? rimColor : Vector4.Zero;
        }

        var bytes = new byte[SIZE * SIZE * 4];
        const int samples = SUPERSAMPLE * SUPERSAMPLE;
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                // Premultiplied average, so that the rim's edge fades out instead of darkening.
                Vector4 sum = Vector4.Zero;
                for (int sy = 0; sy < SUPERSAMPLE; sy++)
                {
                    for (int sx = 0; sx < SUPERSAMPLE; sx++)
                    {
                        Vector4 s = outlined[((((y * SUPERSAMPLE) + sy) * size) + (x * SUPERSAMPLE)) + sx];
                        sum += new Vector4(s.X * s.W, s.Y * s.W, s.Z * s.W, s.W);
                    }
                }

                float alpha = sum.W / samples;
                int i = ((y * SIZE) + x) * 4;
                if (alpha > 0)
                {
                    bytes[i] = ToByte(sum.X / sum.W);
                    bytes[i + 1] = ToByte(sum.Y / sum.W);
                    bytes[i + 2] = ToByte(sum.Z / sum.W);
                    bytes[i + 3] = ToByte(alpha);
                }
            }
        }

        return new Sprite("Icon " + name, SIZE, SIZE, bytes);
    }

    /// <summary>The samples within <paramref name="radius"/> (across, then down) of a covered one.</summary>
    private static bool[] Dilate(Vector4[] color, int size, int radius)
    {
        var across = new bool[color.Length];
        for (int y = 0; y < size; y++)
        {
            int last = int.MinValue / 2;
            for (int x = 0; x < size; x++)
            {
                if (color[(y * size) + x].W > 0)
                {
                    last = x;
                }

                across[(y * size) + x] = x - last <= radius;
            }

            last = int.MaxValue / 2;
            for (int x = size - 1; x >= 0; x--)
            {
                if (color[(y * size) + x].W > 0)
                {
                    last = x;
                }

                across[(y * size) + x] |= last - x <= radius;
            }
        }

        var near = new bool[color.Length];
        for (int x = 0; x < size; x++)
        {
            int last = int.MinValue / 2;
            for (int y = 0; y < size; y++)
            {
                if (across[(y * size) + x])
                {
                    last = y;
                }

                near[(y * size) + x] = y - last <= radius;
            }

            last = int.MaxValue / 2;
            for (int y = size - 1; y >= 0; y--)
            {
                if (across[(y * size) + x])
                {
                    last = y;
                }

                near[(y * size) + x] |= last - y <= radius;
            }
        }

        return near;
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
