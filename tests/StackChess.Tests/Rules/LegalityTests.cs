/*
 * Checks which generated moves remain legal once the mover's king is considered. Fixture.LegalGrid
 * supplies the grid, in which a move that would leave the king attacked reads Threat, while a
 * square the piece cannot reach keeps another verdict. The last tests check that judging moves
 * leaves the game unchanged and that a side without a king loses no moves.
 */
using Chess;

namespace StackChess.Tests.Rules;

public class LegalityTests
{
    [Fact]
    public void APinnedPieceMayMoveOnlyAlongThePin()
    {
        ChessGame game = Fixture.Place(1, "wK1e1 wR1e2 bR1e8 bK1a8");
        MoveType[,,] grid = Fixture.LegalGrid(game, "1e2");
        Assert.Equal(new[] { "1e3", "1e4", "1e5", "1e6", "1e7" }, Fixture.SquaresWith(grid, MoveType.Can));
        Assert.Equal(new[] { "1e8" }, Fixture.SquaresWith(grid, MoveType.Take));
        Assert.Equal(MoveType.Threat, Fixture.Verdict(grid, "1a2"));
        Assert.Equal(MoveType.Threat, Fixture.Verdict(grid, "1h2"));
    }

    [Fact]
    public void AKingMayNotStepNextToTheEnemyKing()
    {
        ChessGame game = Fixture.Place(1, "wK1e4 bK1e6");
        MoveType[,,] grid = Fixture.LegalGrid(game, "1e4");
        Assert.Equal(new[] { "1d5", "1e5", "1f5" }, Fixture.SquaresWith(grid, MoveType.Threat));
        Assert.Equal(5, Fixture.SquaresWith(grid, MoveType.Can).Count);
    }

    [Fact]
    public void AcrossLevelsARookAboveGuardsTheSquaresOfItsColumnBelow()
    {
        // 1c4 lies behind the king on the rook's line along row 4, so it is refused only if judged
        // with the king gone from 1d4.
        ChessGame game = Fixture.Place(3, "wK1d4 bR3e4 bK3h8");
        MoveType[,,] grid = Fixture.LegalGrid(game, "1d4");
        // The rook climbs down through 2e4 and 1e4 and walks along their rows and columns.
        Assert.All(new[] { "1e3", "1e4", "1e5", "2d4", "2e3", "2e4", "2e5", "1c4", "2c4" },
            s => Assert.Equal(MoveType.Threat, Fixture.Verdict(grid, s)));
        Assert.Equal(MoveType.Can, Fixture.Verdict(grid, "1c3"));
        Assert.Equal(MoveType.Can, Fixture.Verdict(grid, "2d3"));
    }

    [Fact]
    public void TrialMovesRestoreTheBoardAndThePieces()
    {
        ChessGame game = Fixture.Place(2, "wK1e1 wR1e2 bR1e8 bK2a8 bP1d3");
        // Describe joins each piece's own coordinates with the name of its board square, so a
        // piece and board left out of step would show.
        string before = Describe(game);
        Piece rook = Fixture.At(game, "1e2");
        Fixture.LegalGrid(game, "1e2");
        Fixture.LegalGrid(game, "1e1");
        Assert.True(game.AreTherePossibleMoves(PieceColor.Black));
        Assert.Equal(before, Describe(game));
        Assert.True(rook.FirstMove);
    }

    [Fact]
    public void WithoutAKingNoMoveIsIllegal()
    {
        ChessGame game = Fixture.Place(1, "wR1e2 bR1e8");
        MoveType[,,] grid = Fixture.LegalGrid(game, "1e2");
        Assert.Empty(Fixture.SquaresWith(grid, MoveType.Threat));
        // Seven squares along row 2 and six on the column (1e1 and 1e3 to 1e7); 1e8 is a capture
        // and is not counted.
        Assert.Equal(13, Fixture.SquaresWith(grid, MoveType.Can).Count);
    }

    private static string Describe(ChessGame game) => string.Join(" ", game.FindAllPieces().Select(p =>
        p.GetAbbrevetion() + Fixture.Name(p.Column, p.Row, p.Level) + "@" + game.Board[p.Level, p.Row, p.Column].Name));
}
