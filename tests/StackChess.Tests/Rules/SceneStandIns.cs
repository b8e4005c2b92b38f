/*
 * Provides recording doubles for the controller, tiles, markers and visual pieces that the rules
 * talk to. RecordingBoardManager owns one tile per square, each tile owns one marker, and Walk
 * routes a piece's strokes through MoveCountHints.Paint into those markers. Recorded calls
 * accumulate and nothing clears them, so a test comparing exact lists needs a fresh instance.
 */
using Chess;

namespace StackChess.Tests.Rules;

/// <summary>
/// A controller seam that records what the rules tell the scene, with recording markers that
/// <see cref="Walk"/> paints as the game's hints do.
/// </summary>
internal sealed class RecordingBoardManager : IChessBoardManager
{
    /// <summary>
    /// Indexed level, row, column, the same order as the move grids, whereas tiles are constructed
    /// with column, row, level.
    /// </summary>
    private readonly RecordingTile[,,] mTiles;

    public RecordingBoardManager(int levels)
    {
        mTiles = new RecordingTile[levels, 8, 8];
        for (int level = 0; level < levels; level++)
        {
            for (int row = 0; row < 8; row++)
            {
                for (int column = 0; column < 8; column++)
                {
                    mTiles[level, row, column] = new RecordingTile(column, row, level);
                }
            }
        }
    }

    public PlayerType WhitePlayerType { get; set; }

    public PlayerType BlackPlayerType { get; set; }

    public List<RecordingMarker> Flashing { get; } = [];

    /// <summary>
    /// Messages in call order, such as "check NoCheck" followed by "undo game over" when a mate is
    /// undone.
    /// </summary>
    public List<string> Hud { get; } = [];

    /// <summary>
    /// Throws when the square's level is beyond the count given to the constructor.
    /// </summary>
    public RecordingTile Tile(string square)
    {
        (int column, int row, int level) = Fixture.Square(square);
        return mTiles[level, row, column];
    }

    /// <summary>The piece's raw grid with its strokes painted onto the markers, as a selection of it does.</summary>
    public MoveType[,,] Walk(ChessGame game, Piece piece)
    {
        var strokes = new MoveStrokes();
        MoveType[,,] grid = piece.WhereCanMove(game, strokes);
        // Markers are fetched by position as Paint asks for them, and those it hands over for
        // flashing end up in Flashing.
        MoveCountHints.Paint(piece, strokes, (column, row, level) => mTiles[level, row, column].Marker, Flashing.Add);
        return grid;
    }

    public void SetCheckText(CheckState checkState) => Hud.Add("check " + checkState);

    public void UndoGameOverText() => Hud.Add("undo game over");
}

internal sealed class RecordingTile(int column, int row, int level) : IVisualTile
{
    public int Column { get; } = column;

    public int Row { get; } = row;

    public int Level { get; } = level;

    public RecordingMarker Marker { get; } = new();
}

internal sealed class RecordingMarker : IMoveCountShower
{
    /// <summary>
    /// -1 means no count is shown, which keeps it distinct from a shown 0. Assigning this directly
    /// adds nothing to Calls.
    /// </summary>
    public int moveCount { get; set; } = -1;

    public List<string> Calls { get; } = [];

    public void Reset()
    {
        moveCount = -1;
        Calls.Add("Reset");
    }

    public void ShowI()
    {
        moveCount = 0;
        Calls.Add("ShowI");
    }

    public void ShowMoveCount(int count)
    {
        moveCount = count;
        Calls.Add("Show " + count);
    }

    /// <summary>
    /// Records the enum member's name, hence "WHITE" in the expected lists.
    /// </summary>
    public void SetColor(MoveCountColor color) => Calls.Add(color.ToString());

    public void SetAsAlwaysShown() => Calls.Add("AlwaysShown");
}

internal sealed class StandInVisualPiece(PieceType type, PieceColor color, int column, int row, int level) : IVisualPiece
{
    public PieceType PType { get; } = type;

    public PieceColor PColor { get; } = color;

    public int Column { get; private set; } = column;

    public int Row { get; private set; } = row;

    public int Level { get; private set; } = level;

    /// <summary>
    /// Overwrites the position without any check, so a test can read back exactly what the game
    /// passed.
    /// </summary>
    public void Move(int column, int row, int level)
    {
        Column = column;
        Row = row;
        Level = level;
    }
}
