namespace Chess.Online;

/// <summary>Why a game ended; the server alone decides it.</summary>
public enum EndReason
{
    None = 0,
    Checkmate = 1,
    Stalemate = 2,
    BareKings = 3,
    Resignation = 4,
    DrawAgreed = 5,
    Abandoned = 6,
    Timeout = 7,
    InsufficientMaterial = 8,
    Repetition = 9,
    FiftyMoves = 10,
}
