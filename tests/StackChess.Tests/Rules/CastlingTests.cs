/*
 * Checks when a king is offered castling and what the move does to the board. Tests about attacked
 * squares use the grid after the legality filter, where a refused castling turns into Threat.
 * Tests about check, moved pieces and the rook's colour use the raw grid from WhereCanMove, where
 * castling is not offered at all.
 */
using Chess;

namespace StackChess.Tests.Rules;

public class CastlingTests
{
    [Fact]
    public void BothSidesAreOfferedAndCommitTheRookBeside()
    {
        ChessGame game = Fixture.Place(1, "wK1e1 wR1a1 wR1h1 bK1e8");
        MoveType[,,] grid = Fixture.LegalGrid(game, "1e1");
        Assert.Equal(new[] { "1c1", "1g1" }, Fixture.SquaresWith(grid, MoveType.Castling));

        Fixture.Play(game, "1e1-1g1");
        // One committed king move shifts two pieces: the king lands on g1, the rook on f1, and h1
        // is left empty.
        Assert.IsType<KingPiece>(game.GetPiece(6, 0, 0));
        Assert.IsType<RookPiece>(game.GetPiece(5, 0, 0));
        Assert.Null(game.GetPiece(7, 0, 0));
        Assert.Equal(PieceColor.Black, game.CurrentPlayer);
    }

    [Theory]
    [InlineData("wK1e1 wR1h1 bK1a8 bR1f8", "1g1")] // the crossed square is attacked
    [InlineData("wK1e1 wR1h1 bK1a8 bR1g8", "1g1")] // the destination is attacked
    [InlineData("wK1e1 wR1a1 bK1h8 bR1d8", "1c1")]
    public void CastlingThroughOrIntoAnAttackedSquareIsRefused(string pieces, string destination)
    {
        ChessGame game = Fixture.Place(1, pieces);
        Assert.Equal(MoveType.Threat, Fixture.Verdict(Fixture.LegalGrid(game, "1e1"), destination));
    }

    [Fact]
    public void QueenSideNeedsOnlyTheKingsPathSafe()
    {
        ChessGame game = Fixture.Place(1, "wK1e1 wR1a1 bK1h8 bR1b8");
        // The black rook attacks b1, which the castling rook passes but the king does not: the
        // king's path is e1, d1, c1.
        Assert.Equal(MoveType.Castling, Fixture.Verdict(Fixture.LegalGrid(game, "1e1"), "1c1"));
    }

    [Fact]
    public void TheWholeCastlingIsTestedSoARookAboveTheCornerCanComeDown()
    {
        // With the rook gone from h1, the black rook on 2h1 comes down through the corner and along the row.
        ChessGame game = Fixture.Place(2, "wK1e1 wR1h1 bR2h1 bK2a8");
        Assert.Equal(MoveType.Threat, Fixture.Verdict(Fixture.LegalGrid(game, "1e1"), "1g1"));

        ChessGame queenSide = Fixture.Place(2, "wK1e1 wR1a1 bR2a1 bK2h8");
        Assert.Equal(MoveType.Threat, Fixture.Verdict(Fixture.LegalGrid(queenSide, "1e1"), "1c1"));
    }

    [Fact]
    public void NoCastlingWhileInCheckOrAfterTheKingOrRookMoved()
    {
        ChessGame checkedGame = Fixture.Place(1, "wK1e1 wR1h1 bK1a8 bR1e7");
        // Place only sets the turn, so the check by the rook on e7 has to be judged before
        // CheckState shows it.
        checkedGame.JudgeSideToMove();
        Assert.Equal(CheckState.Check, checkedGame.CheckState);
        Assert.Empty(Fixture.SquaresWith(Fixture.At(checkedGame, "1e1").WhereCanMove(checkedGame), MoveType.Castling));

        ChessGame moved = Fixture.Place(1, "wK1e1 wR1h1 wR1a1 bK1a8");
        // Clearing FirstMove on the h1 rook alone removes only its side; a1 still offers 1c1.
        Fixture.At(moved, "1h1").FirstMove = false;
        Assert.Equal(new[] { "1c1" }, Fixture.SquaresWith(Fixture.At(moved, "1e1").WhereCanMove(moved), MoveType.Castling));
    }

    [Fact]
    public void AnEnemyRookInTheCornerIsNotCastledWith()
    {
        ChessGame game = Fixture.Place(1, "wK1e1 bR1h1 bK1a8");
        Assert.Empty(Fixture.SquaresWith(Fixture.At(game, "1e1").WhereCanMove(game), MoveType.Castling));
    }
}
