/*
 * Runs the selfplay command through ToolRun and judges it by what it prints: one line per game,
 * then search times, the tally of results and the error count. Three tests play real games, and
 * the last one feeds in bad options and expects a refusal. The error count on the last line
 * carries the verdict on the moves, so the tests match the other lines mostly by pattern, since
 * times and some results vary.
 */
using System.Text.RegularExpressions;
using StackChess.Tests.Cli;

namespace StackChess.Tests.Ai;

/// <summary>The selfplay verb: computer against computer through the game scene, checked after every move.</summary>
[Collection(StaticStateCollection.NAME)]
public class SelfplayTests
{
    [Fact]
    public void GamesRunToTheMoveLimitWithoutErrors()
    {
        string[] lines = ToolRun.Lines("selfplay", "--games", "2", "--levels", "2", "--white-level", "1", "--black-level", "2",
            "--difficulty", "HARD", "--max-moves", "10", "--seed", "3");

        // Two game lines, the search times, the tally and the error count make five; any extra
        // line of output breaks the indexes below.
        Assert.Equal(5, lines.Length);
        Assert.Matches(@"^game 1: unfinished, 10 moves, longest search \d+\.\d ms$", lines[0]);
        Assert.Matches(@"^game 2: unfinished, 10 moves, longest search \d+\.\d ms$", lines[1]);
        // The 20 turns are 2 games of 10 moves, so a move here is one side's turn and not a pair.
        Assert.Matches(@"^search per turn: median \d+\.\d ms, worst \d+\.\d ms over 20 turns; longest stretch in one frame \d+\.\d ms$",
            lines[2]);
        // Games stopped by the move limit are tallied as draws, although their own lines say
        // unfinished.
        Assert.Equal("white 0, black 0, draws 2", lines[3]);
        Assert.Equal("games 2, errors 0", lines[4]);
    }

    [Theory]
    // EXPERT against HARD on one board and on a stack, each side once: every move the search chose
    // is checked against the rules tool's game and the boards compared after it
    [InlineData("1", "EXPERT", "HARD")]
    [InlineData("3", "HARD", "EXPERT")]
    public void TheExpertPlaysOnlyLegalMovesAgainstAnotherStrength(string levels, string white, string black)
    {
        string[] lines = ToolRun.Lines("selfplay", "--levels", levels, "--black-level", levels, "--white-difficulty", white,
            "--black-difficulty", black, "--move-time", "30", "--max-moves", "40", "--seed", "5");

        // The result and length are left open; only the form of the line is fixed.
        Assert.Matches(@"^game 1: (white mates|black mates|draw|unfinished), \d+ moves, ", lines[0]);
        Assert.Matches(@"^white \d, black \d, draws \d$", lines[^2]);
        Assert.Equal("games 1, errors 0", lines[^1]);
    }

    [Fact]
    public void AGameEndsByItsResult()
    {
        // A queen and a rook against a bare king: the game ends long before the limit.
        string[] lines = ToolRun.Lines("selfplay", "--levels", "1", "--mode", "AI_TEST_1_QUEEN_1_ROOK", "--difficulty", "NORMAL");

        // Only Black can mate here, since White has the bare king. A white win or an unfinished
        // game fails the match, and the printed line then becomes the failure message.
        Match game = Regex.Match(lines[0], @"^game 1: (black mates|draw), (\d+) moves, ");
        Assert.True(game.Success, lines[0]);
        Assert.InRange(int.Parse(game.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), 1, 199);
        Assert.Equal("games 1, errors 0", lines[^1]);
    }

    /// <summary>
    /// Names must match exactly: the padded " HARD", the number 3 and the comma list would all get
    /// through a plain Enum.TryParse, so these rows fail if the options are ever read that way.
    /// </summary>
    [Theory]
    [InlineData("--levels", "2", "error: option given twice: --levels")]
    [InlineData("--games", "0", "error: --games must be a whole number from 1 to 2147483647: 0")]
    [InlineData("--difficulty", "HARDER", "error: unknown difficulty: HARDER (one of EASY, NORMAL, HARD, EXPERT)")]
    [InlineData("--mode", "KNIGHTS_TOUR_CLASSICAL_RULES", "error: the computer does not play the knight's tour")]
    [InlineData("--white-level", "4", "error: --white-level must be a whole number from 1 to 3: 4")]
    [InlineData("--difficulty", " HARD", "error: unknown difficulty:  HARD (one of EASY, NORMAL, HARD, EXPERT)")]
    [InlineData("--black-difficulty", "3", "error: unknown difficulty: 3 (one of EASY, NORMAL, HARD, EXPERT)")]
    [InlineData("--move-time", "0", "error: --move-time must be a whole number from 1 to 600000: 0")]
    [InlineData("--mode", "AI_TEST_2_ROOKS,AI_TEST_2_BISHOPS", "error: unknown mode: AI_TEST_2_ROOKS,AI_TEST_2_BISHOPS (one of CHESS_CLASSICAL, AI_TEST_2_ROOKS, AI_TEST_2_BISHOPS, AI_TEST_PROMOTION, AI_TEST_1_QUEEN_1_ROOK, KNIGHTS_TOUR_VORN_RULES, KNIGHTS_TOUR_CLASSICAL_RULES)")]
    [InlineData("--speed", "2", "error: unknown option: --speed")]
    public void BadOptionsAreRefused(string option, string value, string message)
    {
        // The leading --levels 3 is what makes the first row a repeated option.
        ToolResult result = ToolRun.Run("selfplay", "--levels", "3", option, value);

        Assert.Equal(2, result.Code);
        Assert.Equal(message + "\n", result.Error);
        Assert.Equal("", result.Output);
    }
}
