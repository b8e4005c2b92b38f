namespace Chess.Online.Tests;

/// <summary>Taking, losing and taking up again a seat: join errors, reconnects, the grace period, clocks, offers and rematches.</summary>
public sealed class SeatTests
{
    public static TheoryData<string, Refusal> JoinErrors => new()
    {
        { "unknown code", Refusal.UnknownCode },
        { "not a code", Refusal.UnknownCode },
        { "expired code", Refusal.ExpiredCode },
        { "full game", Refusal.GameFull },
        { "version mismatch", Refusal.VersionMismatch },
        { "unreachable server", Refusal.Unreachable },
    };

    [Theory]
    [MemberData(nameof(JoinErrors))]
    public async Task AJoinThatCannotBeSaysWhy(string name, Refusal refusal)
    {
        var time = new ShiftedTime();
        await using TestServer server = await TestServer.StartAsync(null, time);
        await using OnlineClient creator = server.Client();
        OnlineReply created = await creator.CreateAsync(new GameSetup(), SeatChoice.Random, "Ada");
        string code = created.Seat!.InviteCode!;
        OnlineClientOptions options = TestServer.Quick();
        string url = server.Url;
        switch (name)
        {
            case "unknown code":
                code = Secrets.NewCode();
                break;
            case "not a code":
                code = "hello";
                break;
            case "expired code":
                time.Advance(TimeSpan.FromMinutes(ServerSettings.DEFAULT_INVITE_MINUTES + 1));
                break;
            case "full game":
                await using (OnlineClient first = server.Client())
                {
                    Assert.True((await first.JoinAsync(code, "Bo")).Ok);
                }

                break;
            case "version mismatch":
                options.ProtocolVersion = OnlineProtocol.VERSION + 1;
                break;
            default:
                url = "http://127.0.0.1:" + VerbProcess.FreePort();
                break;
        }

        await using var joiner = new OnlineClient([url], options);
        OnlineReply reply = await joiner.JoinAsync(code.ToLowerInvariant(), "Cy");

        Assert.Equal(refusal, reply.Refusal);
        Assert.False(string.IsNullOrWhiteSpace(reply.Reason));
        Assert.Null(joiner.Seat);
        if (refusal is Refusal.VersionMismatch or Refusal.Unreachable)
        {
            Assert.Equal(ClientState.Failed, joiner.State);
        }
    }

    [Fact]
    public async Task AClientKilledMidGameIsAwayThenResumesWithItsTokenAndFinishes()
    {
        await using TestServer server = await TestServer.StartAsync();
        await using OnlineClient white = server.Client();
        OnlineClient black = server.Client();
        SeatInfo whiteSeat = (await white.CreateAsync(new GameSetup(), SeatChoice.White, "Ada")).Seat!;
        SeatInfo blackSeat = (await black.JoinAsync(whiteSeat.InviteCode!, "Bo")).Seat!;
        await TestGames.PlayAsync(white, black, TestGames.FOOLS_MATE.Take(2));

        await black.DisposeAsync();
        Assert.True(await white.WaitForAsync(v => v.BlackAway, TestGames.WAIT));
        Assert.True(white.OpponentAway);
        Assert.True((await white.MoveAsync(TestGames.FOOLS_MATE[2])).Ok);

        await using OnlineClient again = server.Client();
        OnlineReply resumed = await again.ResumeAsync(blackSeat);
        Assert.True(resumed.Ok, resumed.Reason);
        Assert.Equal(TestGames.FOOLS_MATE.Take(3), resumed.View!.Moves);
        Assert.False(resumed.View.BlackAway);
        Assert.True(await white.WaitForAsync(v => !v.BlackAway, TestGames.WAIT));
        Assert.True((await again.MoveAsync(TestGames.FOOLS_MATE[3])).Ok);
        Assert.True(await white.WaitForAsync(v => v.Reason == EndReason.Checkmate, TestGames.WAIT));
    }

    [Fact]
    public async Task APlayerAwayPastTheGracePeriodLoses()
    {
        var time = new ShiftedTime();
        await using TestServer server = await TestServer.StartAsync(s => s.GraceSeconds = 5, time);
        await using OnlineClient white = server.Client();
        OnlineClient black = server.Client();
        SeatInfo whiteSeat = (await white.CreateAsync(new GameSetup(), SeatChoice.White, "Ada")).Seat!;
        await black.JoinAsync(whiteSeat.InviteCode!, "Bo");
        await black.DisposeAsync();
        Assert.True(await white.WaitForAsync(v => v.BlackAway, TestGames.WAIT));
        Assert.Equal(GameStatus.Playing, white.View!.Status);

        time.Advance(TimeSpan.FromSeconds(6));

        Assert.True(await white.WaitForAsync(v => v.Status == GameStatus.Ended, TestGames.WAIT));
        Assert.Equal(("1-0", EndReason.Abandoned), (white.View!.Result, white.View.Reason));
    }

