namespace Engine.Hosting;

/// <summary>How the window host runs: window size, frame pacing and automation for checks.</summary>
public sealed class RaylibHostOptions
{
    public const string TITLE = "StackChess";
    public const int TARGET_FPS = 60;
    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 720;

    /// <summary>The smallest window: the interface's boxes still fit beside each other.</summary>
    public const int MIN_WIDTH = 320;
    public const int MIN_HEIGHT = 200;

    /// <summary>The largest window side drawn (8K screens fit); the driver's limits may set a smaller one.</summary>
    public const int MAX_SIDE = 8192;

    public int Width { get; init; } = DEFAULT_WIDTH;

    public int Height { get; init; } = DEFAULT_HEIGHT;

    /// <summary>A window larger than the screen it opens on is made to fit it (a remembered size on a smaller screen).</summary>
    public bool FitToScreen { get; init; }

    /// <summary>Stop with exit code 0 after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame to this PNG file before exiting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The last frame is saved at this multiple of the window's size (1: as shown).</summary>
    public int ScreenshotScale { get; init; } = 1;

    /// <summary>No vsync and no frame cap: for measuring how fast frames can be drawn.</summary>
    public bool Uncapped { get; init; }

    /// <summary>The TrueType font for text in the scene and the interface; null draws no text.</summary>
    public string? FontPath { get; init; }

    /// <summary>The characters the font is loaded with.</summary>
    public int[] FontCodepoints { get; init; } = [];

    /// <summary>Print the frames per second every second and a summary at the end (benchmarks).</summary>
    public bool ReportFrameRate { get; init; }
}
