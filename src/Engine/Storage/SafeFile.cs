using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// Reading and writing the game's own files so that what stands in their place cannot stop or crash
/// the game. A read opens without waiting (a pipe would block the start), takes only a regular file
/// of a stated size (a device such as /dev/zero, a pipe or a huge file is refused) and only strict
/// UTF-8 text. A write goes to a temporary file of its own, created new (so a link planted at its
/// name is never followed), and is renamed over the target: a failed write leaves the old file whole.
/// </summary>
public static class SafeFile
{
    /// <summary>The ending of every temporary file a write makes; what is left of a killed run is removed by <see cref="RemoveStaleTemporaries"/>.</summary>
    public const string TEMPORARY_SUFFIX = ".tmp";

    // open(2) flags on Linux: read only, never wait for a writer, not inherited.
    private const int O_RDONLY_NONBLOCK_CLOEXEC = 0x800 | 0x80000;

    private static readonly UTF8Encoding STRICT_UTF8 = new(false, true);

    /// <summary>
    /// The text of the regular file at <paramref name="path"/>, or null when there is none. A file
    /// that is no regular file, is larger than <paramref name="maxBytes"/> or is not UTF-8 text throws
    /// <see cref="RefusedFileException"/> saying why; a file that cannot be opened, an IOException.
    /// </summary>
    public static string? ReadText(string path, long maxBytes)
    {
        byte[]? bytes = ReadBytes(path, maxBytes);
        if (bytes == null)
        {
            return null;
        }

        string text;
        try
        {
            text = STRICT_UTF8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new RefusedFileException("it is not UTF-8 text");
        }

        return text.TrimStart('\uFEFF');
    }

    /// <summary>The bytes of the regular file at <paramref name="path"/>, with the refusals of <see cref="ReadText"/>.</summary>
    public static byte[]? ReadBytes(string path, long maxBytes)
    {
        using FileStream? stream = OpenRegular(path);
        if (stream == null)
        {
            return null;
        }

        long length = stream.Length;
        if (length > maxBytes)
        {
            throw new RefusedFileException("it is larger than " + SizeText(maxBytes));
        }

        byte[] bytes = new byte[length + 1];
        int read = ReadInto(stream, bytes);
        if (read > length)
        {
            throw new RefusedFileException("it is not a regular file");
        }

        return read == bytes.Length ? bytes : bytes[..read];
    }

    /// <summary>
    /// The first <paramref name="count"/> bytes (fewer when the file is shorter) of the regular file at
    /// <paramref name="path"/> and its whole length, or null when there is none; a folder or a file
    /// that is no regular file throws <see cref="RefusedFileException"/>.
    /// </summary>
    public static byte[]? ReadStart(string path, int count, out long length)
    {
        length = 0;
        using FileStream? stream = OpenRegular(path);
        if (stream == null)
        {
            return null;
        }

        length = stream.Length;
        byte[] bytes = new byte[(int)Math.Min(count, length)];
        int read = ReadInto(stream, bytes);
        return read == bytes.Length ? bytes : bytes[..read];
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 over <paramref name="path"/> by way of a temporary file, waiting for the disk.</summary>
    public static void WriteText(string path, string text) => Write(path, stream => stream.Write(new UTF8Encoding(false).GetBytes(text)));

    /// <summary>
    /// Writes the file by <paramref name="write"/> into a temporary file of this write alone beside
    /// <paramref name="path"/>, flushed to the disk, then renamed over it. On any failure the
    /// temporary file is removed and the target is as it was; the failure is thrown.
    /// </summary>
    public static void Write(string path, Action<Stream> write)
    {
        string temporary = path + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + "-" + Guid.NewGuid().ToString("N")[..8] + TEMPORARY_SUFFIX;
        try
        {
            // CreateNew fails on anything already there, a planted link included.
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(true);
            }

            File.Move(temporary, path, true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Removes the temporary files beside <paramref name="path"/> that no running process is still
    /// writing: those of killed runs, and the single one older versions wrote.
    /// </summary>
    public static void RemoveStaleTemporaries(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (folder == null || !Directory.Exists(folder))
        {
            return;
        }

        string name = Path.GetFileName(path);
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, name + "*" + TEMPORARY_SUFFIX))
            {
                // "" for the older single file, ".PID-TAG" for a write's own
                string middle = Path.GetFileName(file)[name.Length..^TEMPORARY_SUFFIX.Length];
                int dash = middle.IndexOf('-');
                bool live = middle.StartsWith('.') && dash > 1 && int.TryParse(middle[1..dash], out int pid) && IsRunning(pid);
                if (!live && (middle.Length == 0 || dash > 1))
                {
                    TryDelete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed keeps its leftovers; they are tried again next start.
        }
    }

    /// <summary>Whether <paramref name="e"/> says the disk is full (or the user's quota is).</summary>
    public static bool IsDiskFull(Exception e) => e is IOException io && (io.HResult & 0xFFFF) is 28 or 122;

    private static bool IsRunning(int pid) => !OperatingSystem.IsLinux() || Directory.Exists("/proc/" + pid.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static string SizeText(long bytes) => bytes >= 1024 * 1024
        ? (bytes / (1024 * 1024)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " MB"
        : (bytes / 1024).ToString(System.Globalization.CultureInfo.InvariantCulture) + " KB";

    private static FileStream? OpenRegular(string path)
    {
        if (Directory.Exists(path))
        {
            throw new RefusedFileException("it is a folder");
        }

        if (!File.Exists(path))
        {
            return null;
        }

        var stream = new FileStream(OpenWithoutWaiting(path), FileAccess.Read, 1);
        // A pipe, a socket or a terminal cannot seek; a device such as /dev/zero says it is empty and yet gives bytes.
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new RefusedFileException("it is not a regular file");
        }

        return stream;
    }

    private static int ReadInto(FileStream stream, byte[] bytes)
    {
        int read = 0;
        int got;
        while (read < bytes.Length && (got = stream.Read(bytes, read, bytes.Length - read)) > 0)
        {
            read += got;
        }

        return read;
    }

    private static SafeFileHandle OpenWithoutWaiting(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        var handle = new SafeFileHandle(Open(path, O_RDONLY_NONBLOCK_CLOEXEC), ownsHandle: true);
        if (handle.IsInvalid)
        {
            int errno = Marshal.GetLastPInvokeError();
            handle.Dispose();
            throw new IOException(Marshal.GetPInvokeErrorMessage(errno));
        }

        return handle;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start's clean-up.
        }
    }
}
