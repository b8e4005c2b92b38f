using Chess;
using Engine.Audio;

namespace StackChess.Tests.Audio;

/// <summary>The game's music keeps the rules it is written by: long enough, in its key, singable
/// leaps, no melody note on a strong beat grinding a semitone against the held chord unless it is one of its tones, smooth voice leading, a close on
/// the tonic.</summary>
public sealed class CompositionTests
{
    private static readonly int[] MAJOR = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] MINOR = [0, 2, 3, 5, 7, 8, 10, 11];

    public static TheoryData<string> Pieces() => [.. GameMusic.MENU.Concat(GameMusic.GAME).Select(p => p.Name)];

    [Theory]
    [MemberData(nameof(Pieces))]
    public void EveryPieceIsWrittenByTheRules(string name)
    {
        MusicPiece piece = GameMusic.MENU.Concat(GameMusic.GAME).Single(p => p.Name == name);
        Score score = Composer.Compose(piece);
        Assert.True(score.Seconds >= 60, $"{name} lasts {score.Seconds} s");
        Track melody = score.Tracks.Single(t => t.Instrument == piece.Melody && t.Notes.Count > 0 && t.Volume > 0.8f);
        Track pad = score.Tracks.Single(t => t.Instrument == Instrument.Pad);
        Assert.NotEmpty(score.Tracks.Single(t => t.Instrument == Instrument.Bass).Notes);

        int[] scale = piece.Minor ? MINOR : MAJOR;
        int strong = piece.BeatsPerBar == 4 ? 2 : 3;
        Note? previous = null;
        foreach (Note note in melody.Notes)
        {
            int pitchClass = Class(note.Pitch - piece.Tonic);
            Assert.Contains(pitchClass, scale);
            if (previous is Note before)
            {
                Assert.True(Math.Abs(note.Pitch - before.Pitch) <= 9, $"{name}: a leap of {note.Pitch - before.Pitch} at beat {note.Start}");
            }

            List<Note> sounding = [.. pad.Notes.Where(p => p.Start <= note.Start && p.Start + p.Length > note.Start)];
            // on a strong beat the melody sings a tone of the chord or one that sits well with it
            if (note.Start % strong == 0 && !sounding.Any(held => Class(note.Pitch - held.Pitch) == 0))
            {
                foreach (Note held in sounding)
                {
                    int apart = Class(note.Pitch - held.Pitch);
                    Assert.True(apart != 1 && apart != 11, $"{name}: melody {note.Pitch} against chord note {held.Pitch} at beat {note.Start}");
                }
            }

            previous = note;
        }

        Assert.Equal(0, Class(melody.Notes[^1].Pitch - piece.Tonic));

        // the held chords move little from one to the next
        var chords = pad.Notes.GroupBy(n => n.Start).OrderBy(g => g.Key).Select(g => g.Select(n => n.Pitch).Order().ToArray()).ToList();
        double motion = 0;
        for (int i = 1; i < chords.Count; i++)
        {
            motion += chords[i].Zip(chords[i - 1], (a, b) => Math.Abs(a - b)).Sum() / (double)chords[i].Length;
        }

        Assert.True(motion / (chords.Count - 1) <= 2.5, $"{name}: the chord voices move {motion / (chords.Count - 1):0.0} semitones on average");
    }

    [Fact]
    public void ChordSymbolsNameTheirNotesInTheKey()
    {
        (string Symbol, bool Minor, int[] Classes)[] cases =
        [
            ("I", false, [0, 4, 7]), ("ii7", false, [2, 5, 9, 0]), ("V7", false, [7, 11, 2, 5]), ("IVmaj7", false, [5, 9, 0, 4]),
            ("V7sus4", false, [7, 0, 2, 5]), ("vii°", false, [11, 2, 5]), ("VI", true, [8, 0, 3]), ("V", true, [7, 11, 2]), ("bVII", false, [10, 2, 5]),
        ];
        foreach ((string symbol, bool minor, int[] classes) in cases)
        {
            Assert.Equal(classes, ChordSymbol.Parse(symbol, minor).PitchClasses());
        }

        Assert.Throws<FormatException>(() => ChordSymbol.Parse("X", false));
        Assert.Throws<FormatException>(() => ChordSymbol.Parse("V9", false));
    }

    private static int Class(int interval) => ((interval % 12) + 12) % 12;
}
