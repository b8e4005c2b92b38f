using Engine.Rendering;

namespace Engine;

public sealed partial class World
{
    /// <summary>The edge smoothing's holder, once one has woken.</summary>
    public EdgeSmoothing? EdgeSmoothingHolder { get; internal set; }

    /// <summary>Whether the window smooths the picture's edges: unless a holder exists and is not active.</summary>
    public bool SmoothsEdges => EdgeSmoothingHolder == null || EdgeSmoothingHolder.IsActiveAndEnabled;
}
