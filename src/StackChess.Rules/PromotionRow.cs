namespace Chess;

/// <summary>The rows a pawn promotes on: its last row, row 7 for White and row 0 for Black, on any level.</summary>
public static class PromotionRow
{
    public static bool IsLastRow(int row) => row == 0 || row == 7;
}
