using System.Globalization;
using Chess;
using Engine.Input;
using Engine.Ui;
using StackChess.Tests.Cli;

namespace StackChess.Tests.Board;

/// <summary>
/// Reviewing a game in the running scene: stepping by keys and buttons shows, at every move, the
/// board the <c>replay</c> verb prints for the moves up to it; a click on the move list goes there;
/// leaving returns to the live position or the finished game; nothing is played while reviewing.
/// </summary>
[Collection(StaticStateCollection.NAME)]
public sealed class ReviewTests
{
    [Theory]
    // castling (which the move count leaves out), a capture and a check
    [InlineData(1, "1e2-1e4 1d7-1d5 1e4-1d5 1g8-1f6 1g1-1f3 1e7-1e6 1f1-1b5 1c7-1c6 1e1-1g1")]
    [InlineData(3, "1e2-3e2 1e7-1e5 1g1-3c1 1d8-1h4")]
    [InlineData(8, "1a2-1a3 1a7-1a6 1a1-2a1 1h7-1h6 2a1-8a1")]
    public void EveryStepShowsTheBoardReplayPrintsForTheMovesBefore(int levels, string moves)
    {
        string[] played = moves.Split(' ');
        var game = new SceneGame(levels);
        game.Play(played);
        Assert.True(game.Controller.Review.Enter());
        Assert.Equal(played.Length, game.Controller.Review.Ply);

        // two people at the screen: play turns the view to the side to move, a step of the review keeps it
        float yaw = game.Driver.Orbiter.GetSyncOrbitX();
        Press(game, Key.Home);
        for (int ply = 0; ; ply++)
        {
            Assert.Equal(ply, game.Controller.Review.Ply);
            Assert.Equal(yaw, game.Driver.Orbiter.GetSyncOrbitX(), 0.01f);
            Assert.Equal(Replayed(levels, played[..ply]), Printed(game));
            game.AssertBoardAndSceneAgree();
            Assert.False(game.Controller.CanPlay);
            if (ply == played.Length)
            {
                break;
            }

            Press(game, Key.Right);
        }

        // past the end nothing moves; back by the button, then to the start and the end by keys
        Press(game, Key.Right);
        Assert.Equal(played.Length, game.Controller.Review.Ply);
        Click(game, "reviewBackButton");
        Assert.Equal(Replayed(levels, played[..^1]), Printed(game));
        Press(game, Key.Home);
        Press(game, Key.Left);
        Assert.Equal(0, game.Controller.Review.Ply);
        Press(game, Key.End);
        Assert.Equal(Replayed(levels, played), Printed(game));
    }

    [Fact]
    public void AClickOnTheMoveListGoesToThatMoveAndLeavingReturnsToTheLivePosition()
    {
        string[] played = ["1e2-1e4", "1e7-1e5", "1g1-1f3", "1b8-1c6", "1f1-1c4"];
        var game = new SceneGame(new GameSettings { DidPlayerMakeChoice = true, LevelAmount = 1, IsPlayer2AI = false, Clock = new TimeControl(5, 0) });
        game.Play(played);

        // the second line's Black move: four moves stand
        ClickListLine(game, 1, second: true);
        Assert.True(game.Controller.Review.IsActive);
        Assert.Equal(4, game.Controller.Review.Ply);
        Assert.Equal(Replayed(1, played[..4]), Printed(game));
        Assert.Equal("Move 4 of 5", game.Driver.World.Find("ReviewPly")!.GetBehaviour<Label>()!.Text);
        // the list shows the whole game while reviewing
        Assert.Equal("3. 1f1-1c4", game.Driver.World.FindBehaviour<MoveListPanel>()!.ShownLines.ElementAt(2));
        ClickListLine(game, 0, second: false);
        Assert.Equal(1, game.Controller.Review.Ply);

        // no move is played, no clock runs and the save is left alone while reviewing
        Assert.False(game.Driver.PlayMove("1e7-1e5"));
        long black = game.Controller.Clocks.Clock.Remaining(PieceColor.Black);
        game.Driver.Host.RunSeconds(3);
        Assert.Null(game.Controller.Clocks.Clock.Running);
        Assert.Equal(black, game.Controller.Clocks.Clock.Remaining(PieceColor.Black));

        Click(game, "leaveReviewButton");
        Assert.False(game.Controller.Review.IsActive);
        Assert.Equal(played, game.Controller.Record.Moves);
        Assert.Equal(Replayed(1, played), Printed(game));
        // the clock goes on from where the review stopped it
        Assert.Equal(PieceColor.Black, game.Controller.Clocks.Clock.Running);
        Assert.InRange(game.Controller.Clocks.Clock.Remaining(PieceColor.Black), black - 10_000, black - 1);
        game.Play("1g8-1f6");
    }

