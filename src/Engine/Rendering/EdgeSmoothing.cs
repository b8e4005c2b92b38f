namespace Engine.Rendering;

/// <summary>
/// The holder of the window's edge smoothing: while its object is active the window host smooths
/// the picture's stair-stepped edges; deactivated, the picture is shown as drawn (cheaper on weak
/// machines). A world without a holder is smoothed.
/// </summary>
public sealed class EdgeSmoothing : Behaviour
{
    protected internal override void Awake() => World.EdgeSmoothingHolder = this;

    protected internal override void OnDestroy()
    {
        if (World.EdgeSmoothingHolder == this)
        {
            World.EdgeSmoothingHolder = null;
        }
    }
}
