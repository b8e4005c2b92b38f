using System.Numerics;
using Engine;
using Engine.Ui;

namespace Chess;

/// <summary>
/// The settings menu "MenuGameTypeSelection": one panel with a two-column form (label left, widget
/// right; the animation speed, a stored preference, then the draw rules), below it the start buttons (the normal game largest, the four computer tests and the two
/// knight's tours smaller in rows of their own); back and rules in the top left corner, quit in the top right.
/// </summary>
public static class SettingsMenuScene
{
    public const string NAME = SceneLinks.SETTINGS;

    private const float PANEL_WIDTH = 1000;
    private const float PANEL_HEIGHT = 1028;
    private const float ROW_HEIGHT = 56;
    private const float FORM_TOP = 96;

    /// <summary>On a landscape screen the panel hangs from the top, leaving the bottom to the menus' banner.</summary>
    private const float PANEL_TOP = 16;
    /// <summary>
    /// Taken off above and below, so a widget is 56 - 10 = 46 high, the same as a dropdown's
    /// ItemHeight.
    /// </summary>
    private const float WIDGET_INSET = 5;
    private const float LABEL_X = 50;
    private const float LABEL_WIDTH = 420;
    /// <summary>
    /// Labels end at 50 + 420 = 470, leaving a gap of 20; widgets end at 490 + 460 = 950, which
    /// mirrors the left margin of 50.
    /// </summary>
    private const float WIDGET_X = 490;
    private const float WIDGET_WIDTH = 460;

    /// <summary>The labels of the strength ladder's rungs (<see cref="StrengthLadder.RUNGS"/>), weakest first, each with its measured Elo.</summary>
    public static readonly string[] STRENGTH_KEYS =
        ["strengthEasy", "strengthNormal", "strengthHard", "strengthNovice", "strengthCasual", "strengthClub", "strengthAdvanced", "strengthExpert"];

    public static void Build(World world)
    {
        MenuBackdrop.Build(world);
        SceneObject canvas = UiFactory.Canvas(world, "SettingsCanvas").Owner;
        MenuUi.Veil(canvas);
        GameTypeSelection menu = canvas.AddBehaviour<GameTypeSelection>(m => m.MenuUnit = MenuBackdrop.MENU_UNIT);

        Panel panel = UiFactory.Panel(canvas, "GameOptionsFolder", r => { });
        ResponsiveRect.Add(panel.Owner, r => r.Place(new Vector2(0.5f, 0f), new Vector2(PANEL_WIDTH, PANEL_HEIGHT), new Vector2(0, PANEL_TOP)),
            r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(PANEL_WIDTH, PANEL_HEIGHT)));
        SceneObject form = panel.Owner;
        MenuUi.Text(form, "Title", "settingsTitle", UiStyle.TITLE_SIZE * 0.85f, MenuUi.Cell(40, 14, PANEL_WIDTH - 80, 72), HorizontalAlignment.Center);

        Dropdown levels = Row(form, 0, "levelCount", f => MenuUi.Dropdown(f, "BoardAmountDropdown", MenuUi.NumberedKeys("levels", ChessGame.MAX_LEVELS), Widget(0), GameTypeSelection.DEFAULT_LEVEL_OPTION));
        Dropdown whiteLevel = Row(form, 1, "whiteStartLevel", f => MenuUi.Dropdown(f, "Player1StartBoardDropdown", MenuUi.NumberedKeys("board", GameTypeSelection.DEFAULT_LEVEL_OPTION + 1), Widget(1), 0));
        Dropdown blackLevel = Row(form, 2, "blackStartLevel", f => MenuUi.Dropdown(f, "Player2StartBoardDropdown", MenuUi.NumberedKeys("board", GameTypeSelection.DEFAULT_LEVEL_OPTION + 1), Widget(2), 0));
        Toggle whiteAi = MenuUi.Toggle(form, "IsPlayer1AIToggle", "whiteIsComputer", MenuUi.Cell(LABEL_X, Y(3) + WIDGET_INSET, PANEL_WIDTH - 100, ROW_HEIGHT - (2 * WIDGET_INSET)), false);
        Toggle blackAi = MenuUi.Toggle(form, "IsPlayer2AIToggle", "blackIsComputer", MenuUi.Cell(LABEL_X, Y(4) + WIDGET_INSET, PANEL_WIDTH - 100, ROW_HEIGHT - (2 * WIDGET_INSET)), true);
        Dropdown difficulty = Row(form, 5, "difficulty", f => MenuUi.Dropdown(f, "AiDiffDropdown", STRENGTH_KEYS, Widget(5), 1));
        Dropdown ambient = Row(form, 6, "ambient", f => MenuUi.Dropdown(f, "AmbientDropdown", ["day", "sunset", "night"], Widget(6), 0));
        Dropdown look = Row(form, 7, "pieceLook", f => MenuUi.Dropdown(f, "PieceVisualizationTypeDropdown", ["lookClassical", "lookCharacters"], Widget(7), GameTypeSelection.DEFAULT_LOOK_OPTION));
        Dropdown speed = Row(form, 8, AnimationPaceSetting.LABEL_KEY, f => MenuUi.Dropdown(f, "AnimationSpeedDropdown", AnimationPaceSetting.CHOICE_KEYS, Widget(8),
            (int)AnimationPaceSetting.Read(GameStorage.Preferences)));
        speed.ValueChanged += value => AnimationPaceSetting.Store(GameStorage.Preferences, (AnimationPace)value);
        Dropdown draws = Row(form, 9, "draws", f => MenuUi.Dropdown(f, "DrawsDropdown", ["drawsBasic", "drawsStandard"], Widget(9), (int)GameSettings.Of(world).Draws));
        menu.Clock = BuildClockRow(form, Y(10), ROW_HEIGHT);

