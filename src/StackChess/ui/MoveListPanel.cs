using System.Numerics;
using Engine;
using Engine.Storage;
using Engine.Ui;

namespace Chess;

/// <summary>
/// The HUD's move list: a panel of numbered lines in square notation, the newest line in view until
/// the wheel over the panel scrolls back (scrolling down to the end follows the game again), and a
/// button that shows and hides it. Whether it is shown is stored in the preferences, hidden by default.
/// </summary>
public sealed class MoveListPanel : Behaviour
{
    /// <summary>The preference that keeps the choice: 1 shown, 0 hidden.</summary>
    public const string PREFERENCE = "ShowMoveList";

    /// <summary>The dictionary key of the panel's title and of its button's caption ("Moves").</summary>
    public const string TITLE_KEY = "moveList";
    public const int VISIBLE_LINES = 7;
    public const float LINE_HEIGHT = 32f;
    public const float WIDTH = 440f;

    /// <summary>Where the lines start under the panel's top, and the share of a line's width from which a click picks its second move.</summary>
    public const float LINES_TOP = 64f;
    public const float SECOND_MOVE_FROM = 0.55f;

    /// <summary>The button's place and size: under the right-hand column of game buttons, as wide as it.</summary>
    public const float BUTTON_TOP = EndingsHud.COLUMN_BOTTOM + GAP;

    /// <summary>On a portrait screen the resign and draw buttons are at the bottom: the button comes right under the game buttons.</summary>
    public const float PORTRAIT_BUTTON_TOP = 356f;
    public const float BUTTON_WIDTH = 230f;
    public const float BUTTON_HEIGHT = 64f;
    public const float GAP = 12f;
    public const float MARGIN = 28f;

    /// <summary>On a portrait screen, the panel's bottom above the screen's, over the resign and draw buttons.</summary>
    public const float PORTRAIT_BOTTOM = 210f;

    /// <summary>The panel's top, under its button.</summary>
    public const float TOP = BUTTON_TOP + BUTTON_HEIGHT + (3 * GAP);

    private readonly Label[] mLines = new Label[VISIBLE_LINES];
    private MoveList mMoves = new();
    private Preferences? mPreferences;
    private SceneObject? mPanel;
    private Button? mToggle;

    /// <summary>A move of the list was clicked: how many moves stand after it.</summary>
    public event Action<int>? MoveClicked;

    /// <summary>The entry of the position shown while reviewing, whose line is lit; -1 for none.</summary>
    private int mMarkedEntry = -1;

    /// <summary>Index of the first line in view; follows the end while <see cref="bFollowsNewest"/>.</summary>
    private int mFirstLine;
    private bool bFollowsNewest = true;

    public bool IsShown => mPanel != null && mPanel.ActiveSelf;

    public Button? ToggleButton => mToggle;

    /// <summary>The lines now in view, top first; empty ones are blank.</summary>
    public IEnumerable<string> ShownLines => mLines.Select(l => l.Text);

    public WidgetRect? PanelRect => mPanel?.GetBehaviour<WidgetRect>();

    /// <summary>Builds the button and the panel under a HUD canvas, shown or hidden as the preferences say.</summary>
    public static MoveListPanel Build(SceneObject canvas, Preferences? preferences)
    {
        MoveListPanel list = canvas.World.CreateObject("MoveList", canvas).AddBehaviour<MoveListPanel>();
        list.mPreferences = preferences;

        // On a backing of its own, as the game buttons above it stand on theirs.
        var backingSize = new Vector2(BUTTON_WIDTH + (2 * GAP), BUTTON_HEIGHT + (2 * GAP));
        Action<WidgetRect> underColumn = r => r.Place(new Vector2(1f, 0f), backingSize, new Vector2(-MARGIN, BUTTON_TOP), new Vector2(1f, 0f));
        Panel backing = UiFactory.Panel(canvas, "MoveListButtonBacking", underColumn);
        ResponsiveRect.Add(backing.Owner, underColumn, r => r.Place(new Vector2(1f, 0f), backingSize, new Vector2(-MARGIN, PORTRAIT_BUTTON_TOP), new Vector2(1f, 0f)));
        list.mToggle = MenuUi.Button(backing.Owner, "MoveListButton", TITLE_KEY, MenuUi.Cell(GAP, GAP, BUTTON_WIDTH, BUTTON_HEIGHT), list.Toggle);
        list.mToggle.Owner.FindChild(UiFactory.CAPTION_NAME)!.GetBehaviour<Label>()!.FontSize = UiStyle.LABEL_SIZE;
        float height = (VISIBLE_LINES * LINE_HEIGHT) + 76;
        Action<WidgetRect> underButton = r => r.Place(new Vector2(1f, 0f), new Vector2(WIDTH, height), new Vector2(-MARGIN, TOP), new Vector2(1f, 0f));
        Panel panel = UiFactory.Panel(canvas, "MoveListPanel", underButton);
        // on a portrait screen, in the bottom band beside the map, above the resign and draw buttons, clear of the stack
        ResponsiveRect.Add(panel.Owner, underButton, r => r.Place(Vector2.One, new Vector2(WIDTH, height), new Vector2(-MARGIN, -PORTRAIT_BOTTOM), Vector2.One));
        panel.RaycastTarget = true;
        list.mPanel = panel.Owner;
        MenuUi.Text(panel.Owner, "Title", TITLE_KEY, UiStyle.LABEL_SIZE,
            r => r.Place(new Vector2(0f, 0f), new Vector2(WIDTH - 40, 52), new Vector2(20, 8), new Vector2(0f, 0f)));
        for (int i = 0; i < VISIBLE_LINES; i++)
        {
            float y = LINES_TOP + (i * LINE_HEIGHT);
            Label line = UiFactory.Label(panel.Owner, "Line" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "",
                UiStyle.LABEL_SIZE * 0.9f, r => r.Place(new Vector2(0f, 0f), new Vector2(WIDTH - 40, LINE_HEIGHT), new Vector2(20, y), new Vector2(0f, 0f)));
            line.Wrap = false;
            line.ShrinkToFit = true;
            list.mLines[i] = line;
        }

        panel.Owner.SetActive(preferences?.GetInt(PREFERENCE, 0) == 1);
        return list;
    }

