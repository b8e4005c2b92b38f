/*
 * Checks SavedGameFile on a real scratch folder: what it writes, how it reads back, and what it
 * does with files it can't use. Each test builds a SavedGameFile on mFolder, puts the folder into
 * some state by hand or through Write and WriteLater, then looks at the returned values, the files
 * on disk and the captured log. Sample saves come from SavedGames.Of. A null from Read has two
 * meanings, told apart by the problem text: a text means a save was refused, a null text means
 * there was none.
 */
using Chess;
using Engine.Diagnostics;

namespace StackChess.Tests.Saves;

public sealed class SavedGameFileTests : IDisposable
{
    /// <summary>
    /// ScratchFolder only composes a path with a fresh GUID and creates nothing, so a test that
    /// places files by hand must create the folder first. xUnit builds a new instance for each test
    /// case, which keeps the cases apart on disk.
    /// </summary>
    private readonly string mFolder = SavedGames.ScratchFolder();

    public void Dispose()
    {
        // Some tests never create the folder, and Directory.Delete throws on a missing path.
        if (Directory.Exists(mFolder))
        {
            Directory.Delete(mFolder, recursive: true);
        }
    }

    [Fact]
    public void ASaveComesBackWholeAndReplacesTheOldOneWithoutLeftovers()
    {
        var file = new SavedGameFile(mFolder);
        // An earlier save has to be in place, or the second write would not prove that it replaces
        // one.
        Assert.True(file.Write(SavedGames.Of(1, GameMode.CHESS_CLASSICAL, "1e2-1e4")));
        SavedGame save = SavedGames.Of(3, GameMode.CHESS_CLASSICAL, SavedGames.EVERY_KIND);
        // SavedGames.Of leaves these members at their defaults. Giving them other values lets the
        // JSON comparison below notice one that gets lost on the way.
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
        // The listing must hold just the save's own name; a temporary file left by either write
        // would add a second one.
        Assert.Equal([SavedGameFile.FILE_NAME], Directory.GetFiles(mFolder).Select(Path.GetFileName));
    }

    /// <summary>
    /// Each row pairs a file's text with the start of the expected problem. The Replace rows begin
    /// as a valid save and break one thing. For example 1e7-1e4 has the form of a move, but a pawn
    /// can't go three squares, whereas e7e5 lacks the expected form. The mode "3" matters because
    /// .NET enum parsing accepts digits. The last two rows hold JSON escapes for half of a
    /// surrogate pair.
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
        { Replace("\"1e7-1e5\"", "\"\\ud800\""), "a text holds a lone surrogate" },
        { Replace("\"CHESS_CLASSICAL\"", "\"\\udc00\""), "a text holds a lone surrogate" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableSaveIsSetAsideOnceAndNeverThrows(string text, string reason)
    {
        var file = new SavedGameFile(mFolder);
        Directory.CreateDirectory(mFolder);
        File.WriteAllText(file.FilePath, text);
        using LogCapture log = Log.Capture();

        // The callback plays the parsed save's moves, so a save that is sound JSON but holds an
        // impossible move can be refused as well.
        Assert.Null(file.Read(out string? problem, save => SavedGamePlayer.Play(save)));
        // Just the beginning is compared, which leaves room for detail after the reason.
        Assert.StartsWith(reason, problem);
        Assert.False(file.Exists);
        // Setting aside must keep the content unchanged under the new name, so that nothing the
        // player had is lost.
        Assert.Equal(text, File.ReadAllText(file.BadPath));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(file.BadPath, StringComparison.Ordinal));

        // Once aside it is not reported again: the game simply has no save.
        Assert.Null(file.Read(out problem));
        Assert.Null(problem);
    }

