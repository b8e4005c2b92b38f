namespace StackChess.Tests.Cli;

/// <summary>The set-up options and the moves played through the game's commit path, seen through the verbs.</summary>
public class SetUpTests
{
    private const string CASTLING = "r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 0 1";

    [Theory]
    // A right that is absent leaves the king or rook as moved: no castling on that side.
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R w Kq - 0 1", "1e1", 1, "...c.ck.")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R w Kq - 0 1", "1e8", 8, "..kc.c..")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R w - - 0 1", "1e1", 1, "...c.c..")]
    // A king away from e1 has moved (a right for it would be refused).
    [InlineData("r3k2r/8/8/8/8/8/8/R4K1R w kq - 0 1", "1f1", 1, "....c.c.")]
    // A pawn off its home row steps one square only; on it, two.
    [InlineData("4k3/8/8/8/8/4P3/3P4/4K3 w - - 0 1", "1e3", 5, "........")]
    [InlineData("4k3/8/8/8/8/4P3/3P4/4K3 w - - 0 1", "1d2", 4, "...c....")]
    // In check at the set-up: no castling out of it.
    [InlineData("4k3/8/8/8/8/8/4r3/R3K2R w KQ - 0 1", "1e1", 1, "...c.c..")]
    public void AFenSetsTheHistoryFlagsOfItsPieces(string fen, string square, int rank, string expected)
    {
        Assert.Equal(expected, ToolRun.Rank(ToolRun.Lines("grid", "--square", square, "--fen", fen), 1, rank));
    }

    [Theory]
    [InlineData(CASTLING, "1e1-1g1", "8:r...k..r", "1:R....RK.")]
    [InlineData(CASTLING, "1e1-1c1", "8:r...k..r", "1:..KR...R")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R b KQkq - 0 1", "1e8-1c8", "8:..kr...r", "1:R...K..R")]
    // En passant: the victim pawn leaves its square.
    [InlineData("4k3/8/8/8/3pP3/8/8/4K3 b - e3 0 1", "1d4-1e3", "4:........", "3:....p...")]
    [InlineData("4k3/1P6/8/8/8/8/8/4K3 w - - 0 1", "1b7-1b8", "8:.Q..k...", "7:........")]
    [InlineData("4k3/1P6/8/8/8/8/8/4K3 w - - 0 1", "1b7-1b8n", "8:.N..k...", "7:........")]
    [InlineData("4k3/8/8/8/8/8/6p1/4K3 b - - 0 1", "1g2-1g1r", "1:....K.r.", "2:........")]
    public void MovesAreCommittedWholeAsTheGameCommitsThem(string fen, string move, params string[] ranks)
    {
        string[] lines = ToolRun.Lines("board", "--fen", fen, "--moves", move);
        foreach (string rank in ranks)
        {
            Assert.Equal(rank[2..], ToolRun.Rank(lines, 1, rank[0] - '0'));
        }
    }

    [Fact]
    public void MovesAlternateAndAMultiLevelGameTakesThemToo()
    {
        string[] lines = ToolRun.Lines("board", "--levels", "3", "--black-level", "3", "--moves", "1e2-2e2, 3d7-2d7 2e2-2e3");
        Assert.Equal("....P...", ToolRun.Rank(lines, 2, 3));
        Assert.Equal("...p....", ToolRun.Rank(lines, 2, 7));
        Assert.Equal("ppp.pppp", ToolRun.Rank(lines, 3, 7));
        Assert.Equal("PPPP.PPP", ToolRun.Rank(lines, 1, 2));
    }

    [Fact]
    public void TourMovesMarkTheirSquaresAndWhiteStaysToMove()
    {
        const string TOUR = "KNIGHTS_TOUR_CLASSICAL_RULES";
        string[] visited = ToolRun.Lines("grid", "--square", "1a1", "--mode", TOUR, "--place", "wN1a1", "--visited", "1b3");
        Assert.Equal(".x......", ToolRun.Rank(visited, 1, 3));
        Assert.Equal("..c.....", ToolRun.Rank(visited, 1, 2));

        // Two knight moves in a row: White keeps the turn, and the square left behind is free again
        // unless it was used.
        string[] after = ToolRun.Lines("grid", "--square", "1a1", "--mode", TOUR, "--place", "wN1a1", "--moves", "1a1-1c2 1c2-1a1");
        Assert.Equal("..x.....", ToolRun.Rank(after, 1, 2));

        ToolResult back = ToolRun.Run("board", "--mode", TOUR, "--place", "wN1a1", "--visited", "1a1", "--moves", "1a1-1c2 1c2-1a1");
        Assert.Equal((2, "error: illegal move: 1c2-1a1\n"), (back.Code, back.Error));
    }

    [Fact]
    public void APlacedSetUpTakesTheSideToMove()
    {
        Assert.Equal(["total 3"], ToolRun.Lines("perft", "--depth", "1", "--place", "wK1a1 bK1h8", "--to-move", "b"));
        ToolResult white = ToolRun.Run("board", "--place", "wK1a1 bK1h8", "--to-move", "b", "--moves", "1a1-1a2");
        Assert.Equal((2, "error: illegal move: 1a1-1a2\n"), (white.Code, white.Error));
    }
}
