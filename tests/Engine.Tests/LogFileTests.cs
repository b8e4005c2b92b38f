/*
 * Tests the log file on a real disk: the form of its lines, the change to a new file when it is
 * full, paths it must refuse, and the choice of its folder. Log is shared by the whole process, so
 * while a LogFile is open it also receives lines from tests running alongside, and the checks look
 * for certain lines instead of comparing whole files.
 */
using Engine.Diagnostics;

namespace Engine.Tests;

/// <summary>The log on disk: every line with its time, set aside when full, never in the way when it cannot be written.</summary>
public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder name. The folder
    /// itself is not created here, which is why Dispose checks for it.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "stackchess-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(mFolder))
        {
            Directory.Delete(mFolder, recursive: true);
        }
    }

    [Fact]
    public void EveryLevelGoesToTheFileAndAFullFileIsSetAside()
    {
        // Neither folder exists yet, so Open has to create the path.
        string path = Path.Combine(mFolder, "state", LogFile.FILE_NAME);
        using (LogFile file = LogFile.Open(path)!)
        {
            Log.Info("plain line");
            Log.Warning("a warning");
            // tests running beside this one write their lines here too
            string[] text = File.ReadAllLines(path);
            // Read while the log is still open, so lines must reach the disk as they are written.
            Assert.Contains(text, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z plain line$"));
            Assert.Contains(text, l => l.EndsWith("Z warning: a warning", StringComparison.Ordinal));

            string filler = new('x', 1000);
            // Each line is over 1000 bytes with its time, so this count is sure to pass the limit.
            for (int i = 0; i < LogFile.MAX_BYTES / 1000 + 10; i++)
            {
                Log.Info(filler);
            }
        }

        Assert.True(File.Exists(path + ".1"));
        Assert.InRange(new FileInfo(path).Length, 1, LogFile.MAX_BYTES);
        // A line takes about 1026 bytes, so a file set aside just before overflowing ends less
        // than 1100 short of the limit.
        Assert.InRange(new FileInfo(path + ".1").Length, LogFile.MAX_BYTES - 1100, LogFile.MAX_BYTES);
    }

    [Theory]
    [InlineData("folder is a file")]
    [InlineData("link")]
    [InlineData("fifo")]
    public void AFileThatCannotBeWrittenGivesOneWarningAndTheGameGoesOn(string kind)
    {
        Directory.CreateDirectory(mFolder);
        string path = Path.Combine(mFolder, LogFile.FILE_NAME);
        string target = Path.Combine(mFolder, "target");
        switch (kind)
        {
            case "folder is a file":
                File.WriteAllText(Path.Combine(mFolder, "a-file"), "");
                path = Path.Combine(mFolder, "a-file", LogFile.FILE_NAME);
                break;
            case "link":
                File.WriteAllText(target, "kept\n");
                // The target could be written, yet the link must be refused and the target left as
                // it was.
                File.CreateSymbolicLink(path, target);
                break;
            default:
                // Opening a pipe for writing normally waits for a reader, and there is none, so a
                // plain open would hang the test. This needs the mkfifo command of a Unix system.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
                {
                    mkfifo.WaitForExit();
                }

                break;
        }

        using LogCapture log = Log.Capture();
        using (LogFile.Open(path))
        {
            Log.Info("a line after the failure");
        }

        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines, l => l.Level != LogLevel.Info).Level);
        if (kind == "link")
        {
            Assert.Equal("kept\n", File.ReadAllText(target));
        }
    }

    /// <summary>
    /// An absolute state directory is used as given; a relative or missing one falls back to
    /// .local/state under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/state", "/home/u", "/state/stackchess")]
    [InlineData("relative", "/home/u", "/home/u/.local/state/stackchess")]
    [InlineData(null, "/home/u", "/home/u/.local/state/stackchess")]
    public void TheFolderFollowsTheStateDirectory(string? xdg, string home, string expected)
    {
        Assert.Equal(expected, LogFile.DefaultDirectory(xdg, home));
    }
}
