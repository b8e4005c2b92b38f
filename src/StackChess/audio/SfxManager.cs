using Engine;
using Engine.Audio;

namespace Chess;

/// <summary>
/// The sound effects of the game scene, played over a few audio channels in turn, so several can
/// sound at once and a new one cuts off only the oldest. The knight's tour is silent. The pieces'
/// animations reach it through <see cref="PieceSoundManager"/>, the ranged attacks when their
/// projectile lands.
/// </summary>
public sealed class SfxManager : Behaviour
{
    public static SfxManager? instance;

    /// <summary>The scene's controller, found when the manager is created.</summary>
    public ChessBoardManager? cbm;

    public AudioSource[] audioSources = [];
    public AudioClip[] footSteps = [];
    public AudioClip? explosionClip;

    /// <summary>Plays the clip on the next channel (nothing without a manager or in a knight's tour).</summary>
    public static void PlayAudioClip(AudioClip? clip)
    {
        SfxManager? manager = instance;
        if (manager == null || manager.IsDestroyed || clip == null || manager.audioSources.Length == 0)
        {
            return;
        }

        if (manager.cbm != null && manager.cbm.IsGameModeKnightsTour())
        {
            return;
        }

        SfxChannel last = SfxChannel.Of(manager.World);
        int channel = (last.latestUsedChannel + 1) % manager.audioSources.Length;
        AudioSource source = manager.audioSources[channel];
        source.Clip = clip;
        source.Play();
        last.latestUsedChannel = channel;
    }

    /// <summary>A footstep chosen at random. The choice does not draw on the world's random numbers,
    /// so a seeded game plays the same moves whatever the sound does.</summary>
    public static void PlayFootStep()
    {
        SfxManager? manager = instance;
        if (manager == null || manager.footSteps.Length == 0)
        {
            return;
        }

        PlayAudioClip(manager.footSteps[Random.Shared.Next(manager.footSteps.Length)]);
    }

    public static void PlayExplosion() => PlayAudioClip(instance?.explosionClip);

    /// <summary>A classical piece set down on its square (the characters' own steps say as much).</summary>
    public static void PlayPieceDown()
    {
        if (instance?.cbm?.pieceVisualizationType == PieceVisualizationType.CLASSICAL)
        {
            PlayAudioClip(GameSounds.PieceDowns[Random.Shared.Next(GameSounds.PieceDowns.Length)]);
        }
    }

    public static void PlayCheck() => PlayAudioClip(GameSounds.CheckSting);

    public static void PlayGameOver(bool isDraw) => PlayAudioClip(isDraw ? GameSounds.DrawSting : GameSounds.VictorySting);

    /// <summary>The game scene's manager: its channels on child objects, the game's own clips.</summary>
    public static SfxManager Build(World world, int channels)
    {
        SceneObject owner = world.CreateObject("SfxManager");
        var sources = new AudioSource[channels];
        for (int i = 0; i < channels; i++)
        {
            sources[i] = world.CreateObject("Channel" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), owner).AddBehaviour<AudioSource>();
        }

        return owner.AddBehaviour<SfxManager>(m =>
        {
            m.audioSources = sources;
            m.footSteps = GameSounds.FootSteps;
            m.explosionClip = GameSounds.Explosion;
        });
    }

    protected override void Awake()
    {
        instance = this;
        cbm = World.FindWithTag(ChessBoardManager.TAG)?.GetBehaviour<ChessBoardManager>();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
