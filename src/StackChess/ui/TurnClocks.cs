using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Ui;

namespace Chess;

/// <summary>
/// The clocks in the turn box: White's on the left, Black's on the right, the side-to-move's name
/// between them. The running clock stands on a lit backing; under ten seconds it shows tenths and
/// turns red. Hidden in a game without a clock. Anything that knows two times shows them here: the
/// game's own clock (<see cref="ClockKeeper"/>) or a server's.
/// </summary>
public sealed class TurnClocks : Behaviour
{
    /// <summary>Below this the time shows tenths of a second.</summary>
    public const long LOW_MILLISECONDS = 10_000;

    public const float CELL_WIDTH = 128;
    public const float CELL_HEIGHT = 60;
    public const float INSET = 10;

    /// <summary>The caption row's height above the clocks and the name.</summary>
    public const float TOP = 34;

    private static readonly Color4 RUNNING_BACKING = Color4.FromBytes(230, 185, 70, 110);
    private static readonly Color4 IDLE_BACKING = Color4.FromBytes(255, 255, 255, 24);
    private static readonly Color4 LOW_TEXT = Color4.FromBytes(255, 110, 96);

    public Panel? WhiteCell;
    public Panel? BlackCell;
    public Label? WhiteTime;
    public Label? BlackTime;

    /// <summary>The side-to-move's name, narrowed to the middle while the clocks show.</summary>
    public WidgetRect? Name;

    public bool IsShown => WhiteCell != null && WhiteCell.Owner.ActiveSelf;

    /// <summary>The texts now shown, White's and Black's.</summary>
    public (string White, string Black) Shown => (WhiteTime?.Text ?? "", BlackTime?.Text ?? "");

    /// <summary>Builds the two cells in a turn box of <paramref name="width"/>, hidden.</summary>
    public static TurnClocks Build(SceneObject turnBox, float width, WidgetRect name)
    {
        TurnClocks clocks = turnBox.AddBehaviour<TurnClocks>();
        clocks.Name = name;
        (clocks.WhiteCell, clocks.WhiteTime) = Cell(turnBox, "WhiteClock", INSET);
        (clocks.BlackCell, clocks.BlackTime) = Cell(turnBox, "BlackClock", width - INSET - CELL_WIDTH);
        clocks.Hide();
        return clocks;
    }

    /// <summary>Shows both times, the one of <paramref name="running"/> lit (none when null).</summary>
    public void Show(long whiteMilliseconds, long blackMilliseconds, PieceColor? running)
    {
        if (!IsShown)
        {
            WhiteCell?.Owner.SetActive(true);
            BlackCell?.Owner.SetActive(true);
            Name?.Fill(INSET + CELL_WIDTH + 4, TOP, INSET + CELL_WIDTH + 4, 4);
        }

        Paint(WhiteCell, WhiteTime, whiteMilliseconds, running == PieceColor.White);
        Paint(BlackCell, BlackTime, blackMilliseconds, running == PieceColor.Black);
    }

    /// <summary>No clock: the cells go and the name has the whole row again.</summary>
    public void Hide()
    {
        WhiteCell?.Owner.SetActive(false);
        BlackCell?.Owner.SetActive(false);
        Name?.Fill(12, TOP, 12, 4);
    }

    /// <summary>"1:05:00", "4:59", and under ten seconds "0:09.3"; never below zero.</summary>
    public static string Format(long milliseconds)
    {
        long ms = Math.Max(0, milliseconds);
        CultureInfo inv = CultureInfo.InvariantCulture;
        if (ms < LOW_MILLISECONDS)
        {
            // tenths shown are never more than is left, so "0:00.0" is the flag
            long tenths = ms / 100;
            return "0:0" + (tenths / 10).ToString(inv) + "." + (tenths % 10).ToString(inv);
        }

        long seconds = (ms + 999) / 1000;
        long hours = seconds / 3600;
        long minutes = seconds / 60 % 60;
        string tail = (seconds % 60).ToString("00", inv);
        return hours > 0
            ? hours.ToString(inv) + ":" + minutes.ToString("00", inv) + ":" + tail
            : minutes.ToString(inv) + ":" + tail;
    }

    private static void Paint(Panel? cell, Label? text, long milliseconds, bool running)
    {
        if (cell == null || text == null)
        {
            return;
        }

        cell.Color = running ? RUNNING_BACKING : IDLE_BACKING;
        text.Text = Format(milliseconds);
        text.Color = running && milliseconds < LOW_MILLISECONDS ? LOW_TEXT : running ? UiStyle.TextColor : UiStyle.DimTextColor;
    }

    private static (Panel Cell, Label Text) Cell(SceneObject turnBox, string name, float x)
    {
        Panel cell = UiFactory.Panel(turnBox, name, r => r.Place(Vector2.Zero, new Vector2(CELL_WIDTH, CELL_HEIGHT), new Vector2(x, TOP)));
        cell.RaycastTarget = false;
        Label text = UiFactory.Label(cell.Owner, "Time", "", UiStyle.LABEL_SIZE * 1.15f, r => r.Fill(6, 0, 6, 0), HorizontalAlignment.Center);
        text.ShrinkToFit = true;
        text.Wrap = false;
        text.RaycastTarget = false;
        return (cell, text);
    }
}
