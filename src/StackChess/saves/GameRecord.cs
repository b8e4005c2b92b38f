namespace Chess;

/// <summary>
/// The record of the game in progress that the controller keeps as moves are committed: the moves
/// in the game's notation (what a save holds), their move-list texts, and how many moves stood
/// when the undo snapshot was taken, so that an undo cuts both back to the snapshot's position. A
/// promotion is complete, and recorded, once its piece is chosen.
/// </summary>
public sealed class GameRecord
{
    private readonly List<string> mMoves = [];
    private string? mPendingMove;
    private string? mPendingFrom;
    private string? mPendingTo;
    private bool bPendingCapture;
    private bool bPendingPromotes;
    private PieceColor mPendingMover;

    /// <summary>The committed moves in the game's notation, the tour's placed knight first.</summary>
    public IReadOnlyList<string> Moves => mMoves;

    /// <summary>The committed moves as the move list shows them.</summary>
    public MoveList List { get; } = new();

    /// <summary>How many of <see cref="Moves"/> stood when the undo snapshot was taken.</summary>
    public int SnapshotMoves { get; private set; }

    /// <summary>Whether <see cref="Moves"/> starts with the square the tour's knight was placed on.</summary>
    public bool HasPlacement { get; private set; }

    /// <summary>Raised after a move is recorded or an undo has cut the record back.</summary>
    public event Action? Changed;

    /// <summary>Grows with every change of the record, a move begun included, so a view knows when to look again.</summary>
    public int Revision { get; private set; }

    /// <summary>
    /// The latest move on the board: the one begun (a promotion waiting for its choice), else the
    /// last one recorded; null before the first move and after an undo back to the start.
    /// </summary>
    internal ParsedMove? LatestMove(int levelCount)
    {
        string? text = mPendingMove;
        if (text == null && mMoves.Count > (HasPlacement ? 1 : 0))
        {
            text = mMoves[^1];
        }

        return text == null ? null : Notation.ParseMove(text, levelCount);
    }

    /// <summary>The knight's-tour knight was placed on its first square.</summary>
    public void Placed(int column, int row, int level)
    {
        mMoves.Clear();
        mMoves.Add(Notation.Square(column, row, level));
        HasPlacement = true;
        Revision++;
        Changed?.Invoke();
    }

    /// <summary>How many hints the player has asked for in this game.</summary>
    public int HintsUsed { get; private set; }

    /// <summary>A hint was shown: counted, and those who follow the record look again.</summary>
    public void HintUsed()
    {
        HintsUsed++;
        Revision++;
        Changed?.Invoke();
    }

    /// <summary>The hints a resumed game had used.</summary>
    public void RestoreHints(int count) => HintsUsed = count;

    /// <summary>The game ended with no move (a resignation, an agreed draw): those who follow the record look again.</summary>
    public void Ended()
    {
        Revision++;
        Changed?.Invoke();
    }

    /// <summary>The undo snapshot was taken: an undo comes back to the moves recorded until now.</summary>
    public void SnapshotTaken() => SnapshotMoves = mMoves.Count;

    /// <summary>A move is about to be committed; it is recorded by <see cref="Committed"/> or, for a promotion, <see cref="Promoted"/>.</summary>
    public void Begin(Piece piece, int toColumn, int toRow, int toLevel, MoveType verdict)
    {
        mPendingFrom = Notation.Square(piece.Column, piece.Row, piece.Level);
        mPendingTo = Notation.Square(toColumn, toRow, toLevel);
        mPendingMove = mPendingFrom + "-" + mPendingTo;
        bPendingCapture = MoveListText.IsCapture(verdict);
        bPendingPromotes = GameMoves.IsPromotion(piece, toRow) && verdict != MoveType.Castling;
        mPendingMover = piece.Color;
        Revision++;
    }

    /// <summary>The move begun is committed: recorded with the check it gives, unless its promotion is still to be chosen.</summary>
    public void Committed(ChessGame game)
    {
        if (mPendingMove != null && !bPendingPromotes)
        {
            Record(0, game.CheckState);
        }
    }

    /// <summary>The promoted pawn's successor stands on its square and the position is judged.</summary>
    public void Promoted(PieceType kind, ChessGame game)
    {
        if (mPendingMove != null && bPendingPromotes)
        {
            Record(kind is PieceType.Knight or PieceType.Bishop or PieceType.Rook or PieceType.Queen ? kind : PieceType.Queen,
                game.CheckState);
        }
    }

    /// <summary>An undo restored the snapshot: the moves since and a promotion waiting for its choice are gone.</summary>
    public void TookBack()
    {
        mPendingMove = null;
        if (SnapshotMoves < mMoves.Count)
        {
            mMoves.RemoveRange(SnapshotMoves, mMoves.Count - SnapshotMoves);
        }

        List.Truncate(HasPlacement ? Math.Max(0, SnapshotMoves - 1) : SnapshotMoves);
        Revision++;
        Changed?.Invoke();
    }

    private void Record(PieceType promotion, CheckState check)
    {
        string move = promotion == 0 ? mPendingMove! : mPendingMove + Notation.PromotionLetter(promotion);
        mMoves.Add(move);
        (int fromColumn, int fromRow, int fromLevel) = Parse(mPendingFrom!);
        (int toColumn, int toRow, int toLevel) = Parse(mPendingTo!);
        List.Add(MoveListText.Describe(fromColumn, fromRow, fromLevel, toColumn, toRow, toLevel, bPendingCapture, promotion, check),
            mPendingMover);
        mPendingMove = null;
        Revision++;
        Changed?.Invoke();
    }

    private static (int Column, int Row, int Level) Parse(string square) =>
        (square[1] - 'a', square[2] - '1', square[0] - '1');
}
