/*
 * Checks the mipmap chain SpriteMipmaps builds from RGBA bytes: how many levels it has, where each
 * starts in the buffer and how pixels are averaged. Levels lie back to back, largest first, at
 * four bytes a pixel.
 */
using Engine.Hosting.Raylib;

namespace Engine.Tests.Graphics;

public class SpriteMipmapsTests
{
    /// <summary>
    /// The longer side sets the count, halving and rounding down: 134, 67, 33, 16, 8, 4, 2, 1 makes
    /// 8.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 1, 2)]
    [InlineData(64, 16, 7)]
    [InlineData(134, 134, 8)]
    public void TheChainHalvesDownToOnePixel(int width, int height, int levels) =>
        Assert.Equal(levels, SpriteMipmaps.LevelCount(width, height));

    [Fact]
    public void TheImageComesFirstAndEachSmallerImageIsTheMeanOfTheTwoByTwoAboveIt()
    {
        // 4x2: left half grey 100, right half grey 200, all opaque
        byte[] pixels = new byte[4 * 2 * 4];
        for (int i = 0; i < 8; i++)
        {
            byte grey = (byte)(i % 4 < 2 ? 100 : 200);
            // Fills alpha with grey too, so alpha must be set afterwards.
            pixels.AsSpan(i * 4, 4).Fill(grey);
            pixels[(i * 4) + 3] = 255;
        }

        // Starts empty, so Build must supply a buffer through the ref: 32 + 8 + 4 bytes here.
        byte[] chain = [];
        int levels = SpriteMipmaps.Build(pixels, 4, 2, ref chain);

        Assert.Equal(3, levels);
        Assert.Equal(pixels, chain[..32]);
        Assert.Equal(new byte[] { 100, 100, 100, 255, 200, 200, 200, 255 }, chain[32..40]);
        // The level above is a single row, so just two pixels are averaged: (100 + 200) / 2.
        Assert.Equal(new byte[] { 150, 150, 150, 255 }, chain[40..44]);
    }

    [Fact]
    public void SeeThroughPixelsDoNotDarkenTheColourOfWhatCoversTheRest()
    {
        // one opaque red pixel among three clear black ones
        byte[] pixels = new byte[2 * 2 * 4];
        pixels[0] = 255;
        pixels[3] = 255;

        byte[] chain = [];
        SpriteMipmaps.Build(pixels, 2, 2, ref chain);

        // Alpha is 255 / 4, rounded to 64. Red stays 255 because colours are weighted by alpha.
        Assert.Equal(new byte[] { 255, 0, 0, 64 }, chain[16..20]);
    }

    [Fact]
    public void AnOddSizeLeavesOutItsLastRowAndColumnAndABufferIsReused()
    {
        // 3x3: the top-left two by two are white, the rest black, all opaque
        byte[] pixels = new byte[3 * 3 * 4];
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                int at = ((y * 3) + x) * 4;
                pixels.AsSpan(at, 3).Fill(x < 2 && y < 2 ? (byte)255 : (byte)0);
                pixels[at + 3] = 255;
            }
        }

        // Larger than the 36 + 4 bytes needed, so it must be kept.
        byte[] chain = new byte[64];
        byte[] kept = chain;
        int levels = SpriteMipmaps.Build(pixels, 3, 3, ref chain);

        Assert.Equal(2, levels);
        Assert.Same(kept, chain);
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, chain[36..40]);
    }
}
