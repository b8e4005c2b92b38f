using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Hosting.Raylib;
using Engine.Input;
using Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Hosting;

/// <summary>
/// Runs a world in a window: a resizable 1280x720 window titled "StackChess" at 60 frames per
/// second with vsync. Each frame it reads the keyboard, mouse and touches into the world's input,
/// runs the world's frame, draws the scene and the interface each into a picture of its own, lays
/// them onto the window with their edges smoothed, and carries out a requested screen capture. F11
/// and Alt+Enter switch between window and full screen.
/// </summary>
public sealed class RaylibHost : IHost, IScreenCapture, IDisposable
{
    public const string WINDOW_FAILED = "The window could not be opened (no display or no OpenGL 3.3).";
    public const int EXIT_CAPTURE_FAILED = 1;

    private const float MAX_FRAME_SECONDS = 1f / 3f;
    private const int WARM_UP_FRAMES = 30;
    private const int BATCH_BUFFERS = 24;
    private const int MAX_CAPTURE_SCALE = 4;
    private const int BATCH_QUADS = 4096;

    private const int OVERSIZE_WAIT_MS = 15;

    private static readonly (Key Key, KeyboardKey Raylib)[] mKeyMap = BuildKeyMap();
    private static readonly Key[] mKeyOfCode = BuildKeyOfCode();

    /// <summary>Raylib's (and the window system's) button numbers: left, right, middle.</summary>
    private static readonly Input.MouseButton[] mButtonOfCode = [Input.MouseButton.Left, Input.MouseButton.Right, Input.MouseButton.Middle];

    private readonly RaylibHostOptions mOptions;
    private readonly RaylibRenderer mRenderer;
    private readonly RaylibEdgeSmoothing mSmoothing = new();
    private bool mHasLastPicture;

    // the part of the pictures drawn anew since they were last shown
    private PixelRect mUnshown = PixelRect.WHOLE;
    private readonly unsafe RenderBatch* mBatch;
    private readonly TouchPoint[] mTouches = new TouchPoint[10];
    private readonly Stopwatch mRateClock = Stopwatch.StartNew();
    private string? mCapturePath;
    private bool mOptionCapture;
    private bool mOptionCaptureFailed;
    private int mCaptureScale = 1;
    private int mFramesRun;
    private int mRateFrames;
    private double mLastReport;
    private double mMeasureStart;
    private double mLastFrameEnd;
    private double mLongestFrame;
    private long mMeasureAllocated;
    private bool mDisposed;

    /// <summary>The largest side of the picture drawn: a larger window is made smaller again.</summary>
    private readonly int mMaxSide;
    private bool bToldOfClamp;

    private unsafe RaylibHost(World world, RaylibHostOptions options, RaylibFont? font)
    {
        // several vertex buffers in turn: refilling the one just drawn from would make a software
        // renderer finish all queued drawing first
        mBatch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *mBatch = Rlgl.LoadRenderBatch(BATCH_BUFFERS, BATCH_QUADS);
        Rlgl.SetRenderBatchActive(mBatch);
        World = world;
        mOptions = options;
        int driverSide = RaylibGl.MaxPictureSide();
        mMaxSide = driverSide > 0 ? Math.Min(driverSide, RaylibHostOptions.MAX_SIDE) : RaylibHostOptions.MAX_SIDE;
        Rl.SetWindowMaxSize(mMaxSide, mMaxSide);
        Font = font;
        mRenderer = new RaylibRenderer(font);
        world.ScreenCapture = this;
        world.Clipboard = new RaylibClipboard();
        world.RunsInRealTime = true;
        if (options.FitToScreen)
        {
            FitWindowToScreen();
        }

        WindowedSize = (Rl.GetScreenWidth(), Rl.GetScreenHeight());
        world.Screen.SetSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        if (!RaylibInputEvents.Install())
        {
            Log.Info("Input is polled once a frame: a click within one frame may be missed.");
        }
    }

    public World World { get; }

    /// <summary>The loaded font (also for the interface painter), or null without one.</summary>
    public RaylibFont? Font { get; }

    /// <summary>Draws the interface over the scene each frame, when set (the widgets' painter); the host disposes it with itself.</summary>
    public RaylibUiPainter? Ui { get; set; }

