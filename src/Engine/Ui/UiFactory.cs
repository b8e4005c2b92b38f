using System.Numerics;

namespace Engine.Ui;

/// <summary>
/// Builds widget objects in the house style: each call makes an object under a parent, places it
/// with its <see cref="WidgetRect"/> and adds the widget (controls get their caption label as a child
/// object named "Text", where the localisation components look for it).
/// </summary>
public static class UiFactory
{
    public const string CAPTION_NAME = "Text";

    public static Canvas Canvas(World world, string name = "Canvas", int sortOrder = 0) =>
        world.CreateObject(name).AddBehaviour<Canvas>(c => c.SortOrder = sortOrder);

    /// <summary>An object with only a rectangle: groups widgets and moves them together.</summary>
    public static WidgetRect Group(SceneObject parent, string name, Action<WidgetRect> place) => MakeRect(parent, name, place);

    public static Panel Panel(SceneObject parent, string name, Action<WidgetRect> place) =>
        MakeRect(parent, name, place).Owner.AddBehaviour<Panel>();

    public static Image Image(SceneObject parent, string name, Action<WidgetRect> place, Rendering.Color4 color) =>
        MakeRect(parent, name, place).Owner.AddBehaviour<Image>(i => i.Color = color);

    public static Label Label(SceneObject parent, string name, string text, float fontSize, Action<WidgetRect> place, HorizontalAlignment alignment = HorizontalAlignment.Left) =>
        MakeRect(parent, name, place).Owner.AddBehaviour<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Alignment = alignment;
            l.Color = UiStyle.TextColor;
        });

    public static Button Button(SceneObject parent, string name, string caption, Action<WidgetRect> place, Action? onClick = null)
    {
        Button button = MakeRect(parent, name, place).Owner.AddBehaviour<Button>();
        if (onClick != null)
        {
            button.AddListener(onClick);
        }

        Caption(button.Owner, caption, UiStyle.BUTTON_TEXT_SIZE, HorizontalAlignment.Center, r => r.Fill(12, 0, 12, 0));
        return button;
    }

    /// <summary>A toggle whose box sits at the left and whose caption fills the rest.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string caption, Action<WidgetRect> place, bool isOn = false)
    {
        WidgetRect rect = MakeRect(parent, name, place);
        Toggle toggle = rect.Owner.AddBehaviour<Toggle>(t => t.SetIsOnWithoutNotify(isOn));
        float height = rect.Size.Y + ((rect.AnchorMax.Y - rect.AnchorMin.Y) * Ui.Canvas.REFERENCE_HEIGHT);
        Caption(toggle.Owner, caption, UiStyle.LABEL_SIZE, HorizontalAlignment.Left, r => r.Fill(height + 8, 0, 0, 0));
        return toggle;
    }

    /// <summary>A one-line text entry with its text on the left.</summary>
    public static TextField TextField(SceneObject parent, string name, Action<WidgetRect> place, string text = "")
    {
        TextField field = MakeRect(parent, name, place).Owner.AddBehaviour<TextField>();
        field.Caption = Caption(field.Owner, text, UiStyle.LABEL_SIZE, HorizontalAlignment.Left, r => r.Fill(16, 0, 16, 0));
        field.Text = text;
        return field;
    }

    public static Dropdown Dropdown(SceneObject parent, string name, IEnumerable<string> options, Action<WidgetRect> place, int value = 0)
    {
        Dropdown dropdown = MakeRect(parent, name, place).Owner.AddBehaviour<Dropdown>();
        dropdown.AddOptions(options);
        dropdown.SetValueWithoutNotify(value);
        return dropdown;
    }

    /// <summary>Placement helper: a box <paramref name="width"/> by <paramref name="height"/> whose centre sits at (<paramref name="x"/>, <paramref name="y"/>) from the parent's top-left corner.</summary>
    public static Action<WidgetRect> At(float x, float y, float width, float height) =>
        r => r.Place(Vector2.Zero, new Vector2(width, height), new Vector2(x, y), new Vector2(0.5f, 0.5f));

    private static Label Caption(SceneObject owner, string text, float fontSize, HorizontalAlignment alignment, Action<WidgetRect> place)
    {
        Label label = Label(owner, CAPTION_NAME, text, fontSize, place, alignment);
        label.ShrinkToFit = true;
        label.Wrap = false;
        return label;
    }

    private static WidgetRect MakeRect(SceneObject parent, string name, Action<WidgetRect> place)
    {
        SceneObject obj = parent.World.CreateObject(name, parent);
        return obj.AddBehaviour<WidgetRect>(place);
    }
}
