namespace Engine;

internal enum FramePhase
{
    Idle = 0,
    Picking = 1,
    Start = 2,
    Update = 3,
    Routines = 4,
    DelayedCalls = 5,
    LateUpdate = 6,
    EndOfFrame = 7,
}
