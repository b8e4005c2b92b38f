using System.Diagnostics;
using System.Globalization;
using Chess;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Hosting.Raylib;

// Frame times of the game scene in the window host while the computer plays itself: the frames of
// its search (from the start of a turn to the click on the piece) against all other frames.
// "uncapped" after the difficulty drops the 60 fps cap, so a frame's time is its own work;
// "characters" shows the animated figures instead of the classical pieces; "still" keeps the camera
// where it is, as it stays against a player, instead of turning it to the side to move.
// Usage: AiWindowBench [levels] [frames] [difficulty] [uncapped] [characters] [still]
int levels = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 8;
int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3000;
AiDifficulty difficulty = args.Length > 2 ? Enum.Parse<AiDifficulty>(args[2]) : AiDifficulty.HARD;
bool uncapped = args.Skip(3).Contains("uncapped");
bool characters = args.Skip(3).Contains("characters");
bool still = args.Skip(3).Contains("still");
Log.EchoLevel = LogLevel.Warning;
var world = new World(1);
GameSettings.Hand(world, new GameSettings
{
    DidPlayerMakeChoice = true,
    LevelAmount = levels,
    Player1StartLevel = 0,
    Player2StartLevel = levels - 1,
    IsPlayer1AI = true,
    IsPlayer2AI = true,
    AIDiffLevel = (int)difficulty,
    pieceVisualizationType = characters ? PieceVisualizationType.CHARACTER : PieceVisualizationType.CLASSICAL,
});
WindowLauncher.RegisterScenes(world);
var font = Engine.Ui.FontLocator.Find();
using RaylibHost? host = RaylibHost.Open(world, new RaylibHostOptions
{
    Uncapped = uncapped,
    FontPath = font.Path,
    FontCodepoints = Engine.Ui.FontLocator.Codepoints(),
});
if (host == null || host.Font == null)
{
    Console.Error.WriteLine("no window");
    return 1;
}

var painter = new RaylibUiPainter(host.Font, sprite => host.SpriteTexture(sprite));
host.Ui = painter;
// as the game does at its start: the code is compiled while the menus show, which a player takes
// at least a second or two to click through
BackgroundJob<int> warmUp = WindowLauncher.StartCodeWarmUp();
long warmUpStart = Stopwatch.GetTimestamp();
world.LoadScene(MainMenuScene.NAME);
while (!warmUp.IsCompleted && Stopwatch.GetElapsedTime(warmUpStart).TotalSeconds < 20 && host.RunFrame())
{
}

string warmedUp = warmUp.IsCompleted
    ? string.Format(CultureInfo.InvariantCulture, "{0} methods in {1:0} ms, while the main menu showed", warmUp.Result, Stopwatch.GetElapsedTime(warmUpStart).TotalMilliseconds)
    : "not finished after 20 s";
host.RunFrames(60);
world.LoadScene(GameScene.NAME);
host.RunFrames(2);
ChessBoardManager controller = ChessBoardManager.Find(world)!;
controller.whitePlayerType = PlayerType.AI;
controller.blackPlayerType = PlayerType.AI;
if (still)
{
    world.FindBehaviour<CameraManager>()?.AutoSwitchToggle?.SetIsOnWithoutNotify(false);
}

AI? ai = world.FindBehaviour<AI>();
if (ai == null)
{
    ai = world.CreateObject("AI").AddBehaviour<AI>();
    ai.Init(controller.GetChessGame(), difficulty);
}

var search = new List<double>();
var thinking = new List<double>();
// the frame thread's processor time over the frames while the search thread ran, and over those
// of them where the camera stood still
double thinkingThreadMilliseconds = 0;
double stillThreadMilliseconds = 0;
int stillFrames = 0;
System.Numerics.Matrix4x4 lastView = default;
var other = new List<double>();
int turns = 0;
bool wasSearching = false;
int slowWithCollection = 0;
int turnFrame = 0;
var slowFrames = new List<string>();
int collectionsAtStart = GC.CollectionCount(0);
long allocatedAtStart = GC.GetTotalAllocatedBytes();
long frameThreadAllocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
TimeSpan pausedAtStart = GC.GetTotalPauseDuration();
double longestPause = 0;
for (int i = 0; i < frames && !controller.GetChessGame().IsGameOver; i++)
{
    ChessGame game = controller.GetChessGame();
    if (!ai.IsTurnRunning && !controller.DidMoveStart && controller.CanPlay)
    {
        ai.StartAi(game.CurrentPlayer);
    }

    bool searching = ai.IsTurnRunning && !controller.IsPieceClicked && !controller.DidMoveStart;
    // the EXPERT search thread itself is at work (the turn's frames also hold the pause and the click after it)
    bool threadRunning = ai.IsExpertSearchRunning;
    if (searching && !wasSearching)
    {
        turns++;
    }

    turnFrame = searching ? (wasSearching ? turnFrame + 1 : 0) : -1;
    wasSearching = searching;
    long start = Stopwatch.GetTimestamp();
    int collections = GC.CollectionCount(0);
    long threadStart = threadRunning ? FrameThreadNanoseconds() : 0;
    if (!host.RunFrame())
    {
        break;
    }

    System.Numerics.Matrix4x4 view = world.ActiveCamera?.View ?? default;
    if (threadRunning)
    {
        double threadMilliseconds = (FrameThreadNanoseconds() - threadStart) / 1e6;
        thinkingThreadMilliseconds += threadMilliseconds;
        if (view == lastView)
        {
            stillThreadMilliseconds += threadMilliseconds;
            stillFrames++;
        }
    }

    lastView = view;

    double milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    (searching ? search : other).Add(milliseconds);
    if (threadRunning)
    {
        thinking.Add(milliseconds);
    }
    if (milliseconds > 20.0 && slowFrames.Count < 60)
    {
        slowFrames.Add(string.Format(CultureInfo.InvariantCulture, "frame {0}: {1:0.0} ms, {2}", i, milliseconds,
            searching ? "search frame " + turnFrame + " of turn " + turns + (threadRunning ? " (search thread running)" : " (search thread done)") : "not searching"));
    }

    if (GC.CollectionCount(0) != collections)
    {
        // the pauses of the latest collection; a frame with several keeps the last one's
        foreach (TimeSpan pause in GC.GetGCMemoryInfo(GCKind.Any).PauseDurations)
        {
            longestPause = Math.Max(longestPause, pause.TotalMilliseconds);
        }

        if (milliseconds > 17.0)
        {
            slowWithCollection++;
        }
    }
}

