/*
 * Plays a pawn's two-step advance, climb or level jump on a stack of boards and checks which enemy
 * pawns may then take it en passant, and where they land. Each test places the pieces, makes the
 * exposing move through Fixture.Play, then reads the capturer's grid and in some cases plays the
 * capture. Squares are written level, column, row, so 2d3 is column d, row 3 of level 2, while
 * GetPiece and PlacePiece take zero-based column, row, level. The game's EnPassantPawn field is
 * shared state, which some tests clear before asking for a grid.
 */
using Chess;

namespace StackChess.Tests.Rules;

public class EnPassantTests
{
    [Fact]
    public void OnALevelThePawnBesideTakesTheDoubleStepper()
    {
        ChessGame game = Fixture.Place(1, "wP1e2 bP1d4 wK1a1 bK1h8");
        Fixture.Play(game, "1e2-1e4");
        Piece whitePawn = Fixture.At(game, "1e4");

        MoveType[,,] grid = Fixture.LegalGrid(game, "1d4");
        Assert.Equal(MoveType.EnPassant, Fixture.Verdict(grid, "1e3"));
        // Generating moves records no victim; the commit finds it.
        Assert.Null(game.EnPassantPawn);
        // The argument is the capturer's colour, so asking for Black yields the white pawn that
        // has just stepped.
        Assert.Same(whitePawn, game.FindEnPassantVictim(PieceColor.Black));

        Fixture.Play(game, "1d4-1e3");
        // The capturer lands on 1e3, so 1e4 can only be empty if the commit removed the victim
        // separately.
        Assert.Null(game.GetPiece(4, 3, 0));
        Assert.Equal(PieceColor.Black, Fixture.At(game, "1e3").Color);
        Assert.Null(game.EnPassantPawn);
    }

    [Fact]
    public void TheExposureLastsOneOpposingTurn()
    {
        ChessGame game = Fixture.Place(1, "wP1e2 bP1d4 wK1a1 bK1h8");
        Fixture.Play(game, "1e2-1e4");
        Fixture.Play(game, "1h8-1h7");
        // Black spent its one chance on the king move; this White move hands Black the turn again,
        // now too late for the capture.
        Fixture.Play(game, "1a1-1a2");
        Assert.False(Fixture.At(game, "1e4").TwoSquareMoved);
        Assert.Empty(Fixture.SquaresWith(Fixture.LegalGrid(game, "1d4"), MoveType.EnPassant));
        Assert.Null(game.EnPassantPawn);
    }

    [Fact]
    public void AOneRowCaptureOntoTheLevelAboveIsNotTakenFromBeside()
    {
        // The white pawn climbs one level and one row by taking the knight, ending right beside
        // the black pawn on 2c3.
        ChessGame game = Fixture.Place(2, "wP1d2 bN2d3 bP2c3 wK1h1 bK2h8");
        Fixture.Play(game, "1d2-2d3");
        var pawn = (PawnPiece)Fixture.At(game, "2d3");
        Assert.True(pawn.TwoSquareMoved);
        // The pawn carries the TwoSquareMoved flag here too, so that flag alone must not offer it
        // to a pawn beside it; the movement type tells the cases apart.
        Assert.Equal(ForwardMovementType.ONE, pawn.forwardMovementType);

        Assert.Empty(Fixture.SquaresWith(Fixture.LegalGrid(game, "2c3"), MoveType.EnPassant));
    }

    [Fact]
    public void APawnStraightBelowTakesTheClimberOneRowForwardOnItsLevel()
    {
        // As a black pawn moves towards row 1, its capture from 1d3 goes one level up and one row
        // forward, to 2d2, behind the climber on 2d3.
        ChessGame game = Fixture.Place(2, "wP1d2 bN2d3 bP1d3 wK1h1 bK2h8");
        Fixture.Play(game, "1d2-2d3");

        MoveType[,,] grid = Fixture.LegalGrid(game, "1d3");
        Assert.Equal(new[] { "2d2" }, Fixture.SquaresWith(grid, MoveType.EnPassant));
        Fixture.Play(game, "1d3-2d2");
        Assert.Null(game.GetPiece(3, 2, 1));
        Assert.Equal(PieceType.Pawn, Fixture.At(game, "2d2").Type);
        Assert.Equal(PieceColor.Black, Fixture.At(game, "2d2").Color);
    }

