namespace Chess;

/// <summary>
/// The check test's question, "would this piece's raw grid give <see cref="MoveType.Take"/> on that
/// square?", answered by walking only the paths that can end there instead of computing the whole
/// grid. Every answer equals the grid's (the attack tests hold each kind to it); the knight, whose
/// refused second jumps can take a square back, and every piece of a knight's tour still compute
/// the grid.
/// </summary>
public partial class ChessGame
{
    /// <summary>A grid for the pieces whose answer needs the whole grid, reused so the check test allocates nothing.</summary>
    private MoveType[,,] mAttackGrid = new MoveType[0, 8, 8];

    /// <summary>Whether the check test must compute the attacker's whole grid rather than ask <see cref="GivesTake"/>.</summary>
    public bool NeedsWholeGrid(Piece attacker) =>
        mIsKnightsTour || attacker.Type == PieceType.Knight;

    /// <summary>
    /// Whether the raw grid of <paramref name="attacker"/>, one that does not need its whole grid
    /// (<see cref="NeedsWholeGrid"/>), holds <see cref="MoveType.Take"/> on the square, which an
    /// enemy of the attacker occupies.
    /// </summary>
    public bool GivesTake(Piece attacker, int column, int row, int level)
    {
        return attacker.Type switch
        {
            PieceType.Pawn => PawnTakes(attacker, column, row, level),
            PieceType.Bishop => BishopTakes(attacker, column, row, level),
            PieceType.Rook => RookTakes(attacker, column, row, level),
            PieceType.Queen => QueenTakes(attacker, column, row, level),
            PieceType.King => KingTakes((KingPiece)attacker, column, row, level),
            _ => false,
        };
    }

    private bool IsEmpty(int column, int row, int level) => PieceAt(column, row, level) == null;

    /// <summary>
    /// One row forward, at most one column aside, on the pawn's level (aside only), the adjacent
    /// levels, or two levels away when the square straight above or below is free.
    /// </summary>
    private bool PawnTakes(Piece pawn, int column, int row, int level)
    {
        int forward = pawn.Color == PieceColor.White ? 1 : -1;
        int dc = column - pawn.Column;
        int dl = level - pawn.Level;
        if (row != pawn.Row + forward || dc < -1 || dc > 1 || dl < -2 || dl > 2 || (dc == 0 && dl == 0))
        {
            return false;
        }

        return dl is -1 or 0 or 1 || IsEmpty(pawn.Column, pawn.Row, pawn.Level + Math.Sign(dl));
    }

    /// <summary>
    /// A neighbour on the king's level or on an adjacent one, the diagonal neighbours of an adjacent
    /// level excepted for a king that has changed levels too often on two boards.
    /// </summary>
    private bool KingTakes(KingPiece king, int column, int row, int level)
    {
        int dc = Math.Abs(column - king.Column);
        int dr = Math.Abs(row - king.Row);
        int dl = Math.Abs(level - king.Level);
        if (dc > 1 || dr > 1 || dl > 1 || (dc == 0 && dr == 0 && dl == 0))
        {
            return false;
        }

        return !(dl == 1 && dc == 1 && dr == 1 && !king.IsHeAbleToMakeCrossMovesBetweenLevels(this));
    }

    private bool RookTakes(Piece rook, int column, int row, int level) =>
        LineTakes(rook, column, row, level, false) || ClimbTakes(rook, column, row, level, false);

    private bool QueenTakes(Piece queen, int column, int row, int level) =>
        LineTakes(queen, column, row, level, true) || ClimbTakes(queen, column, row, level, true)
        || PlaneTakes(queen, column, row, level);

    private bool BishopTakes(Piece bishop, int column, int row, int level)
    {
        if (level == bishop.Level && Math.Abs(column - bishop.Column) == Math.Abs(row - bishop.Row)
            && IsClearBetween(bishop.Column, bishop.Row, column, row, level))
        {
            return true;
        }

        return PlaneTakes(bishop, column, row, level);
    }

    /// <summary>Along a line of the piece's own level (with the diagonals when <paramref name="diagonals"/>).</summary>
    private bool LineTakes(Piece piece, int column, int row, int level, bool diagonals) =>
        level == piece.Level && IsOnLine(piece.Column, piece.Row, column, row, diagonals)
        && IsClearBetween(piece.Column, piece.Row, column, row, level);

