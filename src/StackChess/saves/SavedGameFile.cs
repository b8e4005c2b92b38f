using Engine.Diagnostics;
using Engine.Storage;

namespace Chess;

/// <summary>
/// The autosave on disk, <c>$XDG_DATA_HOME/stackchess/autosave.json</c>. It is written whole to a
/// temporary file beside it and renamed over it, so a crash or a full disk leaves the last good save
/// in place. A file that cannot be read is moved aside to <c>autosave.json.bad</c> (replacing an
/// older one), so it is reported once and the game starts fresh instead of failing on it again.
/// The game writes through <see cref="WriteLater"/>: a write with its flush to the disk takes
/// several milliseconds, which the frame that commits a move should not wait for.
/// </summary>
public sealed class SavedGameFile
{
    public const string FILE_NAME = "autosave.json";
    public const string BAD_SUFFIX = ".bad";
    public const string FOLDER_NAME = "stackchess";

    private readonly object mLock = new();

    /// <summary>The latest write or removal handed to a worker; each waits for the one before, so the last word is the last wish.</summary>
    private Task mPending = Task.CompletedTask;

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

    public bool Exists
    {
        get
        {
            Flush();
            return File.Exists(FilePath);
        }
    }

    /// <summary>Writes the save atomically; false (with a warning logged) when the disk refuses.</summary>
    public bool Write(SavedGame save)
    {
        Flush();
        return WriteText(save.ToJson());
    }

    /// <summary>Writes the save as <see cref="Write"/> does, on a worker thread, after the writes handed over before it.</summary>
    public void WriteLater(SavedGame save)
    {
        string text = save.ToJson();
        Later(() => WriteText(text));
    }

    /// <summary>Removes the save as <see cref="Clear"/> does, after the writes handed over before.</summary>
    public void ClearLater() => Later(() => TryDelete(FilePath));

    /// <summary>Waits until every write handed to the worker has reached the disk.</summary>
    public void Flush()
    {
        Task pending;
        lock (mLock)
        {
            pending = mPending;
        }

        pending.Wait();
    }

    private void Later(Action work)
    {
        lock (mLock)
        {
            mPending = mPending.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    private bool WriteText(string text)
    {
        string temporary = FilePath + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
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
        Flush();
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
    public void Clear()
    {
        Flush();
        TryDelete(FilePath);
    }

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
