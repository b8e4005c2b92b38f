namespace Chess;

/// <summary>
/// The knight's jumps across levels, run step by step as the rules run them, since their verdicts
/// depend on the order: a second jump may not turn back in level (two levels one way and then one
/// back excepted), a refused second jump clears its square and forbids it to later jumps, and one
/// refused above the knight's level keeps a square already free. The verdicts go to a scratch grid
/// marked by a stamp, so nothing is cleared between knights.
/// </summary>
public sealed partial class FastPosition
{
    private static readonly int[] PLANE_LEVEL = [-1, -2, -1, -2, 1, 2, 1, 2];
    private static readonly int[] PLANE_LINE = [2, 1, -2, -1, 2, 1, -2, -1];

    private const byte FORBIDDEN = 1;
    private const byte TURNING_ALLOWED = 2;

    private int[] mScratchStamp = [];
    private byte[] mScratchVerdict = [];
    private byte[] mScratchFlags = [];
    private int[] mTouched = [];
    private int mTouchedCount;
    private int mStamp;

    /// <summary>The knight's square while its jumps run, and its side's colour bit.</summary>
    private int mKnight;
    private int mKnightColor;

    private void InitScratch()
    {
        mScratchStamp = new int[mTables.Squares];
        mScratchVerdict = new byte[mTables.Squares];
        mScratchFlags = new byte[mTables.Squares];
        mTouched = new int[mTables.Squares];
    }

    /// <summary>The verdict the knight's raw grid gives the square.</summary>
    private MoveType KnightVerdictAt(int knight, int square)
    {
        RunKnight(knight);
        return ScratchVerdict(square);
    }

    /// <summary>Runs all the knight's jumps into the scratch grid; the squares written are <see cref="mTouched"/>.</summary>
    private void RunKnight(int knight)
    {
        mStamp++;
        mTouchedCount = 0;
        mKnight = knight;
        mKnightColor = mBoard[knight] & BLACK;
        foreach (int jump in mTables.KnightJumps[knight])
        {
            Write(jump, VerdictByOccupant(jump));
        }

        if (mTables.Levels == 1)
        {
            return;
        }

        int column = knight & 7;
        int row = (knight >> 3) & 7;
        int level = knight >> 6;
        PlaneJumps(column, row, level, true, 0);
        PlaneJumps(column, row, level, false, 0);
    }

    private void PlaneJumps(int column, int row, int level, bool frontal, int moveCount)
    {
        if (moveCount > 1)
        {
            return;
        }

        for (int jump = 0; jump < PLANE_LEVEL.Length; jump++)
        {
            int toLevel = level + PLANE_LEVEL[jump];
            int toRow = frontal ? row + PLANE_LINE[jump] : row;
            int toColumn = frontal ? column : column + PLANE_LINE[jump];
            if (JumpTo(toColumn, toRow, toLevel, moveCount, level))
            {
                PlaneJumps(toColumn, toRow, toLevel, frontal, moveCount + 1);
            }
        }
    }

    /// <summary>One jump from a square of <paramref name="sourceLevel"/>; true when the square was free.</summary>
    private bool JumpTo(int column, int row, int level, int moveCount, int sourceLevel)
    {
        if (!mTables.IsOnStack(column, row, level))
        {
            return false;
        }

        int square = StackTables.SquareAt(column, row, level);
        int own = mKnight >> 6;
        if (moveCount > 0 && (Flags(square) & TURNING_ALLOWED) == 0)
        {
            if (level >= own && (level < sourceLevel || sourceLevel < own))
            {
                if (level == own + 1 && sourceLevel == own + 2)
                {
                    SetFlags(square, TURNING_ALLOWED);
                }
                else if (ScratchVerdict(square) == MoveType.Can)
                {
                    return true;
                }
                else
                {
                    Refuse(square);
                    return false;
                }
            }

            if (level <= own && (sourceLevel < level || sourceLevel > own))
            {
                if (level == own - 1 && sourceLevel == own - 2)
                {
                    SetFlags(square, TURNING_ALLOWED);
                }
                else
                {
                    Refuse(square);
                    return false;
                }
            }
        }

        if (square == mKnight)
        {
            return false;
        }

        if ((Flags(square) & FORBIDDEN) != 0)
        {
            Write(square, MoveType.CantReach);
            return false;
        }

        MoveType verdict = VerdictByOccupant(square);
        Write(square, verdict);
        return verdict == MoveType.Can;
    }

    private MoveType VerdictByOccupant(int square)
    {
        int code = mBoard[square];
        if (code == 0)
        {
            return MoveType.Can;
        }

        return (code & BLACK) != mKnightColor ? MoveType.Take : MoveType.CantBecauseAllyPieceIsThere;
    }

    private void Refuse(int square)
    {
        Touch(square);
        mScratchFlags[square] = FORBIDDEN;
        mScratchVerdict[square] = (byte)MoveType.CantReach;
    }

    private MoveType ScratchVerdict(int square) =>
        mScratchStamp[square] == mStamp ? (MoveType)mScratchVerdict[square] : MoveType.CantReach;

    private int Flags(int square) => mScratchStamp[square] == mStamp ? mScratchFlags[square] : 0;

    /// <summary>Allowing a turning pair takes the square off the forbidden ones.</summary>
    private void SetFlags(int square, byte flags)
    {
        Touch(square);
        mScratchFlags[square] = flags;
    }

    private void Write(int square, MoveType verdict)
    {
        Touch(square);
        mScratchVerdict[square] = (byte)verdict;
    }

    private void Touch(int square)
    {
        if (mScratchStamp[square] != mStamp)
        {
            mScratchStamp[square] = mStamp;
            mScratchVerdict[square] = (byte)MoveType.CantReach;
            mScratchFlags[square] = 0;
            mTouched[mTouchedCount++] = square;
        }
    }
}
