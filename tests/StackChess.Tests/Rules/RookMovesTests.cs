/*
 * Checks the rook's grid on stacks of one to four levels. The rook climbs or descends straight
 * from its square, and from each empty square it lands on it walks ranks and files as in chess.
 * The tests place blockers on both parts of that route: one on the climb shuts its level and those
 * beyond, while one on a walk ends that walk alone.
 */
using Chess;

namespace StackChess.Tests.Rules;

public class RookMovesTests
{
    [Fact]
    public void AloneInTheCornerOfThreeLevelsItReaches44Squares()
    {
        ChessGame game = Fixture.Place(3, "wR1a1");
        MoveType[,,] grid = Fixture.At(game, "1a1").WhereCanMove(game);

        List<string> can = Fixture.SquaresWith(grid, MoveType.Can);
        // 14 squares on its own level, then 15 on each of the two others: the one straight above
        // plus 14 walked from it, so 14 + 15 + 15 = 44.
        Assert.Equal(44, can.Count);
        Assert.Equal(14, can.Count(s => s[0] == '1'));
        Assert.Equal(15, can.Count(s => s[0] == '2'));
        Assert.Contains("3a1", can);
        Assert.Contains("3h1", can);
        Assert.Contains("3a8", can);
        Assert.DoesNotContain("1a1", can);
        // The remaining 148 squares include 1a1, so the rook's own square counts as CantReach.
        Assert.Equal((3 * 64) - 44, Fixture.SquaresWith(grid, MoveType.CantReach).Count);
    }

    [Fact]
    public void AnAllyStraightAboveStopsTheClimbButNotTheWayDown()
    {
        ChessGame game = Fixture.Place(4, "wR2a1 wN3a1");
        MoveType[,,] grid = Fixture.At(game, "2a1").WhereCanMove(game);

        Assert.Equal(MoveType.CantBecauseAllyPieceIsThere, Fixture.Verdict(grid, "3a1"));
        Assert.DoesNotContain(Fixture.SquaresWith(grid, MoveType.Can), s => s[0] is '3' or '4');
        // Level 1 is still complete: 2a1 drops to 1a1, and 14 more squares follow from there.
        Assert.Equal(15, Fixture.SquaresWith(grid, MoveType.Can).Count(s => s[0] == '1'));
    }

    [Fact]
    public void AnEnemyStraightAboveIsTakenAndNothingOfItsLevelOrAboveIsReached()
    {
        ChessGame game = Fixture.Place(3, "wR1a1 bN2a1");
        MoveType[,,] grid = Fixture.At(game, "1a1").WhereCanMove(game);

        Assert.Equal(MoveType.Take, Fixture.Verdict(grid, "2a1"));
        Assert.Equal(new[] { "2a1" }, Fixture.SquaresWith(grid, MoveType.Take));
        Assert.All(Fixture.SquaresWith(grid, MoveType.Can), s => Assert.Equal('1', s[0]));
    }

    [Fact]
    public void APieceOnAHigherLevelStopsOnlyThatWalk()
    {
        ChessGame game = Fixture.Place(3, "wR1a1 bP2a4 wP2c1");
        MoveType[,,] grid = Fixture.At(game, "1a1").WhereCanMove(game);

        Assert.Equal(MoveType.Take, Fixture.Verdict(grid, "2a4"));
        Assert.Equal(MoveType.CantReach, Fixture.Verdict(grid, "2a5"));
        Assert.Equal(MoveType.Can, Fixture.Verdict(grid, "2b1"));
        Assert.Equal(MoveType.CantBecauseAllyPieceIsThere, Fixture.Verdict(grid, "2c1"));
        Assert.Equal(MoveType.CantReach, Fixture.Verdict(grid, "2d1"));
        // 2a1 is empty, so the climb goes on to 3a1 and the blockers on level 2 cost nothing on
        // level 3.
        Assert.Equal(15, Fixture.SquaresWith(grid, MoveType.Can).Count(s => s[0] == '3'));
    }

    [Fact]
    public void OnOneLevelItMovesAsAChessRook()
    {
        ChessGame game = Fixture.Place(1, "wR1d4 bP1d6 wP1f4");
        MoveType[,,] grid = Fixture.At(game, "1d4").WhereCanMove(game);

        // The comparison depends on order: SquaresWith lists squares by column first, then by
        // rank.
        Assert.Equal(new[] { "1a4", "1b4", "1c4", "1d1", "1d2", "1d3", "1d5", "1e4" }, Fixture.SquaresWith(grid, MoveType.Can));
        Assert.Equal(new[] { "1d6" }, Fixture.SquaresWith(grid, MoveType.Take));
        Assert.Equal(new[] { "1f4" }, Fixture.SquaresWith(grid, MoveType.CantBecauseAllyPieceIsThere));
    }
}
