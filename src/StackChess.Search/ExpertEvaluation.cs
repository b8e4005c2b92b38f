using System.Numerics;

namespace Chess;

/// <summary>
/// The expert search's static judgement of a position, in hundredths of a pawn for White: the
/// pieces' values (a pawn's grows by a quarter for each row it has advanced from its start, alike for
/// both sides), a little for minor pieces and queens near the middle of their board, and, once one
/// side is clearly ahead, a push of the other side's king toward the rim of its board and of the
/// stronger king toward it, so a won game gets mated. On a stack it also weighs the levels: a
/// piece's reach into the other levels (the free squares a rook or queen can climb through, the
/// free first steps of a bishop's or queen's diagonals through the levels), and the king's safety
/// from above and below (an enemy rook or queen that can drop straight onto its level beside it,
/// against an own piece covering it from straight above or below).
/// </summary>
public static class ExpertEvaluation
{
    /// <summary>Hundredths of a pawn per point of a piece's value.</summary>
    public const int SCALE = 100;

    /// <summary>Per row a pawn has advanced from its start row.</summary>
    private const int PAWN_ADVANCE = 25;

    /// <summary>The values of the kinds, indexed by <see cref="PieceType"/>, as the rules give them (the king's is not counted).</summary>
    private static readonly int[] VALUE = [0, 100, 300, 300, 500, 900, 0];

    /// <summary>Per step nearer the middle of its board, for a knight, a bishop or a queen.</summary>
    private const int CENTRE_BONUS = 3;

    /// <summary>The lead, in hundredths of a pawn, from which the stronger side hunts the king.</summary>
    private const int HUNTING_LEAD = 400;

    /// <summary>Per step of the weaker king away from the middle of its board.</summary>
    private const int RIM_BONUS = 6;

    /// <summary>Per step between the two kings, counting levels as steps.</summary>
    private const int KING_DISTANCE_PENALTY = 3;

    /// <summary>Per free level a rook or queen can climb to, up or down.</summary>
    private const int CLIMB_BONUS = 3;

    /// <summary>Per free first step of a bishop's or queen's diagonals through the levels.</summary>
    private const int PLANE_BONUS = 3;

    /// <summary>Per enemy rook or queen with a free drop onto the king's level at the king's square or beside it.</summary>
    private const int DROP_THREAT_PENALTY = 25;

    /// <summary>Per own piece straight above or below the king, shielding it from that side.</summary>
    private const int COVER_BONUS = 8;

    /// <summary>The score of the position for White.</summary>
    public static int ForWhite(FastPosition position)
    {
        int white = Side(position, PieceColor.White, out int whitePlacement);
        int black = Side(position, PieceColor.Black, out int blackPlacement);
        int score = white - black + whitePlacement - blackPlacement;
        if (position.Levels > 1)
        {
            score += KingSafety(position, PieceColor.White) - KingSafety(position, PieceColor.Black);
        }

        return score + Hunt(position, white - black);
    }

    /// <summary>The score for the side to move.</summary>
    public static int ForSideToMove(FastPosition position)
    {
        int score = ForWhite(position);
        return position.SideToMove == PieceColor.White ? score : -score;
    }

    /// <summary>The material of one side, and in <paramref name="placement"/> its pieces' placement and reach.</summary>
    private static int Side(FastPosition position, PieceColor side, out int placement)
    {
        bool isWhite = side == PieceColor.White;
        bool stacked = position.Levels > 1;
        int material = 0;
        placement = 0;
        for (int i = 0; i < position.PieceCount(side); i++)
        {
            int square = position.PieceSquare(side, i);
            var kind = (PieceType)(position.CodeAt(square) & FastPosition.KIND_MASK);
            if (kind == PieceType.King)
            {
                continue;
            }

            int column = StackTables.ColumnOf(square);
            int row = StackTables.RowOf(square);
            material += VALUE[(int)kind];
            if (kind == PieceType.Pawn)
            {
                material += PAWN_ADVANCE * (isWhite ? row - 1 : 6 - row);
                continue;
            }

            if (kind is PieceType.Knight or PieceType.Bishop or PieceType.Queen)
            {
                placement += CENTRE_BONUS * (14 - DistanceFromMiddle(column, row)) / 2;
            }

            if (stacked && kind is PieceType.Rook or PieceType.Queen)
            {
                placement += CLIMB_BONUS * ClimbReach(position, square);
            }

            if (stacked && kind is PieceType.Bishop or PieceType.Queen)
            {
                placement += PLANE_BONUS * PlaneReach(position, square);
            }
        }

        return material;
    }

