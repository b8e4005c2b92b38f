namespace Chess;

/// <summary>
/// The common base of the six piece kinds: identity, side, square, history flags, material value
/// and the building blocks of move generation (the range test, the line-walk step, the en-passant
/// checks and the report of the strokes of reachable squares, when asked for, as data).
/// </summary>
public class Piece
{
    public int id = -1;

    /// <summary>Material value of the kind.</summary>
    protected float Point;

    /// <summary>Where the walk under way reports its strokes; none unless the caller asked for them.</summary>
    private MoveStrokes? mStrokes;

    /// <summary>Name of the kind, looked up once, so a later change of language keeps it.</summary>
    private string? mName;

    public Piece(PieceColor color, int column, int row, int level, int id)
    {
        this.id = id;
        Color = color;
        Column = column;
        Row = row;
        Level = level;
        FirstMove = true;
        TwoSquareMoved = false;
    }

    public Piece(PieceColor color, int column, int row, int level)
        : this(color, column, row, level, -1)
    {
    }

    public PieceType Type { get; protected set; }

    public PieceColor Color { get; private set; }

    public int Column { get; private set; }

    public int Row { get; private set; }

    public int Level { get; private set; }

    /// <summary>True until the piece makes its first real move; castling and the pawn's double steps need it.</summary>
    public bool FirstMove { get; set; }

    /// <summary>The latest real move was a double step that exposes the piece to en passant.</summary>
    public bool TwoSquareMoved { get; set; }

    /// <summary>The game the piece was placed in (its names and log come from there); none until it is placed.</summary>
    public ChessGame? Game { get; internal set; }

    public virtual float GetPoint() => Point;

    /// <summary>The localized colour word and the piece's name, such as "White Rook".</summary>
    public override string ToString() =>
        Names.Get(Color == PieceColor.White ? "white" : "black") + " " + (mName ??= NameKey() is string key ? Names.Get(key) : "");

    private IPieceNames Names => Game?.PieceNames ?? EnglishPieceNames.Instance;

    private string? NameKey() => Type switch
    {
        PieceType.Pawn => "pawn",
        PieceType.Knight => "knight",
        PieceType.Bishop => "bishop",
        PieceType.Rook => "rook",
        PieceType.Queen => "queen",
        PieceType.King => "king",
        _ => null,
    };

    public string ToStringWithPosition() => ToString() + " " + GetPosition().ToString();

    public string GetAbbrevetion()
    {
        string letter = Type switch
        {
            PieceType.Pawn => "P",
            PieceType.Knight => "N",
            PieceType.Bishop => "B",
            PieceType.Rook => "R",
            PieceType.Queen => "Q",
            PieceType.King => "K",
            _ => ".",
        };
        if (letter == ".")
        {
            return letter;
        }

        return Color == PieceColor.White ? letter : letter.ToLowerInvariant();
    }

    /// <summary>The raw move grid: every square's verdict before the legality filter, in a grid of its own.</summary>
    public MoveType[,,] WhereCanMove(ChessGame chessGame)
    {
        MoveType[,,] movable = chessGame.CreateMoveGrid();
        FillMoves(chessGame, movable);
        return movable;
    }

    /// <summary>
    /// The raw move grid, as <see cref="WhereCanMove(ChessGame)"/> gives it, and the strokes of every
    /// square the walk reaches written into <paramref name="strokes"/> after clearing it, for the hints.
    /// </summary>
    public MoveType[,,] WhereCanMove(ChessGame chessGame, MoveStrokes strokes)
    {
        strokes.Clear();
        mStrokes = strokes;
        try
        {
            return WhereCanMove(chessGame);
        }
        finally
        {
            mStrokes = null;
        }
    }

    /// <summary>
    /// The raw move grid written into <paramref name="movable"/>, a grid of the game's size that is
    /// cleared first, so callers can reuse one grid instead of taking a new one for every piece.
    /// </summary>
    public void WhereCanMove(ChessGame chessGame, MoveType[,,] movable)
    {
        Array.Clear(movable);
        FillMoves(chessGame, movable);
    }

    /// <summary>Writes the verdict of every square the piece reaches into a cleared grid; a plain piece reaches none.</summary>
    protected virtual void FillMoves(ChessGame chessGame, MoveType[,,] movable)
    {
    }

    /// <summary>
    /// Puts the piece on a square. A trial move of the legality test (<paramref name="fakeMove"/>
    /// true) changes only the square and leaves the history flags alone.
    /// </summary>
    public virtual void Move(int column, int row, int level, bool fakeMove)
    {
        if (!fakeMove)
        {
            FirstMove = false;
            if (TwoSquareMoved)
            {
                Game?.Log?.Info("We are resetting TwoSquareMoved for " + ToString());
            }

            TwoSquareMoved = false;
        }

        SetSquare(column, row, level);
    }

    public Position GetPosition() => new(Column, Row, Level);

    /// <summary>Sets the square and nothing else, so a caller can try a square and put the piece back.</summary>
    public void SetPosition(Position position) => SetSquare(position.column, position.row, position.level);


    /// <summary>Puts the piece back on a saved square (<see cref="ChessGame.RestoreState"/>).</summary>
    internal void RestoreSquare(int column, int row, int level) => SetSquare(column, row, level);

    protected void SetSquare(int column, int row, int level)
    {
        Column = column;
        Row = row;
        Level = level;
    }

