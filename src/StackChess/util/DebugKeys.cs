using System.Numerics;
using Dovrik;
using Engine;
using Engine.Input;

namespace Chess;

/// <summary>
/// The diagnostic keys: F3 shows and hides the frame-rate label, F4 the debug overlay. The overlay
/// labels the camera (in the bottom left corner) and the pieces the player looks at: the one under
/// the pointer and the selected one, never all at once, where their labels would cover each other.
/// </summary>
public sealed class DebugKeys : Behaviour
{
    /// <summary>Where the camera's label ends: this far from the left and from the bottom, in pixels.</summary>
    public static readonly Vector2 CAMERA_LABEL_CORNER = new(16f, 120f);

    public SceneObject? FpsLabel;

    private readonly List<DebugObject> mShown = [];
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
            if (World.ActiveCamera != null && Show(World.ActiveCamera.Owner, bShowingOverlay) is DebugObject camera)
            {
                camera.InfoOffset = new Vector2(CAMERA_LABEL_CORNER.X, World.Screen.Height - CAMERA_LABEL_CORNER.Y);
            }
        }

        FollowThePieces();
    }

    /// <summary>While the overlay is on: labels on the piece under the pointer and the selected one, off the others.</summary>
    private void FollowThePieces()
    {
        VisualPiece? hovered = World.HoveredObject?.GetBehaviour<VisualPiece>();
        VisualPiece? selected = ChessBoardManager.Find(World) is { IsPieceClicked: true } controller ? controller.CurrentVisualPiece : null;
        for (int i = mShown.Count - 1; i >= 0; i--)
        {
            DebugObject overlay = mShown[i];
            VisualPiece? piece = overlay.IsDestroyed ? null : overlay.GetBehaviour<VisualPiece>();
            if (!bShowingOverlay || piece == null || (piece != hovered && piece != selected))
            {
                if (!overlay.IsDestroyed)
                {
                    overlay.Enabled = false;
                }

                mShown.RemoveAt(i);
            }
        }

        if (!bShowingOverlay)
        {
            return;
        }

        foreach (VisualPiece? piece in (ReadOnlySpan<VisualPiece?>)[hovered, selected])
        {
            if (piece != null && !piece.IsDestroyed && Show(piece.Owner, true) is DebugObject overlay && !mShown.Contains(overlay))
            {
                mShown.Add(overlay);
            }
        }
    }

    private static DebugObject? Show(SceneObject target, bool shown)
    {
        DebugObject? overlay = target.GetBehaviour<DebugObject>();
        if (overlay == null)
        {
            if (!shown)
            {
                return null;
            }

            overlay = target.AddBehaviour<DebugObject>();
        }

        overlay.Enabled = shown;
        return overlay;
    }
}
