namespace Chess;

/// <summary>The rows a pawn promotes on: its last row, row 7 for White and row 0 for Black, on any level.</summary>
public static class PromotionRow
{
    public static bool IsLastRow(int row) => row == 0 || row == 7;

    /// <summary>Whether the piece is a pawn and the row one it promotes on.</summary>
    public static bool Promotes(Piece piece, int row) => piece.Type == PieceType.Pawn && IsLastRow(row);
}
