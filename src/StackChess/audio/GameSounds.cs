using Engine.Audio;
using Engine.Diagnostics;

namespace Chess;

/// <summary>
/// Every clip the game plays, made by the game itself. The clips exist (with their lengths) from the
/// start, so players and playlists run on the clock at once; their sound is made once, by
/// <see cref="RenderInBackground"/> off the frame's thread (the effects first, being short), and the
/// music is kept in the <see cref="Cache"/>, played from its file there (later runs render it no more).
/// </summary>
public static class GameSounds
{
    public static readonly AudioClip[] MenuMusic = Music(GameMusic.MENU);
    public static readonly AudioClip[] GameMusicClips = Music(GameMusic.GAME);
    public static readonly AudioClip[] FootSteps = Effects("FootStep", SoundEffects.FOOTSTEP_VARIANTS, SoundEffects.FOOTSTEP_SECONDS, SoundEffects.FootStep);
    public static readonly AudioClip[] Hooves = Effects("Hoof", SoundEffects.HOOF_VARIANTS, SoundEffects.HOOF_SECONDS, SoundEffects.Hoof);
    public static readonly AudioClip[] SwordClashes = Effects("SwordClash", SoundEffects.CLASH_VARIANTS, SoundEffects.CLASH_SECONDS, SoundEffects.SwordClash);
    public static readonly AudioClip[] PieceDowns = Effects("PieceDown", SoundEffects.PIECE_DOWN_VARIANTS, SoundEffects.PIECE_DOWN_SECONDS, SoundEffects.PieceDown);
    public static readonly AudioClip BowRelease = Effect("BowRelease", SoundEffects.BOW_SECONDS, SoundEffects.BowRelease);
    public static readonly AudioClip FireballWhoosh = Effect("FireballWhoosh", SoundEffects.WHOOSH_SECONDS, SoundEffects.FireballWhoosh);
    public static readonly AudioClip Explosion = Effect("Explosion", SoundEffects.EXPLOSION_SECONDS, SoundEffects.Explosion);
    public static readonly AudioClip CheckSting = Sting(SoundEffects.CheckSting());
    public static readonly AudioClip VictorySting = Sting(SoundEffects.VictorySting());
    public static readonly AudioClip DrawSting = Sting(SoundEffects.DrawSting());

    private static readonly object mRenderLock = new();
    private static Task? mRendering;

    /// <summary>Where rendered music is kept between runs; null renders it in memory every run (tests, tools).</summary>
    public static ClipCache? Cache { get; set; }

    /// <summary>Every clip: the effects first, then the music.</summary>
    public static IReadOnlyList<AudioClip> All { get; } =
    [
        .. FootSteps, .. Hooves, .. SwordClashes, .. PieceDowns, BowRelease, FireballWhoosh, Explosion,
        CheckSting, VictorySting, DrawSting, .. MenuMusic, .. GameMusicClips,
    ];

    /// <summary>Starts rendering every clip on a worker thread, once; later calls return the same task.</summary>
    public static Task RenderInBackground()
    {
        lock (mRenderLock)
        {
            return mRendering ??= Task.Run(() =>
            {
                foreach (AudioClip clip in All)
                {
                    try
                    {
                        clip.Prepare();
                    }
                    catch (Exception e) when (e is IOException or InvalidOperationException or OutOfMemoryException)
                    {
                        Log.Error($"The sound {clip.Name} could not be made: {e.Message}");
                    }
                }
            });
        }
    }

    private static AudioClip[] Music(MusicPiece[] pieces)
    {
        var clips = new AudioClip[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            clips[i] = Sting(Composer.Compose(pieces[i]));
        }

        return clips;
    }

    /// <summary>A stereo clip played from a score: from its file in the cache when there is one, else held in memory.</summary>
    private static AudioClip Sting(Score score)
    {
        int frames = score.FrameCount(Synth.SAMPLE_RATE);
        return new AudioClip(score.Name, frames, Synth.SAMPLE_RATE, 2, () =>
        {
            ClipCache? cache = Cache;
            return cache == null
                ? (null, ScoreRenderer.Render(score))
                : cache.Store(score.Name, score.Fingerprint(ScoreRenderer.VERSION), frames, Synth.SAMPLE_RATE, 2, () => ScoreRenderer.Render(score));
        });
    }

    private static AudioClip Effect(string name, float seconds, Func<float[]> make) =>
        new(name, Synth.Buffer(seconds).Length, Synth.SAMPLE_RATE, 1, make);

    private static AudioClip[] Effects(string name, int count, float seconds, Func<int, float[]> make)
    {
        var clips = new AudioClip[count];
        for (int i = 0; i < count; i++)
        {
            int variant = i;
            clips[i] = Effect(name + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), seconds, () => make(variant));
        }

        return clips;
    }
}
