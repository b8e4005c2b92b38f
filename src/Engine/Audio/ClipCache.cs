using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// Keeps rendered clips on disk, one WAV file per clip named by its fingerprint, so that music
/// rendered once is read back on later runs instead of being rendered again. A missing, unreadable
/// or mismatched file is rendered anew; a cache that cannot be written only costs the next run the
/// rendering again (one warning for the run, however many clips fail), never the sound.
/// </summary>
public sealed class ClipCache(string directory)
{
    public const string FOLDER_NAME = "stackchess";

    // A file's header and any chunks before its samples.
    private const int HEADER_ALLOWANCE = 4096;

    private int mWriteFailures;

    public string Directory { get; } = directory;

    /// <summary><c>$XDG_CACHE_HOME/stackchess</c>, or <c>~/.cache/stackchess</c> when that is unset or not absolute.</summary>
    public static string DefaultDirectory() => Storage.UserFolders.Of("XDG_CACHE_HOME", ".cache", FOLDER_NAME);

    public string PathOf(string name, string fingerprint) => Path.Combine(Directory, name + "-" + fingerprint + ".wav");

    /// <summary>The cached samples of the clip, or (when there are none that fit) freshly rendered ones, stored for next time.</summary>
    public float[] LoadOrRender(string name, string fingerprint, int frameCount, int sampleRate, int channels, Func<float[]> render)
    {
        string path = PathOf(name, fingerprint);
        try
        {
            if (File.Exists(path))
            {
                long expectedBytes = ((long)frameCount * channels * 2) + HEADER_ALLOWANCE;
                float[]? cached = WavFile.Read(path, expectedBytes, out int rate, out int read);
                if (cached != null && rate == sampleRate && read == channels && cached.Length == frameCount * channels)
                {
                    return cached;
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        float[] samples = render();
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            WavFile.Write(path, samples, sampleRate, channels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Interlocked.Increment(ref mWriteFailures) == 1)
            {
                Log.Warning($"The sound cache {Directory} could not be written: {e.Message}");
            }
        }

        return samples;
    }
}
