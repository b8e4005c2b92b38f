namespace Chess;

/// <summary>The knight: a knight jumps on its level and across levels in the two vertical planes, where it may jump twice.</summary>
public class KnightPiece : Piece
{
    /// <summary>Column offsets of the eight jumps on the knight's own level, in the order tried.</summary>
    private static readonly int[] SAME_LEVEL_COLUMN = [1, 2, -1, -2, 1, 2, -1, -2];

    /// <summary>Row offsets of the eight jumps on the knight's own level, in the order tried.</summary>
    private static readonly int[] SAME_LEVEL_ROW = [2, 1, 2, 1, -2, -1, -2, -1];

    /// <summary>Level offsets of the eight jumps of a vertical plane, in the order tried.</summary>
    private static readonly int[] PLANE_LEVEL = [-1, -2, -1, -2, 1, 2, 1, 2];

    /// <summary>Row offsets (frontal plane) or column offsets (sideways plane) of the vertical jumps.</summary>
    private static readonly int[] PLANE_LINE = [2, 1, -2, -1, 2, 1, -2, -1];

    /// <summary>Squares a rejected second jump reached in this computation; a later jump there is refused.</summary>
    private readonly KnightSquareSet forbiddenPositions = new();

    /// <summary>
    /// Squares reached by an allowed turning pair (two levels one way, then one back) in this
    /// computation; a later second jump there skips the turning-back test. Kept for every knight,
    /// selected or not, so a knight's reach, and with it check, never depends on the selection.
    /// </summary>
    private readonly KnightSquareSet strangeRuleAllowedPositions = new();

    public KnightPiece(PieceColor color, int column, int row, int level, int id)
        : base(color, column, row, level, id)
    {
        Type = PieceType.Knight;
        Point = 3;
    }

    protected override void FillMoves(ChessGame chessGame, MoveType[,,] movable)
    {
        forbiddenPositions.Clear();
        strangeRuleAllowedPositions.Clear();
        SameLevelCheck(movable, chessGame);
        DimensionCheck(movable, chessGame);
        DisableSameLevelIllegalMoves(movable);
        if (chessGame.IsGameModeKnightsTour())
        {
            MarkAllVisitedSquaresForKnightsTour(movable, chessGame);
        }
    }

    /// <summary>The eight jumps of a chess knight on its own level.</summary>
    public void SameLevelCheck(MoveType[,,] movable, ChessGame chessGame)
    {
        for (int jump = 0; jump < SAME_LEVEL_COLUMN.Length; jump++)
        {
            InnerMoveCheck(Column + SAME_LEVEL_COLUMN[jump], Row + SAME_LEVEL_ROW[jump], Level, movable, chessGame, Color,
                0, Level);
        }
    }

    /// <summary>The jumps across levels, in the frontal and then in the sideways plane.</summary>
    public void DimensionCheck(MoveType[,,] movable, ChessGame chessGame)
    {
        FrontalMovesCheck(Level, Row, Column, movable, chessGame, 0);
        SidewaysMovesCheck(Level, Row, Column, movable, chessGame, 0);
    }

    /// <summary>
    /// The jumps of the frontal plane (column fixed) from a square; a jump onto an empty square is
    /// followed at once by the second jumps from there.
    /// </summary>
    public void FrontalMovesCheck(int NewLevel, int NewRow, int NewColumn, MoveType[,,] movable, ChessGame chessGame,
        int moveCount)
    {
        if (!MayJumpAgain(moveCount, chessGame))
        {
            return;
        }

        for (int jump = 0; jump < PLANE_LEVEL.Length; jump++)
        {
            int level = NewLevel + PLANE_LEVEL[jump];
            int row = NewRow + PLANE_LINE[jump];
            if (InnerMoveCheck(NewColumn, row, level, movable, chessGame, Color, moveCount, NewLevel))
            {
                FrontalMovesCheck(level, row, NewColumn, movable, chessGame, moveCount + 1);
            }
        }
    }

    /// <summary>The jumps of the sideways plane (row fixed) from a square, as in the frontal plane.</summary>
    public void SidewaysMovesCheck(int NewLevel, int NewRow, int NewColumn, MoveType[,,] movable, ChessGame chessGame,
        int moveCount)
    {
        if (!MayJumpAgain(moveCount, chessGame))
        {
            return;
        }

        for (int jump = 0; jump < PLANE_LEVEL.Length; jump++)
        {
            int level = NewLevel + PLANE_LEVEL[jump];
            int column = NewColumn + PLANE_LINE[jump];
            if (InnerMoveCheck(column, NewRow, level, movable, chessGame, Color, moveCount, NewLevel))
            {
                SidewaysMovesCheck(level, NewRow, column, movable, chessGame, moveCount + 1);
            }
        }
    }

