namespace Chess;

/// <summary>
/// The check's paths: every square of every path along which the king now stands attacked, the
/// attackers' own squares included. A move of a piece other than the king that lands off all of
/// them leaves every path as it was and the king in check, so it is refused untried; so is a move of
/// a piece whose lifting lets an attack through, when it lands off the paths of that attack.
/// </summary>
public sealed partial class FastPosition
{
    private readonly ulong[] mCheckPaths = new ulong[ChessGame.MAX_LEVELS];

    /// <summary>The paths of the attacks the piece being generated lets through when lifted.</summary>
    private readonly ulong[] mLiftPaths = new ulong[ChessGame.MAX_LEVELS];

    /// <summary>Where <see cref="FindCheckPaths"/> keeps the squares it finds.</summary>
    private ulong[] mPathsFound = [];

    /// <summary>The squares of the path walked so far, to be kept when it ends on an attacker.</summary>
    private readonly int[] mPath = new int[64];

    private static bool IsOnPath(ulong[] paths, int square) => ((paths[square >> 6] >> (square & 63)) & 1) != 0;

    private void KeepOnPath(int square) => mPathsFound[square >> 6] |= 1UL << (square & 63);

    private void KeepPath(int length, int end)
    {
        for (int i = 0; i < length; i++)
        {
            KeepOnPath(mPath[i]);
        }

        KeepOnPath(end);
    }

    private void FindCheckPaths(int king, ulong[] paths)
    {
        mPathsFound = paths;
        Array.Clear(paths, 0, mTables.Levels);
        int enemy = mSide ^ 1;
        int color = enemy << 3;
        byte[] board = mBoard;
        int[] pawns = mTables.PawnAttackers[(enemy * mTables.Squares) + king];
        for (int i = 0; i < pawns.Length; i += 2)
        {
            if ((board[pawns[i]] & ~UNMOVED) == ((int)PieceType.Pawn | color))
            {
                KeepOnPath(pawns[i]);
                if (pawns[i + 1] >= 0)
                {
                    KeepOnPath(pawns[i + 1]);
                }
            }
        }

        foreach (int jump in mTables.KnightJumps[king])
        {
            if (board[jump] == ((int)PieceType.Knight | color))
            {
                KeepOnPath(jump);
            }
        }

        if (mKing[enemy] != NO_SQUARE)
        {
            KeepOnPath(mKing[enemy]);
        }

        int level = king >> 6;
        for (int direction = 0; direction < StackTables.LINE_DIRECTIONS; direction++)
        {
            bool straight = direction < 4;
            int[] ray = mTables.LineRays[(king * StackTables.LINE_DIRECTIONS) + direction];
            for (int i = 0; i < ray.Length; i++)
            {
                int code = board[ray[i]] & ~UNMOVED;
                if (code != 0)
                {
                    if (code == ((int)PieceType.Queen | color) || code == ((straight ? (int)PieceType.Rook : (int)PieceType.Bishop) | color))
                    {
                        CopyRay(ray, i);
                        KeepPath(i, ray[i]);
                    }

                    break;
                }

                if (mTables.Levels > 1)
                {
                    CopyRay(ray, i + 1);
                    KeepClimbPaths(ray[i], i + 1, level, enemy, straight);
                }
            }
        }

        if (mTables.Levels > 1)
        {
            KeepClimbPaths(king, 0, level, enemy, true);
            KeepPlanePaths(king, 0, enemy);
            KeepPlanePaths(king, 1, enemy);
        }
    }

    private void CopyRay(int[] ray, int length) => Array.Copy(ray, mPath, length);

    /// <summary>From a free square of the king's level (or the king's own), the first pieces straight above and below, if climbers.</summary>
    private void KeepClimbPaths(int square, int length, int level, int enemy, bool rooks)
    {
        int columnSquare = square & 63;
        int climbers = mColumnQueens[(enemy * 64) + columnSquare] | (rooks ? mColumnRooks[(enemy * 64) + columnSquare] : 0);
        if (climbers == 0)
        {
            return;
        }

        int filled = mColumnFilled[columnSquare];
        int above = filled & (0xFF << (level + 1)) & 0xFF;
        if (above != 0 && (climbers & (above & -above)) != 0)
        {
            int top = System.Numerics.BitOperations.TrailingZeroCount(above);
            for (int l = level + 1; l < top; l++)
            {
                KeepOnPath((l * 64) + columnSquare);
            }

            KeepPath(length, (top * 64) + columnSquare);
        }

        int below = filled & ((1 << level) - 1);
        int bottom = below == 0 ? -1 : 31 - System.Numerics.BitOperations.LeadingZeroCount((uint)below);
        if (bottom >= 0 && (climbers & (1 << bottom)) != 0)
        {
            for (int l = bottom + 1; l < level; l++)
            {
                KeepOnPath((l * 64) + columnSquare);
            }

            KeepPath(length, (bottom * 64) + columnSquare);
        }
    }

    private void KeepPlanePaths(int king, int plane, int enemy)
    {
        if (mPlaneSliders[(((enemy * 2) + plane) * 8) + (plane == 0 ? king & 7 : (king >> 3) & 7)] == 0)
        {
            return;
        }

        int queen = (int)PieceType.Queen | (enemy << 3);
        int bishop = (int)PieceType.Bishop | (enemy << 3);
        int[][] rays = mTables.PlaneRays;
        for (int direction = 0; direction < StackTables.PLANE_DIRECTIONS; direction++)
        {
            int[] ray = rays[StackTables.PlaneIndex(king, plane, direction)];
            for (int i = 0; i < ray.Length; i++)
            {
                int code = mBoard[ray[i]];
                if (code != 0)
                {
                    if (code == queen || code == bishop)
                    {
                        CopyRay(ray, i);
                        KeepPath(i, ray[i]);
                    }

                    break;
                }

                KeepBentPath(ray, i, rays[StackTables.PlaneIndex(ray[i], plane, StackTables.CrossingA(direction))], queen, bishop);
                KeepBentPath(ray, i, rays[StackTables.PlaneIndex(ray[i], plane, StackTables.CrossingB(direction))], queen, bishop);
            }
        }
    }

    /// <summary>The first leg up to the bend (index <paramref name="bend"/> of <paramref name="first"/>), then the second leg to its first piece.</summary>
    private void KeepBentPath(int[] first, int bend, int[] second, int queen, int bishop)
    {
        for (int j = 0; j < second.Length; j++)
        {
            int code = mBoard[second[j]];
            if (code == 0)
            {
                continue;
            }

            if (code == queen || code == bishop)
            {
                CopyRay(first, bend + 1);
                Array.Copy(second, 0, mPath, bend + 1, j);
                KeepPath(bend + 1 + j, second[j]);
            }

            return;
        }
    }
}