    /// <summary>The window's size when it last stood as a window (not full screen, not minimised): the size to remember.</summary>
    public (int Width, int Height) WindowedSize { get; private set; }

    /// <summary>Frames run so far.</summary>
    public int FramesRun => mFramesRun;

    /// <summary>Opens the window; null (with the reason logged) when there is no display to open it on.</summary>
    public static RaylibHost? Open(World world, RaylibHostOptions options)
    {
        if (!DisplayProbe.CanOpenWindow(out int screenWidth, out int screenHeight))
        {
            Log.Error(WINDOW_FAILED);
            return null;
        }

        // A size to fit the screen is fitted before the window exists: made larger than the screen and
        // then smaller, a window without a window manager can reach Mesa's software renderer at its
        // first size in a buffer swap after the smaller one was asked for, which it does not survive.
        int width = options.Width;
        int height = options.Height;
        if (options.FitToScreen && screenWidth > 0 && screenHeight > 0)
        {
            width = Math.Max(Math.Min(width, screenWidth), RaylibHostOptions.MIN_WIDTH);
            height = Math.Max(Math.Min(height, screenHeight), RaylibHostOptions.MIN_HEIGHT);
        }

        RaylibTraceLog.Install();
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (!options.Uncapped)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Rl.SetConfigFlags(flags);
        Rl.InitWindow(width, height, RaylibHostOptions.TITLE);
        if (!Rl.IsWindowReady())
        {
            Log.Error(WINDOW_FAILED);
            return null;
        }

        // The start-up notes (the OpenGL driver and its limits) are in the log; from here on only trouble.
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);

        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(RaylibHostOptions.MIN_WIDTH, RaylibHostOptions.MIN_HEIGHT);
        Rl.SetTargetFPS(options.Uncapped ? 0 : RaylibHostOptions.TARGET_FPS);
        RaylibFont? font = null;
        if (options.FontPath != null)
        {
            font = RaylibFont.Load(options.FontPath, options.FontCodepoints);
            if (font == null)
            {
                Log.Warning($"The font {options.FontPath} could not be loaded.");
            }
        }

