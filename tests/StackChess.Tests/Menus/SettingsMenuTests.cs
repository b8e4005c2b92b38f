/*
 * Exercises the settings screen in both directions: widgets filling the GameSettings record that
 * the game scene then reads, and a record filling the widgets when the screen opens again. Tests
 * either click through MenuWorld or call GameTypeSelection directly when the state between two
 * frames matters. The last tests leave the form alone and feed drags and pinches to the host, then
 * read the size and position of the background camera. Sizes there are in menu units, so they are
 * scaled by MENU_UNIT.
 */
using System.Numerics;
using Chess;
using Engine;
using Engine.Input;
using Engine.Ui;

namespace StackChess.Tests.Menus;

[Collection(StaticStateCollection.NAME)]
public sealed class SettingsMenuTests
{
    [Fact]
    public void TheWidgetsFillTheRecordWhenAGameStarts()
    {
        using var menus = new MenuWorld(SettingsMenuScene.NAME);
        // Option 4 means five levels, since options count from zero. It has to be chosen before
        // the start level: the start lists are refilled from the amount, and with three levels
        // they would have no option 4.
        menus.Choose(menus.Get<Dropdown>("BoardAmountDropdown"), 4);
        menus.Choose(menus.Get<Dropdown>("Player2StartBoardDropdown"), 4);
        // The clicks flip both toggles, so the expected true and false below also show that the
        // screen opens with the second player as the computer.
        menus.Click(menus.Get<Toggle>("IsPlayer1AIToggle"));
        menus.Click(menus.Get<Toggle>("IsPlayer2AIToggle"));
        menus.Choose(menus.Get<Dropdown>("AiDiffDropdown"), 2);
        menus.Choose(menus.Get<Dropdown>("AmbientDropdown"), 1);
        menus.Choose(menus.Get<Dropdown>("PieceVisualizationTypeDropdown"), 0);
        menus.Click("StartGameButton");

        GameSettings s = GameSettings.Of(menus.World);
        // One tuple compares the whole record at once. Player1StartLevel was not touched and stays
        // 0; the other start level is the chosen option itself, counted from zero.
        Assert.Equal(
            (5, true, false, 0, 4, 2, 1, PieceVisualizationType.CLASSICAL, true),
            (s.LevelAmount, s.IsPlayer1AI, s.IsPlayer2AI, s.Player1StartLevel, s.Player2StartLevel, s.AIDiffLevel, s.Ambient,
                s.pieceVisualizationType, s.DidPlayerMakeChoice));
        // The record is complete right after the click; the board controller is read only after
        // two more frames of the game scene.
        menus.Host.RunFrames(2);
        ChessBoardManager controller = ChessBoardManager.Find(menus.World)!;
        Assert.Equal((5, 0, 4), (controller.LevelAmount, controller.WhiteStartLevel, controller.BlackStartLevel));
    }

    /// <summary>
    /// The first two names belong to the look the menu opens with, the last two to the classical
    /// look, which is option 0 of the dropdown.
    /// </summary>
    [Theory]
    [InlineData("ENGLISH", "Blue starts on", "Computer plays Red", "White starts on", "Computer plays Black")]
    [InlineData("GERMAN", "Blau beginnt auf", "Computer spielt Rot", "Weiß beginnt auf", "Computer spielt Schwarz")]
    [InlineData("TURKISH", "Mavinin başladığı kat", "Kırmızıyı bilgisayar oynar", "Beyazın başladığı kat", "Siyahı bilgisayar oynar")]
    public void TheSidesAreNamedAsTheChosenLookNamesThem(string language, string blueLevel, string redComputer, string whiteLevel, string blackComputer)
    {
        using var menus = new MenuWorld(SettingsMenuScene.NAME, language: language);
        Assert.Equal((blueLevel, redComputer), (Label(menus, "whiteStartLevel label"), Label(menus, "IsPlayer2AIToggle")));
        menus.Choose(menus.Get<Dropdown>("PieceVisualizationTypeDropdown"), 0);
        Assert.Equal((whiteLevel, blackComputer), (Label(menus, "whiteStartLevel label"), Label(menus, "IsPlayer2AIToggle")));
    }

    /// <summary>
    /// Takes the first label found beneath the object, so one helper serves both a text row and a
    /// toggle, whose label is a child.
    /// </summary>
    private static string Label(MenuWorld menus, string name) => menus.World.Find(name)!.GetBehaviourInChildren<Label>(true)!.Text;

