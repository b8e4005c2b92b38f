/*
 * Checks the order in which a world wakes, starts, updates and tears down its behaviours. Tests
 * build a TestWorld, give it Probe objects that append "label.step" to one shared event list, step
 * frames by hand through t.Host and compare the list as a whole. Take returns what was recorded
 * since the last take and empties the list, so calling it after a set-up frame keeps that frame
 * out of the next comparison. Hooks such as WhenAwake and WhenUpdate let a test act in the middle
 * of a step.
 */
using System.Collections;
using System.Numerics;

namespace Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void SceneObjectsAllWakeBeforeAnyStartsAndStartComesBeforeTheFirstUpdate()
    {
        var t = new TestWorld();
        Probe? seenByFirst = null;
        t.World.Scenes.Register("S", w =>
        {
            // The builder makes a before b, so this lookup finds b only if waking is held back
            // until the whole builder has run.
            t.AddProbe("a", configure: p => p.WhenAwake = _ => seenByFirst = w.Find("b")?.GetBehaviour<Probe>());
            t.AddProbe("b");
        });
        t.World.LoadScene("S");
        t.Host.RunFrames(2);

        Assert.NotNull(seenByFirst);
        Assert.Equal(
            [
                "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable",
                "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
                "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
            ],
            t.Events);
    }

    [Fact]
    public void OneFrameRunsItsWorkInTheDocumentedOrder()
    {
        var t = new TestWorld();
        // Created before p yet expected after it in Update and LateUpdate: the order follows
        // LateProbe's ExecutionOrder, not the order of creation.
        Probe late = t.AddProbe<LateProbe>("cam");
        Probe p = t.AddProbe("p");
        // Gets Awake and Start out of the way and brings p.Updates to 1, so the hook set below
        // fires in the second frame.
        t.Host.RunFrame();
        t.Take();

        IEnumerator FrameWait()
        {
            yield return null;
            p.Record("routine(frame)");
        }

        IEnumerator EndWait()
        {
            yield return Wait.EndOfFrame;
            p.Record("routine(end of frame)");
        }

        // Starts the end-of-frame routine and destroys its owner in the same Update. The routine
        // still resumes, because the removal comes after the end-of-frame waits.
        p.WhenUpdate = self =>
        {
            if (self.Updates == 2)
            {
                self.StartRoutine(EndWait());
                self.World.Destroy(self.Owner);
            }
        };
        p.StartRoutine(FrameWait());
        // A delay of 0 does not run the call on the spot: it waits for the next frame's turn,
        // after the resumed routines and before LateUpdate.
        p.Invoke(() => p.Record("delayed call"), 0f);
        t.Host.RunFrame();

        Assert.Equal(
            ["p.Update", "cam.Update", "p.routine(frame)", "p.delayed call", "p.LateUpdate", "cam.LateUpdate", "p.routine(end of frame)", "p.OnDisable", "p.OnDestroy"],
            t.Events);
        Assert.True(p.IsDestroyed);
        Assert.False(late.IsDestroyed);
    }

    [Fact]
    public void BehaviourCreatedDuringAFrameStartsInTheNextOne()
    {
        var t = new TestWorld();
        t.AddProbe("a", configure: p => p.WhenUpdate = self =>
        {
            if (self.Updates == 1)
            {
                t.AddProbe("late");
            }
        });
        t.Host.RunFrame();
        // The newcomer wakes inside a's Update, but gets neither Start, Update nor LateUpdate
        // until the next frame, where its Start precedes every Update.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "late.Awake", "late.OnEnable", "a.LateUpdate"], t.Take());

        t.Host.RunFrame();
        Assert.Equal(["late.Start", "a.Update", "late.Update", "a.LateUpdate", "late.LateUpdate"], t.Take());
    }

    [Fact]
    public void CopyOfATemplateCarriesItsNameAndPlacementAndWakesWhenComplete()
    {
        var t = new TestWorld();
        Probe? childSeenInAwake = null;
        var template = new Template("WhitePawn_E2", w =>
        {
            SceneObject root = w.CreateObject("built under another name");
            // The root's probe is added before Body exists, so its Awake hook can find the child
            // only if the copy wakes after the template's builder has returned.
            root.AddBehaviour<Probe>(p =>
            {
                p.Events = t.Events;
                p.Label = "root";
                p.WhenAwake = self => childSeenInAwake = self.Owner.FindChild("Body")?.GetBehaviour<Probe>();
            });
            SceneObject body = w.CreateObject("Body", root);
            body.LocalPosition = new Vector3(0, 1, 0);
            body.AddBehaviour<Probe>(p =>
            {
                p.Events = t.Events;
                p.Label = "body";
            });
            return root;
        });

        SceneObject copy = t.World.Instantiate(template, new Vector3(5, 0, 2), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));

        Assert.Equal("WhitePawn_E2", copy.Name);
        Assert.NotNull(childSeenInAwake);
        Assert.Equal(["root.Awake", "root.OnEnable", "body.Awake", "body.OnEnable"], t.Events);
        // Body sits at (0, 1, 0), on the axis of the half turn, so only the offset moves it: (5,
        // 0, 2) + (0, 1, 0).
        AssertNear(new Vector3(5, 1, 2), copy.FindChild("Body")!.Position);
        // The half turn about y sends (0, 0, 1) to (0, 0, -1), so z becomes 2 - 1 = 1.
        AssertNear(new Vector3(5, 0, 1), copy.TransformPoint(new Vector3(0, 0, 1)));
    }

    [Fact]
    public void CopiesMadeWhileASceneWakesUpWakeOnceInTheSamePass()
    {
        var t = new TestWorld();
        var spark = new Template("Spark", w =>
        {
            SceneObject obj = w.CreateObject("spark");
            obj.AddBehaviour<Probe>(p =>
            {
                p.Events = t.Events;
                p.Label = "spark";
            });
            return obj;
        });
        t.World.Scenes.Register("S", w =>
        {
            // Makes a copy while the scene's waking pass is under way. The copy joins the end of
            // that pass, so it wakes after b and not in the middle of a's Awake.
            t.AddProbe("a", configure: p => p.WhenAwake = self => self.World.Instantiate(spark));
            t.AddProbe("b");
        });
        t.World.LoadScene("S");
        t.Host.RunFrame();
        // The filter drops both Update and LateUpdate entries, as both end in "Update".
        Assert.Equal(
            ["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "spark.Awake", "spark.OnEnable", "a.Start", "b.Start", "spark.Start"],
            t.Events.FindAll(e => !e.EndsWith("Update")));

        t.Take();
        // With no waking pass under way, the copy wakes inside the Instantiate call; no frame is
        // run before the check.
        t.World.Instantiate(spark);
        Assert.Equal(["spark.Awake", "spark.OnEnable"], t.Take());
    }

    [Fact]
    public void DestroyedObjectLivesToTheEndOfTheFrameThenItsWholeTreeIsGone()
    {
        var t = new TestWorld();
        Probe parent = t.AddProbe("parent");
        parent.Owner.Tag = "Board";
        Probe child = t.AddProbe("child", parent.Owner);
        Probe other = t.AddProbe("other", configure: p => p.WhenUpdate = self =>
        {
            if (self.Updates == 2)
            {
                // Destroy takes the tree out of lookups by tag and name at once, children
                // included, while IsDestroyed stays false until the frame ends.
                self.World.Destroy(parent.Owner);
                Assert.False(parent.Owner.IsDestroyed);
                Assert.Null(self.World.FindWithTag("Board"));
                Assert.Null(self.World.Find("child"));
            }
        });
        t.Host.RunFrame();
        t.Take();
        t.Host.RunFrame();

        // The doomed objects still get their LateUpdate in this frame. Teardown then goes parent
        // first, with OnDisable and OnDestroy paired for each object.
        Assert.Equal(
            [
                "parent.Update", "child.Update", "other.Update",
                "parent.LateUpdate", "child.LateUpdate", "other.LateUpdate",
                "parent.OnDisable", "parent.OnDestroy", "child.OnDisable", "child.OnDestroy",
            ],
            t.Take());
        Assert.True(parent.Owner.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent.Owner, t.World.Objects);
        Assert.DoesNotContain(child, t.World.FindBehaviours<Probe>(includeInactive: true));

        t.Host.RunFrame();
        Assert.Equal(["other.Update", "other.LateUpdate"], t.Take());
        Assert.Same(other, t.World.FindBehaviour<Probe>());
    }

    /// <summary>
    /// Turned positions carry small float errors, so points are compared by distance and not for
    /// equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
