namespace Chess;

/// <summary>
/// The rook: along its row and column on its own level, and between levels first straight up or
/// down through free squares, then along the row or column of each level it reaches.
/// </summary>
public class RookPiece : Piece
{
    private static readonly int[] WALK_COLUMN_STEPS = [0, 0, 1, -1];
    private static readonly int[] WALK_ROW_STEPS = [1, -1, 0, 0];

    public RookPiece(PieceColor color, int column, int row, int level, int id)
        : base(color, column, row, level, id)
    {
        Type = PieceType.Rook;
        Point = 5;
    }

    protected override void FillMoves(ChessGame chessGame, MoveType[,,] movable)
    {
        MoveCheck(Level, movable, chessGame);
        MoveVerticalCheck(movable, chessGame);
    }

    /// <summary>The four walks on one level; on another level they start on the square straight above or below.</summary>
    private void MoveCheck(int level, MoveType[,,] movable, ChessGame chessGame)
    {
        int start = level == Level ? 1 : 0;
        for (int walk = 0; walk < 4; walk++)
        {
            int columnStep = WALK_COLUMN_STEPS[walk];
            int rowStep = WALK_ROW_STEPS[walk];
            for (int k = start; k <= 7; k++)
            {
                int c = Column + (k * columnStep);
                int r = Row + (k * rowStep);
                if (!InnerMoveCheck(c, r, level, movable, chessGame, Color,
                    CalculateMoveCountForVerticalOrHorizontal(level, r, c), -1))
                {
                    break;
                }
            }
        }
    }

    /// <summary>Climbs up, then down, through the free squares straight above and below.</summary>
    private void MoveVerticalCheck(MoveType[,,] movable, ChessGame chessGame)
    {
        for (int l = Level + 1; l < chessGame.LevelCount; l++)
        {
            if (!ClimbTo(l, movable, chessGame))
            {
                break;
            }
        }

        for (int l = Level - 1; l >= 0; l--)
        {
            if (!ClimbTo(l, movable, chessGame))
            {
                break;
            }
        }
    }

    private bool ClimbTo(int level, MoveType[,,] movable, ChessGame chessGame)
    {
        Piece? blocker = chessGame.PieceAt(Column, Row, level);
        if (blocker != null)
        {
            movable[level, Row, Column] = blocker.Color == Color ? MoveType.CantBecauseAllyPieceIsThere : MoveType.Take;
            return false;
        }

        MoveCheck(level, movable, chessGame);
        return true;
    }
}
