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
/// 4. the parts take the clip's pose (during a transition's blend time, a mix of where they were
///    and the new clip's pose; the blend never shifts clip time or events).
/// </summary>
public sealed class Animator : Behaviour
{
    private const double EPSILON = 1e-6;
    private const int MAX_CHAINED_TRANSITIONS = 8;
    private const long NO_POSE_YET = long.MinValue;

    private readonly List<AnimatorState> mStates = [];
    private readonly List<AnimatorTransition> mAnyState = [];
    private readonly Dictionary<string, bool> mBools = [];
    private readonly HashSet<string> mTriggers = [];
    private readonly Dictionary<SceneObject, PartPose> mRest = [];
    private readonly Dictionary<string, Receiver[]> mReceivers = [];
    private readonly Dictionary<SceneObject, PartPose> mBlendFrom = [];
    private double mTime;
    private float mBlendSeconds;
    private float mBlendElapsed;
    // the pose clock's tick of the last pose; a state just entered has none yet
    private long mPoseTick = NO_POSE_YET;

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

    /// <summary>
    /// A transition taken from whatever state is current. Into the current state itself it is taken
    /// only on a trigger (the state starts over and the trigger is used up), never on booleans alone,
    /// which would restart the state every frame.
    /// </summary>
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
            AnimatorTransition? first = FindImmediate();
            if (first != null)
            {
                Take(first, 0);
            }

