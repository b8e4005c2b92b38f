using System.Globalization;
using Engine.Diagnostics;
using Engine.Storage;

namespace Chess;

/// <summary>
/// The <c>monkey</c> verb: <c>--events N</c> random events from <c>--seed S</c> over the real scenes on
/// the headless host (see <see cref="Monkey"/>); <c>--trace</c> prints each event as it happens.
/// Prints one line of figures; a failure ends with one "error: " line naming the seed and the
/// event, which a run with the same seed replays, and exit code 1.
/// </summary>
public static class MonkeyVerb
{
    public const string NAME = "monkey";
    public const int EXIT_FAILURE = 1;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        LogLevel? echo = Log.EchoLevel;
        Log.EchoLevel = null;
        Preferences? outerStandIn = Preferences.CurrentStandIn;
        try
        {
            CommandLine line = CommandLine.Parse(args, 1, ["--events", "--seed"], ["--trace"]);
            bool trace = line.Flag("--trace");
            int events = line.Number("--events", 1, int.MaxValue, 1000);
            int seed = line.Number("--seed", int.MinValue, int.MaxValue, 1);
            using LogCapture log = Log.Capture();
            // The monkey's clicks change settings; they go to a store of its own, never the player's.
            string store = Path.Combine(Path.GetTempPath(), "stackchess-monkey-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture)
                + "-" + seed.ToString(CultureInfo.InvariantCulture));
            Preferences.StandIn(new Preferences(store));
            using var cleanUp = new FolderRemoval(store);
            var monkey = new Monkey(seed, log);
            for (int e = 1; e <= events; e++)
            {
                string? fault = monkey.Step();
                if (trace)
                {
                    output.WriteLine(e.ToString(CultureInfo.InvariantCulture) + ": " + monkey.LastEvent + ", frame "
                        + monkey.Frames.ToString(CultureInfo.InvariantCulture) + ", moves " + monkey.MovesCommitted.ToString(CultureInfo.InvariantCulture));
                }

                if (fault != null)
                {
                    error.WriteLine(ToolErrors.Line("monkey failure at event " + e.ToString(CultureInfo.InvariantCulture) + " of seed "
                        + seed.ToString(CultureInfo.InvariantCulture) + " (" + monkey.LastEvent + "): " + fault));
                    return EXIT_FAILURE;
                }
            }

            var scenes = new List<string>();
            foreach ((string scene, int visits) in monkey.SceneVisits)
            {
                scenes.Add(scene + " " + visits.ToString(CultureInfo.InvariantCulture));
            }

            output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "monkey seed {0}: {1} events, {2} frames ({3:0} s simulated), {4} moves, {5} undos, {6} promotions, {7} settled boards checked, scenes {8}, quits {9}, failures 0",
                seed, events, monkey.Frames, monkey.Frames * monkey.Host.FixedStep, monkey.MovesCommitted, monkey.Undos, monkey.Promotions,
                monkey.BoardsChecked, string.Join(", ", scenes), monkey.Quits));
            return RulesTool.EXIT_OK;
        }
        catch (ToolInputException e)
        {
            error.WriteLine(ToolErrors.Line(e.Message));
            return RulesTool.EXIT_BAD_INPUT;
        }
        finally
        {
            Log.EchoLevel = echo;
            Preferences.StandIn(outerStandIn);
        }
    }

    private sealed class FolderRemoval(string folder) : IDisposable
    {
        public void Dispose()
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
