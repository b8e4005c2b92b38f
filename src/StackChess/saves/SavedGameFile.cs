using Engine.Diagnostics;
using Engine.Storage;

namespace Chess;

/// <summary>
/// The autosave on disk, <c>$XDG_DATA_HOME/stackchess/autosave.json</c>. It is written whole to a
/// temporary file of its own beside it and renamed over it, so a crash, a full disk or a planted link
/// leaves the last good save in place. A file that cannot be read (or is no small regular file) is
/// moved aside to <c>autosave.json.bad</c> (replacing an older one), so it is reported once and the
/// game starts fresh instead of failing on it again. A save that cannot be written is said once, as a
/// warning and in <see cref="Problem"/> for the window, and tried again with the next move; a game
/// whose saves never landed leaves the older save alone when it ends. One run at a time holds the
/// folder's lock (<see cref="LockForThisRun"/>); another run beside it reads but never writes.
/// The game writes through <see cref="WriteLater"/>: a write with its flush to the disk takes
/// several milliseconds, which the frame that commits a move should not wait for.
/// </summary>
public sealed class SavedGameFile
{
    public const string FILE_NAME = "autosave.json";
    public const string BAD_SUFFIX = ".bad";
    public const string FOLDER_NAME = "stackchess";
    public const string LOCK_NAME = "stackchess.lock";

    private const int MAX_PROBLEM_CHARS = 300;

    // What mProblem holds for the two problems that are not a message of the system.
    private const string READ_ONLY = "read only";
    private const string DISK_FULL = "disk full";

    private readonly object mLock = new();

    /// <summary>The latest write or removal handed to a worker; each waits for the one before, so the last word is the last wish.</summary>
    private Task mPending = Task.CompletedTask;

    /// <summary>Whether the file on disk holds the game being played: it was resumed from it, or this run's writes of it landed.</summary>
    private bool bHoldsThisGame;

    private bool bReadOnly;
    private FileStream? mFolderLock;
    private volatile string? mProblem;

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

    /// <summary>Why the game is not being saved, for the window to show; null while saves land.</summary>
    public SaveProblem? Problem => mProblem switch
    {
        null => null,
        READ_ONLY => SaveProblem.ReadOnly,
        DISK_FULL => SaveProblem.DiskFull,
        _ => SaveProblem.Failed,
    };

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

    /// <summary>
    /// Takes the folder's lock for this run, and removes what killed runs left behind. When another
    /// run holds it, this one says so once and never writes or removes the save (false).
    /// </summary>
    public bool LockForThisRun()
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            // FileShare.None holds an exclusive advisory lock on the file while it is open.
            mFolderLock = new FileStream(Path.Combine(Directory, LOCK_NAME), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (File.Exists(Path.Combine(Directory, LOCK_NAME)) && !SafeFile.IsDiskFull(e))
        {
            bReadOnly = true;
            mProblem = READ_ONLY;
            Log.Warning("Another StackChess is using " + Directory + ": this one will not save the game");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No lock can be had where nothing can be written either; the saves will say so.
            Log.Info("The save folder " + Directory + " could not be locked: " + e.Message);
        }

        SafeFile.RemoveStaleTemporaries(FilePath);
        return true;
    }

    /// <summary>A game starts: <paramref name="resumed"/> says whether it is the game the save holds.</summary>
    public void BeginGame(bool resumed) => Later(() => bHoldsThisGame = resumed);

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

    /// <summary>Removes the save of the game that has ended, after the writes handed over before; a save of another game stays.</summary>
    public void ClearLater() => Later(() =>
    {
        if (bHoldsThisGame && !bReadOnly)
        {
            TryDelete(FilePath);
        }
    });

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
        if (bReadOnly)
        {
            return false;
        }

        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            SafeFile.WriteText(FilePath, text);
            bHoldsThisGame = true;
            if (mProblem != null)
            {
                Log.Info("The game is saved again to " + FilePath);
                mProblem = null;
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once; every later move tries again.
            if (mProblem == null)
            {
                Log.Warning("Could not save the game to " + FilePath + ": " + e.Message);
            }

            mProblem = SafeFile.IsDiskFull(e) ? DISK_FULL : e.Message;
            return false;
        }
    }

    /// <summary>
    /// Reads the save. None when there is no file; a file that cannot be read, parsed or played
    /// through <paramref name="check"/> is moved aside (to <see cref="BadPath"/>, or beside it when a
    /// folder stands there), logged, and its reason returned in <paramref name="problem"/>.
    /// </summary>
    public SavedGame? Read(out string? problem, Action<SavedGame>? check = null)
    {
        Flush();
        problem = null;
        if (!File.Exists(FilePath) && !System.IO.Directory.Exists(FilePath))
        {
            return null;
        }

        try
        {
            SavedGame save = SavedGame.FromJson(SafeFile.ReadText(FilePath, SavedGame.MAX_FILE_BYTES) ?? "");
            check?.Invoke(save);
            return save;
        }
        catch (Exception e) when (e is SavedGameException or IOException or UnauthorizedAccessException)
        {
            // short enough that the line still says where the file went, whatever text of the file the reason quotes
            problem = LogText.Cut(e.Message, MAX_PROBLEM_CHARS);
        }

        if (bReadOnly)
        {
            Log.Warning("The saved game could not be read (" + problem + "); it is left to the other StackChess");
            return null;
        }

        string aside = System.IO.Directory.Exists(BadPath)
            ? BadPath + "." + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss", System.Globalization.CultureInfo.InvariantCulture)
            : BadPath;
        Log.Warning("The saved game could not be read (" + problem + "); it is kept as " + aside);
        try
        {
            if (System.IO.Directory.Exists(FilePath))
            {
                System.IO.Directory.Move(FilePath, aside);
            }
            else
            {
                File.Move(FilePath, aside, true);
            }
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
