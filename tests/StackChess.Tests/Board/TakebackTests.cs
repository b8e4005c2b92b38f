using Chess;
using StackChess.Tests.Cli;

namespace StackChess.Tests.Board;

/// <summary>Control+Z back move after move and Control+Y forward again, in the running scene.</summary>
[Collection(StaticStateCollection.NAME)]
public sealed class TakebackTests
{
    /// <summary>
    /// Each case: the levels, what the player does (moves, "undo" for Control+Z, "redo" for Control+Y)
    /// with both sides human, and the moves that then stand, as the rules tool prints their board.
    /// </summary>
    [Theory]
    [InlineData(3, "1e2-1e4 1e7-1e5 1g1-1f3 1b8-1c6 undo undo undo redo redo", "1e2-1e4 1e7-1e5 1g1-1f3")]
    [InlineData(1, "1e2-1e4 1e7-1e5 undo undo undo redo", "1e2-1e4")] // nothing to take back before the first move
    [InlineData(1, "1e2-1e4 1e7-1e5 undo 1d7-1d5 redo", "1e2-1e4 1d7-1d5")] // a new move ends the redo
    [InlineData(1, "1e2-1e4 1e7-1e5 1g1-1f3 1b8-1c6 1f1-1c4 1g8-1f6 1e1-1g1 undo undo redo redo",
        "1e2-1e4 1e7-1e5 1g1-1f3 1b8-1c6 1f1-1c4 1g8-1f6 1e1-1g1")] // castling, which the move count leaves out
    [InlineData(8, "1a2-1a3 1a7-1a6 1a1-2a1 1h7-1h6 undo undo redo redo redo", "1a2-1a3 1a7-1a6 1a1-2a1 1h7-1h6")]
    public void TakebackAndRedoLeaveTheBoardOfTheMovesThatStand(int levels, string actions, string standing)
    {
        string level = levels.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string[] replayed = ToolRun.Lines(["replay", "--levels", level, "--moves", .. actions.Split(' ')]);
        Assert.Equal(ToolRun.Lines(["board", "--levels", level, "--moves", .. standing.Split(' ')]), replayed);
    }

    [Fact]
    public void AgainstTheComputerEachPressTakesBackAHumanMoveWithItsReply()
    {
        var game = new SceneGame(1, blackAi: true, difficulty: AiDifficulty.EASY);
        PlayAndWaitForTheReply(game, "1e2-1e4");
        PlayAndWaitForTheReply(game, "1d2-1d4");
        List<string> played = [.. game.Controller.Record.Moves];
        Assert.Equal(4, played.Count);

        game.Driver.Undo();
        Assert.Equal(played[..2], game.Controller.Record.Moves);
        game.Driver.Undo();
        Assert.Empty(game.Controller.Record.Moves);
        game.AssertBoardAndSceneAgree();

        game.Driver.Redo();
        Assert.Equal(played[..2], game.Controller.Record.Moves);
        Assert.Equal(PieceColor.White, game.Game.CurrentPlayer);
        game.Driver.Redo();
        Assert.Equal(played, game.Controller.Record.Moves);
        game.AssertBoardAndSceneAgree();
        Assert.True(game.Controller.CanPlay);
    }

    private static void PlayAndWaitForTheReply(SceneGame game, string move)
    {
        game.Play(move);
        int before = game.Controller.Record.Moves.Count;
        Assert.True(game.Driver.Host.RunUntil(() => game.Controller.Record.Moves.Count > before && game.Controller.CanPlay,
            GameDriver.MAX_MOVE_FRAMES * 2));
    }
}
