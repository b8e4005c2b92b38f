namespace Chess;

/// <summary>Which way a pawn's latest double step changed its level by two or more.</summary>
public enum VerticalMovementType
{
    NONE = 0,
    TO_UP = 1,
    TO_DOWN = 2,
}
