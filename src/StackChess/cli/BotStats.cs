/*
 * Gathers move times and error texts from bot seats that run side by side and turns them into a
 * report. One lock guards both lists: seats add to them while they play, and Report sorts the
 * times before it reads percentiles from them.
 */
using System.Globalization;
using Engine.Diagnostics;

namespace Chess;

/// <summary>What the bots of one run counted: move round trips and errors, thread-safe, and their report.</summary>
internal sealed class BotStats
{
    private const int MAX_ERRORS_SHOWN = 10;

    private readonly Lock mLock = new();
    private readonly List<double> mRoundTrips = [];
    private readonly List<string> mErrors = [];

    public int Errors
    {
        get
        {
            lock (mLock)
            {
                return mErrors.Count;
            }
        }
    }

    public void RoundTrip(double milliseconds)
    {
        lock (mLock)
        {
            mRoundTrips.Add(milliseconds);
        }
    }

    /// <summary>
    /// Keeps the text for the report and the exit code. The log line is written after the lock is
    /// released, so logging does not hold up other seats.
    /// </summary>
    public void Error(string text)
    {
        lock (mLock)
        {
            mErrors.Add(text);
        }

        Log.Warning("Bot: " + text);
    }

    public void Report(TextWriter output, int games, int finished, double seconds, int lost, int duplicated)
    {
        lock (mLock)
        {
            mRoundTrips.Sort();
            // The move count is the number of timed replies, refused ones included; the floor of
            // 0.001 s keeps the rate from dividing by zero.
            output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "games {0}, finished {1}, moves {2}, {3:0.0} s, {4:0} moves/s", games, finished, mRoundTrips.Count, seconds,
                mRoundTrips.Count / Math.Max(seconds, 0.001)));
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "move round trip: p50 {0:0.0} ms, p99 {1:0.0} ms, max {2:0.0} ms",
                Percentile(0.50), Percentile(0.99), mRoundTrips.Count > 0 ? mRoundTrips[^1] : 0));
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "errors {0}, lost moves {1}, duplicated moves {2}",
                mErrors.Count, lost, duplicated));
            foreach (string error in mErrors.Take(MAX_ERRORS_SHOWN))
            {
                output.WriteLine("  " + error);
            }
        }
    }

    /// <summary>
    /// Needs the lock held and the list sorted, as in Report. The index is rounded down: 0.50 of 10
    /// times reads index 5, the sixth smallest.
    /// </summary>
    private double Percentile(double fraction) =>
        mRoundTrips.Count == 0 ? 0 : mRoundTrips[Math.Min(mRoundTrips.Count - 1, (int)(fraction * mRoundTrips.Count))];
}
