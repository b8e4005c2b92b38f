namespace Engine.Animation;

/// <summary>A state of an <see cref="Animator"/>: the clip it plays and the transitions that leave it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> mTransitions = [];

    internal AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Playback speed factor of the clip in this state.</summary>
    public float Speed { get; set; } = 1;

    /// <summary>
    /// How many times a game second the parts take the clip's pose; 0, the default, poses them every
    /// frame. A slow, slight motion such as breathing looks the same at a few poses a second, and
    /// the frames between leave the scene as it was, which the window then need not draw again.
    /// Every animator poses a state of the same rate in the same frames, on the world's clock, so
    /// a crowd of them changes the scene in one frame instead of in every frame. Entering the state
    /// and blending into it always pose at once.
    /// </summary>
    public float PosesPerSecond { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => mTransitions;

    internal List<AnimatorTransition> TransitionList => mTransitions;

    /// <summary>Adds a transition from this state to <paramref name="target"/>; give it conditions or an exit time.</summary>
    public AnimatorTransition To(AnimatorState target)
    {
        var transition = new AnimatorTransition(target);
        mTransitions.Add(transition);
        return transition;
    }

    /// <summary>Parts the clip drives, bound to the animated object's parts on first use.</summary>
    internal SceneObject?[]? Parts { get; set; }

    public override string ToString() => Name;
}
