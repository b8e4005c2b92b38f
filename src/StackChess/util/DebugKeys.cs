using Dovrik;
using Engine;
using Engine.Input;

namespace Chess;

/// <summary>The diagnostic keys: F3 shows and hides the frame-rate label, F4 the debug overlay on
/// the pieces and the camera (put on them the first time it is asked for in a scene).</summary>
public sealed class DebugKeys : Behaviour
{
    public SceneObject? FpsLabel;

    private bool bShowingOverlay;

    public bool IsShowingOverlay => bShowingOverlay;

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.F3) && FpsLabel != null)
        {
            FpsLabel.SetActive(!FpsLabel.ActiveSelf);
        }

        if (World.Input.GetKeyDown(Key.F4))
        {
            bShowingOverlay = !bShowingOverlay;
            foreach (VisualPiece piece in World.FindBehaviours<VisualPiece>())
            {
                Show(piece.Owner);
            }

            if (World.ActiveCamera != null)
            {
                Show(World.ActiveCamera.Owner);
            }
        }
    }

    private void Show(SceneObject target)
    {
        DebugObject? overlay = target.GetBehaviour<DebugObject>();
        if (overlay == null)
        {
            if (!bShowingOverlay)
            {
                return;
            }

            overlay = target.AddBehaviour<DebugObject>();
        }

        overlay.Enabled = bShowingOverlay;
    }
}
