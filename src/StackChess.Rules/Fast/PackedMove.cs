namespace Chess;

/// <summary>
/// A move of the fast core packed in one 32-bit integer:
/// <code>
/// bits  0-8   from square (0-511, see StackTables)
/// bits  9-17  to square
/// bits 18-20  verdict: MoveType.Can, Take, Castling or EnPassant
/// bits 21-23  promotion piece type (PieceType value), 0 when the move does not promote
/// </code>
/// No move is 0: a move never starts and ends on one square.
/// </summary>
public static class PackedMove
{
    private const int SQUARE_BITS = 9;
    private const int SQUARE_MASK = (1 << SQUARE_BITS) - 1;
    private const int VERDICT_SHIFT = 2 * SQUARE_BITS;
    private const int PROMOTION_SHIFT = VERDICT_SHIFT + 3;

    public const int NONE = 0;

    public static int Create(int from, int to, MoveType verdict, PieceType promotion = 0) =>
        from | (to << SQUARE_BITS) | ((int)verdict << VERDICT_SHIFT) | ((int)promotion << PROMOTION_SHIFT);

    public static int From(int move) => move & SQUARE_MASK;

    public static int To(int move) => (move >> SQUARE_BITS) & SQUARE_MASK;

    public static MoveType Verdict(int move) => (MoveType)((move >> VERDICT_SHIFT) & 7);

    public static PieceType Promotion(int move) => (PieceType)((move >> PROMOTION_SHIFT) & 7);

    /// <summary>The move in the rules tool's notation, such as "1e2-1e4" or "1b7-1b8q".</summary>
    public static string ToText(int move)
    {
        int from = From(move);
        int to = To(move);
        return Notation.Move(StackTables.ColumnOf(from), StackTables.RowOf(from), StackTables.LevelOf(from),
            StackTables.ColumnOf(to), StackTables.RowOf(to), StackTables.LevelOf(to), Promotion(move));
    }
}
