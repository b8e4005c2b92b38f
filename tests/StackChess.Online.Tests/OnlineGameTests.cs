namespace Chess.Online.Tests;

/// <summary>Whole games through a real server on loopback: two headless clients, a watcher, the server's verdict.</summary>
public sealed class OnlineGameTests
{
    [Fact]
    public async Task TwoClientsPlayToMateAndAWatcherSeesIt()
    {
        await using TestServer server = await TestServer.StartAsync();
        await using OnlineClient white = server.Client();
        await using OnlineClient black = server.Client();
        await using OnlineClient watcher = server.Client();
        OnlineReply created = await white.CreateAsync(new GameSetup(), SeatChoice.White, "Ada");
        Assert.True(created.Ok, created.Reason);
        Assert.Equal(GameStatus.Waiting, created.View!.Status);
        SeatInfo seat = created.Seat!;
        Assert.NotNull(Secrets.NormalizeCode(seat.InviteCode));
        OnlineReply joined = await black.JoinAsync(seat.InviteCode!, "Bo");
        Assert.True(joined.Ok, joined.Reason);
        Assert.Equal(PieceColor.Black, joined.Seat!.Color);
        Assert.True((await watcher.WatchAsync(seat.WatchCode)).Ok);

        await TestGames.PlayAsync(white, black, TestGames.FOOLS_MATE);

        foreach (OnlineClient client in new[] { white, black, watcher })
        {
            Assert.True(await client.WaitForAsync(v => v.Status == GameStatus.Ended, TestGames.WAIT));
            GameView view = client.View!;
            Assert.Equal("0-1", view.Result);
            Assert.Equal(EndReason.Checkmate, view.Reason);
            Assert.Equal(TestGames.FOOLS_MATE, view.Moves);
            Assert.Equal(("Ada", "Bo"), (view.WhiteName, view.BlackName));
        }

        // Secrets reach the log only as short hashes.
        string log = string.Join("\n", server.Log.Lines);
        Assert.Contains("ended: 0-1 (Checkmate) after 4 moves", log);
        foreach (string secret in new[] { seat.Token, joined.Seat.Token, Secrets.NormalizeCode(seat.InviteCode)!, seat.InviteCode!,
            Secrets.NormalizeCode(seat.WatchCode)!, seat.WatchCode })
        {
            Assert.DoesNotContain(secret, log);
        }

        Assert.Contains(Secrets.Short(seat.Token), log);
    }
}
