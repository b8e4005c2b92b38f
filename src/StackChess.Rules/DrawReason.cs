namespace Chess;

/// <summary>Why a game ended in a draw.</summary>
public enum DrawReason
{
    None = 0,
    Stalemate = 1,
    BareKings = 2,

    /// <summary>A knight's tour with no free square left to jump to.</summary>
    TourStuck = 3,
    InsufficientMaterial = 4,

    /// <summary>Claimed at the third occurrence of a position, or forced at the fifth.</summary>
    Repetition = 5,

    /// <summary>Claimed after fifty moves of each side without a capture or a pawn move, or forced after seventy-five.</summary>
    FiftyMoves = 6,

    /// <summary>Offered by one side and accepted by the other.</summary>
    Agreement = 7,

    /// <summary>A flag fell, but the other side had nothing left to mate with.</summary>
    Timeout = 8,
}
