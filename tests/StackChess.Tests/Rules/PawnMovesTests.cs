/*
 * Checks pawn steps, captures and the double-step record on one or more levels. The first tests
 * read the grid from WhereCanMove, where PawnCanNotTake marks a capture square with no enemy on
 * it. The later ones call PawnPiece directly: a real Move updates the double-step fields, while a
 * trial Move, with true as its last argument, changes only the position. Columns, rows and levels
 * are zero-based in calls but one-based in square names.
 */
using Chess;
using Engine.Diagnostics;

namespace StackChess.Tests.Rules;

public class PawnMovesTests
{
    [Theory]
    [InlineData("wP1e2", "1e2", "1e3 1e4", "1d3 1f3")]
    [InlineData("wP1a2", "1a2", "1a3 1a4", "1b3")]
    [InlineData("bP1h7", "1h7", "1h5 1h6", "1g6")]
    public void FromItsStartSquareOnOneLevel(string pieces, string square, string can, string cannotTake)
    {
        ChessGame game = Fixture.Place(1, pieces);
        MoveType[,,] grid = Fixture.At(game, square).WhereCanMove(game);
        // SquaresWith returns names in ascending order, so the expected lists must be sorted too:
        // Black's double step 1h5 comes before 1h6.
        Assert.Equal(can.Split(' '), Fixture.SquaresWith(grid, MoveType.Can));
        Assert.Equal(cannotTake.Split(' '), Fixture.SquaresWith(grid, MoveType.PawnCanNotTake));
    }

    [Fact]
    public void APieceStraightAheadStopsBothSteps()
    {
        ChessGame enemyAhead = Fixture.Place(1, "wP1e2 bN1e3 bN1d3");
        MoveType[,,] grid = Fixture.At(enemyAhead, "1e2").WhereCanMove(enemyAhead);
        Assert.Empty(Fixture.SquaresWith(grid, MoveType.Can));
        // A pawn does not capture straight ahead on its own level, so the enemy there is out of
        // reach and not a Take.
        Assert.Equal(MoveType.CantReach, Fixture.Verdict(grid, "1e3"));
        Assert.Equal(new[] { "1d3" }, Fixture.SquaresWith(grid, MoveType.Take));

        ChessGame allyAhead = Fixture.Place(1, "wP1e2 wN1e3 wN1f3");
        grid = Fixture.At(allyAhead, "1e2").WhereCanMove(allyAhead);
        Assert.Empty(Fixture.SquaresWith(grid, MoveType.Can));
        Assert.Equal(new[] { "1e3" }, Fixture.SquaresWith(grid, MoveType.CantBecauseAllyPieceIsThere));
        // An ally on a capture square gets the same verdict as an empty one.
        Assert.Equal(MoveType.PawnCanNotTake, Fixture.Verdict(grid, "1f3"));
    }

    [Fact]
    public void AnUnmovedPawnOnTheMiddleLevelStepsAndCapturesToBothNeighbourLevels()
    {
        ChessGame game = Fixture.Place(3, "wP2e2");
        MoveType[,,] grid = Fixture.At(game, "2e2").WhereCanMove(game);
        Assert.Equal(new[] { "1e2", "2e3", "2e4", "3e2" }, Fixture.SquaresWith(grid, MoveType.Can));
        // The neighbour levels have three capture squares each, since straight ahead counts there;
        // on the pawn's own level 2e3 is a step, leaving two.
        Assert.Equal(
            new[] { "1d3", "1e3", "1f3", "2d3", "2f3", "3d3", "3e3", "3f3" },
            Fixture.SquaresWith(grid, MoveType.PawnCanNotTake));
    }

    [Fact]
    public void FromTheBottomLevelItClimbsOneOrTwoLevelsAndCapturesTwoLevelsUp()
    {
        // The enemy on 3f3 is two levels up, one row forward and one column aside.
        ChessGame game = Fixture.Place(3, "wP1e2 bN3f3");
        MoveType[,,] grid = Fixture.At(game, "1e2").WhereCanMove(game);
        Assert.Equal(new[] { "1e3", "1e4", "2e2", "3e2" }, Fixture.SquaresWith(grid, MoveType.Can));
        Assert.Equal(new[] { "3f3" }, Fixture.SquaresWith(grid, MoveType.Take));
    }

    [Fact]
    public void APieceStraightAboveBlocksTheClimbAndTheCapturesTwoLevelsUp()
    {
        ChessGame game = Fixture.Place(3, "wP1e2 wN2e2 bN3e3");
        MoveType[,,] grid = Fixture.At(game, "1e2").WhereCanMove(game);
        Assert.Equal(MoveType.CantBecauseAllyPieceIsThere, Fixture.Verdict(grid, "2e2"));
        Assert.Equal(MoveType.CantReach, Fixture.Verdict(grid, "3e2"));
        // The blocked climb closes even 3e3, where an enemy stands; captures one level up do not
        // pass 2e2 and stay open.
        Assert.All(new[] { "3d3", "3e3", "3f3" }, s => Assert.Equal(MoveType.CantReach, Fixture.Verdict(grid, s)));
        Assert.All(new[] { "2d3", "2e3", "2f3" }, s => Assert.Equal(MoveType.PawnCanNotTake, Fixture.Verdict(grid, s)));
    }

