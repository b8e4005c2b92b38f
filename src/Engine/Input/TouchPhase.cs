namespace Engine.Input;

/// <summary>What a finger did since the previous frame.</summary>
public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
}
