/*
 * Collects log lines for one flow: Log.Write adds each line to the current capture, then outward
 * through Outer, so nested captures all receive it.
 */
namespace Engine.Diagnostics;

/// <summary>The lines written while a capture is open (see <see cref="Log.Capture"/>).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogLine> mLines = [];
    private readonly object mLock = new();

    internal LogCapture(LogCapture? outer)
    {
        Outer = outer;
    }

    internal LogCapture? Outer { get; }

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (mLock)
            {
                // A copy, so callers can enumerate it while other threads add lines.
                return mLines.ToArray();
            }
        }
    }

    public IEnumerable<string> Texts(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text);

    public bool Contains(string text) => Lines.Any(l => l.Text == text);

    public bool Contains(LogLevel level, string text) => Lines.Any(l => l.Level == level && l.Text == text);

    internal void Add(LogLine line)
    {
        lock (mLock)
        {
            mLines.Add(line);
        }
    }

    /// <summary>
    /// Log.EndCapture steps back to Outer only when this capture is current, so nested captures
    /// must be disposed innermost first.
    /// </summary>
    public void Dispose() => Log.EndCapture(this);
}
