/*
 * Drives the program through its menus on a headless host and checks which scene each button or
 * key leads to. Every test builds a MenuWorld of its own, which writes the language preference,
 * registers the scenes, loads the one asked for and runs two frames, so assertions start from a
 * laid-out screen. Clicks and key presses run two more frames; where a button acts later than
 * that, the test runs further time itself. The outcome is read from the current scene, the quit
 * flag, the captions, the log and the settings the game scene receives.
 */
using Chess;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Storage;
using Engine.Ui;
using Quelm;

namespace StackChess.Tests.Menus;

/// <summary>
/// MenuWorld swaps the static language sources of Q_Language, so these tests share a collection:
/// xUnit does not run the tests of one collection in parallel, and a parallel one could change the
/// language halfway through.
/// </summary>
[Collection(StaticStateCollection.NAME)]
public sealed class MenuFlowTests
{
    [Fact]
    public void APlayerWalksFromTheLanguageMenuIntoAGame()
    {
        // A null language stores no preference at all, so this is a first start: English must come
        // out selected without having been saved.
        using var menus = new MenuWorld(LanguageMenuScene.NAME, language: null);
        Assert.True(menus.Get<Button>("English").Selected);
        Assert.Equal("Continue", menus.Caption("Continue"));

        menus.Click("German");
        Assert.True(Q_Language.IsGerman());
        Assert.True(menus.Get<Button>("German").Selected);
        Assert.False(menus.Get<Button>("English").Selected);
        // NewPreferences opens the same folder afresh, so this shows the choice reached the disk
        // and not only the running program.
        Assert.Equal("GERMAN", menus.NewPreferences().GetString(Q_Language.LANGUAGE_PREFERENCE, ""));
        // the language menu's own labels follow the choice at once
        Assert.Equal("Weiter", menus.Caption("Continue"));

        menus.Click("Continue");
        Assert.Equal(MainMenuScene.NAME, menus.Scene);
        Assert.Equal("Spielen", menus.Caption("Play"));

        // the main menu's buttons act 0.13 s after the click
        menus.Click("Play");
        // 0.08 s and the two frames Click has already run stay under the delay; the further 0.1 s
        // takes the total past 0.18 s, so the change must fall between the two checks.
        menus.Host.RunSeconds(0.08f);
        Assert.Equal(MainMenuScene.NAME, menus.Scene);
        menus.Host.RunSeconds(0.1f);
        Assert.Equal(SettingsMenuScene.NAME, menus.Scene);

        using LogCapture log = Log.Capture();
        menus.Click("StartGameButton");
        menus.Host.RunFrames(2);
        Assert.Equal(GameScene.NAME, menus.Scene);
        Assert.True(log.Contains(LogLevel.Info, "Game mode: CHESS_CLASSICAL"));
        Assert.True(GameSettings.Of(menus.World).DidPlayerMakeChoice);
        // No widget of the settings was touched, so the board gets the default of three levels.
        Assert.Equal(3, ChessBoardManager.Find(menus.World)!.LevelAmount);
    }

    /// <summary>
    /// A null next scene means that the key asks the program to quit instead of loading a scene.
    /// </summary>
    [Theory]
    [InlineData(LanguageMenuScene.NAME, Key.Escape, null)]
    [InlineData(LanguageMenuScene.NAME, Key.Enter, MainMenuScene.NAME)]
    [InlineData(RulesScene.NAME, Key.Escape, MainMenuScene.NAME)]
    [InlineData(MainMenuScene.NAME, Key.Escape, LanguageMenuScene.NAME)]
    [InlineData(SettingsMenuScene.NAME, Key.Escape, MainMenuScene.NAME)]
    public void TheBackKeyFollowsTheFlow(string scene, Key key, string? next)
    {
        using var menus = new MenuWorld(scene);
        menus.Press(key);
        if (next == null)
        {
            Assert.True(menus.World.QuitRequested);
        }
        else
        {
            Assert.False(menus.World.QuitRequested);
            Assert.Equal(next, menus.Scene);
        }
    }

