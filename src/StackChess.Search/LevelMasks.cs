using System.Numerics;

namespace Chess;

/// <summary>
/// Masks of one level's board (bit row × 8 + column, as <see cref="FastPosition.LevelPieces(PieceColor, int)"/>
/// gives them), made once: files, knight jumps, the lines of each square, the squares ahead of a
/// pawn, the king's zone and its pawn shield. The evaluation reads a level through these instead of
/// walking its squares.
/// </summary>
internal static class LevelMasks
{
    /// <summary>Line directions: the four that raise the bit index first (north, east, north-east, north-west), then their opposites.</summary>
    private static readonly (int Column, int Row)[] LINES = [(0, 1), (1, 0), (1, 1), (-1, 1), (0, -1), (-1, 0), (-1, -1), (1, -1)];

    private static readonly (int Column, int Row)[] KNIGHT_JUMPS = [(1, 2), (2, 1), (2, -1), (1, -2), (-1, -2), (-2, -1), (-2, 1), (-1, 2)];

    private static readonly ulong[] FILES = new ulong[8];
    private static readonly ulong[] BESIDE = new ulong[8];
    private static readonly ulong[] KNIGHT = new ulong[64];
    private static readonly ulong[] RAYS = new ulong[LINES.Length * 64];
    private static readonly ulong[] AHEAD = new ulong[2 * 64];
    private static readonly ulong[] SHIELD_NEAR = new ulong[2 * 64];
    private static readonly ulong[] SHIELD_FAR = new ulong[2 * 64];
    private static readonly ulong[] KING_ZONE = new ulong[64];

    static LevelMasks()
    {
        for (int column = 0; column < 8; column++)
        {
            for (int row = 0; row < 8; row++)
            {
                FILES[column] |= Bit(column, row);
            }
        }

        for (int column = 0; column < 8; column++)
        {
            BESIDE[column] = (column > 0 ? FILES[column - 1] : 0) | (column < 7 ? FILES[column + 1] : 0);
        }

        for (int square = 0; square < 64; square++)
        {
            int column = square & 7;
            int row = square >> 3;
            foreach ((int dc, int dr) in KNIGHT_JUMPS)
            {
                KNIGHT[square] |= Bit(column + dc, row + dr);
            }

            for (int line = 0; line < LINES.Length; line++)
            {
                for (int k = 1; k < 8; k++)
                {
                    RAYS[(line * 64) + square] |= Bit(column + (k * LINES[line].Column), row + (k * LINES[line].Row));
                }
            }

            for (int side = 0; side < 2; side++)
            {
                int forward = side == 0 ? 1 : -1;
                for (int dc = -1; dc <= 1; dc++)
                {
                    for (int r = row + forward; r is >= 0 and < 8; r += forward)
                    {
                        AHEAD[(side * 64) + square] |= Bit(column + dc, r);
                    }

                    SHIELD_NEAR[(side * 64) + square] |= Bit(column + dc, row + forward);
                    SHIELD_FAR[(side * 64) + square] |= Bit(column + dc, row + (2 * forward));
                }
            }

            for (int dr = -2; dr <= 2; dr++)
            {
                for (int dc = -2; dc <= 2; dc++)
                {
                    KING_ZONE[square] |= Bit(column + dc, row + dr);
                }
            }
        }
    }

    public static ulong File(int column) => FILES[column];

    /// <summary>The files next to the column's.</summary>
    public static ulong Beside(int column) => BESIDE[column];

    public static ulong Knight(int square) => KNIGHT[square];

    /// <summary>The rows ahead of a pawn of the side on the square, on its file and the two beside it.</summary>
    public static ulong Ahead(PieceColor side, int square) => AHEAD[((int)side * 64) + square];

    /// <summary>The squares one row ahead of the side's king, on its file and the two beside it.</summary>
    public static ulong ShieldNear(PieceColor side, int square) => SHIELD_NEAR[((int)side * 64) + square];

    /// <summary>The squares two rows ahead of the side's king, on its file and the two beside it.</summary>
    public static ulong ShieldFar(PieceColor side, int square) => SHIELD_FAR[((int)side * 64) + square];

    /// <summary>The squares within two steps of the square along the row and the column.</summary>
    public static ulong KingZone(int square) => KING_ZONE[square];

    /// <summary>The squares the four straight lines from the square reach: free ones and the first piece of each.</summary>
    public static ulong Straights(int square, ulong occupied) =>
        Rising(0, square, occupied) | Rising(1, square, occupied) | Falling(4, square, occupied) | Falling(5, square, occupied);

    /// <summary>The squares the four diagonals from the square reach: free ones and the first piece of each.</summary>
    public static ulong Diagonals(int square, ulong occupied) =>
        Rising(2, square, occupied) | Rising(3, square, occupied) | Falling(6, square, occupied) | Falling(7, square, occupied);

    /// <summary>A line toward higher bits: it ends at its lowest piece.</summary>
    private static ulong Rising(int line, int square, ulong occupied)
    {
        ulong ray = RAYS[(line * 64) + square];
        ulong blockers = ray & occupied;
        return blockers == 0 ? ray : ray ^ RAYS[(line * 64) + BitOperations.TrailingZeroCount(blockers)];
    }

    /// <summary>A line toward lower bits: it ends at its highest piece.</summary>
    private static ulong Falling(int line, int square, ulong occupied)
    {
        ulong ray = RAYS[(line * 64) + square];
        ulong blockers = ray & occupied;
        return blockers == 0 ? ray : ray ^ RAYS[(line * 64) + 63 - BitOperations.LeadingZeroCount(blockers)];
    }

    private static ulong Bit(int column, int row) =>
        (uint)column < 8u && (uint)row < 8u ? 1UL << ((row * 8) + column) : 0;
}