    [Fact]
    public void ARungOfTheLadderBelowExpertInFullReachesTheComputerAndComesBack()
    {
        using var menus = new MenuWorld(SettingsMenuScene.NAME);
        // The rung is looked up by difficulty and depth rather than written as a number, so the
        // test still holds if rungs are added below it.
        int rung = StrengthLadder.IndexOf(AiDifficulty.EXPERT, 2);
        menus.Choose(menus.Get<Dropdown>("AiDiffDropdown"), rung);
        menus.Click("StartGameButton");
        menus.Host.RunFrames(2);

        AI computer = ChessBoardManager.Find(menus.World)!.Computer!;
        Assert.Equal((AiDifficulty.EXPERT, 2), (computer.aiDifficulty, computer.expertDepthLimit));
        // Loading the menu again checks the way back: difficulty and depth limit have to lead to
        // the same rung of the dropdown.
        menus.World.LoadScene(SettingsMenuScene.NAME);
        menus.Host.RunFrames(2);
        Assert.Equal(rung, menus.Get<Dropdown>("AiDiffDropdown").Value);
    }

    [Fact]
    public void FewerLevelsRefillTheStartLevelsAndClampTheChoice()
    {
        using var menus = new MenuWorld(SettingsMenuScene.NAME, language: "GERMAN");
        GameTypeSelection menu = menus.World.FindBehaviour<GameTypeSelection>()!;
        Dropdown white = menus.Get<Dropdown>("Player1StartBoardDropdown");
        Dropdown black = menus.Get<Dropdown>("Player2StartBoardDropdown");
        // The handler takes the option's index, so 7 gives eight levels.
        menu.OnBoardAmountChanged(7);
        Assert.Equal(["Ebene 1", "Ebene 2", "Ebene 3", "Ebene 4", "Ebene 5", "Ebene 6", "Ebene 7", "Ebene 8"], white.Options);
        // Option 5 exists only while there are at least six levels, which makes it the value to be
        // clamped below.
        black.Value = 5;

        menu.OnBoardAmountChanged(2);
        Assert.Equal(3, GameSettings.Of(menus.World).LevelAmount);
        Assert.Equal(["Ebene 1", "Ebene 2", "Ebene 3"], black.Options);
        Assert.Equal(["Ebene 1", "Ebene 2", "Ebene 3"], white.Options);
        // With three levels the highest option is 2, so 5 is clamped to 2, while White's 0 still
        // fits and is kept.
        Assert.Equal(2, black.Value);
        Assert.Equal(0, white.Value);
    }

    [Fact]
    public void ReopeningTheMenuRestoresTheRecordButNotTheLevelsOrTheLook()
    {
        using var menus = new MenuWorld(SettingsMenuScene.NAME);
        // Hands over a record no widget produced, so that values found later in the form must have
        // come from it. Level 9 is deliberately out of range.
        GameSettings.Hand(menus.World, new GameSettings
        {
            IsPlayer1AI = true,
            IsPlayer2AI = false,
            Player1StartLevel = 1,
            Player2StartLevel = 9,
            AIDiffLevel = 0,
            Ambient = 2,
            LevelAmount = 6,
            pieceVisualizationType = PieceVisualizationType.CLASSICAL,
        });
        // Set to false only so that the last assertion can show that opening the menu turns it on
        // again.
        InfoBoxChoice.Of(menus.World).willWeShowInfoBox = false;
        menus.World.LoadScene(SettingsMenuScene.NAME);
        menus.Host.RunFrames(2);

        Assert.True(menus.Get<Toggle>("IsPlayer1AIToggle").IsOn);
        Assert.False(menus.Get<Toggle>("IsPlayer2AIToggle").IsOn);
        Assert.Equal(1, menus.Get<Dropdown>("Player1StartBoardDropdown").Value);
        // a start level beyond the layout's three levels selects the last one
        Assert.Equal(2, menus.Get<Dropdown>("Player2StartBoardDropdown").Value);
        Assert.Equal(0, menus.Get<Dropdown>("AiDiffDropdown").Value);
        Assert.Equal(2, menus.Get<Dropdown>("AmbientDropdown").Value);
        // These two dropdowns return to their defaults although the record says six levels and the
        // classical look. The record keeps its own values, as the next checks show, so form and
        // record differ here.
        Assert.Equal(GameTypeSelection.DEFAULT_LEVEL_OPTION, menus.Get<Dropdown>("BoardAmountDropdown").Value);
        Assert.Equal(GameTypeSelection.DEFAULT_LOOK_OPTION, menus.Get<Dropdown>("PieceVisualizationTypeDropdown").Value);
        Assert.Equal(6, GameSettings.Of(menus.World).LevelAmount);
        Assert.Equal(PieceVisualizationType.CLASSICAL, GameSettings.Of(menus.World).pieceVisualizationType);
        Assert.True(InfoBoxChoice.Of(menus.World).willWeShowInfoBox);
    }

