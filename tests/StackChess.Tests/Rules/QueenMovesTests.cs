/*
 * Checks the queen's raw grid from WhereCanMove, without MarkIllegalMoves, on one to three stacked
 * levels. Each test places pieces from a text such as "wQ1d4", walks the queen once and compares
 * verdicts by square name. The cases cover open lines, captures, own pieces that block and a
 * pawn's two-level step.
 */
using Chess;

namespace StackChess.Tests.Rules;

public class QueenMovesTests
{
    [Fact]
    public void OnOneLevelAQueenMovesAsInChess()
    {
        ChessGame game = Fixture.Place(1, "wQ1d4 wP1d6 bN1f6 bP1a4");
        MoveType[,,] grid = Fixture.At(game, "1d4").WhereCanMove(game);

        // By direction from d4: left 2, right 4, up 1, down 3, and the diagonals 1, 3, 3 and 3,
        // which makes 20. The two captures and the own pawn's square are counted separately below.
        Assert.Equal(20, Fixture.SquaresWith(grid, MoveType.Can).Count);
        Assert.Equal(["1a4", "1f6"], Fixture.SquaresWith(grid, MoveType.Take));
        Assert.Equal(["1d6"], Fixture.SquaresWith(grid, MoveType.CantBecauseAllyPieceIsThere));
    }

    [Fact]
    public void AloneInTheMiddleOfThreeLevelsAQueenClimbsAndWalksEveryLevel()
    {
        // The scene needs as many levels as the game, since Walk looks up a marker for the strokes
        // on every level.
        var scene = new RecordingBoardManager(3);
        ChessGame game = Fixture.Place(3, "wQ2d4", boardManager: scene);
        MoveType[,,] grid = scene.Walk(game, Fixture.At(game, "2d4"));

        // 27 squares on its level; on each other level the square straight above or below and 27 beyond it.
        Assert.Equal(83, Fixture.SquaresWith(grid, MoveType.Can).Count);
        Assert.Equal(MoveType.CantReach, Fixture.Verdict(grid, "2d4"));
        Assert.Equal(MoveType.Can, Fixture.Verdict(grid, "1d4"));
        Assert.Equal(MoveType.Can, Fixture.Verdict(grid, "3d4"));
        // A marker starts at -1, so 0 shows that the walk painted a count here.
        Assert.Equal(0, scene.Tile("3d4").Marker.moveCount);
        Assert.Equal(0, scene.Tile("1d4").Marker.moveCount);
    }

    [Fact]
    public void AnEnemyStraightAboveIsTakenAndThatLevelIsReachedOnlyByTheDiagonals()
    {
        ChessGame game = Fixture.Place(3, "wQ1a1 bR2a1");
        MoveType[,,] grid = Fixture.At(game, "1a1").WhereCanMove(game);

        Assert.Equal(MoveType.Take, Fixture.Verdict(grid, "2a1"));
        // The comparison depends on order, and the names are expected alphabetically: 2b1 comes
        // after 2a4 although its row is lower.
        Assert.Equal(["2a2", "2a4", "2b1", "2d1"], Fixture.SquaresWith(grid, MoveType.Can).Where(s => s[0] == '2'));
        Assert.Equal(MoveType.CantReach, Fixture.Verdict(grid, "3h8"));
        // 3a1 stays reachable although the rook stands between it and the queen on the same
        // vertical.
        Assert.Equal(MoveType.Can, Fixture.Verdict(grid, "3a1"));
    }

    [Fact]
    public void ALineOfAnotherLevelEndsOnAnEnemyWithATake()
    {
        ChessGame game = Fixture.Place(2, "wQ1d4 bN2d6");
        MoveType[,,] grid = Fixture.At(game, "1d4").WhereCanMove(game);

        // The line on level 2 runs outward from the square above the queen: d5 is empty, d6 is
        // taken, and d7 behind the knight is cut off.
        Assert.Equal(MoveType.Can, Fixture.Verdict(grid, "2d5"));
        Assert.Equal(MoveType.Take, Fixture.Verdict(grid, "2d6"));
        Assert.Equal(MoveType.CantReach, Fixture.Verdict(grid, "2d7"));
    }

    /// <summary>
    /// The last two squares are the a1 corners of the blocked level and of the opposite one, so
    /// each case also shows that the other direction stays open.
    /// </summary>
    [Theory]
    [InlineData("wQ2d4 wN3d4", "3d4", MoveType.CantBecauseAllyPieceIsThere, "3a1", "1a1")]
    [InlineData("wQ2d4 wN1d4", "1d4", MoveType.CantReach, "1a1", "3a1")]
    public void AnOwnPieceAboveIsShownButOneBelowIsNotAndEitherEndsTheClimb(string pieces, string blocked,
        MoveType verdict, string unreached, string reached)
    {
        ChessGame game = Fixture.Place(3, pieces);
        MoveType[,,] grid = Fixture.At(game, "2d4").WhereCanMove(game);

        Assert.Equal(verdict, Fixture.Verdict(grid, blocked));
        Assert.Equal(MoveType.CantReach, Fixture.Verdict(grid, unreached));
        Assert.Equal(MoveType.Can, Fixture.Verdict(grid, reached));
    }

    [Fact]
    public void AQueenNeverTakesEnPassant()
    {
        ChessGame game = Fixture.Place(3, "bQ2c4 wP1e2");
        // The pawn climbs from level 1 to level 3 and skips 2e2, which lies on the queen's
        // diagonal from 2c4. The queen may move there, but as an ordinary Can.
        Fixture.Play(game, "1e2-3e2");
        MoveType[,,] grid = Fixture.At(game, "2c4").WhereCanMove(game);

        Assert.Equal(MoveType.Can, Fixture.Verdict(grid, "2e2"));
        Assert.Empty(Fixture.SquaresWith(grid, MoveType.EnPassant));
        Assert.Null(game.EnPassantPawn);
    }
}
