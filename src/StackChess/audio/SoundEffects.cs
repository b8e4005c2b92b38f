using Engine.Audio;

namespace Chess;

/// <summary>
/// The game's sound effects, each made from tones and noise: the footfalls of the characters (boots
/// on stone) and the knight's hooves, the clash of blades, the bow's release with the arrow's flight,
/// the queen's fireball and its burst, a classical piece set down on the board, and the short phrases
/// for check and for the end of a game.
/// </summary>
public static class SoundEffects
{
    public const int FOOTSTEP_VARIANTS = 4;
    public const int HOOF_VARIANTS = 3;
    public const int CLASH_VARIANTS = 2;
    public const int PIECE_DOWN_VARIANTS = 2;

    public const float FOOTSTEP_SECONDS = 0.2f;
    public const float HOOF_SECONDS = 0.25f;
    public const float CLASH_SECONDS = 1.1f;
    public const float BOW_SECONDS = 0.7f;
    public const float WHOOSH_SECONDS = 1.3f;
    public const float EXPLOSION_SECONDS = 1.8f;
    public const float PIECE_DOWN_SECONDS = 0.3f;

    /// <summary>A boot on stone: a dull thump with a little grit, each variant a little deeper or lighter.</summary>
    public static float[] FootStep(int variant)
    {
        float[] b = Synth.Buffer(FOOTSTEP_SECONDS);
        float pitch = 1f + (0.08f * (variant - 1.5f));
        Synth.AddSweep(b, 0, 0.09f, 150 * pitch, 55 * pitch, 0.7f, 0.002f, 0.06f);
        Synth.AddNoise(b, 0, 0.12f, 0.5f, 0.93f, 100 + variant, 0.002f, 0.09f);
        Synth.AddNoise(b, 0.004f, 0.05f, 0.12f, 0.45f, 200 + variant, 0.001f, 0.04f);
        return Finish(b, 0.45f);
    }

    /// <summary>A hoof on stone: a hollow knock with a bright click on top.</summary>
    public static float[] Hoof(int variant)
    {
        float[] b = Synth.Buffer(HOOF_SECONDS);
        float pitch = 1f + (0.07f * (variant - 1));
        Synth.AddRing(b, 0, 420 * pitch, 0.5f, 0.035f);
        Synth.AddRing(b, 0, 1130 * pitch, 0.25f, 0.015f);
        Synth.AddSweep(b, 0, 0.06f, 190 * pitch, 90, 0.5f, 0.001f, 0.04f);
        Synth.AddNoise(b, 0, 0.03f, 0.3f, 0.4f, 300 + variant, 0.0005f, 0.02f);
        return Finish(b, 0.5f);
    }

    /// <summary>Steel on steel: inharmonic partials that ring on after a bright scrape.</summary>
    public static float[] SwordClash(int variant)
    {
        float[] b = Synth.Buffer(CLASH_SECONDS);
        float f = variant == 0 ? 1870 : 2210;
        float[] ratios = [1f, 1.47f, 2.09f, 2.76f, 3.52f, 4.13f];
        for (int i = 0; i < ratios.Length; i++)
        {
            Synth.AddRing(b, 0.003f * i, f * ratios[i], 0.3f / (1 + (i * 0.4f)), 0.55f / (1 + (i * 0.6f)));
        }

        Synth.AddRing(b, 0, f * 0.5f, 0.2f, 0.25f);
        Synth.AddNoise(b, 0, 0.07f, 0.5f, 0.15f, 400 + variant, 0.0005f, 0.05f);
        return Finish(b, 0.7f);
    }

    /// <summary>A bowstring let go (a low twang) and the arrow hissing away.</summary>
    public static float[] BowRelease()
    {
        float[] b = Synth.Buffer(BOW_SECONDS);
        Instruments.Play(Instrument.Harp, b, 0, Synth.SAMPLE_RATE / 5, 98, 0.9f, Synth.SAMPLE_RATE, 7);
        Synth.AddSweep(b, 0, 0.08f, 260, 140, 0.3f, 0.001f, 0.06f);
        Synth.AddWhoosh(b, 0.05f, 0.5f, 0.5f, t => 0.5f - (0.35f * t), 501);
        return Finish(b, 0.65f);
    }

    /// <summary>The fireball's rush: a dark roar that opens up as it flies, with crackles of flame.</summary>
    public static float[] FireballWhoosh()
    {
        float[] b = Synth.Buffer(WHOOSH_SECONDS);
        Synth.AddWhoosh(b, 0, WHOOSH_SECONDS, 0.9f, t => 0.05f + (0.35f * t), 601);
        Synth.AddSweep(b, 0, WHOOSH_SECONDS, 70, 130, 0.25f, 0.3f, 0.4f);
        var random = new Random(602);
        for (int i = 0; i < 14; i++)
        {
            float at = 0.15f + ((float)random.NextDouble() * (WHOOSH_SECONDS - 0.4f));
            Synth.AddNoise(b, at, 0.012f, 0.12f, 0.3f, 610 + i, 0.0005f, 0.008f);
        }

        return Finish(b, 0.7f);
    }

