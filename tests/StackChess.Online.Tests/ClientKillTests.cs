/*
 * Checks that a player can come back through its seat file. One test runs two bots as separate
 * processes, kills one and follows the game through a watching client; the other saves, loads and
 * damages a seat file directly. The file must exist while a game runs, because a restarted bot has
 * nothing else to find its seat with.
 */
namespace Chess.Online.Tests;

/// <summary>A player's process killed mid-game: the other side sees it away, and started again with its seat file it resumes and the game is finished.</summary>
public sealed class ClientKillTests : IDisposable
{
    private static readonly TimeSpan GAME_TIMEOUT = TimeSpan.FromSeconds(90);

    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "stackchess-bots-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task ABotKilledMidGameResumesFromItsSeatFileAndFinishes()
    {
        Directory.CreateDirectory(mFolder);
        await using TestServer server = await TestServer.StartAsync();
        string creatorSeat = Path.Combine(mFolder, "creator.json");
        string joinerSeat = Path.Combine(mFolder, "joiner.json");
        // The pace slows the bots down, so that the game is still going when one of them is
        // killed.
        string[] common = ["--server", server.Url, "--difficulty", "EASY", "--pace", "150", "--max-moves", "40"];
        using VerbProcess creator = VerbProcess.Start(["bot", "--create", "--seat", creatorSeat, .. common], "Playing ");
        string invite = creator.LineAfter("Invite code: ");
        string watch = creator.LineAfter("Watch code: ");
        // Not a using declaration, because the variable is assigned again after the kill; the
        // finally block disposes whichever process it holds then.
        VerbProcess joiner = VerbProcess.Start(["bot", "--code", invite, "--seat", joinerSeat, .. common], "Playing ");
        await using OnlineClient watcher = server.Client();
        try
        {
            Assert.True((await watcher.WatchAsync(watch)).Ok);
            // Six moves show that both sides are playing before one is killed.
            Assert.True(await watcher.WaitForAsync(v => v.Moves.Count >= 6, TestGames.WAIT));
            Assert.True(File.Exists(joinerSeat));

            joiner.Kill();
            Assert.True(await watcher.WaitForAsync(v => v.WhiteAway || v.BlackAway, TestGames.WAIT));
            // Taken once the absence shows, so a higher count at the end proves that play went on
            // after the restart.
            int before = watcher.View!.Moves.Count;
            joiner.Dispose();
            // Started without an invite code: the seat file alone must lead it back to its game.
            joiner = VerbProcess.Start(["bot", "--seat", joinerSeat, .. common], "Playing ");

            Assert.True(await watcher.WaitForAsync(v => v.Status == GameStatus.Ended, GAME_TIMEOUT));
            GameView view = watcher.View!;
            Assert.True(view.Moves.Count > before);
            Assert.NotEqual(EndReason.Abandoned, view.Reason);
            Assert.True(joiner.WaitForExit(TestGames.WAIT) && creator.WaitForExit(TestGames.WAIT));
            Assert.Equal((0, 0), (joiner.ExitCode, creator.ExitCode));
            // A finished game leaves no seat to resume, so both bots must have removed their
            // files.
            Assert.False(File.Exists(joinerSeat) || File.Exists(creatorSeat));
        }
        finally
        {
            joiner.Dispose();
        }
    }

    [Fact]
    public void ASeatFileKeepsTheSeatForItsOwnerAloneAndADamagedOneIsNoSeat()
    {
        Directory.CreateDirectory(mFolder);
        var file = new SeatFile(Path.Combine(mFolder, "seat.json"));
        Assert.Null(file.Load());
        var seat = new KeptSeat
        {
            Servers = ["http://127.0.0.1:5177"],
            Seat = new SeatInfo { GameId = Secrets.NewGameId(), Token = Secrets.NewToken(), Color = PieceColor.Black, WatchCode = Secrets.NewCode() },
        };
        file.Save(seat);
        if (!OperatingSystem.IsWindows())
        {
            // The file holds the seat's token, so on Unix its owner alone may read or write it.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file.Path));
        }

        KeptSeat loaded = file.Load()!;
        Assert.Equal((seat.Seat.Token, PieceColor.Black, seat.Servers[0]), (loaded.Seat.Token, loaded.Seat.Color, loaded.Servers[0]));
        // This is valid JSON with an unusable seat, and it must load as null just like text that
        // is not JSON.
        File.WriteAllText(file.Path, "{\"Servers\": [\"x\"], \"Seat\": {\"Token\": \"short\"}}");
        Assert.Null(file.Load());
        File.WriteAllText(file.Path, "{ not json");
        Assert.Null(file.Load());
    }

    public void Dispose()
    {
        // A missing folder raises an IOException as well, so cleaning up cannot fail a test for
        // that.
        try
        {
            Directory.Delete(mFolder, true);
        }
        catch (IOException)
        {
        }
    }
}
