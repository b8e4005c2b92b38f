namespace Chess.Online.Tests;

/// <summary>Taking moves back online: asked by one player, taken or declined by the other, only where the host allowed it.</summary>
public sealed class TakebackTests
{
    [Theory]
    // White asks after Black's reply: its move and the reply go; Black asks before White's next move: Black's goes
    [InlineData(PieceColor.White, 0)]
    [InlineData(PieceColor.Black, 1)]
    public async Task ATakebackAcceptedTakesTheAskersLatestMoveAndTheReplyOutOfTheStore(PieceColor asker, int kept)
    {
        await using TestServer server = await TestServer.StartAsync();
        (OnlineClient white, OnlineClient black) = await StartAsync(server, allow: true, clockMinutes: 5);
        await using (white)
        await using (black)
        {
            Assert.True((await white.MoveAsync("1e2-1e4")).Ok);
            Assert.True(await black.WaitForAsync(v => v.Moves.Count == 1, TimeSpan.FromSeconds(10)));
            Assert.True((await black.MoveAsync("1e7-1e5")).Ok);
            OnlineClient asking = asker == PieceColor.White ? white : black;
            OnlineClient answering = asker == PieceColor.White ? black : white;

            Assert.True((await asking.AskTakebackAsync()).Ok);
            Assert.True(await answering.WaitForAsync(v => v.TakebackOfferBy == asker, TimeSpan.FromSeconds(10)));
            OnlineReply taken = await answering.AnswerTakebackAsync(true);

            Assert.True(taken.Ok);
            Assert.Equal(kept, taken.View!.Moves.Count);
            Assert.Equal((1, (PieceColor?)null), (taken.View.Takebacks, taken.View.TakebackOfferBy));
            Assert.Equal(asker, taken.View.ToMove);
            Assert.True(taken.View.ClockRunning);
            Assert.Equal(taken.View.Moves, await StoredMovesAsync(server, taken.View.GameId));
            // the game goes on from there, another move in the place of the one taken back
            string again = asker == PieceColor.White ? "1d2-1d4" : "1c7-1c5";
            Assert.True(await asking.WaitForAsync(v => v.Takebacks == 1, TimeSpan.FromSeconds(10)));
            Assert.True((await asking.MoveAsync(again)).Ok);
            Assert.Equal([.. taken.View.Moves, again], await StoredMovesAsync(server, taken.View.GameId));
        }
    }

    [Fact]
    public async Task ADeclinedTakebackLeavesTheGameAndOneThatCannotBeSaysWhy()
    {
        await using TestServer server = await TestServer.StartAsync();
        (OnlineClient white, OnlineClient black) = await StartAsync(server, allow: true);
        await using (white)
        await using (black)
        {
            Assert.Equal(Refusal.NoOffer, (await white.AskTakebackAsync()).Refusal);
            Assert.True((await white.MoveAsync("1e2-1e4")).Ok);
            Assert.Equal(Refusal.NoOffer, (await black.AskTakebackAsync()).Refusal);
            Assert.Equal(Refusal.NoOffer, (await black.AnswerTakebackAsync(true)).Refusal);
            Assert.True((await white.AskTakebackAsync()).Ok);
            OnlineReply declined = await black.AnswerTakebackAsync(false);
            Assert.True(declined.Ok);
            Assert.Equal(["1e2-1e4"], declined.View!.Moves);
            Assert.Equal((0, (PieceColor?)null), (declined.View.Takebacks, declined.View.TakebackOfferBy));
        }

        (OnlineClient rated, OnlineClient other) = await StartAsync(server, allow: false);
        await using (rated)
        await using (other)
        {
            Assert.True((await rated.MoveAsync("1e2-1e4")).Ok);
            Assert.Equal(Refusal.TakebacksOff, (await rated.AskTakebackAsync()).Refusal);
        }
    }

    private static async Task<(OnlineClient White, OnlineClient Black)> StartAsync(TestServer server, bool allow, int clockMinutes = 0)
    {
        OnlineClient white = server.Client();
        OnlineClient black = server.Client();
        OnlineReply created = await white.CreateAsync(new GameSetup { AllowTakebacks = allow, ClockMinutes = clockMinutes }, SeatChoice.White, "Ada");
        Assert.True((await black.JoinAsync(created.Seat!.InviteCode!, "Bo")).Ok);
        return (white, black);
    }

    private static async Task<List<string>> StoredMovesAsync(TestServer server, string gameId)
    {
        await using IGameTransaction game = await server.Games.Store.LockAsync(gameId);
        return await game.ReadMovesAsync(0);
    }
}
