namespace Chess;

/// <summary>
/// The squares of a castling, named by the column the king lands on: 6 on the king's side (the rook
/// from column 7 to 5), 2 on the queen's side (from 0 to 3), on the king's row and level.
/// </summary>
public static class CastlingSquares
{
    /// <summary>The king's column after a castling on the king's side.</summary>
    public const int KING_SIDE_KING_COLUMN = 6;

    /// <summary>The king's column after a castling on the queen's side.</summary>
    public const int QUEEN_SIDE_KING_COLUMN = 2;

    public static bool IsKingSide(int kingColumn) => kingColumn == KING_SIDE_KING_COLUMN;

    /// <summary>The column the castling rook stands on before the castling.</summary>
    public static int RookFrom(int kingColumn) => IsKingSide(kingColumn) ? 7 : 0;

    /// <summary>The column the castling rook lands on, beside the king.</summary>
    public static int RookTo(int kingColumn) => IsKingSide(kingColumn) ? 5 : 3;
}
