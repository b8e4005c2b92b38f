namespace Chess;

/// <summary>
/// The check test: would some piece of a side, in its raw move grid, have <see cref="MoveType.Take"/>
/// on a square? Each kind's paths are walked backwards from the square, so only the lines, levels and
/// planes through it are looked at; a knight sharing a vertical plane with the square, whose refused
/// second jumps can take a square back, is asked by running its jumps.
/// </summary>
public sealed partial class FastPosition
{
    /// <summary>The position key and side of the latest check test, and its answer: a search asks it of one position several times.</summary>
    private ulong mCheckedKey;
    private int mCheckedSide = NO_SQUARE;
    private bool mCheckedAnswer;

    /// <summary>Whether the side's king stands attacked by any piece of the other side, kings included.</summary>
    public bool IsInCheck(PieceColor side)
    {
        if (mCheckedSide == (int)side && mCheckedKey == mKey)
        {
            return mCheckedAnswer;
        }

        int king = mKing[(int)side];
        mCheckedAnswer = king != NO_SQUARE && IsAttacked(king, (int)side ^ 1, true);
        mCheckedKey = mKey;
        mCheckedSide = (int)side;
        return mCheckedAnswer;
    }

    /// <summary>
    /// Whether a piece of <paramref name="attacker"/> takes on the square (which a piece of the other
    /// side occupies); kings count only with <paramref name="byKings"/>, as only they may not step
    /// into check but never give it.
    /// </summary>
    public bool IsAttacked(int square, int attacker, bool byKings)
    {
        StackTables tables = mTables;
        byte[] board = mBoard;
        int color = attacker << 3;

        if (PawnsNear(square, attacker))
        {
            int[] pawns = tables.PawnAttackers[(attacker * tables.Squares) + square];
            int pawn = (int)PieceType.Pawn | color;
            for (int i = 0; i < pawns.Length; i += 2)
            {
                if ((board[pawns[i]] & ~UNMOVED) == pawn && (pawns[i + 1] < 0 || board[pawns[i + 1]] == 0))
                {
                    return true;
                }
            }
        }

        if ((mLevelBoards[LevelBoardIndex(attacker, (int)PieceType.Knight, square >> 6)] & KNIGHT_MASKS[square & 63]) != 0)
        {
            return true;
        }

        if (byKings && KingTakes(square, attacker))
        {
            return true;
        }

        if (LinesTake(square, attacker))
        {
            return true;
        }

        if (tables.Levels == 1)
        {
            return false;
        }

        return ClimbsTake(square, attacker) || PlanesTake(square, attacker) || PlaneKnightsTake(square, attacker);
    }

    /// <summary>Whether a knight of the side stands on another level than the square, in its column's or its row's vertical plane.</summary>
    private bool KnightsInPlanes(int square, int attacker)
    {
        ulong planes = (0x0101010101010101UL << (square & 7)) | (0xFFUL << (square & 56));
        int level = square >> 6;
        int first = LevelBoardIndex(attacker, (int)PieceType.Knight, 0);
        ulong knights = 0;
        for (int other = 0; other < mTables.Levels; other++)
        {
            knights |= other == level ? 0 : mLevelBoards[first + other];
        }

        return (knights & planes) != 0;
    }

    /// <summary>Per column square, the squares of its level a knight jumps to it from.</summary>
    private static readonly ulong[] KNIGHT_MASKS = KnightMasks();

    /// <summary>Per column square, its column and the two beside it: the files a pawn takes it from.</summary>
    private static readonly ulong[] PAWN_FILES = PawnFiles();

    /// <summary>Whether a pawn of the side stands on the row it would take the square from, beside it or on its file, within two levels.</summary>
    private bool PawnsNear(int square, int attacker)
    {
        int pawnRow = ((square >> 3) & 7) - (attacker == 0 ? 1 : -1);
        if ((uint)pawnRow >= 8u)
        {
            return false;
        }

        ulong near = PAWN_FILES[square & 7] << (pawnRow * 8);
        int level = square >> 6;
        int first = LevelBoardIndex(attacker, (int)PieceType.Pawn, Math.Max(0, level - 2));
        int last = LevelBoardIndex(attacker, (int)PieceType.Pawn, Math.Min(mTables.Levels - 1, level + 2));
        ulong pawns = 0;
        for (int i = first; i <= last; i++)
        {
            pawns |= mLevelBoards[i];
        }

        return (pawns & near) != 0;
    }

    private static ulong[] KnightMasks()
    {
        ulong[] masks = new ulong[64];
        int[] columns = [1, 2, 2, 1, -1, -2, -2, -1];
        int[] rows = [2, 1, -1, -2, -2, -1, 1, 2];
        for (int square = 0; square < 64; square++)
        {
            for (int jump = 0; jump < columns.Length; jump++)
            {
                int column = (square & 7) + columns[jump];
                int row = (square >> 3) + rows[jump];
                if ((uint)column < 8u && (uint)row < 8u)
                {
                    masks[square] |= 1UL << ((row * 8) + column);
                }
            }
        }

        return masks;
    }

    private static ulong[] PawnFiles()
    {
        ulong[] files = new ulong[8];
        for (int column = 0; column < 8; column++)
        {
            for (int c = Math.Max(0, column - 1); c <= Math.Min(7, column + 1); c++)
            {
                files[column] |= 1UL << c;
            }
        }

        return files;
    }

