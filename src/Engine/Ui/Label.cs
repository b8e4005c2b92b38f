using System.Numerics;

namespace Engine.Ui;

/// <summary>
/// Text in a box: size in reference pixels, alignment, colour with alpha, and wrapping at word
/// boundaries (line feeds always break). With <see cref="ShrinkToFit"/> the size steps down until the
/// text fits the box, so one layout holds the longer words of every language.
/// </summary>
public sealed class Label : Widget
{
    private readonly List<TextLine> mLines = [];
    private string mText = string.Empty;
    private string? mLaidText;
    private float mLaidWidth = -1;
    private float mLaidHeight = -1;
    private float mLaidSize = -1;
    private ITextMeasurer? mLaidMeasurer;
    private float mShownSize;

    public string Text
    {
        get => mText;
        set => mText = value ?? string.Empty;
    }

    public float FontSize { get; set; } = UiStyle.LABEL_SIZE;

    public HorizontalAlignment Alignment { get; set; } = HorizontalAlignment.Left;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    public bool Wrap { get; set; } = true;

    public bool ShrinkToFit { get; set; }

    /// <summary>A soft dark copy just below and right of the text, for texts that stand on the 3-D scene without a panel.</summary>
    public bool Shadow { get; set; }

    /// <summary>The smallest size <see cref="ShrinkToFit"/> goes down to.</summary>
    public float MinFontSize { get; set; } = 12;

    /// <summary>The lines of the last layout, slices of <see cref="Text"/>.</summary>
    public IReadOnlyList<TextLine> Lines => mLines;

    /// <summary>The size the text was laid out at (below <see cref="FontSize"/> when shrunk).</summary>
    public float ShownFontSize => mShownSize;

    /// <summary>True when the last layout ran past the box (wider or taller), even after shrinking.</summary>
    public bool Overflows { get; private set; }

    /// <summary>Lays the text out in its box (reference pixels) if anything changed since the last time.</summary>
    public void LayOut(ITextMeasurer measurer)
    {
        UiRect box = Rect.Rect;
        if (ReferenceEquals(mLaidText, mText) && mLaidWidth == box.Width && mLaidHeight == box.Height && mLaidSize == FontSize && mLaidMeasurer == measurer)
        {
            return;
        }

        mLaidText = mText;
        mLaidWidth = box.Width;
        mLaidHeight = box.Height;
        mLaidSize = FontSize;
        mLaidMeasurer = measurer;
        mShownSize = FontSize;
        TextLayout.Break(mText, mShownSize, box.Width, Wrap, measurer, mLines);
        while (ShrinkToFit && mShownSize > MinFontSize && !Fits(box, measurer))
        {
            mShownSize = MathF.Max(MinFontSize, mShownSize - 1);
            TextLayout.Break(mText, mShownSize, box.Width, Wrap, measurer, mLines);
        }

        Overflows = !Fits(box, measurer);
    }

    internal override void Paint(UiPaintContext context)
    {
        LayOut(context.Measurer);
        if (mLines.Count == 0 || Color.A <= 0)
        {
            return;
        }

        UiRect box = Rect.Rect;
        float lineHeight = context.Measurer.LineHeight(mShownSize);
        float height = lineHeight * mLines.Count;
        float top = VerticalAlignment switch
        {
            VerticalAlignment.Top => box.Y,
            VerticalAlignment.Bottom => box.Bottom - height,
            _ => box.Y + ((box.Height - height) * 0.5f),
        };
        float scale = context.Scale;
        Rendering.Color4 colour = context.Dimmed ? Color.WithAlpha(Color.A * UiStyle.DIMMED_ALPHA) : Color;
        for (int i = 0; i < mLines.Count; i++)
        {
            TextLine line = mLines[i];
            float left = Alignment switch
            {
                HorizontalAlignment.Center => box.X + ((box.Width - line.Width) * 0.5f),
                HorizontalAlignment.Right => box.Right - line.Width,
                _ => box.X,
            };
            var position = new Vector2(left, top + (i * lineHeight)) * scale;
            if (Shadow)
            {
                Vector2 offset = new Vector2(UiStyle.TEXT_SHADOW_OFFSET) * mShownSize * scale;
                context.List.Text(mText, line.Start, line.Length, position + offset, mShownSize * scale, UiStyle.TextShadow.WithAlpha(UiStyle.TextShadow.A * colour.A));
            }

            context.List.Text(mText, line.Start, line.Length, position, mShownSize * scale, colour);
        }
    }

    private bool Fits(UiRect box, ITextMeasurer measurer)
    {
        if (measurer.LineHeight(mShownSize) * mLines.Count > box.Height + 0.5f)
        {
            return false;
        }

        foreach (TextLine line in mLines)
        {
            if (line.Width > box.Width + 0.5f)
            {
                return false;
            }
        }

        return true;
    }
}
