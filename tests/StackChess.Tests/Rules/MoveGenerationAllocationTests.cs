using Chess;

namespace StackChess.Tests.Rules;

/// <summary>Move generation allocates its fresh grid and nothing else, however many squares it walks.</summary>
public class MoveGenerationAllocationTests
{
    [Theory]
    [InlineData("2d4")]
    [InlineData("2e5")]
    [InlineData("2c3")]
    public void BishopQueenAndKnightAllocateOnlyTheirGrid(string square)
    {
        // Four levels with pieces to take, allies to stop at, and a pawn just moved two levels for en passant.
        ChessGame game = Fixture.Place(4, "wB2d4 wQ2e5 wN2c3 bR3d4 bP1e2 wP4c5 bN2g7 wK1a1 bK4a8", PieceColor.Black);
        Fixture.Play(game, "1e2-3e2");
        Piece piece = Fixture.At(game, square);

        piece.WhereCanMove(game);
        long before = GC.GetAllocatedBytesForCurrentThread();
        MoveType[,,] grid = piece.WhereCanMove(game);
        long generation = GC.GetAllocatedBytesForCurrentThread() - before;

        before = GC.GetAllocatedBytesForCurrentThread();
        var alone = new MoveType[game.LevelCount, 8, 8];
        long gridOnly = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(gridOnly, generation);
        Assert.NotEmpty(Fixture.SquaresWith(grid, MoveType.Can));
        Assert.Equal(alone.Length, grid.Length);
    }
}
