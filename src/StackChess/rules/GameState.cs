namespace Chess;

/// <summary>
/// A saved position of a <see cref="ChessGame"/>: every piece on the board with its square and
/// history flags, the side to move, the check state, the result, the en-passant pawn and the tour's
/// used squares. A search or a tool saves before trying a move and restores afterwards; one state
/// object may be reused for many saves, so a search allocates no more than one per depth.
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
    }
}
