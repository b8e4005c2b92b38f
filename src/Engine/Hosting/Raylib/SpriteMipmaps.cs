using System.Runtime.CompilerServices;

namespace Engine.Hosting.Raylib;

/// <summary>
/// A sprite's chain of smaller images, each half the one before (rounded down, at least one pixel)
/// down to a single pixel, as the GL takes them one after another in one block. Each pixel of a
/// smaller image is the mean of the two by two pixels above it (the last row or column of an odd
/// size is left out), colours weighted by their cover so that see-through pixels do not darken
/// the edges of what is drawn.
/// </summary>
internal static class SpriteMipmaps
{
    /// <summary>How many images the chain of a width x height image holds, itself included.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(width / 2, 1);
            height = Math.Max(height / 2, 1);
            levels++;
        }

        return levels;
    }

    /// <summary>
    /// Writes the RGBA image and its smaller images into <paramref name="chain"/> (grown when too
    /// small) and gives how many images it wrote.
    /// </summary>
    // called a few times a session, each time heavy: compiled optimized at once (by the code warm-up, in
    // the background) instead of slowly first and then again with counters for the runtime's profile
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Build(ReadOnlySpan<byte> pixels, int width, int height, ref byte[] chain)
    {
        int levels = LevelCount(width, height);
        int total = 0;
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(w / 2, 1), h = Math.Max(h / 2, 1))
        {
            total += w * h * 4;
        }

        if (chain.Length < total)
        {
            chain = new byte[total];
        }

        pixels[..(width * height * 4)].CopyTo(chain);
        int from = 0;
        int to = width * height * 4;
        int sourceWidth = width;
        int sourceHeight = height;
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(sourceWidth / 2, 1);
            int h = Math.Max(sourceHeight / 2, 1);
            Halve(chain.AsSpan(from, sourceWidth * sourceHeight * 4), sourceWidth, sourceHeight, chain.AsSpan(to, w * h * 4), w, h);
            from = to;
            to += w * h * 4;
            sourceWidth = w;
            sourceHeight = h;
        }

        return levels;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Halve(ReadOnlySpan<byte> source, int sourceWidth, int sourceHeight, Span<byte> target, int width, int height)
    {
        for (int y = 0; y < height; y++)
        {
            int top = Math.Min(y * 2, sourceHeight - 1);
            int bottom = Math.Min((y * 2) + 1, sourceHeight - 1);
            for (int x = 0; x < width; x++)
            {
                int left = Math.Min(x * 2, sourceWidth - 1);
                int right = Math.Min((x * 2) + 1, sourceWidth - 1);
                int a = ((top * sourceWidth) + left) * 4;
                int b = ((top * sourceWidth) + right) * 4;
                int c = ((bottom * sourceWidth) + left) * 4;
                int d = ((bottom * sourceWidth) + right) * 4;
                int cover = source[a + 3] + source[b + 3] + source[c + 3] + source[d + 3];
                int at = ((y * width) + x) * 4;
                for (int channel = 0; channel < 3; channel++)
                {
                    target[at + channel] = cover == 0
                        ? (byte)((source[a + channel] + source[b + channel] + source[c + channel] + source[d + channel] + 2) / 4)
                        : (byte)((((source[a + channel] * source[a + 3]) + (source[b + channel] * source[b + 3]) + (source[c + channel] * source[c + 3]) + (source[d + channel] * source[d + 3])) + (cover / 2)) / cover);
                }

                target[at + 3] = (byte)((cover + 2) / 4);
            }
        }
    }
}