    /// <summary>
    /// Straight up or down through free squares: the first piece straight above or below is taken,
    /// and on each level climbed through the lines start from the square passed.
    /// </summary>
    private bool ClimbTakes(Piece piece, int column, int row, int level, bool diagonals)
    {
        if (level == piece.Level)
        {
            return false;
        }

        int step = level > piece.Level ? 1 : -1;
        for (int between = piece.Level + step; between != level; between += step)
        {
            if (!IsEmpty(piece.Column, piece.Row, between))
            {
                return false;
            }
        }

        if (column == piece.Column && row == piece.Row)
        {
            return true;
        }

        return IsEmpty(piece.Column, piece.Row, level) && IsOnLine(piece.Column, piece.Row, column, row, diagonals)
            && IsClearBetween(piece.Column, piece.Row, column, row, level);
    }

    /// <summary>
    /// The diagonals through the levels: in the frontal plane (column fixed) or the sideways plane
    /// (row fixed), straight from the piece or bent once on a free square.
    /// </summary>
    private bool PlaneTakes(Piece piece, int column, int row, int level)
    {
        if (column == piece.Column && BentPathTakes(piece, true, row, level))
        {
            return true;
        }

        return row == piece.Row && BentPathTakes(piece, false, column, level);
    }

    /// <summary>
    /// A path of the plane from the piece to the square (<paramref name="line"/> is its row in the
    /// frontal plane, its column in the sideways one): a first leg along one diagonal over free
    /// squares, then, from any free square of it, a second leg along another.
    /// </summary>
    private bool BentPathTakes(Piece piece, bool frontal, int line, int level)
    {
        int startLine = frontal ? piece.Row : piece.Column;
        int startLevel = piece.Level;
        for (int first = 0; first < 4; first++)
        {
            int levelStep = first < 2 ? 1 : -1;
            int lineStep = (first & 1) == 0 ? 1 : -1;
            for (int k = 1; ; k++)
            {
                int bendLine = startLine + (k * lineStep);
                int bendLevel = startLevel + (k * levelStep);
                if ((uint)bendLine > 7u || (uint)bendLevel >= (uint)LevelCount)
                {
                    break;
                }

                if (bendLine == line && bendLevel == level)
                {
                    return true;
                }

                if (!IsPlaneSquareEmpty(piece, frontal, bendLine, bendLevel))
                {
                    break;
                }

                if (SecondLegTakes(piece, frontal, bendLine, bendLevel, levelStep, lineStep, line, level))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// The second leg from a bend: along one of the two diagonals crossing the first leg (turning
    /// back only runs over the first leg), over free squares to the square.
    /// </summary>
    private bool SecondLegTakes(Piece piece, bool frontal, int bendLine, int bendLevel, int levelStep, int lineStep,
        int line, int level)
    {
        int dLine = line - bendLine;
        int dLevel = level - bendLevel;
        if (dLine == 0 || Math.Abs(dLine) != Math.Abs(dLevel))
        {
            return false;
        }

        int secondLineStep = Math.Sign(dLine);
        int secondLevelStep = Math.Sign(dLevel);
        if (secondLineStep * secondLevelStep == lineStep * levelStep)
        {
            // The same diagonal as the first leg, one way or the other: no bend.
            return false;
        }

        for (int k = 1; k < Math.Abs(dLine); k++)
        {
            if (!IsPlaneSquareEmpty(piece, frontal, bendLine + (k * secondLineStep), bendLevel + (k * secondLevelStep)))
            {
                return false;
            }
        }

        return true;
    }

    private bool IsPlaneSquareEmpty(Piece piece, bool frontal, int line, int level) =>
        frontal ? IsEmpty(piece.Column, line, level) : IsEmpty(line, piece.Row, level);

    private static bool IsOnLine(int fromColumn, int fromRow, int column, int row, bool diagonals) =>
        fromColumn == column || fromRow == row
        || (diagonals && Math.Abs(column - fromColumn) == Math.Abs(row - fromRow));

    /// <summary>Whether every square strictly between the two squares of one line of a level is free.</summary>
    private bool IsClearBetween(int fromColumn, int fromRow, int column, int row, int level)
    {
        int columnStep = Math.Sign(column - fromColumn);
        int rowStep = Math.Sign(row - fromRow);
        int distance = Math.Max(Math.Abs(column - fromColumn), Math.Abs(row - fromRow));
        for (int k = 1; k < distance; k++)
        {
            if (!IsEmpty(fromColumn + (k * columnStep), fromRow + (k * rowStep), level))
            {
                return false;
            }
        }

        return true;
    }
}
