namespace Chess.Online.Tests;

/// <summary>What the server refuses: each refusal names its reason and leaves the game as it was.</summary>
public sealed class RefusalTests
{
    public static TheoryData<string, string, int, string, Refusal, string> Moves => new()
    {
        // case, seat (white, black or a stranger's token), number, move, refusal, words of the reason
        { "out of turn", "white", 2, "1d2-1d4", Refusal.NotYourTurn, "not your turn" },
        { "illegal", "black", 2, "1e7-1e4", Refusal.IllegalMove, "illegal move: 1e7-1e4" },
        { "empty square", "black", 2, "1e5-1e4", Refusal.IllegalMove, "no piece on 1e5" },
        { "the other side's piece", "black", 2, "1d2-1d4", Refusal.IllegalMove, "not the side to move's" },
        { "off the stack", "black", 2, "2e7-2e5", Refusal.IllegalMove, "off the board" },
        { "not notation", "black", 2, "e7e5", Refusal.IllegalMove, "unknown move: e7e5" },
        { "long text", "black", 2, "1e7-1e5-1e4", Refusal.IllegalMove, "two squares" },
        { "played number", "black", 1, "1e7-1e5", Refusal.StaleMove, "move 1 has been played" },
        { "skipped number", "black", 3, "1e7-1e5", Refusal.StaleMove, "move 2 is next" },
        { "stranger's token", "stranger", 2, "1e7-1e5", Refusal.WrongToken, "no seat" },
        { "malformed token", "x", 2, "1e7-1e5", Refusal.WrongToken, "no seat" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public async Task ARefusedMoveSaysWhyAndChangesNothing(string name, string who, int number, string move, Refusal refusal, string reason)
    {
        await using TestServer server = await TestServer.StartAsync();
        await using RawHub hub = await RawHub.ConnectAsync(server.Url);
        (SeatInfo white, SeatInfo black) = await StartGameAsync(hub);
        Assert.True((await hub.CallAsync(OnlineProtocol.MOVE, white.GameId, white.Token, 1, "1e2-1e4")).Ok);
        string token = who switch
        {
            "white" => white.Token,
            "black" => black.Token,
            "stranger" => Secrets.NewToken(),
            _ => who,
        };
        GameView before = (await hub.CallAsync(OnlineProtocol.WATCH, white.WatchCode)).View!;

        OnlineReply reply = await hub.CallAsync(OnlineProtocol.MOVE, white.GameId, token, number, move);

        Assert.False(reply.Ok, name);
        Assert.Equal(refusal, reply.Refusal);
        Assert.Contains(reason, reply.Reason);
        GameView after = (await hub.CallAsync(OnlineProtocol.WATCH, white.WatchCode)).View!;
        Assert.Equal(before.Version, after.Version);
        Assert.Equal(["1e2-1e4"], after.Moves);
    }

    [Fact]
    public async Task AMoveSentAgainGetsTheSameAnswerAndIsStoredOnce()
    {
        await using TestServer server = await TestServer.StartAsync();
        await using RawHub hub = await RawHub.ConnectAsync(server.Url);
        (SeatInfo white, _) = await StartGameAsync(hub);
        OnlineReply first = await hub.CallAsync(OnlineProtocol.MOVE, white.GameId, white.Token, 1, "1e2-1e4");
        OnlineReply again = await hub.CallAsync(OnlineProtocol.MOVE, white.GameId, white.Token, 1, "1e2-1e4");
        OnlineReply other = await hub.CallAsync(OnlineProtocol.MOVE, white.GameId, white.Token, 1, "1d2-1d4");
        Assert.True(first.Ok && again.Ok);
        Assert.Equal(first.View!.Version, again.View!.Version);
        Assert.Equal(["1e2-1e4"], again.View.Moves);
        Assert.Equal(Refusal.StaleMove, other.Refusal);
    }

    [Fact]
    public async Task AMessageOverTheSizeLimitClosesTheConnectionWithItsReasonAndChangesNothing()
    {
        await using TestServer server = await TestServer.StartAsync();
        await using OnlineClient creator = server.Client();
        OnlineReply created = await creator.CreateAsync(new GameSetup(), SeatChoice.White, "Ada");
        await using RawHub hub = await RawHub.ConnectAsync(server.Url);

        await Assert.ThrowsAnyAsync<Exception>(() =>
            hub.CallAsync(OnlineProtocol.JOIN, created.Seat!.InviteCode, new string('a', OnlineProtocol.MAX_MESSAGE_BYTES * 2)));

        Assert.Contains(SizeLimitedProtocol.TOO_LARGE, await hub.Closed.Task.WaitAsync(TestGames.WAIT));
        Assert.Contains("A connection closed: " + SizeLimitedProtocol.TOO_LARGE, server.Log.Lines);
        await using RawHub fresh = await RawHub.ConnectAsync(server.Url);
        GameView view = (await fresh.CallAsync(OnlineProtocol.WATCH, created.Seat!.WatchCode)).View!;
        Assert.Equal(GameStatus.Waiting, view.Status);
        Assert.Equal(created.View!.Version, view.Version);
    }

    public static TheoryData<string, string, Refusal> Names => new()
    {
        { "too long", new string('n', TextCheck.MAX_NAME_LENGTH + 1), Refusal.BadInput },
        { "control character", "Ada\u0007", Refusal.BadInput },
        { "line break", "Ada\nBo", Refusal.BadInput },
        { "markup", "<b>Ada</b>", Refusal.BadInput },
        { "space at the end", "Ada ", Refusal.BadInput },
        { "letters of any language", "Ömer Çelik", Refusal.None },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public async Task NamesAreCheckedForLengthAndCharacters(string name, string text, Refusal refusal)
    {
        await using TestServer server = await TestServer.StartAsync();
        await using OnlineClient client = server.Client();
        OnlineReply reply = await client.CreateAsync(new GameSetup(), SeatChoice.White, text);
        Assert.True(reply.Refusal == refusal, name + ": " + reply.Reason);
    }

    [Fact]
    public async Task AFloodOfMessagesIsRateLimited()
    {
        await using TestServer server = await TestServer.StartAsync();
        await using RawHub hub = await RawHub.ConnectAsync(server.Url);
        var replies = new List<OnlineReply>();
        for (int i = 0; i < 100; i++)
        {
            replies.Add(await hub.CallAsync(OnlineProtocol.HELLO, OnlineProtocol.VERSION));
        }

        Assert.Contains(replies, r => r.Refusal == Refusal.RateLimited && r.Reason.Contains("too many messages"));
        Assert.True(replies.Take(30).All(r => r.Ok));
    }

    [Fact]
    public async Task OneAddressMayHaveOnlySoManyOpenGames()
    {
        await using TestServer server = await TestServer.StartAsync(s => s.MaxOpenGamesPerAddress = 2);
        await using OnlineClient client = server.Client();
        Assert.True((await client.CreateAsync(new GameSetup(), SeatChoice.White, "")).Ok);
        Assert.True((await client.CreateAsync(new GameSetup(), SeatChoice.White, "")).Ok);
        OnlineReply third = await client.CreateAsync(new GameSetup(), SeatChoice.White, "");
        Assert.Equal(Refusal.TooManyGames, third.Refusal);
    }

    public static TheoryData<string, GameSetup> BadSetups => new()
    {
        { "no levels", new GameSetup { Levels = 0 } },
        { "nine levels", new GameSetup { Levels = 9 } },
        { "start level off the stack", new GameSetup { Levels = 3, BlackLevel = 3 } },
        { "knight's tour", new GameSetup { Mode = GameMode.KNIGHTS_TOUR_CLASSICAL_RULES } },
        { "increment without a clock", new GameSetup { IncrementSeconds = 5 } },
        { "clock too long", new GameSetup { ClockMinutes = GameSetup.MAX_CLOCK_MINUTES + 1 } },
    };

    [Theory]
    [MemberData(nameof(BadSetups))]
    public async Task ASetUpTheGameCannotHoldIsRefused(string name, GameSetup setup)
    {
        await using TestServer server = await TestServer.StartAsync();
        await using OnlineClient client = server.Client();
        OnlineReply reply = await client.CreateAsync(setup, SeatChoice.White, "");
        Assert.True(reply.Refusal == Refusal.BadInput, name + ": " + reply.Reason);
    }

    /// <summary>A game with both seats taken on the connection (which keeps them there), White created, no move yet.</summary>
    internal static async Task<(SeatInfo White, SeatInfo Black)> StartGameAsync(RawHub hub)
    {
        OnlineReply created = await hub.CallAsync(OnlineProtocol.CREATE, new GameSetup(), SeatChoice.White, "Ada");
        OnlineReply joined = await hub.CallAsync(OnlineProtocol.JOIN, created.Seat!.InviteCode, "Bo");
        Assert.True(joined.Ok, joined.Reason);
        joined.Seat!.WatchCode = created.Seat.WatchCode;
        return (created.Seat, joined.Seat);
    }
}
