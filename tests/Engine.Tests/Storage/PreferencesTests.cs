/*
 * Checks the preference store: typed values under string keys, read from one file when the store
 * is made and written back by Save. Most tests write with one store and read with a second on the
 * same folder, which proves that the values went through the file. The others put something
 * unusable where the file belongs and expect defaults, one warning and, where the path must not be
 * replaced, a failed Save.
 */
using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so the random name gives each
    /// case its own folder. It is not created here, which lets tests start from a fresh install.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "stackchess-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never save, so the folder may not exist, and deleting a missing one would
        // throw.
        if (Directory.Exists(mFolder))
        {
            Directory.Delete(mFolder, recursive: true);
        }
    }

    [Fact]
    public void SavedValuesComeBackInANewStore()
    {
        var first = new Preferences(mFolder);
        first.SetString("Language", "GERMAN");
        first.SetInt("IsMusicOn", 0);
        // Quotes, a line break and a letter outside ASCII must survive being written to the file
        // and read back.
        first.SetString("Quote", "a \"b\"\nç");
        Assert.True(first.Save());

        var second = new Preferences(mFolder);
        Assert.Equal("GERMAN", second.GetString("Language", "ENGLISH"));
        Assert.Equal(0, second.GetInt("IsMusicOn", 1));
        Assert.Equal("a \"b\"\nç", second.GetString("Quote", ""));
    }

    [Fact]
    public void MissingKeysAndAFreshInstallGiveTheDefaultsSilently()
    {
        using LogCapture log = Log.Capture();
        var preferences = new Preferences(mFolder);
        Assert.Equal("ENGLISH", preferences.GetString("Language", "ENGLISH"));
        Assert.Equal(1, preferences.GetInt("IsMusicOn", 1));
        Assert.False(preferences.HasKey("Language"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AKeyHoldsOneKindOfValue()
    {
        var preferences = new Preferences(mFolder);
        preferences.SetString("k", "text");
        // The number takes the place of the text under the same key, so GetString finds no text
        // and returns its fallback.
        preferences.SetInt("k", 5);
        Assert.Equal("fallback", preferences.GetString("k", "fallback"));
        Assert.Equal(5, preferences.GetInt("k", 0));
    }

    [Fact]
    public void ValuesAreNotWrittenUntilSaved()
    {
        var preferences = new Preferences(mFolder);
        preferences.SetInt("IsMusicOn", 0);
        // The second store reads the folder, where nothing has been saved, so it gives the default
        // 1 and not the 0 held in memory.
        Assert.Equal(1, new Preferences(mFolder).GetInt("IsMusicOn", 1));
    }

    /// <summary>
    /// One bad entry spoils the whole file: next to an IsMusicOn of 1.5 the valid GERMAN is dropped
    /// too, and Language reads as ENGLISH. An empty file, an array at the top, a null value and
    /// half a surrogate pair in a value or a key count as damage as well.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Language\": \"GERMAN\", \"IsMusicOn\": 1.5}")]
    [InlineData("{\"Language\": null}")]
    [InlineData("")]
    [InlineData("{\"Language\": \"\\ud800\"}")]
    [InlineData("{\"\\udc00\": \"GERMAN\"}")]
    public void ACorruptFileGivesTheDefaultsWithOneWarning(string content)
    {
        Directory.CreateDirectory(mFolder);
        File.WriteAllText(Path.Combine(mFolder, Preferences.FILE_NAME), content);

        using LogCapture log = Log.Capture();
        var preferences = new Preferences(mFolder);

        Assert.Equal("ENGLISH", preferences.GetString("Language", "ENGLISH"));
        Assert.Equal(1, preferences.GetInt("IsMusicOn", 1));
        LogLine warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(Preferences.FILE_NAME, warning.Text);
    }

    /// <summary>
    /// Needs a system with mkfifo and /dev/zero for the first two cases.
    /// </summary>
    [Theory]
    [InlineData("fifo", "it is not a regular file")]
    [InlineData("zero", "it is not a regular file")]
    [InlineData("large", "it is larger than 1 MB")]
    [InlineData("folder", "it is a folder")]
    public void WhatIsNotASmallRegularFileGivesTheDefaultsWithOneWarningAndStaysAsItWas(string kind, string reason)
    {
        Directory.CreateDirectory(mFolder);
        string path = Path.Combine(mFolder, Preferences.FILE_NAME);
        switch (kind)
        {
            case "fifo":
                // A pipe with no writer: opening it the usual way would wait forever.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "zero":
                // Reading the device never reaches an end, so it has to be refused by its kind.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "large":
                using (var stream = File.Create(path))
                {
                    // Setting the length makes the file one byte too large without writing its
                    // content.
                    stream.SetLength(Preferences.MAX_FILE_BYTES + 1);
                }

                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }

        string before = Describe(path);
        using LogCapture log = Log.Capture();
        var preferences = new Preferences(mFolder);
        LogLine warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.EndsWith(reason, warning.Text);
        Assert.Equal("ENGLISH", preferences.GetString("Language", "ENGLISH"));

        preferences.SetString("Language", "GERMAN");
        // A path that was refused on loading is refused on saving too, so what stands there is not
        // replaced.
        Assert.False(preferences.Save());
        Assert.Equal(before, Describe(path));
    }

    private static string Describe(string path)
    {
        // Looks at metadata and does not open the path, so a pipe cannot block it. FileInfo.Exists
        // is false for a folder, so folders and links get -1 in place of a length, while the large
        // file gives MAX_FILE_BYTES + 1.
        var info = new FileInfo(path);
        return info.Attributes + " " + info.LinkTarget + " " + (info.Exists && info.LinkTarget == null ? info.Length : -1);
    }

    [Fact]
    public void ACorruptFileIsReplacedByTheNextSave()
    {
        Directory.CreateDirectory(mFolder);
        File.WriteAllText(Path.Combine(mFolder, Preferences.FILE_NAME), "\0\0garbage");
        using LogCapture log = Log.Capture();
        var preferences = new Preferences(mFolder);
        // Unlike a pipe or a folder, a regular file with damaged content may be overwritten.
        preferences.SetString("Language", "TURKISH");
        Assert.True(preferences.Save());
        Assert.Equal("TURKISH", new Preferences(mFolder).GetString("Language", "ENGLISH"));
    }

    [Fact]
    public void SavingReplacesTheFileAndLeavesNoTemporaryFile()
    {
        // Neither the nested folder nor its parent exists yet, so Save has to create both.
        var preferences = new Preferences(Path.Combine(mFolder, "nested"));
        preferences.SetInt("IsMusicOn", 1);
        Assert.True(preferences.Save());
        preferences.SetInt("IsMusicOn", 0);
        Assert.True(preferences.Save());

        Assert.Equal([Preferences.FILE_NAME], Directory.GetFiles(preferences.Directory).Select(Path.GetFileName));
        Assert.Equal(0, new Preferences(preferences.Directory).GetInt("IsMusicOn", 1));
    }

    [Fact]
    public void AFailedSaveWarnsKeepsTheOldFileAndLeavesNoTemporaryFile()
    {
        var preferences = new Preferences(mFolder);
        preferences.SetInt("IsMusicOn", 1);
        Assert.True(preferences.Save());
        // A folder standing where the file goes makes the rename fail.
        File.Delete(preferences.FilePath);
        Directory.CreateDirectory(preferences.FilePath);

        using LogCapture log = Log.Capture();
        preferences.SetInt("IsMusicOn", 0);
        Assert.False(preferences.Save());

        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
        // GetFiles does not list folders, so the one blocking the path does not count and anything
        // found would be a leftover temporary file.
        Assert.Empty(Directory.GetFiles(mFolder));
    }

    /// <summary>
    /// An XDG value counts when it is an absolute path. Empty, null and relative values fall back
    /// to .config under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/x/cfg", "/home/u", "/x/cfg/stackchess")]
    [InlineData("", "/home/u", "/home/u/.config/stackchess")]
    [InlineData(null, "/home/u", "/home/u/.config/stackchess")]
    [InlineData("relative/cfg", "/home/u", "/home/u/.config/stackchess")]
    public void TheDefaultFolderFollowsTheConfigDirectory(string? xdg, string home, string expected)
    {
        Assert.Equal(expected, Preferences.DefaultDirectory(xdg, home));
    }
}
