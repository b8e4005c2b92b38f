namespace Engine.Audio;

/// <summary>
/// Small building blocks for making sounds in code: tones, noise, envelopes and mixing into a buffer.
/// All work on mono float buffers at <see cref="SAMPLE_RATE"/>.
/// </summary>
public static class Synth
{
    public const int SAMPLE_RATE = 44100;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)MathF.Round(seconds * SAMPLE_RATE))];

    /// <summary>Adds a tone at <paramref name="start"/> seconds: a sine with a few overtones, shaped by an attack/decay envelope.</summary>
    public static void AddTone(float[] buffer, float start, float duration, float frequency, float volume, float attack = 0.01f, float release = 0.1f, float brightness = 0.3f)
    {
        int first = (int)(start * SAMPLE_RATE);
        int count = (int)(duration * SAMPLE_RATE);
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            if (first + i < 0)
            {
                continue;
            }

            float t = (float)i / SAMPLE_RATE;
            float phase = 2 * MathF.PI * frequency * t;
            float wave = MathF.Sin(phase) + (brightness * 0.5f * MathF.Sin(2 * phase)) + (brightness * 0.25f * MathF.Sin(3 * phase));
            buffer[first + i] += wave * volume * Envelope(t, duration, attack, release);
        }
    }

    /// <summary>Adds filtered noise: <paramref name="smoothing"/> near 1 gives a dull thud, near 0 a hiss.</summary>
    public static void AddNoise(float[] buffer, float start, float duration, float volume, float smoothing, int seed, float attack = 0.002f, float release = 0.05f)
    {
        var random = new Random(seed);
        int first = (int)(start * SAMPLE_RATE);
        int count = (int)(duration * SAMPLE_RATE);
        float low = 0;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            float white = (float)((random.NextDouble() * 2) - 1);
            low += (1 - smoothing) * (white - low);
            if (first + i < 0)
            {
                continue;
            }

            float t = (float)i / SAMPLE_RATE;
            buffer[first + i] += low * volume * Envelope(t, duration, attack, release);
        }
    }

    /// <summary>Adds a tone whose pitch slides from one frequency to another (sweeps, whooshes, booms).</summary>
    public static void AddSweep(float[] buffer, float start, float duration, float fromFrequency, float toFrequency, float volume, float attack = 0.005f, float release = 0.1f)
    {
        int first = (int)(start * SAMPLE_RATE);
        int count = (int)(duration * SAMPLE_RATE);
        float phase = 0;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            float t = (float)i / SAMPLE_RATE;
            float frequency = fromFrequency + ((toFrequency - fromFrequency) * (t / duration));
            phase += 2 * MathF.PI * frequency / SAMPLE_RATE;
            if (first + i >= 0)
            {
                buffer[first + i] += MathF.Sin(phase) * volume * Envelope(t, duration, attack, release);
            }
        }
    }

    /// <summary>Adds a struck ring: a sine that starts at once and dies away exponentially, losing
    /// 1/e of its level every <paramref name="decay"/> seconds (bars, blades, wood).</summary>
    public static void AddRing(float[] buffer, float start, float frequency, float volume, float decay)
    {
        int first = (int)(start * SAMPLE_RATE);
        double step = 2 * Math.PI * frequency / SAMPLE_RATE;
        float fall = MathF.Exp(-1f / (decay * SAMPLE_RATE));
        float level = volume;
        int attack = SAMPLE_RATE / 2000;
        for (int i = 0; first + i < buffer.Length && level > 1e-5f; i++)
        {
            if (first + i >= 0)
            {
                float rise = i < attack ? (float)i / attack : 1f;
                buffer[first + i] += (float)Math.Sin(step * i) * level * rise;
            }

            level *= fall;
        }
    }

    /// <summary>Adds a rush of air: noise through a low-pass whose opening follows
    /// <paramref name="openness"/> (0 dark, 1 bright) over the sound's course, swelling in and out.</summary>
    public static void AddWhoosh(float[] buffer, float start, float duration, float volume, Func<float, float> openness, int seed)
    {
        var random = new Random(seed);
        int first = (int)(start * SAMPLE_RATE);
        int count = (int)(duration * SAMPLE_RATE);
        float low = 0;
        float band = 0;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            float t = (float)i / count;
            float open = Math.Clamp(openness(t), 0.001f, 1f);
            float white = (float)((random.NextDouble() * 2) - 1);
            low += open * 0.5f * (white - low);
            band += open * 0.5f * (low - band);
            if (first + i >= 0)
            {
                float swell = MathF.Sin(MathF.PI * t);
                buffer[first + i] += (low - band * 0.5f) * volume * swell;
            }
        }
    }

    /// <summary>Scales the buffer so that its loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buffer, float peak = 0.9f)
    {
        float max = 0;
        foreach (float s in buffer)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max <= 0)
        {
            return;
        }

        float gain = peak / max;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    public static AudioClip ToClip(string name, float[] buffer) => new(name, buffer, SAMPLE_RATE);

    private static float Envelope(float t, float duration, float attack, float release)
    {
        float rise = attack > 0 ? MathF.Min(1, t / attack) : 1;
        float fall = release > 0 ? MathF.Min(1, MathF.Max(0, duration - t) / release) : 1;
        return rise * fall;
    }
}