    /// <summary>
    /// One jump onto (c, r, l) from a square on <paramref name="sourceLevel"/>; <paramref name="moveCount"/>
    /// is 0 for a first jump and 1 for a second. True when the square was free, so a second jump may follow.
    /// </summary>
    protected internal override bool InnerMoveCheck(int c, int r, int l, MoveType[,,] movable, ChessGame chessGame,
        PieceColor ownColor, int moveCount, int sourceLevel)
    {
        if (!chessGame.IsOnBoard(c, r, l))
        {
            return false;
        }

        // A second jump may not turn back in level, except two levels one way and then one back.
        if (moveCount > 0 && !strangeRuleAllowedPositions.Contains(c, r, l))
        {
            if (l >= Level && (l < sourceLevel || sourceLevel < Level))
            {
                if (l == Level + 1 && sourceLevel == Level + 2)
                {
                    AllowTurningPair(c, r, l);
                }
                else if (movable[l, r, c] == MoveType.Can)
                {
                    chessGame.Log?.Info(new Position(c, r, l).ToString() + " is already Can");
                    return true;
                }
                else
                {
                    Refuse(c, r, l, movable);
                    return false;
                }
            }

            if (l <= Level && (sourceLevel < l || sourceLevel > Level))
            {
                if (l == Level - 1 && sourceLevel == Level - 2)
                {
                    AllowTurningPair(c, r, l);
                }
                else
                {
                    Refuse(c, r, l, movable);
                    return false;
                }
            }
        }

        if (chessGame.IsGameModeKnightsTour())
        {
            // The tour's knight ignores pieces; only squares it has already used stop it.
            return MarkTourSquare(c, r, l, movable, chessGame, moveCount);
        }

        if (c == Column && r == Row && l == Level)
        {
            return false;
        }

        if (forbiddenPositions.Contains(c, r, l))
        {
            movable[l, r, c] = MoveType.CantReach;
            return false;
        }

        return MarkByOccupant(c, r, l, movable, chessGame, ownColor, moveCount);
    }

    /// <summary>
    /// Clears the strokes of every square of the own level that a chess knight cannot reach, when the
    /// strokes are asked for. Its verdicts need no clearing: only the eight chess jumps ever mark a
    /// square of the own level (a second jump back to it is always refused).
    /// </summary>
    public void DisableSameLevelIllegalMoves(MoveType[,,] movable)
    {
        if (!ReportsStrokes)
        {
            return;
        }

        for (int column = 0; column < 8; column++)
        {
            int columnDistance = Math.Abs(column - Column);
            for (int row = 0; row < 8; row++)
            {
                int rowDistance = Math.Abs(row - Row);
                if ((columnDistance == 1 && rowDistance == 2) || (columnDistance == 2 && rowDistance == 1))
                {
                    continue;
                }

                ReportStrokes(column, row, Level, -1);
            }
        }
    }

    /// <summary>In a knight's tour every square already used is shown as not reachable.</summary>
    public void MarkAllVisitedSquaresForKnightsTour(MoveType[,,] movable, ChessGame chessGame)
    {
        for (int column = 0; column < 8; column++)
        {
            for (int row = 0; row < 8; row++)
            {
                for (int level = 0; level < chessGame.LevelCount; level++)
                {
                    if (chessGame.IsSquareVisited(column, row, level))
                    {
                        movable[level, row, column] = MoveType.Threat;
                    }
                }
            }
        }
    }

    /// <summary>A third jump is never made, and the classical tour allows no second jump.</summary>
    private static bool MayJumpAgain(int moveCount, ChessGame chessGame) =>
        moveCount <= 1 && !(moveCount > 0 && chessGame.GameMode == GameMode.KNIGHTS_TOUR_CLASSICAL_RULES);

    /// <summary>Records an allowed turning pair's square, which a refused pair may have forbidden before.</summary>
    private void AllowTurningPair(int c, int r, int l)
    {
        RemoveFromForbiddenList(c, r, l);
        strangeRuleAllowedPositions.Add(c, r, l);
    }

    /// <summary>Takes the square, by its column, row and level, off the squares refused to later jumps.</summary>
    private void RemoveFromForbiddenList(int column, int row, int level) => forbiddenPositions.Remove(column, row, level);

    private void Refuse(int c, int r, int l, MoveType[,,] movable)
    {
        forbiddenPositions.Add(c, r, l);
        movable[l, r, c] = MoveType.CantReach;
    }
}
