namespace Engine.Animation;

/// <summary>
/// A way from one state to another. It is taken when all its conditions hold and, when it has an exit
/// time, once the clip has played that far (as a fraction of its length). Triggers it tests are
/// consumed when it is taken. A transition with an exit time and no conditions follows the clip's end.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> mConditions = [];

    internal AnimatorTransition(AnimatorState target)
    {
        Target = target;
    }

    public AnimatorState Target { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => mConditions;

    internal List<AnimatorCondition> ConditionList => mConditions;

    /// <summary>True when a trigger is among the conditions.</summary>
    public bool HasTrigger { get; private set; }

    /// <summary>The fraction of the clip that must have played, or null to leave at any time.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Seconds over which the parts fade from their old pose into the new clip (0: at once). State times are not affected.</summary>
    public float BlendSeconds { get; private set; }

    public AnimatorTransition WithBlend(float seconds)
    {
        BlendSeconds = Math.Max(0, seconds);
        return this;
    }

    public AnimatorTransition OnTrigger(string trigger)
    {
        mConditions.Add(new AnimatorCondition(trigger, true, true));
        HasTrigger = true;
        return this;
    }

    public AnimatorTransition WhenBool(string parameter, bool value)
    {
        mConditions.Add(new AnimatorCondition(parameter, false, value));
        return this;
    }

    /// <summary>Leaves once the clip has played <paramref name="fraction"/> of its length (1: at its end).</summary>
    public AnimatorTransition AfterClip(float fraction = 1)
    {
        ExitTime = fraction;
        return this;
    }
}
