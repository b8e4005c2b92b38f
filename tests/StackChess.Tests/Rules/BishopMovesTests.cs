/*
 * Pins down how a bishop moves across levels by comparing the grid from WhereCanMove with squares
 * written as level, column, row. Besides the flat diagonals it walks two vertical planes, one
 * changing row and level, the other column and level, and a path there may bend once. The later
 * tests cover blocked paths and en passant, first as a verdict in the grid and then as a move
 * played.
 */
using Chess;

namespace StackChess.Tests.Rules;

public class BishopMovesTests
{
    /// <summary>
    /// Paths stop at the first piece: 1a1 behind the black knight and 1g7 and 1h8 behind the white
    /// pawn appear in none of the lists.
    /// </summary>
    [Fact]
    public void OnOneLevelABishopMovesAsInChess()
    {
        ChessGame game = Fixture.Place(1, "wB1d4 wP1f6 bN1b2");
        MoveType[,,] grid = Fixture.At(game, "1d4").WhereCanMove(game);

        Assert.Equal(["1a7", "1b6", "1c3", "1c5", "1e3", "1e5", "1f2", "1g1"], Fixture.SquaresWith(grid, MoveType.Can));
        Assert.Equal(["1b2"], Fixture.SquaresWith(grid, MoveType.Take));
        Assert.Equal(["1f6"], Fixture.SquaresWith(grid, MoveType.CantBecauseAllyPieceIsThere));
    }

    [Fact]
    public void InACornerOfTwoLevelsTheVerticalDiagonalsBendOnceBackToTheOwnLevel()
    {
        var scene = new RecordingBoardManager(2);
        ChessGame game = Fixture.Place(2, "wB1a1", boardManager: scene);
        MoveType[,,] grid = scene.Walk(game, Fixture.At(game, "1a1"));

        // Up one level in each vertical plane, then bent back down: no second bend reaches 2a4 or 2d1.
        Assert.Equal(
            ["1a3", "1b2", "1c1", "1c3", "1d4", "1e5", "1f6", "1g7", "1h8", "2a2", "2b1"],
            Fixture.SquaresWith(grid, MoveType.Can));
        // The count kept on a tile is 0 before the bend and 1 after it: 1a1 to 2a2 is straight,
        // going on to 1a3 bends back down.
        Assert.Equal(0, scene.Tile("2a2").Marker.moveCount);
        Assert.Equal(0, scene.Tile("2b1").Marker.moveCount);
        Assert.Equal(1, scene.Tile("1a3").Marker.moveCount);
        Assert.Equal(1, scene.Tile("1c1").Marker.moveCount);
    }

    [Fact]
    public void InTheMiddleOfThreeLevelsEveryPathBendsAtMostOnce()
    {
        ChessGame game = Fixture.Place(3, "bB2d4");
        MoveType[,,] grid = Fixture.At(game, "2d4").WhereCanMove(game);

        List<string> can = Fixture.SquaresWith(grid, MoveType.Can);
        // The total is 13 flat squares plus 10 in each vertical plane. For example 2d4, 3d5, 2d6,
        // 1d7 is one path that bends at the top level.
        Assert.Equal(33, can.Count);
        string[] frontal = ["3d5", "3d3", "1d5", "1d3", "2d6", "1d7", "2d2", "1d1", "3d7", "3d1"];
        string[] sideways = ["3e4", "3c4", "1e4", "1c4", "2f4", "1g4", "2b4", "1a4", "3g4", "3a4"];
        Assert.All(frontal.Concat(sideways), square => Assert.Contains(square, can));
        // Leaving out column d and row 4 drops squares such as 2d6 and 2f4, which belong to the
        // vertical planes, and keeps the flat diagonals.
        Assert.Equal(13, can.Count(square => square[0] == '2' && square[1] != 'd' && square[2] != '4'));
        Assert.Equal(MoveType.CantReach, Fixture.Verdict(grid, "2d4"));
    }

    [Theory]
    [InlineData("wB1a1 wN2a2", "2a2", MoveType.CantBecauseAllyPieceIsThere)]
    [InlineData("wB1a1 bN2a2", "2a2", MoveType.Take)]
    public void APieceOnTheFirstStepUpEndsThatPathWithoutABend(string pieces, string blocked, MoveType verdict)
    {
        ChessGame game = Fixture.Place(3, pieces);
        MoveType[,,] grid = Fixture.At(game, "1a1").WhereCanMove(game);

        Assert.Equal(verdict, Fixture.Verdict(grid, blocked));

        // Nothing of the frontal plane lies beyond it, straight on or bent; the sideways plane is untouched.
        Assert.All(["3a3", "1a3", "2a4", "1a5"], square => Assert.Equal(MoveType.CantReach, Fixture.Verdict(grid, square)));
        // From 2b1 the path can go straight on to 3c1, bend down to 1c1 or bend back over to 3a1;
        // from 3c1 it bends to 2d1 and 1e1. So 3a1 is still reached although 2a2 is blocked.
        Assert.All(["2b1", "3c1", "1c1", "2d1", "1e1", "3a1"], square => Assert.Equal(MoveType.Can, Fixture.Verdict(grid, square)));
    }

    /// <summary>
    /// A white pawn's double step, then a black bishop's grid: only a step that changed levels is
    /// taken en passant, on the skipped square the bishop's walk reaches. The grid records no victim.
    /// </summary>
    [Theory]
    [InlineData("bB2c4", "1e2", "3e2", "2e2", MoveType.EnPassant)]
    [InlineData("bB2a6 bN2d3", "1e2", "3e2", "2e2", MoveType.CantReach)]
    [InlineData("bB2c5", "2e2", "2e4", "2e3", MoveType.Can)]
    public void ABishopTakesEnPassantOnlyAPawnThatChangedLevels(string bishop, string from, string to, string skipped,
        MoveType verdict)
    {
        ChessGame game = Fixture.Place(3, bishop + " wP" + from);
        Fixture.Play(game, from + "-" + to);
        Piece pawn = Fixture.At(game, to);
        // The bishop is the first piece in the text, so characters 2 to 4 are its square: "bB2c4"
        // gives 2c4.
        MoveType[,,] grid = Fixture.At(game, bishop.Substring(2, 3)).WhereCanMove(game);

        Assert.Equal(verdict, Fixture.Verdict(grid, skipped));
        Assert.Null(game.EnPassantPawn);
        // The victim is found after any double step, even in the rows where the bishop may not
        // take it; the verdict on the skipped square is what decides.
        Assert.Same(pawn, game.FindEnPassantVictim(PieceColor.Black));
        Assert.Equal(verdict == MoveType.EnPassant ? 1 : 0, Fixture.SquaresWith(grid, MoveType.EnPassant).Count);
    }

    [Fact]
    public void ABishopsEnPassantCaptureTakesThePawnThatChangedLevels()
    {
        ChessGame game = Fixture.Place(3, "bB2c4 wP1e2 wK1a8 bK3h8");
        Fixture.Play(game, "1e2-3e2");
        Fixture.Play(game, "2c4-2e2");

        // Square (4, 1, 2) is 3e2, where the pawn landed. The bishop goes to 2e2, so the victim
        // has to be removed from a square the bishop never enters.
        Assert.Null(game.GetPiece(4, 1, 2));
        Assert.Equal(PieceType.Bishop, Fixture.At(game, "2e2").Type);
        Assert.Single(game.FindAllPieces(PieceColor.White));
    }
}
