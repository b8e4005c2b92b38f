using System.Numerics;
using Engine;
using Engine.Ui;
using Quelm;

namespace Chess;

/// <summary>Widgets whose texts come from the dictionaries: each is the house-style widget with its localising component.</summary>
public static class MenuUi
{
    public static Label Text(SceneObject parent, string name, string key, float fontSize, Action<WidgetRect> place, HorizontalAlignment alignment = HorizontalAlignment.Left)
    {
        Label label = UiFactory.Label(parent, name, "", fontSize, place, alignment);
        label.ShrinkToFit = true;
        label.Owner.AddBehaviour<Q_LocalizableText>(t => t.key = key);
        return label;
    }

    public static Button Button(SceneObject parent, string name, string key, Action<WidgetRect> place, Action onClick)
    {
        Button button = UiFactory.Button(parent, name, "", place, onClick);
        button.Owner.AddBehaviour<Q_LocalizableText>(t => t.key = key);
        return button;
    }

    /// <summary>A dropdown with one option per key, shown in the language in force.</summary>
    public static Dropdown Dropdown(SceneObject parent, string name, string[] keys, Action<WidgetRect> place, int value)
    {
        Dropdown dropdown = UiFactory.Dropdown(parent, name, keys, place, value);
        dropdown.ItemHeight = 46;
        dropdown.Owner.AddBehaviour<Q_LocalizableDropdown>(d => d.keys = keys);
        return dropdown;
    }

    /// <summary>A toggle whose caption is a dictionary text.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string key, Action<WidgetRect> place, bool isOn)
    {
        Toggle toggle = UiFactory.Toggle(parent, name, "", place, isOn);
        toggle.Owner.AddBehaviour<Q_LocalizableText>(t => t.key = key);
        return toggle;
    }

    /// <summary>Down (or up) the screen from one corner button's place to the next one's, in reference pixels.</summary>
    public const float CORNER_BUTTON_STEP = 112;

    /// <summary>
    /// A button in a corner of the screen, on a dark backing of its own so that it reads over a bright
    /// sky; <paramref name="slot"/> 1 stands under (or over) the corner's first button.
    /// </summary>
    public static Button CornerButton(SceneObject canvas, string name, string key, Vector2 corner, Action onClick, int slot = 0)
    {
        float inward = 32 + (slot * CORNER_BUTTON_STEP);
        var offset = new Vector2(corner.X < 0.5f ? 32 : -32, corner.Y < 0.5f ? inward : -inward);
        Panel backing = UiFactory.Panel(canvas, name + " backing", r => r.Place(corner, new Vector2(236, 96), offset));
        return Button(backing.Owner, name, key, r => r.Fill(8, 8, 8, 8), onClick);
    }

    /// <summary>A faint dark veil over the whole backdrop, so that the menus read before the scene behind them.</summary>
    public static void Veil(SceneObject canvas) =>
        UiFactory.Image(canvas, "Veil", r => r.Fill(), Engine.Rendering.Color4.FromBytes(10, 18, 34, 70)).RaycastTarget = false;

    /// <summary>The keys "prefix1" to "prefixN".</summary>
    public static string[] NumberedKeys(string prefix, int count)
    {
        var keys = new string[count];
        for (int i = 0; i < count; i++)
        {
            keys[i] = prefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return keys;
    }

    /// <summary>A box with its top-left corner at (x, y) of its parent.</summary>
    public static Action<WidgetRect> Cell(float x, float y, float width, float height) =>
        r => r.Place(Vector2.Zero, new Vector2(width, height), new Vector2(x, y));

    /// <summary>The game's name over the menus, with a soft shadow because it stands on the scene.</summary>
    public static void Title(SceneObject parent, Action<WidgetRect> place)
    {
        Label title = Text(parent, "Title", "gameTitle", UiStyle.TITLE_SIZE * 1.6f, place, HorizontalAlignment.Center);
        title.Shadow = true;
        title.Wrap = false;
    }
}
