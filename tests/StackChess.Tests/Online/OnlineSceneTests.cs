using Chess;
using Chess.Online;

namespace StackChess.Tests;

/// <summary>
/// The game scene driven by its online session against a real server on loopback: the other end's
/// moves arrive and are played through the computer's clicks, the player's own are sent and put back
/// when refused, ends decided by the server show here, and Continue takes a game up where it stands.
/// </summary>
[Collection(StaticStateCollection.NAME)]
public sealed class OnlineSceneTests
{
    private static readonly GameSetup ONE_LEVEL = new() { Levels = 1 };

    [Fact]
    public async Task AGameIsPlayedToMateWithTheOtherEndsMovesShownAsTheComputersAndAWatcherSeesTheSame()
    {
        await using OnlineScene online = await OnlineScene.StartAsync();
        await using OnlineClient white = online.Client();
        OnlineReply created = await white.CreateAsync(ONE_LEVEL, SeatChoice.White, "Ayla");
        Assert.True((await OnlineSession.JoinAsync(created.Seat!.InviteCode!, "Bruno", online.Url, online.Seats)).Ok);
        GameDriver driver = online.Open();
        Assert.Equal(PieceColor.Black, online.Link.Side);

        Assert.True((await white.MoveAsync("1f2-1f3")).Ok);
        Assert.True(online.RunUntil(() => online.Shows("1f2-1f3")));
        // the computer's clicks played it: the scene's computer holds the move it clicked
        Position clicked = driver.Controller.Computer!.LastPlayedMove.dst;
        Assert.Equal((5, 2, 0), (clicked.column, clicked.row, clicked.level));

        Assert.True(driver.PlayMove("1e7-1e5"));
        Assert.True(online.RunUntil(() => !online.Link.IsSending && white.View!.Moves.Count == 2));
        Assert.True((await white.MoveAsync("1g2-1g4")).Ok);
        Assert.True(online.RunUntil(() => online.Shows("1f2-1f3", "1e7-1e5", "1g2-1g4")));
        Assert.Contains("Ayla", online.Link.PlayersText!.Text);
        Assert.Contains("Bruno", online.Link.PlayersText.Text);

        Assert.True(driver.PlayMove("1d8-1h4"));
        Assert.True(online.RunUntil(() => white.View!.Status == GameStatus.Ended));
        Assert.Equal(("0-1", EndReason.Checkmate), (white.View!.Result, white.View.Reason));
        Assert.True(driver.Game.IsGameOver);
        Assert.Equal(PieceColor.Black, driver.Game.WinnerPlayer);

        await using OnlineClient watcher = online.Client();
        Assert.True((await watcher.WatchAsync(created.Seat.WatchCode)).Ok);
        Assert.Equal(driver.Controller.Record.Moves, watcher.View!.Moves);
        Assert.Equal("0-1", watcher.View.Result);
    }

    [Fact]
    public async Task AMoveTheServerRefusesIsPutBackWithTheReason()
    {
        // each connection may send two messages in all: hello and the create, then nothing
        await using OnlineScene online = await OnlineScene.StartAsync(s =>
        {
            s.MessagesPerSecond = 0;
            s.MessageBurst = 2;
        });
        Assert.True((await OnlineSession.HostAsync(ONE_LEVEL, SeatChoice.White, "Ayla", online.Url, online.Seats, null)).Ok);
        await using OnlineClient black = online.Client();
        Assert.True((await black.JoinAsync(OnlineSession.Current!.Client.Seat!.InviteCode!, "Bruno")).Ok);
        Assert.True(await OnlineSession.Current.Client.WaitForAsync(v => v.Status == GameStatus.Playing, TimeSpan.FromSeconds(10)));
        GameDriver driver = online.Open();

        Assert.True(driver.PlayMove("1e2-1e4"));
        Assert.True(online.RunUntil(() => driver.Controller.Record.Moves.Count == 0 && online.Link.Notice!.ActiveSelf));
        Assert.NotNull(driver.Game.GetPiece(4, 1, 0));
        Assert.Null(driver.Game.GetPiece(4, 3, 0));
        Assert.Contains("too many requests", online.Link.NoticeText!.Text);
        Assert.Empty(black.View!.Moves);
    }
}
