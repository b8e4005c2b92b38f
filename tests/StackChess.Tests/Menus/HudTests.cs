/*
 * Checks the texts, panels and buttons shown around a game, on screens of several shapes and in
 * several languages. Tests that need moves play them through a SceneGame, while the others open a
 * scene in a MenuWorld and click or resize as a user would. Most changes are read after running
 * frames, since scene switches and screen turns take effect there. After a scene change the
 * UIController is looked up again, because the one held belongs to the scene that was left.
 */
using Chess;
using Engine;
using Engine.Ui;
using StackChess.Tests.Board;

namespace StackChess.Tests.Menus;

/// <summary>
/// xUnit runs the test classes of one collection one after another, which keeps these tests from
/// running alongside others in the same collection.
/// </summary>
[Collection(StaticStateCollection.NAME)]
public sealed class HudTests
{
    /// <summary>
    /// White is to move at first, so the label has White's name; after one move it must have
    /// Black's. The character look calls the same two sides Blue and Red.
    /// </summary>
    [Theory]
    [InlineData(PieceVisualizationType.CLASSICAL, "White", "Black")]
    [InlineData(PieceVisualizationType.CHARACTER, "Blue", "Red")]
    public void TheTurnLabelNamesTheSidesAfterTheLook(PieceVisualizationType look, string white, string black)
    {
        var game = new SceneGame(2, look: look);
        Label turn = game.Controller.UICont!.TurnNotifText!;
        Assert.Equal(white, turn.Text);
        game.Play("1e2-1e4");
        Assert.Equal(black, turn.Text);
    }

    /// <summary>The piece's name and the square's name stand on dark panels that fit their text, shown and hidden with it.</summary>
    [Fact]
    public void TheNameLabelsStandOnPanelsThatFitTheirText()
    {
        // The labels may be inactive, so the searches below pass true to take in inactive objects
        // too.
        var game = new SceneGame(2);
        World world = game.Driver.World;
        PieceNameShower name = world.FindBehaviour<PieceNameShower>(true)!;
        FileRankIndicator square = world.FindBehaviour<FileRankIndicator>(true)!;
        square.SetText(1, 4, 3);
        // The shorter name comes first, so that the second call has to widen the panel. In English
        // these are a red king and a black bishop.
        name.SetPiece(PieceColor.Black, PieceType.King, PieceVisualizationType.CHARACTER);
        float shortName = PanelWidth(name);
        name.SetPiece(PieceColor.Black, PieceType.Bishop, PieceVisualizationType.CLASSICAL);
        Assert.True(PanelWidth(name) > shortName, "the panel did not widen for a longer name");
        foreach (HudLabel label in new HudLabel[] { name, square })
        {
            Assert.True(label.Owner.ActiveInHierarchy);
            // The text sits directly under the panel's object, so hiding that object hides both
            // together.
            Assert.Same(label.Owner, label.txt!.Owner.Parent);
            float text = world.Ui.Measurer.MeasureWidth(label.txt.Text, label.txt.FontSize);
            // The panel must be 32 to 64 units wider than its text: a text of 100 units needs a
            // panel of 132 to 164. The lower bound keeps a margin around the words, and the upper
            // one catches a panel left too wide by an earlier, longer text.
            Assert.InRange(PanelWidth(label), text + 32f, text + 64f);
            label.Hide();
            Assert.False(label.Owner.ActiveInHierarchy);
        }
    }

    /// <summary>
    /// Reads the width from the label's own object after making sure that a Panel is drawn on that
    /// same object.
    /// </summary>
    private static float PanelWidth(HudLabel label)
    {
        Assert.NotNull(label.Owner.GetBehaviour<Panel>());
        return label.Owner.GetBehaviour<WidgetRect>()!.Size.X;
    }

    /// <summary>
    /// The game scene is opened directly, without passing through the settings, so no look has been
    /// chosen. The scene's own value is the character look, in which White is called Blue.
    /// </summary>
    [Fact]
    public void WithoutAChoiceTheLookIsTheScenesOwn()
    {
        using var menus = new MenuWorld(GameScene.NAME);
        ChessBoardManager controller = ChessBoardManager.Find(menus.World)!;
        Assert.Equal(PieceVisualizationType.CHARACTER, controller.pieceVisualizationType);
        Assert.Equal("Blue", controller.UICont!.TurnNotifText!.Text);
    }

