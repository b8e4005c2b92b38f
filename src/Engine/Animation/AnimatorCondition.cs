namespace Engine.Animation;

/// <summary>A test on a parameter: a trigger that is set, or a boolean with a wanted value.</summary>
public readonly record struct AnimatorCondition(string Parameter, bool IsTrigger, bool Wanted);
