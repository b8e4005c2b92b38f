/*
 * Runs the computer as an online player, from the command line to the exit code. Run parses and
 * checks the options, then hands over to RunOne for a single seat or to RunMatches when a number
 * of games is given. RunMatches starts all its games together, and they share one BotStats and one
 * bag of finished games. Only when they are all over does it read the stored games back, write the
 * optional game file and print the report. In both cases BotSeat plays the moves, and an error
 * counted in the stats makes the exit code EXIT_ERRORS.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Chess.Online;
using Engine.Diagnostics;

namespace Chess;

/// <summary>
/// The <c>bot</c> verb: the computer as an online player. With <c>--code</c> it joins that game and
/// plays it to its end; with <c>--create</c> it makes a game, prints its codes and plays whoever
/// joins; with <c>--create --games N</c> it plays N games against itself at once, each side on a
/// connection of its own (with several servers the two sides sit on different nodes), and prints the
/// games, moves, move round trips, errors, and moves lost or stored twice (checked against what a
/// fresh watcher reads back from the server). With <c>--seat FILE</c> a one-game bot keeps its seat
/// there and, started again with it, resumes the game where it stands.
/// </summary>
public static class BotVerb
{
    public const string NAME = "bot";
    public const int EXIT_ERRORS = 1;
    /// <summary>
    /// The default for --max-moves. Once a game has this many moves, the side to move offers a draw
    /// instead of thinking on, so bot games do not run without end.
    /// </summary>
    public const int DEFAULT_MAX_MOVES = 200;

    /// <summary>The least time between two moves of one bot: ten a second keeps it under the server's rate limit.</summary>
    public const int DEFAULT_PACE_MILLISECONDS = 100;

    private static readonly string[] VALUE_OPTIONS =
    [
        "--server", "--code", "--difficulty", "--games", "--name", "--levels", "--white-level", "--black-level", "--mode",
        "--move-time", "--max-moves", "--out", "--timeout", "--pace", "--seat",
    ];

    private static readonly string[] FLAG_OPTIONS = ["--create"];

    /// <summary>
    /// Bad options end here with one error line and the bad-input exit code, before any connection
    /// is made. Otherwise it blocks until the asynchronous run is done; GetAwaiter().GetResult()
    /// rethrows a failure as it is, not wrapped in an AggregateException.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        BotOptions options;
        try
        {
            options = Parse(args);
        }
        catch (ToolInputException e)
        {
            error.WriteLine(ToolErrors.Line(e.Message));
            return RulesTool.EXIT_BAD_INPUT;
        }

        // The echo level is a global setting, so the old value is kept and put back in the finally
        // block, even when the run throws.
        LogLevel? echo = Log.EchoLevel;
        Log.EchoLevel = LogLevel.Warning;
        try
        {
            return options.Games > 0
                ? RunMatches(options, output).GetAwaiter().GetResult()
                : RunOne(options, output, error).GetAwaiter().GetResult();
        }
        finally
        {
            Log.EchoLevel = echo;
        }
    }

    /// <summary>
    /// Reads the options and refuses combinations that the run methods could not serve, by throwing
    /// ToolInputException. Without --games the count stays 0, which is what sends Run to a single
    /// game.
    /// </summary>
    internal static BotOptions Parse(IReadOnlyList<string> args)
    {
        CommandLine line = CommandLine.Parse(args, 1, VALUE_OPTIONS, FLAG_OPTIONS);
        string servers = line.Value("--server") ?? throw new ToolInputException("bot needs --server URL");
        var options = new BotOptions
        {
            Servers = [.. servers.Split(',', StringSplitOptions.RemoveEmptyEntries)],
            Code = line.Value("--code"),
            Create = line.Flag("--create"),
            Difficulty = line.Enumeration("--difficulty", "difficulty", AiDifficulty.NORMAL),
            Games = line.Number("--games", 1, 100_000, 0),
            Name = line.Value("--name") ?? "Bot",
            MoveMilliseconds = line.Number("--move-time", 1, AI.MAX_EXPERT_MOVE_MILLISECONDS, AI.EXPERT_MOVE_MILLISECONDS),
            MaxMoves = line.Number("--max-moves", 2, 10_000, DEFAULT_MAX_MOVES),
            Out = line.Value("--out"),
            TimeoutSeconds = line.Number("--timeout", 1, 86_400, 600),
            PaceMilliseconds = line.Number("--pace", 0, 60_000, DEFAULT_PACE_MILLISECONDS),
            SeatPath = line.Value("--seat"),
        };
        // Read before the set-up because it is the upper bound for both side levels. Players count
        // levels from 1 and GameSetup from 0, so --white-level 3 is stored as 2; GameLine adds the
        // 1 back.
        int levels = line.Number("--levels", 1, ChessGame.MAX_LEVELS, 1);
        options.Setup = new GameSetup
        {
            Levels = levels,
            WhiteLevel = line.Number("--white-level", 1, levels, 1) - 1,
            BlackLevel = line.Number("--black-level", 1, levels, 1) - 1,
            Mode = line.Enumeration("--mode", "mode", GameMode.CHESS_CLASSICAL),
        };
        foreach (string server in options.Servers)
        {
            if (!Uri.TryCreate(server, UriKind.Absolute, out Uri? uri) || (uri.Scheme != "http" && uri.Scheme != "https"))
            {
                throw new ToolInputException("--server takes http:// or https:// addresses: " + server);
            }
        }

        if (TextCheck.NameFault(options.Name) is string fault)
        {
            throw new ToolInputException("--name: " + fault);
        }

        if (options.Code != null && options.Create)
        {
            throw new ToolInputException("bot takes --code CODE or --create, not both");
        }

        // A seat file alone is enough, since it may hold a game to resume. Whether it really does
        // is only known in RunOne, which refuses an empty one.
        if (options.Code == null && !options.Create && options.SeatPath == null)
        {
            throw new ToolInputException("bot needs --code CODE, --create or --seat FILE");
        }

        // Each match creates its own game and two seats, so there is no code to join by, and a
        // single seat file could not hold them.
        if (options.Games > 0 && (!options.Create || options.SeatPath != null))
        {
            throw new ToolInputException("--games needs --create and keeps no seat");
        }

        return options;
    }

    /// <summary>One game against a person: joined by code, or created with its codes printed.</summary>
    private static async Task<int> RunOne(BotOptions options, TextWriter output, TextWriter error)
    {
        // Loaded before anything else, because a kept seat takes precedence over --code and
        // --create: the same command line, started again, resumes its game instead of joining or
        // making another.
        SeatFile? seatFile = options.SeatPath == null ? null : new SeatFile(options.SeatPath);
        KeptSeat? kept = seatFile?.Load();
        await using var client = new OnlineClient(options.Servers, new OnlineClientOptions { SeatFile = seatFile });
        OnlineReply reply;
        if (kept != null)
        {
            reply = await client.ResumeAsync(kept.Seat);
        }
        else if (options.Code == null && !options.Create)
        {
            error.WriteLine(ToolErrors.Line("no seat is kept in " + options.SeatPath + ": give --code CODE or --create"));
            return RulesTool.EXIT_BAD_INPUT;
        }
        else
        {
            reply = options.Create
                ? await client.CreateAsync(options.Setup, SeatChoice.Random, options.Name)
                : await client.JoinAsync(options.Code!, options.Name);
        }

        if (!reply.Ok)
        {
            error.WriteLine(ToolErrors.Line(reply.Reason));
            return EXIT_ERRORS;
        }

        // The invite code is printed only when the seat carries one.
        if (client.Seat!.InviteCode != null)
        {
            output.WriteLine("Invite code: " + client.Seat.InviteCode);
        }

        output.WriteLine("Watch code: " + client.Seat.WatchCode);
        output.WriteLine("Playing " + client.Seat.Color);
        // The other player needs the codes before the first move, and play can last long, so they
        // must not wait in the output's buffer.
        output.Flush();
        var stats = new BotStats();
        // The seed is fixed at 1; BotBrain uses it for the random source of the difficulties below
        // the expert search.
        await new BotSeat(client, options, stats, 1).PlayAsync();
        GameView view = client.View!;
        // The seat is dropped only once the game has ended. After a stall or a refusal the file
        // stays, so a later start can resume.
        if (view.Status == GameStatus.Ended)
        {
            seatFile?.Delete();
        }

        output.WriteLine("Result: " + (view.Result.Length > 0 ? view.Result + " (" + view.Reason + ")" : "unfinished") + " after "
            + view.Moves.Count.ToString(CultureInfo.InvariantCulture) + " moves");
        // The code tells whether the bot ran without errors, not whether it won: a lost game still
        // gives EXIT_OK.
        return stats.Errors == 0 ? RulesTool.EXIT_OK : EXIT_ERRORS;
    }

    /// <summary>Many games of the computer against itself at once, then each one read back and compared.</summary>
    private static async Task<int> RunMatches(BotOptions options, TextWriter output)
    {
        var stats = new BotStats();
        var finished = new ConcurrentBag<(SeatInfo Seat, BotSeat White, BotSeat Black)>();
        var clock = Stopwatch.StartNew();
        var games = new List<Task>();
        for (int i = 0; i < options.Games; i++)
        {
            // Not awaited here, so all games run at once. PlayMatchAsync turns most exceptions
            // into counted errors, so one failed game does not end the others.
            games.Add(PlayMatchAsync(options, i, stats, finished));
        }

        await Task.WhenAll(games);
        // Taken before the games are read back, so the moves per second cover play alone.
        double seconds = clock.Elapsed.TotalSeconds;
        (int lost, int duplicated) = await CheckStoredAsync(options, finished, stats);
        if (options.Out != null)
        {
            // One line per finished game, in the order the bag yields them, not by game number.
            // The clients were disposed when their matches returned; only their last view is used
            // here.
            await File.WriteAllLinesAsync(options.Out, finished.Select(game => GameLine(options.Setup, game.White.Client.View!)));
        }

        stats.Report(output, options.Games, finished.Count, seconds, lost, duplicated);
        // Success needs all four: no errors, nothing lost, nothing duplicated, and as many
        // finished games as were asked for.
        return stats.Errors == 0 && lost == 0 && duplicated == 0 && finished.Count == options.Games ? RulesTool.EXIT_OK : EXIT_ERRORS;
    }

    /// <summary>
    /// Plays one game between two clients. The joiner needs the invite code from the creator's
    /// reply, so creating and joining go one after the other; then both seats play at the same
    /// time, each waiting for its turn.
    /// </summary>
    private static async Task PlayMatchAsync(BotOptions options, int index, BotStats stats,
        ConcurrentBag<(SeatInfo, BotSeat, BotSeat)> finished)
    {
        // With several servers the two sides of a game sit on different nodes.
        string[] creatorServers = Rotate(options.Servers, index);
        // With servers A and B, game 0 creates on A and joins on B, and game 1 the other way
        // round, which also spreads the load. With one server both sides get the same list.
        string[] joinerServers = Rotate(options.Servers, index + 1);
        await using var creator = new OnlineClient(creatorServers);
        await using var joiner = new OnlineClient(joinerServers);
        try
        {
            OnlineReply created = await creator.CreateAsync(options.Setup, SeatChoice.Random, options.Name + "-" + index);
            if (!created.Ok)
            {
                stats.Error("create: " + created.Reason);
                return;
            }

            OnlineReply joined = await joiner.JoinAsync(created.Seat!.InviteCode!, options.Name + "-" + index + "b");
            if (!joined.Ok)
            {
                stats.Error("join: " + joined.Reason);
                return;
            }

            // Each seat gets its own seed: game 0 has 1 and 2, game 1 has 3 and 4.
            var first = new BotSeat(creator, options, stats, (index * 2) + 1);
            var second = new BotSeat(joiner, options, stats, (index * 2) + 2);
            await Task.WhenAll(first.PlayAsync(), second.PlayAsync());
            // A game the creator has not seen end is left out of the bag, so it is not read back
            // and the finished count falls short.
            if (creator.View?.Status == GameStatus.Ended)
            {
                // The creator's colour is drawn at random, so the seats are put in White, Black
                // order by the colour it received.
                bool creatorWhite = created.Seat.Color == PieceColor.White;
                finished.Add((created.Seat, creatorWhite ? first : second, creatorWhite ? second : first));
            }
        }
        catch (Exception e) when (e is not (OutOfMemoryException or OutputFailedException))
        {
            stats.Error("game " + index.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
        }
    }

    /// <summary>Reads every finished game back through a new watcher and compares it with the moves each side had acknowledged.</summary>
    private static async Task<(int Lost, int Duplicated)> CheckStoredAsync(BotOptions options,
        IEnumerable<(SeatInfo Seat, BotSeat White, BotSeat Black)> games, BotStats stats)
    {
        int lost = 0;
        int duplicated = 0;
        // At most 32 watchers are connected at a time, however many games were played.
        using var gate = new SemaphoreSlim(32);
        await Task.WhenAll(games.Select(async game =>
        {
            // Waited for outside the try, so that the finally block releases only a place that was
            // really taken.
            await gate.WaitAsync();
            try
            {
                await using var watcher = new OnlineClient(options.Servers);
                OnlineReply reply = await watcher.WatchAsync(game.Seat.WatchCode);
                if (!reply.Ok)
                {
                    // A game that cannot be watched counts as one error and adds nothing to the
                    // lost or duplicated moves.
                    stats.Error("watch: " + reply.Reason);
                    return;
                }

                List<string> stored = reply.View!.Moves;
                var acknowledged = new SortedDictionary<int, string>();
                foreach ((int number, string move) in game.White.Acknowledged.Concat(game.Black.Acknowledged))
                {
                    // White's and Black's moves are merged under their move numbers, which gives
                    // one list for the whole game.
                    acknowledged[number] = move;
                }

                // Move numbers start at 1 and the stored list at 0. Acknowledged moves without a
                // match are lost, stored ones without a match duplicated: 40 acknowledged and 41
                // stored with 40 matches gives 0 and 1. An extra move in the middle shifts the
                // later ones, so these can count on both sides.
                int matched = acknowledged.Count(a => a.Key <= stored.Count && GameReferee.SameMove(stored[a.Key - 1], a.Value));
                // The checks of several games run at once and share both totals, hence the atomic
                // additions.
                Interlocked.Add(ref lost, acknowledged.Count - matched);
                Interlocked.Add(ref duplicated, stored.Count - matched);
            }
            finally
            {
                gate.Release();
            }
        }));
        return (lost, duplicated);
    }

    /// <summary>A finished game as the rules tool takes it: set-up options and the move list.</summary>
    private static string GameLine(GameSetup setup, GameView view) => string.Format(CultureInfo.InvariantCulture,
        "--levels {0} --white-level {1} --black-level {2} --mode {3} --moves {4}", setup.Levels, setup.WhiteLevel + 1,
        setup.BlackLevel + 1, setup.Mode, string.Join(",", view.Moves));

    /// <summary>
    /// Moves the first servers to the end of the list and drops none: A, B, C by 4 turns by 4 % 3 =
    /// 1 into B, C, A.
    /// </summary>
    private static string[] Rotate(string[] servers, int by) => [.. servers.Skip(by % servers.Length), .. servers.Take(by % servers.Length)];
}
