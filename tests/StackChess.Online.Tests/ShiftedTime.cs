namespace Chess.Online.Tests;

/// <summary>The real clock moved ahead on request, so clocks, grace periods and expiry pass without waiting.</summary>
internal sealed class ShiftedTime : TimeProvider
{
    private long mShiftTicks;

    public void Advance(TimeSpan by) => Interlocked.Add(ref mShiftTicks, by.Ticks);

    public override DateTimeOffset GetUtcNow() => base.GetUtcNow() + TimeSpan.FromTicks(Interlocked.Read(ref mShiftTicks));
}
