namespace Chess;

/// <summary>
/// The pawn: one row forward on its level (two while it has not moved), straight up or down one
/// level (two while it has not moved), and captures one row forward on its level, on the adjacent
/// levels, or two levels away when the square straight above or below is free. Any move covering
/// two or more rows plus levels is a double step that exposes it to en passant for one turn.
/// </summary>
public class PawnPiece : Piece
{
    /// <summary>Which way the latest double step changed the level by two or more.</summary>
    public VerticalMovementType verticalMovementType = VerticalMovementType.NONE;

    /// <summary>Rows advanced by the latest real move.</summary>
    public ForwardMovementType forwardMovementType = ForwardMovementType.NONE;

    /// <summary>The square the latest double step passed over: where an en-passant capture lands.</summary>
    public Position skippedTilePosition;

    public PawnPiece(PieceColor color, int column, int row, int level, int id)
        : base(color, column, row, level, id)
    {
        Type = PieceType.Pawn;
        Point = 1;
        skippedTilePosition = new Position(0, 0, 0);
    }

    private int Forward => Color == PieceColor.White ? 1 : -1;

    /// <summary>The value grows by a quarter per row advanced (counted from 8 for Black).</summary>
    public override float GetPoint()
    {
        int advancement = Color == PieceColor.White ? Row : 8 - Row;
        return Point + Math.Max(0f, advancement * 0.25f);
    }

    protected override void FillMoves(ChessGame chessGame, MoveType[,,] movable)
    {
        PawnMove(movable, chessGame);
    }

    /// <summary>Whether the square lies one row forward and one column aside, on any level.</summary>
    public bool CouldPawnCaptureEnemyIfEnemyWasThere(Position possiblePos) =>
        possiblePos.row == Row + Forward && (possiblePos.column == Column - 1 || possiblePos.column == Column + 1);

    public override void Move(int column, int row, int level, bool fakeMove)
    {
        int a = Math.Abs(Row - row);
        int b = Math.Abs(Level - level);
        if (!fakeMove)
        {
            FirstMove = false;
            if (TwoSquareMoved)
            {
                Game?.Log?.Info("We are resetting TwoSquareMoved for " + ToStringWithPosition());
            }

            TwoSquareMoved = false;
            verticalMovementType = VerticalMovementType.NONE;
            forwardMovementType = ForwardMovementType.NONE;
            if (a == 1)
            {
                forwardMovementType = ForwardMovementType.ONE;
            }
            else if (a == 2)
            {
                forwardMovementType = ForwardMovementType.TWO;
            }

            if (a + b >= 2)
            {
                TwoSquareMoved = true;
                skippedTilePosition = new Position(Column, Row, Level);
                if (b >= 2)
                {
                    verticalMovementType = level > Level ? VerticalMovementType.TO_UP : VerticalMovementType.TO_DOWN;
                    skippedTilePosition.level = level > Level ? level - 1 : level + 1;
                }
                else
                {
                    skippedTilePosition.row = row < Row ? row + 1 : row - 1;
                    skippedTilePosition.level = level;
                }
            }
        }

        SetSquare(column, row, level);
    }

