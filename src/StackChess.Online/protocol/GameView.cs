namespace Chess.Online;

/// <summary>
/// A game as every connection of it sees it: the set-up, the moves in the rules tool's notation, the
/// players, the clocks and offers, the result. It holds no secret, so players and watchers get the same.
/// </summary>
public sealed class GameView
{
    public string GameId { get; set; } = "";

    /// <summary>Grows with every change, so a client keeps the newest of views that cross on the way.</summary>
    public long Version { get; set; }

    public GameSetup Setup { get; set; } = new();

    public List<string> Moves { get; set; } = [];

    public string WhiteName { get; set; } = "";

    public string BlackName { get; set; } = "";

    public GameStatus Status { get; set; }

    /// <summary>"1-0", "0-1", "1/2-1/2", or empty while the game goes on.</summary>
    public string Result { get; set; } = "";

    public EndReason Reason { get; set; }

    /// <summary>Milliseconds left on White's clock at <see cref="ServerTimeMs"/>.</summary>
    public long WhiteMs { get; set; }

    public long BlackMs { get; set; }

    /// <summary>Whether the side to move's clock runs.</summary>
    public bool ClockRunning { get; set; }

    /// <summary>The server's clock (Unix milliseconds) when the view was made.</summary>
    public long ServerTimeMs { get; set; }

    /// <summary>The side that offers a draw, if one stands.</summary>
    public PieceColor? DrawOfferBy { get; set; }

    /// <summary>The side that asks to take its latest move back, if one does.</summary>
    public PieceColor? TakebackOfferBy { get; set; }

    /// <summary>How many times moves were taken back: a client that sees it grow starts its board again from the moves.</summary>
    public int Takebacks { get; set; }

    /// <summary>The side that asks for a rematch, if one does.</summary>
    public PieceColor? RematchOfferBy { get; set; }

    /// <summary>The new game both seats' tokens now resume, once a rematch is agreed.</summary>
    public string? RematchGameId { get; set; }

    public bool WhiteAway { get; set; }

    public bool BlackAway { get; set; }

    /// <summary>White moves first; a side moves at each odd or even count of moves played.</summary>
    public PieceColor ToMove => Moves.Count % 2 == 0 ? PieceColor.White : PieceColor.Black;

    public long ClockLeft(PieceColor color) => color == PieceColor.White ? WhiteMs : BlackMs;

    public void SetClockLeft(PieceColor color, long ms)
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

    public bool IsAway(PieceColor color) => color == PieceColor.White ? WhiteAway : BlackAway;
}
