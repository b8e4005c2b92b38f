using System.Globalization;
using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// The game's log on disk: every log line, with its time, in
/// <c>$XDG_STATE_HOME/stackchess/stackchess.log</c> (by default <c>~/.local/state/stackchess/</c>).
/// The file is kept small: when it passes <see cref="MAX_BYTES"/> it becomes "stackchess.log.1"
/// (replacing the older one) and a fresh file begins, so the log never takes more than twice that.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FOLDER_NAME = "stackchess";
    public const string FILE_NAME = "stackchess.log";
    public const long MAX_BYTES = 512 * 1024;

    private readonly object mLock = new();
    private StreamWriter? mWriter;
    private long mLength;

    private LogFile(string path)
    {
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>The log file's place for this user.</summary>
    public static string DefaultPath() =>
        Path.Combine(DefaultDirectory(Environment.GetEnvironmentVariable("XDG_STATE_HOME"), Storage.UserFolders.Home()), FILE_NAME);

    internal static string DefaultDirectory(string? xdgStateHome, string home) =>
        Storage.UserFolders.Resolve(xdgStateHome, home, Path.Combine(".local", "state"), FOLDER_NAME);

    /// <summary>Opens the user's log file and sends every log line to it; null, after one warning, when it cannot be written.</summary>
    public static LogFile? OpenDefault() => Open(DefaultPath());

    public static LogFile? Open(string path)
    {
        var file = new LogFile(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file.Start(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("The log file " + path + " could not be opened: " + e.Message);
            return null;
        }

        Log.AddSink(file);
        return file;
    }

    internal void Write(LogLine line)
    {
        lock (mLock)
        {
            if (mWriter == null)
            {
                return;
            }

            string text = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z' ", CultureInfo.InvariantCulture) + line + "\n";
            try
            {
                if (mLength + text.Length > MAX_BYTES)
                {
                    mWriter.Dispose();
                    mWriter = null;
                    Start(true);
                }

                mWriter!.Write(text);
                mLength += Encoding.UTF8.GetByteCount(text);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A log that cannot be written stops; the game goes on.
                mWriter?.Dispose();
                mWriter = null;
            }
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(this);
        lock (mLock)
        {
            mWriter?.Dispose();
            mWriter = null;
        }
    }

    /// <summary>Appends to the file, after setting it aside when it is full or <paramref name="setAside"/> says so.</summary>
    private void Start(bool setAside)
    {
        var info = new FileInfo(FilePath);
        if (info.Exists && (setAside || info.Length >= MAX_BYTES))
        {
            File.Move(FilePath, FilePath + ".1", overwrite: true);
        }

        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        mWriter = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        mLength = stream.Length;
    }
}
