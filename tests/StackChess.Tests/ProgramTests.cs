/*
 * Checks the command line without a window or a console: IsWindowRun is asked directly which way
 * arguments go, and Program.Run writes to string writers so that its text and exit code can be
 * compared. Help ends with 0, refused window options with 2.
 */
namespace StackChess.Tests;

public class ProgramTests
{
    /// <summary>
    /// No arguments at all also means the window. The last row carries an option too, so it is the
    /// leading verb that decides.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--frames", "120", "--screenshot", "shot.png" }, true)]
    [InlineData(new[] { "board", "--levels", "3" }, false)]
    public void Options_alone_start_the_window_and_a_verb_starts_the_rules_tool(string[] args, bool window)
    {
        Assert.Equal(window, Chess.WindowLauncher.IsWindowRun(args));
    }

    /// <summary>
    /// Help wins wherever it stands, after another option and its value or after a verb.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--levels", "3", "--help")]
    [InlineData("perft", "--help")]
    public void HelpPrintsTheUsageWithTheModesAndExitsZero(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int code = Chess.Program.Run(args, output, error);

        Assert.Equal((0, ""), (code, error.ToString()));
        Assert.StartsWith("usage: StackChess [options]", output.ToString());
        Assert.Contains("modes: CHESS_CLASSICAL, AI_TEST_2_ROOKS, AI_TEST_2_BISHOPS, AI_TEST_PROMOTION, AI_TEST_1_QUEEN_1_ROOK, "
            + "KNIGHTS_TOUR_VORN_RULES, KNIGHTS_TOUR_CLASSICAL_RULES\n", output.ToString());
    }

    /// <summary>
    /// The rows cover values that are missing, unknown, out of range or malformed; 99999999999 does
    /// not fit a 32-bit integer.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--screenshot")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--screenshot", "a.png", "--screenshot-scale", "9")]
    [InlineData("--volume", "11")]
    [InlineData("--size", "1920")]
    [InlineData("--size", "0x720")]
    [InlineData("--size", "1920x+1080")]
    [InlineData("--size", "1920x1080x2")]
    [InlineData("--size", "99999999999x1080")]
    public void Bad_window_options_are_refused_before_any_window_opens(params string[] args)
    {
        var error = new StringWriter();

        int code = Chess.Program.Run(args, new StringWriter(), error);

        Assert.Equal(2, code);
        Assert.StartsWith("error: ", error.ToString());
        // One line only, so the message is not followed by the usage or a stack trace.
        Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
