/*
 * Lays out form rows by number, so that screens name a row instead of working out positions. Y
 * turns the row into a height, and Label and Widget place the two columns from it; Field and
 * Choice join both into one call.
 */
using Engine;
using Engine.Ui;

namespace Chess;

/// <summary>The two-column rows of the online screens: a label on the left and its widget on the right.</summary>
internal static class OnlineForms
{
    public const float ROW_HEIGHT = 60;
    public const float FORM_TOP = 100;
    public const float LABEL_X = 50;
    public const float LABEL_WIDTH = 420;
    public const float WIDGET_X = 490;
    public const float WIDGET_WIDTH = 460;
    private const float INSET = 5;

    /// <summary>
    /// Rows count from 0 at the form's top: row 2 starts at 100 + 2 * 60 = 220.
    /// </summary>
    public static float Y(int row) => FORM_TOP + (row * ROW_HEIGHT);

    /// <summary>
    /// The inset is taken off above and below, so neighbouring widgets stay 10 apart: row 2 gives a
    /// widget from 225, 50 high.
    /// </summary>
    public static Action<WidgetRect> Widget(int row) => MenuUi.Cell(WIDGET_X, Y(row) + INSET, WIDGET_WIDTH, ROW_HEIGHT - (2 * INSET));

    public static void Label(SceneObject form, int row, string key) =>
        MenuUi.Text(form, key + " label", key, UiStyle.LABEL_SIZE, MenuUi.Cell(LABEL_X, Y(row), LABEL_WIDTH, ROW_HEIGHT));

    public static TextField Field(SceneObject form, int row, string key, string name)
    {
        Label(form, row, key);
        return UiFactory.TextField(form, name, Widget(row));
    }

    /// <summary>The line a refusal is said on, empty until then.</summary>
    public static Label ErrorLine(SceneObject form, Action<WidgetRect> place)
    {
        Label error = UiFactory.Label(form, "Error", "", UiStyle.LABEL_SIZE, place, HorizontalAlignment.Center);
        error.ShrinkToFit = true;
        error.Color = UiStyle.Accent;
        return error;
    }

    /// <summary>
    /// The value is the index into keys that is selected at first.
    /// </summary>
    public static Dropdown Choice(SceneObject form, int row, string key, string name, string[] keys, int value)
    {
        Label(form, row, key);
        return MenuUi.Dropdown(form, name, keys, Widget(row), value);
    }
}
