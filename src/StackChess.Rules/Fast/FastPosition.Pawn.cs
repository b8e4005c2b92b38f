namespace Chess;

/// <summary>
/// The pawn's moves, in the rules' order of checks: steps forward and straight up or down (two
/// while unmoved), captures one row forward on its level, the next levels, and two levels away over
/// a free square; then the en-passant checks, which may turn an earlier verdict into a capture of
/// the open pawn.
/// </summary>
public sealed partial class FastPosition
{
    /// <summary>The squares the pawn being generated has a verdict on, and those verdicts, in the order written.</summary>
    private readonly int[] mPawnSquares = new int[32];
    private readonly MoveType[] mPawnVerdicts = new MoveType[32];
    private int mPawnCount;

    private void GeneratePawn(int from)
    {
        if (mTables.Levels == 1)
        {
            GenerateFlatPawn(from);
            return;
        }

        int c = from & 7;
        int r = (from >> 3) & 7;
        int l = from >> 6;
        int f = mSide == 0 ? 1 : -1;
        bool unmoved = (mBoard[from] & UNMOVED) != 0;
        mPawnCount = 0;

        MoveType ahead = Step(c, r + f, l);
        if (ahead == MoveType.Can && unmoved)
        {
            Step(c, r + (2 * f), l);
        }

        Capture(c - 1, r + f, l);
        Capture(c + 1, r + f, l);
        if (mTables.Levels > 1)
        {
            MoveType up = Step(c, r, l + 1);
            Capture(c, r + f, l + 1);
            if (up == MoveType.Can && unmoved)
            {
                Step(c, r, l + 2);
            }

            Capture(c - 1, r + f, l + 1);
            if (up == MoveType.Can)
            {
                Capture(c, r + f, l + 2);
                Capture(c - 1, r + f, l + 2);
            }

            Capture(c + 1, r + f, l + 1);
            if (up == MoveType.Can)
            {
                Capture(c + 1, r + f, l + 2);
            }

            MoveType down = Step(c, r, l - 1);
            Capture(c, r + f, l - 1);
            if (down == MoveType.Can)
            {
                Capture(c, r + f, l - 2);
                if (unmoved)
                {
                    Step(c, r, l - 2);
                }
            }

            Capture(c - 1, r + f, l - 1);
            if (down == MoveType.Can)
            {
                Capture(c - 1, r + f, l - 2);
            }

            Capture(c + 1, r + f, l - 1);
            if (down == MoveType.Can)
            {
                Capture(c + 1, r + f, l - 2);
            }
        }

        if (mEnPassantPawn != NO_SQUARE && IsEnemy(mBoard[mEnPassantPawn]))
        {
            PawnEnPassant(c, r, l, f);
        }

        for (int i = 0; i < mPawnCount; i++)
        {
            MoveType verdict = mPawnVerdicts[i];
            if (verdict is MoveType.Can or MoveType.Take or MoveType.EnPassant)
            {
                AddPawn(from, mPawnSquares[i], verdict);
            }
        }
    }

    /// <summary>
    /// On a single board the same checks come down to the classical pawn: a step and, unmoved, a
    /// second one onto free squares, a capture aslant, and en passant onto the square the open pawn
    /// beside it skipped; in the same order as the general walk writes them.
    /// </summary>
    private void GenerateFlatPawn(int from)
    {
        int c = from & 7;
        int r = from >> 3;
        int f = mSide == 0 ? 1 : -1;
        if ((uint)(r + f) >= 8u)
        {
            return;
        }

        int ahead = from + (8 * f);
        if (mBoard[ahead] == 0)
        {
            AddPawn(from, ahead, MoveType.Can);
            int twoAhead = ahead + (8 * f);
            if ((mBoard[from] & UNMOVED) != 0 && (uint)(r + (2 * f)) < 8u && mBoard[twoAhead] == 0)
            {
                AddPawn(from, twoAhead, MoveType.Can);
            }
        }

        int open = mEnPassantPawn;
        int enPassant = open != NO_SQUARE && IsEnemy(mBoard[open]) && (open >> 3) == r && Math.Abs((open & 7) - c) == 1
            && mEnPassantForward != (int)ForwardMovementType.ONE && mBoard[mEnPassantSkipped] == 0
            ? mEnPassantSkipped
            : NO_SQUARE;
        if (c > 0)
        {
            FlatCapture(from, ahead - 1, enPassant);
        }

        if (c < 7)
        {
            FlatCapture(from, ahead + 1, enPassant);
        }
    }

