/*
 * Pins down when the engine calls a behaviour's steps as objects and behaviours are switched on
 * and off. Probes write each call into a shared event list, and Take hands over what has gathered
 * and empties it, so each assertion sees only what happened since the one before. Calls asserted
 * without a frame in between must come at once, inside the change itself.
 */
using System.Collections;

namespace Engine.Tests;

public class ActivationTests
{
    [Fact]
    public void DeactivatingAParentDisablesTheSubtreeStopsItsRoutinesAndReactivatingDoesNotRestart()
    {
        var t = new TestWorld();
        Probe parent = t.AddProbe("parent");
        Probe child = t.AddProbe("child", parent.Owner);
        int ticks = 0;

        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        t.Host.RunFrame();
        Routine r = child.StartRoutine(Tick());
        t.Take();

        // Parent before child, and without waiting for a frame. The child's own flag stays true;
        // only its state in the hierarchy changes.
        parent.Owner.SetActive(false);
        Assert.Equal(["parent.OnDisable", "child.OnDisable"], t.Take());
        Assert.True(child.Owner.ActiveSelf);
        Assert.False(child.Owner.ActiveInHierarchy);
        Assert.True(r.IsDone);
        t.Host.RunFrames(2);
        Assert.Empty(t.Take());
        // The single tick comes from StartRoutine, which runs the body up to its first yield at
        // once.
        Assert.Equal(1, ticks);

        parent.Owner.SetActive(true);
        t.Host.RunFrame();
        // Neither Awake nor Start appears again, since both run once in a behaviour's life.
        Assert.Equal(["parent.OnEnable", "child.OnEnable", "parent.Update", "child.Update", "parent.LateUpdate", "child.LateUpdate"], t.Take());
        Assert.Equal(1, ticks);
    }

    [Fact]
    public void BehaviourOfAnInactiveObjectWakesAndStartsWhenTheObjectFirstBecomesActive()
    {
        var t = new TestWorld();
        SceneObject hidden = t.World.CreateObject("hidden");
        // Hidden before the probe is added, so that even its Awake is held back.
        hidden.SetActive(false);
        hidden.AddBehaviour<Probe>(p =>
        {
            p.Events = t.Events;
            p.Label = "h";
        });
        t.Host.RunFrames(2);
        Assert.Empty(t.Events);
        Assert.Null(t.World.FindBehaviour<Probe>());
        Assert.NotNull(t.World.FindBehaviour<Probe>(includeInactive: true));

        hidden.SetActive(true);
        t.Host.RunFrame();
        Assert.Equal(["h.Awake", "h.OnEnable", "h.Start", "h.Update", "h.LateUpdate"], t.Take());
    }

    [Fact]
    public void ObjectShownByAnAwakeOfItsOwnSceneWakesThen()
    {
        var t = new TestWorld();
        t.World.Scenes.Register("S", w =>
        {
            Probe hidden = t.AddProbe("hidden");
            // While a scene is being built no Awake has run yet, so the hidden probe has not woken
            // when it is switched off.
            hidden.Owner.SetActive(false);
            t.AddProbe("shower", configure: p => p.WhenAwake = _ => hidden.Owner.SetActive(true));
        });
        t.World.LoadScene("S");
        t.Host.RunFrame();
        // The hidden probe wakes inside the other's Awake, hence before that one's OnEnable, and
        // both Starts wait until the waking is over. The filter drops Update and LateUpdate alike.
        Assert.Equal(
            ["shower.Awake", "hidden.Awake", "hidden.OnEnable", "shower.OnEnable", "hidden.Start", "shower.Start"],
            t.Events.FindAll(e => !e.EndsWith("Update")));
    }

    [Fact]
    public void DisablingABehaviourStopsItsStepsButNotItsRoutines()
    {
        var t = new TestWorld();
        Probe p = t.AddProbe("p");
        int ticks = 0;

        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        p.StartRoutine(Tick());
        t.Host.RunFrame();
        t.Take();
        p.Enabled = false;
        Assert.Equal(["p.OnDisable"], t.Take());
        t.Host.RunFrames(3);
        Assert.Empty(t.Take());
        // One tick when the routine starts, one in the first frame and three while the behaviour
        // is disabled.
        Assert.Equal(5, ticks);
        Assert.False(p.IsActiveAndEnabled);

        p.Enabled = true;
        Assert.Equal(["p.OnEnable"], t.Take());
    }

    [Fact]
    public void BehaviourDisabledBeforeItsFirstFrameStartsOnlyOnceEnabled()
    {
        var t = new TestWorld();
        Probe p = t.AddProbe("p", configure: q => q.Enabled = false);
        t.Host.RunFrames(2);
        // Being disabled does not hold back Awake; only OnEnable, Start and the frame steps wait.
        Assert.Equal(["p.Awake"], t.Take());
        p.Enabled = true;
        t.Host.RunFrame();
        Assert.Equal(["p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], t.Take());
    }

    [Fact]
    public void MovingUnderAnInactiveParentDeactivates()
    {
        var t = new TestWorld();
        SceneObject folder = t.World.CreateObject("folder");
        folder.SetActive(false);
        Probe p = t.AddProbe("p");
        t.Host.RunFrame();
        t.Take();
        // The probe's own flags are untouched; the inactive parent alone disables it, at once.
        p.Owner.SetParent(folder);
        Assert.Equal(["p.OnDisable"], t.Take());
        Assert.False(p.Owner.ActiveInHierarchy);
        Assert.Null(folder.GetBehaviourInChildren<Probe>());
        Assert.Same(p, folder.GetBehaviourInChildren<Probe>(includeInactive: true));
    }
}
