using Engine.Diagnostics;
using Engine.Storage;

namespace Chess;

/// <summary>
/// The autosave on disk, <c>$XDG_DATA_HOME/stackchess/autosave.json</c>. It is written whole to a
/// temporary file beside it and renamed over it, so a crash or a full disk leaves the last good save
/// in place. A file that cannot be read is moved aside to <c>autosave.json.bad</c> (replacing an
/// older one), so it is reported once and the game starts fresh instead of failing on it again.
/// </summary>
public sealed class SavedGameFile
{
    public const string FILE_NAME = "autosave.json";
    public const string BAD_SUFFIX = ".bad";
    public const string FOLDER_NAME = "stackchess";

    public SavedGameFile(string directory)
    {
        Directory = directory;
        FilePath = Path.Combine(directory, FILE_NAME);
    }

    /// <summary>The user's own autosave, in the data directory.</summary>
    public static SavedGameFile Default => new(DefaultDirectory());

    public string Directory { get; }

    public string FilePath { get; }

    public string BadPath => FilePath + BAD_SUFFIX;

    /// <summary><c>$XDG_DATA_HOME/stackchess</c>, or <c>~/.local/share/stackchess</c> when that is unset or relative.</summary>
    public static string DefaultDirectory() => UserFolders.Of("XDG_DATA_HOME", Path.Combine(".local", "share"), FOLDER_NAME);

    internal static string DefaultDirectory(string? xdgDataHome, string home) =>
        UserFolders.Resolve(xdgDataHome, home, Path.Combine(".local", "share"), FOLDER_NAME);

    public bool Exists => File.Exists(FilePath);

    /// <summary>Writes the save atomically; false (with a warning logged) when the disk refuses.</summary>
    public bool Write(SavedGame save)
    {
        string temporary = FilePath + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(save.ToJson());
                writer.Flush();
                stream.Flush(true);
            }

            File.Move(temporary, FilePath, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not save the game to " + FilePath + ": " + e.Message);
            TryDelete(temporary);
            return false;
        }
    }

    /// <summary>
    /// Reads the save. None when there is no file; a file that cannot be read, parsed or played
    /// through <paramref name="check"/> is moved to <see cref="BadPath"/>, logged, and its reason
    /// returned in <paramref name="problem"/>.
    /// </summary>
    public SavedGame? Read(out string? problem, Action<SavedGame>? check = null)
    {
        problem = null;
        if (!File.Exists(FilePath))
        {
            return null;
        }

        try
        {
            SavedGame save = SavedGame.FromJson(File.ReadAllText(FilePath));
            check?.Invoke(save);
            return save;
        }
        catch (Exception e) when (e is SavedGameException or IOException or UnauthorizedAccessException
            or System.Text.DecoderFallbackException)
        {
            problem = e.Message;
        }

        Log.Warning("The saved game could not be read (" + problem + "); it is kept as " + BadPath);
        try
        {
            File.Move(FilePath, BadPath, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left where it is, it would be reported at every start; without it the game still starts.
            Log.Warning("Could not set the saved game aside: " + e.Message);
            TryDelete(FilePath);
        }

        return null;
    }

    /// <summary>Removes the save: the game it held has ended.</summary>
    public void Clear() => TryDelete(FilePath);

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not remove " + path + ": " + e.Message);
        }
    }
}
