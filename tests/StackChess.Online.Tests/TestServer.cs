using System.Collections.Concurrent;

namespace Chess.Online.Tests;

/// <summary>A server node in the test's process on a free loopback port, its games in SQLite in a folder of its own.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly OnlineServer mServer;

    private TestServer(OnlineServer server, string folder, TestLog log)
    {
        mServer = server;
        Folder = folder;
        Log = log;
    }

    public string Url => mServer.Addresses[0];

    public string Folder { get; }

    public TestLog Log { get; }

    public GameService Games => mServer.Games;

    public static async Task<TestServer> StartAsync(Action<ServerSettings>? configure = null, TimeProvider? time = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "stackchess-online-" + Guid.NewGuid().ToString("N"));
        var settings = new ServerSettings { Urls = "http://127.0.0.1:0", DataDirectory = folder };
        configure?.Invoke(settings);
        var log = new TestLog();
        return new TestServer(await OnlineServer.StartAsync(settings, log, time), folder, log);
    }

    public OnlineClient Client(OnlineClientOptions? options = null) => new([Url], options ?? Quick());

    /// <summary>Client options that give up within seconds, so a failing test ends.</summary>
    public static OnlineClientOptions Quick() => new()
    {
        ConnectTimeout = TimeSpan.FromSeconds(10),
        RequestTimeout = TimeSpan.FromSeconds(10),
        ReconnectRounds = 100,
        ResyncAfter = TimeSpan.FromSeconds(2),
        MaxReconnectDelay = TimeSpan.FromMilliseconds(300),
    };

    public async ValueTask DisposeAsync()
    {
        await mServer.StopAsync();
        await mServer.DisposeAsync();
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>The server's log lines, kept for the test to read.</summary>
public sealed class TestLog : IOnlineLog
{
    private readonly ConcurrentQueue<string> mLines = new();

    public IEnumerable<string> Lines => mLines;

    public void Info(string text) => mLines.Enqueue(text);

    public void Warning(string text) => mLines.Enqueue("warning: " + text);

    public void Error(string text) => mLines.Enqueue("error: " + text);
}