    /// <summary>Shows the moves of <paramref name="moves"/> from now on, the newest line in view.</summary>
    public void Bind(MoveList moves)
    {
        mMoves.Changed -= OnMovesChanged;
        mMoves = moves;
        mMoves.Changed += OnMovesChanged;
        bFollowsNewest = true;
        mMarkedEntry = -1;
        Refresh();
    }

    /// <summary>The button's handler: shows or hides the panel and stores the choice.</summary>
    public void Toggle()
    {
        if (mPanel == null)
        {
            return;
        }

        mPanel.SetActive(!mPanel.ActiveSelf);
        if (mPreferences != null)
        {
            mPreferences.SetInt(PREFERENCE, mPanel.ActiveSelf ? 1 : 0);
            mPreferences.Save();
        }

        Refresh();
    }

    /// <summary>Scrolls by whole lines: negative toward the first move, positive toward the newest.</summary>
    public void Scroll(int lines)
    {
        int last = LastFirstLine();
        mFirstLine = Math.Clamp(mFirstLine + lines, 0, last);
        bFollowsNewest = mFirstLine == last;
        Refresh();
    }

    protected override void Update()
    {
        if (!IsShown || mPanel == null)
        {
            return;
        }

        float wheel = World.Input.ScrollDelta.Y;
        if (wheel != 0f && IsPointerOverPanel())
        {
            // The wheel turned up shows older moves.
            Scroll(wheel > 0f ? -1 : 1);
        }

        if (World.Input.GetMouseButtonDown(Engine.Input.MouseButton.Left) && IsPointerOverPanel())
        {
            ClickAt(World.Input.PointerPosition / World.Ui.Canvases[0].Scale);
        }
    }

    /// <summary>
    /// Lights the line of the position after <paramref name="plies"/> moves and brings it into view
    /// (the review's); a negative count lights none and follows the newest move again.
    /// </summary>
    public void Mark(int plies)
    {
        mMarkedEntry = plies - 1;
        int line = mMoves.LineOf(mMarkedEntry);
        bFollowsNewest = plies < 0 || line < 0;
        if (!bFollowsNewest && (line < mFirstLine || line >= mFirstLine + VISIBLE_LINES))
        {
            mFirstLine = Math.Clamp(line - (VISIBLE_LINES / 2), 0, LastFirstLine());
        }

        Refresh();
    }

    /// <summary>A click on a line picks its White move (the left part) or its Black move (the right part).</summary>
    private void ClickAt(Vector2 point)
    {
        UiRect r = mPanel!.GetBehaviour<WidgetRect>()!.Rect;
        int line = mFirstLine + (int)MathF.Floor((point.Y - r.Y - LINES_TOP) / LINE_HEIGHT);
        if (point.Y < r.Y + LINES_TOP || line < 0 || line >= mMoves.Lines.Count)
        {
            return;
        }

        MoveClicked?.Invoke(mMoves.PliesThrough(line, point.X > r.X + (r.Width * SECOND_MOVE_FROM)));
    }

    protected override void OnDestroy() => mMoves.Changed -= OnMovesChanged;

    /// <summary>Whether the pointer is over the shown panel, where the wheel scrolls the list instead of zooming.</summary>
    public bool IsPointerOverPanel()
    {
        if (!IsShown || World.Ui.Canvases.Count == 0)
        {
            return false;
        }

        UiRect r = mPanel!.GetBehaviour<WidgetRect>()!.Rect;
        Vector2 p = World.Input.PointerPosition / World.Ui.Canvases[0].Scale;
        return p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;
    }

    private void OnMovesChanged()
    {
        if (bFollowsNewest)
        {
            mFirstLine = LastFirstLine();
        }

        Refresh();
    }

    private int LastFirstLine() => Math.Max(0, mMoves.Lines.Count - VISIBLE_LINES);

    private void Refresh()
    {
        IReadOnlyList<string> lines = mMoves.Lines;
        if (bFollowsNewest)
        {
            mFirstLine = LastFirstLine();
        }

        mFirstLine = Math.Min(mFirstLine, LastFirstLine());
        for (int i = 0; i < VISIBLE_LINES; i++)
        {
            int index = mFirstLine + i;
            mLines[i].Text = index < lines.Count ? lines[index] : "";
            mLines[i].Color = index == mMoves.LineOf(mMarkedEntry) ? UiStyle.Accent : UiStyle.TextColor;
        }
    }
}