// the processor time of the software renderer's threads and of the frame thread, per frame
int framesRun = search.Count + other.Count;
(double raster, double frameThread) = ThreadSeconds();
if (framesRun > 0 && raster + frameThread > 0)
{
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "processor time per frame: renderer threads {0:0.0} ms, frame thread {1:0.0} ms",
        raster * 1000 / framesRun, frameThread * 1000 / framesRun));
}

search.Sort();
other.Sort();
Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
    "{0} levels, {1}, {2} turns: frames during the search {3}, median {4:0.0} ms, longest {5:0.0} ms, {9} over 17 ms; other frames {6}, median {7:0.0} ms, longest {8:0.0} ms, {10} over 17 ms",
    levels, difficulty, turns, search.Count, search.Count > 0 ? search[search.Count / 2] : 0, search.Count > 0 ? search[^1] : 0,
    other.Count, other.Count > 0 ? other[other.Count / 2] : 0, other.Count > 0 ? other[^1] : 0,
    search.Count(t => t > 17.0), other.Count(t => t > 17.0)));
thinking.Sort();
Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
    "frames while the EXPERT search thread ran: {0}, median {1:0.0} ms, longest {2:0.0} ms, {3} over 20 ms",
    thinking.Count, thinking.Count > 0 ? thinking[thinking.Count / 2] : 0, thinking.Count > 0 ? thinking[^1] : 0, thinking.Count(t => t > 20.0)));
if (thinking.Count > 0)
{
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "frame thread's processor time per frame while the search thread ran: {0:0.00} ms; {1} of those frames with the camera still: {2:0.00} ms",
        thinkingThreadMilliseconds / thinking.Count, stillFrames, stillFrames > 0 ? stillThreadMilliseconds / stillFrames : 0));
}
Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "frames over 17 ms with a garbage collection in them: {0}", slowWithCollection));
Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "frames over 20 ms: {0} during the search, {1} other",
    search.Count(t => t > 20.0), other.Count(t => t > 20.0)));
Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
    "garbage collections: {0}, paused {1:0.0} ms in all, longest pause {2:0.0} ms",
    GC.CollectionCount(0) - collectionsAtStart, (GC.GetTotalPauseDuration() - pausedAtStart).TotalMilliseconds, longestPause));
Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "allocated during the frames: {0:0.0} MB, {1:0.0} MB of it by the frame thread",
    (GC.GetTotalAllocatedBytes() - allocatedAtStart) / 1e6, (GC.GetAllocatedBytesForCurrentThread() - frameThreadAllocatedAtStart) / 1e6));
Console.WriteLine("code warm-up: " + warmedUp);
Console.WriteLine("frames over 20 ms (the first 60):");
foreach (string line in slowFrames)
{
    Console.WriteLine("  " + line);
}

return 0;

// the calling thread's time on a processor so far, in nanoseconds (CLOCK_THREAD_CPUTIME_ID)
static long FrameThreadNanoseconds() => ThreadClock.Now();

// Linux keeps each thread's processor time in /proc (user and system ticks, 100 a second); the
// software renderer names its threads "llvmpipe-N", the frame thread is the process's first
static (double Raster, double FrameThread) ThreadSeconds()
{
    double raster = 0;
    double frameThread = 0;
    if (!Directory.Exists("/proc/self/task"))
    {
        return (0, 0);
    }

    foreach (string task in Directory.GetDirectories("/proc/self/task"))
    {
        try
        {
            string stat = File.ReadAllText(Path.Combine(task, "stat"));
            string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            double seconds = (double.Parse(fields[11], CultureInfo.InvariantCulture) + double.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
            if (File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal))
            {
                raster += seconds;
            }
            else if (Path.GetFileName(task) == Environment.ProcessId.ToString(CultureInfo.InvariantCulture))
            {
                frameThread += seconds;
            }
        }
        catch (IOException)
        {
            // a thread that ended while being read
        }
    }

    return (raster, frameThread);
}

internal static partial class ThreadClock
{
    private const int CLOCK_THREAD_CPUTIME_ID = 3;

    public static long Now() => clock_gettime(CLOCK_THREAD_CPUTIME_ID, out TimeSpec time) == 0 ? (time.Seconds * 1_000_000_000) + time.Nanoseconds : 0;

    [System.Runtime.InteropServices.LibraryImport("libc")]
    private static partial int clock_gettime(int clock, out TimeSpec time);

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
