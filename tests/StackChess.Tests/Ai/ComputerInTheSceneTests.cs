/*
 * Plays short games through the game scene with the computer on one or both sides, and checks that
 * it moves, hands the turn back and shows its state unaided. Each test builds a SceneGame, makes
 * the human moves with Play, and lets the host run until a condition on the controller or the
 * badge holds. The assertions come after that wait, because the computer's move is spread over the
 * run.
 */
using Chess;
using StackChess.Tests.Board;

namespace StackChess.Tests.Ai;

/// <summary>The game scene starts the computer by itself for the sides the settings record gives it.</summary>
[Collection(StaticStateCollection.NAME)]
public sealed class ComputerInTheSceneTests
{
    [Fact]
    public void TheComputerPlaysBothSidesWithNoOneStartingIt()
    {
        var game = new SceneGame(1, whiteAi: true, blackAi: true, difficulty: AiDifficulty.EASY);
        Assert.Equal(PlayerType.AI, game.Controller.whitePlayerType);
        Assert.Equal(PlayerType.AI, game.Controller.blackPlayerType);

        // Four moves, each searched, clicked and shown, without the test touching the computer.
        Assert.True(game.Driver.Host.RunUntil(() => game.Controller.MovesList.Count >= 4 && !game.Controller.DidMoveStart, 60 * 60));
        // Four moves are listed by now, so zero here shows that the computer's clicks are not
        // counted as human moves.
        Assert.Equal(0, game.Controller.HumanMoveAmount);
        game.AssertBoardAndSceneAgree();
    }

    [Fact]
    public void AHumanWhiteAgainstTheComputerGetsAReplyAfterEachMove()
    {
        var game = new SceneGame(1, blackAi: true);
        Assert.Equal(PlayerType.HUMAN, game.Controller.whitePlayerType);
        // Both pawn moves stay legal whatever Black answers: one reply can neither reach d3 or d4
        // nor give check.
        foreach (string move in new[] { "1e2-1e4", "1d2-1d4" })
        {
            // Taken before the human move, so the target of before + 2 covers that move and the
            // reply: 0 to 2, then 2 to 4.
            int before = game.Controller.MovesList.Count;
            game.Play(move);
            Assert.True(game.Driver.Host.RunUntil(() => game.Controller.MovesList.Count == before + 2 && !game.Controller.DidMoveStart
                && game.Game.CurrentPlayer == PieceColor.White && game.Controller.CanPlay, 60 * 30));
            game.AssertBoardAndSceneAgree();
        }
    }

    /// <summary>Against a person the computer's reply leaves the view on the level that person chose.</summary>
    [Fact]
    public void TheComputersReplyDoesNotMoveTheHumansView()
    {
        var game = new SceneGame(8, whiteLevel: 0, blackLevel: 7, blackAi: true, difficulty: AiDifficulty.EASY);
        game.Play("1e2-1e4");
        int levelsSeen = 0;
        Assert.True(game.Driver.Host.RunUntil(() =>
        {
            // Sets one bit per level seen at each check, so a brief jump is kept: level 0 adds 1,
            // level 7 adds 128.
            levelsSeen |= 1 << CameraManager.GetCurrentLevel(game.Driver.World);
            return game.Controller.MovesList.Count == 2 && !game.Controller.DidMoveStart && game.Controller.CanPlay;
        }, 60 * 30));
        // Exactly 1 means level 0 alone was seen; one glimpse of level 7 would give 129.
        Assert.Equal(1, levelsSeen);
    }

    /// <summary>The badge under the turn label says when the computer is thinking and when F1 has paused it.</summary>
    [Fact]
    public void TheHudSaysWhenTheComputerThinksAndWhenItIsPaused()
    {
        var game = new SceneGame(1, blackAi: true);
        HudBadges badges = game.Driver.World.FindBehaviour<HudBadges>()!;
        game.Driver.Host.RunFrame();
        Assert.Equal("", badges.Shown);
        Assert.False(badges.Badge!.ActiveSelf);

        game.Play("1e2-1e4");
        // Stops as soon as the badge changes, so that F1 is pressed while the reply is still
        // pending.
        Assert.True(game.Driver.Host.RunUntil(() => badges.Shown == "thinking", 60));
        Assert.True(badges.Badge.ActiveSelf);
        Assert.StartsWith(Quelm.Q_Language.GetDictionaryDefinition("computerThinking"), badges.Text!.Text);

        game.Driver.Host.Input.PressKey(Engine.Input.Key.F1);
        game.Driver.Host.RunFrames(2);
        Assert.Equal("paused", badges.Shown);
        Assert.Equal(Quelm.Q_Language.GetDictionaryDefinition("paused"), badges.Text.Text);

        game.Driver.Host.Input.PressKey(Engine.Input.Key.F1);
        Assert.True(game.Driver.Host.RunUntil(() => game.Controller.MovesList.Count == 2 && game.Controller.CanPlay, 60 * 30));
        // One more frame lets the badge catch up with the finished move.
        game.Driver.Host.RunFrame();
        Assert.Equal("", badges.Shown);
        Assert.False(badges.Badge.ActiveSelf);
    }
}
