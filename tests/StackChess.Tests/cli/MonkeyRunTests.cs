using System.Text.RegularExpressions;

namespace StackChess.Tests.Cli;

/// <summary>The seeded monkey over the real scenes, run as a player runs it: in processes of its own,
/// so it shares no state with the other tests and runs beside them.</summary>
public class MonkeyRunTests
{
    private const string FIGURES = @"^monkey seed 3: 2000 events, (\d+) frames \(\d+ s simulated\), (\d+) moves, \d+ undos, \d+ promotions, (\d+) settled boards checked, "
        + @"scenes (.*), quits \d+, failures 0$";

    [Fact]
    public async Task AShortRunOverTheScenesFindsNoFailureAndASeedReplaysExactly()
    {
        // Two runs of the same seed side by side.
        Task<string> firstRun = Task.Run(RunMonkey);
        Task<string> secondRun = Task.Run(RunMonkey);
        string first = await firstRun;
        Match figures = Regex.Match(first, FIGURES);
        Assert.True(figures.Success, first);
        Assert.True(int.Parse(figures.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) > 20, "too few moves: " + first);
        Assert.Contains("Game", figures.Groups[4].Value);
        Assert.Contains("Menu", figures.Groups[4].Value);

        Assert.Equal(first, await secondRun);
    }

    private static string RunMonkey()
    {
        string home = Path.Combine(Path.GetTempPath(), "stackchess-monkey-test-" + Guid.NewGuid().ToString("N"));
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "StackChess.dll"), "monkey", "--events", "2000", "--seed", "3" })
        {
            start.ArgumentList.Add(arg);
        }

        // Nothing of the user's is read or written, whatever the monkey clicks.
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        try
        {
            using System.Diagnostics.Process process = System.Diagnostics.Process.Start(start)!;
            Task<string> error = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, "exit " + process.ExitCode + ": " + error.Result);
            Assert.False(Directory.Exists(Path.Combine(home, "config")), "the monkey wrote preferences where the player's are");
            return output.TrimEnd('\n');
        }
        finally
        {
            if (Directory.Exists(home))
            {
                Directory.Delete(home, recursive: true);
            }
        }
    }
}
