namespace Engine.Ui;

/// <summary>What a widget needs to draw itself: the list to fill, the canvas scale and the text measurer.</summary>
public sealed class UiPaintContext(ITextMeasurer measurer)
{
    public UiDrawList List { get; internal set; } = new();

    public ITextMeasurer Measurer { get; internal set; } = measurer;

    /// <summary>Reference pixels to window pixels, of the canvas being drawn.</summary>
    public float Scale { get; internal set; } = 1;

    /// <summary>True while drawing the parts of a control that is switched off: texts fade.</summary>
    public bool Dimmed { get; internal set; }

    public UiRect ToPixels(UiRect rect) => rect.Scaled(Scale);
}
