namespace Chess;

/// <summary>
/// The standard algebraic notation of a move on a one-level game, as any chess program reads it:
/// "e4", "Nbd2", "exd6", "O-O", "e8=Q+", "Qxf7#". Written from the position before the move, with
/// the other pieces of the same kind that could reach the square named apart by file, rank or both.
/// </summary>
internal static class Algebraic
{
    /// <summary>The move's text without its check mark, from the position before the move.</summary>
    public static string Of(ChessGame game, Piece piece, MoveType verdict, int toColumn, int toRow, PieceType promotion)
    {
        string text;
        if (verdict == MoveType.Castling)
        {
            text = toColumn == 6 ? "O-O" : "O-O-O";
        }
        else
        {
            bool capture = MoveListText.IsCapture(verdict);
            text = piece.Type == PieceType.Pawn
                ? (capture ? File(piece.Column) + "x" : "")
                : Letter(piece.Type) + Distinction(game, piece, toColumn, toRow) + (capture ? "x" : "");
            text += File(toColumn) + Rank(toRow);
            if (promotion != 0)
            {
                text += "=" + Letter(promotion);
            }
        }

        return text;
    }

    /// <summary>The text with the mark of the check state the move left: '+' for check, '#' for mate.</summary>
    public static string Marked(string text, CheckState after) => after switch
    {
        CheckState.CheckMate => text + "#",
        CheckState.Check => text + "+",
        _ => text,
    };

    /// <summary>A move's text without the marks that readers add or leave out: check, mate and comments on its worth.</summary>
    public static string Bare(string text) => text.TrimEnd('+', '#', '!', '?');

    private static string Distinction(ChessGame game, Piece piece, int toColumn, int toRow)
    {
        bool rival = false;
        bool sameFile = false;
        bool sameRank = false;
        foreach (Piece other in game.FindAllPieces(piece.Color))
        {
            if (other == piece || other.Type != piece.Type
                || !GameMoves.IsPlayable(GameMoves.LegalGrid(game, other)[0, toRow, toColumn]))
            {
                continue;
            }

            rival = true;
            sameFile |= other.Column == piece.Column;
            sameRank |= other.Row == piece.Row;
        }

        if (!rival)
        {
            return "";
        }

        return !sameFile ? File(piece.Column) : !sameRank ? Rank(piece.Row) : File(piece.Column) + Rank(piece.Row);
    }

    private static string File(int column) => ((char)('a' + column)).ToString();

    private static string Rank(int row) => ((char)('1' + row)).ToString();

    private static string Letter(PieceType type) => type switch
    {
        PieceType.King => "K",
        PieceType.Queen => "Q",
        PieceType.Rook => "R",
        PieceType.Bishop => "B",
        _ => "N",
    };
}
