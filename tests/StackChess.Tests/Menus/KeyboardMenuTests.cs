/*
 * Drives the menus with key presses alone and checks where the focus goes and what Enter and
 * Escape do there. Each test opens one scene in a MenuWorld, sends keys through Press and reads
 * the focused control from the world's Ui. TabTo brings the focus to a given control, so tests
 * need not know how many presses lie between two controls.
 */
using Chess;
using Engine.Input;
using Engine.Ui;

namespace StackChess.Tests.Menus;

/// <summary>The menus by keyboard: a visible focus that Tab and the arrows move and Enter presses.</summary>
[Collection(StaticStateCollection.NAME)]
public class KeyboardMenuTests
{
    /// <summary>Each case: the keys pressed on the main menu (no saved game), then where the focus stands.</summary>
    [Theory]
    [InlineData("", "Play")]
    [InlineData("Down", "Online")]
    [InlineData("Down Down Down", "Quit")]
    [InlineData("Up", "Play")] // nothing above: the focus stays
    [InlineData("Tab Tab", "Rules")]
    [InlineData("Tab Tab Shift+Tab", "Online")]
    public void TabAndTheArrowsMoveTheFocus(string keys, string focused)
    {
        // Empty entries are dropped from the key list, so the case "" presses nothing and checks
        // the focus a fresh menu starts with. In "Tab Tab Shift+Tab" the focus goes from Play to
        // Online to Rules and back to Online.
        using var menus = new MenuWorld(MainMenuScene.NAME);
        foreach (string key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (key == "Shift+Tab")
            {
                // Shift has to be down before Tab arrives, or the press would count as a plain Tab
                // and move the focus forward.
                menus.Host.Input.HoldKey(Key.LeftShift, 2);
                menus.Press(Key.Tab);
            }
            else
            {
                // A misspelt key name throws here instead of being skipped.
                menus.Press(Enum.Parse<Key>(key));
            }
        }

        Assert.Equal(focused, menus.World.Ui.Focused?.Owner.Name);
    }

    /// <summary>
    /// Key.None stands for no movement, so those cases press Enter on the control that has the
    /// focus when the scene opens.
    /// </summary>
    [Theory]
    [InlineData(MainMenuScene.NAME, Key.Down, OnlineMenuScene.NAME)]
    [InlineData(MainMenuScene.NAME, Key.None, SettingsMenuScene.NAME)]
    [InlineData(LanguageMenuScene.NAME, Key.None, MainMenuScene.NAME)]
    public void EnterPressesTheFocusedButton(string scene, Key move, string next)
    {
        using var menus = new MenuWorld(scene);
        if (move != Key.None)
        {
            menus.Press(move);
        }

        menus.Press(Key.Enter);
        // The scene change needs some frames to complete after the press.
        menus.Host.RunFrames(20);
        Assert.Equal(next, menus.Scene);
    }

    /// <summary>
    /// Enter on a language selects it and translates the captions at once, but the menu stays open.
    /// "Continue" is the button's object name, which stays the same while its caption becomes
    /// "Weiter".
    /// </summary>
    [Fact]
    public void TheLanguageMenuChoosesByKeyboard()
    {
        using var menus = new MenuWorld(LanguageMenuScene.NAME);
        menus.Press(Key.Up);
        Assert.Same(menus.Get<Button>("German"), menus.World.Ui.Focused);
        menus.Press(Key.Enter);
        Assert.True(menus.Get<Button>("German").Selected);
        Assert.Equal("Weiter", menus.Caption("Continue"));
        Assert.Equal(LanguageMenuScene.NAME, menus.Scene);
    }

    [Fact]
    public void ADropdownOpensWalksAndChoosesByKeyboard()
    {
        using var menus = new MenuWorld(SettingsMenuScene.NAME);
        Dropdown difficulty = menus.Get<Dropdown>("AiDiffDropdown");
        Toggle whiteAi = menus.Get<Toggle>("IsPlayer1AIToggle");
        // The test steps one item down from this value, so the preset must not be the last item of
        // the list.
        int before = difficulty.Value;
        TabTo(menus, whiteAi);
        menus.Press(Key.Enter);
        Assert.True(whiteAi.IsOn);

        TabTo(menus, difficulty);
        menus.Press(Key.Enter);
        Assert.True(difficulty.IsOpen);
        menus.Press(Key.Down);
        // Down moves the highlight in the open list; Enter then closes the list and takes the
        // highlighted item as the value.
        Assert.Equal(before + 1, difficulty.HoveredItem);
        menus.Press(Key.Enter);
        Assert.False(difficulty.IsOpen);
        Assert.Equal(before + 1, difficulty.Value);

        // Escape closes an open list first, then goes back.
        menus.Press(Key.Enter);
        menus.Press(Key.Escape);
        Assert.False(difficulty.IsOpen);
        Assert.Equal(SettingsMenuScene.NAME, menus.Scene);
        menus.Press(Key.Escape);
        Assert.Equal(MainMenuScene.NAME, menus.Scene);
    }

    /// <summary>
    /// The left and right arrows belong to the pager here: Right turns the page and leaves the
    /// focus where it was, while Tab still moves it. The opening page must have another one after
    /// it.
    /// </summary>
    [Fact]
    public void OnTheRulesScreenTheArrowsStillTurnThePages()
    {
        using var menus = new MenuWorld(RulesScene.NAME);
        Selectable? focused = menus.World.Ui.Focused;
        RulesPager pager = menus.World.FindBehaviours<RulesPager>().Single();
        int page = pager.CurrentPage;
        menus.Press(Key.Right);
        Assert.Equal(page + 1, pager.CurrentPage);
        Assert.Same(focused, menus.World.Ui.Focused);
        menus.Press(Key.Tab);
        Assert.NotSame(focused, menus.World.Ui.Focused);
    }

    /// <summary>
    /// Paints the menu into a list of draw commands and looks for the ring there. The variable
    /// rules holds the button named Online, which one Down from Play reaches.
    /// </summary>
    [Fact]
    public void TheFocusRingIsDrawnAroundTheFocusedControl()
    {
        using var menus = new MenuWorld(MainMenuScene.NAME);
        menus.Press(Key.Down);
        var list = new UiDrawList();
        menus.World.Ui.Paint(list);
        Button rules = menus.Get<Button>("Online");
        // Draw commands are in screen pixels and widget rects in canvas units, so the button's
        // rect is multiplied by the scale before the two are compared.
        float scale = rules.Owner.GetBehaviourInParent<Canvas>()!.Scale;
        bool ringed = false;
        for (int i = 0; i < list.Count; i++)
        {
            UiDrawCommand command = list[i];
            // The ring is an outline in the focus color that contains the button's center and is
            // wider than the button, which tells it from an outline around some other control.
            ringed |= command.Kind == UiDrawKind.RoundedRectOutline && command.Color == UiStyle.FocusRing
                && command.Rect.Contains(rules.Rect.Rect.Center * scale) && command.Rect.Width > rules.Rect.Rect.Width * scale;
        }

        Assert.True(ringed);
    }

    /// <summary>
    /// Presses Tab until the target has the focus, without a press if it has it already. The limit
    /// of 30 ends the loop when the target cannot be reached, and the check after it then fails the
    /// test.
    /// </summary>
    private static void TabTo(MenuWorld menus, Selectable target)
    {
        for (int i = 0; i < 30 && menus.World.Ui.Focused != target; i++)
        {
            menus.Press(Key.Tab);
        }

        Assert.Same(target, menus.World.Ui.Focused);
    }
}
