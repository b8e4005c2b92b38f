namespace Chess.Online;

/// <summary>
/// A game as the store keeps it, beside its moves: the set-up, the seats (their tokens and codes only
/// as hashes), the clocks, offers, presence and result. Times are Unix milliseconds, 0 for none.
/// </summary>
public sealed class GameRecord
{
    public const int NO_SIDE = -1;

    public string Id { get; set; } = "";

    /// <summary>Raised by one at every stored change; a node's cached copy is good while it matches.</summary>
    public long Version { get; set; }

    public GameSetup Setup { get; set; } = new();

    public string WhiteName { get; set; } = "";

    public string BlackName { get; set; } = "";

    public string? WhiteToken { get; set; }

    public string? BlackToken { get; set; }

    public string InviteHash { get; set; } = "";

    public string WatchHash { get; set; } = "";

    public long InviteExpiresMs { get; set; }

    /// <summary>A short hash of the creator's address, for the cap on open games.</summary>
    public string CreatorAddress { get; set; } = "";

    public long CreatedMs { get; set; }

    public GameStatus Status { get; set; }

    public string Result { get; set; } = "";

    public EndReason Reason { get; set; }

    public long WhiteMs { get; set; }

    public long BlackMs { get; set; }

    /// <summary>When the side to move's clock started to run; 0 while no clock runs.</summary>
    public long TurnStartedMs { get; set; }

    /// <summary>When the side to move's flag falls; 0 while no clock runs.</summary>
    public long DeadlineMs { get; set; }

    public int DrawOfferBy { get; set; } = NO_SIDE;

    public int RematchOfferBy { get; set; } = NO_SIDE;

    public string? RematchGameId { get; set; }

    /// <summary>The side that asks for its latest move back, if one does.</summary>
    public int TakebackOfferBy { get; set; } = NO_SIDE;

    /// <summary>How many times moves were taken back: a node's copy of the moves is good while this matches too.</summary>
    public int Takebacks { get; set; }

    /// <summary>Since when White's seat has had no connection; 0 while it has one (or the game is not on).</summary>
    public long WhiteAwayMs { get; set; }

    public long BlackAwayMs { get; set; }

    public string? TokenOf(PieceColor color) => color == PieceColor.White ? WhiteToken : BlackToken;

    public long AwayOf(PieceColor color) => color == PieceColor.White ? WhiteAwayMs : BlackAwayMs;

    public void SetAway(PieceColor color, long sinceMs)
    {
        if (color == PieceColor.White)
        {
            WhiteAwayMs = sinceMs;
        }
        else
        {
            BlackAwayMs = sinceMs;
        }
    }

    public long ClockOf(PieceColor color) => color == PieceColor.White ? WhiteMs : BlackMs;

    public void SetClock(PieceColor color, long ms)
    {
        if (color == PieceColor.White)
        {
            WhiteMs = ms;
        }
        else
        {
            BlackMs = ms;
        }
    }

    public GameRecord Copy() => (GameRecord)MemberwiseClone();
}
