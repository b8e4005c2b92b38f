namespace Engine.Animation;

/// <summary>
/// A procedural animation: named parts posed by functions of normalised time, a length in seconds,
/// looping or not, and events at set times (footsteps, sounds). Clips hold no state and can be shared
/// by any number of animators.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> mTracks = [];
    private readonly List<AnimationEvent> mEvents = [];

    public AnimationClip(string name, float length, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => mTracks;

    internal List<AnimationTrack> TrackList => mTracks;

    /// <summary>Events in order of time.</summary>
    public IReadOnlyList<AnimationEvent> Events => mEvents;

    internal List<AnimationEvent> EventList => mEvents;

    /// <summary>Poses the part named <paramref name="partName"/> ("" for the animated object itself) by <paramref name="pose"/> of normalised time.</summary>
    public AnimationClip Track(string partName, Func<float, PartPose> pose)
    {
        mTracks.Add(new AnimationTrack(partName, pose));
        return this;
    }

    /// <summary>Calls the public operation <paramref name="operation"/> on the animated object when the clip passes <paramref name="time"/> seconds.</summary>
    public AnimationClip Event(float time, string operation, object? argument = null) =>
        AddEvent(new AnimationEvent(time, operation, argument, null));

    public AnimationClip Event(float time, Action<Animator> callback) =>
        AddEvent(new AnimationEvent(time, string.Empty, null, callback));

    private AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.Time < 0 || animationEvent.Time > Length)
        {
            throw new ArgumentOutOfRangeException(nameof(animationEvent), $"event at {animationEvent.Time} s lies outside the clip {Name} of {Length} s");
        }

        int index = mEvents.Count;
        while (index > 0 && mEvents[index - 1].Time > animationEvent.Time)
        {
            index--;
        }

        mEvents.Insert(index, animationEvent);
        return this;
    }
}
