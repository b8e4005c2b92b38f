namespace Chess;

/// <summary>
/// What <see cref="FastPosition.Unmake"/> needs to take a move back: the piece that moved as it was,
/// the captured piece and its square (the destination, or an en-passant victim's own square), the
/// en-passant pawn and the kings' level changes before the move, and the key.
/// </summary>
public struct UndoRecord
{
    public int MovedCode;
    public int CapturedCode;
    public int CapturedSquare;
    public int EnPassantPawn;
    public int EnPassantSkipped;
    public int EnPassantForward;
    public int EnPassantVertical;
    public int KingLevelMoves;
    public ulong Key;
}
