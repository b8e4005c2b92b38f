namespace Chess;

/// <summary>
/// The standard draws on top of mate, stalemate and two bare kings: repetition and the fifty-move rule,
/// claimed by the player from the third occurrence and the hundredth quiet ply and forced at the fifth
/// and the hundred-and-fiftieth, and insufficient material on the whole stack (kings alone, a king
/// and one knight or bishop against a king, or bishops all on squares of one colour), which draws at
/// once, a set-up too. Under <see cref="DrawRules.BASIC"/> none of this runs.
/// </summary>
public partial class ChessGame
{
    private DrawCount? mDrawCount;
    private DrawReason mDrawReason;

    /// <summary>The draw rules of the game, as <see cref="StartDraws"/> set them.</summary>
    public DrawRules Draws => mDrawCount == null ? DrawRules.BASIC : DrawRules.STANDARD;

    /// <summary>
    /// Sets the draw rules and starts their counts from the position on the board, which has seen
    /// <paramref name="quietPlies"/> plies without a capture or pawn move (a FEN's halfmove clock);
    /// called once the set-up stands. A set-up that cannot be mated is drawn at once.
    /// </summary>
    public void StartDraws(DrawRules rules, int quietPlies = 0)
    {
        mDrawReason = DrawReason.None;
        mDrawCount = rules == DrawRules.STANDARD ? new DrawCount() : null;
        mDrawCount?.Start(this, CurrentPlayer, quietPlies);
        if (mDrawCount != null && !mIsKnightsTour && !IsGameOver && IsMaterialInsufficient())
        {
            EndInDraw(DrawReason.InsufficientMaterial);
        }
    }

    /// <summary>Why the game was drawn; <see cref="DrawReason.None"/> while it is not.</summary>
    public DrawReason DrawReason
    {
        get
        {
            if (!IsDraw)
            {
                return DrawReason.None;
            }

            if (mDrawReason != DrawReason.None)
            {
                return mDrawReason;
            }

            return mIsKnightsTour ? DrawReason.TourStuck
                : PiecesInOrder().Count == 2 ? DrawReason.BareKings : DrawReason.Stalemate;
        }
    }

    /// <summary>How often the position on the board has stood there; 0 under the basic draws.</summary>
    public int Repetitions => mDrawCount?.Repetitions ?? 0;

    /// <summary>Plies since the latest capture or pawn move; 0 under the basic draws.</summary>
    public int QuietPlies => mDrawCount?.QuietPlies ?? 0;

    /// <summary>The draw the side to move may claim now, or <see cref="DrawReason.None"/>.</summary>
    public DrawReason ClaimableDraw
    {
        get
        {
            if (mDrawCount == null || IsGameOver)
            {
                return DrawReason.None;
            }

            return mDrawCount.Repetitions >= DrawCount.CLAIM_REPETITIONS ? DrawReason.Repetition
                : mDrawCount.QuietPlies >= DrawCount.CLAIM_QUIET_PLIES ? DrawReason.FiftyMoves
                : DrawReason.None;
        }
    }

    /// <summary>Ends the game in the draw that may be claimed; false (and nothing changed) when none may.</summary>
    public bool ClaimDraw()
    {
        DrawReason claim = ClaimableDraw;
        if (claim == DrawReason.None)
        {
            return false;
        }

        EndInDraw(claim);
        return true;
    }

    /// <summary>
    /// Takes the draw counts back to the position after the first <paramref name="plies"/> moves, as an
    /// undo or a step back through the record leaves the board.
    /// </summary>
    public void TakeBackDrawCount(int plies)
    {
        mDrawCount?.TakeBackTo(plies);
        mDrawReason = DrawReason.None;
    }

    /// <summary>Whether <paramref name="color"/> keeps more than a king and at most one knight or bishop.</summary>
    public bool HasMatingMaterial(PieceColor color)
    {
        int minors = 0;
        foreach (Piece piece in SidePieces(color))
        {
            switch (piece.Type)
            {
                case PieceType.King:
                    break;
                case PieceType.Knight:
                case PieceType.Bishop:
                    minors++;
                    break;
                default:
                    return true;
            }
        }

        return minors > 1;
    }

    /// <summary>After a complete move has been judged: counts its position and applies the standard draws.</summary>
    private void JudgeStandardDraws()
    {
        // A move was played, so no resignation stands any more (an undo may have taken one back).
        bResigned = false;
        bFlagged = false;
        if (mDrawCount == null || mIsKnightsTour)
        {
            return;
        }

        // Judged before the turn passes: the mover is still the side to move.
        mDrawReason = DrawReason.None;
        mDrawCount.Record(this, GetOpponentColor(CurrentPlayer));
        if (IsGameOver)
        {
            return;
        }

        if (IsMaterialInsufficient())
        {
            EndInDraw(DrawReason.InsufficientMaterial);
        }
        else if (mDrawCount.Repetitions >= DrawCount.FORCED_REPETITIONS)
        {
            EndInDraw(DrawReason.Repetition);
        }
        else if (mDrawCount.QuietPlies >= DrawCount.FORCED_QUIET_PLIES)
        {
            EndInDraw(DrawReason.FiftyMoves);
        }
    }

    /// <summary>
    /// Kings alone, a king and one knight or bishop against a lone king, or bishops all on squares of
    /// one colour (every bishop step keeps the parity of column + row + level). With no other pieces
    /// the squares beside a king in its own row and column are of the other colour, only the other
    /// king covers them, and it covers two of them only from a square beside that king: no mate,
    /// however either side plays. On two levels a king that lost its diagonal level steps can be
    /// mated in a corner (the other king on the diagonal square above it), so there only a single
    /// minor piece counts.
    /// </summary>
    private bool IsMaterialInsufficient()
    {
        int minors = 0;
        int bishopColors = 0;
        foreach (Piece piece in PiecesInOrder())
        {
            switch (piece.Type)
            {
                case PieceType.King:
                    continue;
                case PieceType.Knight:
                    bishopColors = 3;
                    break;
                case PieceType.Bishop:
                    bishopColors |= 1 << ((piece.Column + piece.Row + piece.Level) & 1);
                    break;
                default:
                    return false;
            }

            minors++;
        }

        return minors <= 1 || (bishopColors != 3 && LevelCount != KingPiece.RESTRICTED_LEVEL_COUNT);
    }

    private void EndInDraw(DrawReason reason)
    {
        EndInDraw();
        mDrawReason = reason;
    }
}