    [Fact]
    public void AgainstTheComputerReviewStopsItAndLeavingLetsItMove()
    {
        var game = new SceneGame(1, blackAi: true, difficulty: AiDifficulty.EASY);
        game.Play("1e2-1e4");
        Assert.True(game.Controller.Review.Enter());
        game.Driver.Host.RunSeconds(5);
        Assert.Single(game.Controller.Record.Moves);

        Press(game, Key.Escape);
        Assert.False(game.Controller.Review.IsActive);
        Assert.True(game.Driver.Host.RunUntil(() => game.Controller.Record.Moves.Count == 2 && game.Controller.CanPlay, GameDriver.MAX_MOVE_FRAMES));
    }

    [Fact]
    public void TheResultOffersReviewAndLeavingItReturnsToTheResult()
    {
        string[] played = ["1f2-1f3", "1e7-1e5", "1g2-1g4", "1d8-1h4"];
        var game = new SceneGame(1);
        game.Play(played);
        Click(game, "reviewButton");
        Assert.True(game.Controller.Review.IsActive);
        Press(game, Key.Left);
        Assert.False(game.Game.IsGameOver);
        Assert.False(game.Controller.UICont!.GameOverBox!.ActiveInHierarchy);

        // leaving goes back to the end: the finished game with its result
        Click(game, "leaveReviewButton");
        Assert.True(game.Game.IsGameOver);
        Assert.True(game.Controller.UICont!.GameOverBox!.ActiveInHierarchy);
        Assert.EndsWith(" · mate on level 1", game.Controller.UICont.GameOverNotifText!.Text);
    }

    private static string[] Replayed(int levels, string[] moves) =>
        ToolRun.Lines(["replay", "--levels", levels.ToString(CultureInfo.InvariantCulture), .. moves.Length > 0 ? (string[])["--moves", .. moves] : []]);

    private static string[] Printed(SceneGame game)
    {
        var text = new StringWriter { NewLine = "\n" };
        BoardPrinter.PrintBoard(text, game.Game);
        return text.ToString().Split('\n')[..^1];
    }

    private static void Press(SceneGame game, Key key)
    {
        game.Driver.Host.Input.PressKey(key);
        game.Driver.Host.RunFrames(3);
        game.Driver.Settle();
    }

    private static void Click(SceneGame game, string name)
    {
        game.Driver.ClickWidget(game.Driver.World.Find(name)!.GetBehaviour<Button>()!);
        game.Driver.Host.RunFrames(3);
        game.Driver.Settle();
    }

    private static void ClickListLine(SceneGame game, int line, bool second)
    {
        // found afresh (a step of the review starts the scene again), and shown: the tests keep no preferences
        MoveListPanel list = game.Driver.World.FindBehaviour<MoveListPanel>()!;
        if (!list.IsShown)
        {
            list.Toggle();
            game.Driver.Host.RunFrames(2);
        }

        UiRect r = list.PanelRect!.Rect;
        float scale = game.Driver.World.Ui.Canvases[0].Scale;
        var point = new System.Numerics.Vector2(r.X + (r.Width * (second ? 0.75f : 0.2f)),
            r.Y + MoveListPanel.LINES_TOP + ((line + 0.5f) * MoveListPanel.LINE_HEIGHT));
        game.Driver.Host.Input.ClickAt(point * scale);
        game.Driver.Host.RunFrames(3);
        game.Driver.Settle();
    }
}
