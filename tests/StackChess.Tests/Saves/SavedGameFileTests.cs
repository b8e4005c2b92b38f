/*
 * Checks SavedGameFile against a real folder: writing and replacing a save, reading it back,
 * setting an unreadable one aside, and handing writes to a worker. Each test gets a folder name of
 * its own, which does not exist until a write or the test itself creates it, and Dispose removes
 * it. The saves come from SavedGames.Of, and Replace spoils one value in such a save for the cases
 * that must be refused.
 */
using Chess;
using Engine.Diagnostics;

namespace StackChess.Tests.Saves;

public sealed class SavedGameFileTests : IDisposable
{
    private readonly string mFolder = SavedGames.ScratchFolder();

    public void Dispose()
    {
        if (Directory.Exists(mFolder))
        {
            Directory.Delete(mFolder, recursive: true);
        }
    }

    [Fact]
    public void ASaveComesBackWholeAndReplacesTheOldOneWithoutLeftovers()
    {
        var file = new SavedGameFile(mFolder);
        Assert.True(file.Write(SavedGames.Of(1, GameMode.CHESS_CLASSICAL, "1e2-1e4")));
        // The second save differs from the first in levels, moves and several settings, so a
        // remnant of the old file or a value changed on the way shows in the JSON comparison.
        SavedGame save = SavedGames.Of(3, GameMode.CHESS_CLASSICAL, SavedGames.EVERY_KIND);
        save.WhiteLevel = 2;
        save.BlackLevel = 1;
        save.BlackIsAi = true;
        save.Difficulty = nameof(AiDifficulty.HARD);
        save.Look = PieceVisualizationType.CLASSICAL;
        save.Ambient = 2;
        save.SnapshotLevel = 2;
        Assert.True(file.Write(save));

        SavedGame? read = file.Read(out string? problem);
        Assert.Null(problem);
        Assert.NotNull(read);
        Assert.Equal(save.ToJson(), read.ToJson());
        // The save must be the only file left, with no temporary file beside it.
        Assert.Equal([SavedGameFile.FILE_NAME], Directory.GetFiles(mFolder).Select(Path.GetFileName));
    }

    /// <summary>
    /// Each row pairs the text of a file with the start of the reason that Read must give. The rows
    /// made by Replace change one value in a valid two-move save, so that value alone is the cause:
    /// snapshotMoves 5, for example, is more than the two moves there are.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "not a save at all", "not JSON" },
        { "{\"version\": 1", "not JSON" },
        { "[1, 2]", "not a saved game" },
        { "{}", "version missing" },
        { Replace("\"version\": 1", "\"version\": 2"), "version 2 is not 1" },
        { Replace("\"levels\": 1", "\"levels\": 9"), "levels out of range: 9" },
        { Replace("\"mode\": \"CHESS_CLASSICAL\"", "\"mode\": \"3\""), "unknown mode: 3" },
        { Replace("\"1e7-1e5\"", "\"1e7-1e4\""), "illegal move: 1e7-1e4" },
        { Replace("\"1e7-1e5\"", "\"e7e5\""), "unknown move: e7e5" },
        { Replace("\"snapshotMoves\": 1", "\"snapshotMoves\": 5"), "snapshotMoves out of range: 5" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableSaveIsSetAsideOnceAndNeverThrows(string text, string reason)
    {
        var file = new SavedGameFile(mFolder);
        Directory.CreateDirectory(mFolder);
        File.WriteAllText(file.FilePath, text);
        using LogCapture log = Log.Capture();

        // The delegate replays the moves, which is how 1e7-1e4, well formed but against the rules,
        // gets refused.
        Assert.Null(file.Read(out string? problem, save => SavedGamePlayer.Play(save)));
        Assert.StartsWith(reason, problem);
        Assert.False(file.Exists);
        Assert.Equal(text, File.ReadAllText(file.BadPath));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(file.BadPath, StringComparison.Ordinal));

        // Once aside it is not reported again: the game simply has no save.
        Assert.Null(file.Read(out problem));
        Assert.Null(problem);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenGivesAWarningNotACrash()
    {
        // A file at the folder's path keeps the folder from being created, whatever rights the
        // tests run with.
        File.WriteAllText(mFolder, "a file where the folder should be");
        try
        {
            using LogCapture log = Log.Capture();
            Assert.False(new SavedGameFile(mFolder).Write(SavedGames.Of(1, GameMode.CHESS_CLASSICAL)));
            Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        }
        finally
        {
            // Dispose looks for a directory only, so this file has to be removed here.
            File.Delete(mFolder);
        }
    }

    [Fact]
    public void WritesHandedToTheWorkerLandInOrder()
    {
        var file = new SavedGameFile(mFolder);
        // Saves of 1 to 17 moves are handed over without waiting. Reading 17 back shows that the
        // last one landed last and that Read does not miss writes still on their way.
        for (int moves = 1; moves <= SavedGames.EVERY_KIND.Length; moves++)
        {
            file.WriteLater(SavedGames.Of(1, GameMode.CHESS_CLASSICAL, [.. SavedGames.EVERY_KIND.Take(moves)]));
        }

        Assert.Equal(SavedGames.EVERY_KIND.Length, file.Read(out _)!.Moves.Count);
        file.ClearLater();
        Assert.False(file.Exists);
    }

    /// <summary>
    /// Only an absolute data folder is used; a relative, empty or missing one falls back to
    /// .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/p", "/data/stackchess")]
    [InlineData("relative/data", "/home/p", "/home/p/.local/share/stackchess")]
    [InlineData("", "/home/p", "/home/p/.local/share/stackchess")]
    [InlineData(null, "/home/p", "/home/p/.local/share/stackchess")]
    public void TheSaveLivesInTheUsersDataFolder(string? xdgDataHome, string home, string expected) =>
        Assert.Equal(expected, SavedGameFile.DefaultDirectory(xdgDataHome, home));

    private static string Replace(string from, string to)
    {
        string json = SavedGames.Of(1, GameMode.CHESS_CLASSICAL, "1e2-1e4", "1e7-1e5").ToJson();
        // Without this check a change in the JSON layout would leave the text as it was, and the
        // theory would hand Read a valid save.
        Assert.Contains(from, json, StringComparison.Ordinal);
        return json.Replace(from, to, StringComparison.Ordinal);
    }
}