    [Fact]
    public async Task TheServerKeepsTheClocksAndAFlagFallEndsTheGame()
    {
        var time = new ShiftedTime();
        await using TestServer server = await TestServer.StartAsync(null, time);
        await using OnlineClient white = server.Client();
        await using OnlineClient black = server.Client();
        var setup = new GameSetup { ClockMinutes = 1, IncrementSeconds = 2 };
        SeatInfo whiteSeat = (await white.CreateAsync(setup, SeatChoice.White, "Ada")).Seat!;
        await black.JoinAsync(whiteSeat.InviteCode!, "Bo");

        time.Advance(TimeSpan.FromSeconds(10));
        OnlineReply moved = await white.MoveAsync("1e2-1e4");
        Assert.InRange(moved.View!.WhiteMs, 51_000, 52_000);
        Assert.True(moved.View.ClockRunning);
        Assert.Equal(60_000, moved.View.BlackMs, 1000.0);

        time.Advance(TimeSpan.FromSeconds(61));
        Assert.True(await black.WaitForAsync(v => v.Status == GameStatus.Ended, TestGames.WAIT));
        Assert.Equal(("1-0", EndReason.Timeout), (black.View!.Result, black.View.Reason));
        Assert.Equal(0, black.View.BlackMs);
        OnlineReply late = await black.MoveAsync("1e7-1e5");
        Assert.Equal(Refusal.GameOver, late.Refusal);
    }

    [Fact]
    public async Task DrawsResignationAndARematchWithTheSidesSwapped()
    {
        await using TestServer server = await TestServer.StartAsync();
        await using OnlineClient ada = server.Client();
        await using OnlineClient bo = server.Client();
        SeatInfo adaSeat = (await ada.CreateAsync(new GameSetup { Levels = 2, BlackLevel = 1 }, SeatChoice.White, "Ada")).Seat!;
        await bo.JoinAsync(adaSeat.InviteCode!, "Bo");

        Assert.Equal(Refusal.NoOffer, (await bo.AnswerDrawAsync(true)).Refusal);
        Assert.Equal(PieceColor.White, (await ada.OfferDrawAsync()).View!.DrawOfferBy);
        Assert.True(await bo.WaitForAsync(v => v.DrawOfferBy == PieceColor.White, TestGames.WAIT));
        Assert.Null((await bo.AnswerDrawAsync(false)).View!.DrawOfferBy);
        await ada.OfferDrawAsync();
        OnlineReply agreed = await bo.OfferDrawAsync();
        Assert.Equal(("1/2-1/2", EndReason.DrawAgreed), (agreed.View!.Result, agreed.View.Reason));

        Assert.Equal(PieceColor.White, (await ada.RematchAsync()).View!.RematchOfferBy);
        string rematchId = (await bo.RematchAsync()).View!.RematchGameId!;
        Assert.True(await ada.WaitForAsync(v => v.RematchGameId == rematchId, TestGames.WAIT));
        Assert.True((await ada.FollowRematchAsync()).Ok);
        Assert.True((await bo.FollowRematchAsync()).Ok);
        Assert.Equal((rematchId, PieceColor.Black), (ada.Seat!.GameId, ada.Seat.Color));
        Assert.Equal(PieceColor.White, bo.Seat!.Color);
        Assert.Equal(("Bo", "Ada", 2), (bo.View!.WhiteName, bo.View.BlackName, bo.View.Setup.Levels));

        Assert.Equal(Refusal.NotYourTurn, (await ada.MoveAsync("2e7-2e5")).Refusal);
        Assert.True((await bo.MoveAsync("1e2-1e4")).Ok);
        OnlineReply resigned = await bo.ResignAsync();
        Assert.Equal(("0-1", EndReason.Resignation), (resigned.View!.Result, resigned.View.Reason));
        Assert.True(await ada.WaitForAsync(v => v.Status == GameStatus.Ended, TestGames.WAIT));
    }
}