    private void FlatCapture(int from, int to, int enPassant)
    {
        if (IsEnemy(mBoard[to]))
        {
            AddPawn(from, to, MoveType.Take);
        }
        else if (to == enPassant)
        {
            AddPawn(from, to, MoveType.EnPassant);
        }
    }

    /// <summary>
    /// The open pawn beside this one (landing on the square it skipped, unless it stepped one row on
    /// this level), in front of it after a jump of two levels (landing on the level it passed), or
    /// straight above or below (landing one row forward on its level); only onto a free square.
    /// </summary>
    private void PawnEnPassant(int c, int r, int l, int f)
    {
        int open = mEnPassantPawn;
        int openColumn = open & 7;
        int openRow = (open >> 3) & 7;
        int openLevel = open >> 6;
        if (openRow == r && openLevel == l && Math.Abs(openColumn - c) == 1)
        {
            if (mEnPassantForward != (int)ForwardMovementType.ONE && mBoard[mEnPassantSkipped] == 0)
            {
                WritePawn(mEnPassantSkipped, MoveType.EnPassant);
            }

            return;
        }

        if (openColumn != c)
        {
            return;
        }

        if (openRow == r + f && openLevel == l)
        {
            int target = mEnPassantVertical switch
            {
                (int)VerticalMovementType.TO_DOWN => l + 1,
                (int)VerticalMovementType.TO_UP => l - 1,
                _ => -1,
            };
            if (target >= 0 && target < mTables.Levels && mBoard[StackTables.SquareAt(c, r + f, target)] == 0)
            {
                WritePawn(StackTables.SquareAt(c, r + f, target), MoveType.EnPassant);
            }

            return;
        }

        if (openRow == r && Math.Abs(openLevel - l) == 1 && (uint)(r + f) < 8u
            && mBoard[StackTables.SquareAt(c, r + f, openLevel)] == 0)
        {
            WritePawn(StackTables.SquareAt(c, r + f, openLevel), MoveType.EnPassant);
        }
    }

    /// <summary>A step without capture: free gives <see cref="MoveType.Can"/>, an own piece blocks, an enemy is not written.</summary>
    private MoveType Step(int c, int r, int l)
    {
        if (!mTables.IsOnStack(c, r, l))
        {
            return MoveType.CantReach;
        }

        int code = mBoard[StackTables.SquareAt(c, r, l)];
        if (code == 0)
        {
            AppendPawn(StackTables.SquareAt(c, r, l), MoveType.Can);
            return MoveType.Can;
        }

        if (IsEnemy(code))
        {
            return MoveType.CantReach;
        }

        AppendPawn(StackTables.SquareAt(c, r, l), MoveType.CantBecauseAllyPieceIsThere);
        return MoveType.CantBecauseAllyPieceIsThere;
    }

    private void Capture(int c, int r, int l)
    {
        if (mTables.IsOnStack(c, r, l))
        {
            int square = StackTables.SquareAt(c, r, l);
            AppendPawn(square, IsEnemy(mBoard[square]) ? MoveType.Take : MoveType.PawnCanNotTake);
        }
    }

    /// <summary>A verdict on a square no step or capture of this pawn has written yet: each of them aims at a square of its own.</summary>
    private void AppendPawn(int square, MoveType verdict)
    {
        mPawnSquares[mPawnCount] = square;
        mPawnVerdicts[mPawnCount++] = verdict;
    }

    /// <summary>A verdict that replaces one written earlier on the same square (en passant turns a refused capture into one).</summary>
    private void WritePawn(int square, MoveType verdict)
    {
        for (int i = 0; i < mPawnCount; i++)
        {
            if (mPawnSquares[i] == square)
            {
                mPawnVerdicts[i] = verdict;
                return;
            }
        }

        AppendPawn(square, verdict);
    }
}
