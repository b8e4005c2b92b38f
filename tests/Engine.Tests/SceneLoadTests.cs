/*
 * Checks how a world swaps scenes: when a requested load takes effect, what is torn down, what
 * survives and what is logged. A scene is registered as a name with a builder, LoadScene asks for
 * it, and running a frame on the host carries it out. The probes write their life-cycle steps into
 * a list that Take hands over, so the tests can compare exact orders. Nothing can be asserted
 * about a new scene before a frame has run.
 */
using Engine.Diagnostics;

namespace Engine.Tests;

public class SceneLoadTests
{
    /// <summary>
    /// Registration order gives the indexes: Menu is 0 and Game is 1. The builders run when their
    /// scene loads, so no probe exists yet when this returns. Of Menu's two objects, music is
    /// marked to survive later loads and menu is not.
    /// </summary>
    private static TestWorld WithTwoScenes()
    {
        var t = new TestWorld();
        t.World.Scenes.Register("Menu", w =>
        {
            t.AddProbe("menu");
            Probe music = t.AddProbe("music");
            w.KeepAcrossLoads(music.Owner);
        });
        t.World.Scenes.Register("Game", _ => t.AddProbe("board"));
        return t;
    }

    [Fact]
    public void InRealTimeTheFrameAfterALoadCollectsWhatTheSceneLeftBehind()
    {
        TestWorld t = WithTwoScenes();
        t.World.RunsInRealTime = true;
        t.World.LoadScene("Menu");
        t.Host.RunFrame();
        // Counted after Menu's own frame, so that a generation 2 collection up to here cannot pass
        // for the one expected after Game.
        int full = GC.CollectionCount(2);
        t.World.LoadScene("Game");
        // Two frames are needed: the first carries out the load and the one after it collects.
        t.Host.RunFrames(2);
        Assert.True(GC.CollectionCount(2) > full, "no collection after the load");
        Assert.Equal("Game", t.World.CurrentScene);
    }

    [Fact]
    public void AKeptValueOutlivesLoadsAndBelongsToItsWorldAlone()
    {
        TestWorld t = WithTwoScenes();
        var other = new TestWorld();
        Assert.Null(t.World.Kept<List<string>>());
        List<string> kept = t.World.Keep(new List<string> { "set-up" });
        t.World.LoadScene("Menu");
        t.Host.RunFrame();
        t.World.LoadScene("Game");
        t.Host.RunFrame();
        Assert.Same(kept, t.World.Kept<List<string>>());
        Assert.Null(other.World.Kept<List<string>>());
        // Keeping a second value of the same type replaces the first.
        List<string> next = t.World.Keep(new List<string>());
        Assert.Same(next, t.World.Kept<List<string>>());
        Assert.Same(next, t.World.Lasting<List<string>>());
        // Arguments are evaluated left to right, so Lasting runs first in a world that had no kept
        // list, and Kept must then return that same list.
        Assert.Same(other.World.Lasting<List<string>>(), other.World.Kept<List<string>>());
    }

    [Fact]
    public void EveryLoadNamesItsSceneInTheLog()
    {
        TestWorld t = WithTwoScenes();
        using LogCapture log = Log.Capture();
        t.World.LoadScene("Menu");
        t.Host.RunFrame();
        t.World.LoadScene("Game");
        // An unknown name must neither cancel the pending load of Game nor add an Info line.
        t.World.LoadScene("Nowhere");
        t.Host.RunFrame();
        Assert.Equal(["Scene loaded: Menu", "Scene loaded: Game"], log.Texts(LogLevel.Info));
    }

