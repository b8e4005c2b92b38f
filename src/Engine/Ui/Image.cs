using Engine.Rendering;

namespace Engine.Ui;

/// <summary>A coloured rectangle, or a sprite tinted by the colour; catches the pointer unless told not to.</summary>
public class Image : Widget
{
    public Image()
    {
        RaycastTarget = true;
    }

    public Sprite? Sprite { get; set; }

    /// <summary>Corner radius in reference pixels (plain rectangles only).</summary>
    public float Radius { get; set; }

    internal override void Paint(UiPaintContext context)
    {
        UiRect rect = PixelRect(context);
        if (Sprite != null)
        {
            context.List.Image(rect, Sprite, Color);
        }
        else
        {
            context.List.RoundedRect(rect, Radius * context.Scale, Color);
        }
    }
}
