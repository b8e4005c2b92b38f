namespace Chess;

/// <summary>
/// Zobrist keys of a stacked position: one random key per piece kind, side and square of the
/// tallest stack, per square for the history flags that change what a piece may do (a piece that
/// has not moved yet may castle or double-step, a pawn that just double-stepped may be taken en
/// passant, a king on two boards that has changed level four times in a row loses its diagonal
/// level steps), and one for the side to move. Equal positions hash alike whatever way they came about.
/// </summary>
public static class ExpertZobrist
{
    private const int SQUARES = ChessGame.MAX_LEVELS * 64;
    private const int KINDS = 7;

    private static readonly ulong[] PIECE_KEYS = new ulong[2 * KINDS * SQUARES];
    private static readonly ulong[] FIRST_MOVE_KEYS = new ulong[SQUARES];
    private static readonly ulong[] DOUBLE_STEP_KEYS = new ulong[SQUARES];
    private static readonly ulong[] TIRED_KING_KEYS = new ulong[SQUARES];
    private static readonly ulong BLACK_TO_MOVE;

    static ExpertZobrist()
    {
        // A fixed seed: the keys, and so the table's behaviour, are the same in every run.
        ulong state = 0x9E3779B97F4A7C15UL;
        Fill(PIECE_KEYS, ref state);
        Fill(FIRST_MOVE_KEYS, ref state);
        Fill(DOUBLE_STEP_KEYS, ref state);
        Fill(TIRED_KING_KEYS, ref state);
        BLACK_TO_MOVE = Next(ref state);
    }

    /// <summary>The square's index in the stack: level, then row, then column.</summary>
    public static int Square(int column, int row, int level) => (((level * 8) + row) * 8) + column;

    /// <summary>The key of the game's position, taken piece by piece.</summary>
    public static ulong Hash(ChessGame game)
    {
        ulong hash = game.CurrentPlayer == PieceColor.Black ? BLACK_TO_MOVE : 0UL;
        foreach (Piece piece in game.Pieces())
        {
            hash ^= PieceKey(piece, Square(piece.Column, piece.Row, piece.Level));
        }

        return hash;
    }

    /// <summary>The share of one piece on its square, flags included.</summary>
    public static ulong PieceKey(Piece piece, int square)
    {
        int side = piece.Color == PieceColor.White ? 0 : 1;
        ulong key = PIECE_KEYS[(((side * KINDS) + (int)piece.Type) * SQUARES) + square];
        if (piece.FirstMove)
        {
            key ^= FIRST_MOVE_KEYS[square];
        }

        if (piece.TwoSquareMoved)
        {
            key ^= DOUBLE_STEP_KEYS[square];
        }

        if (piece is KingPiece king && king.timesThatHeMovedBetweenLevels >= KingPiece.limitForHisBetweenLevelsMoves)
        {
            key ^= TIRED_KING_KEYS[square];
        }

        return key;
    }

    private static void Fill(ulong[] keys, ref ulong state)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = Next(ref state);
        }
    }

    /// <summary>One step of a splitmix generator.</summary>
    private static ulong Next(ref ulong state)
    {
        state += 0x9E3779B97F4A7C15UL;
        ulong z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
