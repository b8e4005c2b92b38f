/*
 * Runs the bot verb in this process against a test server and judges it by its exit code, its
 * printed summary and the games file it writes.
 */
namespace Chess.Online.Tests;

/// <summary>The <c>bot</c> verb against a server in the test: computer players that finish their games with nothing lost.</summary>
public sealed class BotTests
{
    [Fact]
    public async Task BotsPlayEachOtherToTheEndAndEveryMoveIsStoredOnce()
    {
        await using TestServer server = await TestServer.StartAsync();
        string games = Path.Combine(server.Folder, "games.txt");
        var output = new StringWriter();
        var error = new StringWriter();
        // Program.Run blocks until the games are over, so it runs on a pool thread while the test
        // awaits it.
        int code = await Task.Run(() => Program.Run(["bot", "--server", server.Url, "--create", "--games", "3", "--difficulty", "EASY",
            "--max-moves", "60", "--out", games, "--timeout", "30"], output, error));
        Assert.True(code == 0, output + "\n" + error + "\n" + string.Join("\n", server.Log.Lines.TakeLast(30)));
        Assert.Contains("games 3, finished 3", output.ToString());
        Assert.Contains("errors 0, lost moves 0, duplicated moves 0", output.ToString());
        string[] lines = File.ReadAllLines(games);
        // The file holds one line per game.
        Assert.Equal(3, lines.Length);
    }
}
