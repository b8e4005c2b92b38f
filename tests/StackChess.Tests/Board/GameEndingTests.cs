/*
 * Ends games by resignation, agreement, a claimed repetition and mate, and checks both the rules'
 * state in game.Game and the result text on the hud. Most steps go through Click, which presses a
 * named button and runs two frames so that the question or result it opens can be read. Resigning
 * asks the player first; a draw offer is answered by the computer or put to the other player,
 * depending on who plays Black. The repetition tests rest on exact counts of half-moves, so
 * changing a move list shifts the moment at which a claim becomes possible.
 */
using Chess;
using Engine;
using Engine.Ui;

namespace StackChess.Tests.Board;

/// <summary>Resigning and draw offers in the running scene, and the result with its reason.</summary>
[Collection(StaticStateCollection.NAME)]
public sealed class GameEndingTests
{
    [Fact]
    public void ResignAsksFirstThenTheComputerWins()
    {
        // Only Black is the computer, so the player who resigns is White and the win goes to
        // Black, which the hud calls Red.
        var game = new SceneGame(3, blackAi: true);
        Click(game, "resignButton");
        SceneObject question = game.Driver.World.Find("ResignQuestion")!;
        Assert.True(question.ActiveSelf);
        Assert.False(game.Game.IsGameOver);

        Click(game, "ResignQuestionNo");
        Assert.False(question.ActiveInHierarchy);
        Assert.False(game.Game.IsGameOver);

        Click(game, "resignButton");
        Click(game, "ResignQuestionYes");
        Assert.True(game.Game.IsGameOver && game.Game.IsResigned);
        Assert.Equal(PieceColor.Black, game.Game.WinnerPlayer);
        UIController hud = game.Controller.UICont!;
        Assert.True(hud.GameOverBox!.ActiveInHierarchy);
        Assert.Equal("Red wins · by resignation", hud.GameOverNotifText!.Text);
        // Once the game is over the button must be dead, so that a finished game cannot be
        // resigned again.
        Assert.False(Button(game, "resignButton").Interactable);
        Assert.False(game.Controller.CanPlay);
    }

    [Fact]
    public void ARematchIsTheSameSetUpWithTheSidesSwapped()
    {
        // The two start levels differ, so a rematch that swapped the levels along with the players
        // would be noticed.
        var game = new SceneGame(3, whiteLevel: 0, blackLevel: 2, blackAi: true);
        Click(game, "resignButton");
        Click(game, "ResignQuestionYes");
        ChessBoardManager ended = game.Controller;

        Click(game, "rematchButton");
        // The property is read again after the click and now gives the new board's manager; the
        // old one is kept only for the comparison.
        ChessBoardManager rematch = game.Controller;
        Assert.NotSame(ended, rematch);
        Assert.Equal((PlayerType.AI, PlayerType.HUMAN), (rematch.whitePlayerType, rematch.blackPlayerType));
        // Levels stay with the colours: White still starts on index 0 and Black on index 2, and
        // only who plays them has changed.
        Assert.Equal((3, 0, 2), (rematch.LevelAmount, rematch.WhiteStartLevel, rematch.BlackStartLevel));
        Assert.False(rematch.GetChessGame().IsGameOver);
        // the computer, White now, opens
        Assert.True(game.Driver.Host.RunUntil(() => rematch.Record.Moves.Count > 0, GameDriver.MAX_MOVE_FRAMES));
    }

    [Theory]
    // Level material at the start: the computer takes the draw.
    [InlineData(GameMode.CHESS_CLASSICAL, true)]
    // Two rooks against a bare king: the computer is ahead and plays on.
    [InlineData(GameMode.AI_TEST_2_ROOKS, false)]
    public void TheComputerTakesADrawOnlyWhenItIsNotAhead(GameMode mode, bool accepted)
    {
        var game = new SceneGame(1, mode: mode, blackAi: true);
        Click(game, "offerDrawButton");
        Assert.Equal(accepted, game.Game.IsGameOver);
        Assert.Equal(accepted ? DrawReason.Agreement : DrawReason.None, game.Game.DrawReason);
        // The answer object may not exist at all when the offer was taken, and a missing one
        // counts as not shown.
        Assert.Equal(!accepted, game.Driver.World.Find("DrawAnswer")?.ActiveInHierarchy ?? false);
        if (accepted)
        {
            Assert.EndsWith(" · agreed", game.Controller.UICont!.GameOverNotifText!.Text);
        }
        else
        {
            // A move after the refusal shows that the declined offer left the game playable.
            game.Play("1e1-1e2");
            Assert.False(game.Game.IsGameOver);
        }
    }

    [Fact]
    public void BetweenTwoPeopleTheOtherIsAskedAndMayDecline()
    {
        // Neither side is the computer here, so the offer opens a question for the other person
        // instead of being decided at once.
        var game = new SceneGame(1);
        game.Play("1e2-1e4");
        Click(game, "offerDrawButton");
        Assert.True(game.Driver.World.Find("DrawQuestion")!.ActiveSelf);
        Click(game, "DrawQuestionNo");
        Assert.False(game.Game.IsGameOver);
        game.Play("1e7-1e5");

        Click(game, "offerDrawButton");
        Click(game, "DrawQuestionYes");
        Assert.True(game.Game.IsDraw);
        Assert.Equal(DrawReason.Agreement, game.Game.DrawReason);
    }

