using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Chess.Online;
using Engine.Diagnostics;
using Engine.Storage;

namespace Chess;

/// <summary>
/// The online game this window plays or watches, kept across scene loads: the client, the server the
/// window hosts when no server is configured, and a word for the next game scene (why a move was put
/// back). Starting one ends the one before; the seat stays kept in the seat file, so Continue finds it.
/// </summary>
public sealed class OnlineSession
{
    /// <summary>The player's name, kept between runs.</summary>
    public const string NAME_PREFERENCE = "OnlineName";

    /// <summary>The server address to play on; empty to host a server inside the game.</summary>
    public const string SERVER_PREFERENCE = "OnlineServer";

    /// <summary>The port the window's own server last listened on, so a game it hosted resumes on it.</summary>
    public const string HOSTED_PORT_PREFERENCE = "OnlineHostedPort";

    /// <summary>The address a hosted server listens on: all of the machine's (the local network) unless this says one, such as the loopback.</summary>
    public const string HOSTED_LISTEN_PREFERENCE = "OnlineHostedListen";

    public const string ALL_ADDRESSES = "0.0.0.0";

    /// <summary>The port a hosted server tries first; another is taken when it is busy.</summary>
    public const int HOSTED_PORT = 5177;

    /// <summary>The folder under the user's data folder where a hosted server keeps its games.</summary>
    public const string HOSTED_FOLDER = "hosted-server";

    private OnlineSession(OnlineClient client, OnlineServer? server, string? hostedAddress)
    {
        Client = client;
        Server = server;
        HostedAddress = hostedAddress;
    }

    public static OnlineSession? Current { get; private set; }

    public OnlineClient Client { get; }

    /// <summary>The server inside this window, when it hosts the game.</summary>
    public OnlineServer? Server { get; }

    /// <summary>The address to tell the other player when this window hosts: its address on the local network.</summary>
    public string? HostedAddress { get; }

    public bool Watching => Client.Seat == null;

    /// <summary>A word for the next game scene to show once (why a move was put back).</summary>
    public string? Notice { get; set; }

    /// <summary>The name kept in the preferences, or a plain one.</summary>
    public static string KeptName(Preferences? preferences) => preferences?.GetString(NAME_PREFERENCE, "") is { Length: > 0 } name ? name : "Player";

