using Chess;

namespace StackChess.Tests.Saves;

/// <summary>Saves of small games for the tests, and a scratch folder for the file under test.</summary>
internal static class SavedGames
{
    /// <summary>A one-level game with a capture, en passant, checks, a promotion and castling, in that order.</summary>
    public static readonly string[] EVERY_KIND =
    [
        "1e2-1e4", "1d7-1d5", "1e4-1e5", "1f7-1f5", "1e5-1f6", "1b8-1c6", "1d1-1h5", "1g7-1g6",
        "1f6-1f7", "1e8-1d7", "1f7-1g8q", "1g6-1h5", "1f1-1b5", "1a7-1a6", "1g1-1f3", "1a6-1b5", "1e1-1g1",
    ];

    /// <summary>A save of the moves with both sides human and the undo snapshot before the last move.</summary>
    public static SavedGame Of(int levels, GameMode mode, params string[] moves) => new()
    {
        Levels = levels,
        Mode = mode,
        Moves = [.. moves],
        SnapshotMoves = Math.Max(0, moves.Length - 1),
        SnapshotColor = moves.Length % 2 == 0 ? PieceColor.Black : PieceColor.White,
        MoveAmount = moves.Length,
        MoveAmountBeforeUndo = Math.Max(0, moves.Length - 1),
        HumanMoveAmount = moves.Length,
        History = [.. moves.Select((m, i) => new HistoryEntry(i % 2 == 0 ? "wP" : "bP", i, m[..3], m[4..7], MoveType.Can, i + 1))],
        MarkSquare = moves.Length > 0 ? moves[^1][..3] : null,
        MarkOn = moves.Length > 0 ? moves[^1][4..7] : null,
    };

    public static string ScratchFolder() => Path.Combine(Path.GetTempPath(), "stackchess-saves-" + Guid.NewGuid().ToString("N"));
}
