using System.Runtime.InteropServices;
using Engine;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Hosting.Raylib;

namespace Chess;

/// <summary>
/// Starts the game in a window. Besides the game options (<see cref="GameOptions"/>): --scene NAME
/// (default the language menu, or the game scene when game options were given), --frames N (exit 0 after N frames), --screenshot PATH (save the last
/// frame first, at --screenshot-scale times the window size), --uncapped (no vsync or frame cap),
/// --size WxH (the window's size; without it the size the window last had, see <see cref="WindowSize"/>),
/// --fps (print the frame rate), --verbose (every log line on the terminal, not only warnings
/// and errors) and --low-graphics (the picture's edges left unsmoothed, for weak machines). Every
/// log line also goes to the log file.
/// </summary>
public static class WindowLauncher
{
    public const int EXIT_NO_WINDOW = 1;

    private static readonly string[] VALUE_OPTIONS = [.. GameOptions.VALUE_OPTIONS, "--scene", "--frames", "--screenshot", "--screenshot-scale", WindowSize.OPTION];
    private static readonly string[] FLAG_OPTIONS = ["--uncapped", "--fps", "--verbose", "--low-graphics"];

    /// <summary>Window runs take only options; anything else is a verb of the rules tool.</summary>
    public static bool IsWindowRun(string[] args) => args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal);

    /// <summary>Reads every option of a window run; bad input throws with the message of its one error line.</summary>
    internal static CommandLine ParseOptions(IReadOnlyList<string> args) =>
        CommandLine.Parse(args, 0, VALUE_OPTIONS, FLAG_OPTIONS, GameOptions.LIST_OPTIONS);

    public static int Run(string[] args, TextWriter error)
    {
        var world = new World();
        RegisterScenes(world);
        CommandLine line;
        string scene;
        string? screenshot;
        int? frames;
        int screenshotScale;
        (int Width, int Height)? size;
        try
        {
            line = ParseOptions(args);
            GameSettings.Hand(world, GameOptions.Apply(line, GameSettings.Of(world)));
            // The player's walk starts at the language menu; game options open the game they describe.
            scene = line.Value("--scene") ?? (GameOptions.OpensGame(line) ? GameScene.NAME : LanguageMenuScene.NAME);
            if (world.Scenes.IndexOf(scene) < 0)
            {
                throw new ToolInputException("unknown scene: " + scene + " (one of " + string.Join(", ", world.Scenes.Names) + ")");
            }

            screenshot = line.Value("--screenshot");
            if (screenshot?.Trim().Length == 0)
            {
                throw new ToolInputException("--screenshot needs a file name");
            }

            frames = line.Has("--frames") ? line.Number("--frames", 1, int.MaxValue, 1) : null;
            screenshotScale = line.Number("--screenshot-scale", 1, 4, 1);
            string? sizeValue = line.Value(WindowSize.OPTION);
            size = sizeValue == null ? null : WindowSize.Parse(sizeValue);
        }
        catch (ToolInputException e)
        {
            error.WriteLine(ToolErrors.Line(e.Message));
            return RulesTool.EXIT_BAD_INPUT;
        }

        // Only a run that opens the window touches the user's save and preferences.
        GameStorage.UseUserFolders();
        Log.EchoLevel = line.Flag("--verbose") ? LogLevel.Info : LogLevel.Warning;
        var font = Engine.Ui.FontLocator.Find();
        if (font.Path == null)
        {
            error.WriteLine(ToolErrors.Line(font.Message));
            return EXIT_NO_WINDOW;
        }

        using LogFile logFile = LogFile.OpenDefault();
        GameStorage.Saves?.LockForThisRun();
        MesaShaderCache.Configure(ClipCache.DefaultDirectory());
        (int width, int height) = size ?? WindowSize.Remembered(GameStorage.Preferences)
            ?? (RaylibHostOptions.DEFAULT_WIDTH, RaylibHostOptions.DEFAULT_HEIGHT);
        using RaylibHost? host = RaylibHost.Open(world, new RaylibHostOptions
        {
            Width = width,
            Height = height,
            // a size asked for is shown as asked; a remembered one may be from a larger screen
            FitToScreen = size == null,
            Frames = frames,
            ScreenshotPath = screenshot,
            ScreenshotScale = screenshotScale,
            Uncapped = line.Flag("--uncapped"),
            ReportFrameRate = line.Flag("--fps"),
            FontPath = font.Path,
            FontCodepoints = Engine.Ui.FontLocator.Codepoints(),
        });
        if (host == null)
        {
            return EXIT_NO_WINDOW;
        }

        if (host.Font == null)
        {
            error.WriteLine(ToolErrors.Line($"The font {font.Path} could not be loaded; {Engine.Ui.FontLocator.INSTALL_HINT}."));
            return EXIT_NO_WINDOW;
        }

        var painter = new RaylibUiPainter(host.Font, sprite => host.SpriteTexture(sprite));
        host.Ui = painter;
        // the music is rendered once and kept on disk; the effects are ready moments after the start
        GameSounds.Cache = new ClipCache(ClipCache.DefaultDirectory());
        GameSounds.RenderInBackground();
        using IAudioBackend audio = RaylibAudioBackend.Open();
        world.Audio = audio;

        DiagnosticsTools.Build(world, line.Flag("--low-graphics"));
        if (!audio.HasDevice)
        {
            ScreenNotice.Show(world, "noSoundDevice");
        }

        StartCodeWarmUp();
        world.LoadScene(scene);
        int code;
        // Asked to stop (a logout, Ctrl+C, kill): the window closes as if its close button were pressed, and the game is saved.
        using (PosixSignalRegistration.Create(PosixSignal.SIGTERM, StopAsked(world)))
        using (PosixSignalRegistration.Create(PosixSignal.SIGHUP, StopAsked(world)))
        using (PosixSignalRegistration.Create(PosixSignal.SIGINT, StopAsked(world)))
        {
            code = host.Run();
        }

        AutoSaver.SaveOnClose(world);
        // an online game's client hangs up and a hosted server stops with every game stored; the seat stays kept
        if (!OnlineSession.LeaveAndWaitAsync().Wait(TimeSpan.FromSeconds(10)))
        {
            Engine.Diagnostics.Log.Warning("The online session did not close within 10 s");
        }

        // a size given for one run is that run's; the size the player leaves the window at is kept
        if (size == null)
        {
            WindowSize.Remember(GameStorage.Preferences, host.WindowedSize);
        }

        return code;
    }

    private static Action<PosixSignalContext> StopAsked(World world) => context =>
    {
        context.Cancel = true;
        world.RequestQuit();
    };

    /// <summary>Compiles the game's, the rules' and the platform's methods in the background, so the first
    /// selection and move of a session stop no frame for the compiler.</summary>
    public static BackgroundJob<int> StartCodeWarmUp() =>
        CodeWarmUp.Start(typeof(WindowLauncher).Assembly, typeof(ChessGame).Assembly, typeof(World).Assembly);

    /// <summary>Every scene the window can show, by name.</summary>
    public static void RegisterScenes(World world)
    {
        world.Scenes.Register(LanguageMenuScene.NAME, LanguageMenuScene.Build);
        world.Scenes.Register(MainMenuScene.NAME, MainMenuScene.Build);
        world.Scenes.Register(RulesScene.NAME, RulesScene.Build);
        world.Scenes.Register(SettingsMenuScene.NAME, SettingsMenuScene.Build);
        world.Scenes.Register(OnlineMenuScene.NAME, OnlineMenuScene.Build);
        world.Scenes.Register(OnlineHostScene.NAME, OnlineHostScene.Build);
        world.Scenes.Register(OnlineJoinScene.NAME, OnlineJoinScene.Build);
        GameScene.Register(world);
        world.Scenes.Register(DemoScene.NAME, DemoScene.Build);
        world.Scenes.Register(StressScene.NAME, StressScene.Build);
        world.Scenes.Register(WidgetGalleryScene.NAME, WidgetGalleryScene.Build);
        ArtPreviewScene.Register(world);
    }
}