    [Fact]
    public void UnderTheStandardDrawsARepetitionMayBeClaimedAndATakebackCountsAgain()
    {
        var game = new SceneGame(1, draws: DrawRules.STANDARD);
        string[] cycle = ["1g1-1f3", "1g8-1f6", "1f3-1g1", "1f6-1g8"];
        // Seven half-moves, one short of two full cycles. The starting position counts as its
        // first occurrence, the fourth half-move brings the second and the eighth the third, so no
        // claim may be offered yet.
        game.Play([.. cycle, .. cycle[..3]]);
        Assert.Null(game.Driver.World.Find("ClaimDraw"));

        game.Play(cycle[3]);
        game.Driver.Host.RunFrames(2);
        Assert.True(game.Driver.World.Find("ClaimDraw")!.ActiveInHierarchy);

        // Taken back, the position has stood twice only; played again, three times.
        game.Driver.Undo();
        // With the eighth half-move gone, the board is as it was after the third and the seventh,
        // which makes two. A counter that was not wound back would still show three.
        Assert.Equal(2, game.Game.Repetitions);
        game.Driver.Host.RunFrames(2);
        Assert.Null(game.Driver.World.Find("ClaimDraw"));
        game.Play(cycle[3]);
        game.Driver.Host.RunFrames(2);

        Click(game, "claimDrawButton");
        Assert.True(game.Game.IsDraw);
        Assert.Equal(DrawReason.Repetition, game.Game.DrawReason);
        Assert.EndsWith(" · repetition", game.Controller.UICont!.GameOverNotifText!.Text);
    }

    [Theory]
    // Level material: the computer to move claims the third repetition at once
    [InlineData(GameMode.CHESS_CLASSICAL, true)]
    // two rooks against a bare king: ahead, it plays on
    [InlineData(GameMode.AI_TEST_2_ROOKS, false)]
    public void TheComputerClaimsARepetitionWhenItIsNotAhead(GameMode mode, bool claims)
    {
        // the forced line is the record: a save of the shuffle, resumed with the computer to move
        string[] shuffle = mode == GameMode.CHESS_CLASSICAL
            ? ["1g1-1f3", "1g8-1f6", "1f3-1g1", "1f6-1g8", "1g1-1f3", "1g8-1f6", "1f3-1g1", "1f6-1g8", "1g1-1f3"]
            // the first round moves the king and the rook, whose lost castling makes a position of its own
            : ["1e1-1d1", "1a8-1b8", "1d1-1e1", "1b8-1a8", "1e1-1d1", "1a8-1b8", "1d1-1e1", "1b8-1a8", "1e1-1d1", "1a8-1b8", "1d1-1e1", "1b8-1a8", "1e1-1d1"];
        // The classical shuffle has nine half-moves, and the position after the first returns
        // after the fifth and the ninth. The rook shuffle needs thirteen, its three equal
        // positions coming after the fifth, ninth and thirteenth. Both end on White's move, so
        // Black, the computer, is to move.
        SavedGame save = Saves.SavedGames.Of(1, mode, shuffle);
        save.Draws = DrawRules.STANDARD;
        save.BlackIsAi = true;
        // Confirms through the rules alone that the record allows a claim, so a failure further
        // down lies with the computer's choice or the scene.
        Assert.Equal(DrawReason.Repetition, SavedGamePlayer.Play(save).ClaimableDraw);

        var game = new SceneGame(GameSettings.DEFAULT.Resuming(save));
        // A claim needs no move to be shown, so a few frames are enough for it.
        game.Driver.Host.RunFrames(5);
        Assert.Equal(claims, game.Game.IsGameOver);
        if (claims)
        {
            Assert.Equal(DrawReason.Repetition, game.Game.DrawReason);
            Assert.Equal("DRAW · repetition", game.Controller.UICont!.GameOverNotifText!.Text);
        }
        else
        {
            // Playing on means one more move than the shuffle, which may take the computer many
            // frames, up to the limit.
            Assert.True(game.Driver.Host.RunUntil(() => game.Controller.Record.Moves.Count == shuffle.Length + 1, GameDriver.MAX_MOVE_FRAMES));
        }
    }

    [Fact]
    public void MateSaysOnWhichLevel()
    {
        var game = new SceneGame(1);
        game.Play("1f2-1f3", "1e7-1e5", "1g2-1g4", "1d8-1h4");
        // The level is shown counted from one: this mate stands on level index 0.
        Assert.EndsWith(" · mate on level 1", game.Controller.UICont!.GameOverNotifText!.Text);
    }

    private static void Click(SceneGame game, string name)
    {
        game.Driver.ClickWidget(Button(game, name));
        // The hud and the computer's answer are read straight after this helper returns, so the
        // frames are run here for all callers.
        game.Driver.Host.RunFrames(2);
    }

    private static Button Button(SceneGame game, string name) => game.Driver.World.Find(name)!.GetBehaviour<Button>()!;
}