    /// <summary>
    /// One square of a line walk: writes its verdict and tells whether the walk may go on past it
    /// (only over an empty square).
    /// </summary>
    protected internal virtual bool InnerMoveCheck(int c, int r, int l, MoveType[,,] movable, ChessGame chessGame,
        PieceColor ownColor, int moveCount, int sourceLevel)
    {
        if (chessGame.IsGameModeKnightsTour())
        {
            // The tour's knight ignores pieces; only squares it has already used stop it.
            if (!chessGame.IsOnBoard(c, r, l))
            {
                return false;
            }

            return MarkTourSquare(c, r, l, movable, chessGame, moveCount);
        }

        if (!chessGame.IsOnBoard(c, r, l) || (c == Column && r == Row && l == Level))
        {
            return false;
        }

        return MarkByOccupant(c, r, l, movable, chessGame, ownColor, moveCount);
    }

    /// <summary>A tour square: used ones are <see cref="MoveType.Threat"/> and stop the walk, fresh ones are free.</summary>
    protected bool MarkTourSquare(int c, int r, int l, MoveType[,,] movable, ChessGame chessGame, int moveCount)
    {
        if (chessGame.IsSquareVisited(c, r, l))
        {
            movable[l, r, c] = MoveType.Threat;
            return false;
        }

        ReportStrokes(c, r, l, moveCount);
        movable[l, r, c] = MoveType.Can;
        return true;
    }

    /// <summary>
    /// The verdict of a square by what stands on it: free (the walk goes on), an enemy to take, or an
    /// own piece in the way.
    /// </summary>
    protected bool MarkByOccupant(int c, int r, int l, MoveType[,,] movable, ChessGame chessGame, PieceColor ownColor,
        int moveCount)
    {
        Piece? other = chessGame.PieceAt(c, r, l);
        if (other == null)
        {
            ReportStrokes(c, r, l, moveCount);
            movable[l, r, c] = MoveType.Can;
            return true;
        }

        if (other.Color != ownColor)
        {
            ReportStrokes(c, r, l, moveCount);
            movable[l, r, c] = MoveType.Take;
            return false;
        }

        movable[l, r, c] = MoveType.CantBecauseAllyPieceIsThere;
        return false;
    }

    /// <summary>One stroke for a square on the own level or straight above or below, two for any other.</summary>
    protected int CalculateMoveCountForVerticalOrHorizontal(int l, int r, int c) =>
        l != Level && (r != Row || c != Column) ? 1 : 0;

    /// <summary>
    /// The en-passant test of an enemy pawn standing on (c, r, l): the verdict goes on the square
    /// that pawn skipped. A bishop only upgrades a skipped square its own walk already reached.
    /// </summary>
    protected void EnPassantCheck(int c, int r, int l, MoveType[,,] movable, ChessGame chessGame, PieceColor ownColor)
    {
        if (!chessGame.IsOnBoard(c, r, l) || chessGame.PieceAt(c, r, l) is not PawnPiece pawn)
        {
            return;
        }

        if (Type == PieceType.Pawn && pawn.Level == Level && pawn.forwardMovementType == ForwardMovementType.ONE)
        {
            return;
        }

        Position skipped = pawn.skippedTilePosition;
        if (Type == PieceType.Bishop)
        {
            if (pawn.forwardMovementType == ForwardMovementType.TWO)
            {
                return;
            }

            int distance = Math.Abs(skipped.row - Row) + Math.Abs(skipped.column - Column) + Math.Abs(skipped.level - Level);
            if (distance % 2 != 0)
            {
                return;
            }
        }

        if (pawn.Color == ownColor || !pawn.TwoSquareMoved)
        {
            return;
        }

        if (chessGame.PieceAt(skipped.column, skipped.row, skipped.level) != null)
        {
            return;
        }

        if (movable[skipped.level, skipped.row, skipped.column] == MoveType.Can || Type == PieceType.Pawn)
        {
            movable[skipped.level, skipped.row, skipped.column] = MoveType.EnPassant;
        }
    }

    /// <summary>
    /// The en-passant test of an enemy pawn straight above or below on (c, r, l) that has just moved
    /// there with a double step: the capture lands one row forward on that pawn's level, and only
    /// onto an empty square, so one move never takes two pieces.
    /// </summary>
    protected void EnPassantCheckBetween1Level(int c, int r, int l, MoveType[,,] movable, ChessGame chessGame,
        PieceColor ownColor)
    {
        if (!chessGame.IsOnBoard(c, r, l))
        {
            return;
        }

        Piece? pawn = chessGame.PieceAt(c, r, l);
        if (pawn == null || pawn.Level == Level || pawn.Color == ownColor || pawn.Type != PieceType.Pawn
            || !pawn.TwoSquareMoved)
        {
            return;
        }

        int targetRow = Color == PieceColor.White ? Row + 1 : Row - 1;
        if (!chessGame.IsOnBoard(c, targetRow, pawn.Level) || chessGame.PieceAt(c, targetRow, pawn.Level) != null)
        {
            return;
        }

        movable[pawn.Level, targetRow, c] = MoveType.EnPassant;
    }

    /// <summary>Whether the walk under way reports its strokes.</summary>
    protected bool ReportsStrokes => mStrokes != null;

    /// <summary>Reports one reachable square's strokes when the caller asked for them (<see cref="WhereCanMove(ChessGame, MoveStrokes)"/>).</summary>
    protected void ReportStrokes(int column, int row, int level, int moveCount) => mStrokes?.Add(column, row, level, moveCount);
}
