using Engine.Input;

namespace Engine.Hosting;

/// <summary>
/// Runs a world without a window, as fast as the machine allows: every frame lasts the same
/// simulated time (1/60 s unless set), and input comes from a script. Tests and tools run whole
/// scenes on it. It never opens a browser: addresses are recorded in <see cref="OpenedAddresses"/>.
/// </summary>
public sealed class HeadlessHost : IHost
{
    public const float DEFAULT_STEP = 1f / 60f;

    private readonly RecordingUrlOpener mUrls = new();

    public HeadlessHost(World world, float fixedStep = DEFAULT_STEP)
    {
        if (!(fixedStep > 0f) || float.IsInfinity(fixedStep))
        {
            throw new ArgumentOutOfRangeException(nameof(fixedStep), fixedStep, "a frame lasts a finite time above 0");
        }

        World = world;
        FixedStep = fixedStep;
        Input = new ScriptedInput(world);
        world.UrlOpener = mUrls;
    }

    public World World { get; }

    /// <summary>Real seconds each frame lasts.</summary>
    public float FixedStep { get; }

    public ScriptedInput Input { get; }

    public IReadOnlyList<string> OpenedAddresses => mUrls.Opened;

    public bool RunFrame()
    {
        if (World.QuitRequested)
        {
            return false;
        }

        Input.ApplyNextFrame(World.Input);
        World.Step(FixedStep);
        return true;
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

    /// <summary>Runs the frames that cover this many seconds of real time (rounded up to whole frames).</summary>
    public int RunSeconds(float seconds) => RunFrames((int)Math.Ceiling((seconds / FixedStep) - 1e-4));

    /// <summary>Runs frames until the condition holds after a frame, at most maxFrames; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (!RunFrame())
            {
                return false;
            }

            if (condition())
            {
                return true;
            }
        }

        return false;
    }
}
