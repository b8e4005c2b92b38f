namespace Engine.Ui;

/// <summary>
/// The root of a tree of widgets. Widgets are laid out on a reference surface of 1920x1080 pixels
/// that is scaled to the window: the scale is the geometric blend of the width and height ratios
/// (<see cref="MatchHeight"/> 0 follows the width only, 1 the height only), and the surface keeps the
/// window's shape, so anchored widgets hug the window's edges at any size.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float REFERENCE_WIDTH = 1920;
    public const float REFERENCE_HEIGHT = 1080;

    /// <summary>Canvases run first in the frame step, so clicks reach their handlers before other behaviours update.</summary>
    public const int UI_ORDER = -1000;


    /// <summary>0 scales with the window's width, 1 with its height, between them a blend.</summary>
    public float MatchHeight { get; set; } = 0.5f;

    /// <summary>Canvases draw in increasing order; the last drawn is on top and gets the pointer first.</summary>
    public int SortOrder { get; set; }

    public override int ExecutionOrder => UI_ORDER;

    /// <summary>Reference pixels to window pixels.</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>The reference surface: the window's shape at the reference scale.</summary>
    public UiRect Rect { get; private set; } = new(0, 0, REFERENCE_WIDTH, REFERENCE_HEIGHT);

    public static float ScaleFor(float width, float height, float matchHeight)
    {
        if (width <= 0 || height <= 0)
        {
            return 1;
        }

        float logWidth = MathF.Log(width / REFERENCE_WIDTH);
        float logHeight = MathF.Log(height / REFERENCE_HEIGHT);
        return MathF.Exp(logWidth + ((logHeight - logWidth) * matchHeight));
    }

    protected internal override void OnEnable() => UiSystem.Of(World).Add(this);

    protected internal override void OnDisable() => UiSystem.Of(World).Remove(this);

    /// <summary>The first canvas to run in a frame handles the pointer for all of them.</summary>
    protected internal override void Update()
    {
        UiSystem ui = UiSystem.Of(World);
        if (ui.ProcessedFrame != World.FrameCount)
        {
            ui.ProcessPointer();
        }
    }

    internal void Measure(float screenWidth, float screenHeight)
    {
        Scale = ScaleFor(screenWidth, screenHeight, MatchHeight);
        Rect = new UiRect(0, 0, screenWidth / Scale, screenHeight / Scale);
    }
}