    [Fact]
    public void StartingHidesTheFormAndTheModelsAndShowsTheLoadingText()
    {
        using var menus = new MenuWorld(SettingsMenuScene.NAME);
        GameTypeSelection menu = menus.World.FindBehaviour<GameTypeSelection>()!;
        Assert.False(menu.LoadingText!.Owner.ActiveSelf);
        // The menu holds the screen in landscape and bars portrait; starting a game lifts that
        // bar, which is checked after the call.
        Assert.Equal(ScreenOrientation.LandscapeLeft, menus.World.Screen.RequestedOrientation);
        Assert.False(menus.World.Screen.AutoRotateToPortrait);
        // asked between frames, the game scene replaces the menu only at the start of the next frame
        menu.StartGame((int)GameMode.AI_TEST_PROMOTION);
        // These checks must come before the next frame, because the objects they look at belong to
        // the menu scene that the frame replaces.
        Assert.False(menu.GameOptionsFolder!.ActiveSelf);
        Assert.True(menu.LoadingText.Owner.ActiveSelf);
        Assert.False(menu.PieceModels!.ActiveSelf);
        Assert.True(menus.World.Screen.AutoRotateToPortrait);
        menus.Host.RunFrame();
        Assert.Equal(GameScene.NAME, menus.Scene);
    }

    /// <summary>
    /// A positive first value brings the fingers together, from 1200 to 1000 pixels apart, and
    /// widens the view; the negative one spreads them to 3200 and narrows it.
    /// </summary>
    [Theory]
    [InlineData(200f, 5.4f)]
    [InlineData(-2000f, 2.55f)]
    public void PinchingZoomsTheBackgroundWithinItsBounds(float fingersCloser, float expectedSize)
    {
        using var menus = new MenuWorld(SettingsMenuScene.NAME);
        Engine.Camera camera = menus.World.ActiveCamera!;
        var centre = new Vector2(640, 700);
        menus.Host.Input.Pinch(centre, 1200, 1200 - fingersCloser, 10);
        // The gesture is spread over 10 frames, so 12 are run to let it finish before the camera
        // is read.
        menus.Host.RunFrames(12);
        Assert.Equal(expectedSize, camera.OrthographicSize / MenuBackdrop.MENU_UNIT, 3);
    }

    [Fact]
    public void AtTheWidestViewPanningLeavesTheCameraInTheMiddle()
    {
        using var menus = new MenuWorld(SettingsMenuScene.NAME);
        Engine.Camera camera = menus.World.ActiveCamera!;
        camera.OrthographicSize = GameTypeSelection.MAX_CAMERA_SIZE * MenuBackdrop.MENU_UNIT;
        // 800 pixels across in 8 frames is 100 a frame, far beyond the one-finger threshold, so
        // the camera stays put because the widest view leaves no room to pan.
        menus.Host.Input.Drag(new Vector2(100, 700), new Vector2(900, 400), 8);
        menus.Host.RunFrames(10);
        Assert.Equal(Vector2.Zero, new Vector2(camera.Owner.LocalPosition.X, camera.Owner.LocalPosition.Y));
    }

    [Fact]
    public void OneFingerPansOnlyPastFivePixelsAFrameButTwoFingersAlways()
    {
        using var menus = new MenuWorld(SettingsMenuScene.NAME);
        Engine.Camera camera = menus.World.ActiveCamera!;
        // A size of 3 units is narrower than the widest view, so the camera has room to move and a
        // still camera means the drag was ignored.
        camera.OrthographicSize = 3f * MenuBackdrop.MENU_UNIT;
        Vector3 start = camera.Owner.LocalPosition;
        // 4 pixels a frame with one finger: no pan
        menus.Host.Input.Drag(new Vector2(600, 700), new Vector2(640, 700), 10);
        menus.Host.RunFrames(12);
        Assert.Equal(start, camera.Owner.LocalPosition);

        // two fingers spreading by 2 pixels a frame: the first finger moves 1 pixel a frame to the left, and pans
        menus.Host.Input.Pinch(new Vector2(640, 700), 400, 420, 10);
        menus.Host.RunFrames(12);
        // Ten pixels at PAN_PER_PIXEL, scaled to world size, move the camera left. Z must not
        // change, because zooming works through the orthographic size and not by moving the camera
        // nearer.
        Assert.Equal(start.X - (10 * GameTypeSelection.PAN_PER_PIXEL * MenuBackdrop.MENU_UNIT), camera.Owner.LocalPosition.X, 2);
        Assert.Equal(start.Z, camera.Owner.LocalPosition.Z);
    }
}
