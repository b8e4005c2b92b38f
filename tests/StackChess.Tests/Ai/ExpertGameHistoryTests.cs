using Chess;
using StackChess.Tests.Rules;

namespace StackChess.Tests.Ai;

/// <summary>The positions the EXPERT computer remembers of a game from its own turns.</summary>
public class ExpertGameHistoryTests
{
    [Fact]
    public void RemembersEveryPositionWhileTurnsFollowItsMoves()
    {
        ChessGame game = Fixture.FromFen("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1");
        var history = new ExpertGameHistory();
        ulong start = ExpertZobrist.Hash(game);

        Assert.Empty(history.Before(game.CopyPosition()));
        Turn(history, game, "1g1-1f3");
        ulong afterKnight = ExpertZobrist.Hash(game);
        Fixture.Play(game, "1g8-1f6");

        Assert.Equal([start, afterKnight], history.Before(game.CopyPosition()));
        Turn(history, game, "1f3-1g1");
        Fixture.Play(game, "1f6-1g8");

        IReadOnlyList<ulong> keys = history.Before(game.CopyPosition());
        Assert.Equal(4, keys.Count);
        Assert.Equal(start, ExpertZobrist.Hash(game));
        Assert.Contains(ExpertZobrist.Hash(game), keys);
    }

    [Fact]
    public void StartsAfreshWhenATurnDoesNotFollowItsLastMove()
    {
        ChessGame game = Fixture.FromFen("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1");
        var history = new ExpertGameHistory();
        history.Before(game.CopyPosition());
        Turn(history, game, "1e2-1e4");

        // the move taken back: the start again, which no move of Black's leads to
        ChessGame takenBack = Fixture.FromFen("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1");

        Assert.Empty(history.Before(takenBack.CopyPosition()));
    }

    /// <summary>The computer's turn: it notes the move on its copy of the position, then the move is played on the game.</summary>
    private static void Turn(ExpertGameHistory history, ChessGame game, string move)
    {
        ChessGame copy = game.CopyPosition();
        string[] squares = move.Split('-');
        (int fromColumn, int fromRow, int fromLevel) = Fixture.Square(squares[0]);
        (int column, int row, int level) = Fixture.Square(squares[1]);
        Piece piece = copy.PieceAt(fromColumn, fromRow, fromLevel)!;
        history.Played(copy, new PossibleMove(piece, new Position(fromColumn, fromRow, fromLevel), new Position(column, row, level), MoveType.Can));
        Fixture.Play(game, move);
    }
}
