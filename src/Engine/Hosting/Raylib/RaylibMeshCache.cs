/*
 * Keeps engine meshes on the GPU, keyed by mesh object, and hands out integer ids that stand for
 * slots in one shared list. Get returns the cached ids while the version matches, otherwise it
 * releases the old copies and uploads each sub-mesh again; the indexer then turns an id into the
 * raylib mesh to draw. EndFrame advances the frame counter that Get stamps on entries, and sweeps
 * out those left unstamped too long. Released ids go onto a stack for reuse, so an id must not be
 * kept past a release.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Uploaded copies of meshes, one GPU mesh per sub-mesh, made on first draw and again when the
/// mesh's version changes. Each entry has a small id so that draw lists can sort and batch by it.
/// </summary>
internal sealed unsafe class RaylibMeshCache : IDisposable
{
    /// <summary>
    /// Raylib's indices are 16 bits wide; with 65535 vertices the highest index is 65534, which
    /// still fits.
    /// </summary>
    private const int MAX_INDEXED_VERTICES = ushort.MaxValue;

    /// <summary>A mesh not drawn for this many frames is taken off the GPU (it comes back if drawn again).</summary>
    public const int UNUSED_FRAMES_BEFORE_RELEASE = 600;

    /// <summary>
    /// Keyed by identity, so two meshes with equal contents still get separate entries.
    /// </summary>
    private readonly Dictionary<Engine.Rendering.Mesh, Entry> mEntries = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// An id is a position in this list, so slots are blanked and reused, never removed, which
    /// would shift later ids.
    /// </summary>
    private readonly List<RlMesh> mGpuMeshes = [];
    private readonly Stack<int> mFreeIds = new();
    private readonly List<Engine.Rendering.Mesh> mStale = [];
    private int mFrame;

    public int Count => mEntries.Count;

    /// <summary>Counts a drawn frame and now and then releases meshes that are no longer drawn.</summary>
    public void EndFrame()
    {
        mFrame++;
        // Sweeping only every 120 frames makes release later than the limit: a mesh last used at
        // frame 0 is exactly 600 old at frame 600, so it goes at 720.
        if (mFrame % 120 != 0)
        {
            return;
        }

        foreach (KeyValuePair<Engine.Rendering.Mesh, Entry> pair in mEntries)
        {
            if (mFrame - pair.Value.LastUsed > UNUSED_FRAMES_BEFORE_RELEASE)
            {
                mStale.Add(pair.Key);
            }
        }

        foreach (Engine.Rendering.Mesh mesh in mStale)
        {
            Release(mEntries[mesh]);
            mEntries.Remove(mesh);
        }

        // Clearing also drops the references, so the list does not keep released meshes alive.
        mStale.Clear();
    }

    /// <summary>The GPU mesh ids of a mesh's sub-meshes, uploading it first if needed.</summary>
    public int[] Get(Engine.Rendering.Mesh mesh)
    {
        if (mEntries.TryGetValue(mesh, out Entry? entry))
        {
            if (entry.Version == mesh.Version)
            {
                entry.LastUsed = mFrame;
                return entry.Ids;
            }

            // Releasing first lets the upload below take the same ids back, though in reverse: 3,
            // 4 return as 4, 3.
            Release(entry);
        }

        var ids = new int[mesh.SubMeshes.Count];
        for (int s = 0; s < ids.Length; s++)
        {
            RlMesh gpu = Upload(mesh, mesh.SubMeshes[s]);
            int id;
            if (mFreeIds.Count > 0)
            {
                id = mFreeIds.Pop();
                mGpuMeshes[id] = gpu;
            }
            else
            {
                id = mGpuMeshes.Count;
                mGpuMeshes.Add(gpu);
            }

            ids[s] = id;
        }

        mEntries[mesh] = new Entry(mesh.Version, ids) { LastUsed = mFrame };
        // This is the entry's own array, which Release later walks, so callers must only read it.
        return ids;
    }

    public RlMesh this[int id] => mGpuMeshes[id];

    public void Dispose()
    {
        foreach (Entry entry in mEntries.Values)
        {
            Release(entry);
        }

        mEntries.Clear();
    }

    private void Release(Entry entry)
    {
        foreach (int id in entry.Ids)
        {
            // Empty sub-meshes hold an id but no vertex array; there is nothing to unload, yet the
            // id is still freed.
            if (mGpuMeshes[id].VaoId != 0)
            {
                Rl.UnloadMesh(mGpuMeshes[id]);
            }

            mGpuMeshes[id] = default;
            mFreeIds.Push(id);
        }
    }

    /// <summary>Copies one sub-mesh's triangles into raylib's layout; large ones are drawn unindexed.</summary>
    private static RlMesh Upload(Engine.Rendering.Mesh mesh, SubMesh sub)
    {
        if (sub.Count == 0)
        {
            // nothing to draw: an empty entry (no vertex array) that the renderer skips
            return default;
        }

        int[] source = mesh.Indices;
        // Renumbers the vertices this sub-mesh uses in order of first use: indices 7, 9, 7, 12
        // become local 0, 1, 0, 2, with order holding 7, 9, 12.
        var remap = new Dictionary<int, int>();
        var order = new List<int>();
        var local = new int[sub.Count];
        for (int i = 0; i < sub.Count; i++)
        {
            int v = source[sub.Start + i];
            if (!remap.TryGetValue(v, out int mapped))
            {
                mapped = order.Count;
                remap[v] = mapped;
                order.Add(v);
            }

            local[i] = mapped;
        }

        bool indexed = order.Count <= MAX_INDEXED_VERTICES;
        // Unindexed, every index gets its own vertex: 70000 distinct vertices used by 90000
        // indices become 90000 vertices.
        int vertexCount = indexed ? order.Count : sub.Count;
        var gpu = new RlMesh
        {
            VertexCount = vertexCount,
            TriangleCount = sub.Count / 3,
        };
        // Allocated by raylib because UnloadMesh frees these arrays with raylib's own allocator.
        gpu.Vertices = (float*)Rl.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        gpu.Normals = (float*)Rl.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        gpu.TexCoords = (float*)Rl.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
        Color4[]? colors = mesh.Colors;
        if (colors != null)
        {
            gpu.Colors = (byte*)Rl.MemAlloc((uint)(vertexCount * 4));
        }

        for (int i = 0; i < vertexCount; i++)
        {
            int v = indexed ? order[i] : source[sub.Start + i];
            Vector3 p = mesh.Positions[v];
            Vector3 n = mesh.Normals[v];
            Vector2 uv = mesh.Uvs[v];
            gpu.Vertices[i * 3] = p.X;
            gpu.Vertices[i * 3 + 1] = p.Y;
            gpu.Vertices[i * 3 + 2] = p.Z;
            gpu.Normals[i * 3] = n.X;
            gpu.Normals[i * 3 + 1] = n.Y;
            gpu.Normals[i * 3 + 2] = n.Z;
            gpu.TexCoords[i * 2] = uv.X;
            gpu.TexCoords[i * 2 + 1] = uv.Y;
            if (colors != null)
            {
                Color4 c = colors[v];
                gpu.Colors[i * 4] = ToByte(c.R);
                gpu.Colors[i * 4 + 1] = ToByte(c.G);
                gpu.Colors[i * 4 + 2] = ToByte(c.B);
                gpu.Colors[i * 4 + 3] = ToByte(c.A);
            }
        }

        // Otherwise Indices stays null, which makes raylib draw the vertices in sequence.
        if (indexed)
        {
            gpu.Indices = (ushort*)Rl.MemAlloc((uint)(sub.Count * sizeof(ushort)));
            for (int i = 0; i < sub.Count; i++)
            {
                gpu.Indices[i] = (ushort)local[i];
            }
        }

        // Writes the vertex array and buffer ids into the struct, so the copy returned must be
        // taken afterwards.
        Rl.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>
    /// Clamped after scaling so that out-of-range colours saturate instead of wrapping: 1.2 gives
    /// 306, stored as 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private sealed class Entry(int version, int[] ids)
    {
        public int Version { get; } = version;

        public int[] Ids { get; } = ids;

        /// <summary>
        /// The value of mFrame when Get last returned this entry.
        /// </summary>
        public int LastUsed { get; set; }
    }
}
