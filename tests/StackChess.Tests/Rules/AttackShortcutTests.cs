using Chess;

namespace StackChess.Tests.Rules;

/// <summary>
/// The legality test computes only the pieces whose kind could reach a king at all; these tests
/// hold that shortcut to the pieces' own move generation.
/// </summary>
public class AttackShortcutTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void EveryCaptureAPieceCanMakeLiesWhereTheShortcutLooks(int levels)
    {
        var random = new Random(levels * 7919);
        for (int position = 0; position < 150; position++)
        {
            ChessGame game = Fixture.Place(levels, "");
            for (int i = 0; i < 14; i++)
            {
                game.PlacePiece((PieceType)(random.Next(6) + 1), random.Next(2) == 0 ? PieceColor.White : PieceColor.Black, random.Next(8), random.Next(8), random.Next(levels));
            }

            foreach (Piece piece in game.FindAllPieces())
            {
                if (random.Next(3) == 0)
                {
                    piece.FirstMove = false;
                }

                MoveType[,,] grid = piece.WhereCanMove(game);
                foreach (string square in Fixture.SquaresWith(grid, MoveType.Take))
                {
                    (int column, int row, int level) = Fixture.Square(square);
                    Assert.True(ChessGame.MightTake(piece, column, row, level),
                        piece.GetAbbrevetion() + Fixture.Name(piece.Column, piece.Row, piece.Level) + " takes on " + square);
                }
            }
        }
    }
}
