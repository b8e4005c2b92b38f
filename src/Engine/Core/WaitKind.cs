/*
 * Tells which WaitInstruction payload counts: Seconds for the timed kinds, Condition for Until.
 */
namespace Engine;

internal enum WaitKind
{
    None = 0,
    Frame = 1,
    EndOfFrame = 2,
    Seconds = 3,
    RealSeconds = 4,
    Until = 5,
    Routine = 6,
}
