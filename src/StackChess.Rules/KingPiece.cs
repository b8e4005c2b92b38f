namespace Chess;

/// <summary>
/// The king: one step to a neighbour on its level, or one level up or down onto the square straight
/// above or below or one of its neighbours, and castling on its own level. On a stack of exactly two
/// boards a king that keeps changing levels loses its diagonal steps between levels after four
/// changes in a row, until it moves inside its level again.
/// </summary>
public class KingPiece : Piece
{
    /// <summary>The changes of level in a row after which a king on two boards loses its diagonal level steps.</summary>
    public const int limitForHisBetweenLevelsMoves = 4;

    /// <summary>The two-level restriction applies only on a stack of exactly this many boards.</summary>
    internal const int RESTRICTED_LEVEL_COUNT = 2;

    private static readonly int[] NEIGHBOUR_COLUMN_STEPS = [-1, 0, 1, -1, 0, 1, 1, -1];
    private static readonly int[] NEIGHBOUR_ROW_STEPS = [1, 1, 1, -1, -1, -1, 0, 0];

    /// <summary>Real moves in a row that changed the king's level.</summary>
    public int timesThatHeMovedBetweenLevels;

    public KingPiece(PieceColor color, int column, int row, int level, int id)
        : base(color, column, row, level, id)
    {
        Type = PieceType.King;
        Point = 100;
    }

    protected override void FillMoves(ChessGame chessGame, MoveType[,,] movable)
    {
        SameLevelCheck(Level, movable, chessGame, false);
        MoveVerticalCheck(movable, chessGame);
        CastlingCheck(movable, chessGame);
        if (!IsHeAbleToMakeCrossMovesBetweenLevels(chessGame))
        {
            DisableCrossMovesBetweenLevels(movable, chessGame);
        }
    }

    public override void Move(int column, int row, int level, bool fakeMove)
    {
        if (!fakeMove)
        {
            if (level == Level)
            {
                timesThatHeMovedBetweenLevels = 0;
            }
            else
            {
                timesThatHeMovedBetweenLevels++;
                if (timesThatHeMovedBetweenLevels >= limitForHisBetweenLevelsMoves
                    && Game?.LevelCount == RESTRICTED_LEVEL_COUNT)
                {
                    Game.Log?.Info("King moved between levels too much");
                }
            }
        }

        base.Move(column, row, level, fakeMove);
    }

    /// <summary>Whether the king still has the diagonal steps between levels (see the class summary).</summary>
    internal bool IsHeAbleToMakeCrossMovesBetweenLevels(ChessGame chessGame) =>
        timesThatHeMovedBetweenLevels < limitForHisBetweenLevelsMoves || chessGame.LevelCount != RESTRICTED_LEVEL_COUNT;

    /// <summary>Takes the four diagonal squares of each adjacent level away again.</summary>
    private void DisableCrossMovesBetweenLevels(MoveType[,,] movable, ChessGame chessGame)
    {
        for (int dc = -1; dc <= 1; dc += 2)
        {
            for (int dr = -1; dr <= 1; dr += 2)
            {
                int c = Column + dc;
                int r = Row + dr;
                if (chessGame.IsOnBoard(c, r, Level + 1))
                {
                    movable[Level + 1, r, c] = MoveType.CantReach;
                }

                if (chessGame.IsOnBoard(c, r, Level - 1))
                {
                    movable[Level - 1, r, c] = MoveType.CantReach;
                }
            }
        }
    }

    /// <summary>The square straight above or below (unless <paramref name="ignoreSame"/>) and its eight neighbours.</summary>
    private void SameLevelCheck(int level, MoveType[,,] movable, ChessGame chessGame, bool ignoreSame)
    {
        if (level != Level && !ignoreSame)
        {
            InnerMoveCheck(Column, Row, level, movable, chessGame, Color, 0, -1);
        }

        for (int i = 0; i < 8; i++)
        {
            InnerMoveCheck(Column + NEIGHBOUR_COLUMN_STEPS[i], Row + NEIGHBOUR_ROW_STEPS[i], level, movable, chessGame,
                Color, 0, -1);
        }
    }

    /// <summary>
    /// The adjacent levels. A piece straight above is marked as ally or enemy; straight below only an
    /// enemy is marked. Neither blocks the neighbours around it.
    /// </summary>
    private void MoveVerticalCheck(MoveType[,,] movable, ChessGame chessGame)
    {
        int above = Level + 1;
        if (above < chessGame.LevelCount)
        {
            Piece? piece = chessGame.PieceAt(Column, Row, above);
            if (piece != null)
            {
                movable[above, Row, Column] = piece.Color == Color ? MoveType.CantBecauseAllyPieceIsThere : MoveType.Take;
                SameLevelCheck(above, movable, chessGame, true);
            }
            else
            {
                SameLevelCheck(above, movable, chessGame, false);
            }
        }

        int below = Level - 1;
        if (below >= 0)
        {
            Piece? piece = chessGame.PieceAt(Column, Row, below);
            if (piece != null)
            {
                if (piece.Color != Color)
                {
                    movable[below, Row, Column] = MoveType.Take;
                }

                SameLevelCheck(below, movable, chessGame, true);
            }
            else
            {
                SameLevelCheck(below, movable, chessGame, false);
            }
        }
    }

    /// <summary>
    /// Castling on the own level with an unmoved rook of the king's own side in the corner and free
    /// squares between; whether the squares are attacked is for the legality pass.
    /// </summary>
    private void CastlingCheck(MoveType[,,] movable, ChessGame chessGame)
    {
        if (!FirstMove || chessGame.CheckState != CheckState.NoCheck)
        {
            return;
        }

        int homeRow = Color == PieceColor.White ? 0 : 7;
        Tile[,,] board = chessGame.Board;
        const int kingSide = CastlingSquares.KING_SIDE_KING_COLUMN;
        const int queenSide = CastlingSquares.QUEEN_SIDE_KING_COLUMN;
        if (IsCastlingRook(board[Level, homeRow, CastlingSquares.RookFrom(kingSide)].Piece)
            && !board[Level, homeRow, CastlingSquares.RookTo(kingSide)].HasPiece && !board[Level, homeRow, kingSide].HasPiece)
        {
            movable[Level, homeRow, kingSide] = MoveType.Castling;
        }

        // The queen's side also needs the knight's square free, which the rook passes.
        if (IsCastlingRook(board[Level, homeRow, CastlingSquares.RookFrom(queenSide)].Piece) && !board[Level, homeRow, 1].HasPiece
            && !board[Level, homeRow, queenSide].HasPiece && !board[Level, homeRow, CastlingSquares.RookTo(queenSide)].HasPiece)
        {
            movable[Level, homeRow, queenSide] = MoveType.Castling;
        }
    }

    // The rook must be the king's own: an enemy rook promoted onto the corner is not castled with.
    private bool IsCastlingRook(Piece? piece) =>
        piece != null && piece.Type == PieceType.Rook && piece.FirstMove && piece.Color == Color;
}
