/*
 * Compares the text of the board and grid verbs with fixed layouts. Each level is a heading, eight
 * rows from rank 8 down to rank 1, and a blank line. Two tests compare the whole output; the
 * theories pick single rows with ToolRun.Rank, which takes the lines, the level and the rank.
 */
namespace StackChess.Tests.Cli;

/// <summary>The fixed text layouts of the grid and board verbs.</summary>
public class OutputTests
{
    [Fact]
    public void TheBoardPrintsEveryLevelRankEightFirst()
    {
        // Levels count from 1 on the command line. Each side keeps its usual ranks on its own
        // level, so level 2 stays empty.
        ToolResult result = ToolRun.Run("board", "--levels", "3", "--white-level", "1", "--black-level", "3");
        string empty = "Level 2\n" + string.Concat(Enumerable.Repeat("........\n", 8)) + "\n";
        Assert.Equal(
            "Level 1\n........\n........\n........\n........\n........\n........\nPPPPPPPP\nRNBQKBNR\n\n"
            + empty
            + "Level 3\nrnbqkbnr\npppppppp\n........\n........\n........\n........\n........\n........\n\n",
            result.Output);
        Assert.Equal((0, ""), (result.Code, result.Error));
    }

    [Theory]
    [InlineData("AI_TEST_2_ROOKS", "r...k..r", "....K...")]
    [InlineData("AI_TEST_2_BISHOPS", "..b.kb..", "....K...")]
    [InlineData("AI_TEST_1_QUEEN_1_ROOK", "...qk..r", "....K...")]
    [InlineData("KNIGHTS_TOUR_VORN_RULES", "........", "........")]
    public void WithoutAFenOrPlacedPiecesTheModeSetsUpTheBoard(string mode, string rank8, string rank1)
    {
        // Only ranks 8 and 1 are compared, so the empty rows of the knight's tour say nothing
        // about the ranks between.
        string[] lines = ToolRun.Lines("board", "--mode", mode);
        Assert.Equal(rank8, ToolRun.Rank(lines, 1, 8));
        Assert.Equal(rank1, ToolRun.Rank(lines, 1, 1));
    }

    [Fact]
    public void TheGridOfAPawnShowsItsStepsAndCaptureSquares()
    {
        ToolResult result = ToolRun.Run("grid", "--square", "1e2");
        // The pawn can step to e3 and e4, marked c. On d3 and f3 it could only capture, and with
        // nothing there to take they are marked p.
        Assert.Equal("Level 1\n........\n........\n........\n........\n....c...\n...pcp..\n........\n........\n\n", result.Output);
        Assert.Equal((0, ""), (result.Code, result.Error));
    }

    /// <summary>
    /// In the pinned rook's rows, x is a square it reaches only by leaving the pin, t the enemy
    /// rook it can take and a its own king. The king's row marks the castling squares c1 and g1
    /// with k, and the last row marks the en-passant square e3 with e.
    /// </summary>
    [Theory]
    // A rook pinned to its king: the raw grid walks everywhere, the legal one only along the pin.
    [InlineData("--place", "wK1e1 wR1e2 bR1e8 bK1a8", "1e2", false, 2, "xxxx.xxx")]
    [InlineData("--place", "wK1e1 wR1e2 bR1e8 bK1a8", "1e2", true, 2, "cccc.ccc")]
    [InlineData("--place", "wK1e1 wR1e2 bR1e8 bK1a8", "1e2", false, 5, "....c...")]
    [InlineData("--place", "wK1e1 wR1e2 bR1e8 bK1a8", "1e2", false, 8, "....t...")]
    [InlineData("--place", "wK1e1 wR1e2 bR1e8 bK1a8", "1e2", false, 1, "....a...")]
    [InlineData("--fen", "r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 0 1", "1e1", false, 1, "..kc.ck.")]
    [InlineData("--fen", "rnbqkbnr/ppp1pppp/8/8/3pP3/8/PPPP1PPP/RNBQKBNR b KQkq e3 0 1", "1d4", false, 3, "..pce...")]
    public void TheGridMarksEachVerdictWithItsLetter(string setUpOption, string setUp, string square, bool raw,
        int rank, string expected)
    {
        // --raw stands alone without a value, so the set-up option can follow it directly.
        string[] args = raw
            ? ["grid", "--square", square, "--raw", setUpOption, setUp]
            : ["grid", "--square", square, setUpOption, setUp];
        Assert.Equal(expected, ToolRun.Rank(ToolRun.Lines(args), 1, rank));
    }
}