    private void PawnMove(MoveType[,,] movable, ChessGame chessGame)
    {
        int c = Column;
        int r = Row;
        int l = Level;
        int f = Forward;
        PieceColor own = Color;

        MoveType ahead = MoveCheck(c, r + f, l, movable, chessGame);
        if (ahead == MoveType.Can && FirstMove)
        {
            MoveCheck(c, r + (2 * f), l, movable, chessGame);
        }

        AttackMoveCheck(c - 1, r + f, l, movable, chessGame, own);
        AttackMoveCheck(c + 1, r + f, l, movable, chessGame, own);

        MoveType up = MoveCheck(c, r, l + 1, movable, chessGame);
        AttackMoveCheck(c, r + f, l + 1, movable, chessGame, own);
        if (up == MoveType.Can && FirstMove)
        {
            MoveCheck(c, r, l + 2, movable, chessGame);
        }

        AttackMoveCheck(c - 1, r + f, l + 1, movable, chessGame, own);
        if (up == MoveType.Can)
        {
            AttackMoveCheck(c, r + f, l + 2, movable, chessGame, own);
            AttackMoveCheck(c - 1, r + f, l + 2, movable, chessGame, own);
        }

        AttackMoveCheck(c + 1, r + f, l + 1, movable, chessGame, own);
        if (up == MoveType.Can)
        {
            AttackMoveCheck(c + 1, r + f, l + 2, movable, chessGame, own);
        }

        MoveType down = MoveCheck(c, r, l - 1, movable, chessGame);
        AttackMoveCheck(c, r + f, l - 1, movable, chessGame, own);
        if (down == MoveType.Can)
        {
            AttackMoveCheck(c, r + f, l - 2, movable, chessGame, own);
            if (FirstMove)
            {
                MoveCheck(c, r, l - 2, movable, chessGame);
            }
        }

        AttackMoveCheck(c - 1, r + f, l - 1, movable, chessGame, own);
        if (down == MoveType.Can)
        {
            AttackMoveCheck(c - 1, r + f, l - 2, movable, chessGame, own);
        }

        AttackMoveCheck(c + 1, r + f, l - 1, movable, chessGame, own);
        if (down == MoveType.Can)
        {
            AttackMoveCheck(c + 1, r + f, l - 2, movable, chessGame, own);
        }

        EnPassantCheck(c + 1, r, l, movable, chessGame, own);
        EnPassantCheck(c - 1, r, l, movable, chessGame, own);
        EnPassantCheckBetween2Levels(c, r + f, l, movable, chessGame, own);
        EnPassantCheckBetween1Level(c, r, l + 1, movable, chessGame, own);
        EnPassantCheckBetween1Level(c, r, l - 1, movable, chessGame, own);
    }

    /// <summary>A step without capture: only onto an empty square.</summary>
    private MoveType MoveCheck(int c, int r, int l, MoveType[,,] movable, ChessGame chessGame)
    {
        if (!chessGame.IsOnBoard(c, r, l))
        {
            return MoveType.CantReach;
        }

        Piece? other = chessGame.PieceAt(c, r, l);
        if (other == null)
        {
            movable[l, r, c] = MoveType.Can;
            ReportStrokes(c, r, l, 0);
            return MoveType.Can;
        }

        if (other.Color == Color)
        {
            movable[l, r, c] = MoveType.CantBecauseAllyPieceIsThere;
            return MoveType.CantBecauseAllyPieceIsThere;
        }

        return MoveType.CantReach;
    }

    /// <summary>A capturing step: <see cref="MoveType.Take"/> on an enemy, else <see cref="MoveType.PawnCanNotTake"/>.</summary>
    private MoveType AttackMoveCheck(int c, int r, int l, MoveType[,,] movable, ChessGame chessGame, PieceColor ownColor)
    {
        if (!chessGame.IsOnBoard(c, r, l))
        {
            return MoveType.CantReach;
        }

        Piece? other = chessGame.PieceAt(c, r, l);
        MoveType verdict = other != null && other.Color != ownColor ? MoveType.Take : MoveType.PawnCanNotTake;
        movable[l, r, c] = verdict;
        ReportStrokes(c, r, l, 0);
        return verdict;
    }

    /// <summary>
    /// Catches an enemy pawn that has just jumped two levels onto the square in front: the capture
    /// lands on the level it passed, and only onto an empty square.
    /// </summary>
    private void EnPassantCheckBetween2Levels(int c, int r, int l, MoveType[,,] movable, ChessGame chessGame,
        PieceColor ownColor)
    {
        if (!chessGame.IsOnBoard(c, r, l) || chessGame.PieceAt(c, r, l) is not PawnPiece pawn)
        {
            return;
        }

        if (pawn.Color == ownColor || !pawn.TwoSquareMoved)
        {
            return;
        }

        int targetLevel;
        switch (pawn.verticalMovementType)
        {
            case VerticalMovementType.TO_DOWN:
                targetLevel = l + 1;
                break;
            case VerticalMovementType.TO_UP:
                targetLevel = l - 1;
                break;
            default:
                return;
        }

        if (!chessGame.IsOnBoard(c, r, targetLevel) || chessGame.PieceAt(c, r, targetLevel) != null)
        {
            return;
        }

        movable[targetLevel, r, c] = MoveType.EnPassant;
    }
}
