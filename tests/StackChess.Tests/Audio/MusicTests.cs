/*
 * Runs the music player and its on/off button through scene changes, playlist turns and a
 * simulated restart. The constructor points Q_Music at preferences in a temporary folder and
 * registers four small scenes; a test then loads a scene by name, runs frames of 0.1 s and reads
 * the result through the static Q_Music.instance. The instance, the switch and the preferences are
 * static and outlive a World, so the restart test has to reset them by hand.
 */
using Chess;
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.Storage;
using Engine.Ui;
using Quelm;

namespace StackChess.Tests.Audio;

[Collection(StaticStateCollection.NAME)]
public sealed class MusicTests : IDisposable
{
    /// <summary>
    /// Lengths are in seconds: at 0.1 s a frame Menu0 lasts about 10 frames and Menu1 about 20,
    /// which the playlist test counts on.
    /// </summary>
    private static readonly AudioClip[] MENU_CLIPS = [Clip("Menu0", 1f), Clip("Menu1", 2f)];
    private static readonly AudioClip[] GAME_CLIPS = [Clip("Game0", 1.5f)];

    private readonly string mFolder = Directory.CreateTempSubdirectory("music-prefs").FullName;
    private readonly World mWorld = new(1);
    private readonly HeadlessHost mHost;

    public MusicTests()
    {
        Q_Music.UsePreferences(new Preferences(mFolder));
        mHost = new HeadlessHost(mWorld, 0.1f);
        Register(mWorld);
    }

    public void Dispose() => Directory.Delete(mFolder, true);

    [Fact]
    public void AMenuSceneAfterAMenuSceneKeepsTheMusicPlayingAndTheGameReplacesIt()
    {
        mWorld.LoadScene("Menu");
        mHost.RunFrames(5);
        Q_Music menu = Q_Music.instance!;
        float playedFor = menu.audioSource!.Time;
        Assert.Equal("Menu0", menu.audioSource.Clip!.Name);

        // Rules builds a menu player of its own; two frames later only the first one may be left,
        // with its clip time carried on.
        mWorld.LoadScene("Rules");
        mHost.RunFrames(2);
        Assert.Same(menu, Q_Music.instance);
        Assert.True(menu.audioSource.Time > playedFor, "the music started again instead of going on");
        Assert.Single(mWorld.FindBehaviours<Q_Music>(true));

        mWorld.LoadScene("Game");
        mHost.RunFrames(2);
        Q_Music game = Q_Music.instance!;
        Assert.False(game.isMenuMusic);
        Assert.True(menu.IsDestroyed);
        Assert.Single(mWorld.FindBehaviours<Q_Music>(true));

        // a scene without a player leaves the game's music playing
        mWorld.LoadScene("Silent");
        mHost.RunFrames(2);
        Assert.Same(game, Q_Music.instance);
        Assert.True(game.audioSource!.IsPlaying);

        mWorld.LoadScene("Menu");
        mHost.RunFrames(2);
        Assert.True(Q_Music.instance!.isMenuMusic);
        Assert.True(game.IsDestroyed);
    }

    [Fact]
    public void ThePlaylistLoopsAndKeepsAdvancingWhileMuted()
    {
        // A stored 0 means off. The store is handed over before the scene loads, so the player
        // starts out muted.
        Preferences off = new(mFolder);
        off.SetInt(Q_Music.strPreferenceKey, 0);
        Q_Music.UsePreferences(off);
        mWorld.LoadScene("Menu");
        mHost.RunFrame();
        AudioSource source = Q_Music.instance!.audioSource!;
        Assert.True(source.Mute);

        // 1 s of the first clip, 2 s of the second, then the first again
        var heard = new List<string>();
        // With the frame already run, 45 more make about 4.6 s. The clip changes at about 1 s, 3 s
        // and 4 s and would next change at 6 s, so four names are noted.
        for (int i = 0; i < 45; i++)
        {
            mHost.RunFrame();
            string name = source.Clip!.Name;
            if (heard.Count == 0 || heard[^1] != name)
            {
                heard.Add(name);
            }
        }

        Assert.Equal(["Menu0", "Menu1", "Menu0", "Menu1"], heard);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void TheSwitchIsStoredAtOnceAndHoldsAcrossARestart()
    {
        mWorld.LoadScene("Menu");
        mHost.RunFrames(3);
        Q_MusicButton button = mWorld.FindBehaviour<Q_MusicButton>()!;
        Image image = button.image!;
        Assert.Same(button.spriteOn, image.Sprite);

        button.Switch();
        Assert.False(Q_Music.isOn);
        Assert.True(Q_Music.instance!.audioSource!.Mute);
        Assert.Same(button.spriteOff, image.Sprite);
        // The default of 1 differs from the expected 0, so the answer can only come from what
        // Switch wrote to the folder.
        Assert.Equal(0, new Preferences(mFolder).GetInt(Q_Music.strPreferenceKey, 1));

        // a new run: a fresh store read from the same folder, a fresh world
        Q_Music.isOn = true;
        // The switch was just set to on by hand, so the off found below must have come from the
        // store.
        Q_Music.UsePreferences(new Preferences(mFolder));
        var world = new World(2);
        var host = new HeadlessHost(world, 0.1f);
        Register(world);
        world.LoadScene("Menu");
        host.RunFrames(3);
        Q_Music music = Q_Music.instance!;
        Assert.Same(world, music.World);
        Assert.False(Q_Music.isOn);
        Assert.True(music.audioSource!.Mute);
        Q_MusicButton again = world.FindBehaviour<Q_MusicButton>()!;
        Assert.Same(again.spriteOff, again.image!.Sprite);

        // switching on starts the current clip again from its beginning
        host.RunFrames(4);
        // Seven frames put the clip near 0.7 s, which shows that time runs on while muted; without
        // this check the 0 after Switch would prove little.
        Assert.True(music.audioSource.Time > 0.3f);
        again.Switch();
        Assert.Equal(0f, music.audioSource.Time);
        Assert.False(music.audioSource.Mute);
        Assert.Same(again.spriteOn, again.image.Sprite);
        Assert.Equal(1, new Preferences(mFolder).GetInt(Q_Music.strPreferenceKey, 0));
    }

    private static AudioClip Clip(string name, float seconds) => Synth.ToClip(name, Synth.Buffer(seconds));

    private static void Register(World world)
    {
        world.Scenes.Register("Menu", w => Scene(w, true));
        world.Scenes.Register("Rules", w => Scene(w, true));
        world.Scenes.Register("Game", w => Scene(w, false));
        world.Scenes.Register("Silent", w => w.CreateObject("Nothing"));
    }

    /// <summary>
    /// The clips are assigned before a frame has run, so playback uses the short test clips.
    /// </summary>
    private static void Scene(World world, bool menu)
    {
        Q_Music player = GameAudio.AddMusicPlayer(world, menu);
        player.clips = menu ? MENU_CLIPS : GAME_CLIPS;
        SceneObject canvas = UiFactory.Canvas(world).Owner;
        GameAudio.AddMusicButton(canvas, r => r.Fill());
    }
}
