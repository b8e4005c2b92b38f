using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Engine.Diagnostics;

/// <summary>
/// The game's log on disk: every log line, with its time, in
/// <c>$XDG_STATE_HOME/stackchess/stackchess.log</c> (by default <c>~/.local/state/stackchess/</c>).
/// The file is kept small: when it passes <see cref="MAX_BYTES"/> it becomes "stackchess.log.1"
/// (replacing the older one) and a fresh file begins, so the log never takes more than twice that.
/// The file is opened without waiting and without following a link, and must be a regular file. A
/// log that cannot be written (a full disk, a vanished folder) is said once as a warning; the game
/// goes on and the file is tried again every <see cref="RETRY_SECONDS"/>.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FOLDER_NAME = "stackchess";
    public const string FILE_NAME = "stackchess.log";
    public const long MAX_BYTES = 512 * 1024;
    public const double RETRY_SECONDS = 30;

    // open(2) flags on Linux: write only, create, append, never wait, never follow a link, not inherited.
    private const int O_APPEND_FLAGS = 0x1 | 0x40 | 0x400 | 0x800 | 0x20000 | 0x80000;
    private const int FILE_MODE = 0x1A4; // rw-r--r--

    private readonly object mLock = new();
    private FileStream? mStream;
    private long mLength;

    /// <summary>When the file, failed, is tried again; the failure has been said once.</summary>
    private DateTime mRetryAt = DateTime.MinValue;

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

    /// <summary>Opens the user's log file and sends every log line to it; when it cannot be written, one warning says so and it is tried again later.</summary>
    public static LogFile OpenDefault() => Open(DefaultPath());

    public static LogFile Open(string path)
    {
        var file = new LogFile(path);
        string? failure = file.TryStart(false);
        if (failure != null)
        {
            Log.Warning(failure);
        }

        Log.AddSink(file);
        return file;
    }

    internal void Write(LogLine line)
    {
        string? failure;
        lock (mLock)
        {
            failure = WriteLocked(line);
        }

        if (failure != null)
        {
            Log.Warning(failure);
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(this);
        lock (mLock)
        {
            Close();
        }
    }

    /// <summary>Writes the line, opening the file again when it is time to; the warning to give when the file fails now, else null.</summary>
    private string? WriteLocked(LogLine line)
    {
        if (mStream == null)
        {
            if (DateTime.UtcNow < mRetryAt || TryStart(false) != null)
            {
                return null;
            }
        }

        byte[] bytes = Encoding.UTF8.GetBytes(DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z' ", CultureInfo.InvariantCulture) + line + "\n");
        if (mLength + bytes.Length > MAX_BYTES)
        {
            Close();
            string? failure = TryStart(true);
            if (failure != null)
            {
                return failure;
            }
        }

        try
        {
            mStream!.Write(bytes);
            mLength += bytes.Length;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            return Fail(e.Message);
        }
    }

    /// <summary>Opens the file for appending, after setting it aside when it is full or <paramref name="setAside"/> says so; the warning of a failure, else null.</summary>
    private string? TryStart(bool setAside)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            var info = new FileInfo(FilePath);
            if (info.Exists && (setAside || info.Length >= MAX_BYTES))
            {
                File.Move(FilePath, FilePath + ".1", overwrite: true);
            }

            // Unbuffered: a write that fails leaves nothing behind to fail again as the file closes.
            var stream = new FileStream(OpenForAppend(FilePath), FileAccess.Write, 0);
            if (!stream.CanSeek)
            {
                stream.Dispose();
                throw new IOException("it is not a regular file");
            }

            mStream = stream;
            mLength = stream.Length;
            mRetryAt = DateTime.MinValue;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(e.Message);
        }
    }

    /// <summary>The warning of a failure, the first since the file last worked; null after that.</summary>
    private string? Fail(string reason)
    {
        bool first = mRetryAt == DateTime.MinValue;
        mRetryAt = DateTime.UtcNow.AddSeconds(RETRY_SECONDS);
        return first ? "The log file " + FilePath + " cannot be written, the game goes on without it: " + reason : null;
    }

    private void Close()
    {
        try
        {
            mStream?.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered; a close that still fails changes nothing.
        }

        mStream = null;
    }

    private static SafeFileHandle OpenForAppend(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }

        var handle = new SafeFileHandle(Open(path, O_APPEND_FLAGS, FILE_MODE), ownsHandle: true);
        if (handle.IsInvalid)
        {
            int errno = Marshal.GetLastPInvokeError();
            handle.Dispose();
            throw new IOException(errno == 40 ? "it is a link" : Marshal.GetPInvokeErrorMessage(errno));
        }

        return handle;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
}
