/*
 * Checks that texts, controls and panels keep to their places on several screen sizes. One theory
 * opens each scene in each language and passes it to AssertFits; the other starts a game from the
 * settings and compares the HUD's panels with one another and with the projected squares of the
 * board in focus. Rects are compared in canvas units, so points seen by the camera are converted
 * first. Screens are run for some frames or painted before any rect is read.
 */
using System.Numerics;
using Chess;
using Engine;
using Engine.Ui;

namespace StackChess.Tests.Menus;

/// <summary>Every scene of the walk, in every language and on the three screen shapes: no text runs past its box, no widget past the screen.</summary>
[Collection(StaticStateCollection.NAME)]
public sealed class LayoutFitTests
{
    /// <summary>
    /// Three languages, three screen sizes and five scenes make 45 cases.
    /// </summary>
    public static TheoryData<string, string, int, int> Cases()
    {
        var data = new TheoryData<string, string, int, int>();
        foreach (string language in new[] { "ENGLISH", "TURKISH", "GERMAN" })
        {
            foreach ((int w, int h) in new[] { (1280, 720), (1920, 1080), (720, 1280) })
            {
                foreach (string scene in new[] { LanguageMenuScene.NAME, MainMenuScene.NAME, RulesScene.NAME, SettingsMenuScene.NAME, GameScene.NAME })
                {
                    data.Add(scene, language, w, h);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryLabelFitsItsBox(string scene, string language, int width, int height)
    {
        using var menus = new MenuWorld(scene, width, height, language);
        if (scene == GameScene.NAME)
        {
            // the words that appear during a game, at their longest
            UIController hud = menus.World.FindBehaviour<UIController>()!;
            // These calls bring up texts that a newly opened game does not show, since AssertFits
            // skips hidden and empty labels.
            hud.SetCheckText(CheckState.CheckMate);
            hud.SetGameOver(PieceColor.Black, false);
            menus.World.FindBehaviour<PieceNameShower>(true)!.SetPiece(PieceColor.Black, PieceType.Bishop, PieceVisualizationType.CLASSICAL);
            menus.World.FindBehaviour<PieceNameShower>(true)!.ShowKingWouldBeInCheck();
            menus.Host.RunFrame();
            // The result is checked before the info box opens, so that the box's own button is not
            // among the controls compared with it.
            AssertResultCoversNoControl(menus.World, hud.GameOverBox!);
            hud.OpenInfoBox();
            menus.Host.RunFrame();
        }

        if (scene == RulesScene.NAME)
        {
            RulesPager pager = menus.World.FindBehaviour<RulesPager>()!;
            // Each page is shown and checked in turn, because labels of pages that are not open
            // would be skipped.
            for (int page = 0; page < pager.Pages.Length; page++)
            {
                pager.Show(page);
                menus.Host.RunFrames(2);
                AssertFits(menus.World);
            }

            // The pages have been checked one by one, so the common check below is not needed.
            return;
        }

        AssertFits(menus.World);
    }

    /// <summary>
    /// Four screen sizes, two stack heights and the lists shown or hidden make 16 cases.
    /// </summary>
    public static TheoryData<int, int, int, bool> PanelCases()
    {
        var data = new TheoryData<int, int, int, bool>();
        foreach ((int w, int h) in new[] { (1280, 720), (1920, 1080), (720, 1280), (700, 1040) })
        {
            foreach (int levels in new[] { 3, 8 })
            {
                data.Add(levels, w, h, true);
                data.Add(levels, w, h, false);
            }
        }

        return data;
    }

    /// <summary>
    /// With the map and the move list shown or both hidden, before the first move: the HUD's panels keep
    /// apart and off every square of the board in focus and its file letters, and on a portrait screen
    /// the board still spans most of the width.
    /// </summary>
    [Theory]
    [MemberData(nameof(PanelCases))]
    public void ThePanelsCoverNeitherEachOtherNorTheBoardInFocus(int levels, int width, int height, bool listsShown)
    {
        using var menus = new MenuWorld(SettingsMenuScene.NAME, width, height);
        // The dropdown counts from zero for one board, so 3 levels are index 2 and 8 levels index
        // 7.
        menus.Choose(menus.Get<Dropdown>("BoardAmountDropdown"), levels - 1);
        menus.Click("StartGameButton");
        menus.Host.RunFrames(2);
        World world = menus.World;
        StackMap map = world.FindBehaviour<StackMap>()!;
        // Toggling just when the state differs makes the test independent of whether the map
        // starts out shown on this screen.
        if (map.IsShown != listsShown)
        {
            map.Toggle();
        }

        MoveListPanel moves = world.FindBehaviour<MoveListPanel>()!;
        if (moves.IsShown != listsShown)
        {
            menus.Click(moves.ToggleButton!);
        }

        UIController hud = world.FindBehaviour<UIController>()!;
        hud.SetCheckText(CheckState.Check);
        menus.Host.RunSeconds(3f);
        Canvas canvas = hud.Owner.GetBehaviour<Canvas>()!;
        List<(string Name, UiRect Rect)> panels = [];
        foreach (SceneObject child in hud.Owner.Children)
        {
            // the promotion panel's holder covers the screen and shows only while the choice is open
            if (child.ActiveInHierarchy && child.GetBehaviour<WidgetRect>() is WidgetRect rect && child.Name != "MoveList" && child.Name != "PromotionSelector")
            {
                // a group drawn on a backing of its own shows as far as the backing reaches
                panels.Add((child.Name, (child.FindChild("Backing")?.GetBehaviour<WidgetRect>() ?? rect).Rect));
            }
        }

        // Goes in front of each failure message, for example "720x1280, 8 levels, lists hidden",
        // so that a failure names its case.
        string where = $"{width}x{height}, {levels} levels, lists {(listsShown ? "shown" : "hidden")}";
        for (int i = 0; i < panels.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no panel with itself.
            for (int j = i + 1; j < panels.Count; j++)
            {
                UiRect a = panels[i].Rect;
                UiRect b = panels[j].Rect;
                bool apart = !a.Overlaps(b);
                Assert.True(apart, $"{where}: {panels[i].Name} and {panels[j].Name} overlap");
            }
        }

        ChessBoardManager controller = ChessBoardManager.Find(world)!;
        int focus = CameraManager.GetCurrentLevel(world);
        Engine.Camera camera = world.ActiveCamera!;
        // Projects a point of the scene to pixels and divides by the canvas scale, which gives the
        // units of the panels' rects. With a scale of 2, pixel 300 becomes 150.
        Vector2 Seen(Vector3 at)
        {
            Vector3 pixel = camera.WorldToScreen(at);
            return new Vector2(pixel.X, pixel.Y) / canvas.Scale;
        }

        UiRect screen = canvas.Rect;
        // Numbers 0 to 63 are the squares, row by row, and 64 to 71 the file letters a to h.
        // Square 12, for example, is column 4, row 1.
        for (int square = 0; square < 64 + 8; square++)
        {
            // the squares, then the file letters half a square in front of the first rank
            int column = square % 8;
            // For the letters square / 8 is 8, one past the last row, so it is held at 7 to keep
            // the lookup on the board; the position found is then replaced below.
            Vector3 at = controller.GetVisualTile(column, Math.Min(square / 8, 7), focus).Owner.Position;
            if (square >= 64)
            {
                Vector3 first = controller.GetVisualTile(column, 0, focus).Owner.Position;
                // The difference between the tiles of the first and second rank is one square's
                // step away from the board. Three quarters of it are added to the first rank's
                // position, which works whichever way the ranks run.
                at = first + ((first - controller.GetVisualTile(column, 1, focus).Owner.Position) * 0.75f);
            }

            Vector2 point = Seen(at);
            string name = square < 64 ? "square " + ChessBoardManager.GetStringFromPosition(column, square / 8, focus) : "the file letter of " + (char)('a' + column);
            Assert.True(screen.Contains(point), $"{where}: {name} of the level in focus is off the screen at {point}");
            foreach ((string panel, UiRect rect) in panels)
            {
                Assert.False(rect.Contains(point), $"{where}: {panel} covers {name} of the level in focus at {point} ({rect})");
            }
        }

        if (height > width)
        {
            // Measures from the first file's tile to the last one's, which is seven steps and not
            // the full eight squares. The difference is signed, so the last file must also appear
            // to the right of the first.
            float span = Seen(controller.GetVisualTile(7, 0, focus).Owner.Position).X - Seen(controller.GetVisualTile(0, 0, focus).Owner.Position).X;
            Assert.True(span > 0.6f * screen.Width, $"{where}: the first rank of the level in focus spans only {span} of {screen.Width}");
        }
    }

    /// <summary>The result's panels lie over the scene at the end of a game: no button of the HUD may stand under them.</summary>
    private static void AssertResultCoversNoControl(World world, SceneObject resultBox)
    {
        // The draw list is thrown away; painting is done here for its effect on the layout, ahead
        // of reading the rects.
        world.Ui.Paint(new UiDrawList());
        UiRect[] result = [resultBox.GetBehaviour<WidgetRect>()!.Rect, resultBox.FindChild("RematchBacking")!.GetBehaviour<WidgetRect>()!.Rect];
        // The result's own buttons are left out, as they lie inside the box by design, and so are
        // controls that are not active.
        foreach (Selectable control in world.FindBehaviours<Selectable>().FindAll(c => c.IsActiveAndEnabled && !c.Owner.IsDescendantOf(resultBox)))
        {
            UiRect b = control.Rect.Rect;
            foreach (UiRect a in result)
            {
                bool apart = !a.Overlaps(b);
                Assert.True(apart, $"{control.Owner.Name} at {b} stands under the result at {a}");
            }
        }
    }

    /// <summary>
    /// Makes three checks on the scene as it stands: shown labels do not overflow, active controls
    /// do not overlap, and widgets stay on the screen. It sees the present state alone, so callers
    /// bring up the page or text they want tested first.
    /// </summary>
    private static void AssertFits(World world)
    {
        world.Ui.Paint(new UiDrawList());
        // The first canvas gives the screen's bounds for the widget check at the end.
        UiRect screen = world.Ui.Canvases[0].Rect;
        foreach (Label label in world.FindBehaviours<Label>())
        {
            if (!label.IsActiveAndEnabled || label.Text.Length == 0)
            {
                continue;
            }

            Assert.False(label.Overflows, $"{world.CurrentScene}: {label.Owner.Name} \"{label.Text}\" runs past its box");
        }

        List<Selectable> controls = world.FindBehaviours<Selectable>().FindAll(c => c.IsActiveAndEnabled);
        // Each pair of controls is compared once, since two that overlap would compete for the
        // same click.
        for (int i = 0; i < controls.Count; i++)
        {
            for (int j = i + 1; j < controls.Count; j++)
            {
                UiRect a = controls[i].Rect.Rect;
                UiRect b = controls[j].Rect.Rect;
                bool apart = !a.Overlaps(b);
                Assert.True(apart, $"{world.CurrentScene}: {controls[i].Owner.Name} and {controls[j].Owner.Name} overlap");
            }
        }

        foreach (Widget widget in world.FindBehaviours<Widget>())
        {
            UiRect r = widget.Rect.Rect;
            // Half a unit of tolerance absorbs rounding: on a screen 1280 wide a right edge at
            // 1280.4 passes and one at 1280.6 fails.
            bool inside = r.X >= screen.X - 0.5f && r.Y >= screen.Y - 0.5f && r.Right <= screen.Right + 0.5f && r.Bottom <= screen.Bottom + 0.5f;
            Assert.True(inside, $"{world.CurrentScene}: {widget.Owner.Name} at {r} leaves the screen {screen}");
        }
    }
}