    /// <summary>
    /// The German cases cover the adjective's ending, which follows the gender of the piece:
    /// "weißer Bauer" but "weiße Dame". The character look changes the color word and leaves the
    /// piece's name alone.
    /// </summary>
    [Theory]
    [InlineData("ENGLISH", PieceColor.Black, PieceType.Bishop, PieceVisualizationType.CLASSICAL, "Black Bishop")]
    [InlineData("ENGLISH", PieceColor.White, PieceType.King, PieceVisualizationType.CHARACTER, "Blue King")]
    [InlineData("GERMAN", PieceColor.White, PieceType.Pawn, PieceVisualizationType.CLASSICAL, "weißer Bauer")]
    [InlineData("GERMAN", PieceColor.White, PieceType.Queen, PieceVisualizationType.CLASSICAL, "weiße Dame")]
    [InlineData("GERMAN", PieceColor.Black, PieceType.Queen, PieceVisualizationType.CHARACTER, "rote Dame")]
    [InlineData("TURKISH", PieceColor.Black, PieceType.Knight, PieceVisualizationType.CHARACTER, "Kırmızı At")]
    public void TheSelectedPieceIsNamedByItsLooksSideInGoodGrammar(string language, PieceColor side, PieceType kind, PieceVisualizationType look, string name)
    {
        // Name is static and takes no language, so the world is opened just to put the language in
        // force.
        using var menus = new MenuWorld(LanguageMenuScene.NAME, language: language);
        Assert.Equal(name, PieceNameShower.Name(side, kind, look));
    }

    /// <summary>
    /// Five seconds are run after the mate to show that the message does not fade by itself. Both
    /// texts have to disappear once the result and the check are taken back.
    /// </summary>
    [Fact]
    public void ACheckmateStaysShownWithTheResultUntilTakenBack()
    {
        using var menus = new MenuWorld(GameScene.NAME, language: "GERMAN");
        UIController hud = menus.World.FindBehaviour<UIController>()!;
        Label message = hud.CheckMateText!;
        Assert.False(message.Owner.ActiveInHierarchy);
        hud.SetCheckText(CheckState.CheckMate);
        // The color is the winner's, and Black is red in this look, hence "Rot gewinnt". With the
        // second argument true the result is a draw, and the text further down names no side.
        hud.SetGameOver(PieceColor.Black, false);
        menus.Host.RunSeconds(5f);
        Assert.Equal("SCHACHMATT", message.Text);
        Assert.True(message.Owner.ActiveInHierarchy);
        Assert.Equal("Rot gewinnt", hud.GameOverNotifText!.Text);
        Assert.True(hud.GameOverNotifText.Owner.ActiveInHierarchy);

        hud.UndoGameOverText();
        hud.SetCheckText(CheckState.NoCheck);
        Assert.False(hud.GameOverNotifText.Owner.ActiveInHierarchy);
        Assert.False(message.Owner.ActiveInHierarchy);
        hud.SetGameOver(PieceColor.White, true);
        Assert.Equal("REMIS", hud.GameOverNotifText.Text);
    }

