using Engine.Ui;
using Raylib_cs;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Measures text with the glyph advances of the loaded interface font, so that layout and the painter
/// agree to the pixel. Characters the font lacks measure (and draw) as "?".
/// </summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    public const float LINE_HEIGHT = 1.2f;

    private readonly float[] mAdvance;
    private readonly float mFallback;

    public unsafe RaylibTextMeasurer(Font font)
    {
        int highest = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            highest = Math.Max(highest, font.Glyphs[i].Value);
        }

        mAdvance = new float[Math.Min(highest, char.MaxValue) + 1];
        Array.Fill(mAdvance, -1f);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo glyph = font.Glyphs[i];
            if (glyph.Value >= 0 && glyph.Value < mAdvance.Length)
            {
                float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
                mAdvance[glyph.Value] = advance / font.BaseSize;
            }
        }

        mFallback = '?' < mAdvance.Length && mAdvance['?'] >= 0 ? mAdvance['?'] : 0.5f;
    }

    /// <summary>Whether the font has a glyph for <paramref name="c"/>.</summary>
    public bool Has(char c) => c < mAdvance.Length && mAdvance[c] >= 0;

    public float CharAdvance(char c, float fontSize) => (Has(c) ? mAdvance[c] : mFallback) * fontSize;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float width = 0;
        foreach (char c in text)
        {
            width += Has(c) ? mAdvance[c] : mFallback;
        }

        return width * fontSize;
    }

    public float LineHeight(float fontSize) => LINE_HEIGHT * fontSize;
}
