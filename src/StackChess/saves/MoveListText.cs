namespace Chess;

/// <summary>
/// The move list's text of one move in the game's square notation: the two squares joined by '-',
/// or by 'x' for a capture (en passant too), the promotion letter, then '+' for check or '#' for
/// mate: "1e2-1e4", "1e4x1d5", "2b7-2b8q", "1d1x1f7#". A castling is the king's move, "1e1-1g1".
/// </summary>
public static class MoveListText
{
    public static string Describe(int fromColumn, int fromRow, int fromLevel, int toColumn, int toRow, int toLevel,
        bool capture, PieceType promotion, CheckState after)
    {
        string text = Notation.Square(fromColumn, fromRow, fromLevel) + (capture ? "x" : "-")
            + Notation.Square(toColumn, toRow, toLevel);
        if (promotion != 0)
        {
            text += Notation.PromotionLetter(promotion);
        }

        return after switch
        {
            CheckState.CheckMate => text + "#",
            CheckState.Check => text + "+",
            _ => text,
        };
    }

    public static bool IsCapture(MoveType verdict) => verdict is MoveType.Take or MoveType.EnPassant;

    /// <summary>
    /// Plays a move in the game's notation on a game of the rules alone, as the scene plays it
    /// (a pawn reaching the last row becomes a queen unless a letter says otherwise), and returns its
    /// move-list text; an unknown or illegal move throws <see cref="ToolInputException"/>.
    /// </summary>
    internal static string Play(ChessGame game, ParsedMove move)
    {
        Piece? piece = game.GetPiece(move.FromColumn, move.FromRow, move.FromLevel);
        MoveType verdict = piece == null ? MoveType.CantReach : GameMoves.LegalGrid(game, piece)[move.ToLevel, move.ToRow, move.ToColumn];
        bool promotes = piece != null && GameMoves.IsPromotion(piece, move.ToRow);
        GameMoves.PlayMove(game, move);
        PieceType promotion = promotes ? (move.Promotion == 0 ? PieceType.Queen : move.Promotion) : 0;
        return Describe(move.FromColumn, move.FromRow, move.FromLevel, move.ToColumn, move.ToRow, move.ToLevel,
            IsCapture(verdict), promotion, game.CheckState);
    }
}
