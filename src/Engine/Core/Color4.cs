/*
 * Holds a colour as four floats that are stored unchecked; channels outside 0 to 1 survive
 * blending and are limited only when ToBytes converts them.
 */
namespace Engine.Rendering;

/// <summary>A colour with alpha, each channel 0 to 1.</summary>
public readonly record struct Color4(float R, float G, float B, float A)
{
    public Color4(float r, float g, float b)
        : this(r, g, b, 1f)
    {
    }

    public static Color4 White => new(1f, 1f, 1f, 1f);

    public static Color4 Black => new(0f, 0f, 0f, 1f);

    public static Color4 Clear => new(0f, 0f, 0f, 0f);

    public static Color4 Gray => new(0.5f, 0.5f, 0.5f, 1f);

    public static Color4 Red => new(1f, 0f, 0f, 1f);

    public static Color4 Green => new(0f, 1f, 0f, 1f);

    public static Color4 Blue => new(0f, 0f, 1f, 1f);

    public static Color4 Yellow => new(1f, 0.92f, 0.016f, 1f);

    public static Color4 FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Channel-wise interpolation; t is clamped to [0, 1].</summary>
    public static Color4 Lerp(Color4 from, Color4 to, float t)
    {
        // Keeps t from overshooting: 1.5 gives exactly the end colour.
        t = Math.Clamp(t, 0f, 1f);
        // Alpha blends like the other channels: 0.2 to 0.6 at t 0.5 gives 0.4.
        return new Color4(
            from.R + ((to.R - from.R) * t),
            from.G + ((to.G - from.G) * t),
            from.B + ((to.B - from.B) * t),
            from.A + ((to.A - from.A) * t));
    }

    public Color4 WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>The channels as bytes, rounded and clamped, for drawing back ends.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Clamps as int before the cast, since 1.2 gives 306, which a bare byte cast would wrap to 50;
    /// 0.5 gives 127.5, rounded to the even 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
