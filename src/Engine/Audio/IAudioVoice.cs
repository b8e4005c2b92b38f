namespace Engine.Audio;

/// <summary>One source's channel on a backend.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts <paramref name="clip"/> from its beginning, cutting off whatever the voice played.</summary>
    void Play(AudioClip clip, bool loop, float volume);

    void Stop();

    /// <summary>Called every frame while the clip should sound: starts a clip whose samples were not
    /// ready at <see cref="Play"/> once they are, and a looping clip again when it has run out.</summary>
    void KeepPlaying();

    /// <summary>The heard volume, 0 to 1 (0 while muted).</summary>
    void SetVolume(float volume);
}
