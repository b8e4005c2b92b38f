/*
 * Tests how the screenshot taker names, numbers and requests pictures, without drawing any. Make
 * builds a 1920x1080 world whose Game scene holds a taker, and puts a Recorder in place of the
 * real capture, so tests read the requested paths and super sizes from it. The taker's paths are
 * relative, so each test runs inside its own temporary folder, which Dispose leaves and deletes.
 */
using Chess;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Quelm;

namespace StackChess.Tests.Util;

/// <summary>
/// The current directory, the language and the screenshot counter are all shared by the whole
/// process, so these tests must not run beside others that use them.
/// </summary>
[Collection(StaticStateCollection.NAME)]
public sealed class ScreenshotTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("screenshots").FullName;
    /// <summary>
    /// Kept so that Dispose can put the process back where it was.
    /// </summary>
    private readonly string mWorkingDirectory = Directory.GetCurrentDirectory();

    public ScreenshotTests()
    {
        Directory.SetCurrentDirectory(mFolder);
        Q_Language.UseSources(new Preferences(mFolder), TextResources.Default);
        Q_Language.SetLanguage(Q_Language.Language.ENGLISH);
        // The counter is static and outlives a test; without this reset the expected numbers would
        // depend on which test ran before.
        Q_ScreenshotTaker.screenshotID = 0;
    }

    public void Dispose()
    {
        // Leave the folder first: some platforms refuse to delete a current directory, and later
        // tests need a valid one.
        Directory.SetCurrentDirectory(mWorkingDirectory);
        Directory.Delete(mFolder, true);
    }

    [Fact]
    public void ScreenshotsAreNamedBySceneLanguageSizeAndNumber()
    {
        (World world, HeadlessHost host, Recorder capture) = Make(supersize: 1);
        using (LogCapture log = Log.Capture())
        {
            // One picture by direct call and one by key: both routes must share the same counter,
            // giving 0 and then 1.
            Q_ScreenshotTaker.TakeScreenshot();
            host.Input.PressKey(Engine.Input.Key.F12);
            host.RunFrame();
            Assert.Equal(["Screenshots//Game_English_1920x1080_0.png", "Screenshots//Game_English_1920x1080_1.png"], log.Texts(LogLevel.Info));
        }

        // the screen says where the picture went
        Assert.EndsWith(Path.Combine("Screenshots", "Game_English_1920x1080_1.png"), world.FindBehaviour<ScreenNotice>()!.Shown);

        // The recorder writes no file, so the step from 0 to 1 comes from the counter and not from
        // finding a picture there.
        Assert.Equal([("Screenshots//Game_English_1920x1080_0.png", 1), ("Screenshots//Game_English_1920x1080_1.png", 1)], capture.Requests);
        Assert.True(Directory.Exists(Path.Combine(mFolder, "Screenshots")));

        // a second taker is removed; a super size of 2 doubles the size part
        world.CreateObject("Another").AddBehaviour<Q_ScreenshotTaker>();
        host.RunFrame();
        Assert.Single(world.FindBehaviours<Q_ScreenshotTaker>());
        // 1920x1080 doubled gives the 3840x2160 in the name, and the number runs on to 2.
        Q_ScreenshotTaker.instance!.supersize = 2;
        Q_ScreenshotTaker.TakeScreenshot();
        Assert.Equal(("Screenshots//Game_English_3840x2160_2.png", 2), capture.Requests[^1]);
    }

    [Fact]
    public void ANewRunNumbersPastTheFilesAlreadyThereAndOverwritesNone()
    {
        (_, HeadlessHost host, Recorder capture) = Make(supersize: 1);
        string folder = Path.Combine(mFolder, "Screenshots");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Game_English_1920x1080_0.png"), "an earlier run's picture");
        File.WriteAllText(Path.Combine(mFolder, "target"), "not a picture");
        // Number 1 is taken by a symbolic link. Writing through it would change the target outside
        // the folder, so a link must count as a taken name too; the first free number is 2.
        File.CreateSymbolicLink(Path.Combine(folder, "Game_English_1920x1080_1.png"), Path.Combine(mFolder, "target"));

        Q_ScreenshotTaker.TakeScreenshot();
        host.RunFrame();

        Assert.Equal([("Screenshots//Game_English_1920x1080_2.png", 1)], capture.Requests);
        Assert.Equal("an earlier run's picture", File.ReadAllText(Path.Combine(folder, "Game_English_1920x1080_0.png")));
        Assert.Equal("not a picture", File.ReadAllText(Path.Combine(mFolder, "target")));
    }

    [Fact]
    public void AFolderThatCannotBeMadeCostsOneLogLineAndNothingElse()
    {
        // A plain file with the folder's name makes creating the folder fail.
        File.WriteAllText(Path.Combine(mFolder, "Screenshots"), "in the way");
        (_, HeadlessHost host, Recorder capture) = Make(supersize: 0);
        using LogCapture log = Log.Capture();
        host.Input.PressKey(Engine.Input.Key.F12);
        host.RunFrames(2);
        Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, log.Lines[0].Level);
        Assert.Empty(capture.Requests);
        // A failed attempt uses up no number.
        Assert.Equal(0, Q_ScreenshotTaker.screenshotID);
    }

    private static (World World, HeadlessHost Host, Recorder Capture) Make(int supersize)
    {
        var world = new World(1);
        var host = new HeadlessHost(world);
        var capture = new Recorder();
        world.ScreenCapture = capture;
        world.Screen.SetSize(1920, 1080);
        SceneObject notices = Engine.Ui.UiFactory.Canvas(world, "Notices").Owner;
        // Without this, loading the Game scene below would take the notice away with the old
        // scene.
        world.KeepAcrossLoads(notices);
        ScreenNotice.Build(notices);
        world.Scenes.Register("Game", w => w.CreateObject("Taker").AddBehaviour<Q_ScreenshotTaker>(t => t.supersize = supersize));
        world.LoadScene("Game");
        // Gives the taker its first frame before a test calls on it.
        host.RunFrame();
        return (world, host, capture);
    }

    private sealed class Recorder : IScreenCapture
    {
        public List<(string, int)> Requests { get; } = [];

        /// <summary>
        /// Always reports success, so the taker goes on as if the picture had been accepted.
        /// </summary>
        public bool RequestCapture(string path, int superSize)
        {
            Requests.Add((path, superSize));
            return true;
        }
    }
}
