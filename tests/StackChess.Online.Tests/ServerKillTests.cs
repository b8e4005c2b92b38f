namespace Chess.Online.Tests;

/// <summary>
/// The server as a process of its own, killed with SIGKILL at points of a game and started again on
/// the same store: it serves every acknowledged move, and the clients, which never went away,
/// reconnect by themselves and finish the game.
/// </summary>
public sealed class ServerKillTests : IDisposable
{
    private readonly string mData = Path.Combine(Path.GetTempPath(), "stackchess-kill-" + Guid.NewGuid().ToString("N"));
    private readonly int mPort = VerbProcess.FreePort();

    public static TheoryData<string, int> KillPoints => new()
    {
        // point, moves acknowledged before the kill
        { "created, nobody joined", 0 },
        { "joined, no move", 0 },
        { "after two moves", 2 },
        { "a move in flight", 2 },
        { "after the mate", 4 },
    };

    private string Url => "http://127.0.0.1:" + mPort;

    [Theory]
    [MemberData(nameof(KillPoints))]
    public async Task AKilledServerStartedAgainServesEveryAcknowledgedMove(string point, int acknowledged)
    {
        VerbProcess server = VerbProcess.Serve(mPort, mData);
        try
        {
            await using var white = new OnlineClient([Url], TestServer.Quick());
            await using var black = new OnlineClient([Url], TestServer.Quick());
            OnlineReply created = await white.CreateAsync(new GameSetup(), SeatChoice.White, "Ada");
            Assert.True(created.Ok, created.Refusal + ": " + created.Reason);
            SeatInfo seat = created.Seat!;
            if (point != "created, nobody joined")
            {
                OnlineReply joined = await black.JoinAsync(seat.InviteCode!, "Bo");
                Assert.True(joined.Ok, joined.Refusal + ": " + joined.Reason);
            }

            await TestGames.PlayAsync(white, black, TestGames.FOOLS_MATE.Take(acknowledged));
            Task<OnlineReply>? inFlight = point == "a move in flight" ? white.MoveAsync(TestGames.FOOLS_MATE[2]) : null;

            server.Kill();
            server.Dispose();
            server = VerbProcess.Serve(mPort, mData);

            await using var watcher = new OnlineClient([Url], TestServer.Quick());
            GameView stored = (await watcher.WatchAsync(seat.WatchCode)).View!;
            Assert.Equal(TestGames.FOOLS_MATE.Take(acknowledged), stored.Moves.Take(acknowledged));
            if (inFlight != null)
            {
                // Stored before the kill or sent again after it: either way once.
                OnlineReply reply = await inFlight;
                Assert.True(reply.Ok, reply.Refusal + ": " + reply.Reason);
                acknowledged++;
            }

            if (point == "created, nobody joined")
            {
                Assert.True((await black.JoinAsync(seat.InviteCode!, "Bo")).Ok);
            }

            await TestGames.PlayAsync(white, black, TestGames.FOOLS_MATE.Skip(acknowledged));
            Assert.True(await black.WaitForAsync(v => v.Reason == EndReason.Checkmate, TestGames.WAIT));
            Assert.True(await watcher.WaitForAsync(v => v.Moves.SequenceEqual(TestGames.FOOLS_MATE), TestGames.WAIT));
        }
        finally
        {
            server.Dispose();
        }
    }

    [Fact]
    public async Task APlayerLostWithAKilledServerIsAwayOnceItsNodeFellSilentAndLosesAfterTheGraceWhileTheOtherComesBack()
    {
        // The grace must outlast White's own reconnect, which a loaded machine can stretch to seconds.
        string[] options = ["--grace", "4", "--node-timeout", "5"];
        VerbProcess server = VerbProcess.Serve(mPort, mData, options);
        try
        {
            await using var white = new OnlineClient([Url], TestServer.Quick());
            var black = new OnlineClient([Url], TestServer.Quick());
            SeatInfo seat = (await white.CreateAsync(new GameSetup(), SeatChoice.White, "Ada")).Seat!;
            await black.JoinAsync(seat.InviteCode!, "Bo");
            await TestGames.PlayAsync(white, black, TestGames.FOOLS_MATE.Take(2));

            server.Kill();
            await black.DisposeAsync();
            server.Dispose();
            server = VerbProcess.Serve(mPort, mData, options);

            Assert.True(await white.WaitForAsync(v => v.BlackAway, TimeSpan.FromSeconds(60)), "black never away: " + white.State);
            Assert.True(await white.WaitForAsync(v => v.Status == GameStatus.Ended, TimeSpan.FromSeconds(60)), "not ended");
            Assert.Equal(("1-0", EndReason.Abandoned), (white.View!.Result, white.View.Reason));
        }
        finally
        {
            server.Dispose();
        }
    }

    [Fact]
    public async Task SigtermStopsTheServerCleanlyWithEveryGameStored()
    {
        VerbProcess server = VerbProcess.Serve(mPort, mData);
        SeatInfo seat;
        try
        {
            await using var white = new OnlineClient([Url], TestServer.Quick());
            await using var black = new OnlineClient([Url], TestServer.Quick());
            seat = (await white.CreateAsync(new GameSetup(), SeatChoice.White, "Ada")).Seat!;
            await black.JoinAsync(seat.InviteCode!, "Bo");
            await TestGames.PlayAsync(white, black, TestGames.FOOLS_MATE.Take(3));
            server.Terminate();
            Assert.Equal(0, server.ExitCode);
        }
        finally
        {
            server.Dispose();
        }

        Assert.Contains("Server stopped", File.ReadAllText(Path.Combine(mData, ServeVerb.LOG_FILE_NAME)));
        using VerbProcess again = VerbProcess.Serve(mPort, mData);
        await using var watcher = new OnlineClient([Url], TestServer.Quick());
        Assert.Equal(TestGames.FOOLS_MATE.Take(3), (await watcher.WatchAsync(seat.WatchCode)).View!.Moves);
    }

    [Fact]
    public void ASecondServerOnTheSameDataFolderIsRefused()
    {
        using VerbProcess first = VerbProcess.Serve(mPort, mData);
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(["serve", "--urls", "http://127.0.0.1:0", "--data", mData], output, error);
        Assert.Equal(ServeVerb.EXIT_FAULT, code);
        Assert.StartsWith("error: the server could not start: another server uses the games in ", error.ToString());
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(mData, true);
        }
        catch (IOException)
        {
        }
    }
}