    [Theory]
    [InlineData("fifo", "it is not a regular file")]
    [InlineData("zero", "it is not a regular file")]
    [InlineData("sparse", "it is larger than 32 MB")]
    [InlineData("folder", "it is a folder")]
    public void WhatIsNoSmallRegularFileIsSetAsideWithoutWaiting(string kind, string reason)
    {
        var file = new SavedGameFile(mFolder);
        Directory.CreateDirectory(mFolder);
        switch (kind)
        {
            case "fifo":
                // Opening a named pipe for reading blocks until a writer appears, so a Read that
                // simply opened the file would hang here. Waiting for mkfifo to exit makes sure
                // the pipe exists before Read runs.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", file.FilePath))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "zero":
                // Reading /dev/zero never reaches an end, so the kind of file has to be judged
                // before its content is read.
                File.CreateSymbolicLink(file.FilePath, "/dev/zero");
                break;
            case "sparse":
                using (FileStream stream = File.Create(file.FilePath))
                {
                    // Setting the length gives a file one byte over the limit without writing that
                    // much data.
                    stream.SetLength(SavedGame.MAX_FILE_BYTES + 1);
                }

                break;
            default:
                Directory.CreateDirectory(file.FilePath);
                break;
        }

        using LogCapture log = Log.Capture();
        Assert.Null(file.Read(out string? problem));
        Assert.Equal(reason, problem);
        // The second half accepts a symbolic link by itself, whatever its target is, since the
        // "zero" case moves a link and not a regular file.
        Assert.True(Path.Exists(file.BadPath) || new FileInfo(file.BadPath).LinkTarget != null);
        Assert.Null(file.Read(out problem));
        Assert.Null(problem);
    }

