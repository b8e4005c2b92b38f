using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// Keeps rendered clips on disk, one WAV file per clip named by its fingerprint: music is played
/// from its file as it sounds (a piece held as samples would take 30 MB), and rendered once for all
/// later runs. A missing, unreadable or mismatched file is rendered anew; a cache that cannot be
/// written keeps that run's clips in memory and costs the next run the rendering again (one warning
/// for the run, however many clips fail), never the sound.
/// </summary>
public sealed class ClipCache(string directory)
{
    public const string FOLDER_NAME = "stackchess";

    private int mWriteFailures;

    public string Directory { get; } = directory;

    /// <summary><c>$XDG_CACHE_HOME/stackchess</c>, or <c>~/.cache/stackchess</c> when that is unset or not absolute.</summary>
    public static string DefaultDirectory() => Storage.UserFolders.Of("XDG_CACHE_HOME", ".cache", FOLDER_NAME);

    public string PathOf(string name, string fingerprint) => Path.Combine(Directory, name + "-" + fingerprint + ".wav");

    /// <summary>
    /// The cached file of the clip: one already there when it holds the clip's shape, else one written
    /// from freshly rendered samples. When it cannot be written, no file and the rendered samples.
    /// </summary>
    public (string? File, float[]? Samples) Store(string name, string fingerprint, int frameCount, int sampleRate, int channels, Func<float[]> render)
    {
        string path = PathOf(name, fingerprint);
        try
        {
            if (WavFile.FrameCount(path, out int rate, out int read) == frameCount && rate == sampleRate && read == channels)
            {
                return (path, null);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        float[] samples = render();
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            WavFile.Write(path, samples, sampleRate, channels);
            return (path, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Interlocked.Increment(ref mWriteFailures) == 1)
            {
                Log.Warning($"The sound cache {Directory} could not be written: {e.Message}");
            }
        }

        return (null, samples);
    }
}
