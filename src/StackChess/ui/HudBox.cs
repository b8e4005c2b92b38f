using System.Numerics;
using Engine;
using Engine.Ui;

namespace Chess;

/// <summary>A small box of one line of text, centred under the top of the game's interface, hidden until shown.</summary>
internal static class HudBox
{
    public static (SceneObject Box, Label Text) Build(SceneObject canvas, string name, float width, float top)
    {
        WidgetRect box = UiFactory.Group(canvas, name, r => r.Place(new Vector2(0.5f, 0f), new Vector2(width, 46), new Vector2(0, top), new Vector2(0.5f, 0f)));
        UiFactory.Panel(box.Owner, "Backing", r => r.Fill());
        Label text = UiFactory.Label(box.Owner, "Text", "", UiStyle.SMALL_SIZE, r => r.Fill(12, 2, 12, 2), HorizontalAlignment.Center);
        text.ShrinkToFit = true;
        text.RaycastTarget = false;
        box.Owner.SetActive(false);
        return (box.Owner, text);
    }
}
