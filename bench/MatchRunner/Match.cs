/*
 * Plays a match between two engines on several threads and writes a line for each finished game
 * and a summary at the end. Run starts the workers and waits for them. Each worker claims game
 * numbers, passes its two engines to Play in the colours due, and turns White's score into the
 * first engine's. Play lets a MatchBoard judge each move and hands back its counts, so the shared
 * totals change only in the worker, under the lock. The totals and the game number are never
 * reset, so an instance serves one Run.
 */
using System.Globalization;
using Chess;

namespace MatchRunner;

/// <summary>
/// The games of a match, played by <see cref="MatchSettings.Concurrency"/> workers, each with its own
/// two engine processes: game i plays opening i / 2 of the book, the first engine White in the even
/// games and Black in the odd ones. A move the rules refuse, a silent engine and a fallen flag lose
/// the game for that engine and count as errors.
/// </summary>
public sealed class Match
{
    /// <summary>A fixed-time move beyond its time by more than this counts as an overrun.</summary>
    private const int OVERRUN_MILLISECONDS = 100;

    /// <summary>Extra time a silent engine is given before it loses.</summary>
    private const int GRACE_MILLISECONDS = 5000;

    /// <summary>Moves of each side the resign scores must agree on.</summary>
    private const int RESIGN_MOVES = 3;

    private readonly MatchSettings mSettings;
    private readonly List<string[]> mBook;
    private readonly MatchTally mTally = new();
    private readonly Dictionary<string, int> mReasons = new(StringComparer.Ordinal);
    private readonly object mLock = new();
    /// <summary>
    /// Starts one below the first game because Interlocked.Increment returns the raised value: the
    /// first claim gets 0.
    /// </summary>
    private int mNextGame = -1;
    private int mErrors;
    private int mOverruns;
    /// <summary>
    /// Includes the opening's moves, whereas mMoves counts only the answers the engines gave.
    /// </summary>
    private long mPlies;
    private long mMoves;

    public Match(MatchSettings settings, List<string[]> book)
    {
        mSettings = settings;
        mBook = book;
    }