    [Theory]
    [InlineData(MainMenuScene.NAME, "Rules", RulesScene.NAME)]
    [InlineData(MainMenuScene.NAME, "Quit", null)]
    [InlineData(RulesScene.NAME, "Back", MainMenuScene.NAME)]
    [InlineData(SettingsMenuScene.NAME, "BackButton", MainMenuScene.NAME)]
    [InlineData(SettingsMenuScene.NAME, "RulesButton", RulesScene.NAME)]
    [InlineData(SettingsMenuScene.NAME, "QuitButton", null)]
    public void EveryMenuButtonGoesWhereTheFlowSays(string scene, string button, string? next)
    {
        using var menus = new MenuWorld(scene);
        menus.Click(button);
        // The wait has to outlast the 0.13 s delay of the main menu's buttons; the quicker scenes
        // simply sit through it.
        menus.Host.RunSeconds(0.2f);
        if (next == null)
        {
            Assert.True(menus.World.QuitRequested);
        }
        else
        {
            Assert.Equal(next, menus.Scene);
        }
    }

    [Fact]
    public void EscapeOnTheSettingsClosesAnOpenListBeforeItLeaves()
    {
        using var menus = new MenuWorld(SettingsMenuScene.NAME);
        Dropdown difficulty = menus.Get<Dropdown>("AiDiffDropdown");
        menus.Click(difficulty);
        Assert.True(difficulty.IsOpen);

        // The first Escape is used up by the open list, so scene and quit flag must both be
        // unchanged; only the second one reaches the menu.
        menus.Press(Key.Escape);
        Assert.False(difficulty.IsOpen);
        Assert.Equal(SettingsMenuScene.NAME, menus.Scene);
        Assert.False(menus.World.QuitRequested);

        menus.Press(Key.Escape);
        Assert.Equal(MainMenuScene.NAME, menus.Scene);
        Assert.False(menus.World.QuitRequested);
    }

    [Fact]
    public void TheRulesScreenAlwaysReturnsToTheMainMenu()
    {
        // Starts from the settings on purpose: Back leads to the main menu even when another scene
        // opened the rules.
        using var menus = new MenuWorld(SettingsMenuScene.NAME);
        menus.Click("RulesButton");
        Assert.Equal(RulesScene.NAME, menus.Scene);
        menus.Click("Back");
        Assert.Equal(MainMenuScene.NAME, menus.Scene);
    }

    [Fact]
    public void TheStoredLanguageIsChosenWhenTheProgramStartsAgain()
    {
        // MenuWorld stores this value before it hands the preferences to Q_Language, just as a
        // choice saved by an earlier run would be found.
        using var menus = new MenuWorld(LanguageMenuScene.NAME, language: "TURKISH");
        Assert.True(menus.Get<Button>("Turkish").Selected);
        Assert.Equal("Devam", menus.Caption("Continue"));
        menus.Press(Key.Enter);
        Assert.Equal("Oyna", menus.Caption("Play"));
    }

    [Theory]
    [InlineData(GameMode.AI_TEST_2_ROOKS, "AITestButton1")]
    [InlineData(GameMode.AI_TEST_2_BISHOPS, "AITestButton2")]
    [InlineData(GameMode.AI_TEST_PROMOTION, "AITestButton3")]
    [InlineData(GameMode.AI_TEST_1_QUEEN_1_ROOK, "AITestButton4")]
    [InlineData(GameMode.KNIGHTS_TOUR_VORN_RULES, "KnightsTourVornButton")]
    [InlineData(GameMode.KNIGHTS_TOUR_CLASSICAL_RULES, "KnightsTourClassicalButton")]
    [InlineData(GameMode.CHESS_CLASSICAL, "StartGameButton")]
    public void EachStartButtonStartsItsMode(GameMode mode, string button)
    {
        using var menus = new MenuWorld(SettingsMenuScene.NAME);
        using LogCapture log = Log.Capture();
        menus.Click(button);
        Assert.Equal(GameScene.NAME, menus.Scene);
        Assert.Equal(mode, GameSettings.Of(menus.World).gameMode);
        // Joining the enum to the text gives its name, for example "Game mode: AI_TEST_2_ROOKS",
        // so renaming a mode changes the expected message too.
        Assert.True(log.Contains(LogLevel.Info, "Game mode: " + mode));
        menus.Host.RunFrames(2);
        Assert.Equal(mode, ChessBoardManager.Find(menus.World)!.gameMode);
    }

    [Fact]
    public void WithoutTheMenuTheGameKeepsItsOwnSettings()
    {
        // Loading the game scene directly means no menu has handed over a record, so the choice
        // flag stays false and the board falls back on its three levels.
        using var menus = new MenuWorld(GameScene.NAME);
        Assert.False(GameSettings.Of(menus.World).DidPlayerMakeChoice);
        Assert.Equal(3, ChessBoardManager.Find(menus.World)!.LevelAmount);
    }
}
