namespace Chess;

/// <summary>
/// A saved position of a <see cref="ChessGame"/>: every piece on the board with its square and
/// history flags, the side to move, the check state, the result, the en-passant pawn and the tour's
/// used squares. A search or a tool saves before trying a move and restores afterwards; one state
/// object may be reused for many saves, so a search allocates no more than one per depth. The undo
/// snapshot keeps one too, so that the pieces rebuilt by an undo get back the history flags they had.
/// </summary>
public sealed class GameState
{
    internal PieceRecord[] mPieces = [];
    internal int mPieceCount;
    internal PieceColor mCurrentPlayer;
    internal CheckState mCheckState;
    internal PieceColor mWinnerPlayer;
    internal bool mIsGameOver;
    internal bool mIsDraw;
    internal Piece? mEnPassantPawn;
    internal bool[] mVisited = [];
    internal int mVisitedCount;

    /// <summary>
    /// Gives <paramref name="target"/> the history flags recorded for <paramref name="original"/>
    /// (first move, double step, the pawn's last step and skipped square, the king's level changes);
    /// false when <paramref name="original"/> was not on the board at the save.
    /// </summary>
    public bool CopyRecordedFlags(Piece original, Piece target)
    {
        for (int i = 0; i < mPieceCount; i++)
        {
            if (mPieces[i].Piece == original)
            {
                mPieces[i].ApplyFlags(target);
                return true;
            }
        }

        return false;
    }

    internal struct PieceRecord
    {
        public Piece Piece;
        public int Column;
        public int Row;
        public int Level;
        public bool FirstMove;
        public bool TwoSquareMoved;
        public VerticalMovementType Vertical;
        public ForwardMovementType Forward;
        public Position? Skipped;
        public int TimesBetweenLevels;

        public void Capture(Piece piece)
        {
            Piece = piece;
            Column = piece.Column;
            Row = piece.Row;
            Level = piece.Level;
            FirstMove = piece.FirstMove;
            TwoSquareMoved = piece.TwoSquareMoved;
            if (piece is PawnPiece pawn)
            {
                Vertical = pawn.verticalMovementType;
                Forward = pawn.forwardMovementType;
                Skipped = pawn.skippedTilePosition;
            }
            else if (piece is KingPiece king)
            {
                TimesBetweenLevels = king.timesThatHeMovedBetweenLevels;
            }
        }

        public readonly void ApplyFlags(Piece piece)
        {
            piece.FirstMove = FirstMove;
            piece.TwoSquareMoved = TwoSquareMoved;
            if (piece is PawnPiece pawn)
            {
                pawn.verticalMovementType = Vertical;
                pawn.forwardMovementType = Forward;
                pawn.skippedTilePosition = Skipped!;
            }
            else if (piece is KingPiece king)
            {
                king.timesThatHeMovedBetweenLevels = TimesBetweenLevels;
            }
        }
    }
}
