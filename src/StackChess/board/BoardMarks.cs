using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Chess;

/// <summary>
/// Square marks drawn on the boards: a white frame around what a click would pick (the lit square,
/// or the square of the piece under the pointer), and the latest move's start and end squares in an
/// amber of their own (a frame where it left, a filled square where it went), on whichever level
/// they are. They follow the game's record, which an undo cuts back to the position it restores, so
/// after an undo they show the move that led there (a computer's taken-back reply included). A square
/// lit for the selected piece keeps only the frame, so its light (a capture's yellow above all) shows.
/// While a king stands in check its square is filled red and every piece giving the check is framed
/// in red, on whichever level they are, until the next move is chosen.
/// </summary>
public sealed class BoardMarks : Behaviour
{
    public static readonly Color4 HOVER_COLOR = Color4.FromBytes(255, 255, 255, 235);
    public static readonly Color4 LAST_MOVE_COLOR = Color4.FromBytes(255, 150, 40, 235);
    public static readonly Color4 LAST_MOVE_FILL = Color4.FromBytes(255, 150, 40, 95);
    public static readonly Color4 CHECK_COLOR = Color4.FromBytes(235, 30, 40, 245);
    public static readonly Color4 CHECK_FILL = Color4.FromBytes(235, 30, 40, 120);

    /// <summary>The hint's frames: the piece the computer would move and its square.</summary>
    public static readonly Color4 HINT_COLOR = Color4.FromBytes(60, 230, 255, 245);

    private const float FRAME_BAR = 1.1f;
    private const float MARK_HEIGHT = BoardArt.OVERLAY_HEIGHT + 0.05f;

    private static readonly Lazy<Mesh> FRAME = new(BuildFrame);
    private static readonly Lazy<Mesh> FILL = new(() => MeshFactory.Box(new Vector3(BoardArt.SQUARE_SIZE - (2f * FRAME_BAR), 0.04f, BoardArt.SQUARE_SIZE - (2f * FRAME_BAR))));

    private ChessBoardManager? mController;
    private SceneObject? mHover;
    private SceneObject? mFrom;
    private SceneObject? mTo;
    private SceneObject? mToFill;
    private SceneObject? mHintFrom;
    private SceneObject? mHintTo;

    /// <summary>The record's revision the hint was asked at: any move after it takes the hint away.</summary>
    private int mHintRevision = -1;

    /// <summary>The squares of the hint shown, or none.</summary>
    public (VisualTile From, VisualTile To)? Hint { get; private set; }
    private int mShownRevision = -1;
    private readonly List<SceneObject> mCheckMarks = [];
    private readonly List<VisualTile> mCheckedKings = [];
    private readonly List<VisualTile> mCheckers = [];
    private readonly List<Piece> mKingPieces = [];
    private readonly List<Piece> mCheckerPieces = [];

    /// <summary>The square a click would pick now, or null.</summary>
    public VisualTile? HoveredSquare { get; private set; }

    /// <summary>The squares marked as the latest move's start and end, or null before the first move.</summary>
    public (VisualTile From, VisualTile To)? LastMove { get; private set; }

    /// <summary>The squares of the kings in check now, filled red.</summary>
    public IReadOnlyList<VisualTile> CheckedKings => mCheckedKings;

    /// <summary>The squares of the pieces giving that check, framed red.</summary>
    public IReadOnlyList<VisualTile> Checkers => mCheckers;

    /// <summary>Marks the kings in check in the position as it stands and the pieces checking them.</summary>
    public void ShowChecks(ChessBoardManager controller)
    {
        mCheckedKings.Clear();
        mCheckers.Clear();
        ChessGame game = controller.GetChessGame();
        foreach (PieceColor side in (ReadOnlySpan<PieceColor>)[PieceColor.White, PieceColor.Black])
        {
            game.FindChecks(side, mKingPieces, mCheckerPieces);
            foreach (Piece king in mKingPieces)
            {
                mCheckedKings.Add(controller.GetVisualTile(king.Column, king.Row, king.Level));
            }

            foreach (Piece checker in mCheckerPieces)
            {
                mCheckers.Add(controller.GetVisualTile(checker.Column, checker.Row, checker.Level));
            }
        }

        PlaceCheckMarks();
    }

    /// <summary>The check is answered by the move just chosen: its marks go.</summary>
    public void ClearChecks()
    {
        mCheckedKings.Clear();
        mCheckers.Clear();
        PlaceCheckMarks();
    }

    /// <summary>Frames the hint's two squares until the next move.</summary>
    public void ShowHint(VisualTile from, VisualTile to, int revision)
    {
        Hint = (from, to);
        mHintRevision = revision;
        Place(mHintFrom, from);
        Place(mHintTo, to);
    }

    public static BoardMarks Build(World world)
    {
        SceneObject root = world.CreateObject("BoardMarks");
        BoardMarks marks = root.AddBehaviour<BoardMarks>();
        marks.mHover = Mark(world, root, "HoverFrame", FRAME.Value, HOVER_COLOR, 3);
        marks.mFrom = Mark(world, root, "LastMoveFrom", FRAME.Value, LAST_MOVE_COLOR, 2);
        marks.mTo = Mark(world, root, "LastMoveTo", FRAME.Value, LAST_MOVE_COLOR, 2);
        marks.mToFill = Mark(world, marks.mTo, "Fill", FILL.Value, LAST_MOVE_FILL, 2);
        marks.mHintFrom = Mark(world, root, "HintFrom", FRAME.Value, HINT_COLOR, 3);
        marks.mHintTo = Mark(world, root, "HintTo", FRAME.Value, HINT_COLOR, 3);
        return marks;
    }

