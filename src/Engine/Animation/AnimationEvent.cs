namespace Engine.Animation;

/// <summary>
/// A call made when a clip's time passes <see cref="Time"/> seconds: either the public operation
/// <see cref="Operation"/> on the animated object's behaviours (with <see cref="Argument"/> when the
/// operation takes one), or <see cref="Callback"/>.
/// </summary>
public sealed record AnimationEvent(float Time, string Operation, object? Argument, Action<Animator>? Callback);
