namespace Chess;

/// <summary>
/// Legality, check, checkmate, draws, the knight's tour result, the commit of a move and the undo
/// snapshot. Everything is computed afresh from the live board by running the pieces' own move
/// generation; a trial move changes the board and the piece's square for the test and restores
/// both before it returns.
/// </summary>
public partial class ChessGame
{
    private const int SQUARES_PER_LEVEL = 64;

    /// <summary>The kings of the side whose moves are being tried (the game's gathered list), taken once per grid.</summary>
    private List<Piece> mTrialKings = [];

    /// <summary>The pieces of the other side in board order (the game's gathered list), taken once per grid.</summary>
    private List<Piece> mTrialAttackers = [];

    /// <summary>
    /// The pieces of the other side, in board order, that a trial move of a piece other than the king
    /// must ask: those that reach a king with the piece lifted off its square, and those whose answer
    /// needs their whole grid. Any other attacker only loses squares when the piece lands elsewhere.
    /// </summary>
    private readonly List<Piece> mTrialCheckers = new(16);

    /// <summary>By the side of the kings: the attackers of <see cref="AttackersInShape"/>, and the board version they were gathered at.</summary>
    private readonly List<Piece>[] mShapeAttackers = [new(16), new(16)];

    private readonly int[] mShapeVersion = [-1, -1];

    /// <summary>The grid of the piece under the test for any legal move, reused so the test allocates nothing.</summary>
    private MoveType[,,] mPossibleGrid = new MoveType[0, 8, 8];

    /// <summary>The piece's raw move grid, without the legality filter.</summary>
    public MoveType[,,] SelectPiece(Piece piece) => piece.WhereCanMove(this);

    /// <summary>
    /// Turns every playable verdict whose move would leave the piece's own king attacked into
    /// <see cref="MoveType.Threat"/>. An en-passant capture is tried with its victim off the board,
    /// and castling with the whole castling made (king and rook on their squares) as well as with the
    /// king alone on the square it crosses.
    /// </summary>
    public void MarkIllegalMoves(Piece piece, MoveType[,,] movable)
    {
        if (!PrepareTrials(piece))
        {
            // No king of this side can be attacked, so no move is ever illegal.
            return;
        }

        Span<byte> cells = MoveGrid.Cells(movable);
        for (int i = MoveGrid.NextReached(cells, 0); i >= 0; i = MoveGrid.NextReached(cells, i + 1))
        {
            var verdict = (MoveType)cells[i];
            if (GameMoves.IsPlayable(verdict) && IsIllegal(piece, verdict, i >> 6, (i >> 3) & 7, i & 7))
            {
                cells[i] = (byte)MoveType.Threat;
            }
        }
    }

    /// <summary>
    /// Judges whether the side that just moved (<see cref="CurrentPlayer"/>) gives check, and
    /// ends the game with its win when the other side has no legal reply.
    /// </summary>
    public void CheckIfChecked() => JudgeCheckBy(CurrentPlayer);

    /// <summary>
    /// Sets the check state of a set-up position for the side to move, as if the other side had just
    /// moved into it.
    /// </summary>
    public void JudgeSideToMove() => JudgeCheckBy(GetOpponentColor(CurrentPlayer));

    /// <summary>True when the other side of <paramref name="currentColor"/> has no legal move.</summary>
    public bool CheckMateControl(PieceColor currentColor) => !AreTherePossibleMoves(GetOpponentColor(currentColor));