    [Fact]
    public void AJumpOfTwoLevelsIsTakenOnTheLevelBetweenFromInFrontAndFromBeside()
    {
        ChessGame game = Fixture.Place(3, "wP1e2 bP3e3 bP3d2 wK1a1 bK3h8");
        Fixture.Play(game, "1e2-3e2");
        Piece jumper = Fixture.At(game, "3e2");

        Assert.Equal(MoveType.EnPassant, Fixture.Verdict(Fixture.LegalGrid(game, "3d2"), "2e2"));
        // Cleared so that the look from 3e3 cannot lean on a victim left by the look from 3d2.
        game.EnPassantPawn = null;
        Assert.Equal(MoveType.EnPassant, Fixture.Verdict(Fixture.LegalGrid(game, "3e3"), "2e2"));
        Assert.Same(jumper, game.FindEnPassantVictim(PieceColor.Black));

        Fixture.Play(game, "3e3-2e2");
        Assert.Null(game.GetPiece(4, 1, 2));
        Assert.Equal(PieceColor.Black, Fixture.At(game, "2e2").Color);
    }

    [Fact]
    public void TheTwoLevelCheckRecordsItsVictimOnlyOnTheCapturersTurn()
    {
        ChessGame game = Fixture.Place(3, "wP1e2 bP3e3 wK1a1 bK3h8");
        Fixture.Play(game, "1e2-3e2");
        // The turn is forced back to White, so Black's pawn is asked out of turn: the verdict
        // still shows, but no victim may be recorded.
        game.SetWhoseTurnIs(PieceColor.White);
        game.EnPassantPawn = null;

        MoveType[,,] grid = Fixture.At(game, "3e3").WhereCanMove(game);
        Assert.Equal(MoveType.EnPassant, Fixture.Verdict(grid, "2e2"));
        Assert.Null(game.EnPassantPawn);
    }

    [Fact]
    public void EnPassantLandsOnlyOnAnEmptySquare()
    {
        // A piece put on the landing square after the jump: the landing square is an ordinary capture
        // (or nothing), never a capture of two pieces.
        ChessGame between2 = Fixture.Place(3, "wP1e2 bP3e3 wK1a1 bK3h8");
        Fixture.Play(between2, "1e2-3e2");
        between2.PlacePiece(PieceType.Knight, PieceColor.White, 4, 1, 1);
        between2.EnPassantPawn = null;
        MoveType[,,] grid = Fixture.LegalGrid(between2, "3e3");
        Assert.Equal(MoveType.Take, Fixture.Verdict(grid, "2e2"));
        Assert.Empty(Fixture.SquaresWith(grid, MoveType.EnPassant));
        Assert.Null(between2.EnPassantPawn);

        ChessGame between1 = Fixture.Place(2, "wP1d2 bN2d3 bP1d3 wK1h1 bK2h8");
        Fixture.Play(between1, "1d2-2d3");
        // The queen goes on 2d2, the landing square of the pawn on 1d3, whose victim on 2d3 is
        // otherwise still exposed.
        between1.PlacePiece(PieceType.Queen, PieceColor.White, 3, 1, 1);
        between1.EnPassantPawn = null;
        grid = Fixture.LegalGrid(between1, "1d3");
        Assert.Empty(Fixture.SquaresWith(grid, MoveType.EnPassant));
        Assert.Null(between1.EnPassantPawn);
    }

    [Fact]
    public void AnEnPassantCaptureThatExposesTheOwnKingIsRefused()
    {
        // Both pawns leave the fifth rank together, opening it for the rook.
        ChessGame game = Fixture.Place(1, "wK1a5 wP1b5 bP1c7 bR1h5 bK1h8", PieceColor.Black);
        Fixture.Play(game, "1c7-1c5");
        MoveType[,,] grid = Fixture.LegalGrid(game, "1b5");
        // The capture would empty both b5 and c5, leaving nothing between the rook on h5 and the
        // king on a5.
        Assert.Equal(MoveType.Threat, Fixture.Verdict(grid, "1c6"));
        // Stepping straight ahead empties only b5; the black pawn on c5 still shields the king.
        Assert.Equal(MoveType.Can, Fixture.Verdict(grid, "1b6"));
    }
}
