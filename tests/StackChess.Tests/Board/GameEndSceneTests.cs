/*
 * Checks what the hud offers around the end of a game and a restart, with the key legend and the
 * knight's tour counter beside them. Each test builds a one-level SceneGame, acts through moves,
 * widget clicks or a key, and reads the UIController's objects. Buttons are found by their object
 * names in the world, so renaming one in the scene breaks the test that clicks it. Where a click
 * replaces the scene or the board, frames are run before the result is looked up again.
 */
using Chess;
using Engine;
using Engine.Ui;

namespace StackChess.Tests.Board;

/// <summary>The end of a game and a restart in the running scene: what leads on, and what a click can throw away.</summary>
[Collection(StaticStateCollection.NAME)]
public sealed class GameEndSceneTests
{
    [Fact]
    public void AtTheEndTheResultTakesTheTurnBoxsPlaceAndNewGameLeadsToTheSettings()
    {
        var game = new SceneGame(1);
        // The shortest mate: White opens the diagonal h4-e1 with its f and g pawns, and Black's
        // queen mates on its second move.
        game.Play("1f2-1f3", "1e7-1e5", "1g2-1g4", "1d8-1h4");
        UIController hud = game.Controller.UICont!;
        Assert.True(hud.GameOverBox!.ActiveInHierarchy);
        Assert.False(hud.TurnBox!.ActiveInHierarchy, "the turn box still says who is to move");
        Assert.Equal(hud.CheckMateStr, hud.CheckMateText!.Text);

        // the result stands clear of the middle of the view, where the mate was played
        World world = game.Driver.World;
        // The rectangle is in canvas units, so the canvas scale turns it into screen pixels before
        // it is compared with the screen's height. On a screen 1000 high the box must end above
        // 350.
        float bottom = hud.GameOverBox.GetBehaviour<WidgetRect>()!.Rect.Bottom * world.Ui.Canvases[0].Scale;
        Assert.True(bottom < world.Screen.Height * 0.35f, "the result reaches down to " + bottom);

        // New game leads to the settings, to choose the next game
        world.Scenes.Register(SettingsMenuScene.NAME, SettingsMenuScene.Build);
        game.Driver.ClickWidget(Button(game, "newGameButton"));
        // The new scene is in place only after frames have run, so the current scene is read after
        // them.
        game.Driver.Host.RunFrames(2);
        Assert.Equal(SettingsMenuScene.NAME, world.CurrentScene);
    }

    [Fact]
    public void ARestartUnderWayAsksFirstAndKeepingOnLosesNothing()
    {
        var game = new SceneGame(1);
        game.Play("1e2-1e4");
        game.Driver.ClickWidget(Button(game, "restartButton"));
        UIController hud = game.Controller.UICont!;
        Assert.True(hud.RestartQuestion!.ActiveInHierarchy);
        // The same controller instance shows that asking has not yet rebuilt the board.
        Assert.Same(game.Controller, ChessBoardManager.Find(game.Driver.World));

        game.Driver.ClickWidget(Button(game, "restartNoButton"));
        Assert.False(hud.RestartQuestion.ActiveInHierarchy);
        Assert.Same(game.Controller, ChessBoardManager.Find(game.Driver.World));
        // Black's reply can be played only if the game with 1e2-1e4 in it is still going.
        game.Play("1e7-1e5");

        game.Driver.ClickWidget(Button(game, "restartButton"));
        game.Driver.ClickWidget(Button(game, "restartYesButton"));
        game.Driver.Host.RunFrames(2);
        // The controller is looked up anew, because the hud and controller held from before belong
        // to the game that was thrown away.
        Assert.Equal(0, ChessBoardManager.Find(game.Driver.World)!.moveAmount);
    }

    [Fact]
    public void TheLKeyShowsTheLegendOfTheSquaresAndItsCloseButtonHidesIt()
    {
        var game = new SceneGame(1);
        UIController hud = game.Controller.UICont!;
        Assert.False(hud.Legend!.ActiveInHierarchy);
        game.Driver.Host.Input.PressKey(Engine.Input.Key.L);
        game.Driver.Host.RunFrames(2);
        Assert.True(hud.Legend.ActiveInHierarchy);
        Assert.StartsWith("Reading the squares", hud.Legend.FindChild("Text")!.GetBehaviour<Label>()!.Text, StringComparison.Ordinal);
        game.Driver.ClickWidget(hud.Legend.FindChild("Close")!.GetBehaviour<Button>()!);
        Assert.False(hud.Legend.ActiveInHierarchy);
    }

    [Fact]
    public void AKnightsTourCountsTheSquaresVisited()
    {
        var game = new SceneGame(1, mode: GameMode.KNIGHTS_TOUR_CLASSICAL_RULES);
        // The info box is closed first so that the click after it can reach the board.
        game.Driver.CloseInfoBox();
        Assert.True(game.Driver.Click(game.Controller.GetVisualTile(1, 0, 0).Owner, 0));
        game.Play("1b1-1c3", "1c3-1d5");
        game.Driver.Host.RunFrames(2);
        Label turn = game.Controller.UICont!.TurnNotifText!;
        // The starting square counts too: b1, c3 and d5 make three of the board's 64.
        Assert.Equal("3 / 64", turn.Text);
        Assert.Equal("Squares visited", turn.Owner.Parent!.FindChild("TurnCaption")!.GetBehaviour<Label>()!.Text);
    }

    /// <summary>
    /// A missing object or one without a Button fails here with a null reference, before any click.
    /// </summary>
    private static Button Button(SceneGame game, string name) => game.Driver.World.Find(name)!.GetBehaviour<Button>()!;
}