            PoseIfDue();
            return;
        }

        AnimatorTransition? immediate = FindImmediate();
        if (immediate != null)
        {
            Take(immediate, 0);
            PoseIfDue();
            return;
        }

        double from = mTime;
        mTime += deltaTime * CurrentState!.Speed;
        mBlendElapsed += deltaTime;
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

        PoseIfDue();
    }

    private AnimatorTransition? FindImmediate()
    {
        for (int i = 0; i < mAnyState.Count; i++)
        {
            AnimatorTransition transition = mAnyState[i];
            if ((transition.Target != CurrentState || transition.HasTrigger) && transition.ExitTime == null && ConditionsHold(transition))
            {
                return transition;
            }
        }

        List<AnimatorTransition> own = CurrentState!.TransitionList;
        for (int i = 0; i < own.Count; i++)
        {
            AnimatorTransition transition = own[i];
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
        List<AnimatorTransition> own = state.TransitionList;
        for (int i = 0; i < own.Count; i++)
        {
            AnimatorTransition transition = own[i];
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
        List<AnimatorCondition> conditions = transition.ConditionList;
        for (int i = 0; i < conditions.Count; i++)
        {
            AnimatorCondition condition = conditions[i];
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
        List<AnimatorCondition> conditions = transition.ConditionList;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].IsTrigger)
            {
                mTriggers.Remove(conditions[i].Parameter);
            }
        }

        Enter(transition.Target, time, transition.BlendSeconds);
    }

    private void Enter(AnimatorState state, double time, float blendSeconds = 0)
    {
        if (CurrentState != null)
        {
            LeaveParts(CurrentState, blendSeconds > 0);
        }

        mBlendSeconds = blendSeconds;
        mBlendElapsed = (float)time;

        CurrentState = state;
        state.Parts ??= BindParts(state.Clip);
        if (blendSeconds > 0)
        {
            // Parts first moved by this clip fade in from where they stand.
            foreach (SceneObject? part in state.Parts)
            {
                if (part != null && !mBlendFrom.ContainsKey(part))
                {
                    mBlendFrom[part] = new PartPose(part.LocalPosition, part.LocalRotation, part.LocalScale);
                }
            }
        }
        mTime = 0;
        FireEventsAtStart(state.Clip);
        if (time > 0)
        {
            mTime = time;
            FireEvents(state.Clip, 0, time);
        }

        mPoseTick = NO_POSE_YET;
    }

    private void FireEventsAtStart(AnimationClip clip)
    {
        List<AnimationEvent> events = clip.EventList;
        for (int i = 0; i < events.Count && events[i].Time <= EPSILON; i++)
        {
            Fire(events[i]);
        }
    }

    /// <summary>Fires the events whose times lie in (from, to] of unwrapped clip time.</summary>
    private void FireEvents(AnimationClip clip, double from, double to)
    {
        List<AnimationEvent> events = clip.EventList;
        if (events.Count == 0 || to <= from)
        {
            return;
        }

        double length = clip.Length;
        if (!clip.Loop)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double t = events[i].Time;
                if (t > from + EPSILON && t <= to + EPSILON)
                {
                    Fire(events[i]);
                }
            }

            return;
        }

        long firstCycle = (long)Math.Floor((from + EPSILON) / length);
        long lastCycle = (long)Math.Floor((to + EPSILON) / length);
        for (long cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double t = (cycle * length) + events[i].Time;
                if (t > from + EPSILON && t <= to + EPSILON)
                {
                    Fire(events[i]);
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
            receiver.Method.Invoke(receiver.Target, receiver.TakesArgument ? [animationEvent.Argument] : null);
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
                receivers.Add(new Receiver(behaviour, method, method.GetParameters().Length == 1));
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

    /// <summary>Leaving a state: its parts go back to rest, or, when blending, remember where they are to fade from there.</summary>
    private void LeaveParts(AnimatorState state, bool blend)
    {
        if (!blend)
        {
            mBlendFrom.Clear();
        }
        else
        {
            CaptureBlendSource();
        }

        SceneObject?[] parts = state.Parts ?? [];
        for (int i = 0; i < parts.Length; i++)
        {
            SceneObject? part = parts[i];
            if (part != null && !blend && mRest.TryGetValue(part, out PartPose rest))
            {
                Set(part, rest);
            }
        }
    }

    /// <summary>Every part this animator has moved, where it stands now (a blend may still be running).</summary>
    private void CaptureBlendSource()
    {
        mBlendFrom.Clear();
        foreach (SceneObject part in mRest.Keys)
        {
            mBlendFrom[part] = new PartPose(part.LocalPosition, part.LocalRotation, part.LocalScale);
        }
    }

    private static void Set(SceneObject part, PartPose pose)
    {
        part.LocalPosition = pose.Offset;
        part.LocalRotation = pose.Rotation;
        part.LocalScale = pose.Scale;
    }

    private static PartPose Blend(PartPose from, PartPose to, float weight) => new(
        Vector3.Lerp(from.Offset, to.Offset, weight),
        Quaternion.Normalize(Quaternion.Slerp(from.Rotation, to.Rotation, weight)),
        Vector3.Lerp(from.Scale, to.Scale, weight));

    /// <summary>Poses the parts unless the state takes fewer poses than frames and its next one is not yet due.</summary>
    private void PoseIfDue()
    {
        float rate = CurrentState?.PosesPerSecond ?? 0;
        if (rate > 0)
        {
            long tick = (long)Math.Floor(World.Time.Now * rate);
            if (tick == mPoseTick && mBlendFrom.Count == 0)
            {
                return;
            }

            mPoseTick = tick;
        }

        ApplyPose();
    }

    private void ApplyPose()
    {
        AnimatorState? state = CurrentState;
        if (state?.Parts == null)
        {
            return;
        }

        float weight = mBlendSeconds > 0 ? Math.Clamp(mBlendElapsed / mBlendSeconds, 0, 1) : 1;
        bool blending = weight < 1 && mBlendFrom.Count > 0;
        if (mBlendFrom.Count > 0)
        {
            // Parts the new clip leaves alone drift from where they were back to rest.
            foreach (KeyValuePair<SceneObject, PartPose> from in mBlendFrom)
            {
                Set(from.Key, Blend(from.Value, mRest[from.Key], weight));
            }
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
            PartPose pose = clip.TrackList[i].Pose(t);
            var target = new PartPose(rest.Offset + pose.Offset, Quaternion.Normalize(rest.Rotation * pose.Rotation), rest.Scale * pose.Scale);
            Set(part, blending && mBlendFrom.TryGetValue(part, out PartPose from) ? Blend(from, target, weight) : target);
        }

        if (weight >= 1)
        {
            mBlendFrom.Clear();
        }
    }

    private readonly record struct Receiver(Behaviour Target, MethodInfo Method, bool TakesArgument);
}
