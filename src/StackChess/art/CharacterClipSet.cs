using Engine.Animation;

namespace Chess;

/// <summary>The five clips of one kind of character, in the order of its states.</summary>
internal sealed record CharacterClipSet(AnimationClip Idle, AnimationClip Select, AnimationClip Walk, AnimationClip Attack, AnimationClip Die);
