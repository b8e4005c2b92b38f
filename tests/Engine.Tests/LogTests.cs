/*
 * Checks that a LogCapture collects the lines logged in its own flow of execution, from
 * Log.Capture until Dispose.
 */
using Engine.Diagnostics;

namespace Engine.Tests;

public class LogTests
{
    [Fact]
    public void CaptureSeesLinesOfItsOwnFlowWithTheirLevels()
    {
        using LogCapture capture = Log.Capture();
        Log.Info("plain");
        Log.Warning("careful");
        Log.Error("broken");
        Assert.Equal(
            [new LogLine(LogLevel.Info, "plain"), new LogLine(LogLevel.Warning, "careful"), new LogLine(LogLevel.Error, "broken")],
            capture.Lines);
        Assert.True(capture.Contains(LogLevel.Warning, "careful"));
        Assert.False(capture.Contains(LogLevel.Error, "careful"));
    }

    [Fact]
    public async Task CapturesOnOtherFlowsDoNotSeeEachOther()
    {
        async Task<IReadOnlyList<LogLine>> Run(string text)
        {
            using LogCapture capture = Log.Capture();
            // The awaits make the two runs overlap and may move them to other threads, so a
            // capture has to follow the async flow and not the thread.
            await Task.Yield();
            Log.Info(text);
            await Task.Delay(10);
            // The capture is disposed as this returns, before the caller reads the list, so the
            // collected lines must outlive it.
            return capture.Lines;
        }

        IReadOnlyList<LogLine>[] results = await Task.WhenAll(Run("a"), Run("b"));
        Assert.Equal([new LogLine(LogLevel.Info, "a")], results[0]);
        Assert.Equal([new LogLine(LogLevel.Info, "b")], results[1]);
    }

    [Fact]
    public void DisposedCaptureStopsCollecting()
    {
        LogCapture capture = Log.Capture();
        // Disposed by hand, since the check needs the capture after its end.
        capture.Dispose();
        Log.Info("late");
        Assert.Empty(capture.Lines);
    }
}
