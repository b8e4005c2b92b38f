using System.Numerics;
using Chess;
using Engine.Storage;
using Engine.Ui;
using StackChess.Tests.Board;

namespace StackChess.Tests.Saves;

/// <summary>The HUD's move list in the running scene: its button, the stored choice, the newest line, the wheel and undo.</summary>
[Collection(StaticStateCollection.NAME)]
public sealed class MoveListPanelTests : IDisposable
{
    private readonly string mFolder = SavedGames.ScratchFolder();

    public MoveListPanelTests() => GameStorage.Preferences = new Preferences(mFolder);

    public void Dispose()
    {
        GameStorage.Preferences = null;
        if (Directory.Exists(mFolder))
        {
            Directory.Delete(mFolder, recursive: true);
        }
    }

    [Fact]
    public void TheButtonShowsTheListAndTheChoiceIsKeptForTheNextGame()
    {
        var game = new SceneGame(1);
        MoveListPanel panel = Panel(game);
        Assert.False(panel.IsShown);
        game.Driver.ClickWidget(panel.ToggleButton!);
        Assert.True(panel.IsShown);
        Assert.Equal(1, new Preferences(mFolder).GetInt(MoveListPanel.PREFERENCE, 0));

        Assert.True(Panel(new SceneGame(1)).IsShown);
    }

    [Fact]
    public void TheNewestMovesStayInViewTheWheelScrollsBackAndUndoRemovesEntries()
    {
        GameStorage.Preferences!.SetInt(MoveListPanel.PREFERENCE, 1);
        var game = new SceneGame(1);
        MoveListPanel panel = Panel(game);

        // Knights out and back: more numbered lines than the panel holds.
        string[] round = ["1g1-1f3", "1g8-1f6", "1f3-1g1", "1f6-1g8"];
        for (int i = 0; i < 7; i++)
        {
            game.Play(round);
        }

        game.Play("1e2-1e4");
        Assert.Equal(15, game.Controller.Record.List.Lines.Count);
        Assert.Equal("15. 1e2-1e4", Shown(panel)[^1]);
        Assert.Equal(game.Controller.Record.List.Lines[15 - MoveListPanel.VISIBLE_LINES], Shown(panel)[0]);

        // The wheel over the panel scrolls the list and leaves the camera's zoom alone.
        MouseOrbiter orbiter = game.Driver.Orbiter;
        float distance = orbiter.Distance;
        Wheel(game, panel, 10);

        Assert.Equal("1. 1g1-1f3  1g8-1f6", Shown(panel)[0]);
        Assert.Equal(distance, orbiter.Distance);

        // A move made while scrolled back does not pull the view; scrolling to the end follows again.
        game.Play("1e7-1e5");
        Assert.Equal("1. 1g1-1f3  1g8-1f6", Shown(panel)[0]);
        Wheel(game, panel, -10);

        Assert.Equal("15. 1e2-1e4  1e7-1e5", Shown(panel)[^1]);
        game.Play("1d2-1d4");
        Assert.Equal("16. 1d2-1d4", Shown(panel)[^1]);

        game.Driver.Undo();
        Assert.Equal("15. 1e2-1e4  1e7-1e5", Shown(panel)[^1]);
        Assert.Equal(game.Controller.Record.List.Count, game.Controller.Record.Moves.Count);
    }

    /// <summary>Turns the wheel over the middle of the panel, a notch a frame: positive away from the player.</summary>
    private static void Wheel(SceneGame game, MoveListPanel panel, int notches)
    {
        UiRect r = panel.PanelRect!.Rect;
        float scale = game.Driver.World.Ui.Canvases[0].Scale;
        game.Driver.Host.Input.MovePointer(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)) * scale);
        for (int i = 0; i < Math.Abs(notches); i++)
        {
            game.Driver.Host.Input.Scroll(Math.Sign(notches));
            game.Driver.Host.RunFrame();
        }
    }

    private static MoveListPanel Panel(SceneGame game) => game.Driver.World.FindBehaviour<MoveListPanel>()!;

    private static string[] Shown(MoveListPanel panel) => [.. panel.ShownLines.Where(l => l.Length > 0)];
}
