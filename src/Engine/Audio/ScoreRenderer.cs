namespace Engine.Audio;

/// <summary>
/// Plays a <see cref="Score"/> into stereo samples: every track's notes on its instrument (with a
/// touch of timing and loudness play, as a player's hand has), panned into the mix, with shared
/// reverb and echo sends; then the whole is brought to a common loudness and kept under -1 dBFS, and
/// the last half second fades out so the clip ends in silence.
/// </summary>
public static class ScoreRenderer
{
    /// <summary>Raised whenever a change to the renderer or the instruments changes the sound, so that old cached renderings are not used.</summary>
    public const int VERSION = 1;

    public const float TARGET_RMS = 0.1f;
    public const float PEAK = 0.89f;

    private const float FADE_SECONDS = 0.5f;

    /// <summary>Interleaved stereo samples, <see cref="Score.FrameCount"/> frames long.</summary>
    public static float[] Render(Score score, int sampleRate = Synth.SAMPLE_RATE)
    {
        int frames = score.FrameCount(sampleRate);
        var mix = new float[frames * 2];
        var reverbSend = new float[frames];
        var echoSend = new float[frames];
        var track = new float[frames];
        float beat = score.SecondsPerBeat * sampleRate;
        var random = new Random(score.Name.Length * 7919);
        int seed = 1;
        foreach (Track t in score.Tracks)
        {
            Array.Clear(track);
            foreach (Note note in t.Notes)
            {
                float jitter = (float)((random.NextDouble() - 0.5) * 0.012 * sampleRate);
                float velocity = note.Velocity * (0.94f + (0.12f * (float)random.NextDouble()));
                int start = (int)((note.Start * beat) + jitter);
                int held = Math.Max(1, (int)(note.Length * beat));
                Instruments.Play(t.Instrument, track, start, held, Note.Frequency(note.Pitch), Math.Clamp(velocity, 0f, 1f), sampleRate, seed++);
            }

            // constant-power panning
            float angle = (t.Pan + 1) * MathF.PI / 4;
            float left = MathF.Cos(angle) * t.Volume;
            float right = MathF.Sin(angle) * t.Volume;
            for (int i = 0; i < frames; i++)
            {
                float s = track[i];
                mix[i * 2] += s * left;
                mix[(i * 2) + 1] += s * right;
                reverbSend[i] += s * t.Volume * t.ReverbSend;
                echoSend[i] += s * t.Volume * t.EchoSend;
            }
        }

        new Reverb().Process(reverbSend, mix, sampleRate, 1f);
        new Echo(score.EchoBeats * score.SecondsPerBeat).Process(echoSend, mix, sampleRate, 0.5f);
        Master(mix, sampleRate);
        return mix;
    }

    /// <summary>Brings interleaved samples to <see cref="TARGET_RMS"/>, lowered if needed so the peak stays at <see cref="PEAK"/>, and fades out the end.</summary>
    public static void Master(float[] samples, int sampleRate, int channels = 2)
    {
        double sum = 0;
        float peak = 0;
        foreach (float s in samples)
        {
            sum += s * s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        if (peak <= 0)
        {
            return;
        }

        float rms = (float)Math.Sqrt(sum / samples.Length);
        float gain = MathF.Min(TARGET_RMS / rms, PEAK / peak);
        int fade = Math.Min(samples.Length / channels, (int)(FADE_SECONDS * sampleRate));
        int frames = samples.Length / channels;
        for (int f = 0; f < frames; f++)
        {
            float g = gain;
            int left = frames - f;
            if (left < fade)
            {
                g *= (float)left / fade;
            }

            for (int c = 0; c < channels; c++)
            {
                samples[(f * channels) + c] *= g;
            }
        }
    }
}
