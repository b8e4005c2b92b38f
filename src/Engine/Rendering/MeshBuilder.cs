/*
 * Gathers geometry in growing lists: callers add vertices, join them into triangles by the indices
 * they get back, then Build copies the lists into a Mesh.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Collects vertices and triangles while a mesh is generated.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> mPositions = [];
    private readonly List<Vector3> mNormals = [];
    private readonly List<Vector2> mUvs = [];
    private readonly List<int> mIndices = [];

    public int VertexCount => mPositions.Count;

    /// <summary>
    /// The three vertex lists grow together, so the returned index fits them all; the first vertex
    /// gets 0.
    /// </summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        mPositions.Add(position);
        mNormals.Add(normal);
        mUvs.Add(uv);
        return mPositions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        mIndices.Add(a);
        mIndices.Add(b);
        mIndices.Add(c);
    }

    /// <summary>Two triangles a-b-c and a-c-d; counter-clockwise seen from the front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// Indices are first checked here: the Mesh constructor throws when one lies outside the
    /// vertices.
    /// </summary>
    public Mesh Build(string name) => new(name, [.. mPositions], [.. mNormals], [.. mUvs], [.. mIndices]);
}