    protected override void LateUpdate()
    {
        mController ??= ChessBoardManager.Find(World);
        if (mController == null)
        {
            return;
        }

        HoveredSquare = SquareUnderPointer(mController);
        Place(mHover, HoveredSquare);
        ShowRecord(mController);
        if (Hint != null && mController.Record.Revision != mHintRevision)
        {
            Hint = null;
            Place(mHintFrom, null);
            Place(mHintTo, null);
        }

        mToFill?.SetActive(LastMove is { To: VisualTile to } && !IsLit(to));
    }

    /// <summary>Whether the square shows a verdict for the selected piece.</summary>
    public static bool IsLit(VisualTile tile) => tile.renderer != null && tile.renderer.Enabled && tile.material != null && tile.material.Color.A > 0f;

    private void ShowRecord(ChessBoardManager controller)
    {
        GameRecord record = controller.Record;
        if (record.Revision == mShownRevision)
        {
            return;
        }

        mShownRevision = record.Revision;
        if (record.LatestMove(controller.LevelAmount) is not ParsedMove last)
        {
            LastMove = null;
            Place(mFrom, null);
            Place(mTo, null);
            return;
        }

        VisualTile from = controller.GetVisualTile(last.FromColumn, last.FromRow, last.FromLevel);
        VisualTile to = controller.GetVisualTile(last.ToColumn, last.ToRow, last.ToLevel);
        LastMove = (from, to);
        Place(mFrom, from);
        Place(mTo, to);
    }

    /// <summary>A red fill and frame on each checked king's square, a red frame on each checker's; marks made as needed and kept.</summary>
    private void PlaceCheckMarks()
    {
        int used = 0;
        foreach (VisualTile king in mCheckedKings)
        {
            SceneObject mark = CheckMark(used++);
            mark.FindChild("Fill")!.SetActive(true);
            Place(mark, king);
        }

        foreach (VisualTile checker in mCheckers)
        {
            SceneObject mark = CheckMark(used++);
            mark.FindChild("Fill")!.SetActive(false);
            Place(mark, checker);
        }

        for (int i = used; i < mCheckMarks.Count; i++)
        {
            mCheckMarks[i].SetActive(false);
        }
    }

    private SceneObject CheckMark(int index)
    {
        while (mCheckMarks.Count <= index)
        {
            SceneObject mark = Mark(World, Owner, "CheckMark", FRAME.Value, CHECK_COLOR, 3);
            Mark(World, mark, "Fill", FILL.Value, CHECK_FILL, 2);
            mCheckMarks.Add(mark);
        }

        return mCheckMarks[index];
    }

    private VisualTile? SquareUnderPointer(ChessBoardManager controller)
    {
        SceneObject? hovered = World.HoveredObject;
        if (hovered == null || hovered.IsDestroyed)
        {
            return null;
        }

        if (hovered.GetBehaviour<VisualTile>() is VisualTile tile)
        {
            return tile.isClickable ? tile : null;
        }

        return hovered.GetBehaviour<VisualPiece>() is VisualPiece piece && piece.Level < controller.LevelAmount
            ? controller.GetVisualTile(piece.Column, piece.Row, piece.Level)
            : null;
    }

    /// <summary>Puts a mark on the square, inside that board's sorting group so it sorts with its glass; null hides it.</summary>
    private static void Place(SceneObject? mark, VisualTile? tile)
    {
        if (mark == null)
        {
            return;
        }

        if (tile == null)
        {
            mark.SetActive(false);
            return;
        }

        SceneObject board = tile.Owner.Parent?.Parent ?? tile.Owner;
        if (mark.Parent != board)
        {
            mark.SetParent(board);
        }

        mark.Position = tile.Owner.Position + new Vector3(0f, MARK_HEIGHT, 0f);
        mark.SetActive(true);
    }

    private static SceneObject Mark(World world, SceneObject parent, string name, Mesh mesh, Color4 color, int sortOrder)
    {
        SceneObject mark = world.CreateObject(name, parent);
        mark.AddBehaviour<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = new Material(name, color) { Transparent = true, Unlit = true };
            r.CastShadows = false;
            r.ReceiveShadows = false;
            r.SortOrder = sortOrder;
        });
        mark.SetActive(false);
        return mark;
    }

    /// <summary>A square outline: four flat bars along the square's edges.</summary>
    private static Mesh BuildFrame()
    {
        const float S = BoardArt.SQUARE_SIZE;
        const float H = 0.08f;
        Mesh along = MeshFactory.Box(new Vector3(S, H, FRAME_BAR));
        Mesh across = MeshFactory.Box(new Vector3(FRAME_BAR, H, S - (2f * FRAME_BAR)));
        float edge = (S - FRAME_BAR) * 0.5f;
        return MeshFactory.Merge(
        [
            new MeshPart(along, Matrix4x4.CreateTranslation(0f, 0f, edge)),
            new MeshPart(along, Matrix4x4.CreateTranslation(0f, 0f, -edge)),
            new MeshPart(across, Matrix4x4.CreateTranslation(edge, 0f, 0f)),
            new MeshPart(across, Matrix4x4.CreateTranslation(-edge, 0f, 0f)),
        ]);
    }
}