    /// <summary>
    /// Follows the explanation box through three starts: from the settings it opens, after a
    /// restart it stays closed, and by way of the main menu and the settings it opens again.
    /// </summary>
    [Fact]
    public void TheKnightsTourBoxOpensOncePerVisitToTheSettings()
    {
        using var menus = new MenuWorld(SettingsMenuScene.NAME);
        menus.Click("KnightsTourVornButton");
        menus.Host.RunFrames(2);
        UIController hud = menus.World.FindBehaviour<UIController>()!;
        Assert.True(hud.infoBoxLandscape!.ActiveSelf);
        Assert.False(hud.infoBoxPortrait!.ActiveSelf);
        Label text = hud.infoBoxLandscape.FindChild("Text")!.GetBehaviour<Label>()!;
        Assert.StartsWith("One knight has to visit every square", text.Text, StringComparison.Ordinal);
        Assert.Contains("Double jumps:", text.Text, StringComparison.Ordinal);
        // The hint about choosing the start square has to wait until the explanation is closed, so
        // that the two do not show together.
        Assert.False(hud.KnightsTourStartTileInfoBox!.ActiveSelf);

        menus.Click(hud.infoBoxLandscape.FindChild("Close")!.GetBehaviour<Button>()!);
        Assert.False(hud.infoBoxLandscape.ActiveSelf);
        Assert.True(hud.KnightsTourStartTileInfoBox.ActiveSelf);
        Assert.True(ChessBoardManager.Find(menus.World)!.isPlacingKnightForKnightsTour);

        // a restart goes straight to choosing the start square
        menus.Click("restartButton");
        menus.Host.RunFrames(2);
        Assert.Equal(GameScene.NAME, menus.Scene);
        // Restarting opens the game scene anew, so the controller and its boxes are fetched again.
        hud = menus.World.FindBehaviour<UIController>()!;
        Assert.False(hud.areWeShowingInfoBox);
        Assert.True(hud.KnightsTourStartTileInfoBox!.ActiveSelf);

        // by the main menu and the settings again, the box opens once more
        menus.Click("menuButton");
        Assert.Equal(MainMenuScene.NAME, menus.Scene);
        menus.Click("Play");
        menus.Host.RunSeconds(0.2f);
        menus.Click("KnightsTourClassicalButton");
        menus.Host.RunFrames(2);
        hud = menus.World.FindBehaviour<UIController>()!;
        Assert.True(hud.infoBoxLandscape!.ActiveSelf);
        // The classical variant has its own text, so this also shows that the box was filled for
        // the newly chosen mode and not left with the double-jump rules.
        Assert.Contains("Classical jumps:", hud.infoBoxLandscape.FindChild("Text")!.GetBehaviour<Label>()!.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Calls the methods behind the buttons and looks for their effect elsewhere: the zoom in the
    /// camera's orbiter, the undo on the board.
    /// </summary>
    [Fact]
    public void TheUndoAndZoomButtonsReachTheControllerAndTheCamera()
    {
        var game = new SceneGame(3);
        game.Play("1e2-1e4");
        UIController hud = game.Controller.UICont!;
        float zoom = game.Driver.Orbiter.Zoom;
        hud.SwitchZoomMode();
        Assert.NotEqual(zoom, game.Driver.Orbiter.Zoom);
        hud.Undo();
        // Undo is followed by Settle so that the position is read after the move back has
        // finished.
        game.Driver.Settle();
        // Move text counts boards and ranks from one, GetPiece counts from zero. The pawn of
        // "1e2-1e4" therefore belongs at column 4, row 1, level 0 after the undo, and row 3 must
        // be empty.
        Assert.NotNull(game.Game.GetPiece(4, 1, 0));
        Assert.Null(game.Game.GetPiece(4, 3, 0));
    }

    /// <summary>
    /// The scene is opened in portrait and turned to landscape at the end, which has to swap the
    /// two boxes within one frame while the explanation stays open.
    /// </summary>
    [Fact]
    public void APortraitScreenHidesTheNameLabelsAndUsesThePortraitBox()
    {
        using var menus = new MenuWorld(SettingsMenuScene.NAME, 720, 1280);
        menus.World.FindBehaviour<GameTypeSelection>()!.StartGame((int)GameMode.KNIGHTS_TOUR_CLASSICAL_RULES);
        menus.Host.RunFrames(3);
        UIController hud = menus.World.FindBehaviour<UIController>()!;
        Assert.True(hud.infoBoxPortrait!.ActiveSelf);
        Assert.False(hud.infoBoxLandscape!.ActiveSelf);

        PieceNameShower pieceName = menus.World.FindBehaviour<PieceNameShower>(true)!;
        pieceName.SetPiece(PieceColor.White, PieceType.Knight, PieceVisualizationType.CLASSICAL);
        // The text is still written although its label is hidden, so it is the object's active
        // flag that shows the portrait rule at work.
        Assert.Equal("Selected: White Knight", pieceName.txt!.Text);
        Assert.False(pieceName.Owner.ActiveSelf);
        FileRankIndicator square = menus.World.FindBehaviour<FileRankIndicator>(true)!;
        square.SetText(1, 4, 3);
        Assert.False(square.Owner.ActiveSelf);

        // the key hints are gone for a scene opened on a screen that is not clearly wide
        Assert.False(menus.World.FindBehaviour<PortraitModeManager>(true)!.Owner.ActiveSelf);
        menus.World.Screen.SetSize(1280, 720);
        menus.Host.RunFrame();
        Assert.True(hud.infoBoxLandscape.ActiveSelf);
        Assert.False(hud.infoBoxPortrait.ActiveSelf);
    }

    /// <summary>
    /// Turning the screen during a game disables the single texts and images but leaves the
    /// manager's object active, unlike a scene opened in portrait, where the object itself is off.
    /// Turning back has to enable them all again.
    /// </summary>
    [Fact]
    public void TurningToPortraitSwitchesTheKeyHintsOffAndBack()
    {
        using var menus = new MenuWorld(GameScene.NAME);
        PortraitModeManager hints = menus.World.FindBehaviour<PortraitModeManager>()!;
        // Without these two checks the Assert.All calls below would pass on empty lists.
        Assert.NotEmpty(hints.texts);
        Assert.NotEmpty(hints.images);
        menus.World.Screen.SetSize(720, 1280);
        menus.Host.RunFrame();
        Assert.True(hints.isPortraitModeEnabled);
        Assert.All(hints.texts, t => Assert.False(t.Enabled));
        Assert.All(hints.images, i => Assert.False(i.Enabled));
        Assert.True(hints.Owner.ActiveSelf);
        menus.World.Screen.SetSize(1280, 720);
        menus.Host.RunFrame();
        Assert.False(hints.isPortraitModeEnabled);
        Assert.All(hints.texts, t => Assert.True(t.Enabled));
        Assert.All(hints.images, i => Assert.True(i.Enabled));
    }

    /// <summary>
    /// The cases close in on the limit from both sides: 1601 by 1200 is a ratio of about 1.334 and
    /// loses the hints, 1602 by 1200 is 1.335 and keeps them. A 4:3 screen such as 1024 by 768 lies
    /// just below that limit.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, false)]
    [InlineData(1601, 1200, false)]
    [InlineData(1602, 1200, true)]
    [InlineData(1280, 800, true)]
    public void SquareScreensLoseTheKeyHints(int width, int height, bool kept)
    {
        using var menus = new MenuWorld(GameScene.NAME, width, height);
        HideInSquareScreen hider = menus.World.FindBehaviour<HideInSquareScreen>(true)!;
        Assert.Equal(kept, hider.Owner.ActiveSelf);
    }

    /// <summary>
    /// An amount of zero has to clear the label's earlier text "old". The values 3 and 2 give two
    /// quotations, each followed by an empty line, the last one included.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "")]
    [InlineData(3, 2, "Ein ruhiges Feld auf einer Ebene kann auf der nächsten die Front sein.\n\nDenke in Stapeln: Der kürzeste Weg zum König führt oft nach oben.\n\n")]
    public void TheQuotationBlockTakesItsNumberedKeys(int keyAmount, int lineStart, string expected)
    {
        using var menus = new MenuWorld(GameScene.NAME, language: "GERMAN");
        SceneObject canvas = UiFactory.Canvas(menus.World).Owner;
        Label label = UiFactory.Label(canvas, "Quotes", "old", 20, r => r.Fill());
        label.Owner.AddBehaviour<PhilosophyText>(p =>
        {
            p.keyAmount = keyAmount;
            p.lineStart = lineStart;
        });
        menus.Host.RunFrame();
        Assert.Equal(expected, label.Text);
    }

    /// <summary>
    /// The dropdown's index starts at zero for one board, so index 5 means six levels. The count is
    /// read after the restart, which shows that the restart kept it.
    /// </summary>
    [Fact]
    public void TheMenuButtonLeavesForTheMainMenuAndRestartKeepsTheSettings()
    {
        using var menus = new MenuWorld(SettingsMenuScene.NAME);
        menus.Choose(menus.Get<Dropdown>("BoardAmountDropdown"), 5);
        menus.Click("StartGameButton");
        menus.Host.RunFrames(2);
        menus.Click("restartButton");
        menus.Host.RunFrames(2);
        Assert.Equal(GameScene.NAME, menus.Scene);
        Assert.Equal(6, ChessBoardManager.Find(menus.World)!.LevelAmount);
        menus.Click("menuButton");
        Assert.Equal(MainMenuScene.NAME, menus.Scene);
    }
}