    /// <summary>Whether any piece of the side has a legal move, looked for in board order.</summary>
    public bool AreTherePossibleMoves(PieceColor currentColor)
    {
        List<Piece> pieces = PiecesInOrder();
        for (int i = 0; i < pieces.Count; i++)
        {
            Piece piece = pieces[i];
            if (piece.Color != currentColor)
            {
                continue;
            }

            piece.WhereCanMove(this, mPossibleGrid);
            if (HasLegalMove(piece, mPossibleGrid))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Judges a complete move: check or checkmate, then the knight's tour result or a draw. The
    /// promotion calls it once the new piece stands on the board.
    /// </summary>
    public void JudgePosition()
    {
        CheckIfChecked();
        if (mIsKnightsTour)
        {
            if (CheckIfKnightsTourSucceeded())
            {
                IsGameOver = true;
                WinnerPlayer = CurrentPlayer;
            }
            else if (CheckIfKnightsTourFailed())
            {
                EndInDraw();
            }
        }
        else if (CheckIfDraw() && !IsGameOver)
        {
            EndInDraw();
        }

        JudgeStandardDraws();
    }

    /// <summary>Puts the promoted piece on its own square, replacing the pawn there.</summary>
    public void Promotion(Piece piece)
    {
        Adopt(piece);
        Board[piece.Level, piece.Row, piece.Column].Piece = piece;
    }

    /// <summary>
    /// Records which piece stands where before a human move, with the mover's level and side, and
    /// every piece's history flags as they are now: later moves change the live pieces, and an undo
    /// must rebuild them as they were.
    /// </summary>
    public void UpdateUndoBoard(int levelTarget, PieceColor color)
    {
        UndoBoardLevel = levelTarget;
        undoBoardColor = color;
        SaveState(mUndoState);
        for (int level = 0; level < LevelCount; level++)
        {
            for (int row = 0; row < 8; row++)
            {
                for (int column = 0; column < 8; column++)
                {
                    BoardAtLatestPlayerInput[level, row, column].Piece = Board[level, row, column].Piece;
                }
            }
        }
    }

    /// <summary>
    /// Puts a finished game back in progress once an undo has rebuilt the snapshot's position and
    /// given the move back to its side: the check state becomes that position's own, whether the side
    /// to move stands in check there, so that castling and the HUD see the position as it now is.
    /// </summary>
    public void UndoCheckMate()
    {
        CheckState = DidIMakeCheck(GetOpponentColor(CurrentPlayer)) ? CheckState.Check : CheckState.NoCheck;
        IsGameOver = false;
        IsDraw = false;
        if (BoardManager != null)
        {
            BoardManager.SetCheckText(CheckState);
            BoardManager.UndoGameOverText();
        }
    }

    public bool IsPlayerHuman(PieceColor pColor)
    {
        if (BoardManager == null)
        {
            return true;
        }

        PlayerType player = pColor == PieceColor.White ? BoardManager.WhitePlayerType : BoardManager.BlackPlayerType;
        return player == PlayerType.HUMAN;
    }

    public bool IsItHumanTurn() => IsPlayerHuman(CurrentPlayer);

    public bool CheckIfItIsHumanPlayersTurn() => IsPlayerHuman(CurrentPlayer);

    /// <summary>
    /// Whether <paramref name="attacker"/> could ever write <see cref="MoveType.Take"/> on the square:
    /// every kind reaches only squares of this shape, so any other piece need not be computed.
    /// </summary>
    public static bool MightTake(Piece attacker, int column, int row, int level)
    {
        int dc = Math.Abs(column - attacker.Column);
        int dr = Math.Abs(row - attacker.Row);
        int dl = Math.Abs(level - attacker.Level);
        switch (attacker.Type)
        {
            case PieceType.Pawn:
                return row == attacker.Row + (attacker.Color == PieceColor.White ? 1 : -1) && dc <= 1 && dl <= 2;
            case PieceType.Knight:
                // On its own level only the chess squares; across levels only its two vertical planes.
                return dl == 0 ? (dc == 1 && dr == 2) || (dc == 2 && dr == 1) : dc == 0 || dr == 0;
            case PieceType.Bishop:
                return (dl == 0 && dc == dr) || dc == 0 || dr == 0;
            case PieceType.Rook:
                return dc == 0 || dr == 0;
            case PieceType.Queen:
                return dc == 0 || dr == 0 || dc == dr;
            case PieceType.King:
                return dc <= 1 && dr <= 1 && dl <= 1;
            default:
                return true;
        }
    }

    private void JudgeCheckBy(PieceColor mover)
    {
        CheckState = CheckState.NoCheck;
        if (DidIMakeCheck(mover))
        {
            if (AreTherePossibleMoves(GetOpponentColor(mover)))
            {
                CheckState = CheckState.Check;
            }
            else
            {
                IsGameOver = true;
                CheckState = CheckState.CheckMate;
                WinnerPlayer = mover;
            }
        }
    }

    private void EndInDraw()
    {
        IsGameOver = true;
        IsDraw = true;
        print("IsDraw: True");
    }

    private bool CheckIfDraw()
    {
        if (mIsKnightsTour || IsGameOver || CheckState == CheckState.Check || CheckState == CheckState.CheckMate)
        {
            return false;
        }

        int white = 0;
        int black = 0;
        foreach (Piece piece in PiecesInOrder())
        {
            if (piece.Color == PieceColor.White)
            {
                white++;
            }
            else
            {
                black++;
            }
        }

        if (white == 1 && black == 1)
        {
            return true;
        }

        return !AreTherePossibleMoves(GetOpponentColor(CurrentPlayer));
    }

    private bool CheckIfKnightsTourSucceeded()
    {
        // Every square used but the start one is a move made.
        return mVisitedCount - 1 >= (LevelCount * SQUARES_PER_LEVEL) - 1;
    }

    private bool CheckIfKnightsTourFailed() => !AreTherePossibleMoves(CurrentPlayer);

    /// <summary>
    /// Whether the raw grid of some piece of <paramref name="currentColor"/>, kings aside (a king
    /// never gives check), gives <see cref="MoveType.Take"/> on a king of the other side; pieces are
    /// tried in board order and only those whose kind could reach a king are computed.
    /// </summary>
    private bool DidIMakeCheck(PieceColor currentColor) => AreKingsTaken(GetOpponentColor(currentColor), false);

    /// <summary>
    /// Whether the raw grid of some piece of the other side, its kings too when
    /// <paramref name="byKings"/>, gives <see cref="MoveType.Take"/> on a king of
    /// <paramref name="kingColor"/>, the pieces tried in board order. False without a king.
    /// </summary>
    private bool AreKingsTaken(PieceColor kingColor, bool byKings)
    {
        List<Piece> kings = SideKings(kingColor);
        if (kings.Count == 0)
        {
            return false;
        }

        List<Piece> attackers = SidePieces(GetOpponentColor(kingColor));
        for (int i = 0; i < attackers.Count; i++)
        {
            Piece attacker = attackers[i];
            if ((byKings || attacker.Type != PieceType.King) && TakesAKing(attacker, kings))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether the raw grid of <paramref name="attacker"/> gives <see cref="MoveType.Take"/> on one of the
    /// kings; nothing is computed unless the attacker's kind could reach one of their squares.
    /// </summary>
    private bool TakesAKing(Piece attacker, List<Piece> kings)
    {
        bool mightTake = false;
        foreach (Piece king in kings)
        {
            mightTake |= MightTake(attacker, king.Column, king.Row, king.Level);
        }

        if (!mightTake)
        {
            return false;
        }

        if (NeedsWholeGrid(attacker))
        {
            attacker.WhereCanMove(this, mAttackGrid);
            foreach (Piece king in kings)
            {
                if (mAttackGrid[king.Level, king.Row, king.Column] == MoveType.Take)
                {
                    return true;
                }
            }

            return false;
        }

        foreach (Piece king in kings)
        {
            if (MightTake(attacker, king.Column, king.Row, king.Level)
                && GivesTake(attacker, king.Column, king.Row, king.Level))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether some playable verdict of the grid survives the legality test.</summary>
    private bool HasLegalMove(Piece piece, MoveType[,,] movable)
    {
        bool hasKing = PrepareTrials(piece);
        Span<byte> cells = MoveGrid.Cells(movable);
        for (int i = MoveGrid.NextReached(cells, 0); i >= 0; i = MoveGrid.NextReached(cells, i + 1))
        {
            var verdict = (MoveType)cells[i];
            if (GameMoves.IsPlayable(verdict) && (!hasKing || !IsIllegal(piece, verdict, i >> 6, (i >> 3) & 7, i & 7)))
            {
                return true;
            }
        }

        return false;
    }

    private bool IsIllegal(Piece piece, MoveType verdict, int level, int row, int column)
    {
        switch (verdict)
        {
            case MoveType.Castling:
                return IsIllegalCastling(piece, level, row, column)
                    || IsIllegalMove(piece, level, row, CastlingSquares.RookTo(column));
            case MoveType.EnPassant:
                return IsIllegalEnPassant(piece, level, row, column, FindEnPassantVictim(piece.Color));
            default:
                // With no attacker to ask, the trial could only find the king safe.
                return (piece.Type == PieceType.King || mTrialCheckers.Count > 0) && IsIllegalMove(piece, level, row, column);
        }
    }

    /// <summary>
    /// Gathers the kings of the piece's side and the pieces of the other side for the trial moves of
    /// one grid: a trial moves only the piece (and a castling rook) and takes off at most the captured
    /// piece and an en-passant victim, so the rest of the other side stays as gathered. For a piece
    /// other than a king it also picks <see cref="mTrialCheckers"/>. False when the side has no king.
    /// </summary>
    private bool PrepareTrials(Piece piece)
    {
        mTrialKings = SideKings(piece.Color);
        mTrialAttackers = SidePieces(GetOpponentColor(piece.Color));
        mTrialCheckers.Clear();
        if (mTrialKings.Count == 0)
        {
            return false;
        }

        if (piece.Type != PieceType.King)
        {
            PickTrialCheckers(piece);
        }

        return true;
    }

    /// <summary>
    /// Lifts the piece off its square and keeps the attackers that then reach a king. A move puts the
    /// piece on one other square, or on a captured attacker's, and a line, a climb or a bent path only
    /// ever ends sooner for a square filled, so no other attacker of this kind can reach a king after
    /// any move of the piece. A knight's refused second jump can take a square back, so a knight is
    /// always kept, as is a piece whose whole grid is computed.
    /// </summary>
    private void PickTrialCheckers(Piece piece)
    {
        Tile from = Board[piece.Level, piece.Row, piece.Column];
        from.SetForTrial(null);
        foreach (Piece attacker in AttackersInShape(piece.Color))
        {
            if (NeedsWholeGrid(attacker) || TakesAKing(attacker, mTrialKings))
            {
                mTrialCheckers.Add(attacker);
            }
        }

        from.SetForTrial(piece);
    }

    /// <summary>
    /// The pieces of the other side whose kind could reach a king of <paramref name="kingColor"/>
    /// (<see cref="MightTake"/>), in board order; they depend only on where the pieces stand, so they
    /// are gathered once per change of the board.
    /// </summary>
    private List<Piece> AttackersInShape(PieceColor kingColor)
    {
        int side = (int)kingColor;
        if (mShapeVersion[side] != mBoardVersion)
        {
            List<Piece> found = mShapeAttackers[side];
            found.Clear();
            List<Piece> kings = SideKings(kingColor);
            foreach (Piece attacker in SidePieces(GetOpponentColor(kingColor)))
            {
                foreach (Piece king in kings)
                {
                    if (MightTake(attacker, king.Column, king.Row, king.Level))
                    {
                        found.Add(attacker);
                        break;
                    }
                }
            }

            mShapeVersion[side] = mBoardVersion;
        }

        return mShapeAttackers[side];
    }

    /// <summary>
    /// The check test of a trial position: does the raw grid of a piece of the other side, kings
    /// included, give <see cref="MoveType.Take"/> on a king of the trying side? The pieces the trial
    /// took off the board attack nothing.
    /// </summary>
    private bool IsAttackedInTrial(Piece mover, Piece? captured, Piece? victim)
    {
        // A king's move changes the square attacked, and an en-passant victim taken off frees its square.
        List<Piece> attackers = mover.Type == PieceType.King || victim != null ? mTrialAttackers : mTrialCheckers;
        foreach (Piece attacker in attackers)
        {
            if (attacker != captured && attacker != victim && TakesAKing(attacker, mTrialKings))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Does moving the piece to (c, r, l) leave its own king attacked? A piece captured by the trial attacks nothing.</summary>
    private bool IsIllegalMove(Piece piece, int l, int r, int c, Piece? victim = null)
    {
        int fromColumn = piece.Column;
        int fromRow = piece.Row;
        int fromLevel = piece.Level;
        Tile from = Board[fromLevel, fromRow, fromColumn];
        Tile to = Board[l, r, c];
        Piece? captured = to.Piece;
        from.SetForTrial(null);
        to.SetForTrial(piece);
        piece.Move(c, r, l, true);
        bool result = IsAttackedInTrial(piece, captured, victim);
        piece.Move(fromColumn, fromRow, fromLevel, true);
        from.SetForTrial(piece);
        to.SetForTrial(captured);
        return result;
    }

    /// <summary>The en-passant capture tried with the victim pawn off the board.</summary>
    private bool IsIllegalEnPassant(Piece piece, int l, int r, int c, Piece? victim)
    {
        if (victim == null || victim.Color == piece.Color)
        {
            return IsIllegalMove(piece, l, r, c);
        }

        Tile victimTile = Board[victim.Level, victim.Row, victim.Column];
        if (victimTile.Piece != victim)
        {
            return IsIllegalMove(piece, l, r, c);
        }

        victimTile.SetForTrial(null);
        bool result = IsIllegalMove(piece, l, r, c, victim);
        victimTile.SetForTrial(victim);
        return result;
    }

    /// <summary>The castling tried whole: the king on its square and the rook on column 5 or 3 beside it.</summary>
    private bool IsIllegalCastling(Piece king, int l, int r, int c)
    {
        Tile rookFrom = Board[l, r, CastlingSquares.RookFrom(c)];
        Piece? rook = rookFrom.Piece;
        if (rook == null)
        {
            return IsIllegalMove(king, l, r, c);
        }

        int rookColumn = CastlingSquares.RookTo(c);
        Tile rookTo = Board[l, r, rookColumn];
        rookFrom.SetForTrial(null);
        rookTo.SetForTrial(rook);
        rook.Move(rookColumn, r, l, true);
        bool result = IsIllegalMove(king, l, r, c);
        rook.Move(rookFrom.Column, r, l, true);
        rookTo.SetForTrial(null);
        rookFrom.SetForTrial(rook);
        return result;
    }
}
