using Chess;

namespace StackChess.Tests.Rules;

/// <summary>
/// The promotion as the game controller carries it out: the pawn's move is committed as a half
/// move, the chosen piece replaces the pawn through <see cref="ChessGame.Promotion"/>, the position is
/// judged in full and only then does the turn pass.
/// </summary>
public class PromotionTests
{
    [Theory]
    [InlineData(1, "wK1h3 wP1g7 bK1h1", "1g7-1g8", PieceType.Rook, CheckState.NoCheck, true, true)] // the new rook stalemates
    [InlineData(1, "wK1h3 wP1g7 bK1h1", "1g7-1g8", PieceType.Knight, CheckState.NoCheck, false, false)]
    [InlineData(1, "wK1f7 wP1g6 wP1b7 bK1h8", "1b7-1b8", PieceType.Rook, CheckState.CheckMate, true, false)] // mate on the back row
    [InlineData(1, "wK1a1 wP1e7 bK1h5", "1e7-1e8", PieceType.Queen, CheckState.Check, false, false)] // check along the diagonal
    [InlineData(2, "wK1d1 bP2d2 bK2h8", "2d2-2d1", PieceType.Queen, CheckState.Check, false, false)] // Black's queen checks straight down
    [InlineData(1, "wK1a1 wP1c7 bK1a8 bR1b8", "1c7-1b8", PieceType.Knight, CheckState.NoCheck, false, false)] // a capturing promotion
    public void TheNewPieceIsJudgedInFull(int levels, string pieces, string move, PieceType kind, CheckState check, bool over, bool draw)
    {
        ChessGame game = Fixture.Place(levels, pieces, pieces.Contains("bP", StringComparison.Ordinal) ? PieceColor.Black : PieceColor.White);
        PieceColor mover = game.CurrentPlayer;
        string[] squares = move.Split('-');
        Piece pawn = Fixture.At(game, squares[0]);
        (int column, int row, int level) = Fixture.Square(squares[1]);
        Assert.Contains(Fixture.Verdict(Fixture.LegalGrid(game, squares[0]), squares[1]), new[] { MoveType.Can, MoveType.Take });

        game.Play(pawn, column, row, level, false);
        Assert.False(game.IsGameOver);
        Piece promoted = kind switch
        {
            PieceType.Knight => new KnightPiece(mover, column, row, level, -1),
            PieceType.Rook => new RookPiece(mover, column, row, level, -1),
            _ => new QueenPiece(mover, column, row, level, -1),
        };
        game.Promotion(promoted);
        game.JudgePosition();

        Assert.Same(promoted, game.GetPiece(column, row, level));
        Assert.Equal(check, game.CheckState);
        Assert.Equal(over, game.IsGameOver);
        Assert.Equal(draw, game.IsDraw);
        if (over && !draw)
        {
            Assert.Equal(mover, game.WinnerPlayer);
        }

        Assert.Equal(mover, game.CurrentPlayer);
    }
}