    public void Run(TextWriter output)
    {
        var workers = new List<Thread>();
        for (int w = 0; w < Math.Min(mSettings.Concurrency, mSettings.Games); w++)
        {
            var worker = new Thread(() => Work(output)) { IsBackground = true };
            workers.Add(worker);
            worker.Start();
        }

        foreach (Thread worker in workers)
        {
            // Once the workers have ended, the totals can be read below without the lock.
            worker.Join();
        }

        var reasons = new List<string>();
        foreach ((string reason, int count) in mReasons.OrderBy(r => r.Key, StringComparer.Ordinal))
        {
            reasons.Add(reason + " " + count.ToString(CultureInfo.InvariantCulture));
        }

        output.WriteLine("first: " + mSettings.First + " " + Options(mSettings.FirstOptions));
        output.WriteLine("second: " + mSettings.Second + " " + Options(mSettings.SecondOptions));
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}; ended by {1}; {2:0} plies a game; errors {3}, overruns {4} in {5} moves",
            mTally.Line(), string.Join(", ", reasons), mPlies / (double)Math.Max(1, mTally.Games), mErrors, mOverruns, mMoves));
    }

    private static string Options(List<(string Name, string Value)> options) =>
        string.Join(" ", options.Select(o => o.Name + "=" + o.Value));

    private void Work(TextWriter output)
    {
        UciEngine? first = null;
        UciEngine? second = null;
        try
        {
            // The atomic claim gives a number to one worker only. With 4 games, 0 to 3 are played
            // and a worker stops at its first number of 4 or more.
            for (int game = Interlocked.Increment(ref mNextGame); game < mSettings.Games; game = Interlocked.Increment(ref mNextGame))
            {
                first ??= new UciEngine(mSettings.First, mSettings.FirstOptions);
                second ??= new UciEngine(mSettings.Second, mSettings.SecondOptions);
                bool firstIsWhite = game % 2 == 0;
                // The book wraps around: with 10 openings, games 20 and 21 play the first one
                // again.
                string[] opening = mBook[(game / 2) % mBook.Count];
                (double whiteScore, string reason, int plies, bool failed, int overruns, int moves) =
                    Play(firstIsWhite ? first : second, firstIsWhite ? second : first, opening);
                double firstScore = firstIsWhite ? whiteScore : 1 - whiteScore;
                // Printing stays inside the lock too, so the standing on a line includes that game
                // and lines of two workers do not mix.
                lock (mLock)
                {
                    mTally.Add(firstScore);
                    mReasons[reason] = mReasons.GetValueOrDefault(reason) + 1;
                    mPlies += plies;
                    mMoves += moves;
                    mOverruns += overruns;
                    mErrors += failed ? 1 : 0;
                    output.WriteLine(string.Format(CultureInfo.InvariantCulture, "game {0}: opening {1}, first {2}, {3} by {4} after {5} plies; {6}",
                        game + 1, (game / 2 % mBook.Count) + 1, firstIsWhite ? "White" : "Black",
                        whiteScore > 0.75 ? "1-0" : whiteScore < 0.25 ? "0-1" : "1/2-1/2", reason, plies, mTally.Line()));
                    output.Flush();
                }

                if (failed)
                {
                    // a failed engine is started afresh for the next game
                    first.Dispose();
                    second.Dispose();
                    // Null makes the ??= above start a new process, and keeps the finally block
                    // from disposing this one twice.
                    first = null;
                    second = null;
                }
            }
        }
        finally
        {
            first?.Dispose();
            second?.Dispose();
        }
    }

    private (double WhiteScore, string Reason, int Plies, bool Failed, int Overruns, int Moves) Play(UciEngine white, UciEngine black, string[] opening)
    {
        white.NewGame();
        black.NewGame();
        var board = new MatchBoard(mSettings.Levels);
        var moves = new List<string>();
        foreach (string move in opening)
        {
            // Opening moves go through the board as well, so its repetition and fifty-move counts
            // include them.
            if (!board.TryPlay(move))
            {
                throw new InvalidOperationException("the book's line " + string.Join(' ', opening) + " has an illegal move: " + move);
            }

            moves.Add(move);
        }

        long[] clocks = [mSettings.ClockMilliseconds, mSettings.ClockMilliseconds];
        var scores = new List<int>[] { [], [] };
        int overruns = 0;
        int played = 0;
        while (true)
        {
            // Asked before the move cap, so a mate on the last allowed ply still counts as a mate.
            if (board.Outcome() is (double result, string why))
            {
                return (result, why, moves.Count, false, overruns, played);
            }

            if (moves.Count >= mSettings.MaxPlies)
            {
                return (0.5, "move cap", moves.Count, false, overruns, played);
            }

            int side = board.ToMove == PieceColor.White ? 0 : 1;
            // White's score if the side to move loses: 0 for White, 1 for Black.
            double lose = side == 0 ? 0 : 1;
            UciEngine engine = side == 0 ? white : black;
            string go = mSettings.ClockMilliseconds > 0
                ? string.Format(CultureInfo.InvariantCulture, "wtime {0} btime {1} winc {2} binc {2}", clocks[0], clocks[1], mSettings.IncrementMilliseconds)
                : "movetime " + mSettings.MoveTime.ToString(CultureInfo.InvariantCulture);
            long allowed = (mSettings.ClockMilliseconds > 0 ? clocks[side] : mSettings.MoveTime) + GRACE_MILLISECONDS;
            string? move;
            int? score;
            long took;
            try
            {
                // The wait is capped before the cast, since a long above int.MaxValue would not
                // fit. A clock with 60000 ms left waits up to 65000.
                move = engine.Move(moves, go, (int)Math.Min(int.MaxValue, allowed), out score, out took);
            }
            catch (TimeoutException)
            {
                return (lose, "silent engine", moves.Count, true, overruns, played);
            }

            played++;
            if (mSettings.ClockMilliseconds > 0)
            {
                clocks[side] -= took;
                // Tested before the increment is added, so the increment cannot save a fallen
                // flag: 100 ms left and 150 used loses. Exactly 0 plays on.
                if (clocks[side] < 0)
                {
                    return (lose, "time", moves.Count, true, overruns, played);
                }

                clocks[side] += mSettings.IncrementMilliseconds;
            }
            else if (took > mSettings.MoveTime + OVERRUN_MILLISECONDS)
            {
                // An overrun is only counted and the game goes on: at 1000 ms a move, 1100 passes
                // and 1101 counts.
                overruns++;
            }

            if (move == null || !board.TryPlay(move))
            {
                Console.Error.WriteLine("illegal move " + (move ?? "(none)") + " by " + engine.Name + " after: " + string.Join(' ', moves));
                return (lose, "illegal move", moves.Count, true, overruns, played);
            }

            moves.Add(move);
            // A Resign of 0 or less turns adjudication off. A move without a score is not
            // recorded, so the scores compared may lie further back than the last three moves.
            if (mSettings.Resign > 0 && score is int s && Resigns(scores, side, s))
            {
                return (side == 0 ? 1 : 0, "adjudicated", moves.Count, false, overruns, played);
            }
        }
    }

    /// <summary>Records the mover's own score; whether the other side has now lost by both engines' agreement.</summary>
    private bool Resigns(List<int>[] scores, int side, int score)
    {
        scores[side].Add(score);
        List<int> mine = scores[side];
        List<int> theirs = scores[1 - side];
        if (mine.Count < RESIGN_MOVES || theirs.Count < RESIGN_MOVES)
        {
            return false;
        }

        for (int i = 1; i <= RESIGN_MOVES; i++)
        {
            // Each score is from its own engine's view. With Resign 600, 650, 700 and 620 against
            // -610, -640 and -600 ends the game; a single -599 keeps it going.
            if (mine[^i] < mSettings.Resign || theirs[^i] > -mSettings.Resign)
            {
                return false;
            }
        }

        return true;
    }
}