        float y = Y(11) + 12;
        Button start = MenuUi.Button(form, "StartGameButton", "startGame", MenuUi.Cell(250, y, 500, 80), () => menu.StartGame((int)GameMode.CHESS_CLASSICAL));
        y += 92;
        // the caption says what the four set-ups are: small endings the computer plays out
        Label testsCaption = MenuUi.Text(form, "ComputerTests", "computerTests", UiStyle.SMALL_SIZE, MenuUi.Cell(LABEL_X, y, 900, 32));
        testsCaption.Color = UiStyle.DimTextColor;
        testsCaption.ShrinkToFit = true;
        y += 32;
        string[] tests = ["testTwoRooks", "testTwoBishops", "testPromotion", "testQueenRook"];
        Button? firstTest = null;
        for (int i = 0; i < tests.Length; i++)
        {
            int mode = (int)GameMode.AI_TEST_2_ROOKS + i;
            Button test = SmallButton(form, "AITestButton" + (i + 1), tests[i], MenuUi.Cell(LABEL_X + (i * 228), y, 216, 56), () => menu.StartGame(mode));
            firstTest ??= test;
        }

        y += 68;
        MenuUi.Text(form, "KnightsTours", "knightsTours", UiStyle.SMALL_SIZE, MenuUi.Cell(LABEL_X, y, 900, 32)).Color = UiStyle.DimTextColor;
        y += 32;
        SmallButton(form, "KnightsTourVornButton", "tourVorn", MenuUi.Cell(LABEL_X, y, 444, 56), () => menu.StartGame((int)GameMode.KNIGHTS_TOUR_VORN_RULES));
        SmallButton(form, "KnightsTourClassicalButton", "tourClassical", MenuUi.Cell(LABEL_X + 456, y, 444, 56), () => menu.StartGame((int)GameMode.KNIGHTS_TOUR_CLASSICAL_RULES));

