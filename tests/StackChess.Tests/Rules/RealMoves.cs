using Chess;

namespace StackChess.Tests.Rules;

/// <summary>Moves a piece on the board as a real move (its history flags change), without the turn flow.</summary>
internal static class RealMoves
{
    public static void Make(ChessGame game, string from, string to)
    {
        Piece piece = Fixture.At(game, from);
        (int column, int row, int level) = Fixture.Square(to);
        game.Board[piece.Level, piece.Row, piece.Column].Piece = null;
        piece.Move(column, row, level, false);
        game.Board[level, row, column].Piece = piece;
    }
}
