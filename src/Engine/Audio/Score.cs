namespace Engine.Audio;

/// <summary>
/// A piece of music as notes on tracks, at a tempo, for <see cref="ScoreRenderer"/>. Its length is
/// fixed by its bars (not by where the last note ends) plus a tail in which the last chord and the
/// reverb die away, so a playlist knows how long it lasts before a sample is rendered.
/// </summary>
public sealed class Score(string name, float tempo, int beatsPerBar, int bars, float tailSeconds = 3f)
{
    public string Name { get; } = name;

    /// <summary>Beats per minute.</summary>
    public float Tempo { get; } = tempo;

    public int BeatsPerBar { get; } = beatsPerBar;

    public int Bars { get; } = bars;

    public float TailSeconds { get; } = tailSeconds;

    /// <summary>The echo's delay in beats (a dotted eighth by default).</summary>
    public float EchoBeats { get; init; } = 0.75f;

    public List<Track> Tracks { get; } = [];

    public float SecondsPerBeat => 60f / Tempo;

    public float Seconds => (Bars * BeatsPerBar * SecondsPerBeat) + TailSeconds;

    public Track AddTrack(Instrument instrument, float volume, float pan = 0f, float reverbSend = 0.3f, float echoSend = 0f)
    {
        var track = new Track(instrument, volume, pan, reverbSend, echoSend);
        Tracks.Add(track);
        return track;
    }

    public int FrameCount(int sampleRate) => (int)MathF.Ceiling(Seconds * sampleRate);

    /// <summary>A fingerprint of everything that shapes the sound, so a cached rendering is used only
    /// for the very same score (and the same <paramref name="rendererVersion"/>).</summary>
    public string Fingerprint(int rendererVersion)
    {
        ulong hash = 14695981039346656037UL;
        void Mix(double value)
        {
            hash ^= (ulong)BitConverter.DoubleToInt64Bits(value);
            hash *= 1099511628211UL;
        }

        Mix(rendererVersion);
        Mix(Tempo);
        Mix(BeatsPerBar);
        Mix(Bars);
        Mix(TailSeconds);
        Mix(EchoBeats);
        foreach (Track track in Tracks)
        {
            Mix((int)track.Instrument);
            Mix(track.Volume);
            Mix(track.Pan);
            Mix(track.ReverbSend);
            Mix(track.EchoSend);
            foreach (Note note in track.Notes)
            {
                Mix(note.Start);
                Mix(note.Length);
                Mix(note.Pitch);
                Mix(note.Velocity);
            }
        }

        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }
}
