/*
 * Checks the numbered text that MoveList builds, both when SavedGamePlayer replays a save into it
 * and when moves are added by hand with their colour.
 */
using Chess;

namespace StackChess.Tests.Saves;

public sealed class MoveListTests
{
    [Fact]
    public void AGameWithEveryKindOfMoveReadsInSquareNotation()
    {
        var list = new MoveList();
        // The save holds plain from-to moves, so the x, the + and the # come out of the replay:
        // 1e5-1f6 takes the pawn on f5 in passing and reads 1e5x1f6.
        SavedGamePlayer.Play(SavedGames.Of(1, GameMode.CHESS_CLASSICAL, SavedGames.EVERY_KIND), list);
        Assert.Equal(
            """
            1. 1e2-1e4  1d7-1d5
            2. 1e4-1e5  1f7-1f5
            3. 1e5x1f6  1b8-1c6
            4. 1d1-1h5+  1g7-1g6
            5. 1f6-1f7+  1e8-1d7
            6. 1f7x1g8q  1g6x1h5
            7. 1f1-1b5  1a7-1a6
            8. 1g1-1f3  1a6x1b5
            9. 1e1-1g1
            """.ReplaceLineEndings("\n"),
            list.ToString());
    }

    [Fact]
    public void AMateEndsInAHashAndAnUndoCutsTheListBack()
    {
        var list = new MoveList();
        ChessGame game = SavedGamePlayer.Play(
            SavedGames.Of(1, GameMode.CHESS_CLASSICAL, "1e2-1e4", "1e7-1e5", "1f1-1c4", "1b8-1c6", "1d1-1h5", "1g8-1f6", "1h5-1f7"),
            list);
        Assert.True(game.IsGameOver);
        Assert.Equal("4. 1h5x1f7#", list.Lines[^1]);

        list.Truncate(5);
        Assert.Equal(["1. 1e2-1e4  1e7-1e5", "2. 1f1-1c4  1b8-1c6", "3. 1d1-1h5"], list.Lines);
    }

    [Fact]
    public void ABlackFirstMoveOpensItsLineWithAnEllipsis()
    {
        var list = new MoveList();
        list.Add("1e7-1e5", PieceColor.Black);
        list.Add("1d2-1d4", PieceColor.White);
        Assert.Equal(["1. ...  1e7-1e5", "2. 1d2-1d4"], list.Lines);
    }
}
