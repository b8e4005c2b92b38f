namespace Engine.Audio;

/// <summary>
/// A sound made in code (see <see cref="Synth"/> and <see cref="ScoreRenderer"/>): interleaved float
/// samples in [-1, 1] at a sample rate, held in memory, or (long music) a 16-bit WAV file that a
/// backend reads as it plays. Clips are shared by sources and never change once made. A clip may be
/// made before its sound: its length is known at once (so sources play it on the clock), while the
/// samples or the file are made later, once, on whichever thread asks first (<see cref="Prepare"/>);
/// a backend asks only once <see cref="IsReady"/> says they are there.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<(string? File, float[]? Samples)> mSound;

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
        : this(name, CountFrames(samples, channels), sampleRate, channels)
    {
        mSound = new Lazy<(string?, float[]?)>((null, samples));
    }

    /// <summary>A clip whose samples <paramref name="render"/> makes when they are first asked for.</summary>
    public AudioClip(string name, int frameCount, int sampleRate, int channels, Func<float[]> render)
        : this(name, frameCount, sampleRate, channels)
    {
        mSound = new Lazy<(string?, float[]?)>(() => (null, Checked(render())), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>A clip played from a file: <paramref name="store"/> makes sure the file is there when the
    /// sound is first asked for and gives its path, or (when there can be no file) the samples instead.</summary>
    public AudioClip(string name, int frameCount, int sampleRate, int channels, Func<(string? File, float[]? Samples)> store)
        : this(name, frameCount, sampleRate, channels)
    {
        mSound = new Lazy<(string?, float[]?)>(() => Checked(store()), LazyThreadSafetyMode.ExecutionAndPublication);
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
        mSound = null!;
    }

    public string Name { get; }

    /// <summary>Interleaved samples: frame f, channel c is at f * Channels + c. Makes the sound first if
    /// it is not there yet (the caller waits); a clip played from a file reads it for each call and keeps nothing.</summary>
    public float[] Samples => mSound.Value.Samples ?? ReadFile(mSound.Value.File!);

    /// <summary>The WAV file the clip is played from, once <see cref="IsReady"/>; null for a clip held as samples.</summary>
    public string? File => IsReady ? mSound.Value.File : null;

    /// <summary>True once the samples or the file exist; reading <see cref="Samples"/> or <see cref="File"/> then makes nothing.</summary>
    public bool IsReady => mSound.IsValueCreated;

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Makes the samples or the file if they are not there yet (the caller waits), keeping no copy of a file's samples.</summary>
    public void Prepare() => _ = mSound.Value;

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

    private (string? File, float[]? Samples) Checked((string? File, float[]? Samples) sound)
    {
        if (sound.File == null)
        {
            return (null, Checked(sound.Samples ?? throw new InvalidOperationException($"clip '{Name}' was given neither a file nor samples")));
        }

        return sound;
    }

    private float[] ReadFile(string path)
    {
        long bytes = ((long)FrameCount * Channels * 2) + WavFile.HEADER_BYTES;
        return Checked(WavFile.Read(path, bytes, out int rate, out int channels) is { } samples && rate == SampleRate && channels == Channels
            ? samples
            : throw new IOException($"the file {path} of clip '{Name}' no longer holds it"));
    }
}
