namespace Chess;

/// <summary>
/// One entry of the controller's history of started moves as a save keeps it: the piece's colour
/// and kind ("wP") and id, its squares, the verdict it was played on and the move count it started as.
/// </summary>
public readonly record struct HistoryEntry(string Piece, int PieceId, string From, string To, MoveType Verdict, int MoveAmount);
