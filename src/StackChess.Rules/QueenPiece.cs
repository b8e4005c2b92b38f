namespace Chess;

/// <summary>The queen: a queen combines the rook's lines and climbs with the bishop's vertical diagonals.</summary>
public class QueenPiece : Piece
{
    /// <summary>Column step of the eight lines of a level, in the order they are walked.</summary>
    private static readonly int[] LINE_COLUMN_STEP = [1, -1, 1, -1, 0, 0, 1, -1];

    /// <summary>Row step of the eight lines of a level, in the order they are walked.</summary>
    private static readonly int[] LINE_ROW_STEP = [1, 1, -1, -1, 1, -1, 0, 0];

    public QueenPiece(PieceColor color, int column, int row, int level, int id)
        : base(color, column, row, level, id)
    {
        Type = PieceType.Queen;
        Point = 9;
    }

    protected override void FillMoves(ChessGame chessGame, MoveType[,,] movable)
    {
        SameLevelCheck(Level, movable, chessGame);
        DimensionCheck(movable, chessGame);
        MoveVerticalCheck(movable, chessGame);
    }

    /// <summary>
    /// The eight lines of a level. On another level they start at the square straight above or
    /// below the queen, reached in one stroke, and go on in a second stroke.
    /// </summary>
    public void SameLevelCheck(int level, MoveType[,,] movable, ChessGame chessGame)
    {
        bool ownLevel = level == Level;
        int firstDistance = ownLevel ? 1 : 0;
        for (int line = 0; line < LINE_COLUMN_STEP.Length; line++)
        {
            for (int k = firstDistance; k <= 7; k++)
            {
                int moveCount = ownLevel || k == 0 ? 0 : 1;
                if (!InnerMoveCheck(Column + (k * LINE_COLUMN_STEP[line]), Row + (k * LINE_ROW_STEP[line]), level,
                    movable, chessGame, Color, moveCount, -1))
                {
                    break;
                }
            }
        }
    }

    /// <summary>The bishop's diagonals through the levels, in the frontal and then in the sideways plane.</summary>
    public void DimensionCheck(MoveType[,,] movable, ChessGame chessGame)
    {
        FrontalMovesCheck(Level, Row, Column, movable, chessGame, 0, 0);
        SidewaysMovesCheck(Level, Row, Column, movable, chessGame, 0, 0);
    }

    public void FrontalMovesCheck(int NewLevel, int NewRow, int NewColumn, MoveType[,,] movable, ChessGame chessGame,
        int lastMoveDir, int moveCount) =>
        VerticalDiagonalWalk.Frontal(this, NewLevel, NewRow, NewColumn, movable, chessGame, lastMoveDir, moveCount);

    public void SidewaysMovesCheck(int NewLevel, int NewRow, int NewColumn, MoveType[,,] movable, ChessGame chessGame,
        int lastMoveDir, int moveCount) =>
        VerticalDiagonalWalk.Sideways(this, NewLevel, NewRow, NewColumn, movable, chessGame, lastMoveDir, moveCount);

    /// <summary>
    /// Straight up and down through free levels, walking the lines of each level passed. A piece
    /// straight above or below ends the climb; an own piece below is left unmarked, as for the king.
    /// </summary>
    public void MoveVerticalCheck(MoveType[,,] movable, ChessGame chessGame)
    {
        for (int level = Level + 1; level < chessGame.LevelCount; level++)
        {
            Piece? blocker = chessGame.PieceAt(Column, Row, level);
            if (blocker != null)
            {
                movable[level, Row, Column] = blocker.Color == Color ? MoveType.CantBecauseAllyPieceIsThere : MoveType.Take;
                break;
            }

            SameLevelCheck(level, movable, chessGame);
        }

        for (int level = Level - 1; level >= 0; level--)
        {
            Piece? blocker = chessGame.PieceAt(Column, Row, level);
            if (blocker != null)
            {
                if (blocker.Color != Color)
                {
                    movable[level, Row, Column] = MoveType.Take;
                }

                break;
            }

            SameLevelCheck(level, movable, chessGame);
        }
    }
}
