using System.Numerics;
using Engine;

namespace Chess;

/// <summary>
/// The levels above the one in focus stand higher by <see cref="LIFT"/>, so from the camera's usual
/// pitch the far ranks of the focused board and the near ranks of the next one no longer cover each
/// other. The boards are moved and the pieces put back on their squares only while no move is under
/// way (a move runs to the squares it was given), so a change of focus during a move takes effect
/// when it ends.
/// </summary>
public sealed class LevelLift : Behaviour
{
    /// <summary>Extra height of the levels above the focus, on top of the 45 units between levels.</summary>
    public const float LIFT = 30f;

    /// <summary>The boards of the stack, index = level.</summary>
    public SceneObject[] Boards = [];

    private ChessBoardManager? mController;
    private int mLiftedAbove = int.MinValue;

    /// <summary>The focus the boards stand for now (the levels above it are lifted).</summary>
    public int LiftedAbove => mLiftedAbove;

    /// <summary>Height of a level's board when the given level is in focus.</summary>
    public static float HeightOf(int level, int focus) => (level * BoardArt.LEVEL_HEIGHT) + (focus >= 0 && level > focus ? LIFT : 0f);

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
            Boards[level].LocalPosition = new Vector3(0f, HeightOf(level, focus), 0f);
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
