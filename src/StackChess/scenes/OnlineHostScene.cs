/*
 * Builds the hosting screen over the menu backdrop: a form panel and a waiting panel, both centred
 * on one canvas. The widgets are stored in an OnlineHostMenu on that canvas, whose methods answer
 * the buttons. Build only creates and wires; reading the choices and swapping the panels is left
 * to that behaviour, which therefore receives both panel objects.
 */
using System.Numerics;
using Engine;
using Engine.Ui;

namespace Chess;

/// <summary>
/// Hosting a game "MenuOnlineHost": the set-up (levels, start levels, pieces, light, clock, draw rules,
/// the host's side, whether takebacks are allowed) and Host; then, in the panel's place, the invite
/// code large with Copy, the address to give when this computer hosts, "Waiting for your opponent" and Cancel.
/// </summary>
public static class OnlineHostScene
{
    public const string NAME = SceneLinks.ONLINE_HOST;

    private const float PANEL_WIDTH = 1000;
    private const float PANEL_HEIGHT = 820;

    public static void Build(World world)
    {
        GameSettings kept = GameSettings.Of(world);
        MenuBackdrop.Build(world);
        SceneObject canvas = UiFactory.Canvas(world, "OnlineHostCanvas").Owner;
        MenuUi.Veil(canvas);
        // The menu is created before the widgets because the buttons below take its methods as
        // their handlers.
        OnlineHostMenu menu = canvas.AddBehaviour<OnlineHostMenu>();
        canvas.AddBehaviour<PendingReply>();
        Panel panel = UiFactory.Panel(canvas, "HostForm", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(PANEL_WIDTH, PANEL_HEIGHT)));
        SceneObject form = panel.Owner;
        MenuUi.Text(form, "Title", "onlineHostTitle", UiStyle.TITLE_SIZE * 0.85f, MenuUi.Cell(40, 14, PANEL_WIDTH - 80, 72), HorizontalAlignment.Center);
        menu.Levels = OnlineForms.Choice(form, 0, "levelCount", "LevelsDropdown", MenuUi.NumberedKeys("levels", ChessGame.MAX_LEVELS), GameTypeSelection.DEFAULT_LEVEL_OPTION);
        // The default option is an index counted from 0, so adding 1 gives the number of boards to
        // list for the level count selected at first. Both start levels begin at option 0.
        menu.WhiteLevel = OnlineForms.Choice(form, 1, "whiteStartLevel", "WhiteLevelDropdown", MenuUi.NumberedKeys("board", GameTypeSelection.DEFAULT_LEVEL_OPTION + 1), 0);
        menu.BlackLevel = OnlineForms.Choice(form, 2, "blackStartLevel", "BlackLevelDropdown", MenuUi.NumberedKeys("board", GameTypeSelection.DEFAULT_LEVEL_OPTION + 1), 0);
        menu.Look = OnlineForms.Choice(form, 3, "pieceLook", "LookDropdown", ["lookClassical", "lookCharacters"], GameTypeSelection.DEFAULT_LOOK_OPTION);
        // Light and draw rules start from the player's kept settings, used directly as option
        // indexes. The order of the keys must therefore match the stored numbers, for the draw
        // rules those of the enum; reordering them would preselect another choice.
        menu.Light = OnlineForms.Choice(form, 4, "ambient", "LightDropdown", ["day", "sunset", "night"], kept.Ambient);
        // The clock fills row 5 through the settings menu's own builder, so it is given the row's
        // height and position instead of going through Choice.
        menu.Clock = SettingsMenuScene.BuildClockRow(form, OnlineForms.Y(5), OnlineForms.ROW_HEIGHT);
        menu.Draws = OnlineForms.Choice(form, 6, "draws", "DrawsDropdown", ["drawsBasic", "drawsStandard"], (int)kept.Draws);
        // Option 2, the random side, is preselected.
        menu.Side = OnlineForms.Choice(form, 7, "onlineMySide", "SideDropdown", ["white", "black", "onlineSideRandom"], 2);
        menu.Takebacks = MenuUi.Toggle(form, "TakebacksToggle", "onlineAllowTakebacks",
            MenuUi.Cell(OnlineForms.LABEL_X, OnlineForms.Y(8) + 5, PANEL_WIDTH - 100, OnlineForms.ROW_HEIGHT - 10), true);
        Button host = MenuUi.Button(form, "HostButton", "onlineHost", MenuUi.Cell(250, OnlineForms.Y(9) + 16, 500, 84), menu.Host);
        menu.Error = OnlineForms.ErrorLine(form, MenuUi.Cell(40, OnlineForms.Y(9) + 104, PANEL_WIDTH - 80, 56));
        menu.Form = form;
        menu.HostButton = host;

        Panel waiting = UiFactory.Panel(canvas, "Waiting", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(PANEL_WIDTH, 640)));
        MenuUi.Text(waiting.Owner, "Title", "onlineInviteTitle", UiStyle.LABEL_SIZE, MenuUi.Cell(40, 30, PANEL_WIDTH - 80, 56), HorizontalAlignment.Center);
        // Code and address are created empty and handed to the menu below, as neither is known
        // while the scene is built. Both shrink to fit, since their length can vary.
        Label code = UiFactory.Label(waiting.Owner, "InviteCode", "", UiStyle.TITLE_SIZE * 1.3f, MenuUi.Cell(40, 96, PANEL_WIDTH - 80, 120), HorizontalAlignment.Center);
        code.ShrinkToFit = true;
        code.Wrap = false;
        code.Color = UiStyle.Accent;
        Label address = UiFactory.Label(waiting.Owner, "Address", "", UiStyle.LABEL_SIZE, MenuUi.Cell(40, 230, PANEL_WIDTH - 80, 56), HorizontalAlignment.Center);
        address.ShrinkToFit = true;
        Button copy = MenuUi.Button(waiting.Owner, "CopyButton", "onlineCopy", MenuUi.Cell(250, 300, 500, 84), menu.CopyCode);
        Label wait = MenuUi.Text(waiting.Owner, "WaitingText", "onlineWaiting", UiStyle.LABEL_SIZE * 1.2f, MenuUi.Cell(40, 400, PANEL_WIDTH - 80, 64), HorizontalAlignment.Center);
        wait.Owner.AddBehaviour<Dovrik.GuiAlphaTween>(t =>
        {
            t.GuiObj = wait;
            t.Min = 0.35f;
            t.Speed = 1.2f;
        });
        MenuUi.Button(waiting.Owner, "CancelButton", "onlineCancel", MenuUi.Cell(250, 500, 500, 84), menu.Cancel);
        menu.Waiting = waiting.Owner;
        menu.CodeText = code;
        menu.AddressText = address;
        menu.CopyButton = copy;
        // Back shares the handler of the Cancel button, so leaving by either way runs the same
        // code.
        MenuUi.CornerButton(canvas, "BackButton", "back", Vector2.Zero, menu.Cancel);
        canvas.AddBehaviour<KeyboardFocus>(f => f.First = host);
    }
}
