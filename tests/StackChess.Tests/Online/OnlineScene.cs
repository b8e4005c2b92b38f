using System.Diagnostics;
using Chess;
using Chess.Online;

namespace StackChess.Tests;

/// <summary>
/// A game server on a free loopback port, its games in a folder of its own, and the game scene of this
/// window's session on it, run on the headless host in step with real time (the network's).
/// </summary>
internal sealed class OnlineScene : IAsyncDisposable
{
    private readonly string mFolder;

    private OnlineScene(OnlineServer server, string folder, GameDriver? driver = null)
    {
        Server = server;
        mFolder = folder;
        Driver = driver;
    }

    public OnlineServer Server { get; }

    public string Url => Server.Addresses[0];

    /// <summary>The driver of the scene now up: a takeback or a put-back move starts the scene again in the same world.</summary>
    public GameDriver? Driver { get; private set; }

    public SeatFile Seats => new(Path.Combine(mFolder, "seat.json"));

    public static async Task<OnlineScene> StartAsync(Action<ServerSettings>? configure = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "stackchess-online-scene-" + Guid.NewGuid().ToString("N"));
        var settings = new ServerSettings { Urls = "http://127.0.0.1:0", DataDirectory = Path.Combine(folder, "server") };
        configure?.Invoke(settings);
        return new OnlineScene(await OnlineServer.StartAsync(settings, PlatformOnlineLog.Instance), folder);
    }

    /// <summary>A server started again on <paramref name="port"/> with this one's games (this one stopped), the scene going on.</summary>
    public async Task<OnlineScene> AgainOnAsync(int port)
    {
        var settings = new ServerSettings { Urls = "http://127.0.0.1:" + port, DataDirectory = Path.Combine(mFolder, "server") };
        return new OnlineScene(await OnlineServer.StartAsync(settings, PlatformOnlineLog.Instance), mFolder, Driver);
    }

    /// <summary>A client of the other end, as a second window's would be.</summary>
    public OnlineClient Client() => new([Url], new OnlineClientOptions { ResyncAfter = TimeSpan.FromSeconds(2), MaxReconnectDelay = TimeSpan.FromMilliseconds(300) });

    /// <summary>Opens the game scene on the session's game, as the menus do once the game is on.</summary>
    public GameDriver Open()
    {
        OnlineSession session = OnlineSession.Current!;
        GameView view = session.Client.View!;
        Driver = new GameDriver(OnlineGameStart.SetUp(GameSettings.DEFAULT, view, session.Client.Seat?.Color));
        return Driver;
    }

    public OnlineLink Link => Driver!.World.FindBehaviour<OnlineLink>()!;

    /// <summary>Runs frames, a few milliseconds apart, until the condition holds; false after <paramref name="seconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }

            Driver!.Host.RunFrame();
            Thread.Sleep(2);
        }

        return true;
    }

    /// <summary>Whether the scene (started, its pieces set up) holds exactly these moves and no move is under way.</summary>
    public bool Shows(params string[] moves) => Driver!.Controller.Record.Moves.SequenceEqual(moves) && !Driver.Controller.IsBusy
        && Driver.Game.FindAllPieces().Count > 0;

    public async ValueTask DisposeAsync()
    {
        await OnlineSession.LeaveAndWaitAsync();
        await Server.StopAsync();
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(mFolder, true);
        }
        catch (IOException)
        {
        }
    }
}
