/*
 * Runs the perft verb through ToolRun and compares its printed lines with known leaf counts. A
 * plain run must print a single "total N" line, while --divide puts one "move: count" line per
 * root move before that total. Squares in moves carry a level digit first, so 1e1-1g1 is castling
 * on level 1. The last test uses many short runs as an independent check on one deeper run.
 */
namespace StackChess.Tests.Cli;

/// <summary>Leaf counts of the legal-move tree, against the published numbers of standard positions.</summary>
public class PerftTests
{
    private const string KIWIPETE = "r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1";
    private const string POSITION_3 = "8/2p5/3p4/KP5r/1R3p1k/8/4P1P1/8 w - - 0 1";
    private const string POSITION_4 = "r3k2r/Pppp1ppp/1b3nbN/nP6/BBP1P3/q4N2/Pp1P2PP/R2Q1RK1 w kq - 0 1";
    private const string POSITION_5 = "rnbq1k1r/pp1Pbppp/2p5/8/2B5/8/PPP1NnPP/RNBQK2R w KQ - 1 8";

    [Theory]
    [InlineData(null, 1, 20L)]
    [InlineData(null, 2, 400L)]
    [InlineData(null, 3, 8902L)]
    [InlineData(null, 4, 197281L)]
    [InlineData(KIWIPETE, 1, 48L)]
    [InlineData(KIWIPETE, 2, 2039L)]
    [InlineData(KIWIPETE, 3, 97862L)]
    [InlineData(POSITION_3, 4, 43238L)]
    [InlineData(POSITION_4, 3, 9467L)]
    [InlineData(POSITION_5, 3, 62379L)]
    public void StandardPositionsGiveTheStandardCounts(string? fen, int depth, long expected)
    {
        // A null fen leaves out --fen, so the count starts from the default set-up, whose
        // first-move count is 20.
        string[] args = fen == null
            ? ["perft", "--depth", depth.ToString()]
            : ["perft", "--depth", depth.ToString(), "--fen", fen];
        Assert.Equal(["total " + expected], ToolRun.Lines(args));
    }

    [Fact]
    public void DivideGivesOneLinePerRootMoveThatSumToTheTotal()
    {
        string[] lines = ToolRun.Lines("perft", "--depth", "3", "--divide", "--fen", KIWIPETE);
        Assert.Equal("total 97862", lines[^1]);
        // ToDictionary throws on a repeated key, so a root move printed twice fails here. The 48
        // entries match the depth-1 count of the same position, and their sum must equal the
        // printed total of 97862.
        Dictionary<string, long> counts = lines[..^1].Select(l => l.Split(": ")).ToDictionary(p => p[0], p => long.Parse(p[1]));
        Assert.Equal(48, counts.Count);
        Assert.Equal(97862, counts.Values.Sum());
        Assert.Contains("1e1-1g1", counts.Keys);
        Assert.Contains("1e1-1c1", counts.Keys);
    }

    [Fact]
    public void EachPromotionChoiceIsItsOwnMove()
    {
        // The king on a1 has three moves (a2, b1, b2) and the pawn has four promotions on b8,
        // which makes the total of 7.
        string[] lines = ToolRun.Lines("perft", "--depth", "1", "--divide", "--place", "wK1a1 bK1h8 wP1b7");
        Assert.Contains("1b7-1b8q: 1", lines);
        Assert.Contains("1b7-1b8r: 1", lines);
        Assert.Contains("1b7-1b8b: 1", lines);
        Assert.Contains("1b7-1b8n: 1", lines);
        Assert.Equal("total 7", lines[^1]);
    }

    [Theory]
    // Fool's mate: White is mated and has no move at all.
    [InlineData(new[] { "--moves", "1f2-1f3 1e7-1e5 1g2-1g4 1d8-1h4" }, 0L)]
    // Stalemate.
    [InlineData(new[] { "--fen", "7k/5Q2/6K1/8/8/8/8/8 b - - 0 1" }, 0L)]
    // After 1. e4 Black has its twenty replies.
    [InlineData(new[] { "--moves", "1e2-1e4" }, 20L)]
    // A king on level 1 of two: five squares around it and six on the level above.
    [InlineData(new[] { "--levels", "2", "--place", "wK1e1 bK2e8" }, 11L)]
    public void TheCountStartsFromTheSetUpAndMovesPlayed(string[] setUp, long expected)
    {
        Assert.Equal(["total " + expected], ToolRun.Lines(["perft", "--depth", "1", .. setUp]));
    }

    [Fact]
    public void APerftLeavesTheGameAsItFoundIt()
    {
        // The divide of depth 2 must agree with depth-1 counts started after each root move.
        string[] lines = ToolRun.Lines("perft", "--depth", "2", "--divide", "--fen", POSITION_4);
        foreach (string line in lines[..^1])
        {
            string[] parts = line.Split(": ");
            // The count beside a root move at depth 2 is the number of replies to it, which a
            // fresh depth-1 run after that move also gives. A move not fully undone during the
            // divide would make later counts differ from these fresh runs.
            string[] after = ToolRun.Lines("perft", "--depth", "1", "--fen", POSITION_4, "--moves", parts[0]);
            Assert.Equal("total " + parts[1], after[0]);
        }
    }
}
