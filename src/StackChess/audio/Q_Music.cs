using Engine;
using Engine.Audio;
using Engine.Storage;

namespace Quelm;

/// <summary>
/// The background music: a playlist played in order and looped, on the audio source of its own
/// object. There is one player in charge at a time, and it survives scene loads. A scene that brings
/// a player of the same kind (menus or game) loses its own at once, so the music runs on without a
/// break; one of the other kind takes over, and the old player goes. Muting leaves the playlist
/// running silently, so switching the music on again picks it up where the clock has got to. The
/// switch is the stored preference "IsMusicOn".
/// </summary>
public sealed class Q_Music : Behaviour
{
    public static string strPreferenceKey = "IsMusicOn";
    public static Q_Music? instance;
    public static bool isOn = true;

    private static Preferences? mPreferences;

    public bool isMenuMusic;
    public AudioClip[] clips = [];
    public int currentClipIndex;
    public AudioSource? audioSource;

    private static Preferences Preferences => mPreferences ?? Preferences.Default;

    /// <summary>Reads and writes the switch in this store instead of the game's own (tests).</summary>
    public static void UsePreferences(Preferences preferences) => mPreferences = preferences;

    public static bool IsOnInPreferences() => Preferences.GetInt(strPreferenceKey, 1) == 1;

    /// <summary>Stops the music of the player in charge (a game is starting).</summary>
    public static void Stop() => instance?.audioSource?.Stop();

    public void Switch()
    {
        isOn = !isOn;
        Preferences.SetInt(strPreferenceKey, isOn ? 1 : 0);
        Preferences.Save();
        if (audioSource == null)
        {
            return;
        }

        audioSource.Mute = !isOn;
        if (isOn)
        {
            audioSource.Play();
        }
    }

    protected override void Awake()
    {
        audioSource = GetBehaviour<AudioSource>();
        // a player left behind by another world (a finished test) is not in charge of this one
        if (instance != null && (instance.IsDestroyed || instance.World != World))
        {
            instance = null;
        }

        if (instance != null)
        {
            if (instance.isMenuMusic == isMenuMusic)
            {
                // silenced before its source can start, gone at the end of the frame
                Owner.SetActive(false);
                World.Destroy(Owner);
                return;
            }

            Q_Music old = instance;
            instance = null;
            old.audioSource?.Stop();
            old.Owner.SetActive(false);
            World.Destroy(old.Owner);
        }

        instance = this;
        World.KeepAcrossLoads(Owner);
        isOn = IsOnInPreferences();
        if (audioSource == null)
        {
            return;
        }

        audioSource.Mute = !isOn;
        if (clips.Length > 0)
        {
            audioSource.Clip = clips[0];
        }
    }

    protected override void Update()
    {
        if (instance != this || audioSource == null || audioSource.IsPlaying || clips.Length == 0)
        {
            return;
        }

        currentClipIndex = (currentClipIndex + 1) % clips.Length;
        audioSource.Clip = clips[currentClipIndex];
        audioSource.Play();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