        return new RaylibHost(world, options, font);
    }

    /// <summary>
    /// Runs frames until the window closes, the game quits or the frame count is reached. Gives the
    /// exit code: 0, or 1 when the screenshot the options asked for could not be saved.
    /// </summary>
    public int Run()
    {
        while (mOptions.Frames == null || mFramesRun < mOptions.Frames)
        {
            if (!RunFrame())
            {
                break;
            }
        }

        if (mOptions.ReportFrameRate && mFramesRun > WARM_UP_FRAMES)
        {
            double seconds = mRateClock.Elapsed.TotalSeconds - mMeasureStart;
            int measured = mFramesRun - WARM_UP_FRAMES;
            long allocated = GC.GetTotalAllocatedBytes() - mMeasureAllocated;
            Console.WriteLine($"average fps {measured / seconds:F1} over {measured} frames after {WARM_UP_FRAMES} warm-up frames, longest frame {mLongestFrame * 1000:F1} ms, {allocated / measured} bytes allocated per frame");
        }

        return mOptionCaptureFailed ? EXIT_CAPTURE_FAILED : 0;
    }

    public bool RunFrame()
    {
        if (World.QuitRequested || Rl.WindowShouldClose())
        {
            return false;
        }

        int width = Rl.GetRenderWidth();
        int height = Rl.GetRenderHeight();
        if (width > mMaxSide || height > mMaxSide)
        {
            // A window manager keeps to the size limit; without one the window can be made larger than any
            // picture. Nothing is drawn (a picture the size of such a window is not even shown) until it is smaller again.
            if (!bToldOfClamp)
            {
                Log.Warning($"The window ({width}x{height}) is larger than the renderer can draw; it is kept to {mMaxSide}x{mMaxSide}.");
                bToldOfClamp = true;
            }

            Rl.SetWindowSize(Math.Min(Rl.GetScreenWidth(), mMaxSide), Math.Min(Rl.GetScreenHeight(), mMaxSide));
            Rl.PollInputEvents();
            Thread.Sleep(OVERSIZE_WAIT_MS);
            return true;
        }

        // a minimised window has no size: the game goes on, nothing is drawn
        bool visible = width > 0 && height > 0 && !Rl.IsWindowMinimized();
        if (visible)
        {
            World.Screen.SetSize(width, height);
            if (!Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Rl.IsWindowFullscreen())
            {
                WindowedSize = (Rl.GetScreenWidth(), Rl.GetScreenHeight());
            }
        }

        ReadInput(World.Input);
        HandleWindowKeys(World.Input);
        World.Step(MathF.Min(Rl.GetFrameTime(), MAX_FRAME_SECONDS));

        bool optionCapture = mOptions.Frames == mFramesRun + 1 && mOptions.ScreenshotPath != null;
        Rl.BeginDrawing();
        if (visible)
        {
            DrawFrame(width, height, optionCapture || mCapturePath != null);
        }
        else
        {
            mHasLastPicture = false;
        }

        mFramesRun++;
        if (optionCapture)
        {
            mCapturePath = mOptions.ScreenshotPath;
            mCaptureScale = Math.Clamp(mOptions.ScreenshotScale, 1, MAX_CAPTURE_SCALE);
            mOptionCapture = true;
        }

        if (mCapturePath != null && visible)
        {
            bool saved = SaveCapture(mCapturePath, mCaptureScale, width, height);
            mOptionCaptureFailed |= mOptionCapture && !saved;
            mOptionCapture = false;
            mCapturePath = null;
        }

        Rl.EndDrawing();
        ReportRate();
        return true;
    }

    /// <summary>
    /// Shows the last frame's pictures (the scene's and the interface's), then brings them up to date
    /// for this frame. A software renderer's threads then rasterize this frame while the next one is
    /// worked out, instead of this thread waiting for them and they for it; each frame is shown one
    /// frame late. A frame to be saved, and the first after a change of size, is shown at once.
    /// </summary>
    private void DrawFrame(int width, int height, bool showAtOnce)
    {
        bool showLast = mHasLastPicture && mRenderer.PictureFits(width, height) && (Ui == null || Ui.LayerAt(width, height) != null);
        if (showLast)
        {
            Show(width, height);
            RaylibGl.Flush();
        }

        mRenderer.UpdatePicture(World, width, height);
        mUnshown = mUnshown.Join(mRenderer.LastChange);
        if (Ui?.PaintLayer(World, width, height) == true)
        {
            mUnshown = PixelRect.WHOLE;
        }

        RaylibGl.Flush();
        if (showAtOnce || !showLast)
        {
            Show(width, height);
        }

        mHasLastPicture = true;
    }

    /// <summary>The scene's picture with the interface's over it, on the window, smoothed unless the world says not to.</summary>
    private void Show(int width, int height)
    {
        mSmoothing.Present(mRenderer.Picture, Ui?.LayerAt(width, height), width, height, World.SmoothsEdges, mUnshown);
        mUnshown = PixelRect.NONE;
    }

    public int RunFrames(int count)
    {
        int run = 0;
        while (run < count && RunFrame())
        {
            run++;
        }

        return run;
    }

    /// <summary>The uploaded texture of a sprite, for painters that draw images.</summary>
    public Texture2D? SpriteTexture(Sprite sprite) => mRenderer.SpriteTexture(sprite);

    /// <summary>Saves the next frame; a super size of 2 or more draws it once more at that multiple of the window's size.</summary>
    public bool RequestCapture(string path, int superSize)
    {
        if (superSize > MAX_CAPTURE_SCALE || string.IsNullOrEmpty(path))
        {
            return false;
        }

        mCapturePath = path;
        mCaptureScale = Math.Max(superSize, 1);
        return true;
    }

    public void Dispose()
    {
        if (mDisposed)
        {
            return;
        }

        mDisposed = true;
        if (World.ScreenCapture == this)
        {
            World.ScreenCapture = null;
        }

        Ui?.Dispose();
        mRenderer.Dispose();
        mSmoothing.Dispose();
        Font?.Dispose();
        unsafe
        {
            Rlgl.SetRenderBatchActive(null);
            Rlgl.UnloadRenderBatch(*mBatch);
            NativeMemory.Free(mBatch);
        }

        Rl.CloseWindow();
    }

    /// <summary>Saves the frame just drawn as PNG; false (with the reason logged) when it cannot be written there.</summary>
    private bool SaveCapture(string path, int scale, int width, int height)
    {
        // a picture drawn larger than the driver can make would not be drawn at all
        scale = Math.Max(1, Math.Min(scale, mMaxSide / Math.Max(width, height)));
        string? folder;
        try
        {
            folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot could not be saved: {path}: {e.Message}");
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        Image image;
        if (scale <= 1)
        {
            image = Rl.LoadImageFromScreen();
        }
        else
        {
            RenderTexture2D target = Rl.LoadRenderTexture(width * scale, height * scale);
            Rl.BeginTextureMode(target);
            mRenderer.Draw(World, width * scale, height * scale, target);
            Rlgl.PushMatrix();
            Rlgl.Scalef(scale, scale, 1f);
            Ui?.Paint(World);
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
            Rl.EndTextureMode();
            image = Rl.LoadImageFromTexture(target.Texture);
            // texture rows run bottom-up, and blending left partial alpha that a picture must not keep
            Rl.ImageFlipVertical(ref image);
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            Rl.UnloadRenderTexture(target);
        }

        bool saved = Rl.ExportImage(image, path);
        Rl.UnloadImage(image);
        if (saved)
        {
            Log.Info($"Screenshot saved: {path}");
        }
        else
        {
            Log.Error($"Screenshot could not be saved: {path}");
        }

        return saved;
    }

    private void ReportRate()
    {
        if (!mOptions.ReportFrameRate)
        {
            return;
        }

        double now = mRateClock.Elapsed.TotalSeconds;
        if (mFramesRun == WARM_UP_FRAMES)
        {
            mMeasureStart = now;
            mMeasureAllocated = GC.GetTotalAllocatedBytes();
        }
        else if (mFramesRun > WARM_UP_FRAMES)
        {
            mLongestFrame = Math.Max(mLongestFrame, now - mLastFrameEnd);
        }

        mLastFrameEnd = now;

        mRateFrames++;
        if (now - mLastReport >= 1.0)
        {
            Console.WriteLine($"fps {mRateFrames / (now - mLastReport):F1} ({mRenderer.LastMeshDraws} mesh draws, {mRenderer.LastTriangles} triangles, shadow map drawn {mRenderer.ShadowPasses} times so far, picture reused {mRenderer.PicturesReused} times, patched {mRenderer.PicturesPatched} times)");
            mRateFrames = 0;
            mLastReport = now;
        }
    }

    /// <summary>Shrinks the window to the screen it stands on, when it is larger.</summary>
    private static void FitWindowToScreen()
    {
        int monitor = Rl.GetCurrentMonitor();
        int screenWidth = Rl.GetMonitorWidth(monitor);
        int screenHeight = Rl.GetMonitorHeight(monitor);
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return;
        }

        int width = Math.Min(Rl.GetScreenWidth(), screenWidth);
        int height = Math.Min(Rl.GetScreenHeight(), screenHeight);
        if (width != Rl.GetScreenWidth() || height != Rl.GetScreenHeight())
        {
            Rl.SetWindowSize(Math.Max(width, RaylibHostOptions.MIN_WIDTH), Math.Max(height, RaylibHostOptions.MIN_HEIGHT));
            Rl.SetWindowPosition(0, 0);
        }
    }

    /// <summary>F11 and Alt+Enter, read from the frame's input: a press released again within a slow frame
    /// counts as well (raylib's own pressed flag misses it).</summary>
    private static void HandleWindowKeys(InputState input)
    {
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetKeyDown(Key.F11) || (alt && input.GetKeyDown(Key.Enter)))
        {
            Rl.ToggleBorderlessWindowed();
        }
    }

    /// <summary>
    /// Fills the frame's input. Every press counts, also one released within the same frame: the
    /// keys pressed come from Raylib's queue of presses, the mouse buttons and the wheel from the
    /// window system's events, in the order they came (where those cannot be had, Raylib's pressed
    /// and released flags stand in).
    /// </summary>
    private void ReadInput(InputState input)
    {
        input.BeginFrame();
        for (int code = Rl.GetKeyPressed(); code != 0; code = Rl.GetKeyPressed())
        {
            Key key = (uint)code < (uint)mKeyOfCode.Length ? mKeyOfCode[code] : Key.None;
            if (key != Key.None)
            {
                // released and pressed again within the frame is a press all the same
                input.SetKey(key, false);
                input.SetKey(key, true);
            }
        }

        foreach ((Key key, KeyboardKey raylibKey) in mKeyMap)
        {
            input.SetKey(key, Rl.IsKeyDown(raylibKey));
        }

        for (int character = Rl.GetCharPressed(); character != 0; character = Rl.GetCharPressed())
        {
            // the game's texts stay in the basic plane; a character beyond it is not typed
            if (character <= char.MaxValue)
            {
                input.AddTyped((char)character);
            }
        }

        if (RaylibInputEvents.Installed)
        {
            int modifiers = RaylibInputEvents.PressModifiers;
            HeldAtPress(input, modifiers, RaylibInputEvents.MOD_SHIFT, Key.LeftShift, Key.RightShift);
            HeldAtPress(input, modifiers, RaylibInputEvents.MOD_CONTROL, Key.LeftControl, Key.RightControl);
            HeldAtPress(input, modifiers, RaylibInputEvents.MOD_ALT, Key.LeftAlt, Key.RightAlt);
            foreach ((int button, int action) in RaylibInputEvents.Buttons)
            {
                if ((uint)button < (uint)mButtonOfCode.Length)
                {
                    input.SetMouseButton(mButtonOfCode[button], action == RaylibInputEvents.PRESS);
                }
            }
        }

        for (int i = 0; i < mButtonOfCode.Length; i++)
        {
            var raylibButton = (Raylib_cs.MouseButton)i;
            if (!RaylibInputEvents.Installed && Rl.IsMouseButtonPressed(raylibButton))
            {
                input.SetMouseButton(mButtonOfCode[i], true);
            }

            input.SetMouseButton(mButtonOfCode[i], Rl.IsMouseButtonDown(raylibButton));
        }

        Vector2 mouse = Rl.GetMousePosition();
        input.SetPointerPosition(mouse);
        Vector2 wheel = RaylibInputEvents.Installed ? RaylibInputEvents.Scroll : Rl.GetMouseWheelMoveV();
        RaylibInputEvents.Clear();
        if (wheel != Vector2.Zero)
        {
            input.AddScroll(wheel);
        }

        int count = Math.Min(Rl.GetTouchPointCount(), mTouches.Length);
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            Vector2 position = Rl.GetTouchPosition(i);
            // a lone "touch" at the pointer is the mouse itself, already read above
            if (count == 1 && Vector2.DistanceSquared(position, mouse) < 1f)
            {
                continue;
            }

            mTouches[kept++] = new TouchPoint(Rl.GetTouchPointId(i), position);
        }

        input.SetTouchPoints(mTouches.AsSpan(0, kept));
    }

    /// <summary>A modifier the window system saw held at a press counts for the frame; the press does
    /// not say which of the pair it was, and the game asks for either.</summary>
    private static void HeldAtPress(InputState input, int modifiers, int bit, Key left, Key right)
    {
        if ((modifiers & bit) != 0 && !input.GetKey(left) && !input.GetKey(right))
        {
            input.SetHeldAtPress(left);
        }
    }

    private static Key[] BuildKeyOfCode()
    {
        var keys = new Key[512];
        foreach ((Key key, KeyboardKey raylibKey) in mKeyMap)
        {
            keys[(int)raylibKey] = key;
        }

        return keys;
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
            map.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        }

        for (int i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        map.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Backslash, KeyboardKey.Backslash),
            (Key.Semicolon, KeyboardKey.Semicolon), (Key.Apostrophe, KeyboardKey.Apostrophe),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket), (Key.Grave, KeyboardKey.Grave),
            (Key.KeypadEnter, KeyboardKey.KpEnter), (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadMinus, KeyboardKey.KpSubtract),
        ]);
        return [.. map];
    }
}