    [Fact]
    public void AnUnmovedPawnDoesNotStepTwiceAfterItsFirstMove()
    {
        ChessGame game = Fixture.Place(3, "wP1e2 wK1a1 bK3h8");
        Piece pawn = Fixture.At(game, "1e2");
        game.Play(pawn, 4, 2, 0, true);
        MoveType[,,] grid = pawn.WhereCanMove(game);
        // After the first move one step remains in each direction: neither 1e5 nor 3e3 is offered.
        Assert.Equal(new[] { "1e4", "2e3" }, Fixture.SquaresWith(grid, MoveType.Can));
    }

    // White pawn from (column, row, level) to the target: what its double step records.
    [Theory]
    [InlineData(4, 1, 0, 4, 3, 0, true, ForwardMovementType.TWO, VerticalMovementType.NONE, 4, 2, 0)]
    [InlineData(4, 1, 0, 4, 1, 2, true, ForwardMovementType.NONE, VerticalMovementType.TO_UP, 4, 1, 1)]
    [InlineData(4, 1, 0, 3, 2, 1, true, ForwardMovementType.ONE, VerticalMovementType.NONE, 4, 1, 1)]
    [InlineData(4, 1, 0, 5, 2, 2, true, ForwardMovementType.ONE, VerticalMovementType.TO_UP, 4, 1, 1)]
    [InlineData(4, 1, 2, 4, 1, 0, true, ForwardMovementType.NONE, VerticalMovementType.TO_DOWN, 4, 1, 1)]
    [InlineData(4, 1, 0, 4, 2, 0, false, ForwardMovementType.ONE, VerticalMovementType.NONE, 0, 0, 0)]
    [InlineData(4, 1, 0, 5, 2, 0, false, ForwardMovementType.ONE, VerticalMovementType.NONE, 0, 0, 0)]
    [InlineData(4, 1, 0, 4, 1, 1, false, ForwardMovementType.NONE, VerticalMovementType.NONE, 0, 0, 0)]
    public void ARealMoveRecordsItsDoubleStep(int c, int r, int l, int toC, int toR, int toL, bool doubleStep,
        ForwardMovementType forward, VerticalMovementType vertical, int skipC, int skipR, int skipL)
    {
        // Four levels keep each target on the board. The skipped square lies between start and
        // target for straight moves, so (4, 1, 0) to (4, 3, 0) skips (4, 2, 0). A forward capture
        // onto another level also counts as a double step and skips the square directly above the
        // start. A move that is no double step leaves (0, 0, 0).
        ChessGame game = Fixture.Place(4, "");
        var pawn = (PawnPiece)game.PlacePiece(PieceType.Pawn, PieceColor.White, c, r, l);
        pawn.Move(toC, toR, toL, false);

        Assert.False(pawn.FirstMove);
        Assert.Equal(doubleStep, pawn.TwoSquareMoved);
        Assert.Equal(forward, pawn.forwardMovementType);
        Assert.Equal(vertical, pawn.verticalMovementType);
        Assert.True(pawn.skippedTilePosition == new Position(skipC, skipR, skipL));
    }

    [Fact]
    public void ATrialMoveChangesOnlyTheSquare()
    {
        ChessGame game = Fixture.Place(2, "");
        var pawn = (PawnPiece)game.PlacePiece(PieceType.Pawn, PieceColor.White, 4, 1, 0);
        pawn.Move(4, 3, 0, false);
        // Opened after the real move, so that only what the trial move logs could appear in the
        // capture.
        using var capture = Log.Capture();
        pawn.Move(4, 4, 1, true);

        Assert.True(pawn.TwoSquareMoved);
        Assert.Equal(ForwardMovementType.TWO, pawn.forwardMovementType);
        Assert.Equal((4, 4, 1), (pawn.Column, pawn.Row, pawn.Level));
        Assert.Empty(capture.Lines);

        pawn.Move(4, 5, 1, false);
        // The message gives the square the pawn leaves: (4, 4, 1) is written as Ex5 L:2, although
        // the pawn now stands on row index 5.
        Assert.Contains("We are resetting TwoSquareMoved for " + pawn.ToString() + " Ex5 L:2", capture.Texts(LogLevel.Info));
        Assert.False(pawn.TwoSquareMoved);
    }

    [Theory]
    [InlineData(PieceColor.White, 1, 1.25f)]
    [InlineData(PieceColor.Black, 6, 1.5f)]
    [InlineData(PieceColor.White, 6, 2.5f)]
    [InlineData(PieceColor.Black, 0, 3f)]
    public void ItsValueGrowsAsItAdvances(PieceColor color, int row, float value)
    {
        Fixture.Place(1, "");
        // The expected values change by a quarter per row. White's fit 1 + row / 4, so row 6 gives
        // 2.5; Black's fit 3 - row / 4, so row 6 gives 1.5.
        Assert.Equal(value, new PawnPiece(color, 3, row, 0, 0).GetPoint());
    }

    [Fact]
    public void ItWouldCaptureOneRowForwardOneColumnAsideOnAnyLevel()
    {
        Fixture.Place(3, "");
        var pawn = new PawnPiece(PieceColor.White, 4, 3, 0, 0);
        // The target is two levels up and still accepted, because only column and row decide;
        // straight ahead and backward are refused below.
        Assert.True(pawn.CouldPawnCaptureEnemyIfEnemyWasThere(new Position(3, 4, 2)));
        Assert.True(pawn.CouldPawnCaptureEnemyIfEnemyWasThere(new Position(5, 4, 0)));
        Assert.False(pawn.CouldPawnCaptureEnemyIfEnemyWasThere(new Position(4, 4, 0)));
        Assert.False(pawn.CouldPawnCaptureEnemyIfEnemyWasThere(new Position(3, 2, 0)));
    }
}
