namespace Chess.Online;

/// <summary>The server's answer to every request: done, or refused with a kind and a reason in words.</summary>
public sealed class OnlineReply
{
    public bool Ok { get; set; }

    public Refusal Refusal { get; set; }

    public string Reason { get; set; } = "";

    /// <summary>The seat taken or resumed, for its holder.</summary>
    public SeatInfo? Seat { get; set; }

    /// <summary>The game after the request (or as it stands, when refused), when there is one.</summary>
    public GameView? View { get; set; }

    public static OnlineReply Done(GameView? view, SeatInfo? seat = null) => new() { Ok = true, View = view, Seat = seat };

    public static OnlineReply Refused(Refusal refusal, string reason, GameView? view = null) =>
        new() { Refusal = refusal, Reason = reason, View = view };
}
