/*
 * Each test starts a server through OnlineScene, seats one end of a game in the static
 * OnlineSession and the other in a plain OnlineClient, then opens the scene and compares the two
 * ends. The session must be hosting, joined, continued or watching before Open is called, because
 * Open reads OnlineSession.Current and its view. The scene advances just while RunUntil runs
 * frames; awaiting a client moves the network on but leaves the scene where it was. Results are
 * therefore waited for with RunUntil when the scene must show them and with WaitForAsync when a
 * client must hold them.
 */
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
    /// <summary>
    /// Leaves the clock and takebacks at their defaults, and HostAsWhiteAsync falls back on it. The
    /// takeback test ends with a game on this setup and expects the hint to be closed there.
    /// </summary>
    private static readonly GameSetup ONE_LEVEL = new() { Levels = 1 };

    /// <summary>
    /// The moves are the shortest mate: 1f2-1f3, 1e7-1e5, 1g2-1g4, 1d8-1h4. This window takes Black
    /// so that the very first move has to come from the other end, and the mating move is its own.
    /// </summary>
    [Fact]
    public async Task AGameIsPlayedToMateWithTheOtherEndsMovesShownAsTheComputersAndAWatcherSeesTheSame()
    {
        await using OnlineScene online = await OnlineScene.StartAsync();
        await using OnlineClient white = online.Client();
        OnlineReply created = await white.CreateAsync(ONE_LEVEL, SeatChoice.White, "Ayla");
        // White's seat is already taken by the creator, so the invite code leads to Black's.
        Assert.True((await OnlineSession.JoinAsync(created.Seat!.InviteCode!, "Bruno", online.Url, online.Seats)).Ok);
        GameDriver driver = online.Open();
        Assert.Equal(PieceColor.Black, online.Link.Side);

        Assert.True((await white.MoveAsync("1f2-1f3")).Ok);
        Assert.True(online.RunUntil(() => online.Shows("1f2-1f3")));
        // the computer's clicks played it: the scene's computer holds the move it clicked
        Position clicked = driver.Controller.Computer!.LastPlayedMove.dst;
        // Positions count from zero: in 1f3 the column f is 5, row 3 is 2 and level 1 is 0.
        Assert.Equal((5, 2, 0), (clicked.column, clicked.row, clicked.level));

        Assert.True(driver.PlayMove("1e7-1e5"));
        // Waits for both ends: the link has finished sending and White's client has the reply in
        // its view. White's next move would otherwise be sent while that client still thinks it is
        // Black's turn.
        Assert.True(online.RunUntil(() => !online.Link.IsSending && white.View!.Moves.Count == 2));
        Assert.True((await white.MoveAsync("1g2-1g4")).Ok);
        Assert.True(online.RunUntil(() => online.Shows("1f2-1f3", "1e7-1e5", "1g2-1g4")));
        Assert.Contains("Ayla", online.Link.PlayersText!.Text);
        Assert.Contains("Bruno", online.Link.PlayersText.Text);

        Assert.True(driver.PlayMove("1d8-1h4"));
        // The two pawn moves opened the diagonal from h4 to the king on e1, so the queen mates.
        // The wait is on White's view, which shows that the server reached the same verdict; the
        // scene's own game is checked afterwards without running further frames.
        Assert.True(online.RunUntil(() => white.View!.Status == GameStatus.Ended));
        Assert.Equal(("0-1", EndReason.Checkmate), (white.View!.Result, white.View.Reason));
        Assert.True(driver.Game.IsGameOver);
        Assert.Equal(PieceColor.Black, driver.Game.WinnerPlayer);

        // This client connects after the game is over, so its moves can only come from the game
        // the server kept, not from updates seen as they were played.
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
            // With a burst of two and no refill, a connection's third message is refused. Black's
            // connection has a budget of its own, enough for its hello and the join.
            s.MessagesPerSecond = 0;
            s.MessageBurst = 2;
        });
        Assert.True((await OnlineSession.HostAsync(ONE_LEVEL, SeatChoice.White, "Ayla", online.Url, online.Seats, null)).Ok);
        await using OnlineClient black = online.Client();
        Assert.True((await black.JoinAsync(OnlineSession.Current!.Client.Seat!.InviteCode!, "Bruno")).Ok);
        Assert.True(await OnlineSession.Current.Client.WaitForAsync(v => v.Status == GameStatus.Playing, TimeSpan.FromSeconds(10)));
        GameDriver driver = online.Open();

        // PlayMove succeeds because the move is legal in the scene; the refusal comes later, when
        // the server answers the message that carried it.
        Assert.True(driver.PlayMove("1e2-1e4"));
        // An empty record alone could also be true before the move is recorded, so the visible
        // notice is needed as proof that the refusal has arrived.
        Assert.True(online.RunUntil(() => driver.Controller.Record.Moves.Count == 0 && online.Link.Notice!.ActiveSelf));
        // Square (4, 1, 0) is 1e2 and (4, 3, 0) is 1e4, so the pawn must be back on its start
        // square and the destination empty.
        Assert.NotNull(driver.Game.GetPiece(4, 1, 0));
        Assert.Null(driver.Game.GetPiece(4, 3, 0));
        Assert.Contains("too many requests", online.Link.NoticeText!.Text);
        Assert.Empty(black.View!.Moves);
    }

    /// <summary>
    /// Names who acts: "here" is the window under test, which plays White in this theory, and
    /// "other" is Black's client.
    /// </summary>
    public enum Ending
    {
        OtherResigns,
        OtherOffersADrawTakenHere,
        ResignedHere,
    }

    /// <summary>
    /// Results are written White first and this window is White, so Black's resignation gives 1-0
    /// and this window's own gives 0-1.
    /// </summary>
    [Theory]
    [InlineData(Ending.OtherResigns, "1-0", EndReason.Resignation)]
    [InlineData(Ending.OtherOffersADrawTakenHere, "1/2-1/2", EndReason.DrawAgreed)]
    [InlineData(Ending.ResignedHere, "0-1", EndReason.Resignation)]
    public async Task AnEndWithoutAMoveIsTheServersAndShowsHereWithItsReason(Ending ending, string result, EndReason reason)
    {
        await using OnlineScene online = await OnlineScene.StartAsync();
        await using OnlineClient black = online.Client();
        await HostAsWhiteAsync(online, black);
        GameDriver driver = online.Open();
        Assert.True(driver.PlayMove("1e2-1e4"));
        // Black's client must have received the move before it resigns or offers, so that all
        // three endings start from the same position on both ends.
        Assert.True(online.RunUntil(() => black.View!.Moves.Count == 1));
        switch (ending)
        {
            case Ending.OtherResigns:
                Assert.True((await black.ResignAsync()).Ok);
                break;
            case Ending.OtherOffersADrawTakenHere:
                Assert.True((await black.OfferDrawAsync()).Ok);
                // The offer reaches the scene over the network and the question appears only as
                // frames run, so the Yes button is clicked once its box is active.
                Assert.True(online.RunUntil(() => online.Link.DrawQuestion!.ActiveSelf));
                online.Link.DrawQuestion!.FindChild("OnlineDrawQuestionYes")!.GetBehaviour<Engine.Ui.Button>()!.Click();
                break;
            case Ending.ResignedHere:
                driver.World.FindBehaviour<EndingsPanel>()!.Resign();
                break;
        }

        // The server tells the two ends separately, and either may hear first, so both are awaited
        // before the results are compared.
        Assert.True(online.RunUntil(() => driver.Game.IsGameOver && black.View!.Status == GameStatus.Ended));
        Assert.Equal((result, reason), (black.View!.Result, black.View.Reason));
        // The expected value comes from the row's result string: true for the agreed draw, false
        // for both resignations.
        Assert.Equal(result == "1/2-1/2", driver.Game.IsDraw);
        Assert.True(driver.Controller.UICont!.GameOverBox!.ActiveSelf);
    }

    [Fact]
    public async Task ContinueTakesTheSeatUpAgainWithTheMovesMissedAndAGameEndedMeanwhileShowsItsResult()
    {
        await using OnlineScene online = await OnlineScene.StartAsync();
        await using OnlineClient black = online.Client();
        await HostAsWhiteAsync(online, black);
        GameDriver driver = online.Open();
        Assert.True(driver.PlayMove("1e2-1e4"));
        Assert.True(online.RunUntil(() => black.View!.Moves.Count == 1));

        // the window closes; the other player moves meanwhile
        await OnlineSession.LeaveAndWaitAsync();
        // With the window's session gone, this move is stored by the server alone; the scene can
        // learn of it only by continuing.
        Assert.True((await black.MoveAsync("1e7-1e5")).Ok);
        // Leaving is not resigning: the seat is still in the seat file and the game still runs,
        // and that file is all that ContinueAsync is given to find the game.
        KeptSeat kept = online.Seats.Load()!;
        Assert.True((await OnlineSession.ContinueAsync(kept, online.Seats, null)).Ok);
        // A new driver is built from the continued session's view. The earlier one belongs to the
        // session that was left.
        driver = online.Open();
        Assert.True(online.RunUntil(() => online.Shows("1e2-1e4", "1e7-1e5")));
        Assert.True(driver.PlayMove("1g1-1f3"));
        Assert.True(online.RunUntil(() => black.View!.Moves.Count == 3));

        await OnlineSession.LeaveAndWaitAsync();
        Assert.True((await black.ResignAsync()).Ok);
        Assert.True((await OnlineSession.ContinueAsync(online.Seats.Load()!, online.Seats, null)).Ok);
        driver = online.Open();
        // The resignation came while no session was open, so the ending has to be taken from the
        // view the scene was opened with or from one that follows it.
        Assert.True(online.RunUntil(() => driver.Game.IsGameOver));
        Assert.Equal(PieceColor.White, driver.Game.WinnerPlayer);
        // The three moves 1e2-1e4, 1e7-1e5 and 1g1-1f3 must all survive two departures and the
        // ending.
        Assert.Equal(3, driver.Controller.Record.Moves.Count);
    }

    [Fact]
    public async Task ALostConnectionReconnectsByItselfAndCatchesUpOnTheMovesMissed()
    {
        // Not disposed at the end of the test like the others: its server is stopped by hand
        // below, and the scene that follows it uses the same folder and deletes it.
        OnlineScene online = await OnlineScene.StartAsync();
        // Read while the server is up, since the address is asked of the running server and the
        // port was chosen freely at the start.
        int port = new Uri(online.Url).Port;
        await using OnlineClient black = online.Client();
        await HostAsWhiteAsync(online, black);
        GameDriver driver = online.Open();
        Assert.True(driver.PlayMove("1e2-1e4"));
        Assert.True(online.RunUntil(() => black.View!.Moves.Count == 1));

        // the server goes and comes back on the same port with its games
        await online.Server.StopAsync();
        await online.Server.DisposeAsync();
        // Frames must run here for the link to notice the loss and change its badge; the server
        // must stay down until that has been seen.
        Assert.True(online.RunUntil(() => online.Link.BadgeText!.Text == Quelm.Q_Language.GetDictionaryDefinition("onlineReconnecting")));
        await using OnlineScene back = await online.AgainOnAsync(port);
        // Gives Black's client up to 200 waits of 100 ms, about 20 seconds, to reconnect by
        // itself. Its move below is asserted to succeed, so it must not be sent before that.
        for (int i = 0; i < 200 && black.State != ClientState.Connected; i++)
        {
            await Task.Delay(100);
        }

        Assert.True((await black.MoveAsync("1e7-1e5")).Ok);
        // The new OnlineScene was handed the same driver, so these frames run the very scene that
        // lost its server, not a freshly opened one.
        Assert.True(back.RunUntil(() => back.Shows("1e2-1e4", "1e7-1e5")));
        Assert.Equal(Quelm.Q_Language.GetDictionaryDefinition("onlineConnected"), back.Link.BadgeText!.Text);
    }

    [Fact]
    public async Task UndoOnlineIsARequestTheOtherPlayerTakesOrDeclinesAndTheHintIsOffInARatedGame()
    {
        await using OnlineScene online = await OnlineScene.StartAsync();
        await using OnlineClient black = online.Client();
        await HostAsWhiteAsync(online, black, new GameSetup { Levels = 1, AllowTakebacks = true });
        GameDriver driver = online.Open();
        Assert.True(driver.Controller.Hint.IsOpen);
        Assert.True(driver.PlayMove("1e2-1e4"));
        Assert.True(online.RunUntil(() => black.View!.Moves.Count == 1));

        // the undo button asks; the other player takes it and the move is gone here too
        driver.Controller.UICont!.Undo();
        Assert.True(await black.WaitForAsync(v => v.TakebackOfferBy == PieceColor.White, TimeSpan.FromSeconds(10)));
        Assert.True((await black.AnswerTakebackAsync(true)).Ok);
        // Called without moves, Shows wants an empty record and also pieces on the board, so a
        // restarted scene that has not set up its pieces yet does not pass.
        Assert.True(online.RunUntil(() => online.Shows()));
        driver = online.Driver!;
        Assert.NotNull(driver.Game.GetPiece(4, 1, 0));

        // the other player asks and the question here allows it
        Assert.True(driver.PlayMove("1d2-1d4"));
        Assert.True(online.RunUntil(() => black.View!.Moves.Count == 1));
        Assert.True((await black.MoveAsync("1d7-1d5")).Ok);
        Assert.True(online.RunUntil(() => online.Shows("1d2-1d4", "1d7-1d5")));
        Assert.True((await black.AskTakebackAsync()).Ok);
        Assert.True(online.RunUntil(() => online.Link.TakebackQuestion!.ActiveSelf));
        online.Link.TakebackQuestion!.FindChild("OnlineTakebackQuestionYes")!.GetBehaviour<Engine.Ui.Button>()!.Click();
        // Black's request removes Black's own last move only, so 1d2-1d4 stays. White's earlier
        // request took back its single move and emptied the record.
        Assert.True(online.RunUntil(() => online.Shows("1d2-1d4")));
        // The static session holds one game at a time for this window, so the first is left before
        // the second is hosted.
        await OnlineSession.LeaveAndWaitAsync();

        await using OnlineClient other = online.Client();
        await HostAsWhiteAsync(online, other);
        driver = online.Open();
        Assert.False(driver.Controller.Hint.IsOpen);
    }

    [Fact]
    public async Task AWatcherSeesTheMovesAsTheyComeAndCannotMoveOrResign()
    {
        await using OnlineScene online = await OnlineScene.StartAsync();
        await using OnlineClient white = online.Client();
        await using OnlineClient black = online.Client();
        OnlineReply created = await white.CreateAsync(ONE_LEVEL, SeatChoice.White, "Ayla");
        Assert.True((await black.JoinAsync(created.Seat!.InviteCode!, "Bruno")).Ok);
        // Played before the window starts watching, so the first wait below proves that a watcher
        // is given the earlier moves as well as the coming ones.
        Assert.True((await white.MoveAsync("1e2-1e4")).Ok);
        Assert.True((await OnlineSession.WatchAsync(created.Seat.WatchCode, online.Url)).Ok);
        GameDriver driver = online.Open();
        // A watcher has no seat, hence no side.
        Assert.Null(online.Link.Side);
        Assert.True(online.RunUntil(() => online.Shows("1e2-1e4")));

        // Black's client has to see White's move before it can answer in turn.
        Assert.True(await black.WaitForAsync(v => v.Moves.Count == 1, TimeSpan.FromSeconds(10)));
        Assert.True((await black.MoveAsync("1e7-1e5")).Ok);
        Assert.True(online.RunUntil(() => online.Shows("1e2-1e4", "1e7-1e5")));
        // It is White's turn and 1d2-1d4 would be a legal move, so the refusal comes from watching
        // and not from the rules.
        Assert.False(driver.PlayMove("1d2-1d4"));
        Assert.False(driver.Controller.Endings.IsOpen);
        Assert.Equal(Quelm.Q_Language.GetDictionaryDefinition("onlineWatching"), online.Link.BadgeText!.Text);
        Assert.Equal(2, driver.Controller.Record.List.Count);
    }

    [Fact]
    public async Task ARematchFollowsTheSeatToTheNewGameWithTheSidesSwappedAndAnOpponentWhoLeavesIsAway()
    {
        await using OnlineScene online = await OnlineScene.StartAsync();
        // Not bound to the test's end, because the client is disposed midway to make the opponent
        // go away.
        OnlineClient black = online.Client();
        await HostAsWhiteAsync(online, black);
        GameDriver driver = online.Open();
        Assert.True((await black.ResignAsync()).Ok);
        Assert.True(online.RunUntil(() => driver.Game.IsGameOver));

        // The button only makes the offer. The new game exists once Black's client answers with a
        // rematch of its own.
        driver.Controller.UICont!.Rematch();
        Assert.True(await black.WaitForAsync(v => v.RematchOfferBy == PieceColor.White, TimeSpan.FromSeconds(10)));
        Assert.True((await black.RematchAsync()).Ok);
        // the scene starts again on the new game, this side now Black's
        Assert.True(online.RunUntil(() => driver.Controller.whitePlayerType == PlayerType.AI && online.Shows()));
        Assert.Equal(PieceColor.Black, online.Link.Side);
        Assert.False(driver.Game.IsGameOver);

        // the other player follows to the new game too, then its window goes
        Assert.True(await black.WaitForAsync(v => v.RematchGameId != null, TimeSpan.FromSeconds(10)));
        // Black has to sit in the new game before it disconnects, otherwise its absence would
        // concern the old game and the badge here would not show it.
        Assert.True((await black.FollowRematchAsync()).Ok);
        await black.DisposeAsync();
        Assert.True(online.RunUntil(() => online.Link.BadgeText!.Text == Quelm.Q_Language.GetDictionaryDefinition("onlineOpponentAway")));
    }

    [Fact]
    public async Task TheServersClocksShowInTheTurnBoxAndTheLocalClockStaysOff()
    {
        await using OnlineScene online = await OnlineScene.StartAsync();
        await using OnlineClient black = online.Client();
        await HostAsWhiteAsync(online, black, new GameSetup { Levels = 1, ClockMinutes = 5, IncrementSeconds = 3 });
        GameDriver driver = online.Open();
        TurnClocks clocks = driver.Controller.UICont!.Clocks!;
        Assert.True(online.RunUntil(() => clocks.IsShown));
        // The server alone keeps time online; a local clock running beside it could reach a
        // different result.
        Assert.False(driver.Controller.Clocks.Clock.IsOn);
        // White's clock runs on between the server's views, Black's stands
        Assert.True(online.RunUntil(() => clocks.Shown.White.StartsWith("4:5", StringComparison.Ordinal)));
        Assert.Equal("5:00", clocks.Shown.Black);

        // after the move White has its seconds added and Black's clock runs
        Assert.True(driver.PlayMove("1e2-1e4"));
        // The three seconds added outweigh the little time used: a move made at 4:59 gives 5:02.
        // The prefix 5:0 therefore fails if the increment is missing.
        Assert.True(online.RunUntil(() => black.View!.Moves.Count == 1 && clocks.Shown.White.StartsWith("5:0", StringComparison.Ordinal)));
        Assert.True(online.RunUntil(() => clocks.Shown.Black.StartsWith("4:5", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Leaves this window seated as White in OnlineSession.Current with the game on, ready for
    /// Open. The last wait is needed because Black's successful join says nothing about whether the
    /// host's own view has reached Playing yet.
    /// </summary>
    private static async Task HostAsWhiteAsync(OnlineScene online, OnlineClient black, GameSetup? setup = null)
    {
        Assert.True((await OnlineSession.HostAsync(setup ?? ONE_LEVEL, SeatChoice.White, "Ayla", online.Url, online.Seats, null)).Ok);
        Assert.True((await black.JoinAsync(OnlineSession.Current!.Client.Seat!.InviteCode!, "Bruno")).Ok);
        Assert.True(await OnlineSession.Current.Client.WaitForAsync(v => v.Status == GameStatus.Playing, TimeSpan.FromSeconds(10)));
    }
}
