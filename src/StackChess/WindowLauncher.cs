using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Hosting.Raylib;

namespace Chess;

/// <summary>
/// Starts the game in a window. Options: --scene NAME (default the language menu, or the game scene
/// when game set-up options were given), --frames N (exit 0
/// after N frames), --screenshot PATH (save the last frame first, at --screenshot-scale times the
/// window size), --uncapped (no vsync or frame cap) and --fps (print the frame rate), for checks and
/// benchmarks.
/// </summary>
public static class WindowLauncher
{
    /// <summary>Window runs take only options; anything else is a verb of the rules tool.</summary>
    public static bool IsWindowRun(string[] args) => args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal);

    public static int Run(string[] args, TextWriter error)
    {
        // The player's walk starts at the language menu; set-up options open the game they describe.
        string scene = GameOptions.OpensGame ? GameScene.NAME : LanguageMenuScene.NAME;
        int? frames = null;
        string? screenshot = null;
        int screenshotScale = 1;
        bool uncapped = false;
        bool fps = false;
        for (int i = 0; i < args.Length; i++)
        {
            string option = args[i];
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (option)
            {
                case "--scene" when value != null:
                    scene = value;
                    i++;
                    break;
                case "--frames" when value != null && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0:
                    frames = n;
                    i++;
                    break;
                case "--screenshot" when value != null:
                    screenshot = value;
                    i++;
                    break;
                case "--screenshot-scale" when value != null && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int scale) && scale is >= 1 and <= 4:
                    screenshotScale = scale;
                    i++;
                    break;
                case "--uncapped":
                    uncapped = true;
                    break;
                case "--fps":
                    fps = true;
                    break;
                default:
                    error.WriteLine($"unknown or incomplete option: {option}");
                    error.WriteLine("usage: StackChess [--levels N] [--white-level A] [--black-level B] [--mode NAME] [--look classical|characters]");
                    error.WriteLine("                  [--ambient 0-2] [--white ai|human] [--black ai|human] [--difficulty EASY|NORMAL|HARD] [--play LIST]");
                    error.WriteLine("                  [--scene NAME] [--frames N] [--screenshot PATH [--screenshot-scale 1-4]] [--uncapped] [--fps]");
                    error.WriteLine("       StackChess perft|grid|board|replay|selfplay [options]   (see README.md)");
                    return 2;
            }
        }

        GameStorage.UseUserFolders();
        var world = new World();
        RegisterScenes(world);
        if (world.Scenes.IndexOf(scene) < 0)
        {
            error.WriteLine($"unknown scene: {scene}");
            return 2;
        }

        var font = Engine.Ui.FontLocator.Find();
        if (font.Path == null)
        {
            error.WriteLine(font.Message);
            return 1;
        }

        var options = new RaylibHostOptions
        {
            Frames = frames,
            ScreenshotPath = screenshot,
            ScreenshotScale = screenshotScale,
            Uncapped = uncapped,
            ReportFrameRate = fps,
            FontPath = font.Path,
            FontCodepoints = Engine.Ui.FontLocator.Codepoints(),
        };
        using RaylibHost? host = RaylibHost.Open(world, options);
        if (host == null)
        {
            return 1;
        }

        if (host.Font == null)
        {
            error.WriteLine($"The font {font.Path} could not be loaded; {Engine.Ui.FontLocator.INSTALL_HINT}.");
            return 1;
        }

        var painter = new RaylibUiPainter(host.Font, sprite => host.SpriteTexture(sprite));
        host.UiPainter = painter.Paint;
        using IAudioBackend audio = RaylibAudioBackend.Open();
        world.Audio = audio;

        world.LoadScene(scene);
        int code = host.Run();
        AutoSaver.SaveOnClose(world);
        return code;
    }

    /// <summary>Every scene the window can show, by name.</summary>
    public static void RegisterScenes(World world)
    {
        world.Scenes.Register(LanguageMenuScene.NAME, LanguageMenuScene.Build);
        world.Scenes.Register(MainMenuScene.NAME, MainMenuScene.Build);
        world.Scenes.Register(RulesScene.NAME, RulesScene.Build);
        world.Scenes.Register(SettingsMenuScene.NAME, SettingsMenuScene.Build);
        GameScene.Register(world);
        world.Scenes.Register(DemoScene.NAME, DemoScene.Build);
        world.Scenes.Register(StressScene.NAME, StressScene.Build);
        world.Scenes.Register(WidgetGalleryScene.NAME, WidgetGalleryScene.Build);
        ArtPreviewScene.Register(world);
    }
}
