using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using StackExchange.Redis;

namespace Chess.Online;

/// <summary>
/// One server node: Kestrel with the game hub at <see cref="OnlineProtocol.HUB_PATH"/>, the store
/// (SQLite in the data folder, or PostgreSQL), and with Redis the backplane that lets the players of one
/// game sit on different nodes. Started, it listens; stopped, every game is already stored.
/// </summary>
public sealed class OnlineServer : IAsyncDisposable
{
    private static readonly TimeSpan SHUTDOWN_TIMEOUT = TimeSpan.FromSeconds(10);

    private readonly WebApplication mApp;
    private readonly IOnlineLog mLog;

    private OnlineServer(WebApplication app, IOnlineLog log)
    {
        mApp = app;
        mLog = log;
    }

    /// <summary>Where the node listens, as Kestrel bound it (a port 0 replaced by the port it got).</summary>
    public IReadOnlyList<string> Addresses { get; private set; } = [];

    public GameService Games => mApp.Services.GetRequiredService<GameService>();

    public static async Task<OnlineServer> StartAsync(ServerSettings settings, IOnlineLog log, TimeProvider? time = null,
        CancellationToken cancel = default)
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Logging.ClearProviders();
        builder.Logging.AddProvider(new OnlineLoggerProvider(log));
        builder.WebHost.UseUrls(settings.Urls);
        // The slim builder leaves out the https addresses' set-up.
        builder.WebHost.UseKestrelHttpsConfiguration();
        X509Certificate2? certificate = LoadCertificate(settings);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            if (certificate != null)
            {
                kestrel.ConfigureHttpsDefaults(https => https.ServerCertificate = certificate);
            }
        });

        IGameStore store = settings.Postgres != null
            ? new PostgresGameStore(settings.Postgres)
            : new SqliteGameStore(SqlitePath(settings));
        await store.InitializeAsync(cancel);

        // Connections are closed as the stop begins; the bound only keeps a stuck request from holding the stop for ever.
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = SHUTDOWN_TIMEOUT);
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(log);
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(time ?? TimeProvider.System);
        builder.Services.AddSingleton<GameService>();
        builder.Services.AddSingleton<PresenceTracker>();
        builder.Services.AddSingleton<RateLimitFilter>();
        builder.Services.AddSingleton<FaultFilter>();
        builder.Services.AddHostedService<GameSweeper>();
        ISignalRServerBuilder signalR = builder.Services.AddSignalR(hub =>
        {
            // SizeLimitedProtocol keeps the limit and says why; this bound only stops reading past it.
            hub.MaximumReceiveMessageSize = 2 * OnlineProtocol.MAX_MESSAGE_BYTES;
            // What a client is told of a closed connection is the protocol's reason; a failed call tells nothing (FaultFilter).
            hub.EnableDetailedErrors = true;
            hub.AddFilter(typeof(RateLimitFilter));
            hub.AddFilter(typeof(FaultFilter));
        });
        builder.Services.RemoveAll<IHubProtocol>();
        builder.Services.AddSingleton<IHubProtocol>(services => new SizeLimitedProtocol(
            new JsonHubProtocol(Options.Create(new JsonHubProtocolOptions())), services.GetRequiredService<IOnlineLog>()));
        if (settings.Redis != null)
        {
            signalR.AddStackExchangeRedis(settings.Redis, redis =>
            {
                redis.Configuration.ChannelPrefix = RedisChannel.Literal("stackchess");
                redis.Configuration.AbortOnConnectFail = true;
            });
        }

        WebApplication app = builder.Build();
        app.MapHub<GameHub>(OnlineProtocol.HUB_PATH, hub => hub.Transports = HttpTransportType.WebSockets | HttpTransportType.LongPolling);
        // The node is alive in the store before any seat can name it.
        await app.Services.GetRequiredService<GameService>().WatchNodesAsync(true);
        PresenceTracker presence = app.Services.GetRequiredService<PresenceTracker>();
        app.Lifetime.ApplicationStopping.Register(presence.CloseAll);
        var server = new OnlineServer(app, log);
        try
        {
            await app.StartAsync(cancel);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }

        server.Addresses = [.. app.Services.GetRequiredService<Microsoft.AspNetCore.Hosting.Server.IServer>().Features.Get<IServerAddressesFeature>()?.Addresses ?? []];
        log.Info("Server started: games in " + store.Name + (settings.Redis != null ? ", nodes joined through Redis" : ""));
        return server;
    }

    /// <summary>Waits until the process is asked to stop (Ctrl+C, SIGTERM) or <see cref="StopAsync"/> is called.</summary>
    public Task WaitForShutdownAsync() => mApp.WaitForShutdownAsync();

    public async Task StopAsync()
    {
        await mApp.StopAsync();
    }

    public async ValueTask DisposeAsync()
    {
        IGameStore store = mApp.Services.GetRequiredService<IGameStore>();
        // a server let go while running (the window's Cancel) stops as on a request first, so its
        // sweeper ends quietly instead of being reported as failed
        if (!mApp.Lifetime.ApplicationStopped.IsCancellationRequested)
        {
            await mApp.StopAsync();
        }

        await mApp.DisposeAsync();
        await store.DisposeAsync();
        mLog.Info("Server stopped");
    }

    private static string SqlitePath(ServerSettings settings)
    {
        Directory.CreateDirectory(settings.DataDirectory);
        return Path.Combine(settings.DataDirectory, SqliteGameStore.FILE_NAME);
    }

    private static X509Certificate2? LoadCertificate(ServerSettings settings)
    {
        if (settings.CertificatePath == null)
        {
            return null;
        }

        string path = settings.CertificatePath;
        if (path.EndsWith(".pfx", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".p12", StringComparison.OrdinalIgnoreCase))
        {
            return X509CertificateLoader.LoadPkcs12FromFile(path, null);
        }

        return X509Certificate2.CreateFromPemFile(path, settings.CertificateKeyPath);
    }
}
