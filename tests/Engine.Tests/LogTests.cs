/*
 * Checks what a log capture collects and what form the text takes once stored. Each test opens a
 * capture, writes through the static Log and reads the capture's Lines. A capture belongs to the
 * async flow that opened it and collects until it is disposed, so the order of opening, writing
 * and disposing decides what it holds.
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
            // The yield and the delay let the two runs overlap and resume on pool threads, so a
            // capture tied to a thread or shared by the process could mix "a" with "b".
            await Task.Yield();
            Log.Info(text);
            await Task.Delay(10);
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
        capture.Dispose();
        Log.Info("late");
        // Lines can still be read after Dispose; it is the collecting that ends.
        Assert.Empty(capture.Lines);
    }

    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("forged\n12:00 error: line", "forged\\n12:00 error: line")]
    [InlineData("colour \u001b[31mred", "colour \\u001b[31mred")]
    [InlineData("lone <D800> half", "lone \\ud800 half")]
    [InlineData("a pair <D83D><DE00> stays", "a pair \ud83d\ude00 stays")]
    public void ALineIsOneLineOfPlainText(string text, string written)
    {
        using LogCapture capture = Log.Capture();
        // surrogates spelt out: a lone one would not survive the test runner's names
        Log.Warning(text.Replace("<D800>", "\ud800").Replace("<D83D>", "\ud83d").Replace("<DE00>", "\ude00"));
        Assert.Equal(written, Assert.Single(capture.Lines).Text);
    }

    [Fact]
    public void ALongLineIsCut()
    {
        using LogCapture capture = Log.Capture();
        // 10,000,000 characters less the 9,998,000 reported as cut leaves 2,000, which MAX_CHARS
        // must equal for the expected text to match.
        Log.Info(new string('x', 10_000_000));
        string text = Assert.Single(capture.Lines).Text;
        Assert.Equal(new string('x', LogText.MAX_CHARS) + "... (9998000 more characters)", text);
    }
}
