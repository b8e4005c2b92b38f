namespace Chess;

/// <summary>The kind of a piece; no kind has the value 0.</summary>
public enum PieceType
{
    Pawn = 1,
    Knight = 2,
    Bishop = 3,
    Rook = 4,
    Queen = 5,
    King = 6,
}
