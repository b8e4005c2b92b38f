/*
 * Runs the one-level knight's tour mode twice: once along a complete 64-square tour and once into
 * a corner with no unused square left. The full tour is computed by WarnsdorffTour, which works on
 * its own 8x8 array through Free and never asks the game, so the route is independent of the rules
 * under test. In both tests the caller marks a square as visited before calling Play for the jump
 * onto it.
 */
using Chess;
using Engine.Diagnostics;

namespace StackChess.Tests.Rules;

public class KnightsTourTests
{
    private static readonly (int Column, int Row)[] JUMPS = [(1, 2), (2, 1), (-1, 2), (-2, 1), (1, -2), (2, -1), (-1, -2), (-2, -1)];

    [Fact]
    public void VisitingEverySquareOfOneLevelSucceedsOnTheLastJump()
    {
        List<(int Column, int Row)> tour = WarnsdorffTour();
        ChessGame game = Fixture.Place(1, "", PieceColor.White, GameMode.KNIGHTS_TOUR_VORN_RULES);
        Piece knight = game.PlacePiece(PieceType.Knight, PieceColor.White, tour[0].Column, tour[0].Row, 0, 0);
        game.SetSquareVisited(tour[0].Column, tour[0].Row, 0, true);

        for (int jump = 1; jump < tour.Count; jump++)
        {
            // Checked before each jump, so ending the game early on any of the 63 jumps fails
            // here.
            Assert.False(game.IsGameOver);
            (int column, int row) = tour[jump];
            MoveType[,,] grid = game.SelectPiece(knight);
            game.MarkIllegalMoves(knight, grid);
            // The grid is indexed level, row, column, while tour entries are column, row.
            Assert.Equal(MoveType.Can, grid[0, row, column]);
            game.SetSquareVisited(column, row, 0, true);
            game.Play(knight, column, row, 0, true);
            // The turn stays with White, so the same knight can be selected for the next jump.
            Assert.Equal(PieceColor.White, game.CurrentPlayer);
        }

        Assert.True(game.IsGameOver);
        Assert.False(game.IsDraw);
        Assert.Equal(PieceColor.White, game.WinnerPlayer);
    }

    [Fact]
    public void AKnightWithNoUnusedSquareLeftFailsTheTourAsADraw()
    {
        ChessGame game = Fixture.Place(1, "", PieceColor.White, GameMode.KNIGHTS_TOUR_VORN_RULES);
        Piece knight = game.PlacePiece(PieceType.Knight, PieceColor.White, 1, 2, 0, 0);
        game.SetSquareVisited(1, 2, 0, true);
        // From the corner (0, 0) a knight reaches just (1, 2) and (2, 1). The first is its
        // starting square, so using up the second leaves it stuck after one jump.
        game.SetSquareVisited(2, 1, 0, true);
        // Opened before Play so that what the final jump logs is captured.
        using var capture = Log.Capture();

        game.SetSquareVisited(0, 0, 0, true);
        game.Play(knight, 0, 0, 0, true);

        MoveType[,,] grid = game.SelectPiece(knight);
        Assert.Equal(MoveType.Threat, grid[0, 2, 1]);
        Assert.Equal(MoveType.Threat, grid[0, 1, 2]);
        Assert.Equal(MoveType.Threat, grid[0, 0, 0]);
        Assert.True(game.IsGameOver);
        Assert.True(game.IsDraw);
        Assert.Contains("IsDraw: True", capture.Texts(LogLevel.Info));
    }

    /// <summary>A tour of one level found by always jumping to the square with the fewest onward jumps.</summary>
    private static List<(int Column, int Row)> WarnsdorffTour()
    {
        // Choosing the fewest onward jumps can still dead-end, so each start is tried until one
        // yields 64 squares; start 10 is column 2, row 1.
        for (int start = 0; start < 64; start++)
        {
            var visited = new bool[8, 8];
            var tour = new List<(int Column, int Row)> { (start % 8, start / 8) };
            visited[start % 8, start / 8] = true;
            while (tour.Count < 64)
            {
                (int column, int row) = tour[^1];
                (int Column, int Row)? best = null;
                int fewest = int.MaxValue;
                foreach ((int dc, int dr) in JUMPS)
                {
                    (int Column, int Row) next = (column + dc, row + dr);
                    if (!Free(visited, next))
                    {
                        continue;
                    }

                    int onward = JUMPS.Count(j => Free(visited, (next.Column + j.Column, next.Row + j.Row)));
                    // Strictly less keeps the earlier entry of JUMPS on a tie: from (0, 0) both
                    // (1, 2) and (2, 1) have 5 onward jumps, and (1, 2) wins. The last square has
                    // 0 onward jumps and is still accepted.
                    if (onward < fewest)
                    {
                        fewest = onward;
                        best = next;
                    }
                }

                if (best == null)
                {
                    break;
                }

                visited[best.Value.Column, best.Value.Row] = true;
                tour.Add(best.Value);
            }

            if (tour.Count == 64)
            {
                return tour;
            }
        }

        throw new InvalidOperationException("no tour found");
    }

    /// <summary>
    /// The bounds come first, so short-circuiting keeps off-board squares from indexing the array.
    /// </summary>
    private static bool Free(bool[,] visited, (int Column, int Row) square) =>
        square.Column is >= 0 and < 8 && square.Row is >= 0 and < 8 && !visited[square.Column, square.Row];
}
