namespace Chess;

/// <summary>The side of a piece and the side to move.</summary>
public enum PieceColor
{
    White = 0,
    Black = 1,
}