        MenuUi.CornerButton(canvas, "BackButton", "back", Vector2.Zero, menu.BackToMainMenu);
        MenuUi.CornerButton(canvas, "RulesButton", "rules", Vector2.Zero, menu.OpenRules, slot: 1);
        MenuUi.CornerButton(canvas, "QuitButton", "quit", new Vector2(1f, 0f), menu.Quit);
        Label loading = MenuUi.Text(canvas, "LoadingText", "loading", UiStyle.TITLE_SIZE, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 120)), HorizontalAlignment.Center);
        // the loading text pulses while the game is being built
        loading.Owner.AddBehaviour<Dovrik.GuiAlphaTween>(t =>
        {
            t.GuiObj = loading;
            t.Min = 0.3f;
            t.Speed = 1.6f;
        });
        loading.Shadow = true;

        levels.ValueChanged += menu.OnBoardAmountChanged;
        menu.BoardAmountDropdown = levels;
        menu.Player1StartBoardDropdown = whiteLevel;
        menu.Player2StartBoardDropdown = blackLevel;
        menu.IsPlayer1AIToggle = whiteAi;
        menu.IsPlayer2AIToggle = blackAi;
        menu.AiDiffDropdown = difficulty;
        menu.AmbientDropdown = ambient;
        menu.PieceVisualizationTypeDropdown = look;
        look.ValueChanged += menu.OnLookChanged;
        menu.SideLabels = [.. new SceneObject[] { form.FindChild("whiteStartLevel label")!, form.FindChild("blackStartLevel label")!, whiteAi.Owner, blackAi.Owner }
            .Select(o => o.GetBehaviour<Quelm.Q_LocalizableText>()!)];
        menu.DrawsDropdown = draws;
        menu.StartGameButton = start;
        canvas.AddBehaviour<KeyboardFocus>(f => f.First = start);
        menu.AITestButton = firstTest;
        menu.GameOptionsFolder = form;
        menu.LoadingText = loading;
        menu.PieceModels = world.Find("PieceModels");
    }

    /// <summary>
    /// The clock row (of the settings and of the online host's form) at <paramref name="rowTop"/>: no
    /// clock, the three presets or a custom time control, whose minutes and increment lists stand
    /// beside it while "Custom" is chosen.
    /// </summary>
    internal static ClockChoice BuildClockRow(SceneObject form, float rowTop, float rowHeight)
    {
        const float CHOICE_WIDTH = 220;
        const float PART_WIDTH = 114;
        float top = rowTop + WIDGET_INSET;
        float height = rowHeight - (2 * WIDGET_INSET);
        ClockChoice clock = form.AddBehaviour<ClockChoice>();
        MenuUi.Text(form, "clock label", "clock", UiStyle.LABEL_SIZE, MenuUi.Cell(LABEL_X, rowTop, LABEL_WIDTH, rowHeight));
        clock.Choice = MenuUi.Dropdown(form, "ClockDropdown", ClockChoice.KEYS, MenuUi.Cell(WIDGET_X, top, CHOICE_WIDTH, height), 0);
        clock.Minutes = UiFactory.Dropdown(form, "ClockMinutesDropdown", Formatted("clockMinutes", TimeControl.CUSTOM_MINUTES),
            MenuUi.Cell(WIDGET_X + CHOICE_WIDTH + 12, top, PART_WIDTH, height), Array.IndexOf(TimeControl.CUSTOM_MINUTES, 10));
        clock.Increment = UiFactory.Dropdown(form, "ClockIncrementDropdown", Formatted("clockIncrement", TimeControl.CUSTOM_INCREMENTS),
            MenuUi.Cell(WIDGET_X + CHOICE_WIDTH + PART_WIDTH + 24, top, PART_WIDTH, height), 0);
        clock.Minutes.ItemHeight = 46;
        clock.Increment.ItemHeight = 46;
        clock.Choice.ValueChanged += clock.OnChoice;
        // the row starts as its list says, on every screen that builds it, before any saved choice is shown
        clock.OnChoice(clock.Choice.Value);
        return clock;
    }

    /// <summary>The options "5 min", "10 min" of a list of numbers, in the player's language.</summary>
    private static string[] Formatted(string key, int[] values)
    {
        string format = Quelm.Q_Language.GetDictionaryDefinition(key);
        return [.. values.Select(v => format.Replace("{0}", v.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal))];
    }

    /// <summary>
    /// Row 0 starts at 96 and row 8 at 544.
    /// </summary>
    private static float Y(int row) => FORM_TOP + (row * ROW_HEIGHT);

    private static Action<WidgetRect> Widget(int row) => MenuUi.Cell(WIDGET_X, Y(row) + WIDGET_INSET, WIDGET_WIDTH, ROW_HEIGHT - (2 * WIDGET_INSET));

    /// <summary>A form row: its label on the left and the widget that <paramref name="make"/> puts on the right.</summary>
    private static Dropdown Row(SceneObject form, int row, string key, Func<SceneObject, Dropdown> make)
    {
        // Only the label is placed from row; make positions the widget itself through Widget, so
        // callers must give both the same number.
        MenuUi.Text(form, key + " label", key, UiStyle.LABEL_SIZE, MenuUi.Cell(LABEL_X, Y(row), LABEL_WIDTH, ROW_HEIGHT));
        return make(form);
    }

    private static Button SmallButton(SceneObject form, string name, string key, Action<WidgetRect> place, Action onClick)
    {
        Button button = MenuUi.Button(form, name, key, place, onClick);
        // The caption is reachable only as a named child of the button. The lookup relies on
        // UiFactory creating it with a Label; a missing one would throw here.
        button.Owner.FindChild(UiFactory.CAPTION_NAME)!.GetBehaviour<Label>()!.FontSize = UiStyle.LABEL_SIZE;
        return button;
    }
}
