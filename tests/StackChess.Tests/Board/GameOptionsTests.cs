/*
 * Checks how GameOptions.Apply turns command-line arguments into GameSettings. It returns null
 * when the arguments are accepted and something else when they are refused, and hands the settings
 * out through its last parameter. Once an option makes a choice, the result starts from the game
 * scene's defaults and not from the settings passed in. Levels are typed counted from one and
 * stored counted from zero. The refused cases also go through Program.Run, to see the exit code
 * and the error text.
 */
using Chess;

namespace StackChess.Tests.Board;

/// <summary>The executable's game options fill the game set-up before the scene starts.</summary>
public sealed class GameOptionsTests
{
    /// <summary>Each option alone: the record holds what it names and the game scene's defaults for the rest.</summary>
    public static TheoryData<string[], int, int, int, GameMode, PieceVisualizationType, bool, bool, AiDifficulty> Alone => new()
    {
        { ["--levels", "5"], 5, 0, 0, GameMode.CHESS_CLASSICAL, PieceVisualizationType.CHARACTER, false, true, AiDifficulty.NORMAL },
        { ["--white-level", "2"], 3, 1, 0, GameMode.CHESS_CLASSICAL, PieceVisualizationType.CHARACTER, false, true, AiDifficulty.NORMAL },
        { ["--black-level", "3"], 3, 0, 2, GameMode.CHESS_CLASSICAL, PieceVisualizationType.CHARACTER, false, true, AiDifficulty.NORMAL },
        { ["--mode", "AI_TEST_2_ROOKS"], 3, 0, 0, GameMode.AI_TEST_2_ROOKS, PieceVisualizationType.CHARACTER, false, true, AiDifficulty.NORMAL },
        { ["--look", "classical"], 3, 0, 0, GameMode.CHESS_CLASSICAL, PieceVisualizationType.CLASSICAL, false, true, AiDifficulty.NORMAL },
        { ["--white", "ai"], 3, 0, 0, GameMode.CHESS_CLASSICAL, PieceVisualizationType.CHARACTER, true, true, AiDifficulty.NORMAL },
        { ["--black", "human"], 3, 0, 0, GameMode.CHESS_CLASSICAL, PieceVisualizationType.CHARACTER, false, false, AiDifficulty.NORMAL },
        { ["--difficulty", "HARD"], 3, 0, 0, GameMode.CHESS_CLASSICAL, PieceVisualizationType.CHARACTER, false, true, AiDifficulty.HARD },
    };

    /// <summary>
    /// Each row gives the arguments and then the whole expected set-up, with levels already counted
    /// from zero: "--white-level 2" expects 1. Without options it is three levels, both sides on
    /// index 0 and the computer as Black.
    /// </summary>
    [Theory]
    [MemberData(nameof(Alone))]
    public void AnOptionSetsOnlyWhatItNames(string[] args, int levels, int white, int black, GameMode mode, PieceVisualizationType look,
        bool whiteAi, bool blackAi, AiDifficulty difficulty)
    {
        // The set-up's values before (two levels among them) must not leak into a game started with options.
        var before = new GameSettings
        {
            LevelAmount = 2,
            IsPlayer2AI = false,
            AIDiffLevel = (int)AiDifficulty.EASY,
            pieceVisualizationType = PieceVisualizationType.CLASSICAL,
            gameMode = GameMode.AI_TEST_PROMOTION,
        };

        // Each value set in "before" differs from the default the rows expect, such as two levels
        // against three or EASY against NORMAL, so one carried over fails the rows that do not
        // name it.
        Assert.Null(GameOptions.Apply(args, before, out GameSettings s));

        Assert.True(s.DidPlayerMakeChoice);
        Assert.Equal((levels, white, black), (s.LevelAmount, s.Player1StartLevel, s.Player2StartLevel));
        Assert.Equal((mode, look), (s.gameMode, s.pieceVisualizationType));
        // The difficulty is stored as a plain number, hence the cast before comparing.
        Assert.Equal((whiteAi, blackAi, (int)difficulty), (s.IsPlayer1AI, s.IsPlayer2AI, s.AIDiffLevel));
    }

    [Fact]
    public void OptionsTogetherSetTheRecordWithOneBasedLevels()
    {
        Assert.Null(GameOptions.Apply(["--levels", "5", "--white-level", "2", "--black-level", "5", "--mode", "AI_TEST_2_ROOKS",
            "--look", "classical", "--ambient", "2", "--frames", "10", "--play", "e2e4,e7e5"], GameSettings.DEFAULT, out GameSettings s));
        // White's 2 and Black's 5 become 1 and 4, while the number of levels and the ambient are
        // stored as typed.
        Assert.Equal((5, 1, 4, 2), (s.LevelAmount, s.Player1StartLevel, s.Player2StartLevel, s.Ambient));
        Assert.Equal(GameMode.AI_TEST_2_ROOKS, s.gameMode);
        Assert.Equal(PieceVisualizationType.CLASSICAL, s.pieceVisualizationType);
        // The play list is split at the commas and its moves are kept as text, not yet parsed.
        Assert.Equal(["e2e4", "e7e5"], s.PlayList);
    }

    [Fact]
    public void TheAmbientAloneIsNoChoice()
    {
        Assert.Null(GameOptions.Apply(["--ambient", "1"], GameSettings.DEFAULT, out GameSettings s));
        // An ambient does not count as setting up a game, so the flag that marks a choice stays
        // off.
        Assert.False(s.DidPlayerMakeChoice);
        Assert.Equal(1, s.Ambient);
    }

    /// <summary>
    /// Some values are wrong only in context: white level 4 fails because there are three levels.
    /// Others look usable: "5" and "1" are numbers, which .NET's enum parsing would accept, and
    /// "hard" differs from HARD only in case.
    /// </summary>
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
    public void BadValuesAreRefusedAndLeaveTheRecordAsItWas(params string[] args)
    {
        var error = new StringWriter();
        // The whole program is run with its output captured: it must end with exit code 2 and
        // write the reason to the error writer.
        Assert.Equal(2, Program.Run(args, new StringWriter(), error));
        Assert.StartsWith("error: ", error.ToString());
        Assert.NotNull(GameOptions.Apply(args, GameSettings.DEFAULT, out GameSettings s));
        // On refusal the very instance passed in comes back, not an equal copy, so nothing from
        // the bad arguments is kept.
        Assert.Same(GameSettings.DEFAULT, s);
    }
}
