namespace Chess.Online.Tests;

/// <summary>The server's referee: promotions stored with their letter, and moves the rules refuse changing nothing.</summary>
public sealed class GameRefereeTests
{
    /// <summary>Both pawns of the promotion test walk to their seventh rank.</summary>
    private static readonly string[] TO_SEVENTH = ["1g2-1g4", "1b7-1b5", "1g4-1g5", "1b5-1b4", "1g5-1g6", "1b4-1b3", "1g6-1g7", "1b3-1b2"];

    [Theory]
    [InlineData("1g7-1g8", "1g7-1g8q")]
    [InlineData("1g7-1g8q", "1g7-1g8q")]
    [InlineData("1g7-1g8n", "1g7-1g8n")]
    [InlineData("1e1-1e2q", null)]
    [InlineData("1g7-1g8k", null)]
    public void APromotionIsStoredWithItsLetter(string sent, string? stored)
    {
        var referee = new GameReferee(new GameSetup { Mode = GameMode.AI_TEST_PROMOTION });
        referee.Replay(TO_SEVENTH);

        string? played = referee.TryPlay(sent, out string refusal);

        Assert.Equal(stored, played);
        Assert.Equal(stored == null, refusal.Length > 0);
        Assert.Equal(TO_SEVENTH.Length + (stored == null ? 0 : 1), referee.Moves.Count);
    }

    [Fact]
    public void AStoredMoveTheRulesRefuseIsADamagedStore()
    {
        var referee = new GameReferee(new GameSetup());
        Assert.Throws<InvalidDataException>(() => referee.Replay(["1e2-1e4", "1e2-1e4"]));
    }
}