    [Fact]
    public void LoadTakesEffectAtTheEndOfTheFrameAndKeepsTheSurvivors()
    {
        TestWorld t = WithTwoScenes();
        t.World.LoadScene("Menu");
        t.Host.RunFrame();
        Assert.Equal("Menu", t.World.CurrentScene);
        Assert.Equal(0, t.World.CurrentSceneIndex);
        Probe music = t.World.Find("music")!.GetBehaviour<Probe>()!;
        t.Take();

        // Music had its first Update in the frame that loaded Menu, so its count reaches 2 in the
        // next frame and the load is asked for in the middle of that frame's updates.
        music.WhenUpdate = self =>
        {
            if (self.Updates == 2)
            {
                self.World.LoadScene("Game");
                Assert.Equal("Menu", self.World.CurrentScene);
            }
        };
        t.Host.RunFrame();
        // The old scene finishes its frame, LateUpdate included, before menu is disabled and
        // destroyed and board wakes. Music gets no OnDisable or OnDestroy because it is kept.
        Assert.Equal(
            [
                "menu.Update", "music.Update", "menu.LateUpdate", "music.LateUpdate",
                "menu.OnDisable", "menu.OnDestroy", "board.Awake", "board.OnEnable",
            ],
            t.Take());
        Assert.Equal("Game", t.World.CurrentScene);
        Assert.Equal(1, t.World.CurrentSceneIndex);
        Assert.Null(t.World.Find("menu"));
        Assert.Equal("board", t.World.Find("board")!.Name);
        Assert.Equal("Game", t.World.Find("board")!.Scene);

        t.Host.RunFrame();
        // Board woke at the end of the last frame, so its Start comes now, ahead of the updates.
        // Music is the older object and updates before it.
        Assert.Equal(["board.Start", "music.Update", "board.Update", "music.LateUpdate", "board.LateUpdate"], t.Take());
    }

    [Fact]
    public void LoadByIndexAndUnknownScenesAreLogged()
    {
        TestWorld t = WithTwoScenes();
        using LogCapture log = Log.Capture();
        t.World.LoadScene("Rules");
        t.World.LoadScene(7);
        t.Host.RunFrame();
        // Both failed requests leave the world without a scene; they are logged as errors and do
        // not throw.
        Assert.Null(t.World.CurrentScene);
        Assert.True(log.Contains(LogLevel.Error, "Scene Rules is not registered"));
        Assert.True(log.Contains(LogLevel.Error, "Scene index 7 is not registered"));

        t.World.LoadScene(1);
        t.Host.RunFrame();
        Assert.Equal("Game", t.World.CurrentScene);
    }

    [Fact]
    public void ReloadingTheSameSceneBuildsItAfresh()
    {
        TestWorld t = WithTwoScenes();
        t.World.LoadScene("Game");
        t.Host.RunFrame();
        // Held across the reload, because afterwards the name finds the new object and the old one
        // can be checked through this reference alone.
        SceneObject first = t.World.Find("board")!;
        t.World.LoadScene("Game");
        t.Host.RunFrame();
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, t.World.Find("board"));
        Assert.Single(t.World.FindBehaviours<Probe>());
    }

    [Fact]
    public void KeptObjectWhoseDestructionWasAskedForBetweenFramesIsStillDestroyedByTheLoad()
    {
        TestWorld t = WithTwoScenes();
        t.World.LoadScene("Menu");
        t.Host.RunFrame();
        SceneObject music = t.World.Find("music")!;
        // Being kept protects an object from the load, not from a Destroy that was already asked
        // for.
        t.World.Destroy(music);
        t.World.LoadScene("Game");
        t.Host.RunFrame();
        Assert.True(music.IsDestroyed);
        Assert.Equal(["board"], t.World.Objects.Select(o => o.Name));
    }

    [Fact]
    public void OnlyRootObjectsCanBeKept()
    {
        var t = new TestWorld();
        SceneObject root = t.World.CreateObject("root");
        SceneObject child = t.World.CreateObject("child", root);
        using LogCapture log = Log.Capture();
        t.World.KeepAcrossLoads(child);
        Assert.True(log.Contains(LogLevel.Warning, "Only root objects can be kept across scene loads: child"));
        // Loading an empty scene clears out what is not kept, which shows that the refused call
        // left no mark on the child.
        t.World.Scenes.Register("Empty", _ => { });
        t.World.LoadScene("Empty");
        t.Host.RunFrame();
        Assert.True(child.IsDestroyed);
    }
}
