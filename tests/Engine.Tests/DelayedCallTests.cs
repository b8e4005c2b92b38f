/*
 * Checks calls that a behaviour schedules for later, by delegate or by method name: when they
 * fire, in which order, and what cancels them. Each test schedules on a Probe, runs frames of a
 * TestWorld and reads either a local variable or the event list that the probes write to. With the
 * default step, 0.5 s of delay takes 30 frames.
 */
using Engine.Diagnostics;

namespace Engine.Tests;

public class DelayedCallTests
{
    /// <summary>
    /// A frame is 1/60 s of real time. At scale 2 it is worth 1/30 s of game time, so 0.5 s takes
    /// 15 frames, and at scale 0.5 it takes 60.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    public void DelayIsCountedInGameTime(float timeScale, int expectedFrame)
    {
        var t = new TestWorld();
        t.World.Time.TimeScale = timeScale;
        Probe p = t.AddProbe("p");
        int firedAt = -1;
        p.Invoke(() => firedAt = p.World.FrameCount, 0.5f);
        t.Host.RunFrames(100);
        Assert.Equal(expectedFrame, firedAt);
    }

    [Fact]
    public void FrozenGameTimeHoldsDelayedCalls()
    {
        var t = new TestWorld();
        t.World.Time.TimeScale = 0f;
        Probe p = t.AddProbe("p");
        bool fired = false;
        p.Invoke(() => fired = true, 0.1f);
        t.Host.RunFrames(60);
        Assert.False(fired);
        Assert.True(p.IsInvoking());
    }

    [Fact]
    public void CallByNameFindsAPrivateMethodAndUnknownNamesAreLogged()
    {
        var t = new TestWorld();
        Probe p = t.AddProbe<LateProbe>("p");
        using LogCapture log = Log.Capture();
        p.Invoke("Ping", 0.25f);
        // An unknown name is logged as an error when frames or the call itself meet it, but it
        // never counts as a waiting call.
        p.Invoke("NoSuchMethod", 0.25f);
        Assert.True(p.IsInvoking("Ping"));
        Assert.False(p.IsInvoking("NoSuchMethod"));
        t.Host.RunFrames(20);
        // 0.25 s is 15 frames of 1/60 s.
        Assert.Contains("p.Ping@15", t.Events);
        Assert.True(log.Contains(LogLevel.Error, "LateProbe has no parameterless method NoSuchMethod to call"));
        Assert.False(p.IsInvoking());
    }

    [Fact]
    public void CallsDueInTheSameFrameRunEarliestDueFirstAndAZeroDelayRunsInTheNextFrame()
    {
        // A step of 1 s makes the first three calls due in frame 1. They are scheduled in the
        // reverse of their due times, so the expected order cannot come from the order of
        // scheduling.
        var t = new TestWorld(step: 1f);
        Probe p = t.AddProbe("p");
        var order = new List<string>();
        p.Invoke(() => order.Add("0.9 @" + p.World.FrameCount), 0.9f);
        p.Invoke(() => order.Add("0.2 @" + p.World.FrameCount), 0.2f);
        p.Invoke(() =>
        {
            order.Add("0 @" + p.World.FrameCount);
            // Scheduled while due calls are being run. It must wait for frame 2, or a call that
            // schedules itself with no delay would keep the frame from ending.
            p.Invoke(() => order.Add("0 again @" + p.World.FrameCount), 0f);
        }, 0f);
        t.Host.RunFrames(3);
        Assert.Equal(["0 @1", "0.2 @1", "0.9 @1", "0 again @2"], order);
    }

    [Fact]
    public void CancellingDropsAllCallsOrThoseOfOneNameOfThatBehaviourOnly()
    {
        var t = new TestWorld();
        Probe p = t.AddProbe("p");
        Probe other = t.AddProbe("other");
        p.Invoke("Ping", 0.1f);
        p.Invoke(() => p.Record("delegate"), 0.1f);
        other.Invoke("Ping", 0.1f);
        // Drops p's named call but neither its delegate, which has no name to match, nor the call
        // of the same name on the other probe.
        p.CancelInvoke("Ping");
        t.Host.RunFrames(10);
        // The filter takes out the probes' lifecycle entries, so that the delayed calls can be
        // compared as an exact list.
        Assert.Equal(["p.delegate", "other.Ping@6"], t.Events.Where(e => !e.Contains("Update") && !e.Contains("Start") && !e.Contains("Enable") && !e.Contains("Awake")));

        p.Invoke("Ping", 0.1f);
        p.Invoke(() => p.Record("delegate"), 0.1f);
        p.CancelInvoke();
        Assert.False(p.IsInvoking());
        // Removes the Ping and delegate entries of the first half, which would otherwise fail the
        // check below.
        t.Events.Clear();
        t.Host.RunFrames(10);
        Assert.DoesNotContain(t.Events, e => e.Contains("Ping") || e.Contains("delegate"));
    }

    [Fact]
    public void CallsOutliveDeactivationButNotDestruction()
    {
        var t = new TestWorld();
        Probe kept = t.AddProbe("kept");
        Probe doomed = t.AddProbe("doomed");
        kept.Invoke(() => kept.Record("fired"), 0.5f);
        doomed.Invoke(() => doomed.Record("fired"), 0.5f);
        kept.Owner.SetActive(false);
        t.World.Destroy(doomed.Owner);
        // Both calls are due at frame 30, so 40 frames leave no doubt that the destroyed probe's
        // call was dropped and not merely late.
        t.Host.RunFrames(40);
        Assert.Contains("kept.fired", t.Events);
        Assert.DoesNotContain("doomed.fired", t.Events);
    }
}
