namespace Engine.Audio;

/// <summary>
/// A sound held in memory: interleaved float samples in [-1, 1] at a sample rate, made in code (see
/// <see cref="Synth"/> and <see cref="ScoreRenderer"/>). Clips are shared by sources and never change
/// once made. A clip may be made before its samples: its length is known at once (so sources play it
/// on the clock), while the samples are rendered later, once, on whichever thread asks first
/// (<see cref="Samples"/>); a backend asks only once <see cref="IsReady"/> says they are there.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> mSamples;

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
        : this(name, CountFrames(samples, channels), sampleRate, channels)
    {
        mSamples = new Lazy<float[]>(samples);
    }

    /// <summary>A clip whose samples <paramref name="render"/> makes when they are first asked for.</summary>
    public AudioClip(string name, int frameCount, int sampleRate, int channels, Func<float[]> render)
        : this(name, frameCount, sampleRate, channels)
    {
        mSamples = new Lazy<float[]>(() => Checked(render()), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private AudioClip(string name, int frameCount, int sampleRate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frameCount, 1);
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = frameCount;
        mSamples = null!;
    }

    public string Name { get; }

    /// <summary>Interleaved samples: frame f, channel c is at f * Channels + c. Renders them first if
    /// they are not there yet (the caller waits).</summary>
    public float[] Samples => mSamples.Value;

    /// <summary>True once the samples exist; reading <see cref="Samples"/> then costs nothing.</summary>
    public bool IsReady => mSamples.IsValueCreated;

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";

    private static int CountFrames(float[] samples, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels", nameof(samples));
        }

        return Math.Max(1, samples.Length / channels);
    }

    private float[] Checked(float[] samples)
    {
        // a renderer that makes a different length than it promised would put the clock and the sound apart
        if (samples.Length != FrameCount * Channels)
        {
            throw new InvalidOperationException($"clip '{Name}' rendered {samples.Length} samples, {FrameCount * Channels} were promised");
        }

        return samples;
    }
}
