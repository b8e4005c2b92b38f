namespace Chess.Online;

/// <summary>Where a client's connection stands, for the connection badge.</summary>
public enum ClientState
{
    Disconnected = 0,
    Connecting = 1,
    Connected = 2,
    Reconnecting = 3,

    /// <summary>Given up: no server answered in the attempts allowed, or the server refused the seat; <see cref="OnlineClient.LastError"/> says why.</summary>
    Failed = 4,
}
