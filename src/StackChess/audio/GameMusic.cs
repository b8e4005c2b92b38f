using Engine.Audio;

namespace Chess;

/// <summary>
/// The four pieces of the game's music: two for the menus, brighter and moving, and two for the
/// game, slower and sparser so they stay behind a player's thinking. All are in plain diatonic
/// harmony with the usual cadences (ii-V-I, IV-V-I, the plagal close), in closely related keys (the
/// game's two share their notes) so one follows another without a jolt.
/// </summary>
public static class GameMusic
{
    /// <summary>D major, 4/4: a felt piano over harp arpeggios, held strings and a bass on the roots.</summary>
    public static readonly MusicPiece OPENING = new(
        "MenuOpening", 62, false, 84, 4,
        ["I", "vi", "IV", "V", "I", "iii", "IV", "V"],
        ["ii7 V7", "I"],
        ["IV", "V", "iii", "vi", "ii7", "V", "IVmaj7", "V7sus4 V7"],
        "IABCO", Instrument.Piano, Accompaniment.Flowing, 0.55f, 11);

    /// <summary>F major, 3/4: a flute waltz over a soft piano on the second and third beats.</summary>
    public static readonly MusicPiece GARDEN = new(
        "MenuGarden", 65, false, 100, 3,
        ["I", "IV", "ii", "V", "I", "vi", "ii", "V"],
        ["V7", "I"],
        ["vi", "iii", "IV", "I", "ii", "V", "I", "V7"],
        "IACBCO", Instrument.Flute, Accompaniment.Waltz, 0.5f, 23);

    /// <summary>E minor, 4/4, slow: a sparse piano line over the aeolian chords, closing on the major dominant.</summary>
    public static readonly MusicPiece STUDY = new(
        "GameStudy", 64, true, 76, 4,
        ["i", "VI", "III", "VII", "i", "iv", "VI", "V"],
        ["iv V7", "i"],
        ["VI", "VII", "III", "i", "iv", "VII", "III", "V7sus4 V7"],
        "IABCO", Instrument.Piano, Accompaniment.Flowing, 0.3f, 37);

    /// <summary>G major, 4/4: an electric piano over seventh chords and a quietly walking bass.</summary>
    public static readonly MusicPiece ENDGAME = new(
        "GameEndgame", 67, false, 76, 4,
        ["Imaj7", "vi7", "ii7", "V7", "iii7", "vi7", "ii7", "V7sus4 V7"],
        ["ii7 V7", "Imaj7"],
        ["IVmaj7", "iii7", "ii7", "Imaj7", "IVmaj7", "iii7 vi7", "ii7", "V7"],
        "IABCO", Instrument.ElectricPiano, Accompaniment.Walking, 0.4f, 53);

    public static readonly MusicPiece[] MENU = [OPENING, GARDEN];

    public static readonly MusicPiece[] GAME = [STUDY, ENDGAME];
}
