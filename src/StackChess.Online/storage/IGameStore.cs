namespace Chess.Online;

/// <summary>
/// Where games and moves live. Every change of a game happens inside <see cref="LockAsync"/>, which
/// holds the game against every other writer (on every node) until it is committed or dropped.
/// </summary>
public interface IGameStore : IAsyncDisposable
{
    /// <summary>"SQLite" or "PostgreSQL", for the log.</summary>
    string Name { get; }

    Task InitializeAsync(CancellationToken cancel);

    Task CreateAsync(GameRecord game);

    Task<string?> FindByInviteAsync(string inviteHash);

    Task<string?> FindByWatchAsync(string watchHash);

    /// <summary>The newest game that has the seat token's hash, if any.</summary>
    Task<string?> FindBySeatAsync(string tokenHash);

    /// <summary>Games created from the address that are being played or still wait for a player.</summary>
    Task<int> CountOpenGamesAsync(string creatorAddress, long nowMs);

    /// <summary>Games being played whose flag has fallen by <paramref name="nowMs"/> or whose absent seat has been away since <paramref name="awayBeforeMs"/>.</summary>
    Task<List<string>> FindDueAsync(long nowMs, long awayBeforeMs);

    Task<IGameTransaction> LockAsync(string gameId);

    /// <summary>Says that <paramref name="node"/> is alive; a node silent too long has lost its connections.</summary>
    Task HeartbeatAsync(string node, long nowMs);

    /// <summary>Notes that a seat has a connection on <paramref name="node"/>.</summary>
    Task SeatOnlineAsync(string gameId, PieceColor color, string node);

    /// <summary>Forgets the seat's connection on <paramref name="node"/> (not one it has since taken on another).</summary>
    Task SeatOfflineAsync(string gameId, PieceColor color, string node);

    /// <summary>Seats held on nodes silent since before <paramref name="silentSinceMs"/>: nodes that died with them.</summary>
    Task<List<(string GameId, PieceColor Color, string Node)>> FindOrphanedSeatsAsync(long silentSinceMs);

    /// <summary>Drops the silent nodes that hold no seat any more.</summary>
    Task ForgetSilentNodesAsync(long silentSinceMs);
}
