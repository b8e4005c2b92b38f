/*
 * Checks the whole move path by counting legal-move trees with Perft and comparing the leaves with
 * known totals. Positions come from Fixture.FromFen or from the game's own InitBoard.
 */
using Chess;

namespace StackChess.Tests.Rules;

public class PerftTests
{
    private const string START = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";

    // One level follows standard chess exactly: the well-known counts of the standard suite.
    [Theory]
    [InlineData(START, 3, 8902)]
    [InlineData("r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1", 2, 2039)]
    [InlineData("8/2p5/3p4/KP5r/1R3p1k/8/4P1P1/8 w - - 0 1", 4, 43238)]
    [InlineData("r3k2r/Pppp1ppp/1b3nbN/nP6/BBP1P3/q4N2/Pp1P2PP/R2Q1RK1 w kq - 0 1", 3, 9467)]
    [InlineData("rnbq1k1r/pp1Pbppp/2p5/8/2B5/8/PPP1NnPP/RNBQK2R w KQ - 1 8", 2, 1486)]
    public void OneLevelPositionsGiveTheStandardCounts(string fen, int depth, long leaves)
    {
        Assert.Equal(leaves, Perft.Count(Fixture.FromFen(fen), depth));
    }

    [Fact]
    public void TheClassicalStartOfSetUpMatchesTheFen()
    {
        var game = new ChessGame();
        game.InitBoard(1, 0, 0, GameMode.CHESS_CLASSICAL);
        // Each side has 20 opening moves, 16 by pawns and 4 by knights, so two plies give 20 x 20.
        Assert.Equal(400, Perft.Count(game, 2));
    }

    [Fact]
    public void SavedStatesPutEverythingBack()
    {
        ChessGame game = Fixture.FromFen("r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1");
        List<string> before = Perft.Moves(game);
        // At depth 3 states are saved and restored on two nested plies, since the last ply is only
        // counted.
        Assert.Equal(97862, Perft.Count(game, 3));
        Assert.Equal(before, Perft.Moves(game));
        Assert.Equal(PieceColor.White, game.CurrentPlayer);
    }
}
