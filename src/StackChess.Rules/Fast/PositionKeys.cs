namespace Chess;

/// <summary>
/// Zobrist keys of the fast core: one random key per piece code (kind, side and the unmoved flag of
/// pawns, rooks and kings) and square, per square for the pawn open to en passant and for the square
/// it skipped, per kind of its double step, per side for a king tired of changing levels on two
/// boards, and one for Black to move. A fixed seed gives the same keys in every run.
/// </summary>
public static class PositionKeys
{
    /// <summary>Piece codes fit in five bits: kind (1-6), side (8) and unmoved (16).</summary>
    public const int CODES = 32;

    private const int SQUARES = ChessGame.MAX_LEVELS * 64;

    private static readonly ulong[] PIECE = new ulong[CODES * SQUARES];
    private static readonly ulong[] EN_PASSANT_PAWN = new ulong[SQUARES];
    private static readonly ulong[] EN_PASSANT_SKIPPED = new ulong[SQUARES];
    private static readonly ulong[] EN_PASSANT_KIND = new ulong[9];
    private static readonly ulong[] TIRED_KING = new ulong[2];

    static PositionKeys()
    {
        ulong state = 0x2545F4914F6CDD1DUL;
        Fill(PIECE, ref state);
        Fill(EN_PASSANT_PAWN, ref state);
        Fill(EN_PASSANT_SKIPPED, ref state);
        Fill(EN_PASSANT_KIND, ref state);
        Fill(TIRED_KING, ref state);
        BlackToMove = Next(ref state);
    }

    public static ulong BlackToMove { get; }

    public static ulong Piece(int code, int square) => PIECE[(code * SQUARES) + square];

    /// <summary>The share of a pawn open to en passant: its square, the square it skipped and how it stepped.</summary>
    public static ulong EnPassant(int pawn, int skipped, int forward, int vertical) =>
        EN_PASSANT_PAWN[pawn] ^ EN_PASSANT_SKIPPED[skipped] ^ EN_PASSANT_KIND[(forward * 3) + vertical];

    public static ulong TiredKing(int side) => TIRED_KING[side];

    private static void Fill(ulong[] keys, ref ulong state)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = Next(ref state);
        }
    }

    /// <summary>splitmix64.</summary>
    private static ulong Next(ref ulong state)
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
