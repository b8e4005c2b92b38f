namespace Engine.Ui;

/// <summary>What a widget needs to draw itself: the list to fill, the canvas scale and the text measurer.</summary>
public sealed class UiPaintContext(UiDrawList list, ITextMeasurer measurer)
{
    public UiDrawList List { get; } = list;

    public ITextMeasurer Measurer { get; } = measurer;

    /// <summary>Reference pixels to window pixels, of the canvas being drawn.</summary>
    public float Scale { get; internal set; } = 1;

    public UiRect ToPixels(UiRect rect) => rect.Scaled(Scale);
}
