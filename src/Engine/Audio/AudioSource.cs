namespace Engine.Audio;

/// <summary>
/// Plays one clip at a time. Whether it is playing, and how far, follows the world's real-time clock
/// (sound does not slow down with the game's time scale): a clip started at real time s plays while
/// the clock is below s + its length, or for ever when looping. The same holds with and without a sound
/// device, so playlists and flags behave identically on a silent machine and in tests.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? mClip;
    private IAudioVoice? mVoice;
    private double mStartedAt;
    private bool bPlaying;
    private bool bMute;
    private float mVolume = 1;

    public AudioClip? Clip
    {
        get => mClip;
        set
        {
            if (mClip != value)
            {
                Stop();
                mClip = value;
            }
        }
    }

    public bool Loop { get; set; }

    /// <summary>Starts the clip by itself when the scene starts.</summary>
    public bool PlayOnStart { get; set; }

    public bool Mute
    {
        get => bMute;
        set
        {
            bMute = value;
            mVoice?.SetVolume(HeardVolume);
        }
    }

    public float Volume
    {
        get => mVolume;
        set
        {
            mVolume = Math.Clamp(value, 0, 1);
            mVoice?.SetVolume(HeardVolume);
        }
    }

    /// <summary>True from <see cref="Play"/> until the clip has run out (never, when looping) or <see cref="Stop"/>. A muted source keeps playing.</summary>
    public bool IsPlaying
    {
        get
        {
            if (bPlaying && !Loop && mClip != null && Elapsed >= mClip.Length)
            {
                bPlaying = false;
            }

            return bPlaying;
        }
    }

    /// <summary>Seconds into the clip while playing (wrapped when looping), else 0.</summary>
    public float Time
    {
        get
        {
            if (!IsPlaying || mClip == null)
            {
                return 0;
            }

            double elapsed = Elapsed;
            return (float)(Loop ? elapsed % mClip.Length : elapsed);
        }
    }

    private float HeardVolume => bMute ? 0 : mVolume;

    private double Elapsed => World.Time.RealNow - mStartedAt;

    /// <summary>Plays the clip from its beginning (again, if it was playing); without a clip nothing happens.</summary>
    public void Play()
    {
        if (mClip == null)
        {
            return;
        }

        mStartedAt = World.Time.RealNow;
        bPlaying = true;
        mVoice ??= World.Audio?.CreateVoice();
        mVoice?.Play(mClip, Loop, HeardVolume);
    }

    public void Stop()
    {
        bPlaying = false;
        mVoice?.Stop();
    }

    protected internal override void Start()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        if (IsPlaying)
        {
            mVoice?.KeepPlaying();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        mVoice?.Dispose();
        mVoice = null;
    }
}
