namespace Engine;

/// <summary>
/// The waits a routine can yield. Yielding null also waits one frame; yielding a started
/// <see cref="Routine"/> waits until it ends; yielding an IEnumerator runs it as a nested routine
/// at once and continues when it is finished.
/// </summary>
public static class Wait
{
    /// <summary>Resume in the routine step of the next frame.</summary>
    public static readonly WaitInstruction Frame = new(WaitKind.Frame, 0, null);

    /// <summary>Resume at the end of this frame (at the end of the next one when yielded there).</summary>
    public static readonly WaitInstruction EndOfFrame = new(WaitKind.EndOfFrame, 0, null);

    /// <summary>Resume at the first later frame at which this many seconds of game time have passed;
    /// zero or less resumes in the next frame.</summary>
    public static WaitInstruction Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>As <see cref="Seconds"/>, counted in real time, unaffected by the time scale.</summary>
    public static WaitInstruction RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Resume at the first later frame at which the condition holds (tested once a frame).</summary>
    public static WaitInstruction Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);
}
