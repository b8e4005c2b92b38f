using Chess;
using StackChess.Tests.Rules;

namespace StackChess.Tests.Ai;

/// <summary>Scoring a move allocates nothing but the move grids the pieces' move generation hands out.</summary>
public class ScoringAllocationTests
{
    [Theory]
    [InlineData(AiDifficulty.NORMAL)]
    [InlineData(AiDifficulty.HARD)]
    public void OnlyMoveGridsAreAllocated(AiDifficulty difficulty)
    {
        // Three levels in the middle of a game, no piece attacked, so no log line is written.
        var game = new ChessGame();
        game.InitBoard(3, 0, 2, GameMode.CHESS_CLASSICAL);
        Fixture.Play(game, "1e2-1e4");
        Fixture.Play(game, "3d7-3d5");
        Fixture.Play(game, "1g1-1f3");
        Fixture.Play(game, "3b8-3c6");
        AiSearch ai = AiFixture.Turn(game, difficulty, PieceColor.White);
        ai.FindBestMove();

        long before = GC.GetAllocatedBytesForCurrentThread();
        _ = new MoveType[game.LevelCount, 8, 8];
        long grid = GC.GetAllocatedBytesForCurrentThread() - before;

        int scored = 0;
        foreach (PossibleMove move in ai.possibleMoves!)
        {
            before = GC.GetAllocatedBytesForCurrentThread();
            ai.CalculateMoveScore(move, false);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(allocated % grid == 0, move + " allocated " + allocated + " bytes, grids are " + grid);
            scored++;
        }

        Assert.True(scored > 20);
    }
}