    /// <summary>The free levels straight above and below the square, up to the first piece each way.</summary>
    private static int ClimbReach(FastPosition position, int square)
    {
        int level = StackTables.LevelOf(square);
        int filled = position.FilledLevels(square & 63);
        int above = filled >> (level + 1);
        int up = above == 0 ? position.Levels - level - 1 : BitOperations.TrailingZeroCount(above);
        int below = filled & ((1 << level) - 1);
        int down = below == 0 ? level : level - 1 - (31 - BitOperations.LeadingZeroCount((uint)below));
        return up + down;
    }

    /// <summary>The free squares one diagonal step away in the square's two vertical planes.</summary>
    private static int PlaneReach(FastPosition position, int square)
    {
        int[][] rays = position.Tables.PlaneRays;
        int free = 0;
        for (int plane = 0; plane < 2; plane++)
        {
            for (int direction = 0; direction < StackTables.PLANE_DIRECTIONS; direction++)
            {
                int[] ray = rays[StackTables.PlaneIndex(square, plane, direction)];
                if (ray.Length > 0 && position.CodeAt(ray[0]) == 0)
                {
                    free++;
                }
            }
        }

        return free;
    }

    /// <summary>
    /// The king's safety from the other levels: for its column and the eight around it, the first
    /// piece above and below its level, an enemy rook or queen there threatening to drop beside it
    /// (or onto it), an own piece straight above or below covering it.
    /// </summary>
    private static int KingSafety(FastPosition position, PieceColor side)
    {
        int king = position.KingSquare(side);
        if (king < 0)
        {
            return 0;
        }

        PieceColor enemy = side == PieceColor.White ? PieceColor.Black : PieceColor.White;
        int level = StackTables.LevelOf(king);
        int column = StackTables.ColumnOf(king);
        int row = StackTables.RowOf(king);
        int safety = 0;
        for (int dr = -1; dr <= 1; dr++)
        {
            for (int dc = -1; dc <= 1; dc++)
            {
                int c = column + dc;
                int r = row + dr;
                if ((uint)c >= 8u || (uint)r >= 8u)
                {
                    continue;
                }

                int columnSquare = (r * 8) + c;
                int filled = position.FilledLevels(columnSquare) & ~(1 << level);
                int climbers = position.Climbers(enemy, columnSquare);
                int above = filled & ~((2 << level) - 1);
                int below = filled & ((1 << level) - 1);
                int nearestAbove = above == 0 ? -1 : BitOperations.TrailingZeroCount(above);
                int nearestBelow = below == 0 ? -1 : 31 - BitOperations.LeadingZeroCount((uint)below);
                bool own = dc == 0 && dr == 0;
                safety += Judge(position, climbers, nearestAbove, columnSquare, side, own);
                safety += Judge(position, climbers, nearestBelow, columnSquare, side, own);
            }
        }

        return safety;
    }

    private static int Judge(FastPosition position, int climbers, int nearest, int columnSquare, PieceColor side, bool own)
    {
        if (nearest < 0)
        {
            return 0;
        }

        if ((climbers & (1 << nearest)) != 0)
        {
            return -DROP_THREAT_PENALTY;
        }

        int code = position.CodeAt((nearest * 64) + columnSquare);
        bool ours = ((code & FastPosition.BLACK) != 0) == (side == PieceColor.Black);
        return own && ours ? COVER_BONUS : 0;
    }

    /// <summary>The king hunt of the side that leads by <paramref name="lead"/> (for White; negative for Black).</summary>
    private static int Hunt(FastPosition position, int lead)
    {
        int whiteKing = position.KingSquare(PieceColor.White);
        int blackKing = position.KingSquare(PieceColor.Black);
        if (whiteKing < 0 || blackKing < 0 || Math.Abs(lead) < HUNTING_LEAD)
        {
            return 0;
        }

        int weak = lead > 0 ? blackKing : whiteKing;
        int distance = Math.Abs(StackTables.ColumnOf(whiteKing) - StackTables.ColumnOf(blackKing))
            + Math.Abs(StackTables.RowOf(whiteKing) - StackTables.RowOf(blackKing))
            + Math.Abs(StackTables.LevelOf(whiteKing) - StackTables.LevelOf(blackKing));
        int hunt = (RIM_BONUS * DistanceFromMiddle(StackTables.ColumnOf(weak), StackTables.RowOf(weak)))
            - (KING_DISTANCE_PENALTY * distance);
        return lead > 0 ? hunt : -hunt;
    }

    /// <summary>Twice the steps from the middle of the board along the column and the row, 2 to 14.</summary>
    private static int DistanceFromMiddle(int column, int row) => Math.Abs((2 * column) - 7) + Math.Abs((2 * row) - 7);
}
