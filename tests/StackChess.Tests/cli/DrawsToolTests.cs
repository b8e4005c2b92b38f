/*
 * Runs the board verb through ToolRun with a set-up, a list of moves and a draw rule, then
 * compares only the tail of the printed lines. One test covers the standard rule, one the basic
 * rule, and one the input that is refused with exit code 2.
 */
namespace StackChess.Tests.Cli;

/// <summary>The rules tool under <c>--draws standard</c>: the board followed by the result and the draw counts.</summary>
public class DrawsToolTests
{
    /// <summary>
    /// The clock rises by one per quiet ply, so 98 + 2 = 100 allows a claim while play goes on, and
    /// 148 + 2 = 150 ends the game. A pawn move or a capture sets it back to 0, and mate on ply 150
    /// counts before the draw. In the last row the knights return home twice, so the starting
    /// position stands for the third time.
    /// </summary>
    [Theory]
    // A FEN's halfmove clock carries into the count: two quiet plies more reach fifty moves, or seventy-five.
    [InlineData("--fen", "4k3/8/8/8/8/8/8/R3K3 w - - 98 70", "1a1-1a2 1e8-1e7", "in progress", "1", "100", "fifty moves")]
    [InlineData("--fen", "4k3/8/8/8/8/8/8/R3K3 w - - 148 70", "1a1-1a2 1e8-1e7", "draw by fifty moves", "1", "150", "none")]
    [InlineData("--fen", "4k3/p7/8/8/8/8/8/R3K3 w - - 148 70", "1e1-1e2 1a7-1a6", "in progress", "1", "0", "none")]
    [InlineData("--fen", "4k3/8/8/8/8/8/r7/R3K3 w - - 148 70", "1a1-1a2", "in progress", "1", "0", "none")]
    [InlineData("--fen", "k7/8/1K6/8/8/8/8/7R w - - 149 1", "1h1-1h8", "white wins by mate", "1", "150", "none")]
    [InlineData("--fen", "4k3/8/8/8/8/8/4N3/4K1r1 w - - 0 1", "1e2-1g1", "draw by insufficient material", "1", "0", "none")]
    [InlineData("--levels", "3", "1g1-1f3 3g8-3f6 1f3-1g1 3f6-3g8 1g1-1f3 3g8-3f6 1f3-1g1 3f6-3g8", "in progress", "3", "8", "repetition")]
    public void TheBoardEndsWithTheResultAndTheCounts(string setUpOption, string setUp, string moves, string result,
        string repetitions, string quietPlies, string claim)
    {
        // A set-up by level count has no FEN, so both sides' levels are given to match the squares
        // in the moves, 1g1 and 3g8.
        string[] args = setUpOption == "--levels"
            ? ["board", "--levels", setUp, "--white-level", "1", "--black-level", "3", "--draws", "standard", "--moves", moves]
            : ["board", "--fen", setUp, "--draws", "standard", "--moves", moves];
        string[] lines = ToolRun.Lines(args);
        Assert.Equal(["result: " + result, "repetitions: " + repetitions, "quiet plies: " + quietPlies, "claim: " + claim],
            lines[^4..]);
    }

    /// <summary>
    /// The same capture is a draw by insufficient material under the standard rule. The blank line
    /// just before the result shows that no count lines are printed.
    /// </summary>
    [Fact]
    public void TheBasicDrawsPrintOnlyTheResult()
    {
        string[] lines = ToolRun.Lines("board", "--fen", "4k3/8/8/8/8/8/4N3/4K1r1 w - - 0 1", "--draws", "basic",
            "--moves", "1e2-1g1");
        Assert.Equal(["", "result: in progress"], lines[^2..]);
        Assert.DoesNotContain("result: in progress", ToolRun.Lines("board"));
    }

    /// <summary>
    /// A row is split at spaces first and underscores become spaces afterwards, so a FEN written
    /// with underscores stays one argument.
    /// </summary>
    [Theory]
    [InlineData("board --draws fide", "--draws must be standard or basic: fide")]
    [InlineData("perft --depth 1 --draws standard", "option --draws does not apply to perft")]
    [InlineData("board --fen 4k3/8/8/8/8/8/4N3/4K1r1_w_-_-_0_1 --draws standard --moves 1e2-1g1 1e8-1e7",
        "the game is over before 1e8-1e7: draw by insufficient material")]
    [InlineData("board --fen 4k3/8/8/8/8/8/8/R3K3_w_-_-_x_1", "halfmove clock is not a whole number")]
    public void BadDrawInputIsRefusedWithAReason(string command, string reason)
    {
        string[] args = [.. command.Split(' ').Select(a => a.Replace('_', ' '))];
        ToolResult result = ToolRun.Run(args);
        Assert.Equal(2, result.Code);
        Assert.Contains(reason, result.Error);
    }
}
