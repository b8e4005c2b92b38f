namespace Chess;

/// <summary>Whether the side that just moved gives check or mate to the other.</summary>
public enum CheckState
{
    NoCheck = 0,
    Check = 1,
    CheckMate = 2,
}
