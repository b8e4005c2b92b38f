namespace Chess;

/// <summary>The bishop: a bishop walks the diagonals of its level and of the two vertical planes through it, bending at most once.</summary>
public class BishopPiece : Piece
{
    public BishopPiece(PieceColor color, int column, int row, int level, int id)
        : base(color, column, row, level, id)
    {
        Type = PieceType.Bishop;
        Point = 3;
    }

    protected override void FillMoves(ChessGame chessGame, MoveType[,,] movable)
    {
        SameLevelCheck(movable, chessGame);
        DimensionCheck(movable, chessGame);
        CheckAllEnPassantes(movable, chessGame);
    }

    /// <summary>The four diagonals of the bishop's own level, as in chess.</summary>
    public void SameLevelCheck(MoveType[,,] movable, ChessGame chessGame)
    {
        WalkOwnLevel(1, 1, movable, chessGame);
        WalkOwnLevel(-1, 1, movable, chessGame);
        WalkOwnLevel(1, -1, movable, chessGame);
        WalkOwnLevel(-1, -1, movable, chessGame);
    }

    /// <summary>The diagonals through the levels, in the frontal and then in the sideways plane.</summary>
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
    /// A bishop takes en passant a pawn that changed levels with its double step, landing on the
    /// skipped square when its own walk already reached it.
    /// </summary>
    public void CheckAllEnPassantes(MoveType[,,] movable, ChessGame chessGame)
    {
        // On a single level every double step is two rows forward, which a bishop never takes.
        if (chessGame.LevelCount == 1 || !HasEnemyPawnJustDoubleStepped(chessGame))
        {
            return;
        }

        for (int row = 0; row < 8; row++)
        {
            for (int column = 0; column < 8; column++)
            {
                for (int level = 0; level < chessGame.LevelCount; level++)
                {
                    // Only an enemy pawn that has just made a double step can be taken; skip the rest cheaply.
                    if (chessGame.PieceAt(column, row, level) is PawnPiece { TwoSquareMoved: true } pawn
                        && pawn.Color != Color)
                    {
                        EnPassantCheck(column, row, level, movable, chessGame, Color);
                    }
                }
            }
        }
    }

    private bool HasEnemyPawnJustDoubleStepped(ChessGame chessGame)
    {
        foreach (Piece piece in chessGame.PiecesInOrder())
        {
            if (piece is PawnPiece { TwoSquareMoved: true } && piece.Color != Color)
            {
                return true;
            }
        }

        return false;
    }

    private void WalkOwnLevel(int columnStep, int rowStep, MoveType[,,] movable, ChessGame chessGame)
    {
        for (int k = 1; k <= 7; k++)
        {
            if (!InnerMoveCheck(Column + (k * columnStep), Row + (k * rowStep), Level, movable, chessGame, Color, 0, -1))
            {
                return;
            }
        }
    }
}
