using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Sound through Raylib's audio device. Each clip is uploaded once; every voice plays its own alias
/// of it, so several sources can sound the same clip at once. A clip still being rendered when it is
/// asked for starts once its samples are there; the frame never waits for them. Without a device
/// <see cref="Open"/> warns once and hands back the silent backend.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    public const string NO_DEVICE_WARNING = "No audio device could be opened; the game runs without sound.";

    private readonly Dictionary<AudioClip, Sound> mSounds = [];
    private readonly List<Voice> mVoices = [];

    private RaylibAudioBackend()
    {
    }

    public bool HasDevice => true;

    /// <summary>Opens the default audio device, or returns a silent backend after one warning.</summary>
    public static IAudioBackend Open()
    {
        // Raylib's own complaint would make a second warning; ours is the one the player reads.
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        AlsaMessages.Silence();
        Raylib_cs.Raylib.InitAudioDevice();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            Log.Warning(NO_DEVICE_WARNING);
            return new NullAudioBackend();
        }

        return new RaylibAudioBackend();
    }

    public IAudioVoice CreateVoice()
    {
        var voice = new Voice(this);
        mVoices.Add(voice);
        return voice;
    }

    public void Dispose()
    {
        foreach (Voice voice in mVoices.ToArray())
        {
            voice.Dispose();
        }

        foreach (Sound sound in mSounds.Values)
        {
            Raylib_cs.Raylib.UnloadSound(sound);
        }

        mSounds.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (mSounds.TryGetValue(clip, out Sound sound))
        {
            return sound;
        }

        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }

        mSounds.Add(clip, sound);
        return sound;
    }

    private sealed class Voice(RaylibAudioBackend backend) : IAudioVoice
    {
        private readonly Dictionary<AudioClip, Sound> mAliases = [];
        private Sound mCurrent;
        private bool mHasCurrent;
        private bool mLoop;
        private float mVolume;

        // a clip asked for before its samples were rendered; it starts as soon as they are
        private AudioClip? mWaiting;

        public void Play(AudioClip clip, bool loop, float volume)
        {
            Stop();
            mLoop = loop;
            mVolume = volume;
            if (!clip.IsReady)
            {
                mWaiting = clip;
                return;
            }

            Start(clip);
        }

        public void Stop()
        {
            if (mHasCurrent)
            {
                Raylib_cs.Raylib.StopSound(mCurrent);
            }

            mHasCurrent = false;
            mWaiting = null;
        }

        public void SetVolume(float volume)
        {
            mVolume = volume;
            if (mHasCurrent)
            {
                Raylib_cs.Raylib.SetSoundVolume(mCurrent, volume);
            }
        }

        public void KeepPlaying()
        {
            if (mWaiting != null)
            {
                if (mWaiting.IsReady)
                {
                    AudioClip clip = mWaiting;
                    mWaiting = null;
                    Start(clip);
                }

                return;
            }

            if (mHasCurrent && mLoop && !Raylib_cs.Raylib.IsSoundPlaying(mCurrent))
            {
                Raylib_cs.Raylib.PlaySound(mCurrent);
            }
        }

        public void Dispose()
        {
            Stop();
            foreach (Sound alias in mAliases.Values)
            {
                Raylib_cs.Raylib.UnloadSoundAlias(alias);
            }

            mAliases.Clear();
            backend.mVoices.Remove(this);
        }

        private void Start(AudioClip clip)
        {
            if (!mAliases.TryGetValue(clip, out Sound alias))
            {
                alias = Raylib_cs.Raylib.LoadSoundAlias(backend.SoundOf(clip));
                mAliases.Add(clip, alias);
            }

            mCurrent = alias;
            mHasCurrent = true;
            Raylib_cs.Raylib.SetSoundVolume(alias, mVolume);
            Raylib_cs.Raylib.PlaySound(alias);
        }
    }
}
