using System.Numerics;

namespace Engine.Input;

/// <summary>One finger on the screen this frame: position in pixels from the top left, movement
/// since the previous frame, and phase. A lifted finger is reported once more, as Ended.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
