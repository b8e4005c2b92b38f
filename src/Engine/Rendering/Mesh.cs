using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangle geometry kept on the CPU: positions, normals, texture coordinates, optional vertex colours
/// and indices, split into sub-meshes that take one material slot each. The window host uploads a
/// mesh the first time it is drawn and again only after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    private Vector3[] mPositions;
    private Vector3[] mNormals;
    private Vector2[] mUvs;
    private Color4[]? mColors;
    private int[] mIndices;
    private SubMesh[] mSubMeshes;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color4[]? colors = null, SubMesh[]? subMeshes = null)
    {
        Name = name;
        Assign(positions, normals, uvs, indices, colors, subMeshes);
        ComputeBounds();
    }

    public string Name { get; set; }

    public Vector3[] Positions => mPositions;

    public Vector3[] Normals => mNormals;

    public Vector2[] Uvs => mUvs;

    /// <summary>Per-vertex colours multiplied into the material colour, or null for white.</summary>
    public Color4[]? Colors => mColors;

    public int[] Indices => mIndices;

    public IReadOnlyList<SubMesh> SubMeshes => mSubMeshes;

    public int VertexCount => mPositions.Length;

    public int TriangleCount => mIndices.Length / 3;

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    /// <summary>
    /// A simpler stand-in of the same shape with the same sub-meshes, or null: the window host draws
    /// it instead when this mesh covers only a few pixels, and into the shadow map, where the
    /// difference cannot be seen.
    /// </summary>
    public Mesh? Coarse { get; set; }

    /// <summary>
    /// What the window host draws into the shadow map in this mesh's place, or null for its coarse
    /// stand-in (or itself): only the outline counts there, so one plain shape may serve several
    /// meshes that differ only in colour.
    /// </summary>
    public Mesh? ShadowCaster { get; set; }

    /// <summary>The diagonal of the bounds under a placement, scaled by its largest axis (an upper bound for any turn).</summary>
    public float DiameterUnder(in Matrix4x4 placement)
    {
        float scale = MathF.Sqrt(MathF.Max(
            MathF.Max(new Vector3(placement.M11, placement.M12, placement.M13).LengthSquared(), new Vector3(placement.M21, placement.M22, placement.M23).LengthSquared()),
            new Vector3(placement.M31, placement.M32, placement.M33).LengthSquared()));
        return (BoundsMax - BoundsMin).Length() * scale;
    }

    /// <summary>Grows with every change so that an uploaded copy knows it is stale.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the geometry; the host uploads it again before the next draw.</summary>
    public void SetData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color4[]? colors = null, SubMesh[]? subMeshes = null)
    {
        Assign(positions, normals, uvs, indices, colors, subMeshes);
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        ComputeBounds();
        Version++;
    }

    /// <summary>Takes the geometry (a single sub-mesh over every index unless given) and checks it.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(mPositions), nameof(mNormals), nameof(mUvs), nameof(mIndices), nameof(mSubMeshes))]
    private void Assign(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color4[]? colors, SubMesh[]? subMeshes)
    {
        mPositions = positions;
        mNormals = normals;
        mUvs = uvs;
        mIndices = indices;
        mColors = colors;
        mSubMeshes = subMeshes ?? [new SubMesh(0, indices.Length)];
        Validate();
    }

    private void Validate()
    {
        int n = mPositions.Length;
        if (mNormals.Length != n || mUvs.Length != n || (mColors != null && mColors.Length != n))
        {
            throw new ArgumentException($"mesh '{Name}': every vertex needs a position, a normal and a uv");
        }

        if (mIndices.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh '{Name}': index count {mIndices.Length} is not a multiple of 3");
        }

        foreach (int index in mIndices)
        {
            if ((uint)index >= (uint)n)
            {
                throw new ArgumentException($"mesh '{Name}': index {index} is outside {n} vertices");
            }
        }

        foreach (SubMesh sub in mSubMeshes)
        {
            if (sub.Start < 0 || sub.Count < 0 || sub.Start + sub.Count > mIndices.Length || sub.Start % 3 != 0 || sub.Count % 3 != 0)
            {
                throw new ArgumentException($"mesh '{Name}': sub-mesh {sub.Start}+{sub.Count} does not fit {mIndices.Length} indices");
            }
        }
    }

    private void ComputeBounds()
    {
        if (mPositions.Length == 0)
        {
            BoundsMin = Vector3.Zero;
            BoundsMax = Vector3.Zero;
            return;
        }

        Vector3 min = mPositions[0];
        Vector3 max = mPositions[0];
        foreach (Vector3 p in mPositions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        BoundsMin = min;
        BoundsMax = max;
    }
}
