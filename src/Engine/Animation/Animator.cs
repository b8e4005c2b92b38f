using System.Numerics;
using System.Reflection;
using Engine.Diagnostics;

namespace Engine.Animation;

/// <summary>
/// A state machine of procedural clips on the parts below its object, driven by named trigger and
/// boolean parameters. It works in the late frame step, after every behaviour's frame step and the
/// routines, so a trigger fired during a frame takes effect in that same frame:
/// 1. a transition whose conditions hold (from any state first, then from the current state) enters
///    its target at clip time 0, and that frame's time is not added;
/// 2. otherwise the clip time grows by the game-time frame step times the state's speed, and every
///    event passed fires (an event at t fires in the first frame whose clip time reaches t);
/// 3. a transition whose exit time has been reached enters its target, carrying over the time beyond
///    the exit, so chains of clips keep exact time;
/// 4. the parts take the clip's pose.
/// </summary>
public sealed class Animator : Behaviour
{
    private const double EPSILON = 1e-6;
    private const int MAX_CHAINED_TRANSITIONS = 8;

    private readonly List<AnimatorState> mStates = [];
    private readonly List<AnimatorTransition> mAnyState = [];
    private readonly Dictionary<string, bool> mBools = [];
    private readonly HashSet<string> mTriggers = [];
    private readonly Dictionary<SceneObject, PartPose> mRest = [];
    private readonly Dictionary<string, Receiver[]> mReceivers = [];
    private double mTime;

    /// <summary>The state entered first; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState? CurrentState { get; private set; }

    public IReadOnlyList<AnimatorState> States => mStates;

    /// <summary>Seconds of clip time played in the current state (not wrapped for looping clips).</summary>
    public float StateTime => (float)mTime;

    /// <summary>The current state's played time as a fraction of its clip's length (2.5: two and a half loops).</summary>
    public float NormalizedTime => CurrentState == null ? 0 : (float)(mTime / CurrentState.Clip.Length);

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        if (FindState(name) != null)
        {
            throw new ArgumentException($"state {name} exists already", nameof(name));
        }

