namespace Engine.Audio;

/// <summary>
/// Where sound goes. A host opens one backend per run; each <see cref="AudioSource"/> takes a voice
/// from it. Whether a source is playing is decided by the source's own clock, not by the backend, so
/// the game behaves the same with and without a sound device.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when sound is really heard.</summary>
    bool HasDevice { get; }

    IAudioVoice CreateVoice();
}
