namespace Chess;

/// <summary>
/// The enemy knights' jumps, run once per generation: a knight's squares across levels depend only
/// on what stands in its two vertical planes, so a legality trial that changes no square of them
/// reads the knight's answer from here instead of running its jumps again.
/// </summary>
public sealed partial class FastPosition
{
    private const int MAX_CACHED_KNIGHTS = 16;

    private readonly int[] mCachedKnights = new int[MAX_CACHED_KNIGHTS];
    private readonly ulong[] mCachedTakes = new ulong[MAX_CACHED_KNIGHTS * ChessGame.MAX_LEVELS];
    private int mCachedCount;

    /// <summary>Whether the cache answers for the board as the generation found it, changed only at the trial's squares.</summary>
    private bool mKnightCacheOn;

    /// <summary>The squares the current trial changed (−1 for none).</summary>
    private int mTrialA = NO_SQUARE;
    private int mTrialB = NO_SQUARE;
    private int mTrialC = NO_SQUARE;

    /// <summary>Runs the jumps of the enemy knights near the king's column or row, whose answers the trials will ask.</summary>
    private void CacheEnemyKnights(int king)
    {
        mCachedCount = 0;
        mKnightCacheOn = false;
        if (mTables.Levels == 1)
        {
            return;
        }

        int enemy = mSide ^ 1;
        int column = king & 7;
        int row = (king >> 3) & 7;
        int levels = mTables.Levels;
        for (int i = 0; i < mPieceCount[enemy] && mCachedCount < MAX_CACHED_KNIGHTS; i++)
        {
            int knight = mPieces[enemy][i];
            if ((mBoard[knight] & KIND_MASK) != (int)PieceType.Knight
                || (Math.Abs((knight & 7) - column) > 1 && Math.Abs(((knight >> 3) & 7) - row) > 1))
            {
                continue;
            }

            RunKnight(knight);
            int slot = mCachedCount++;
            mCachedKnights[slot] = knight;
            Span<ulong> takes = mCachedTakes.AsSpan(slot * ChessGame.MAX_LEVELS, levels);
            takes.Clear();
            for (int t = 0; t < mTouchedCount; t++)
            {
                int square = mTouched[t];
                if (mScratchVerdict[square] == (byte)MoveType.Take)
                {
                    takes[square >> 6] |= 1UL << (square & 63);
                }
            }
        }

        mKnightCacheOn = true;
    }

    /// <summary>The knight's verdict at the square is Take: from the cache when the trial left its planes alone.</summary>
    private bool KnightTakes(int knight, int square)
    {
        if (mKnightCacheOn && !TrialTouchesPlanes(knight))
        {
            for (int slot = 0; slot < mCachedCount; slot++)
            {
                if (mCachedKnights[slot] == knight)
                {
                    return ((mCachedTakes[(slot * ChessGame.MAX_LEVELS) + (square >> 6)] >> (square & 63)) & 1) != 0;
                }
            }
        }

        return KnightVerdictAt(knight, square) == MoveType.Take;
    }

    private bool TrialTouchesPlanes(int knight) =>
        InPlanes(knight, mTrialA) || InPlanes(knight, mTrialB) || InPlanes(knight, mTrialC);

    private static bool InPlanes(int knight, int square) =>
        square != NO_SQUARE && ((square & 7) == (knight & 7) || ((square >> 3) & 7) == ((knight >> 3) & 7));

    private void SetTrial(int a, int b, int c)
    {
        mTrialA = a;
        mTrialB = b;
        mTrialC = c;
    }
}
