namespace Engine.Audio;

/// <summary>The notes one instrument plays in a <see cref="Score"/>, with its place in the mix: its
/// volume, where it stands left to right, and how much of it goes to the reverb and the echo.</summary>
public sealed class Track(Instrument instrument, float volume, float pan = 0f, float reverbSend = 0.3f, float echoSend = 0f)
{
    public Instrument Instrument { get; } = instrument;

    public float Volume { get; } = volume;

    /// <summary>-1 far left, 0 centre, 1 far right.</summary>
    public float Pan { get; } = Math.Clamp(pan, -1f, 1f);

    public float ReverbSend { get; } = reverbSend;

    public float EchoSend { get; } = echoSend;

    public List<Note> Notes { get; } = [];

    public void Add(float start, float length, int pitch, float velocity) => Notes.Add(new Note(start, length, pitch, velocity));
}
