using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Meshes generated in code. Primitives are centred on the origin with Y up; front faces wind
/// counter-clockwise and normals point outwards.
/// </summary>
public static class MeshFactory
{
    /// <summary>Neighbouring faces meeting at a sharper angle than this keep a hard edge.</summary>
    public const float DEFAULT_CREASE_DEGREES = 40f;

    /// <summary>Curved shapes built inside <see cref="WithDetail"/> scale their segment counts by this.</summary>
    [ThreadStatic]
    private static float mDetail;

    /// <summary>The detail curved shapes are built at now: 1 outside <see cref="WithDetail"/>.</summary>
    public static float Detail => mDetail <= 0f ? 1f : mDetail;

    /// <summary>The fewest segments around a curved shape inside <see cref="WithDetail"/>.</summary>
    [ThreadStatic]
    private static int mFewestAround;

    /// <summary>
    /// Builds coarser shapes, for the stand-ins of small meshes: segment counts around every curved
    /// shape are scaled by <paramref name="detail"/> (0.1 to 1) but never drop below
    /// <paramref name="fewestAround"/> (nor below a smaller count asked for), rings along a sphere
    /// never below three, and extrusions lose their bevels.
    /// </summary>
    public static T WithDetail<T>(float detail, int fewestAround, Func<T> build)
    {
        float outerDetail = mDetail;
        int outerFewest = mFewestAround;
        mDetail = Math.Clamp(detail, 0.1f, 1f);
        mFewestAround = Math.Max(fewestAround, 3);
        try
        {
            return build();
        }
        finally
        {
            mDetail = outerDetail;
            mFewestAround = outerFewest;
        }
    }

    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        Vector3 h = size * 0.5f;
        AddBoxFace(b, new Vector3(0, 0, 1), new Vector3(1, 0, 0), new Vector3(0, 1, 0), h);
        AddBoxFace(b, new Vector3(0, 0, -1), new Vector3(-1, 0, 0), new Vector3(0, 1, 0), h);
        AddBoxFace(b, new Vector3(1, 0, 0), new Vector3(0, 0, -1), new Vector3(0, 1, 0), h);
        AddBoxFace(b, new Vector3(-1, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 1, 0), h);
        AddBoxFace(b, new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, -1), h);
        AddBoxFace(b, new Vector3(0, -1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1), h);
        return b.Build("Box");
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y.</summary>
    public static Mesh Plane(float width, float depth)
    {
        var b = new MeshBuilder();
        AddBoxFace(b, new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, -1), new Vector3(width * 0.5f, 0, depth * 0.5f));
        return b.Build("Plane");
    }

    /// <summary>A flat rectangle in the XY plane facing +Z (sprites and labels).</summary>
    public static Mesh Quad(float width, float height)
    {
        var b = new MeshBuilder();
        AddBoxFace(b, new Vector3(0, 0, 1), new Vector3(1, 0, 0), new Vector3(0, 1, 0), new Vector3(width * 0.5f, height * 0.5f, 0));
        return b.Build("Quad");
    }

    public static Mesh Cylinder(float radius, float height, int segments = 32)
    {
        float h = height * 0.5f;
        Mesh m = Lathe([new(0, -h), new(radius, -h), new(radius, h), new(0, h)], segments);
        m.Name = "Cylinder";
        return m;
    }

    public static Mesh Cone(float radius, float height, int segments = 32)
    {
        float h = height * 0.5f;
        Mesh m = Lathe([new(0, -h), new(radius, -h), new(0, h)], segments);
        m.Name = "Cone";
        return m;
    }

    public static Mesh Sphere(float radius, int rings = 16, int segments = 32)
    {
        rings = Scaled(rings, 3);
        var profile = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / rings;
            profile[i] = new Vector2(i == 0 || i == rings ? 0 : radius * MathF.Cos(a), radius * MathF.Sin(a));
        }

        Mesh m = Lathe(profile, segments, 180f);
        m.Name = "Sphere";
        return m;
    }

    /// <summary>A ring around the Y axis: a circle of radius <paramref name="tubeRadius"/> swept at <paramref name="radius"/>.</summary>
    public static Mesh Torus(float radius, float tubeRadius, int segments = 32, int sides = 12)
    {
        sides = Scaled(sides, 3);
        var profile = new Vector2[sides + 1];
        for (int i = 0; i <= sides; i++)
        {
            float a = MathF.Tau * i / sides;
            profile[i] = new Vector2(radius + tubeRadius * MathF.Cos(a), tubeRadius * MathF.Sin(a));
        }

        Mesh m = Lathe(profile, segments, 180f);
        m.Name = "Torus";
        return m;
    }

    /// <summary>
    /// A surface of revolution about the Y axis. Each profile point is (radius, height); walk the
    /// profile with the outside on the right (usually bottom to top). Points on the axis close the
    /// surface there. Normals are smooth except where the profile turns sharper than the crease.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 32, float creaseDegrees = DEFAULT_CREASE_DEGREES)
    {
        if (profile.Count < 2)
        {
            throw new ArgumentException("a lathe profile needs at least two points");
        }

        if (segments < 3)
        {
            throw new ArgumentException("a lathe needs at least three segments");
        }

        segments = Scaled(segments, mFewestAround);

        var points = new List<Vector2>(profile.Count);
        foreach (Vector2 p in profile)
        {
            if (p.X < 0)
            {
                throw new ArgumentException("a lathe profile's radius must not be negative");
            }

            if (points.Count == 0 || Vector2.DistanceSquared(points[^1], p) > 1e-10f)
            {
                points.Add(p);
            }
        }

        int edgeCount = points.Count - 1;
        var edgeNormals = new Vector2[edgeCount];
        for (int e = 0; e < edgeCount; e++)
        {
            Vector2 t = Vector2.Normalize(points[e + 1] - points[e]);
            edgeNormals[e] = new Vector2(t.Y, -t.X);
        }

        bool closed = Vector2.DistanceSquared(points[0], points[^1]) <= 1e-8f;
        SmoothEdgeNormals(edgeNormals, closed, creaseDegrees, out Vector2[] startNormals, out Vector2[] endNormals);
        for (int e = 0; e < edgeCount; e++)
        {
            // on the axis the surface closes; its normal there is straight up or down
            if (points[e].X < 1e-6f && MathF.Abs(edgeNormals[e].Y) > 1e-3f)
            {
                startNormals[e] = new Vector2(0, MathF.Sign(edgeNormals[e].Y));
            }

            if (points[e + 1].X < 1e-6f && MathF.Abs(edgeNormals[e].Y) > 1e-3f)
            {
                endNormals[e] = new Vector2(0, MathF.Sign(edgeNormals[e].Y));
            }
        }

        float totalLength = 0;
        for (int e = 0; e < edgeCount; e++)
        {
            totalLength += Vector2.Distance(points[e], points[e + 1]);
        }

        // one ring of vertices per profile point, two where the profile creases
        var b = new MeshBuilder();
        int previousEndRing = -1;
        Vector2 previousEndNormal = default;
        float v = 0;
        for (int e = 0; e < edgeCount; e++)
        {
            int startRing = previousEndRing;
            if (startRing < 0 || previousEndNormal != startNormals[e])
            {
                startRing = AddRing(b, points[e], startNormals[e], segments, 1 - v / totalLength);
            }

            v += Vector2.Distance(points[e], points[e + 1]);
            int endRing = AddRing(b, points[e + 1], endNormals[e], segments, 1 - v / totalLength);
            // a ring on the axis is one point: each quad touching it is a single triangle (the
            // other would have no area and still cost a renderer its setup)
            bool startOnAxis = points[e].X < 1e-6f;
            bool endOnAxis = points[e + 1].X < 1e-6f;
            for (int j = 0; j < segments && !(startOnAxis && endOnAxis); j++)
            {
                // lower ring at startRing, upper ring at endRing
                if (!startOnAxis)
                {
                    b.AddTriangle(startRing + j, startRing + j + 1, endRing + j + 1);
                }

                if (!endOnAxis)
                {
                    b.AddTriangle(startRing + j, endRing + j + 1, endRing + j);
                }
            }

            previousEndRing = endRing;
            previousEndNormal = endNormals[e];
        }

        return b.Build("Lathe");
    }

    /// <summary>
    /// A flat 2-D polygon (XY, either winding, may be concave, no holes) given thickness along Z,
    /// centred on z = 0. A bevel rounds the front and back rims so that edges catch the light.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> polygon, float depth, float bevel = 0f, float creaseDegrees = DEFAULT_CREASE_DEGREES)
    {
        var outline = new List<Vector2>(polygon.Count);
        foreach (Vector2 p in polygon)
        {
            if (outline.Count == 0 || Vector2.DistanceSquared(outline[^1], p) > 1e-10f)
            {
                outline.Add(p);
            }
        }

        if (outline.Count > 1 && Vector2.DistanceSquared(outline[0], outline[^1]) <= 1e-10f)
        {
            outline.RemoveAt(outline.Count - 1);
        }

        if (outline.Count < 3)
        {
            throw new ArgumentException("an extruded polygon needs at least three distinct points");
        }

        if (SignedArea(outline) < 0)
        {
            outline.Reverse();
        }

        int n = outline.Count;
        var edgeNormals = new Vector2[n];
        for (int e = 0; e < n; e++)
        {
            Vector2 t = Vector2.Normalize(outline[(e + 1) % n] - outline[e]);
            edgeNormals[e] = new Vector2(t.Y, -t.X);
        }

        SmoothEdgeNormals(edgeNormals, true, creaseDegrees, out Vector2[] startNormals, out Vector2[] endNormals);

        // a bevel only catches the light on a shape big enough to show it
        bevel = Detail < 1f ? 0f : Math.Clamp(bevel, 0f, depth * 0.45f);
        float h = depth * 0.5f;
        var inset = new Vector2[n];
        for (int k = 0; k < n; k++)
        {
            Vector2 n1 = edgeNormals[(k + n - 1) % n];
            Vector2 n2 = edgeNormals[k];
            Vector2 miter = (n1 + n2) / MathF.Max(1 + Vector2.Dot(n1, n2), 0.35f);
            inset[k] = outline[k] - miter * bevel;
        }

        int[] triangles = Triangulate(outline);
        var b = new MeshBuilder();
        AddCap(b, inset, triangles, h, true);
        AddCap(b, inset, triangles, -h, false);

        if (bevel > 0)
        {
            // front rim, wall, back rim; rim normals lean halfway towards the face they meet
            AddWall(b, inset, h, outline, h - bevel, startNormals, endNormals, 0.7071f, 0.7071f);
            AddWall(b, outline, h - bevel, outline, -h + bevel, startNormals, endNormals, 1f, 0f);
            AddWall(b, outline, -h + bevel, inset, -h, startNormals, endNormals, 0.7071f, -0.7071f);
        }
        else
        {
            AddWall(b, outline, h, outline, -h, startNormals, endNormals, 1f, 0f);
        }

        return b.Build("Extrude");
    }

    /// <summary>Joins meshes placed by their transforms into one; each part may keep its own material slot.</summary>
    public static Mesh Merge(IReadOnlyList<MeshPart> parts, bool separateSlots = false)
    {
        int vertexCount = 0;
        int indexCount = 0;
        bool anyColors = false;
        foreach (MeshPart part in parts)
        {
            vertexCount += part.Mesh.VertexCount;
            indexCount += part.Mesh.Indices.Length;
            anyColors |= part.Mesh.Colors != null;
        }

        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var indices = new int[indexCount];
        Color4[]? colors = anyColors ? new Color4[vertexCount] : null;
        var subMeshes = new List<SubMesh>();
        int vBase = 0;
        int iBase = 0;
        foreach (MeshPart part in parts)
        {
            Mesh m = part.Mesh;
            Matrix4x4 normalMatrix = NormalMatrix(part.Transform);
            for (int i = 0; i < m.VertexCount; i++)
            {
                positions[vBase + i] = Vector3.Transform(m.Positions[i], part.Transform);
                Vector3 nrm = Vector3.TransformNormal(m.Normals[i], normalMatrix);
                normals[vBase + i] = nrm.LengthSquared() > 0 ? Vector3.Normalize(nrm) : Vector3.UnitY;
                uvs[vBase + i] = m.Uvs[i];
                if (colors != null)
                {
                    colors[vBase + i] = m.Colors != null ? m.Colors[i] : new Color4(1, 1, 1, 1);
                }
            }

            bool mirrored = part.Transform.GetDeterminant() < 0;
            for (int i = 0; i < m.Indices.Length; i += 3)
            {
                indices[iBase + i] = vBase + m.Indices[i];
                indices[iBase + i + 1] = vBase + m.Indices[mirrored ? i + 2 : i + 1];
                indices[iBase + i + 2] = vBase + m.Indices[mirrored ? i + 1 : i + 2];
            }

            if (separateSlots)
            {
                subMeshes.Add(new SubMesh(iBase, m.Indices.Length));
            }

            vBase += m.VertexCount;
            iBase += m.Indices.Length;
        }

        return new Mesh("Merged", positions, normals, uvs, indices, colors, separateSlots ? [.. subMeshes] : null);
    }

    /// <summary>Ear clipping of a simple counter-clockwise polygon; returns index triples.</summary>
    internal static int[] Triangulate(IReadOnlyList<Vector2> polygon)
    {
        var remaining = new List<int>(polygon.Count);
        for (int i = 0; i < polygon.Count; i++)
        {
            remaining.Add(i);
        }

        var result = new List<int>((polygon.Count - 2) * 3);
        int guard = polygon.Count * polygon.Count;
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int ia = remaining[(i + remaining.Count - 1) % remaining.Count];
                int ib = remaining[i];
                int ic = remaining[(i + 1) % remaining.Count];
                if (IsEar(polygon, remaining, ia, ib, ic))
                {
                    result.Add(ia);
                    result.Add(ib);
                    result.Add(ic);
                    remaining.RemoveAt(i);
                    clipped = true;
                    break;
                }
            }

            if (!clipped)
            {
                // a nearly degenerate outline: fall back to a fan over what is left
                for (int i = 1; i + 1 < remaining.Count; i++)
                {
                    result.Add(remaining[0]);
                    result.Add(remaining[i]);
                    result.Add(remaining[i + 1]);
                }

                remaining.Clear();
            }
        }

        if (remaining.Count == 3)
        {
            result.Add(remaining[0]);
            result.Add(remaining[1]);
            result.Add(remaining[2]);
        }

        return [.. result];
    }

    internal static float SignedArea(IReadOnlyList<Vector2> polygon)
    {
        float area = 0;
        for (int i = 0; i < polygon.Count; i++)
        {
            Vector2 a = polygon[i];
            Vector2 b = polygon[(i + 1) % polygon.Count];
            area += a.X * b.Y - b.X * a.Y;
        }

        return area * 0.5f;
    }

    private static bool IsEar(IReadOnlyList<Vector2> polygon, List<int> remaining, int ia, int ib, int ic)
    {
        Vector2 a = polygon[ia];
        Vector2 b = polygon[ib];
        Vector2 c = polygon[ic];
        if (Cross(b - a, c - b) <= 1e-9f)
        {
            return false;
        }

        foreach (int ip in remaining)
        {
            if (ip == ia || ip == ib || ip == ic)
            {
                continue;
            }

            Vector2 p = polygon[ip];
            if (Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0)
            {
                return false;
            }
        }

        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>
    /// For each edge, the normal at its start and its end: the average with the neighbouring edge
    /// where they meet gently, the edge's own normal at a crease.
    /// </summary>
    private static void SmoothEdgeNormals(Vector2[] edgeNormals, bool closed, float creaseDegrees, out Vector2[] startNormals, out Vector2[] endNormals)
    {
        int n = edgeNormals.Length;
        startNormals = new Vector2[n];
        endNormals = new Vector2[n];
        float cosCrease = MathF.Cos(creaseDegrees * MathF.PI / 180f);
        for (int e = 0; e < n; e++)
        {
            startNormals[e] = edgeNormals[e];
            endNormals[e] = edgeNormals[e];
        }

        int joints = closed ? n : n - 1;
        for (int j = 0; j < joints; j++)
        {
            int before = j;
            int after = (j + 1) % n;
            if (Vector2.Dot(edgeNormals[before], edgeNormals[after]) >= cosCrease)
            {
                Vector2 sum = edgeNormals[before] + edgeNormals[after];
                Vector2 shared = sum.LengthSquared() > 1e-12f ? Vector2.Normalize(sum) : edgeNormals[before];
                endNormals[before] = shared;
                startNormals[after] = shared;
            }
        }
    }

    /// <summary>A segment count under the current detail; full detail when none is set.</summary>
    private static int Scaled(int count, int least)
    {
        float detail = Detail;
        return detail >= 1f ? count : Math.Max(Math.Min(count, least), (int)MathF.Round(count * detail));
    }

    private static int AddRing(MeshBuilder b, Vector2 point, Vector2 normal, int segments, float v)
    {
        int first = b.VertexCount;
        for (int j = 0; j <= segments; j++)
        {
            float angle = MathF.Tau * j / segments;
            float sin = MathF.Sin(angle);
            float cos = MathF.Cos(angle);
            var position = new Vector3(point.X * sin, point.Y, point.X * cos);
            var n3 = new Vector3(normal.X * sin, normal.Y, normal.X * cos);
            b.AddVertex(position, Vector3.Normalize(n3), new Vector2((float)j / segments, v));
        }

        return first;
    }

    private static void AddCap(MeshBuilder b, Vector2[] outline, int[] triangles, float z, bool front)
    {
        int start = b.VertexCount;
        var normal = new Vector3(0, 0, front ? 1 : -1);
        foreach (Vector2 p in outline)
        {
            b.AddVertex(new Vector3(p, z), normal, p * 0.05f);
        }

        for (int t = 0; t < triangles.Length; t += 3)
        {
            if (front)
            {
                b.AddTriangle(start + triangles[t], start + triangles[t + 1], start + triangles[t + 2]);
            }
            else
            {
                b.AddTriangle(start + triangles[t], start + triangles[t + 2], start + triangles[t + 1]);
            }
        }
    }

    /// <summary>A band joining two outline rings; the normal mixes the outward side normal and Z.</summary>
    private static void AddWall(MeshBuilder b, IReadOnlyList<Vector2> upper, float zUpper, IReadOnlyList<Vector2> lower, float zLower, Vector2[] startNormals, Vector2[] endNormals, float sideWeight, float zWeight)
    {
        int n = upper.Count;
        for (int e = 0; e < n; e++)
        {
            int k = e;
            int k1 = (e + 1) % n;
            var ns = Vector3.Normalize(new Vector3(startNormals[e] * sideWeight, zWeight));
            var ne = Vector3.Normalize(new Vector3(endNormals[e] * sideWeight, zWeight));
            int a = b.AddVertex(new Vector3(upper[k], zUpper), ns, new Vector2(0, 0));
            int bb = b.AddVertex(new Vector3(lower[k], zLower), ns, new Vector2(0, 1));
            int c = b.AddVertex(new Vector3(lower[k1], zLower), ne, new Vector2(1, 1));
            int d = b.AddVertex(new Vector3(upper[k1], zUpper), ne, new Vector2(1, 0));
            b.AddQuad(a, bb, c, d);
        }
    }

    private static void AddBoxFace(MeshBuilder b, Vector3 normal, Vector3 right, Vector3 up, Vector3 half)
    {
        Vector3 c = normal * half;
        Vector3 r = right * half;
        Vector3 u = up * half;
        int v0 = b.AddVertex(c - r - u, normal, new Vector2(0, 1));
        int v1 = b.AddVertex(c + r - u, normal, new Vector2(1, 1));
        int v2 = b.AddVertex(c + r + u, normal, new Vector2(1, 0));
        int v3 = b.AddVertex(c - r + u, normal, new Vector2(0, 0));
        b.AddQuad(v0, v1, v2, v3);
    }

    private static Matrix4x4 NormalMatrix(Matrix4x4 transform)
    {
        Matrix4x4 linear = transform;
        linear.Translation = Vector3.Zero;
        return Matrix4x4.Invert(linear, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : linear;
    }
}
