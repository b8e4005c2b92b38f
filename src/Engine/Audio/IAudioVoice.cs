namespace Engine.Audio;

/// <summary>One source's channel on a backend.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts <paramref name="clip"/> from its beginning, cutting off whatever the voice played.</summary>
    void Play(AudioClip clip, bool loop, float volume);

    void Stop();

    /// <summary>Called every frame while a looping clip should sound: starts it again when it has run out.</summary>
    void KeepLooping();

    /// <summary>The heard volume, 0 to 1 (0 while muted).</summary>
    void SetVolume(float volume);
}