    [Fact]
    public void AFolderStandingAtTheBadNameKeepsTheSaveUnderAnother()
    {
        var file = new SavedGameFile(mFolder);
        // A folder at the usual bad name blocks the rename, so the save needs another name to
        // survive.
        Directory.CreateDirectory(file.BadPath);
        File.WriteAllText(file.FilePath, "not a save");
        using LogCapture log = Log.Capture();

        Assert.Null(file.Read(out _));

        // GetFiles leaves folders out, so the blocking folder can't be mistaken for the kept save.
        string aside = Assert.Single(Directory.GetFiles(mFolder, SavedGameFile.FILE_NAME + SavedGameFile.BAD_SUFFIX + ".*"));
        Assert.Equal("not a save", File.ReadAllText(aside));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.EndsWith("it is kept as " + aside, StringComparison.Ordinal));
    }

    [Fact]
    public void ASaveThatCannotBeWrittenIsSaidOnceAndAGameWhoseSavesNeverLandedLeavesTheOlderSave()
    {
        var file = new SavedGameFile(mFolder);
        SavedGame older = SavedGames.Of(1, GameMode.CHESS_CLASSICAL, "1e2-1e4");
        Assert.True(file.Write(older));
        // Starts a new game that doesn't continue the older save. The file on disk therefore isn't
        // this game's until one of its own writes lands, which decides what ClearLater may remove.
        file.BeginGame(resumed: false);
        // a folder standing at every name a write could rename over is as good as a full disk here
        File.Move(file.FilePath, file.FilePath + ".kept");
        Directory.CreateDirectory(file.FilePath);

        using LogCapture log = Log.Capture();
        file.WriteLater(SavedGames.Of(1, GameMode.CHESS_CLASSICAL, "1d2-1d4"));
        file.WriteLater(SavedGames.Of(1, GameMode.CHESS_CLASSICAL, "1d2-1d4", "1d7-1d5"));
        // The writes are queued, so the queue must be drained before the problem, the log and the
        // folder are checked.
        file.Flush();
        Assert.Equal(SaveProblem.Failed, file.Problem);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Empty(Directory.GetFiles(mFolder, "*" + Engine.Storage.SafeFile.TEMPORARY_SUFFIX));

        Directory.Delete(file.FilePath);
        File.Move(file.FilePath + ".kept", file.FilePath);
        // Neither queued write landed, so ending the game must leave the older save where it is.
        file.ClearLater();
        Assert.Equal(older.ToJson(), file.Read(out _)!.ToJson());

        // once a save lands the notice goes, and the game's end removes its own save
        Assert.True(file.Write(SavedGames.Of(1, GameMode.CHESS_CLASSICAL, "1d2-1d4")));
        Assert.Null(file.Problem);
        file.ClearLater();
        Assert.False(file.Exists);
    }

    [Fact]
    public void ASecondRunOnTheSameFoldersNeitherWritesNorRemovesTheSave()
    {
        var first = new SavedGameFile(mFolder);
        var second = new SavedGameFile(mFolder);
        // Two objects on one folder play two runs of the program; the first to take the lock owns
        // the save.
        Assert.True(first.LockForThisRun());
        SavedGame save = SavedGames.Of(1, GameMode.CHESS_CLASSICAL, "1e2-1e4");
        Assert.True(first.Write(save));

        using LogCapture log = Log.Capture();
        Assert.False(second.LockForThisRun());
        Assert.Equal(SaveProblem.ReadOnly, second.Problem);
        Assert.False(second.Write(SavedGames.Of(1, GameMode.CHESS_CLASSICAL, "1d2-1d4")));
        Assert.NotNull(second.Read(out _));
        // Clearing and flushing from the run without the lock must leave the file alone, which the
        // comparison through the first one confirms. The single warning covers the refused lock,
        // write and clear together.
        second.ClearLater();
        second.Flush();
        Assert.Equal(save.ToJson(), first.Read(out _)!.ToJson());
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void TheStartRemovesTemporaryFilesOfKilledRunsOnly()
    {
        var file = new SavedGameFile(mFolder);
        Directory.CreateDirectory(mFolder);
        string legacy = file.FilePath + ".tmp";
        // The number in the name is a process id. 999999999 lies above the largest id Linux gives
        // out, so no running process can own this file, while the next name carries this test's
        // own id and must survive.
        string killed = file.FilePath + ".999999999-0a1b2c3d.tmp";
        string live = file.FilePath + "." + Environment.ProcessId + "-0a1b2c3d.tmp";
        File.WriteAllText(Path.Combine(mFolder, "target"), "kept");
        // The old-style name is a link to another file, so the clean-up has to remove the link
        // itself and leave its target untouched.
        File.CreateSymbolicLink(legacy, Path.Combine(mFolder, "target"));
        File.WriteAllText(killed, "half a save");
        File.WriteAllText(live, "a save being written");

        Assert.True(file.LockForThisRun());

        Assert.False(Path.Exists(killed));
        Assert.Null(new FileInfo(legacy).LinkTarget);
        Assert.True(File.Exists(live));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(mFolder, "target")));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenGivesAWarningNotACrash()
    {
        // A plain file at the folder's path makes creating the folder fail for any user, which
        // read-only permissions would not do for root.
        File.WriteAllText(mFolder, "a file where the folder should be");
        try
        {
            using LogCapture log = Log.Capture();
            Assert.False(new SavedGameFile(mFolder).Write(SavedGames.Of(1, GameMode.CHESS_CLASSICAL)));
            Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        }
        finally
        {
            // Dispose removes a folder only, so this file has to be deleted here.
            File.Delete(mFolder);
        }
    }

    [Fact]
    public void WritesHandedToTheWorkerLandInOrder()
    {
        var file = new SavedGameFile(mFolder);
        // Queues 17 saves holding 1, 2, 3 and so on up to 17 moves. If an older one landed last,
        // the count read back would be below 17. No Flush comes in between, so Read has to take
        // the queued writes into account.
        for (int moves = 1; moves <= SavedGames.EVERY_KIND.Length; moves++)
        {
            file.WriteLater(SavedGames.Of(1, GameMode.CHESS_CLASSICAL, [.. SavedGames.EVERY_KIND.Take(moves)]));
        }

        Assert.Equal(SavedGames.EVERY_KIND.Length, file.Read(out _)!.Moves.Count);
        file.ClearLater();
        Assert.False(file.Exists);
    }

    /// <summary>
    /// An absolute XDG_DATA_HOME is used as it is; a relative, empty or unset one falls back to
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
        // Without this check, a change in the JSON layout would make the replacement match
        // nothing, and the row would quietly test a valid save. The two moves give snapshotMoves 2
        // - 1 = 1, the value one row looks for.
        Assert.Contains(from, json, StringComparison.Ordinal);
        return json.Replace(from, to, StringComparison.Ordinal);
    }
}
