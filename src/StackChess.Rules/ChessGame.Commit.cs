namespace Chess;

/// <summary>
/// The commit of a move, in layers. <see cref="ApplyMove"/> is the board change, written once: the
/// piece to its square, a castling's rook beside the king, an en-passant victim off the board, a
/// promotion's new piece; a castling without its rook or an en passant without its victim is an
/// error of our own, logged, and changes nothing. On it <see cref="CommitMove"/> judges the position
/// and hands the turn over as the game does, and <see cref="CommitMoveUnjudged"/> sets only the check
/// state and passes the turn, as a search does.
/// </summary>
public partial class ChessGame
{
    /// <summary>
    /// Plays a whole move as the game carries it out (<see cref="ApplyMove"/>), then judges the
    /// position and, unless the game is over or in a knight's tour, passes the turn. With no
    /// <paramref name="promotion"/> the player chooses it later: the pawn stands on its last row, only
    /// the check state is set and the turn stays until <see cref="Promotion"/>, <see cref="JudgePosition"/>
    /// and <see cref="FlipTurn"/> complete the move. Returns the piece that stands on the destination
    /// afterwards (the mover when the move could not be made).
    /// </summary>
    public Piece CommitMove(Piece piece, int column, int row, int level, MoveType verdict,
        PieceType? promotion = PieceType.Queen)
    {
        Piece? landed = ApplyMove(piece, column, row, level, verdict, promotion);
        if (landed == null)
        {
            return piece;
        }

        FinishJudged(GameMoves.IsPromotion(landed, row) ? MoveEnd.Half : MoveEnd.Whole);
        return landed;
    }

    /// <summary>
    /// Commits a whole move as <see cref="CommitMove"/> does, a pawn on its last row becoming a piece of
    /// <paramref name="promotion"/>, sets the check state for the side now to move and passes the turn,
    /// but decides no mate, draw or end of the game: a search that tries many moves judges its positions
    /// itself. A position is taken back with <see cref="RestoreState"/>.
    /// </summary>
    public void CommitMoveUnjudged(Piece piece, int column, int row, int level, MoveType verdict,
        PieceType promotion = PieceType.Queen)
    {
        PieceColor mover = piece.Color;
        CurrentPlayer = mover;
        if (ApplyMove(piece, column, row, level, verdict, promotion) == null)
        {
            return;
        }

        ResetEnPassantFlags();
        CheckState = DidIMakeCheck(mover) ? CheckState.Check : CheckState.NoCheck;
        FlipTurn();
    }

    /// <summary>
    /// Hands the turn to the other side without a move, as a search's null move: the en-passant
    /// chances end as after a move, and the side to move is not in check (the side passing was not).
    /// </summary>
    public void PassTurnUnjudged()
    {
        ResetEnPassantFlags();
        CheckState = CheckState.NoCheck;
        FlipTurn();
    }

    /// <summary>
    /// Commits a plain move of one piece to a tile's square at once: whatever stood there is dropped,
    /// the en-passant flags are cleared and the position is judged as <see cref="CommitMove"/> does.
    /// With <paramref name="flipTurn"/> false the move is not complete yet: only the check state is set
    /// and no end of the game is decided.
    /// </summary>
    public void Play(Piece piece, IVisualPiece? vPiece, IVisualTile vTile, bool flipTurn)
    {
        Play(piece, vTile.Column, vTile.Row, vTile.Level, flipTurn);
        vPiece?.Move(vTile.Column, vTile.Row, vTile.Level);
    }

    /// <summary>The same commit for a game without a scene.</summary>
    public void Play(Piece piece, int column, int row, int level, bool flipTurn)
    {
        Shift(piece, column, row, level);
        FinishJudged(flipTurn ? MoveEnd.Whole : MoveEnd.Half);
    }

    /// <summary>
    /// The pawn that an en-passant capture by <paramref name="capturer"/> takes: the other side's pawn
    /// whose latest move was a double step (only the side that moved last can have one). None when no
    /// such pawn stands on the board.
    /// </summary>
    public Piece? FindEnPassantVictim(PieceColor capturer)
    {
        foreach (Piece piece in SidePieces(GetOpponentColor(capturer)))
        {
            if (piece.Type == PieceType.Pawn && piece.TwoSquareMoved)
            {
                return piece;
            }
        }

        return null;
    }

    /// <summary>
    /// The board change of a whole move, the only place it is written. A castling moves the king and
    /// then its rook; an en-passant capture sets <see cref="EnPassantPawn"/> to its victim
    /// (<see cref="FindEnPassantVictim"/>) and takes it off; a pawn reaching its last row becomes a new
    /// piece of <paramref name="promotion"/>, or stays a pawn for a later choice when none is given.
    /// Returns the piece on the destination, or none (logged at Error, nothing changed) when the
    /// castling rook or the en-passant victim is missing.
    /// </summary>
    private Piece? ApplyMove(Piece piece, int column, int row, int level, MoveType verdict, PieceType? promotion)
    {
        if (verdict == MoveType.Castling)
        {
            int rookColumn = CastlingSquares.RookFrom(column);
            Piece? rook = PieceAt(rookColumn, row, level);
            if (rook == null)
            {
                Log?.Error("No rook to castle with at " + Board[level, row, rookColumn].Name);
                return null;
            }

            Shift(piece, column, row, level);
            Shift(rook, CastlingSquares.RookTo(column), row, level);
            return piece;
        }

        if (verdict == MoveType.EnPassant)
        {
            Piece? victim = FindEnPassantVictim(piece.Color);
            if (victim == null)
            {
                Log?.Error("EnPassantPawn is null");
                return null;
            }

            EnPassantPawn = victim;
            Board[victim.Level, victim.Row, victim.Column].Piece = null;
        }

        Shift(piece, column, row, level);
        if (GameMoves.IsPromotion(piece, row) && promotion is PieceType kind)
        {
            return PlacePiece(kind, piece.Color, column, row, level);
        }

        return piece;
    }

    /// <summary>How much of a move the judged layer ends.</summary>
    private enum MoveEnd
    {
        /// <summary>A pawn waits on its last row for its promotion: the check state only.</summary>
        Half = 0,

        /// <summary>The whole move: judged, and the turn handed over.</summary>
        Whole = 1,
    }

    /// <summary>The judging and the hand-over of a move made by the side to move.</summary>
    private void FinishJudged(MoveEnd end)
    {
        ResetEnPassantFlags();
        if (end == MoveEnd.Half)
        {
            CheckState = DidIMakeCheck(CurrentPlayer) ? CheckState.Check : CheckState.NoCheck;
            return;
        }

        JudgePosition();
        if (!IsGameOver && !mIsKnightsTour)
        {
            FlipTurn();
        }
    }

    /// <summary>A real move of one piece on the board, whatever stood on its destination dropped.</summary>
    private void Shift(Piece piece, int column, int row, int level)
    {
        Board[piece.Level, piece.Row, piece.Column].Piece = null;
        piece.Move(column, row, level, false);
        Board[level, row, column].Piece = piece;
    }

    /// <summary>Clears the en-passant exposure of the side that did not just move, and the victim of the move.</summary>
    private void ResetEnPassantFlags()
    {
        EnPassantPawn = null;
        PieceColor other = GetOpponentColor(CurrentPlayer);
        foreach (Piece piece in PiecesInOrder())
        {
            if (piece.Color == other)
            {
                piece.TwoSquareMoved = false;
            }
        }
    }
}
