/*
 * Runs the program's replay verb in-process through Program.Run and checks exit code, standard
 * output and error text. The helper at the end gives every test fresh writers, so nothing reaches
 * the console and each call's text stands alone. For accepted games the expected text comes from
 * the board verb run on the same moves, so two ways of playing a game have to agree. Refusals must
 * give code 2 with one exact message.
 */
using Chess;

namespace StackChess.Tests.Board;

/// <summary>The replay verb plays through the scene and prints what the rules tool's board verb prints.</summary>
[Collection(StaticStateCollection.NAME)]
public sealed class ReplayVerbTests
{
    /// <summary>
    /// xUnit gathers the strings of a row into the params array. The rows also cover two ways to
    /// pass moves in one argument, split by spaces and split by commas.
    /// </summary>
    [Theory]
    [InlineData("--levels", "1", "--moves", "1e2-1e4 1d7-1d5 1e4-1d5 1d8-1d5 1b1-1c3")]
    [InlineData("--levels", "3", "--white-level", "1", "--black-level", "2", "--moves", "1e2-3e2,2e7-2e5,1g1-3c1")]
    public void PrintsTheBoardVerbsBoard(params string[] options)
    {
        (int code, string output, _) = Run(["replay", .. options]);
        (int boardCode, string board, _) = Run(["board", .. options]);
        // Both codes are checked before the texts, because two runs that failed alike could print
        // equal output.
        Assert.Equal((0, 0), (code, boardCode));
        Assert.Equal(board, output);
    }

    [Fact]
    public void TheKnightsTourStartsWithThePlacement()
    {
        (int code, string output, _) = Run(["replay", "--mode", "KNIGHTS_TOUR_VORN_RULES", "--moves", "1d4", "1d4-1e6"]);
        Assert.Equal(0, code);
        // Rank 8 is printed first, so the third line is rank 6 and its fifth character is file e:
        // the knight on 1e6.
        Assert.Equal("Level 1\n........\n........\n....N...\n........\n........\n........\n........\n........\n\n", output.Replace("\r", ""));
    }

    [Theory]
    [InlineData("error: illegal move: 1e2-1e5", "replay", "--moves", "1e2-1e4", "1e7-1e5", "1e2-1e5")]
    [InlineData("error: illegal move: 1e7-1e5", "replay", "--moves", "1e7-1e5")]
    [InlineData("error: unknown option: --fen", "replay", "--fen", "8/8/8/8/8/8/8/8 w - - 0 1")]
    [InlineData("error: unknown mode: CHESS (one of CHESS_CLASSICAL, AI_TEST_2_ROOKS, AI_TEST_2_BISHOPS, AI_TEST_PROMOTION, AI_TEST_1_QUEEN_1_ROOK, KNIGHTS_TOUR_VORN_RULES, KNIGHTS_TOUR_CLASSICAL_RULES)", "replay", "--mode", "CHESS")]
    [InlineData("error: option given twice: --levels", "replay", "--levels", "3", "--levels", "2")]
    public void RefusalsExitWithCodeTwo(string message, params string[] args)
    {
        (int code, string output, string error) = Run(args);
        // In the first row 1e2 is empty by the third move; in the second, Black would move first.
        Assert.Equal(2, code);
        // Output stays empty even in the first row, where two legal moves come before the refused
        // one.
        Assert.Equal("", output);
        Assert.Equal(message, error.Trim());
    }

    [Fact]
    public void ASavedGamePlaysAsItsMovesDoAndABadOneIsRefused()
    {
        // The GUID keeps runs that share the temp folder from writing to the same file.
        string path = Path.Combine(Path.GetTempPath(), "stackchess-replay-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            // En passant from one level onto the next.
            string[] moves = ["1e2-1e4", "2a7-2a6", "1e4-1e5", "2e7-2e5", "1e5-2e6"];
            // Levels count from 0 in the save and from 1 on the command line, so BlackLevel 1 here
            // matches --black-level 2 below.
            var save = new SavedGame { Levels = 2, BlackLevel = 1, Moves = [.. moves], SnapshotMoves = 4, MoveAmount = 5, MoveAmountBeforeUndo = 4 };
            File.WriteAllText(path, save.ToJson());
            (int code, string output, _) = Run(["replay", "--game", path]);
            (_, string board, _) = Run(["board", "--levels", "2", "--black-level", "2", "--moves", .. moves]);
            Assert.Equal(0, code);
            Assert.Equal(board, output);

            // Only the last move's target changes, so the file still parses and the refusal has to
            // come from playing the moves.
            File.WriteAllText(path, save.ToJson().Replace("1e5-2e6", "1e5-2e7", StringComparison.Ordinal));
            (code, _, string error) = Run(["replay", "--game", path]);
            Assert.Equal((2, "error: not a saved game we can play: " + path + ": illegal move: 1e5-2e7"), (code, error.Trim()));
            (code, _, error) = Run(["replay", "--game", path, "--levels", "2"]);
            // The option is refused although its value, 2, equals the saved one.
            Assert.Equal((2, "error: --game takes the set-up and the moves from the saved game"), (code, error.Trim()));
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static (int Code, string Output, string Error) Run(string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