        var state = new AnimatorState(name, clip);
        mStates.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (AnimatorState state in mStates)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }

    /// <summary>A transition taken from whatever state is current (except the target itself).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState target)
    {
        var transition = new AnimatorTransition(target);
        mAnyState.Add(transition);
        return transition;
    }

    public void SetTrigger(string name) => mTriggers.Add(name);

    public void ResetTrigger(string name) => mTriggers.Remove(name);

    public bool IsTriggerSet(string name) => mTriggers.Contains(name);

    public void SetBool(string name, bool value) => mBools[name] = value;

    public bool GetBool(string name) => mBools.TryGetValue(name, out bool value) && value;

    public bool IsInState(string name) => CurrentState?.Name == name;

    /// <summary>Jumps straight into a state, at clip time 0.</summary>
    public void Play(string stateName)
    {
        AnimatorState state = FindState(stateName) ?? throw new ArgumentException($"no state {stateName}", nameof(stateName));
        Enter(state, 0);
        ApplyPose();
    }

    protected internal override void LateUpdate() => Advance(World.Time.DeltaTime);

    /// <summary>One step of the machine by <paramref name="deltaTime"/> seconds (the late frame step calls it with the game-time frame step).</summary>
    internal void Advance(float deltaTime)
    {
        if (CurrentState == null)
        {
            if (DefaultState == null)
            {
                return;
            }

            Enter(DefaultState, 0);
            ApplyPose();
            return;
        }

        AnimatorTransition? immediate = FindImmediate();
        if (immediate != null)
        {
            Take(immediate, 0);
            ApplyPose();
            return;
        }

        double from = mTime;
        mTime += deltaTime * CurrentState!.Speed;
        FireEvents(CurrentState.Clip, from, mTime);
        for (int chained = 0; chained < MAX_CHAINED_TRANSITIONS; chained++)
        {
            AnimatorTransition? exit = FindExit(out double leftover);
            if (exit == null)
            {
                break;
            }

            Take(exit, leftover);
        }

        ApplyPose();
    }

    private AnimatorTransition? FindImmediate()
    {
        foreach (AnimatorTransition transition in mAnyState)
        {
            if (transition.Target != CurrentState && transition.ExitTime == null && ConditionsHold(transition))
            {
                return transition;
            }
        }

        foreach (AnimatorTransition transition in CurrentState!.Transitions)
        {
            if (transition.ExitTime == null && ConditionsHold(transition))
            {
                return transition;
            }
        }

        return null;
    }

    private AnimatorTransition? FindExit(out double leftover)
    {
        leftover = 0;
        AnimatorState state = CurrentState!;
        foreach (AnimatorTransition transition in state.Transitions)
        {
            if (transition.ExitTime is float exitTime)
            {
                double exitSeconds = exitTime * state.Clip.Length;
                if (mTime + EPSILON >= exitSeconds && ConditionsHold(transition))
                {
                    leftover = Math.Max(0, mTime - exitSeconds);
                    return transition;
                }
            }
        }

        return null;
    }

    private bool ConditionsHold(AnimatorTransition transition)
    {
        foreach (AnimatorCondition condition in transition.Conditions)
        {
            bool holds = condition.IsTrigger ? mTriggers.Contains(condition.Parameter) : GetBool(condition.Parameter) == condition.Wanted;
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void Take(AnimatorTransition transition, double time)
    {
        foreach (AnimatorCondition condition in transition.Conditions)
        {
            if (condition.IsTrigger)
            {
                mTriggers.Remove(condition.Parameter);
            }
        }

        Enter(transition.Target, time);
    }

    private void Enter(AnimatorState state, double time)
    {
        if (CurrentState != null)
        {
            RestoreParts(CurrentState);
        }

        CurrentState = state;
        state.Parts ??= BindParts(state.Clip);
        mTime = 0;
        FireEventsAtStart(state.Clip);
        if (time > 0)
        {
            mTime = time;
            FireEvents(state.Clip, 0, time);
        }
    }

    private void FireEventsAtStart(AnimationClip clip)
    {
        IReadOnlyList<AnimationEvent> events = clip.Events;
        for (int i = 0; i < events.Count && events[i].Time <= EPSILON; i++)
        {
            Fire(events[i]);
        }
    }

    /// <summary>Fires the events whose times lie in (from, to] of unwrapped clip time.</summary>
    private void FireEvents(AnimationClip clip, double from, double to)
    {
        IReadOnlyList<AnimationEvent> events = clip.Events;
        if (events.Count == 0 || to <= from)
        {
            return;
        }

        double length = clip.Length;
        if (!clip.Loop)
        {
            foreach (AnimationEvent animationEvent in events)
            {
                double t = animationEvent.Time;
                if (t > from + EPSILON && t <= to + EPSILON)
                {
                    Fire(animationEvent);
                }
            }

            return;
        }

        long firstCycle = (long)Math.Floor((from + EPSILON) / length);
        long lastCycle = (long)Math.Floor((to + EPSILON) / length);
        for (long cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            foreach (AnimationEvent animationEvent in events)
            {
                double t = (cycle * length) + animationEvent.Time;
                if (t > from + EPSILON && t <= to + EPSILON)
                {
                    Fire(animationEvent);
                }
            }
        }
    }

    private void Fire(AnimationEvent animationEvent)
    {
        if (animationEvent.Callback != null)
        {
            animationEvent.Callback(this);
            return;
        }

        if (!mReceivers.TryGetValue(animationEvent.Operation, out Receiver[]? receivers))
        {
            receivers = FindReceivers(animationEvent.Operation);
            mReceivers.Add(animationEvent.Operation, receivers);
            if (receivers.Length == 0)
            {
                Log.Warning($"Animation event {animationEvent.Operation} on {Owner.Name} has no receiver");
            }
        }

        foreach (Receiver receiver in receivers)
        {
            receiver.Method.Invoke(receiver.Target, receiver.Method.GetParameters().Length == 0 ? null : [animationEvent.Argument]);
        }
    }

    private Receiver[] FindReceivers(string operation)
    {
        var receivers = new List<Receiver>();
        foreach (Behaviour behaviour in Owner.GetBehaviours<Behaviour>())
        {
            MethodInfo? method = behaviour.GetType().GetMethod(operation, BindingFlags.Public | BindingFlags.Instance, [typeof(object)])
                ?? behaviour.GetType().GetMethod(operation, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (method == null)
            {
                foreach (MethodInfo candidate in behaviour.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance))
                {
                    if (candidate.Name == operation && candidate.GetParameters().Length == 1)
                    {
                        method = candidate;
                        break;
                    }
                }
            }

            if (method != null)
            {
                receivers.Add(new Receiver(behaviour, method));
            }
        }

        return [.. receivers];
    }

    private SceneObject?[] BindParts(AnimationClip clip)
    {
        var parts = new SceneObject?[clip.Tracks.Count];
        for (int i = 0; i < parts.Length; i++)
        {
            string name = clip.Tracks[i].PartName;
            SceneObject? part = FindPart(Owner, name);
            if (part == null)
            {
                Log.Warning($"Animation clip {clip.Name} drives a part {name} that {Owner.Name} does not have");
                continue;
            }

            parts[i] = part;
            if (!mRest.ContainsKey(part))
            {
                mRest.Add(part, new PartPose(part.LocalPosition, part.LocalRotation, part.LocalScale));
            }
        }

        return parts;
    }

    private static SceneObject? FindPart(SceneObject root, string name)
    {
        IReadOnlyList<SceneObject> children = root.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Name == name)
            {
                return children[i];
            }

            SceneObject? below = FindPart(children[i], name);
            if (below != null)
            {
                return below;
            }
        }

        return null;
    }

    private void RestoreParts(AnimatorState state)
    {
        foreach (SceneObject? part in state.Parts ?? [])
        {
            if (part != null && mRest.TryGetValue(part, out PartPose rest))
            {
                part.LocalPosition = rest.Offset;
                part.LocalRotation = rest.Rotation;
                part.LocalScale = rest.Scale;
            }
        }
    }

    private void ApplyPose()
    {
        AnimatorState? state = CurrentState;
        if (state?.Parts == null)
        {
            return;
        }

        AnimationClip clip = state.Clip;
        double cycles = mTime / clip.Length;
        float t = clip.Loop ? (float)(cycles - Math.Floor(cycles)) : (float)Math.Min(1, cycles);
        for (int i = 0; i < state.Parts.Length; i++)
        {
            SceneObject? part = state.Parts[i];
            if (part == null)
            {
                continue;
            }

            PartPose rest = mRest[part];
            PartPose pose = clip.Tracks[i].Pose(t);
            part.LocalPosition = rest.Offset + pose.Offset;
            part.LocalRotation = Quaternion.Normalize(rest.Rotation * pose.Rotation);
            part.LocalScale = rest.Scale * pose.Scale;
        }
    }

    private readonly record struct Receiver(Behaviour Target, MethodInfo Method);
}
