using System.Globalization;
using Chess;
using Engine;
using Engine.Diagnostics;
using Engine.Input;

namespace Quelm;

/// <summary>
/// Saves what the screen shows (F12) as a PNG in the folder "Screenshots" of the working directory,
/// named by scene, language, size in pixels and a running number, at <see cref="supersize"/> times the
/// screen's resolution. The number goes past every file already there (an earlier run's pictures, a
/// link planted at the name): the name is claimed by creating the file new, so nothing is overwritten. There is one taker per run; it outlives
/// scene loads, and a later one is removed at once. A folder that cannot be made is logged and the
/// game goes on without the picture.
/// </summary>
public sealed class Q_ScreenshotTaker : Behaviour
{
    public const string FOLDER = "Screenshots";

    public static int screenshotID;

    private static Q_ScreenshotTaker? mInstance;

    /// <summary>The capture's resolution multiplier; 0 or 1 is the screen's own.</summary>
    public int supersize = 1;

    /// <summary>The taker of the run (it makes itself known when it is created).</summary>
    public static Q_ScreenshotTaker? instance => mInstance != null && !mInstance.IsDestroyed ? mInstance : null;

    /// <summary>The file the next screenshot goes to.</summary>
    public static string NextFileName(World world, int scale) =>
        FOLDER + "//" + world.CurrentScene + "_" + Q_Language.GetLanguageName() + "_"
        + (scale * world.Screen.Width).ToString(CultureInfo.InvariantCulture) + "x" + (scale * world.Screen.Height).ToString(CultureInfo.InvariantCulture)
        + "_" + screenshotID.ToString(CultureInfo.InvariantCulture) + ".png";

    public static void TakeScreenshot()
    {
        Q_ScreenshotTaker? taker = instance;
        if (taker == null)
        {
            return;
        }

        World world = taker.World;
        int scale = taker.supersize >= 2 ? taker.supersize : 1;
        try
        {
            Directory.CreateDirectory(FOLDER);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The folder {Path.GetFullPath(FOLDER)} could not be made, no screenshot was taken: {e.Message}");
            return;
        }

        string? file = ClaimNextFile(world, scale);
        if (file == null)
        {
            return;
        }

        if (world.ScreenCapture == null || !world.ScreenCapture.RequestCapture(file, scale))
        {
            Log.Warning("There is no screen to capture: " + file);
            File.Delete(file);
            return;
        }

        Log.Info(file);
        ScreenNotice.Show(world, "screenshotSaved", Path.GetFullPath(file));
        screenshotID++;
    }

    /// <summary>Creates the next free file for a screenshot, empty, and gives its name; null (with a warning) when none can be made.</summary>
    private static string? ClaimNextFile(World world, int scale)
    {
        while (true)
        {
            string file = NextFileName(world, scale);
            try
            {
                new FileStream(file, FileMode.CreateNew, FileAccess.Write).Dispose();
                return file;
            }
            catch (IOException) when (Path.Exists(file) || new FileInfo(file).LinkTarget != null)
            {
                screenshotID++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("No screenshot was taken, " + Path.GetFullPath(file) + " could not be made: " + e.Message);
                return null;
            }
        }
    }

    protected override void Awake()
    {
        // a taker left behind by another world (a finished test) is not this run's
        if (instance != null && instance != this && instance.World == World)
        {
            World.Destroy(Owner);
            return;
        }

        mInstance = this;
        World.KeepAcrossLoads(Owner);
    }

    protected override void Update()
    {
        if (instance == this && World.Input.GetKeyDown(Key.F12))
        {
            TakeScreenshot();
        }
    }

    protected override void OnDestroy()
    {
        if (mInstance == this)
        {
            mInstance = null;
        }
    }
}
