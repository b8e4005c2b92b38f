namespace Engine.Animation;

/// <summary>One part of a clip: the part's name under the animated object ("" for the object itself) and its pose over normalised time 0..1.</summary>
public sealed record AnimationTrack(string PartName, Func<float, PartPose> Pose);
