using Engine.Ui;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Measures text with the glyph advances of the window's font, so that layout and the painter agree
/// to the pixel. Characters the font lacks measure (and draw) as "?".
/// </summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    public const float LINE_HEIGHT = 1.2f;

    private readonly float[] mAdvance = new float[char.MaxValue + 1];

    public RaylibTextMeasurer(RaylibFont font)
    {
        float baseSize = font.Font.BaseSize;
        for (int c = 0; c <= char.MaxValue; c++)
        {
            mAdvance[c] = font.Advance(font.GlyphIndex(c)) / baseSize;
        }
    }

    public float CharAdvance(char c, float fontSize) => mAdvance[c] * fontSize;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float width = 0;
        foreach (char c in text)
        {
            width += mAdvance[c];
        }

        return width * fontSize;
    }

    public float LineHeight(float fontSize) => LINE_HEIGHT * fontSize;
}
