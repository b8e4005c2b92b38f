using Engine.Audio;

namespace Chess;

/// <summary>How an accompaniment plays the chords.</summary>
public enum Accompaniment
{
    /// <summary>Held chords and a bass on the root, with a harp broken-chord line in the later sections.</summary>
    Flowing,

    /// <summary>The bass on the downbeat and a soft piano chord on the other two beats.</summary>
    Waltz,

    /// <summary>A bass walking in quarter notes towards each next root, under held seventh chords.</summary>
    Walking,
}

/// <summary>
/// What a piece of the game's music is made of: its key, metre and tempo, the chords of its two
/// sections (a bar each; "ii7 V7" splits a bar), the cadence that ends a statement of the first
/// section, and the form, letter by letter: I intro, A and B the sections, C the first section again
/// with its cadence, O the closing bars.
/// </summary>
public sealed record MusicPiece(
    string Name,
    int Tonic,
    bool Minor,
    float Tempo,
    int BeatsPerBar,
    string[] SectionA,
    string[] Cadence,
    string[] SectionB,
    string Form,
    Instrument Melody,
    Accompaniment Accompaniment,
    float Density,
    int Seed);