    private bool KingTakes(int square, int attacker)
    {
        int king = mKing[attacker];
        if (king == NO_SQUARE)
        {
            return false;
        }

        int dc = Math.Abs((king & 7) - (square & 7));
        int dr = Math.Abs(((king >> 3) & 7) - ((square >> 3) & 7));
        int dl = Math.Abs((king >> 6) - (square >> 6));
        if (dc > 1 || dr > 1 || dl > 1)
        {
            return false;
        }

        // On two boards a tired king has lost its diagonal steps to the other level.
        return !(dl == 1 && dc == 1 && dr == 1 && IsTired(attacker));
    }

    /// <summary>
    /// The lines of the square's level: the first piece on a line, if a rook or queen (straight) or a
    /// bishop or queen (diagonal), takes; on a stack, a free square of a line may also be where a
    /// rook or queen climbing from another level turns onto the line.
    /// </summary>
    private bool LinesTake(int square, int attacker)
    {
        byte[] board = mBoard;
        int[][] rays = mTables.LineRays;
        bool stacked = mTables.Levels > 1;
        int color = attacker << 3;
        int rook = (int)PieceType.Rook | color;
        int queen = (int)PieceType.Queen | color;
        int bishop = (int)PieceType.Bishop | color;
        int level = square >> 6;
        for (int direction = 0; direction < StackTables.LINE_DIRECTIONS; direction++)
        {
            bool straight = direction < 4;
            int[] ray = rays[(square * StackTables.LINE_DIRECTIONS) + direction];
            for (int i = 0; i < ray.Length; i++)
            {
                int code = board[ray[i]] & ~UNMOVED;
                if (code != 0)
                {
                    if (code == queen || code == (straight ? rook : bishop))
                    {
                        return true;
                    }

                    break;
                }

                if (stacked && ClimberAbove(ray[i] & 63, level, attacker, straight))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Whether the first piece straight above or below the free square of <paramref name="level"/>
    /// in that column is a climber of the side: a queen, or with <paramref name="rooks"/> also a rook.
    /// </summary>
    private bool ClimberAbove(int columnSquare, int level, int attacker, bool rooks)
    {
        int climbers = mColumnQueens[(attacker * 64) + columnSquare]
            | (rooks ? mColumnRooks[(attacker * 64) + columnSquare] : 0);
        if (climbers == 0)
        {
            return false;
        }

        int filled = mColumnFilled[columnSquare];
        int above = filled & (0xFF << (level + 1)) & 0xFF;
        if (above != 0 && (climbers & (above & -above)) != 0)
        {
            return true;
        }

        int below = filled & ((1 << level) - 1);
        return below != 0 && (climbers & (1 << (31 - System.Numerics.BitOperations.LeadingZeroCount((uint)below)))) != 0;
    }

    /// <summary>Straight above or below the square: the first piece there, if a rook or queen, takes.</summary>
    private bool ClimbsTake(int square, int attacker) => ClimberAbove(square & 63, square >> 6, attacker, true);

    /// <summary>
    /// The diagonals of the square's two vertical planes: the first piece on one, or on a crossing
    /// diagonal from a free square of it (a path bent once), if a bishop or queen, takes.
    /// </summary>
    private bool PlanesTake(int square, int attacker)
    {
        int column = square & 7;
        int row = (square >> 3) & 7;
        return (mPlaneSliders[(((attacker * 2) + 0) * 8) + column] != 0 && PlaneTakes(square, 0, attacker))
            || (mPlaneSliders[(((attacker * 2) + 1) * 8) + row] != 0 && PlaneTakes(square, 1, attacker));
    }

    private bool PlaneTakes(int square, int plane, int attacker)
    {
        byte[] board = mBoard;
        int[][] rays = mTables.PlaneRays;
        int queen = (int)PieceType.Queen | (attacker << 3);
        int bishop = (int)PieceType.Bishop | (attacker << 3);
        for (int direction = 0; direction < StackTables.PLANE_DIRECTIONS; direction++)
        {
            int[] ray = rays[StackTables.PlaneIndex(square, plane, direction)];
            int crossingA = StackTables.CrossingA(direction);
            int crossingB = StackTables.CrossingB(direction);
            for (int i = 0; i < ray.Length; i++)
            {
                int bend = ray[i];
                int code = board[bend];
                if (code != 0)
                {
                    if (code == queen || code == bishop)
                    {
                        return true;
                    }

                    break;
                }

                if (FirstOnRay(rays[StackTables.PlaneIndex(bend, plane, crossingA)], queen, bishop)
                    || FirstOnRay(rays[StackTables.PlaneIndex(bend, plane, crossingB)], queen, bishop))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private bool FirstOnRay(int[] ray, int queen, int bishop)
    {
        byte[] board = mBoard;
        for (int i = 0; i < ray.Length; i++)
        {
            int code = board[ray[i]];
            if (code != 0)
            {
                return code == queen || code == bishop;
            }
        }

        return false;
    }

    /// <summary>The knights of the side in a vertical plane of the square, on another level, run their jumps.</summary>
    private bool PlaneKnightsTake(int square, int attacker)
    {
        if (!KnightsInPlanes(square, attacker))
        {
            return false;
        }

        int[] pieces = mPieces[attacker];
        int count = mPieceCount[attacker];
        int column = square & 7;
        int row = (square >> 3) & 7;
        int level = square >> 6;
        for (int i = 0; i < count; i++)
        {
            int knight = pieces[i];
            if ((mBoard[knight] & KIND_MASK) == (int)PieceType.Knight && (knight >> 6) != level
                && ((knight & 7) == column || ((knight >> 3) & 7) == row)
                && KnightTakes(knight, square))
            {
                return true;
            }
        }

        return false;
    }
}
