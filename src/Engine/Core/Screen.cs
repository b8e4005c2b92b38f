using Engine.Diagnostics;

namespace Engine;

/// <summary>
/// The drawing surface: its size in pixels (set by the host), the orientation that follows from its
/// shape, and the rotation wishes of the game. On the desktop the wishes are only recorded.
/// </summary>
public sealed class Screen
{
    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 720;

    public int Width { get; private set; } = DEFAULT_WIDTH;

    public int Height { get; private set; } = DEFAULT_HEIGHT;

    /// <summary>Portrait when the screen is narrower than tall, otherwise landscape-left.</summary>
    public ScreenOrientation Orientation => Width < Height ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;

    /// <summary>The orientation the game asked for (a fixed one or automatic rotation).</summary>
    public ScreenOrientation RequestedOrientation { get; set; } = ScreenOrientation.AutoRotation;

    public bool AutoRotateToPortrait { get; set; } = true;

    public bool AutoRotateToPortraitUpsideDown { get; set; } = true;

    public bool AutoRotateToLandscapeLeft { get; set; } = true;

    public bool AutoRotateToLandscapeRight { get; set; } = true;

    /// <summary>Called by the host when the window or display changes size.</summary>
    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Warning("Screen size ignored: " + width + "x" + height);
            return;
        }

        Width = width;
        Height = height;
    }
}
