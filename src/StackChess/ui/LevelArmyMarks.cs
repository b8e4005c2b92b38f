using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Ui;

namespace Chess;

/// <summary>
/// Two small dots on each button of the level panel, in the two sides' colours, lit while that side
/// has pieces on the level: on a tall stack the panel tells where each army stands.
/// </summary>
public sealed class LevelArmyMarks : Behaviour
{
    private const float DOT = 9f;

    private readonly int[] mCounts = new int[2 * ChessGame.MAX_LEVELS];
    private Image[] mDots = [];
    private ChessBoardManager? mController;

    /// <summary>Whether the panel marks the side as standing on the level.</summary>
    public bool Marks(int level, PieceColor side) => mDots.Length > 0 && mDots[Index(level, side)].Owner.ActiveSelf;

    public static LevelArmyMarks Build(LevelSwitcher switcher)
    {
        LevelArmyMarks marks = switcher.Owner.AddBehaviour<LevelArmyMarks>();
        marks.mDots = new Image[2 * switcher.LevelButtons.Length];
        for (int level = 0; level < switcher.LevelButtons.Length; level++)
        {
            for (int side = 0; side < 2; side++)
            {
                // at the button's right edge, White's above Black's, clear of the level number
                Image dot = UiFactory.Image(switcher.LevelButtons[level].Owner, side == 0 ? "WhiteArmy" : "BlackArmy", r => r.Place(
                    new Vector2(1f, 0.5f), new Vector2(DOT, DOT), new Vector2(-6f, side == 0 ? -7f : 7f), new Vector2(1f, 0.5f)), Color4.White);
                dot.Radius = DOT * 0.5f;
                dot.RaycastTarget = false;
                dot.Owner.SetActive(false);
                marks.mDots[(2 * level) + side] = dot;
            }
        }

        return marks;
    }

    protected override void Start()
    {
        mController = ChessBoardManager.Find(World);
        bool classical = mController?.pieceVisualizationType == PieceVisualizationType.CLASSICAL;
        for (int i = 0; i < mDots.Length; i++)
        {
            bool white = i % 2 == 0;
            mDots[i].Color = (classical, white) switch
            {
                (true, true) => Color4.FromBytes(236, 226, 204),
                (true, false) => Color4.FromBytes(30, 26, 26),
                (false, true) => Color4.FromBytes(86, 150, 230),
                _ => Color4.FromBytes(210, 50, 56),
            };
        }
    }

    protected override void LateUpdate()
    {
        Array.Clear(mCounts);
        IReadOnlyList<VisualPiece> pieces = mController?.VisualPieces ?? [];
        for (int i = 0; i < pieces.Count; i++)
        {
            VisualPiece piece = pieces[i];
            if (!piece.IsDestroyed && piece.Owner.ActiveInHierarchy && piece.Level >= 0 && piece.Level < ChessGame.MAX_LEVELS)
            {
                mCounts[Index(piece.Level, piece.PColor)]++;
            }
        }

        for (int i = 0; i < mDots.Length; i++)
        {
            bool shown = mCounts[i] > 0;
            if (mDots[i].Owner.ActiveSelf != shown)
            {
                mDots[i].Owner.SetActive(shown);
            }
        }
    }

    private static int Index(int level, PieceColor side) => (2 * level) + (side == PieceColor.Black ? 1 : 0);
}
