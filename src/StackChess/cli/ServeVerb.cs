/*
 * Turns the command line into server settings, starts the online server and blocks until it shuts
 * down. Run calls Parse first, so refused options end the run before any folder or log file is
 * touched. It then opens the log and hands over to Serve, which turns a failed start into an exit
 * code and otherwise waits for shutdown. The log echo level belongs to the whole process, so Run
 * saves it and puts it back on the way out.
 */
using Chess.Online;
using Engine.Diagnostics;
using Engine.Storage;

namespace Chess;

/// <summary>
/// The <c>serve</c> verb: a game server node. It prints where it listens, logs every line to the
/// terminal and to "server.log" in its data folder, and runs until Ctrl+C or SIGTERM; every move is
/// stored before it is acknowledged, so a stop loses nothing.
/// </summary>
public static class ServeVerb
{
    public const string NAME = "serve";
    public const string LOG_FILE_NAME = "server.log";
    public const int EXIT_FAULT = 1;

    private static readonly string[] VALUE_OPTIONS =
        ["--urls", "--data", "--postgres", "--redis", "--cert", "--cert-key", "--grace", "--max-open-games", "--invite-minutes", "--node-timeout"];

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ServerSettings settings;
        try
        {
            settings = Parse(args);
        }
        catch (ToolInputException e)
        {
            error.WriteLine(ToolErrors.Line(e.Message));
            return RulesTool.EXIT_BAD_INPUT;
        }

        // The old level is read before the change, so the finally block can restore it even when
        // opening the log or serving throws.
        LogLevel? echo = Log.EchoLevel;
        Log.EchoLevel = LogLevel.Info;
        LogFile? logFile = null;
        try
        {
            // The folder has to come first because the log file is opened inside it; a folder that
            // already exists is accepted.
            Directory.CreateDirectory(settings.DataDirectory);
            logFile = LogFile.Open(Path.Combine(settings.DataDirectory, LOG_FILE_NAME));
            // Blocks this thread until the server has stopped. GetResult rethrows a failure as its
            // own type, not wrapped in an AggregateException.
            return Serve(settings, output, error).GetAwaiter().GetResult();
        }
        finally
        {
            // Null when making the folder or opening the file threw. Serve has finished by now, so
            // the log stays open through the server's own disposal.
            logFile?.Dispose();
            Log.EchoLevel = echo;
        }
    }

    /// <summary>The server's settings from its options; the data folder defaults to <c>$XDG_DATA_HOME/stackchess/server</c>.</summary>
    internal static ServerSettings Parse(IReadOnlyList<string> args)
    {
        CommandLine line = CommandLine.Parse(args, 1, VALUE_OPTIONS, []);
        // Number takes the lowest value, the highest and then the default. The upper bounds work
        // out as one day for --grace (86,400 s) and seven days for --invite-minutes (10,080 min).
        var settings = new ServerSettings
        {
            Urls = line.Value("--urls") ?? ServerSettings.DEFAULT_URLS,
            DataDirectory = line.Value("--data") ?? Path.Combine(UserFolders.Of("XDG_DATA_HOME", Path.Combine(".local", "share"), "stackchess"), "server"),
            Postgres = line.Value("--postgres"),
            Redis = line.Value("--redis"),
            CertificatePath = line.Value("--cert"),
            CertificateKeyPath = line.Value("--cert-key"),
            GraceSeconds = line.Number("--grace", 1, 86_400, ServerSettings.DEFAULT_GRACE_SECONDS),
            MaxOpenGamesPerAddress = line.Number("--max-open-games", 1, 1_000_000, ServerSettings.DEFAULT_MAX_OPEN_GAMES),
            InviteMinutes = line.Number("--invite-minutes", 1, 10_080, ServerSettings.DEFAULT_INVITE_MINUTES),
            NodeTimeoutSeconds = line.Number("--node-timeout", 3, 3600, ServerSettings.DEFAULT_NODE_TIMEOUT_SECONDS),
        };
        // Empty entries are dropped, so "a;;b" is checked as the two addresses a and b.
        foreach (string url in settings.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != "http" && uri.Scheme != "https"))
            {
                throw new ToolInputException("--urls takes http:// or https:// addresses: " + url);
            }

            // One https entry without a certificate refuses the whole list, even when the others
            // are plain http.
            if (uri.Scheme == "https" && settings.CertificatePath == null)
            {
                throw new ToolInputException("an https address needs --cert (or serve http behind a reverse proxy): " + url);
            }
        }

        // Only the key depends on the other option; --cert without --cert-key passes here.
        if (settings.CertificateKeyPath != null && settings.CertificatePath == null)
        {
            throw new ToolInputException("--cert-key needs --cert");
        }

        if (settings.Redis != null && settings.Postgres == null)
        {
            // Nodes joined through Redis must share their games too; each SQLite file is one node's own.
            throw new ToolInputException("--redis needs --postgres: the nodes must share one store");
        }

        return settings;
    }

    private static async Task<int> Serve(ServerSettings settings, TextWriter output, TextWriter error)
    {
        OnlineServer server;
        // Covers the start alone: a fault while the server is running is not reported as a failed
        // start but goes up to Run's caller.
        try
        {
            server = await OnlineServer.StartAsync(settings, PlatformOnlineLog.Instance);
        }
        catch (Exception e) when (e is not (OutOfMemoryException or OutputFailedException))
        {
            error.WriteLine(ToolErrors.Line("the server could not start: " + e.Message));
            return EXIT_FAULT;
        }

        await using (server)
        {
            foreach (string address in server.Addresses)
            {
                output.WriteLine("Listening on " + address);
            }

            // The wait below can last as long as the process, so buffered address lines are pushed
            // out now for whoever is waiting to read them.
            output.Flush();
            await server.WaitForShutdownAsync();
        }

        return RulesTool.EXIT_OK;
    }
}
