using Chess;

namespace StackChess.Tests.Board;

/// <summary>The executable's game options fill the game settings record before the scene starts.</summary>
[Collection(StaticStateCollection.NAME)]
public sealed class GameOptionsTests
{
    [Fact]
    public void OptionsSetTheRecordWithOneBasedLevelsAndPassTheWindowsOwnOn()
    {
        var rest = new List<string>();
        Assert.Null(GameOptions.Apply(["--levels", "5", "--white-level", "2", "--black-level", "5", "--mode", "AI_TEST_2_ROOKS",
            "--look", "classical", "--ambient", "2", "--frames", "10"], rest));
        Assert.True(GameTypeSelection.DidPlayerMakeChoice);
        Assert.Equal((5, 1, 4, 2), (GameTypeSelection.LevelAmount, GameTypeSelection.Player1StartLevel, GameTypeSelection.Player2StartLevel, GameTypeSelection.Ambient));
        Assert.Equal(GameMode.AI_TEST_2_ROOKS, GameTypeSelection.gameMode);
        Assert.Equal(PieceVisualizationType.CLASSICAL, GameTypeSelection.pieceVisualizationType);
        Assert.Equal(["--frames", "10"], rest);
    }

    [Theory]
    [InlineData("ai", "human", "HARD", true, false, AiDifficulty.HARD)]
    [InlineData("human", "ai", "EASY", false, true, AiDifficulty.EASY)]
    public void PlayerTypesAndDifficultyGoIntoTheRecord(string white, string black, string difficulty, bool whiteAi, bool blackAi,
        AiDifficulty expected)
    {
        Assert.Null(GameOptions.Apply(["--white", white, "--black", black, "--difficulty", difficulty], []));
        Assert.True(GameTypeSelection.DidPlayerMakeChoice);
        Assert.Equal((whiteAi, blackAi, (int)expected), (GameTypeSelection.IsPlayer1AI, GameTypeSelection.IsPlayer2AI, GameTypeSelection.AIDiffLevel));
    }

    [Fact]
    public void TheAmbientAloneIsNoChoice()
    {
        GameTypeSelection.DidPlayerMakeChoice = false;
        Assert.Null(GameOptions.Apply(["--ambient", "1"], []));
        Assert.False(GameTypeSelection.DidPlayerMakeChoice);
        Assert.Equal(1, GameTypeSelection.Ambient);
    }

    [Theory]
    [InlineData("--levels", "9")]
    [InlineData("--levels", "3", "--white-level", "4")]
    [InlineData("--black-level", "0")]
    [InlineData("--mode", "5")]
    [InlineData("--look", "fancy")]
    [InlineData("--ambient", "3")]
    [InlineData("--white", "robot")]
    [InlineData("--difficulty", "1")]
    [InlineData("--difficulty", "hard")]
    public void BadValuesAreRefused(params string[] args)
    {
        var error = new StringWriter();
        Assert.Equal(2, Program.Run(args, new StringWriter(), error));
        Assert.StartsWith("error: ", error.ToString());
    }
}
