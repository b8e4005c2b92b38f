namespace Engine.Rendering;

/// <summary>An image made in code: width x height pixels, RGBA bytes, rows from the top.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"sprite '{name}': {pixels.Length} bytes do not make {width}x{height} RGBA pixels");
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Grows with every change so that an uploaded copy knows it is stale.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>Makes a sprite by asking for each pixel's colour (u, v in 0..1 at pixel centres).</summary>
    public static Sprite Generate(string name, int width, int height, Func<float, float, Color4> pixel)
    {
        var bytes = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Color4 c = pixel((x + 0.5f) / width, (y + 0.5f) / height);
                int i = (y * width + x) * 4;
                bytes[i] = ToByte(c.R);
                bytes[i + 1] = ToByte(c.G);
                bytes[i + 2] = ToByte(c.B);
                bytes[i + 3] = ToByte(c.A);
            }
        }

        return new Sprite(name, width, height, bytes);
    }

    /// <summary>A white disc that fades out towards its rim: sparks, glows, particles.</summary>
    public static Sprite SoftDot(int size = 64) => Generate("SoftDot", size, size, (u, v) =>
    {
        float dx = u - 0.5f;
        float dy = v - 0.5f;
        float d = MathF.Sqrt(dx * dx + dy * dy) * 2f;
        float a = Math.Clamp(1f - d, 0f, 1f);
        return new Color4(1, 1, 1, a * a * (3 - 2 * a));
    });

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
