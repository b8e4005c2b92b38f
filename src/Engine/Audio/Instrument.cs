namespace Engine.Audio;

/// <summary>The sounds a <see cref="Track"/> can be played on; each is made by <see cref="Instruments"/>.</summary>
public enum Instrument
{
    /// <summary>A soft felt piano: inharmonic strings whose upper partials die first.</summary>
    Piano,

    /// <summary>A bell-like electric piano (two-operator frequency modulation).</summary>
    ElectricPiano,

    /// <summary>A warm string pad: detuned, darkened saw waves with a slow swell.</summary>
    Pad,

    /// <summary>A plucked harp string (a delay line that loses its highs as it rings).</summary>
    Harp,

    /// <summary>A round bass: a sine with a little of its second and third harmonic.</summary>
    Bass,

    /// <summary>A breathy flute with a late, gentle vibrato.</summary>
    Flute,

    /// <summary>A celesta: a struck bar, bright at first, ringing short.</summary>
    Celesta,
}
