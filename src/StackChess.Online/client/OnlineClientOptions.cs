namespace Chess.Online;

/// <summary>How hard a client tries: how long a request may take and how often it reconnects.</summary>
public sealed class OnlineClientOptions
{
    /// <summary>The protocol version said at hello; only tests say another.</summary>
    public int ProtocolVersion { get; set; } = OnlineProtocol.VERSION;

    public TimeSpan ConnectTimeout { get; set; } = TimeSpan.FromSeconds(5);

    public TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>Rounds over every server address before the client gives up; the pause between rounds grows to <see cref="MaxReconnectDelay"/>.</summary>
    public int ReconnectRounds { get; set; } = 120;

    public TimeSpan FirstReconnectDelay { get; set; } = TimeSpan.FromMilliseconds(100);

    public TimeSpan MaxReconnectDelay { get; set; } = TimeSpan.FromSeconds(2);
}
