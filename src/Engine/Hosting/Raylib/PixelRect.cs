namespace Engine.Hosting.Raylib;

/// <summary>
/// A part of a picture in whole pixels from its lower left corner (as OpenGL counts them), or the
/// whole picture (<see cref="WHOLE"/>), or nothing (<see cref="NONE"/>, no width).
/// </summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public static readonly PixelRect NONE = new(0, 0, 0, 0);

    public static readonly PixelRect WHOLE = new(0, 0, -1, -1);

    public bool IsWhole => Width < 0;

    public bool IsEmpty => Width == 0 || Height == 0;

    /// <summary>The smallest part holding both.</summary>
    public PixelRect Join(PixelRect other)
    {
        if (IsWhole || other.IsWhole)
        {
            return WHOLE;
        }

        if (IsEmpty)
        {
            return other;
        }

        if (other.IsEmpty)
        {
            return this;
        }

        int x = Math.Min(X, other.X);
        int y = Math.Min(Y, other.Y);
        return new PixelRect(x, y, Math.Max(X + Width, other.X + other.Width) - x, Math.Max(Y + Height, other.Y + other.Height) - y);
    }

    /// <summary>This part grown by <paramref name="pixels"/> on every side, kept within a picture of the given size.</summary>
    public PixelRect Grown(int pixels, int width, int height)
    {
        int x = Math.Max(X - pixels, 0);
        int y = Math.Max(Y - pixels, 0);
        return new PixelRect(x, y, Math.Min(X + Width + pixels, width) - x, Math.Min(Y + Height + pixels, height) - y);
    }
}
