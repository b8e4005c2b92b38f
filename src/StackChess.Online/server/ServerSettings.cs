namespace Chess.Online;

/// <summary>How a server node runs: where it listens, where it stores, and the limits it keeps.</summary>
public sealed class ServerSettings
{
    public const string DEFAULT_URLS = "http://127.0.0.1:5177";
    public const int DEFAULT_GRACE_SECONDS = 60;
    public const int DEFAULT_MAX_OPEN_GAMES = 10;
    public const int DEFAULT_INVITE_MINUTES = 60;
    public const int DEFAULT_NODE_TIMEOUT_SECONDS = 10;

    /// <summary>Where Kestrel listens, separated by ';' (port 0 picks a free port).</summary>
    public string Urls { get; set; } = DEFAULT_URLS;

    /// <summary>The folder of the SQLite store (one node).</summary>
    public string DataDirectory { get; set; } = "";

    /// <summary>A PostgreSQL connection string: games in PostgreSQL instead of SQLite, for several nodes.</summary>
    public string? Postgres { get; set; }

    /// <summary>HOST:PORT of the Redis server that carries messages between the nodes.</summary>
    public string? Redis { get; set; }

    /// <summary>A certificate (PEM or PKCS#12) for https addresses.</summary>
    public string? CertificatePath { get; set; }

    /// <summary>The PEM private key of <see cref="CertificatePath"/>, when it is kept apart.</summary>
    public string? CertificateKeyPath { get; set; }

    /// <summary>How long a player may be away from a game being played before losing it.</summary>
    public int GraceSeconds { get; set; } = DEFAULT_GRACE_SECONDS;

    /// <summary>How long a node may fall silent (it says it is alive every two seconds) before its players count as away.</summary>
    public int NodeTimeoutSeconds { get; set; } = DEFAULT_NODE_TIMEOUT_SECONDS;

    /// <summary>How many games one address may have open at once (waiting or being played).</summary>
    public int MaxOpenGamesPerAddress { get; set; } = DEFAULT_MAX_OPEN_GAMES;

    /// <summary>How long an unused invite code stays good.</summary>
    public int InviteMinutes { get; set; } = DEFAULT_INVITE_MINUTES;

    /// <summary>Messages a connection may send a second, and in one burst.</summary>
    public int MessagesPerSecond { get; set; } = 20;

    public int MessageBurst { get; set; } = 40;
}