    /// <summary>A burst: a falling boom under a long, darkening rumble.</summary>
    public static float[] Explosion()
    {
        float[] b = Synth.Buffer(EXPLOSION_SECONDS);
        Synth.AddSweep(b, 0, 0.9f, 110, 32, 0.8f, 0.003f, 0.6f);
        Synth.AddNoise(b, 0, 0.25f, 0.6f, 0.6f, 701, 0.001f, 0.2f);
        Synth.AddWhoosh(b, 0, EXPLOSION_SECONDS, 1.1f, t => 0.25f * (1 - t) * (1 - t) + 0.01f, 702);
        var random = new Random(703);
        for (int i = 0; i < 10; i++)
        {
            float at = 0.05f + ((float)random.NextDouble() * 0.8f);
            Synth.AddNoise(b, at, 0.015f, 0.15f, 0.35f, 710 + i, 0.0005f, 0.01f);
        }

        return Finish(b, 0.85f);
    }

    /// <summary>A weighted wooden piece set on the board: a short knock with a woody ring.</summary>
    public static float[] PieceDown(int variant)
    {
        float[] b = Synth.Buffer(PIECE_DOWN_SECONDS);
        float pitch = variant == 0 ? 1f : 1.12f;
        Synth.AddRing(b, 0, 620 * pitch, 0.45f, 0.045f);
        Synth.AddRing(b, 0, 1580 * pitch, 0.2f, 0.02f);
        Synth.AddRing(b, 0, 210 * pitch, 0.35f, 0.05f);
        Synth.AddNoise(b, 0, 0.02f, 0.2f, 0.55f, 800 + variant, 0.0005f, 0.015f);
        return Finish(b, 0.55f);
    }

    /// <summary>Check: two bright notes a fourth apart over a held chord with a raised fourth, a
    /// question rather than an alarm.</summary>
    public static Score CheckSting()
    {
        var score = new Score("CheckSting", 110, 4, 1, 1.2f);
        Track bell = score.AddTrack(Instrument.Celesta, 0.9f, 0.2f, 0.4f, 0.25f);
        bell.Add(0, 0.5f, 79, 0.8f);
        bell.Add(0.5f, 2.5f, 84, 0.85f);
        Track chord = score.AddTrack(Instrument.ElectricPiano, 0.7f, -0.2f, 0.4f);
        foreach (int p in new[] { 60, 66, 71 })
        {
            chord.Add(0.5f, 2.5f, p, 0.5f);
        }

        return score;
    }

    /// <summary>A game won: a rising arpeggio resolving through the dominant onto the tonic.</summary>
    public static Score VictorySting()
    {
        var score = new Score("VictorySting", 120, 4, 2, 2f);
        Track lead = score.AddTrack(Instrument.Piano, 0.9f, 0.1f, 0.4f, 0.15f);
        int[] rise = [60, 64, 67, 72];
        for (int i = 0; i < rise.Length; i++)
        {
            lead.Add(i * 0.5f, 2f, rise[i], 0.6f + (0.05f * i));
        }

        lead.Add(2, 0.9f, 74, 0.65f);
        lead.Add(3, 0.9f, 71, 0.6f);
        lead.Add(4, 4, 72, 0.75f);
        Track pad = score.AddTrack(Instrument.Pad, 0.6f, -0.2f, 0.5f);
        foreach (int p in new[] { 55, 59, 62 })
        {
            pad.Add(2, 2, p, 0.5f);
        }

        foreach (int p in new[] { 55, 60, 64 })
        {
            pad.Add(4, 4, p, 0.55f);
        }

        Track bass = score.AddTrack(Instrument.Bass, 0.8f, 0, 0.1f);
        bass.Add(0, 2, 48, 0.6f);
        bass.Add(2, 2, 43, 0.6f);
        bass.Add(4, 4, 36, 0.65f);
        return score;
    }

    /// <summary>A draw or a finished tour without a winner: a plagal close, the subdominant settling on the tonic.</summary>
    public static Score DrawSting()
    {
        var score = new Score("DrawSting", 90, 4, 2, 2f);
        Track harp = score.AddTrack(Instrument.Harp, 0.8f, 0.2f, 0.5f, 0.2f);
        int[][] chords = [[53, 57, 60, 65], [52, 55, 60, 64]];
        for (int c = 0; c < chords.Length; c++)
        {
            for (int i = 0; i < chords[c].Length; i++)
            {
                harp.Add((c * 4) + (i * 0.2f), 3.5f, chords[c][i], 0.5f);
            }
        }

        Track pad = score.AddTrack(Instrument.Pad, 0.6f, -0.2f, 0.5f);
        foreach (int p in chords[0])
        {
            pad.Add(0, 4, p, 0.4f);
        }

        foreach (int p in chords[1])
        {
            pad.Add(4, 4, p, 0.45f);
        }

        return score;
    }

    /// <summary>A short, soft fade at the end (so no effect ends in a click) and the effect's level.</summary>
    private static float[] Finish(float[] buffer, float peak)
    {
        int fade = Math.Min(buffer.Length, Synth.SAMPLE_RATE / 100);
        for (int i = 0; i < fade; i++)
        {
            buffer[buffer.Length - 1 - i] *= (float)i / fade;
        }

        Synth.Normalize(buffer, peak);
        return buffer;
    }
}
