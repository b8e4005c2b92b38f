namespace Chess.Online;

/// <summary>How hard a client tries: how long a request may take and how often it reconnects.</summary>
public sealed class OnlineClientOptions
{
    /// <summary>The protocol version said at hello; only tests say another.</summary>
    public int ProtocolVersion { get; set; } = OnlineProtocol.VERSION;

    /// <summary>Where the client keeps its seat whenever it takes one (a rematch followed too); none by default.</summary>
    public SeatFile? SeatFile { get; set; }

    public TimeSpan ConnectTimeout { get; set; } = TimeSpan.FromSeconds(5);

    public TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>Rounds over every server address before the client gives up; the pause between rounds grows to <see cref="MaxReconnectDelay"/>.</summary>
    public int ReconnectRounds { get; set; } = 120;

    /// <summary>
    /// How long a seated or watching client goes without news before it asks for the game again: a
    /// node that dies between storing a change and passing it on leaves the other side to catch up so.
    /// </summary>
    public TimeSpan ResyncAfter { get; set; } = TimeSpan.FromSeconds(10);

    public TimeSpan FirstReconnectDelay { get; set; } = TimeSpan.FromMilliseconds(100);

    public TimeSpan MaxReconnectDelay { get; set; } = TimeSpan.FromSeconds(2);
}
