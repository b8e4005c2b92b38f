using System.Numerics;

namespace Engine.Ui;

/// <summary>
/// Where a widget sits inside its parent's rectangle, in reference pixels (1920x1080 canvas). Anchors
/// are fractions of the parent's rectangle (0,0 its top-left corner, 1,1 its bottom-right); when both
/// anchors coincide the widget keeps its <see cref="Size"/>, when they differ it stretches with the
/// parent and <see cref="Size"/> is added to the stretched size. <see cref="Pivot"/> is the point of
/// the widget (as a fraction of its own size) that sits at <see cref="Position"/> from the anchors.
/// </summary>
public sealed class WidgetRect : Behaviour
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from its anchor point, in reference pixels (y grows downwards).</summary>
    public Vector2 Position { get; set; }

    /// <summary>The size beyond what the anchors span, in reference pixels; the full size when both anchors coincide.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>The rectangle of the last layout, in reference pixels from the canvas's top-left corner.</summary>
    public UiRect Rect { get; internal set; }

    /// <summary>Anchors and pivot at one point of the parent (0..1 each), the widget of the given size placed at an offset from it.</summary>
    public WidgetRect Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        Size = size;
        Position = position;
        return this;
    }

    /// <summary>Fills the part of the parent between two anchors, inset by margins (left, top, right, bottom).</summary>
    public WidgetRect Stretch(Vector2 anchorMin, Vector2 anchorMax, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-(left + right), -(top + bottom));
        Position = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>Fills the whole parent, inset by margins.</summary>
    public WidgetRect Fill(float left = 0, float top = 0, float right = 0, float bottom = 0) =>
        Stretch(Vector2.Zero, Vector2.One, left, top, right, bottom);

    /// <summary>The rectangle these settings give inside <paramref name="parent"/>.</summary>
    public static UiRect Compute(UiRect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        Vector2 parentMin = parent.Min;
        Vector2 parentSize = parent.Size;
        Vector2 own = ((anchorMax - anchorMin) * parentSize) + size;
        Vector2 anchorPoint = parentMin + (Vector2.Lerp(anchorMin, anchorMax, pivot) * parentSize);
        Vector2 min = anchorPoint + position - (pivot * own);
        return new UiRect(min.X, min.Y, own.X, own.Y);
    }

    internal UiRect Layout(UiRect parent)
    {
        Rect = Compute(parent, AnchorMin, AnchorMax, Pivot, Position, Size);
        return Rect;
    }
}
