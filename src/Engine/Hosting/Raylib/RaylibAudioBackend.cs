using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Sound through Raylib's audio device. Each clip held as samples is uploaded once; every voice plays
/// its own alias of it, so several sources can sound the same clip at once. A clip played from a
/// file (music) is streamed by the voice that plays it, a moment at a time, so only that much of it
/// is ever in memory. A clip still being made when it is asked for starts once it is there; the frame
/// never waits for it. Without a device <see cref="Open"/> warns once and hands back the silent backend.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    public const string NO_DEVICE_WARNING = "No audio device could be opened; the game runs without sound.";

    // Sample frames a stream keeps queued: a third of a second, so a frame of up to a sixth of a
    // second (a scene's load) still finds the next half ready before the device runs dry.
    private const int STREAM_BUFFER_FRAMES = 16384;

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

        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(STREAM_BUFFER_FRAMES);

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

        // the stream of the last clip played from a file, kept while the voice plays it or may again
        private Music mStream;
        private AudioClip? mStreamClip;
        private bool mStreaming;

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

            if (mStreaming)
            {
                Raylib_cs.Raylib.StopMusicStream(mStream);
            }

            mHasCurrent = false;
            mStreaming = false;
            mWaiting = null;
        }

        public void SetVolume(float volume)
        {
            mVolume = volume;
            if (mHasCurrent)
            {
                Raylib_cs.Raylib.SetSoundVolume(mCurrent, volume);
            }

            if (mStreaming)
            {
                Raylib_cs.Raylib.SetMusicVolume(mStream, volume);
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

            if (mStreaming)
            {
                Raylib_cs.Raylib.UpdateMusicStream(mStream);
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
            if (mStreamClip != null)
            {
                Raylib_cs.Raylib.UnloadMusicStream(mStream);
                mStreamClip = null;
            }

            backend.mVoices.Remove(this);
        }

        private void Start(AudioClip clip)
        {
            if (clip.File is string file)
            {
                Stream(clip, file);
                return;
            }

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

        private void Stream(AudioClip clip, string file)
        {
            if (mStreamClip != clip)
            {
                if (mStreamClip != null)
                {
                    Raylib_cs.Raylib.UnloadMusicStream(mStream);
                    mStreamClip = null;
                }

                Music stream = Raylib_cs.Raylib.LoadMusicStream(file);
                if (!Raylib_cs.Raylib.IsMusicValid(stream))
                {
                    Log.Warning($"The sound {clip.Name} could not be played from {file}.");
                    return;
                }

                mStream = stream;
                mStreamClip = clip;
            }

            mStream.Looping = mLoop;
            mStreaming = true;
            Raylib_cs.Raylib.SetMusicVolume(mStream, mVolume);
            Raylib_cs.Raylib.PlayMusicStream(mStream);
        }
    }
}
