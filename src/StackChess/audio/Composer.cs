using Engine.Audio;

namespace Chess;

/// <summary>
/// Writes a <see cref="MusicPiece"/> out as a <see cref="Score"/> by the common rules of tonal
/// writing. The melody goes in four-bar phrases whose first and third bars share a rhythm; on the
/// strong beats and on long notes it sits on a tone of the chord, in between it moves by step along
/// the key's scale (with the chord's own tones taking the place of their neighbours, so a raised
/// leading note is sung too); after a leap it turns back, and a section ends on the tonic or, when it
/// leads on, on a tone of its last chord. The held chords move to whichever voicing is nearest the
/// last one (smooth voice leading), the bass holds the roots. A restated section keeps its melody,
/// so the piece is recognisable, and only its cadence is written anew.
/// </summary>
public static class Composer
{
    private static readonly int[] MAJOR_SCALE = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] MINOR_SCALE = [0, 2, 3, 5, 7, 8, 10];

    private static readonly float[][] SPARSE_4 = [[4], [2, 2], [3, 1], [-1, 1, 2], [2, 1, 1]];
    private static readonly float[][] MEDIUM_4 = [[2, 1, 1], [1, 1, 2], [3, 1], [1.5f, 0.5f, 2], [2, 2], [-1, 1, 1, 1]];
    private static readonly float[][] DENSE_4 = [[1, 1, 1, 1], [1.5f, 0.5f, 1, 1], [1, 0.5f, 0.5f, 2], [2, 1, 1], [0.5f, 0.5f, 1, 2]];
    private static readonly float[][] SPARSE_3 = [[3], [2, 1], [-1, 2]];
    private static readonly float[][] MEDIUM_3 = [[2, 1], [1, 1, 1], [1.5f, 0.5f, 1], [3]];
    private static readonly float[][] DENSE_3 = [[1, 1, 1], [1.5f, 0.5f, 1], [2, 0.5f, 0.5f]];

    /// <summary>One chord sounding in a bar: from its start beat (in the piece) for its length in beats.</summary>
    private readonly record struct Slice(ChordSymbol Chord, float Start, float Length);

    /// <summary>One bar of the form: its chords, which letter of the form it belongs to and where in it.</summary>
    private sealed record Bar(List<Slice> Slices, char Letter, int Index, float Start);

    public static Score Compose(MusicPiece piece)
    {
        List<Bar> bars = Lay(piece);
        var score = new Score(piece.Name, piece.Tempo, piece.BeatsPerBar, bars.Count);
        var random = new Random(piece.Seed);
        bool waltz = piece.Accompaniment == Accompaniment.Waltz;
        Track melody = score.AddTrack(piece.Melody, 0.9f, 0.05f, 0.35f, piece.Melody == Instrument.Flute ? 0.1f : 0.18f);
        Track pad = score.AddTrack(Instrument.Pad, waltz ? 0.35f : 0.55f, -0.15f, 0.5f);
        Track bass = score.AddTrack(Instrument.Bass, 0.8f, 0f, 0.1f);
        Track harp = score.AddTrack(Instrument.Harp, 0.5f, 0.35f, 0.45f, 0.2f);
        Track comp = score.AddTrack(Instrument.Piano, 0.45f, -0.3f, 0.35f);

        WriteMelody(piece, bars, melody, random);
        WriteChords(piece, bars, pad, harp, comp);
        WriteBass(piece, bars, bass);
        return score;
    }

    private static List<Bar> Lay(MusicPiece piece)
    {
        var bars = new List<Bar>();
        float at = 0;
        void AddSection(char letter, IReadOnlyList<string> chords)
        {
            for (int i = 0; i < chords.Count; i++)
            {
                string[] names = chords[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                float length = (float)piece.BeatsPerBar / names.Length;
                var slices = new List<Slice>();
                for (int c = 0; c < names.Length; c++)
                {
                    slices.Add(new Slice(ChordSymbol.Parse(names[c], piece.Minor), at + (c * length), length));
                }

                bars.Add(new Bar(slices, letter, i, at));
                at += piece.BeatsPerBar;
            }
        }

        string tonic = piece.Minor ? "i" : "I";
        foreach (char letter in piece.Form)
        {
            switch (letter)
            {
                case 'I':
                    AddSection('I', [piece.SectionA[0], piece.SectionA[1]]);
                    break;
                case 'A':
                    AddSection('A', piece.SectionA);
                    break;
                case 'B':
                    AddSection('B', piece.SectionB);
                    break;
                case 'C':
                    string[] closing = [.. piece.SectionA];
                    Array.Copy(piece.Cadence, 0, closing, closing.Length - piece.Cadence.Length, piece.Cadence.Length);
                    AddSection('C', closing);
                    break;
                case 'O':
                    AddSection('O', [tonic, tonic]);
                    break;
                default:
                    throw new FormatException($"unknown form letter '{letter}' in {piece.Name}");
            }
        }

        return bars;
    }

    private static void WriteMelody(MusicPiece piece, List<Bar> bars, Track melody, Random random)
    {
        int low = piece.Tonic - 2;
        int high = piece.Tonic + 16;
        int last = piece.Tonic + 7;
        // the first statement of a section is kept, bar by bar, relative to its bar's start
        var remembered = new Dictionary<(char, int), List<Note>>();
        int cadenceStart = piece.SectionA.Length - piece.Cadence.Length;
        var rhythms = new float[4][];
        int start = 0;
        while (start < bars.Count)
        {
            Bar first = bars[start];
            int count = 0;
            while (start + count < bars.Count && bars[start + count].Letter == first.Letter)
            {
                count++;
            }

            for (int b = start; b < start + count; b++)
            {
                Bar bar = bars[b];
                char source = bar.Letter == 'C' && bar.Index < cadenceStart ? 'A' : bar.Letter;
                if (bar.Letter is 'I')
                {
                    continue;
                }

                if (bar.Letter == 'O')
                {
                    if (bar.Index == 0)
                    {
                        melody.Add(bar.Start, piece.BeatsPerBar * 2 - 0.5f, Nearest(last, 0, low, high, piece.Tonic), 0.5f);
                    }

                    continue;
                }

                if (remembered.TryGetValue((source, bar.Index), out List<Note>? kept))
                {
                    foreach (Note note in kept)
                    {
                        melody.Add(bar.Start + note.Start, note.Length, note.Pitch, note.Velocity);
                        last = note.Pitch;
                    }

                    continue;
                }

                int inPhrase = bar.Index % 4;
                if (inPhrase == 0)
                {
                    rhythms[0] = Pick(RhythmsFor(piece), random);
                    rhythms[1] = Pick(RhythmsFor(piece), random);
                    rhythms[2] = rhythms[0];
                    rhythms[3] = Cadential(piece, random);
                }

                bool sectionEnd = b == start + count - 1;
                bool endOnTonic = sectionEnd && (bar.Letter == 'C' || ChordAt(bar, bar.Start + piece.BeatsPerBar - 0.01f).Root == 0);
                var written = new List<Note>();
                last = WriteBar(piece, bar, rhythms[inPhrase], inPhrase == 3, endOnTonic, last, low, high, random, written);
                remembered[(bar.Letter, bar.Index)] = written;
                foreach (Note note in written)
                {
                    melody.Add(bar.Start + note.Start, note.Length, note.Pitch, note.Velocity);
                }
            }

            start += count;
        }
    }

    /// <summary>Writes one bar of melody (notes relative to the bar's start); returns its last pitch.
    /// Each phrase follows an arch: it rises towards a high point past its middle and falls back, the
    /// second phrase of a section (and the whole middle section) reaching higher than the first.</summary>
    private static int WriteBar(MusicPiece piece, Bar bar, float[] rhythm, bool phraseEnd, bool endOnTonic, int last, int low, int high, Random random, List<Note> written)
    {
        float position = 0;
        int strongEvery = piece.BeatsPerBar == 4 ? 2 : 3;
        float peak = (bar.Index / 4 % 2 == 1 || bar.Letter == 'B') ? 0.85f : 0.6f;
        int previousStep = 0;
        for (int i = 0; i < rhythm.Length; i++)
        {
            float length = MathF.Abs(rhythm[i]);
            if (rhythm[i] < 0)
            {
                position += length;
                continue;
            }

            float progress = ((bar.Index % 4) + (position / piece.BeatsPerBar)) / 4f;
            int target = low + 2 + (int)MathF.Round((high - low - 4) * (0.25f + ((peak - 0.25f) * MathF.Sin(MathF.PI * MathF.Pow(progress, 0.8f)))));
            int direction = target > last ? 1 : target < last ? -1 : (random.NextDouble() < 0.5 ? 1 : -1);
            // after a leap the line turns back by step
            if (Math.Abs(previousStep) > 4)
            {
                direction = -Math.Sign(previousStep);
            }

            ChordSymbol chord = ChordAt(bar, bar.Start + position);
            bool lastNote = i == rhythm.Length - 1;
            bool strong = position % strongEvery == 0 || length >= 1.5f;
            int pitch;
            if (lastNote && phraseEnd && endOnTonic)
            {
                pitch = Nearest(last, 0, low, high, piece.Tonic);
            }
            else if (strong || (lastNote && phraseEnd))
            {
                pitch = ChordTone(last, target, chord, low, high, piece.Tonic, random);
            }
            else
            {
                int[] scale = ScaleFor(piece, chord);
                pitch = Step(last, direction, scale, low, high, piece.Tonic);
                if (pitch == last)
                {
                    pitch = Step(last, -direction, scale, low, high, piece.Tonic);
                }
            }

            float arch = 0.08f * MathF.Sin(MathF.PI * progress);
            float velocity = (position == 0 ? 0.62f : 0.52f) + arch;
            written.Add(new Note(position, length * 0.96f, pitch, velocity));
            previousStep = pitch - last;
            last = pitch;
            position += length;
        }

        return last;
    }

    private static void WriteChords(MusicPiece piece, List<Bar> bars, Track pad, Track harp, Track comp)
    {
        int low = piece.Tonic - 10;
        int high = piece.Tonic + 10;
        int[] voicing = [piece.Tonic - 5, piece.Tonic, piece.Tonic + 4];
        for (int b = 0; b < bars.Count; b++)
        {
            Bar bar = bars[b];
            foreach (Slice slice in bar.Slices)
            {
                voicing = VoiceLead(voicing, slice.Chord, low, high, piece.Tonic);
                bool ending = bar.Letter == 'O';
                if (ending && bar.Index > 0)
                {
                    continue;
                }

                float held = ending ? piece.BeatsPerBar * 2 : slice.Length;
                foreach (int pitch in voicing)
                {
                    pad.Add(slice.Start, held, pitch, ending ? 0.5f : 0.42f);
                }

                if (piece.Accompaniment == Accompaniment.Waltz && !ending)
                {
                    for (float beat = 1; beat < slice.Length; beat++)
                    {
                        foreach (int pitch in voicing)
                        {
                            comp.Add(slice.Start + beat, 0.8f, pitch + 12, 0.26f);
                        }
                    }
                }

                bool arpeggiate = piece.Accompaniment != Accompaniment.Waltz && bar.Letter is 'I' or 'B' or 'C';
                if (ending)
                {
                    // the last chord is rolled on the harp, low to high
                    for (int i = 0; i < voicing.Length; i++)
                    {
                        harp.Add(slice.Start + (i * 0.15f), held, voicing[i], 0.35f);
                    }

                    harp.Add(slice.Start + (voicing.Length * 0.15f), held, voicing[0] + 12, 0.3f);
                }
                else if (arpeggiate)
                {
                    Arpeggiate(harp, voicing, slice, piece.Accompaniment == Accompaniment.Walking ? 1f : 0.5f);
                }
            }
        }
    }

    private static void Arpeggiate(Track harp, int[] voicing, Slice slice, float step)
    {
        int[] order = [0, 1, 2, 3, 4, 3, 2, 1];
        int count = (int)(slice.Length / step);
        for (int i = 0; i < count; i++)
        {
            int index = order[i % order.Length];
            int pitch = index < voicing.Length ? voicing[index] : voicing[index - voicing.Length] + 12;
            harp.Add(slice.Start + (i * step), step * 2, pitch, i == 0 ? 0.34f : 0.27f);
        }
    }

    private static void WriteBass(MusicPiece piece, List<Bar> bars, Track bass)
    {
        int low = piece.Tonic - 26;
        int high = piece.Tonic - 12;
        int last = piece.Tonic - 24;
        var slices = new List<Slice>();
        foreach (Bar bar in bars)
        {
            if (bar.Letter == 'O' && bar.Index > 0)
            {
                continue;
            }

            slices.AddRange(bar.Slices);
        }

        for (int s = 0; s < slices.Count; s++)
        {
            Slice slice = slices[s];
            int root = Nearest(last, slice.Chord.Root, low, high, piece.Tonic);
            bool ending = s == slices.Count - 1;
            if (ending)
            {
                bass.Add(slice.Start, piece.BeatsPerBar * 2, root, 0.6f);
                break;
            }

            switch (piece.Accompaniment)
            {
                case Accompaniment.Waltz:
                    bass.Add(slice.Start, 1.2f, root, 0.62f);
                    break;
                case Accompaniment.Walking:
                    int next = Nearest(root, slices[s + 1].Chord.Root, low, high, piece.Tonic);
                    int beats = (int)slice.Length;
                    for (int beat = 0; beat < beats; beat++)
                    {
                        int pitch;
                        if (beat == 0)
                        {
                            pitch = root;
                        }
                        else if (beat == beats - 1)
                        {
                            // approach the next root from a semitone away
                            pitch = next + (next > root ? -1 : 1);
                        }
                        else
                        {
                            pitch = root + slice.Chord.Intervals[Math.Min(beat, slice.Chord.Intervals.Length - 1)];
                        }

                        bass.Add(slice.Start + beat, 0.9f, pitch, beat == 0 ? 0.6f : 0.5f);
                    }

                    break;
                default:
                    if (slice.Length >= 4)
                    {
                        bass.Add(slice.Start, 2.9f, root, 0.62f);
                        bass.Add(slice.Start + 3, 0.95f, root + 7 <= high + 2 ? root + 7 : root - 5, 0.45f);
                    }
                    else
                    {
                        bass.Add(slice.Start, slice.Length * 0.95f, root, 0.6f);
                    }

                    break;
            }

            last = root;
        }
    }

    /// <summary>The voicing of the chord nearest the previous one: every chord tone placed in the
    /// range (a seventh chord gives up its fifth), the one whose voices move least in sum.</summary>
    private static int[] VoiceLead(int[] previous, ChordSymbol chord, int low, int high, int tonic)
    {
        int[] classes = chord.PitchClasses();
        if (classes.Length > 3)
        {
            classes = [classes[0], classes[1], classes[3]];
        }

        var options = new List<int>[classes.Length];
        for (int i = 0; i < classes.Length; i++)
        {
            options[i] = [];
            for (int p = low; p <= high; p++)
            {
                if (Class(p, tonic) == classes[i])
                {
                    options[i].Add(p);
                }
            }
        }

        int[]? best = null;
        int bestCost = int.MaxValue;
        var current = new int[classes.Length];
        void Search(int voice)
        {
            if (voice == classes.Length)
            {
                int[] sorted = [.. current];
                Array.Sort(sorted);
                int cost = 0;
                for (int i = 0; i < sorted.Length; i++)
                {
                    cost += Math.Abs(sorted[i] - previous[Math.Min(i, previous.Length - 1)]);
                    if (i > 0 && sorted[i] - sorted[i - 1] < 2)
                    {
                        cost += 20;
                    }
                }

                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = sorted;
                }

                return;
            }

            foreach (int p in options[voice])
            {
                current[voice] = p;
                Search(voice + 1);
            }
        }

        Search(0);
        return best ?? previous;
    }

    private static ChordSymbol ChordAt(Bar bar, float beat)
    {
        ChordSymbol chord = bar.Slices[0].Chord;
        foreach (Slice slice in bar.Slices)
        {
            if (slice.Start <= beat + 0.001f)
            {
                chord = slice.Chord;
            }
        }

        return chord;
    }

    /// <summary>The key's scale over the chord: a chord tone outside the scale replaces its neighbours.</summary>
    private static int[] ScaleFor(MusicPiece piece, ChordSymbol chord)
    {
        var classes = new List<int>(piece.Minor ? MINOR_SCALE : MAJOR_SCALE);
        foreach (int tone in chord.PitchClasses())
        {
            if (!classes.Contains(tone))
            {
                // the chord's tone takes the place of the scale tone it alters: a raised tone that of the
                // one below it (the leading note in minor), a lowered tone that of the one above
                int below = (tone + 11) % 12;
                classes.Remove(classes.Contains(below) ? below : (tone + 1) % 12);
                classes.Add(tone);
            }
        }

        return [.. classes];
    }

    private static int Step(int from, int direction, int[] scale, int low, int high, int tonic)
    {
        for (int p = from + direction; p >= low && p <= high; p += direction)
        {
            if (Array.IndexOf(scale, Class(p, tonic)) >= 0)
            {
                return p;
            }
        }

        return from;
    }

    /// <summary>A chord tone near both the last pitch and the phrase's target, seldom the same
    /// pitch again and never a leap beyond a sixth; now and then the second best, for variety.</summary>
    private static int ChordTone(int from, int target, ChordSymbol chord, int low, int high, int tonic, Random random)
    {
        int best = from;
        float bestScore = float.MaxValue;
        int second = from;
        float secondScore = float.MaxValue;
        for (int p = low; p <= high; p++)
        {
            if (!chord.Contains(p - tonic))
            {
                continue;
            }

            int leap = Math.Abs(p - from);
            float score = (0.6f * Math.Abs(p - target)) + (0.4f * leap);
            if (p == from)
            {
                score += 2.5f;
            }

            if (leap > 9)
            {
                score += 20;
            }

            if (score < bestScore)
            {
                second = best;
                secondScore = bestScore;
                best = p;
                bestScore = score;
            }
            else if (score < secondScore)
            {
                second = p;
                secondScore = score;
            }
        }

        return secondScore < bestScore + 1.5f && random.NextDouble() < 0.3 ? second : best;
    }

    /// <summary>The pitch of the given pitch class (relative to the tonic) nearest to <paramref name="from"/> within the range.</summary>
    private static int Nearest(int from, int pitchClass, int low, int high, int tonic)
    {
        int best = int.MinValue / 2;
        for (int p = low; p <= high; p++)
        {
            if (Class(p, tonic) == pitchClass && Math.Abs(p - from) < Math.Abs(best - from))
            {
                best = p;
            }
        }

        return best;
    }

    /// <summary>The pitch class of a MIDI pitch relative to the tonic, 0 to 11.</summary>
    private static int Class(int pitch, int tonic) => (((pitch - tonic) % 12) + 12) % 12;

    private static float[][] RhythmsFor(MusicPiece piece)
    {
        bool three = piece.BeatsPerBar == 3;
        if (piece.Density < 0.4f)
        {
            return three ? SPARSE_3 : SPARSE_4;
        }

        return piece.Density < 0.7f ? (three ? MEDIUM_3 : MEDIUM_4) : (three ? DENSE_3 : DENSE_4);
    }

    private static float[] Cadential(MusicPiece piece, Random random) => piece.BeatsPerBar == 3
        ? (random.NextDouble() < 0.5 ? [3] : [1, 2])
        : (random.NextDouble() < 0.5 ? [2, 2] : [1, 1, 2]);

    private static float[] Pick(float[][] options, Random random) => options[random.Next(options.Length)];
}
