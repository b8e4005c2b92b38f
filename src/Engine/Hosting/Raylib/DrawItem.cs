using System.Numerics;
using Engine.Rendering;

namespace Engine.Hosting.Raylib;

/// <summary>One thing to draw this frame, as collected from the registry.</summary>
internal struct DrawItem
{
    public DrawKind Kind;
    public int GpuMesh;
    public Engine.Rendering.Material Material;
    public Behaviour Source;
    public Matrix4x4 World;
    public bool ReceiveShadows;
    public int SortOrder;
    public float Depth;
    public float GroupDepth;
    public int GroupKey;
}
