namespace Engine.Diagnostics;

/// <summary>
/// The platform's log: plain, warning and error lines. Lines go to standard error from
/// <see cref="EchoLevel"/> up, to an open <see cref="LogFile"/>, and to every capture open on the
/// writing flow, so tests running in parallel each see only their own lines. Every line is one line
/// of bounded length (<see cref="LogText.Clean"/>), whatever text it carries.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<LogCapture?> mCurrentCapture = new();
    private static readonly object mEchoLock = new();
    private static LogFile[] mSinks = [];

    /// <summary>The lowest level echoed to standard error; null echoes nothing.</summary>
    public static LogLevel? EchoLevel { get; set; } = LogLevel.Info;

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, LogText.Clean(text));
        for (LogCapture? capture = mCurrentCapture.Value; capture != null; capture = capture.Outer)
        {
            capture.Add(line);
        }

        foreach (LogFile sink in mSinks)
        {
            sink.Write(line);
        }

        if (EchoLevel is LogLevel echo && level >= echo)
        {
            lock (mEchoLock)
            {
                Console.Error.WriteLine(line.ToString());
            }
        }
    }

    /// <summary>Starts collecting the lines written on this flow until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(mCurrentCapture.Value);
        mCurrentCapture.Value = capture;
        return capture;
    }

    internal static void AddSink(LogFile sink)
    {
        lock (mEchoLock)
        {
            mSinks = [.. mSinks, sink];
        }
    }

    internal static void RemoveSink(LogFile sink)
    {
        lock (mEchoLock)
        {
            mSinks = Array.FindAll(mSinks, s => s != sink);
        }
    }

    internal static void EndCapture(LogCapture capture)
    {
        if (mCurrentCapture.Value == capture)
        {
            mCurrentCapture.Value = capture.Outer;
        }
    }
}
