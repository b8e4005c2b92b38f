namespace Chess;

/// <summary>How many rows a pawn's latest real move advanced.</summary>
public enum ForwardMovementType
{
    NONE = 0,
    ONE = 1,
    TWO = 2,
}
