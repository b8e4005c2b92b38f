namespace Chess;

/// <summary>
/// The king's frontier: every own piece that is the first one met on some path an attack on the
/// king could come along (a line of its level, the climb of a rook or queen from a free square of
/// one, straight above or below, a plane diagonal straight or bent, the square a pawn two levels
/// away takes over). Lifting any other piece leaves every such path as it was, so its moves cannot
/// uncover the king.
/// </summary>
public sealed partial class FastPosition
{
    private readonly ulong[] mFrontier = new ulong[ChessGame.MAX_LEVELS];

    private bool IsOnFrontier(int square) => ((mFrontier[square >> 6] >> (square & 63)) & 1) != 0;

    private void MarkFrontier(int square)
    {
        if (mBoard[square] != 0 && !IsEnemy(mBoard[square]))
        {
            mFrontier[square >> 6] |= 1UL << (square & 63);
        }
    }

    private void FindFrontier(int king)
    {
        Array.Clear(mFrontier, 0, mTables.Levels);
        int enemy = mSide ^ 1;
        bool stacked = mTables.Levels > 1;
        int level = king >> 6;
        int[][] lines = mTables.LineRays;
        for (int direction = 0; direction < StackTables.LINE_DIRECTIONS; direction++)
        {
            bool straight = direction < 4;
            foreach (int square in lines[(king * StackTables.LINE_DIRECTIONS) + direction])
            {
                if (mBoard[square] != 0)
                {
                    MarkFrontier(square);
                    break;
                }

                if (stacked)
                {
                    MarkColumnFrontier(square & 63, level, enemy, straight);
                }
            }
        }

        if (!stacked)
        {
            return;
        }

        MarkColumnFrontier(king & 63, level, enemy, true);
        int[] pawns = mTables.PawnAttackers[(enemy * mTables.Squares) + king];
        for (int i = 0; i < pawns.Length; i += 2)
        {
            if (pawns[i + 1] >= 0 && (mBoard[pawns[i]] & ~UNMOVED) == ((int)PieceType.Pawn | (enemy << 3)))
            {
                MarkFrontier(pawns[i + 1]);
            }
        }

        if (mPlaneSliders[(((enemy * 2) + 0) * 8) + (king & 7)] != 0)
        {
            MarkPlaneFrontier(king, 0);
        }

        if (mPlaneSliders[(((enemy * 2) + 1) * 8) + ((king >> 3) & 7)] != 0)
        {
            MarkPlaneFrontier(king, 1);
        }
    }

    /// <summary>The first pieces above and below a square of the level, where an enemy climber stands in that column.</summary>
    private void MarkColumnFrontier(int columnSquare, int level, int enemy, bool rooks)
    {
        int climbers = mColumnQueens[(enemy * 64) + columnSquare] | (rooks ? mColumnRooks[(enemy * 64) + columnSquare] : 0);
        if (climbers == 0)
        {
            return;
        }

        int filled = mColumnFilled[columnSquare] & ~(1 << level);
        int above = filled & (0xFF << (level + 1)) & 0xFF;
        if (above != 0)
        {
            MarkFrontier((System.Numerics.BitOperations.TrailingZeroCount(above) * 64) + columnSquare);
        }

        int below = filled & ((1 << level) - 1);
        if (below != 0)
        {
            MarkFrontier(((31 - System.Numerics.BitOperations.LeadingZeroCount((uint)below)) * 64) + columnSquare);
        }
    }

    private void MarkPlaneFrontier(int king, int plane)
    {
        int[][] rays = mTables.PlaneRays;
        for (int direction = 0; direction < StackTables.PLANE_DIRECTIONS; direction++)
        {
            foreach (int bend in rays[StackTables.PlaneIndex(king, plane, direction)])
            {
                if (mBoard[bend] != 0)
                {
                    MarkFrontier(bend);
                    break;
                }

                MarkFirstOnRay(rays[StackTables.PlaneIndex(bend, plane, StackTables.CrossingA(direction))]);
                MarkFirstOnRay(rays[StackTables.PlaneIndex(bend, plane, StackTables.CrossingB(direction))]);
            }
        }
    }

    private void MarkFirstOnRay(int[] ray)
    {
        foreach (int square in ray)
        {
            if (mBoard[square] != 0)
            {
                MarkFrontier(square);
                return;
            }
        }
    }
}
