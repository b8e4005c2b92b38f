using Chess;
using Engine.Core;
using Engine.Diagnostics;
using StackChess.Tests.Rules;

namespace StackChess.Tests.Ai;

/// <summary>A computer player on a world of its own, prepared for one turn of a small position.</summary>
internal static class AiFixture
{
    public const int SEED = 12345;

    /// <summary>The computer's search to move for <paramref name="color"/> in the game, its moves collected.</summary>
    public static AiSearch Turn(ChessGame game, AiDifficulty difficulty, PieceColor color, int whiteStartLevel = 0,
        int blackStartLevel = 0, int seed = SEED)
    {
        var search = new AiSearch(game, difficulty, whiteStartLevel, blackStartLevel, new RandomSource(seed).Range, Log.Info);
        search.BeginTurn(color);
        return search;
    }

    /// <summary>The collected move "1e7-1e5" of the turn.</summary>
    public static PossibleMove Move(AiSearch ai, string move)
    {
        string[] squares = move.Split('-');
        (int fromColumn, int fromRow, int fromLevel) = Fixture.Square(squares[0]);
        (int column, int row, int level) = Fixture.Square(squares[1]);
        foreach (PossibleMove candidate in ai.possibleMoves!)
        {
            if (candidate.src.column == fromColumn && candidate.src.row == fromRow && candidate.src.level == fromLevel
                && candidate.dst.column == column && candidate.dst.row == row && candidate.dst.level == level)
            {
                return candidate;
            }
        }

        throw new InvalidOperationException(move + " is not among the legal moves");
    }

    /// <summary>A move made by hand, legal or not, for the tests of the opening tables.</summary>
    public static PossibleMove Made(ChessGame game, string move)
    {
        string[] squares = move.Split('-');
        Piece piece = Fixture.At(game, squares[0]);
        (int column, int row, int level) = Fixture.Square(squares[1]);
        return new PossibleMove(piece, piece.GetPosition(), new Position(column, row, level), MoveType.Can);
    }

    public static Position Square(string square)
    {
        (int column, int row, int level) = Fixture.Square(square);
        return new Position(column, row, level);
    }
}
