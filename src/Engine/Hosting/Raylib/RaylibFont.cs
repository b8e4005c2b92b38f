using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Hosting.Raylib;

/// <summary>
/// A TrueType font loaded into raylib with an explicit list of letters, rasterised large and
/// filtered smoothly (with mip-maps) so that it stays clean when drawn small or far away.
/// </summary>
public sealed unsafe class RaylibFont : IDisposable
{
    public const int BASE_SIZE = 96;

    private readonly Dictionary<int, int> mGlyphIndex = [];
    private readonly int mFallbackGlyph;

    private RaylibFont(Font font)
    {
        Font = font;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            mGlyphIndex[font.Glyphs[i].Value] = i;
        }

        mFallbackGlyph = mGlyphIndex.TryGetValue('?', out int q) ? q : 0;
    }

    public Font Font { get; }

    /// <summary>Loads the font file with exactly the given code points; null when raylib cannot read it.</summary>
    public static RaylibFont? Load(string path, int[] codepoints, int baseSize = BASE_SIZE)
    {
        Font font = Rl.LoadFontEx(path, baseSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Rl.GetFontDefault().Texture.Id)
        {
            return null;
        }

        Texture2D texture = font.Texture;
        Rl.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Rl.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new RaylibFont(font);
    }

    /// <summary>The glyph drawn for a character; letters the font lacks show as '?'.</summary>
    public int GlyphIndex(int codepoint) => mGlyphIndex.TryGetValue(codepoint, out int index) ? index : mFallbackGlyph;

    /// <summary>Horizontal advance of a glyph at the base size.</summary>
    public float Advance(int glyphIndex)
    {
        GlyphInfo glyph = Font.Glyphs[glyphIndex];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[glyphIndex].Width + glyph.OffsetX;
    }

    /// <summary>Width of a line of text at the base size.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text)
    {
        float width = 0;
        foreach (char c in text)
        {
            width += Advance(GlyphIndex(c));
        }

        return width;
    }

    /// <summary>Draws a line of text in window pixels, its top-left at position.</summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        float scale = size / Font.BaseSize;
        float x = position.X;
        foreach (char c in text)
        {
            int index = GlyphIndex(c);
            if (c != ' ')
            {
                Rl.DrawTextCodepoint(Font, Font.Glyphs[index].Value, new Vector2(x, position.Y), size, color);
            }

            x += Advance(index) * scale;
        }
    }

    public void Dispose() => Rl.UnloadFont(Font);
}
