/*
 * Checks routines: iterators that a behaviour starts and that go on when the wait they yielded is
 * over. Tests start them through a Probe, step frames of 1/60 s and compare the FrameCount or the
 * number of steps at which the body went on. Work started before the first frame sees FrameCount
 * 0, so a wait of n frames ends in frame n. The last test joins routines with clicking, movement
 * and delayed removal through a Walker.
 */
using System.Collections;
using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Tests;

public class RoutineTests
{
    /// <summary>
    /// Scaled waits take 60 / scale frames for each second: 120 at 0.5 and 30 at 2. Real seconds
    /// ignore the scale, so they end even at 0. Zero and negative waits still last until the next
    /// frame.
    /// </summary>
    public static TheoryData<string, float, int> Waits => new()
    {
        // wait kind, time scale, frame (of 1/60 s) in which the routine goes on, having started between frames
        { "frame", 1f, 1 },
        { "null", 1f, 1 },
        { "seconds 1", 1f, 60 },
        { "seconds 1", 0.5f, 120 },
        { "seconds 1", 2f, 30 },
        { "real seconds 1", 0.5f, 60 },
        { "real seconds 1", 0f, 60 },
        { "seconds 0", 1f, 1 },
        { "seconds -0.8", 1f, 1 },
        { "end of frame", 1f, 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void EachWaitGoesOnInTheExpectedFrame(string kind, float timeScale, int expectedFrame)
    {
        var t = new TestWorld();
        t.World.Time.TimeScale = timeScale;
        Probe p = t.AddProbe("p");
        int resumedAt = -1;

        IEnumerator Body()
        {
            // A new kind in Waits needs an arm of its own here, because any name not listed falls
            // through to Wait.EndOfFrame.
            yield return kind switch
            {
                "frame" => Wait.Frame,
                "null" => null,
                "seconds 1" => Wait.Seconds(1f),
                "real seconds 1" => Wait.RealSeconds(1f),
                "seconds 0" => Wait.Seconds(0f),
                "seconds -0.8" => Wait.Seconds(-0.8f),
                _ => Wait.EndOfFrame,
            };
            resumedAt = p.World.FrameCount;
        }

        p.StartRoutine(Body());
        // Well past the longest expected wait of 120 frames. A routine that never goes on leaves
        // resumedAt at -1.
        t.Host.RunFrames(200);
        Assert.Equal(expectedFrame, resumedAt);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void TimeScaleRefusesValuesThatAreNotAFiniteZeroOrMore(float scale)
    {
        var t = new TestWorld();
        // A value other than the usual 1, so that a refused setting which keeps the old scale can
        // be told from one that resets it.
        t.World.Time.TimeScale = 0.5f;
        using LogCapture log = Log.Capture();
        t.World.Time.TimeScale = scale;
        Assert.Equal(0.5f, t.World.Time.TimeScale);
        Assert.True(log.Contains(LogLevel.Warning, "Time scale must be a finite number of 0 or more: " + scale));
    }

    [Fact]
    public void StartingRunsTheFirstPartAtOnce()
    {
        var t = new TestWorld();
        Probe p = t.AddProbe("p");
        var steps = new List<string>();

        IEnumerator Body()
        {
            steps.Add("first");
            yield return Wait.Seconds(1f);
            steps.Add("second");
        }

        Routine r = p.StartRoutine(Body());
        // No frame has run yet: StartRoutine itself carries the body to its first yield before it
        // returns.
        Assert.Equal(["first"], steps);
        Assert.False(r.IsDone);
        t.Host.RunSeconds(1f);
        Assert.Equal(["first", "second"], steps);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void LoopWaitingForTheEndOfTheFrameRunsOncePerFrameStartingInTheSameFrame()
    {
        var t = new TestWorld();
        var frames = new List<int>();
        Probe? p = null;

        IEnumerator Loop()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return Wait.EndOfFrame;
                // p is still null while AddProbe runs, but it is assigned before the first frame,
                // and the loop starts only in the second.
                frames.Add(p!.World.FrameCount);
            }
        }

        p = t.AddProbe("p", configure: q => q.WhenUpdate = self =>
        {
            if (self.Updates == 2)
            {
                self.StartRoutine(Loop());
            }
        });
        t.Host.RunFrames(6);
        // Started in the Update of frame 2, the loop is resumed at the end of that same frame. The
        // wait it then yields must hold until frame 3, or all three passes would run in one frame.
        Assert.Equal([2, 3, 4], frames);
    }

    [Fact]
    public void UntilWaitsForItsCondition()
    {
        var t = new TestWorld();
        Probe p = t.AddProbe("p");
        int resumedAt = -1;

        IEnumerator Body()
        {
            yield return Wait.Until(() => p.Updates >= 5);
            resumedAt = p.World.FrameCount;
        }

        p.StartRoutine(Body());
        t.Host.RunFrames(10);
        // The fifth Update happens in frame 5 and conditions are tested after Update, so the
        // routine goes on in that very frame.
        Assert.Equal(5, resumedAt);
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirCallerAndStartedOnesAreAwaited()
    {
        var t = new TestWorld();
        Probe p = t.AddProbe("p");
        var steps = new List<string>();

        IEnumerator Inner(string name)
        {
            steps.Add(name + " begins @" + p.World.FrameCount);
            yield return Wait.Seconds(0.5f);
            steps.Add(name + " ends @" + p.World.FrameCount);
        }

        IEnumerator Outer()
        {
            // Yielding an iterator runs it as part of this routine, while yielding a Routine waits
            // for one that runs by itself.
            yield return Inner("nested");
            steps.Add("after nested @" + p.World.FrameCount);
            Routine separate = p.StartRoutine(Inner("started"));
            yield return separate;
            steps.Add("after started @" + p.World.FrameCount);
        }

        p.StartRoutine(Outer());
        t.Host.RunFrames(70);
        // Half a second is 30 frames. The caller goes on in the frame in which the inner part
        // ends, without losing one at either hand-over.
        Assert.Equal(
            ["nested begins @0", "nested ends @30", "after nested @30", "started begins @30", "started ends @60", "after started @60"],
            steps);
    }

    [Fact]
    public void StoppingEndsOneOrAllRoutinesOfTheBehaviourAndWaitersGoOn()
    {
        var t = new TestWorld();
        Probe p = t.AddProbe("p");
        Probe other = t.AddProbe("other");
        var ticks = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0, ["c"] = 0 };
        bool waiterWentOn = false;

        IEnumerator Tick(string name)
        {
            while (true)
            {
                ticks[name]++;
                yield return null;
            }
        }

        IEnumerator Waiter(Routine awaited)
        {
            yield return awaited;
            waiterWentOn = true;
        }

        Routine a = p.StartRoutine(Tick("a"));
        p.StartRoutine(Tick("b"));
        other.StartRoutine(Tick("c"));
        other.StartRoutine(Waiter(a));
        t.Host.RunFrames(2);

        p.StopRoutine(a);
        t.Host.RunFrames(2);
        // Each ticker counts once when started and once per frame: a has 1 + 2 when it is stopped,
        // while b goes on to 1 + 4.
        Assert.Equal(3, ticks["a"]);
        Assert.Equal(5, ticks["b"]);
        // A stopped routine counts as finished for those waiting on it, so the waiter is not left
        // hanging.
        Assert.True(waiterWentOn);

        p.StopAllRoutines();
        t.Host.RunFrames(2);
        Assert.Equal(5, ticks["b"]);
        // StopAllRoutines reaches only p's routines; c belongs to other and has counted 1 + 6.
        Assert.Equal(7, ticks["c"]);
    }

    [Fact]
    public void RoutineCanStopItsOwnBehavioursRoutinesFromInside()
    {
        var t = new TestWorld();
        Probe p = t.AddProbe("p");
        bool ranPastStop = false;

        IEnumerator Body()
        {
            yield return null;
            // Stopping from inside does not cut the running part short. The body carries on to its
            // next yield and is not resumed after that.
            p.StopAllRoutines();
            ranPastStop = true;
            yield return null;
            Assert.Fail("a stopped routine went on");
        }

        Routine r = p.StartRoutine(Body());
        t.Host.RunFrames(3);
        Assert.True(ranPastStop);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void InactiveObjectCannotStartARoutine()
    {
        var t = new TestWorld();
        Probe p = t.AddProbe("p");
        p.Owner.SetActive(false);
        bool ran = false;

        IEnumerator Body()
        {
            ran = true;
            yield break;
        }

        using LogCapture log = Log.Capture();
        Routine r = p.StartRoutine(Body());
        // The caller gets a finished Routine and not null, and not even the part before the first
        // yield has run.
        Assert.True(r.IsDone);
        Assert.False(ran);
        Assert.True(log.Contains(LogLevel.Warning, "Routine not started: p is inactive"));
    }

    [Fact]
    public void ClickedObjectRunsATimedSequenceWithADelayedRemovalOnTheWay()
    {
        var t = new TestWorld();
        t.World.CreateObject("camera").AddBehaviour<Camera>();
        SceneObject victim = t.World.CreateObject("victim");
        SceneObject piece = t.World.CreateObject("piece");
        piece.Position = new Vector3(0, 0, 10);
        piece.AddBehaviour<BoxCollider>();
        Walker walker = piece.AddBehaviour<Walker>(w =>
        {
            w.Target = new Vector3(4, 0, 10);
            w.Victim = victim;
        });

        // The click is only queued here. The next frame starts the walker and then delivers the
        // press, so its sequence begins in frame 1.
        Assert.True(t.Host.Input.ClickOn(piece));
        t.Host.RunFrame();
        Assert.Equal(1, walker.StartedAt);
        // The first step is taken in the frame of the press, and is a small part of the 4 units to
        // go.
        Assert.True(piece.Position.X is > 0f and < 0.2f);

        // Ends with frame 12 done, one short of the removal; the single frame after it is number
        // 13.
        t.Host.RunFrames(11);
        Assert.False(victim.IsDestroyed);
        t.Host.RunFrame();
        Assert.Equal(13, walker.VictimRemovedAt);
        Assert.True(victim.IsDestroyed);
        Assert.Equal(-1, walker.ArrivedAt);

        t.Host.RunFrames(30);
        Assert.InRange(walker.ArrivedAt, 30, 31);
        // Compared exactly, so the walk has to end on the target itself and not merely near it.
        Assert.Equal(new Vector3(4, 0, 10), piece.Position);
    }
}
