/*
 * Drives an Animator through whole frames of a headless host and checks which state it is in, how
 * far into the clip it is, which events arrived and how the parts are posed. Most cases build a
 * Rig, a small character whose Steps behaviour records events with their frame number, and may
 * call Machine for a ready set of states. A test then sets a trigger or bool and runs frames,
 * since parameters take effect when the next frame runs. The frame that enters a state leaves its
 * time at 0, so n further frames give n times the step.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Receives the clips' events by name, as a character's sound relay does.</summary>
    private sealed class Steps : Behaviour
    {
        public List<string> Heard { get; } = [];

        public void PlayFootStep() => Heard.Add($"step@{World.FrameCount}");

        /// <summary>
        /// Takes the argument given with the event, so Attack's event at 0.3 s is heard as "swing@"
        /// and the frame.
        /// </summary>
        public void PlaySound(object clip) => Heard.Add($"{clip}@{World.FrameCount}");
    }

    /// <summary>
    /// Builds Character &gt; Body &gt; Arm with a fixed time step and adds no states, so a test can
    /// call Machine or add its own. The step decides the frame arithmetic of each test.
    /// </summary>
    private sealed class Rig
    {
        public Rig(float step = 0.1f)
        {
            World = new World(1);
            Host = new HeadlessHost(World, step);
            Root = World.CreateObject("Character");
            Body = World.CreateObject("Body", Root);
            Arm = World.CreateObject("Arm", Body);
            // A rest position other than zero shows whether a clip's pose is added to the rest
            // pose or overwrites it.
            Arm.LocalPosition = new Vector3(1, 2, 0);
            Steps = Root.AddBehaviour<Steps>();
            Animator = Root.AddBehaviour<Animator>();
        }

        public World World { get; }

        public HeadlessHost Host { get; }

        public SceneObject Root { get; }

        public SceneObject Body { get; }

        public SceneObject Arm { get; }

        public Steps Steps { get; }

        public Animator Animator { get; }

        /// <summary>Idle (looping), Walk (looping, footsteps at 0.2 and 0.7), Attack (0.5 s, then back to Idle).</summary>
        public (AnimatorState Idle, AnimatorState Walk, AnimatorState Attack) Machine()
        {
            var idle = new AnimationClip("Idle", 2, loop: true).Track("Body", t => PartPose.Move(new Vector3(0, 0.1f * MathF.Sin(t * 2 * MathF.PI), 0)));
            // Track functions receive the share of the clip that has passed, from 0 to 1, whereas
            // event times are in seconds. Walk lasts 1 s, so here the two scales agree.
            var walk = new AnimationClip("Walk", 1, loop: true)
                .Track("Arm", t => PartPose.Turn(Vector3.UnitX, 90 * t))
                .Event(0.2f, "PlayFootStep")
                .Event(0.7f, "PlayFootStep");
            var attack = new AnimationClip("Attack", 0.5f, loop: false).Event(0.3f, "PlaySound", "swing");
            AnimatorState idleState = Animator.AddState("Idle", idle);
            AnimatorState walkState = Animator.AddState("Walk", walk);
            AnimatorState attackState = Animator.AddState("Attack", attack);
            Animator.AddAnyStateTransition(walkState).OnTrigger("Move");
            Animator.AddAnyStateTransition(attackState).OnTrigger("Attack");
            Animator.AddAnyStateTransition(idleState).OnTrigger("Idle");
            attackState.To(idleState).AfterClip();
            return (idleState, walkState, attackState);
        }
    }

    [Fact]
    public void ATriggerEntersItsStateInTheSameFrameAndIsConsumed()
    {
        var rig = new Rig();
        rig.Machine();
        rig.Host.RunFrame();
        Assert.True(rig.Animator.IsInState("Idle"));

        rig.Animator.SetTrigger("Move");
        rig.Host.RunFrame();
        Assert.True(rig.Animator.IsInState("Walk"));
        // The entering frame does not advance the clip. The three frames that follow at 0.1 s each
        // give the 0.3 checked below.
        Assert.Equal(0, rig.Animator.StateTime);
        Assert.False(rig.Animator.IsTriggerSet("Move"));

        rig.Host.RunFrames(3);
        Assert.Equal(0.3f, rig.Animator.StateTime, 5);
    }

    /// <summary>
    /// Idle is the starting state, yet a trigger that is already waiting is honoured within frame
    /// 1, so the animator ends that frame in Attack at time 0.
    /// </summary>
    [Fact]
    public void ATriggerFiredBeforeTheFirstFrameIsTakenInIt()
    {
        var rig = new Rig();
        rig.Machine();
        rig.Animator.SetTrigger("Attack");
        rig.Host.RunFrame();
        Assert.True(rig.Animator.IsInState("Attack"));
        Assert.Equal(0, rig.Animator.StateTime);
    }

    [Fact]
    public void ATriggerIntoTheCurrentStateRestartsItAndIsUsedUp()
    {
        var rig = new Rig();
        rig.Machine();
        rig.Animator.SetTrigger("Move");
        // Frame 1 enters Walk at time 0 and frames 2 to 4 add 0.1 s each. The second Move then
        // leads from Walk to Walk, which must reset the time and not be ignored as a change to the
        // same state.
        rig.Host.RunFrames(4);
        Assert.Equal(0.3f, rig.Animator.StateTime, 5);

        rig.Animator.SetTrigger("Move");
        rig.Host.RunFrame();
        Assert.True(rig.Animator.IsInState("Walk"));
        Assert.Equal(0, rig.Animator.StateTime);
        Assert.False(rig.Animator.IsTriggerSet("Move"));
    }

    [Fact]
    public void EventsFireInTheFrameTheirTimeIsReachedAndRepeatWithEveryLoop()
    {
        var rig = new Rig();
        rig.Machine();
        rig.Host.RunFrame();
        rig.Animator.SetTrigger("Move");
        rig.Host.RunFrame();

        // Entered at frame 2 with time 0: 0.2 s is reached at frame 4, 0.7 s at frame 9, then 1.2 and 1.7 s.
        rig.Host.RunFrames(18);
        Assert.Equal(["step@4", "step@9", "step@14", "step@19"], rig.Steps.Heard);
    }

    [Fact]
    public void AClipEndCarriesItsSpareTimeIntoTheNextState()
    {
        var rig = new Rig(0.2f);
        rig.Machine();
        rig.Host.RunFrame();
        rig.Animator.SetTrigger("Attack");
        rig.Host.RunFrame();
        Assert.True(rig.Animator.IsInState("Attack"));

        // Frames 3 and 4 bring Attack to 0.2 and 0.4 s. The event at 0.3 s falls between them and
        // is heard in frame 4, the first frame at or past its time.
        rig.Host.RunFrames(2);
        Assert.True(rig.Animator.IsInState("Attack"));
        Assert.Equal(["swing@4"], rig.Steps.Heard);

        // 0.6 s into a 0.5 s clip: Idle begins, 0.1 s in.
        rig.Host.RunFrame();
        Assert.True(rig.Animator.IsInState("Idle"));
        Assert.Equal(0.1f, rig.Animator.StateTime, 4);
    }

    [Fact]
    public void PartsTakeTheClipsPoseOverTheirRestPoseAndGetItBackOnLeaving()
    {
        var rig = new Rig(0.25f);
        rig.Machine();
        rig.Host.RunFrame();
        rig.Animator.SetTrigger("Move");
        // With a step of 0.25 s the first of these frames enters Walk and the other two bring it
        // to 0.5 s, so the arm turns 90 * 0.5 = 45 degrees.
        rig.Host.RunFrames(3);

        // Half-way through Walk the arm has turned 45 degrees about x, at its rest position.
        Quaternion expected = PartPose.AxisAngle(Vector3.UnitX, 45);
        Assert.True(Quaternion.Dot(expected, rig.Arm.LocalRotation) > 0.9999f);
        Assert.Equal(new Vector3(1, 2, 0), rig.Arm.LocalPosition);

        rig.Animator.SetTrigger("Idle");
        rig.Host.RunFrame();
        // Idle has no track for the arm, so nothing in the new clip would undo Walk's turn. The
        // animator itself has to put the part back to its rest pose.
        Assert.Equal(Quaternion.Identity, rig.Arm.LocalRotation);
    }

    /// <summary>
    /// Raise moves only the arm and Lower only the body, so each part shows one side of the blend:
    /// the arm fades back to rest while the body fades in from it.
    /// </summary>
    [Fact]
    public void ABlendedTransitionFadesThePartsIntoTheNewClipWithoutShiftingItsTime()
    {
        var rig = new Rig(0.1f);
        AnimatorState raise = rig.Animator.AddState("Raise", new AnimationClip("Raise", 1, true).Track("Arm", _ => PartPose.Move(new Vector3(0, 4, 0))));
        AnimatorState lower = rig.Animator.AddState("Lower", new AnimationClip("Lower", 1, true).Track("Body", _ => PartPose.Move(new Vector3(0, -2, 0))));
        raise.To(lower).OnTrigger("Lower").WithBlend(0.4f);
        rig.Host.RunFrame();
        // Rest height 2 plus the clip's 4 gives 6.
        Assert.Equal(new Vector3(1, 6, 0), rig.Arm.LocalPosition);

        rig.Animator.SetTrigger("Lower");
        // Enters Lower and then adds 0.2 s, half of the 0.4 s blend. The arm keeps half its
        // offset, 2 + 4 * 0.5 = 4, and the body has half of its own, -2 * 0.5 = -1. StateTime
        // reads 0.2 because the blend neither delays nor stretches the new clip.
        rig.Host.RunFrames(3);
        Assert.Equal(0.2f, rig.Animator.StateTime, 5);
        Assert.Equal(4, rig.Arm.LocalPosition.Y, 4);
        Assert.Equal(-1, rig.Body.LocalPosition.Y, 4);

        // At 0.4 s the blend is over, so the arm is exactly at rest and the body has the full -2.
        rig.Host.RunFrames(2);
        Assert.Equal(new Vector3(1, 2, 0), rig.Arm.LocalPosition);
        Assert.Equal(-2, rig.Body.LocalPosition.Y, 4);
    }

    [Fact]
    public void BooleanTransitionsFollowTheParameter()
    {
        var rig = new Rig();
        AnimatorState idle = rig.Animator.AddState("Idle", new AnimationClip("Idle", 1, true));
        AnimatorState run = rig.Animator.AddState("Run", new AnimationClip("Run", 1, true));
        idle.To(run).WhenBool("IsRun", true);
        run.To(idle).WhenBool("IsRun", false);
        rig.Host.RunFrame();

        rig.Animator.SetBool("IsRun", true);
        rig.Host.RunFrame();
        Assert.True(rig.Animator.IsInState("Run"));
        Assert.True(rig.Animator.GetBool("IsRun"));
        // Unlike a trigger, a bool is not used up by the transition it causes. It stays true, and
        // Run holds until the value changes.
        rig.Host.RunFrames(2);
        Assert.True(rig.Animator.IsInState("Run"));

        rig.Animator.SetBool("IsRun", false);
        rig.Host.RunFrame();
        Assert.True(rig.Animator.IsInState("Idle"));
    }

    [Fact]
    public void AResetTriggerIsNotTakenAndTheGameTimeScaleSlowsClips()
    {
        var rig = new Rig();
        rig.Machine();
        rig.Host.RunFrame();
        rig.Animator.SetTrigger("Attack");
        rig.Animator.ResetTrigger("Attack");
        rig.World.Time.TimeScale = 0.5f;
        // Four frames of 0.1 s at half speed add 0.2 s to Idle, which was entered at time 0 in the
        // first frame.
        rig.Host.RunFrames(4);
        Assert.True(rig.Animator.IsInState("Idle"));
        Assert.Equal(0.2f, rig.Animator.StateTime, 5);
    }

    [Fact]
    public void AnEventWithoutReceiverWarnsOnceAndAMissingPartIsReported()
    {
        // Neither behaviour on Character has a method Roar, and no object in the rig is called
        // Tail.
        var rig = new Rig();
        using LogCapture log = Log.Capture();
        var clip = new AnimationClip("Wave", 0.3f, true).Track("Tail", _ => PartPose.Rest).Event(0.1f, "Roar");
        rig.Animator.AddState("Wave", clip);
        // The 0.3 s clip loops, so its event time comes round more than once in these frames. The
        // exact list below therefore also proves that neither warning is repeated.
        rig.Host.RunFrames(8);
        Assert.Equal(
            ["Animation clip Wave drives a part Tail that Character does not have", "Animation event Roar on Character has no receiver"],
            log.Texts(LogLevel.Warning));
    }

    [Fact]
    public void EventsOutsideTheClipAreRefused()
    {
        // Built outside the assertion, so the exception can come only from Event: 0.6 s lies past
        // the end of a 0.5 s clip.
        var clip = new AnimationClip("Short", 0.5f, false);
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Event(0.6f, "Late"));
    }
    /// <summary>
    /// Two animators play the same clip at different times. They must still change pose in the same
    /// frames, so the pose rhythm is shared and does not start afresh when a state is entered.
    /// </summary>
    [Fact]
    public void AStateOfFewPosesASecondPosesAllItsAnimatorsInTheSameFramesAndEntersAtOnce()
    {
        var world = new World(1);
        var host = new HeadlessHost(world, 1f / 60f);
        var bodies = new List<SceneObject>();
        var animators = new List<Animator>();
        for (int i = 0; i < 2; i++)
        {
            SceneObject root = world.CreateObject("Character " + i);
            bodies.Add(world.CreateObject("Body", root));
            Animator animator = root.AddBehaviour<Animator>();
            AnimatorState breathe = animator.AddState("Breathe", new AnimationClip("Breathe", 2, loop: true).Track("Body", t => PartPose.Move(new Vector3(0, MathF.Sin(t * 2 * MathF.PI), 0))));
            // At 60 frames a second this means a new pose about every sixth frame, while StateTime
            // still moves in every frame.
            breathe.PosesPerSecond = 10;
            AnimatorState raise = animator.AddState("Raise", new AnimationClip("Raise", 1, loop: true).Track("Body", t => PartPose.Move(new Vector3(0, 5 + t, 0))));
            animator.AddAnyStateTransition(raise).OnTrigger("Raise");
            animator.AddAnyStateTransition(breathe).OnTrigger("Breathe");
            animators.Add(animator);
        }

        // the second one starts breathing a few frames after the first, out of step with it
        host.RunFrames(4);
        animators[1].SetTrigger("Raise");
        host.RunFrames(3);
        animators[1].SetTrigger("Breathe");
        host.RunFrame();
        // Breathe restarts at time 0, where its sine is 0. The body must show that in the entering
        // frame and not hold Raise's height of 5 or more until the next shared pose.
        Assert.Equal(0f, bodies[1].LocalPosition.Y);

        var changedFrames = new List<int>[] { [], [] };
        // Starting from the heights now shown keeps the first loop pass from counting a change
        // that did not happen.
        float[] last = [bodies[0].LocalPosition.Y, bodies[1].LocalPosition.Y];
        for (int frame = 0; frame < 60; frame++)
        {
            host.RunFrame();
            for (int i = 0; i < 2; i++)
            {
                if (bodies[i].LocalPosition.Y != last[i])
                {
                    changedFrames[i].Add(frame);
                    last[i] = bodies[i].LocalPosition.Y;
                }
            }
        }

        // One second at 10 poses gives about 10 changes, and the range allows one either way for
        // where the second begins.
        Assert.InRange(changedFrames[0].Count, 9, 11);
        Assert.Equal(changedFrames[0], changedFrames[1]);
        // the clip's time runs on every frame: the pose taken is the one of its frame
        Assert.Equal(MathF.Sin(animators[0].StateTime * MathF.PI), bodies[0].LocalPosition.Y, 0.35f);

        // a state entered between two poses takes its first at once
        animators[0].SetTrigger("Raise");
        host.RunFrame();
        Assert.Equal(5f, bodies[0].LocalPosition.Y, 4);
    }
}
