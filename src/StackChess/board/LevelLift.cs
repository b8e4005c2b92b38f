using System.Numerics;
using Engine;

namespace Chess;

/// <summary>
/// The levels the home view frames (the one in focus and its neighbours in play, as
/// <see cref="CameraManager.TargetLiftOf"/> frames them) stand further apart by <see cref="LIFT"/> a
/// gap, so from the camera's usual pitch a piece on a framed board's far rank stays clear of the near
/// edge of the board above, and never reads as standing there. The boards are moved and the pieces put back on their squares only while no move is under
/// way (a move runs to the squares it was given), so a change of focus during a move takes effect
/// when it ends.
/// </summary>
public sealed class LevelLift : Behaviour
{
    /// <summary>Extra height of the gap over the focused level, on top of the 45 units between levels.</summary>
    public const float LIFT = 25f;

    /// <summary>Extra height of the other gaps between framed levels.</summary>
    public const float FRAMED_LIFT = 5f;

    /// <summary>The boards of the stack, index = level.</summary>
    public SceneObject[] Boards = [];

    private ChessBoardManager? mController;
    private int mLiftedAbove = int.MinValue;

    /// <summary>The focus the boards stand for now (the levels above it are lifted).</summary>
    public int LiftedAbove => mLiftedAbove;

    /// <summary>
    /// Height of a level's board when the given level is in focus, of so many levels in play: the gap
    /// over the focused board opens by <see cref="LIFT"/>, so its far ranks show under the next board;
    /// the other gaps the home view frames by <see cref="FRAMED_LIFT"/>, so a figure on a far rank stays
    /// clear of the board above.
    /// </summary>
    public static float HeightOf(int level, int focus, int levelsInPlay)
    {
        float height = level * BoardArt.LEVEL_HEIGHT;
        if (focus < 0)
        {
            return height;
        }

        int first = Math.Clamp(focus, 0, Math.Max(0, levelsInPlay - CameraManager.FRAMED_LEVELS));
        int last = Math.Min(first + CameraManager.FRAMED_LEVELS, levelsInPlay) - 1;
        for (int gap = first; gap < Math.Min(level, last); gap++)
        {
            height += gap == focus ? LIFT : FRAMED_LIFT;
        }

        return height;
    }

    protected override void LateUpdate()
    {
        mController ??= ChessBoardManager.Find(World);
        int focus = CameraManager.GetCurrentLevel(World);
        if (focus == mLiftedAbove || mController == null || mController.DidMoveStart)
        {
            return;
        }

        mLiftedAbove = focus;
        for (int level = 0; level < Boards.Length; level++)
        {
            Boards[level].LocalPosition = new Vector3(0f, HeightOf(level, focus, mController.LevelAmount), 0f);
        }

        IReadOnlyList<VisualPiece> pieces = mController.VisualPieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            VisualPiece piece = pieces[i];
            if (!piece.IsDestroyed && piece.Level >= 0 && piece.Level < mController.LevelAmount)
            {
                piece.Owner.Position = mController.GetVisualTile(piece.Column, piece.Row, piece.Level).Owner.Position;
            }
        }
    }
}
