namespace Engine.Audio;

/// <summary>One note of a track: when it starts and how long it is held, in beats; its pitch as a MIDI
/// number (60 is middle C); how hard it is played, 0 to 1.</summary>
public readonly record struct Note(float Start, float Length, int Pitch, float Velocity)
{
    /// <summary>Equal temperament tuned to A4 = 440 Hz.</summary>
    public static float Frequency(int pitch) => 440f * MathF.Pow(2f, (pitch - 69) / 12f);
}
