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

    private RaylibFont(Font font, Rectangle? whiteTexel)
    {
        Font = font;
        WhiteTexel = whiteTexel;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            mGlyphIndex[font.Glyphs[i].Value] = i;
        }

        mFallbackGlyph = mGlyphIndex.TryGetValue('?', out int q) ? q : 0;
    }

    public Font Font { get; }

    /// <summary>
    /// A speck at the middle of a solid white block of the atlas (raylib leaves one in a corner), so
    /// that shapes can be drawn from the same texture as the letters and a panel and its text are
    /// one draw; none when the atlas has no such block. The speck is a hundredth of a texel across:
    /// however small a shape, its texture coordinates hardly change, so it is read from the full
    /// size image, never from the smaller ones where the block's edge mixes with clear texels.
    /// </summary>
    public Rectangle? WhiteTexel { get; }

    /// <summary>Loads the font file with exactly the given code points; null when raylib cannot read it.</summary>
    public static RaylibFont? Load(string path, int[] codepoints, int baseSize = BASE_SIZE)
    {
        Font font = Rl.LoadFontEx(path, baseSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Rl.GetFontDefault().Texture.Id)
        {
            return null;
        }

        Texture2D texture = font.Texture;
        Rectangle? white = FindWhiteTexel(texture);
        Rl.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Rl.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new RaylibFont(font, white);
    }

    /// <summary>The middle of the atlas's bottom-right three by three texels, when all nine are opaque white.</summary>
    private static Rectangle? FindWhiteTexel(Texture2D atlas)
    {
        Image image = Rl.LoadImageFromTexture(atlas);
        try
        {
            if (image.Width < 3 || image.Height < 3)
            {
                return null;
            }

            for (int y = image.Height - 3; y < image.Height; y++)
            {
                for (int x = image.Width - 3; x < image.Width; x++)
                {
                    Color c = Rl.GetImageColor(image, x, y);
                    if (c.R != 255 || c.G != 255 || c.B != 255 || c.A != 255)
                    {
                        return null;
                    }
                }
            }

            const float SPECK = 0.01f;
            return new Rectangle(image.Width - 1.5f - (SPECK / 2), image.Height - 1.5f - (SPECK / 2), SPECK, SPECK);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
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
