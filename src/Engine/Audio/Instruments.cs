/*
 * Synthesises single notes by adding their samples to whatever the buffer already holds, so
 * overlapping notes mix. Play hands each note to one private method: Piano, Pad, Bass and Celesta
 * stack calls to Partial, while ElectricPiano, Harp and Flute run sample loops of their own. No
 * state is kept here between calls. Every sample loop skips positions before the buffer, so a
 * negative start is allowed, and stops at the buffer's end.
 */
namespace Engine.Audio;

/// <summary>
/// Makes one note of an <see cref="Instrument"/> into a mono buffer. Tones are sums of partials made
/// by rotating a unit vector sample by sample (no sine per sample), each partial with its own decay,
/// so a struck sound darkens as it rings as real strings and bars do. Every envelope starts and ends
/// smoothly, so no note clicks.
/// </summary>
public static class Instruments
{
    /// <summary>Adds the note: it starts at sample <paramref name="start"/>, is held for
    /// <paramref name="held"/> samples and then released (a struck sound may die away sooner).</summary>
    public static void Play(Instrument instrument, float[] buffer, int start, int held, float frequency, float velocity, int sampleRate, int seed)
    {
        // The seed reaches just the instruments with noise in them: Piano, Harp and Flute. The
        // others sound the same for any seed.
        switch (instrument)
        {
            case Instrument.Piano:
                Piano(buffer, start, held, frequency, velocity, sampleRate, seed);
                break;
            case Instrument.ElectricPiano:
                ElectricPiano(buffer, start, held, frequency, velocity, sampleRate);
                break;
            case Instrument.Pad:
                Pad(buffer, start, held, frequency, velocity, sampleRate);
                break;
            case Instrument.Harp:
                Harp(buffer, start, held, frequency, velocity, sampleRate, seed);
                break;
            case Instrument.Bass:
                Bass(buffer, start, held, frequency, velocity, sampleRate);
                break;
            case Instrument.Flute:
                Flute(buffer, start, held, frequency, velocity, sampleRate, seed);
                break;
            case Instrument.Celesta:
                Celesta(buffer, start, held, frequency, velocity, sampleRate);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(instrument), instrument, null);
        }
    }

    /// <summary>Adds a decaying partial: amplitude · e^(-t/decay), cut by a release after
    /// <paramref name="held"/> samples, faded in over <paramref name="attack"/> samples.</summary>
    private static void Partial(float[] buffer, int start, int held, int release, int attack, double frequency, float amplitude, double decaySeconds, int sampleRate, double phase = 0)
    {
        // Partials close to half the sample rate would fold back as false low tones, so they are
        // dropped: at 44100 Hz the limit is 19845 Hz. Callers can therefore stack harmonics
        // without checking how high they reach.
        if (frequency <= 0 || frequency >= sampleRate * 0.45)
        {
            return;
        }

        double step = 2 * Math.PI * frequency / sampleRate;
        double cw = Math.Cos(step);
        double sw = Math.Sin(step);
        double c = Math.Cos(phase);
        double s = Math.Sin(phase);
        // The factor per sample that brings the level down to 1/e after decaySeconds.
        double fall = Math.Exp(-1.0 / (decaySeconds * sampleRate));
        double level = amplitude;
        int end = Math.Min(buffer.Length - start, held + release);
        for (int i = 0; i < end; i++)
        {
            // Attack and release multiply, so a note released during its fade-in falls from the
            // level it had reached instead of jumping. With an attack of 0 the division is never
            // evaluated.
            float shape = i < attack ? (float)i / attack : 1f;
            if (i > held)
            {
                shape *= 1f - ((float)(i - held) / release);
            }

            // Only the write is skipped before the buffer's start; the rotation and decay below
            // still advance, so a note that began earlier enters with the right phase and level.
            if (start + i >= 0)
            {
                buffer[start + i] += (float)(s * level) * shape;
            }

            // Turns (c, s) by one step using the angle-sum formulas. Both new values need the old
            // c, hence the temporary.
            double nc = (c * cw) - (s * sw);
            s = (s * cw) + (c * sw);
            c = nc;
            level *= fall;
            if (level < 1e-5)
            {
                break;
            }
        }
    }

    /// <summary>
    /// Sums eight partials and a short noise at the start. The ring time drops 1.3 s per octave
    /// above 110 Hz: 5.5 s at 110 Hz, 2.9 s at 440 Hz, held between 1.2 and 6 s.
    /// </summary>
    private static void Piano(float[] buffer, int start, int held, float frequency, float velocity, int sampleRate, int seed)
    {
        // low strings ring longer; a harder blow brings out the upper partials
        float ring = Math.Clamp(5.5f - (MathF.Log2(frequency / 110f) * 1.3f), 1.2f, 6f);
        int release = sampleRate / 4;
        int attack = sampleRate / 400;
        float brightness = 0.35f + (0.5f * velocity);
        const double INHARMONICITY = 0.0003;
        for (int k = 1; k <= 8; k++)
        {
            // Stiffness stretches the upper partials: the eighth lies about 1% above eight times
            // the fundamental.
            double f = k * frequency * Math.Sqrt(1 + (INHARMONICITY * k * k));
            float amplitude = velocity * MathF.Pow(k, -1.4f) * MathF.Pow(brightness, k - 1) * 0.5f;
            double decay = ring / (1 + (0.7 * (k - 1)));
            // two slightly detuned strings per key beat gently against each other
            Partial(buffer, start, held, release, attack, f * 1.0004, amplitude * 0.5f, decay, sampleRate, k);
            // At 440 Hz the pair lies 0.35 Hz apart, one beat in nearly 3 s, and higher partials
            // beat proportionally faster. The different start phases keep the two from setting off
            // in step.
            Partial(buffer, start, held, release, attack, f * 0.9996, amplitude * 0.5f, decay, sampleRate, 2 * k);
        }

        // The start is passed in seconds here, not in samples as for Partial.
        Synth.AddNoise(buffer, (float)start / sampleRate, 0.012f, 0.03f * velocity, 0.8f, seed, 0.001f, 0.008f);
    }

    /// <summary>
    /// The modulator runs at the carrier's own frequency, so the overtones stay on multiples of the
    /// note. Angles and decays are computed from i rather than accumulated, which is why samples
    /// before the buffer can simply be skipped.
    /// </summary>
    private static void ElectricPiano(float[] buffer, int start, int held, float frequency, float velocity, int sampleRate)
    {
        int release = sampleRate / 3;
        int end = Math.Min(buffer.Length - start, held + release);
        double carrier = 2 * Math.PI * frequency / sampleRate;
        double tine = 2 * Math.PI * frequency * 7.0 / sampleRate;
        float decay = 1f / (2.2f * sampleRate);
        float indexDecay = 1f / (0.6f * sampleRate);
        for (int i = 0; i < end; i++)
        {
            if (start + i < 0)
            {
                continue;
            }

            float shape = MathF.Min(1f, i / (sampleRate * 0.003f));
            if (i > held)
            {
                shape *= 1f - ((float)(i - held) / release);
            }

            // The modulation depth fades with a 0.6 s time constant against 2.2 s for the
            // loudness, so the tone mellows towards a plain sine while it still rings. A harder
            // blow starts it deeper, at 1.5 for velocity 1.
            float index = ((1.2f * velocity) + 0.3f) * MathF.Exp(-i * indexDecay);
            float modulator = MathF.Sin((float)(carrier * i)) * index;
            float body = MathF.Sin((float)(carrier * i) + modulator);
            // The exponent is 36 times the body's decay, so this strike dies with a time constant
            // of about 0.06 s.
            float bell = 0.06f * velocity * MathF.Sin((float)(tine * i)) * MathF.Exp(-i * 12f * decay * 3f);
            buffer[start + i] += ((body * MathF.Exp(-i * decay)) + bell) * shape * velocity * 0.45f;
        }
    }

    private static void Pad(float[] buffer, int start, int held, float frequency, float velocity, int sampleRate)
    {
        int attack = (int)(sampleRate * 0.7f);
        int release = (int)(sampleRate * 1.4f);
        float[] detunes = [0.996f, 1f, 1.004f];
        for (int d = 0; d < detunes.Length; d++)
        {
            for (int k = 1; k <= 6; k++)
            {
                // a saw wave with its highs rolled off: warm rather than buzzing
                float amplitude = velocity * 0.16f / k * MathF.Exp(-(k - 1) / 2.2f);
                // The swell is shortened to the held time, so a note under 0.7 s still reaches
                // full level before its release. The 60 s decay keeps the level almost steady
                // while held.
                Partial(buffer, start, held, release, Math.Min(attack, Math.Max(1, held)), frequency * detunes[d] * k, amplitude, 60, sampleRate, d + k);
            }
        }
    }

    /// <summary>
    /// The delay line holds one period of noise and is reread in a circle; each pass averages
    /// neighbouring samples, which wears the highs away first.
    /// </summary>
    private static void Harp(float[] buffer, int start, int held, float frequency, float velocity, int sampleRate, int seed)
    {
        // One period in whole samples: 44100 / 440 gives 100. At least two are needed for the
        // averaging to have a neighbour.
        int period = Math.Max(2, (int)MathF.Round(sampleRate / frequency));
        var line = new float[period];
        var random = new Random(seed);
        float last = 0;
        for (int i = 0; i < period; i++)
        {
            // a finger, not a pick: the excitation is smoothed before the string gets it
            float white = (float)((random.NextDouble() * 2) - 1);
            last += 0.5f * (white - last);
            line[i] = last;
        }

        // Averaging leaves a constant offset untouched, so it would fade only by the loss factor
        // and outlast the tone; the mean is taken out beforehand.
        float mean = 0;
        foreach (float v in line)
        {
            mean += v / period;
        }

        for (int i = 0; i < period; i++)
        {
            line[i] -= mean;
        }

        // The string sounds for at most 3.5 s, however long it is held.
        int length = Math.Min(buffer.Length - start, (int)(sampleRate * 3.5f));
        int release = sampleRate / 5;
        // High strings lose more per pass, and also make more passes a second, so they die sooner:
        // the factor is 0.9938 at 440 Hz.
        float loss = 0.996f - (frequency / 200000f);
        int at = 0;
        float previous = 0;
        for (int i = 0; i < length; i++)
        {
            float current = line[at];
            float next = line[(at + 1) % period];
            line[at] = loss * 0.5f * (current + next);
            at = (at + 1) % period;
            // The string rings on for half a second after the held time, then fades over a fifth
            // of a second. At 44100 Hz with held 10000, the fade starts after sample 32050 and
            // reaches zero at 40870, where the loop ends.
            float shape = i > held + (sampleRate / 2) ? MathF.Max(0, 1f - ((float)(i - held - (sampleRate / 2)) / release)) : 1f;
            float smooth = (current + previous) * 0.5f;
            previous = current;
            if (start + i >= 0)
            {
                buffer[start + i] += smooth * velocity * shape * 0.9f;
            }

            if (shape <= 0)
            {
                break;
            }
        }
    }

    /// <summary>
    /// The second and third harmonics decay faster than the fundamental, so a long note settles
    /// into a nearly pure sine.
    /// </summary>
    private static void Bass(float[] buffer, int start, int held, float frequency, float velocity, int sampleRate)
    {
        int attack = sampleRate / 60;
        int release = sampleRate / 6;
        Partial(buffer, start, held, release, attack, frequency, velocity * 0.6f, 3.5, sampleRate);
        Partial(buffer, start, held, release, attack, frequency * 2, velocity * 0.18f, 1.2, sampleRate, 1);
        Partial(buffer, start, held, release, attack, frequency * 3, velocity * 0.06f, 0.5, sampleRate, 2);
    }

    /// <summary>
    /// Unlike the struck sounds, the tone has no decay: it stays at full level until the release.
    /// </summary>
    private static void Flute(float[] buffer, int start, int held, float frequency, float velocity, int sampleRate, int seed)
    {
        int attack = (int)(sampleRate * 0.07f);
        int release = (int)(sampleRate * 0.18f);
        int end = Math.Min(buffer.Length - start, held + release);
        double phase = 0;
        var random = new Random(seed);
        float breath = 0;
        for (int i = 0; i < end; i++)
        {
            float t = (float)i / sampleRate;
            // the vibrato comes in only once the note has settled
            float vibrato = 1f + (0.004f * MathF.Min(1f, MathF.Max(0, t - 0.35f) * 2f) * MathF.Sin(2 * MathF.PI * 5.2f * t));
            // The phase is accumulated because the frequency varies; multiplying the current
            // frequency by the time would make the pitch swing wider as the note goes on.
            phase += 2 * Math.PI * frequency * vibrato / sampleRate;
            float shape = i < attack ? (float)i / attack : 1f;
            if (i > held)
            {
                shape *= 1f - ((float)(i - held) / release);
            }

            float p = (float)phase;
            // Smooths white noise into a soft hiss. It advances before the buffer's start too, so
            // the breath stays aligned with the note.
            breath += 0.12f * ((float)((random.NextDouble() * 2) - 1) - breath);
            float tone = MathF.Sin(p) + (0.18f * MathF.Sin(2 * p)) + (0.05f * MathF.Sin(3 * p)) + (0.25f * breath);
            if (start + i >= 0)
            {
                buffer[start + i] += tone * shape * velocity * 0.38f;
            }
        }
    }

    /// <summary>
    /// The top partial sits slightly off the fourth harmonic and decays in 0.2 s, giving a brief
    /// metallic strike over the longer fundamental.
    /// </summary>
    private static void Celesta(float[] buffer, int start, int held, float frequency, float velocity, int sampleRate)
    {
        int release = sampleRate / 3;
        int attack = sampleRate / 1000;
        Partial(buffer, start, held, release, attack, frequency, velocity * 0.45f, 1.4, sampleRate);
        Partial(buffer, start, held, release, attack, frequency * 2, velocity * 0.12f, 0.5, sampleRate, 1);
        Partial(buffer, start, held, release, attack, frequency * 4.01, velocity * 0.06f, 0.2, sampleRate, 2);
    }
}
