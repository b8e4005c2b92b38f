using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace MatchRunner;

/// <summary>
/// An engine process spoken to over UCI: started with its options, asked for a move of a position
/// given as the start and the moves since, and told to quit. Its output is read on a thread of its
/// own, so a silent engine is noticed by a timeout rather than a hang.
/// </summary>
public sealed class UciEngine : IDisposable
{
    /// <summary>How long an engine may take to answer uci or isready.</summary>
    private const int HANDSHAKE_MILLISECONDS = 30_000;

    private readonly Process mProcess;
    private readonly BlockingCollection<string> mLines = [];
    private readonly Thread mReader;

    public UciEngine(string command, IReadOnlyList<(string Name, string Value)> options)
    {
        string[] words = command.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var start = new ProcessStartInfo(words[0])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = false,
            UseShellExecute = false,
        };
        foreach (string word in words[1..])
        {
            start.ArgumentList.Add(word);
        }

        mProcess = Process.Start(start) ?? throw new InvalidOperationException("cannot start " + command);
        mReader = new Thread(() =>
        {
            while (mProcess.StandardOutput.ReadLine() is string line)
            {
                mLines.Add(line);
            }

            mLines.CompleteAdding();
        })
        { IsBackground = true };
        mReader.Start();
        Send("uci");
        Name = command;
        foreach (string line in ReadUntil("uciok", HANDSHAKE_MILLISECONDS))
        {
            if (line.StartsWith("id name ", StringComparison.Ordinal))
            {
                Name = line[8..];
            }
        }

        foreach ((string name, string value) in options)
        {
            Send("setoption name " + name + " value " + value);
        }

        WaitReady();
    }

    public string Name { get; }

    public void NewGame()
    {
        Send("ucinewgame");
        WaitReady();
    }

    /// <summary>
    /// The engine's move for the position after <paramref name="moves"/> from the start, with the
    /// limits of <paramref name="go"/>; the score it last reported for itself (a mate as ±100,000
    /// less its distance) and the milliseconds it took. Null when it gave no move in <paramref name="timeoutMilliseconds"/>.
    /// </summary>
    public string? Move(IReadOnlyList<string> moves, string go, int timeoutMilliseconds, out int? score, out long milliseconds)
    {
        Send(moves.Count == 0 ? "position startpos" : "position startpos moves " + string.Join(' ', moves));
        var clock = Stopwatch.StartNew();
        Send("go " + go);
        score = null;
        string? best = null;
        foreach (string line in ReadUntil("bestmove", timeoutMilliseconds))
        {
            if (line.StartsWith("bestmove", StringComparison.Ordinal))
            {
                string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                best = words.Length > 1 ? words[1] : null;
            }
            else if (line.StartsWith("info ", StringComparison.Ordinal) && ScoreOf(line) is int reported)
            {
                score = reported;
            }
        }

        milliseconds = clock.ElapsedMilliseconds;
        return best;
    }

    public void Dispose()
    {
        try
        {
            Send("quit");
            if (!mProcess.WaitForExit(5000))
            {
                mProcess.Kill();
            }
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            // the engine has already gone
        }

        // the reader ends with the engine's output; only then may its queue go
        if (mReader.Join(5000))
        {
            mLines.Dispose();
        }

        mProcess.Dispose();
    }

    private static int? ScoreOf(string info)
    {
        string[] words = info.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int at = Array.IndexOf(words, "score");
        if (at < 0 || at + 2 >= words.Length || !int.TryParse(words[at + 2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            return null;
        }

        return words[at + 1] switch
        {
            "cp" => value,
            "mate" => value > 0 ? 100_000 - value : -100_000 - value,
            _ => null,
        };
    }

    private void WaitReady()
    {
        Send("isready");
        foreach (string _ in ReadUntil("readyok", HANDSHAKE_MILLISECONDS))
        {
        }
    }

    private void Send(string line)
    {
        mProcess.StandardInput.WriteLine(line);
        mProcess.StandardInput.Flush();
    }

    /// <summary>The engine's lines up to and including the first that starts with <paramref name="prefix"/>.</summary>
    private IEnumerable<string> ReadUntil(string prefix, int timeoutMilliseconds)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            int left = (int)Math.Max(0, timeoutMilliseconds - clock.ElapsedMilliseconds);
            if (!mLines.TryTake(out string? line, left))
            {
                throw new TimeoutException(Name + " gave no " + prefix + " within " + timeoutMilliseconds.ToString(CultureInfo.InvariantCulture) + " ms");
            }

            yield return line;
            if (line.StartsWith(prefix, StringComparison.Ordinal))
            {
                yield break;
            }
        }
    }
}
