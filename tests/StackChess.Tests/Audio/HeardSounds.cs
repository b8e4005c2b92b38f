/*
 * Lets a test read which clips were started: the voices append to the one list owned by their
 * backend, in the order of the Play calls and with repeats, while loop and volume are dropped.
 */
using Engine.Audio;

namespace StackChess.Tests.Audio;

/// <summary>A sound device that writes down every clip its voices start, by name.</summary>
internal sealed class HeardSounds : IAudioBackend
{
    public List<string> Started { get; } = [];

    public bool HasDevice => true;

    public IAudioVoice CreateVoice() => new Voice(Started);

    public void Dispose()
    {
    }

    private sealed class Voice(List<string> started) : IAudioVoice
    {
        public void Play(AudioClip clip, bool loop, float volume) => started.Add(clip.Name);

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
