namespace Engine.Audio;

/// <summary>The backend of a machine without sound (and of the headless host): voices are silent.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool HasDevice => false;

    public IAudioVoice CreateVoice() => new SilentVoice();

    public void Dispose()
    {
    }

    private sealed class SilentVoice : IAudioVoice
    {
        public void Play(AudioClip clip, bool loop, float volume)
        {
        }

        public void Stop()
        {
        }

        public void KeepPlaying()
        {
        }

        public void SetVolume(float volume)
        {
        }

        public void Dispose()
        {
        }
    }
}
