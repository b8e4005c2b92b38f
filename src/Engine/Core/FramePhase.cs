/*
 * Numbers the phases of a frame upward from Idle, the default.
 */
namespace Engine;

internal enum FramePhase
{
    Idle = 0,
    Start = 1,
    Picking = 2,
    Update = 3,
    Routines = 4,
    DelayedCalls = 5,
    LateUpdate = 6,
    EndOfFrame = 7,
}