    /// <summary>A typed address as the client dials it: "host:port" gets "http://"; null when it is not an http(s) address.</summary>
    public static string? NormalizeAddress(string typed)
    {
        string text = typed.Trim();
        if (text.Length == 0)
        {
            return null;
        }

        if (!text.Contains("://", StringComparison.Ordinal))
        {
            text = "http://" + text;
        }

        return Uri.TryCreate(text, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.AbsolutePath == "/" && uri.Query.Length == 0
            ? uri.GetLeftPart(UriPartial.Authority)
            : null;
    }

    /// <summary>
    /// Creates a game: on <paramref name="server"/>, or on a server this window starts on the local
    /// network when none is given. The seat is kept in <paramref name="seats"/>.
    /// </summary>
    public static async Task<OnlineReply> HostAsync(GameSetup setup, SeatChoice side, string name, string? server, SeatFile seats,
        Preferences? preferences)
    {
        OnlineServer? hosted = null;
        string? told = null;
        if (server == null)
        {
            try
            {
                hosted = await StartHostedAsync(Listen(preferences), preferences?.GetInt(HOSTED_PORT_PREFERENCE, HOSTED_PORT) ?? HOSTED_PORT, true);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or SocketException or UnauthorizedAccessException)
            {
                return OnlineReply.Refused(Refusal.Unreachable, "the game's own server could not start: " + e.Message);
            }

            int port = PortOf(hosted);
            preferences?.SetInt(HOSTED_PORT_PREFERENCE, port);
            preferences?.Save();
            server = "http://127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture);
            told = Told(preferences, port);
            Log.Info("Online server of this window listening on port " + port.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + "; the other player joins at " + told);
        }

        var client = new OnlineClient([server], new OnlineClientOptions { SeatFile = seats });
        OnlineReply reply = await client.CreateAsync(setup, side, name);
        return await Settle(reply, client, hosted, told);
    }

    public static async Task<OnlineReply> JoinAsync(string code, string name, string server, SeatFile seats)
    {
        var client = new OnlineClient([server], new OnlineClientOptions { SeatFile = seats });
        return await Settle(await client.JoinAsync(code, name), client, null, null);
    }

    public static async Task<OnlineReply> WatchAsync(string code, string server)
    {
        var client = new OnlineClient([server]);
        return await Settle(await client.WatchAsync(code), client, null, null);
    }

    /// <summary>
    /// Takes up the kept seat again; a game this window hosted gets its server started again first,
    /// on the same port and games folder, so the other player's client finds it where it was.
    /// </summary>
    public static async Task<OnlineReply> ContinueAsync(KeptSeat kept, SeatFile seats, Preferences? preferences)
    {
        OnlineServer? hosted = null;
        string? told = null;
        int port = preferences?.GetInt(HOSTED_PORT_PREFERENCE, 0) ?? 0;
        string own = "http://127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (port > 0 && kept.Servers.Count > 0 && kept.Servers[0] == own)
        {
            try
            {
                hosted = await StartHostedAsync(Listen(preferences), port, false);
                told = Told(preferences, port);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or SocketException or UnauthorizedAccessException)
            {
                // Another run of the game may hold it: the client reaches that one, or says why not.
                Log.Warning("The game's own server could not start again on port " + port.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + ": " + e.Message);
            }
        }

        var client = new OnlineClient(kept.Servers, new OnlineClientOptions { SeatFile = seats });
        return await Settle(await client.ResumeAsync(kept.Seat), client, hosted, told);
    }

    /// <summary>Ends the session: the client hangs up and a hosted server stops, off the frame's thread.</summary>
    public static void Leave()
    {
        OnlineSession? session = Current;
        Current = null;
        if (session != null)
        {
            _ = Task.Run(session.CloseAsync);
        }
    }

    /// <summary>Ends the session and waits until its client and server have stopped (the window closing, tests).</summary>
    public static async Task LeaveAndWaitAsync()
    {
        OnlineSession? session = Current;
        Current = null;
        if (session != null)
        {
            await session.CloseAsync();
        }
    }

    private async Task CloseAsync()
    {
        try
        {
            await Client.DisposeAsync();
            if (Server != null)
            {
                await Server.DisposeAsync();
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("The online session did not close cleanly: " + e.Message);
        }
    }

    /// <summary>A reply that took a seat or a watch makes the session current; otherwise what was started is stopped.</summary>
    private static async Task<OnlineReply> Settle(OnlineReply reply, OnlineClient client, OnlineServer? hosted, string? told)
    {
        if (reply.Ok)
        {
            await LeaveAndWaitAsync();
            Current = new OnlineSession(client, hosted, told);
            return reply;
        }

        await client.DisposeAsync();
        if (hosted != null)
        {
            await hosted.DisposeAsync();
        }

        return reply;
    }

    private static string Listen(Preferences? preferences) =>
        preferences?.GetString(HOSTED_LISTEN_PREFERENCE, ALL_ADDRESSES) is { Length: > 0 } listen && IPAddress.TryParse(listen, out _) ? listen : ALL_ADDRESSES;

    /// <summary>The address the other player joins at: the machine's on the local network, or the one address listened on.</summary>
    private static string Told(Preferences? preferences, int port)
    {
        string listen = Listen(preferences);
        return "http://" + (listen == ALL_ADDRESSES ? LocalNetworkAddress() : listen) + ":" + port.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Starts the window's own server on <paramref name="listen"/>; a busy port gives way to a free one when <paramref name="anyPort"/>.</summary>
    private static async Task<OnlineServer> StartHostedAsync(string listen, int port, bool anyPort)
    {
        string data = Path.Combine(Path.GetDirectoryName(SeatFile.Default().Path)!, HOSTED_FOLDER);
        var settings = new ServerSettings { Urls = Url(port), DataDirectory = data };
        try
        {
            return await OnlineServer.StartAsync(settings, PlatformOnlineLog.Instance);
        }
        catch (IOException) when (anyPort && port != 0)
        {
            settings.Urls = Url(0);
            return await OnlineServer.StartAsync(settings, PlatformOnlineLog.Instance);
        }

        string Url(int p) => "http://" + listen + ":" + p.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static int PortOf(OnlineServer server) =>
        server.Addresses.Count > 0 && Uri.TryCreate(server.Addresses[0], UriKind.Absolute, out Uri? uri) ? uri.Port : HOSTED_PORT;

    /// <summary>The machine's first IPv4 address on a network that is up and not the loopback; the loopback without one.</summary>
    private static string LocalNetworkAddress()
    {
        foreach (NetworkInterface network in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (network.OperationalStatus != OperationalStatus.Up || network.NetworkInterfaceType == NetworkInterfaceType.Loopback)
            {
                continue;
            }

            foreach (UnicastIPAddressInformation address in network.GetIPProperties().UnicastAddresses)
            {
                if (address.Address.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(address.Address))
                {
                    return address.Address.ToString();
                }
            }
        }

        return "127.0.0.1";
    }
}
