using System.Text;

namespace Engine.Audio;

/// <summary>Reads and writes 16-bit PCM WAV files (the sound cache and exported clips).</summary>
public static class WavFile
{
    /// <summary>The most bytes a file's header and the chunks before its samples may take.</summary>
    public const int HEADER_BYTES = 4096;

    /// <summary>Writes the samples, clamped to [-1, 1], through a temporary file of this write alone renamed into place,
    /// so a reader never sees half a file and two runs writing the same clip never meet.</summary>
    public static void Write(string path, float[] samples, int sampleRate, int channels) => Storage.SafeFile.Write(path, stream =>
    {
        using (var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            int dataBytes = samples.Length * 2;
            writer.Write("RIFF"u8);
            writer.Write(36 + dataBytes);
            writer.Write("WAVE"u8);
            writer.Write("fmt "u8);
            writer.Write(16);
            writer.Write((short)1);
            writer.Write((short)channels);
            writer.Write(sampleRate);
            writer.Write(sampleRate * channels * 2);
            writer.Write((short)(channels * 2));
            writer.Write((short)16);
            writer.Write("data"u8);
            writer.Write(dataBytes);
            // in slices, so a long piece is never held a second time as bytes
            var bytes = new byte[64 * 1024];
            for (int from = 0; from < samples.Length; from += bytes.Length / 2)
            {
                int count = Math.Min(bytes.Length / 2, samples.Length - from);
                for (int i = 0; i < count; i++)
                {
                    short value = (short)MathF.Round(Math.Clamp(samples[from + i], -1f, 1f) * short.MaxValue);
                    bytes[i * 2] = (byte)value;
                    bytes[(i * 2) + 1] = (byte)(value >> 8);
                }

                writer.Write(bytes, 0, count * 2);
            }
        }
    });

    public static void Write(string path, AudioClip clip) => Write(path, clip.Samples, clip.SampleRate, clip.Channels);

    /// <summary>
    /// The samples of a 16-bit PCM file; null when it is not one (or is cut short). Only a regular
    /// file of at most <paramref name="maxBytes"/> is read (others throw <see cref="Storage.RefusedFileException"/>).
    /// </summary>
    public static float[]? Read(string path, long maxBytes, out int sampleRate, out int channels)
    {
        byte[] file = Storage.SafeFile.ReadBytes(path, maxBytes) ?? throw new FileNotFoundException("no such file", path);
        using var stream = new MemoryStream(file);
        using var reader = new BinaryReader(stream, Encoding.ASCII);
        int size = FindSamples(reader, file.Length, out sampleRate, out channels);
        if (size < 0)
        {
            return null;
        }

        int at = (int)stream.Position;
        var samples = new float[size / 2];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)(file[at + (i * 2)] | (file[at + (i * 2) + 1] << 8)) / (float)short.MaxValue;
        }

        return samples;
    }

    /// <summary>
    /// The sample frames of a 16-bit PCM file, read from its header alone (the file's length must
    /// hold them all); -1 when it is not such a file or none is there. A file that is no regular file
    /// throws <see cref="Storage.RefusedFileException"/>.
    /// </summary>
    public static long FrameCount(string path, out int sampleRate, out int channels)
    {
        sampleRate = 0;
        channels = 0;
        byte[]? start = Storage.SafeFile.ReadStart(path, HEADER_BYTES, out long length);
        if (start == null)
        {
            return -1;
        }

        using var reader = new BinaryReader(new MemoryStream(start), Encoding.ASCII);
        int size = FindSamples(reader, length, out sampleRate, out channels);
        return size < 0 ? -1 : size / 2 / channels;
    }

    // Moves the reader to the first sample and gives the samples' bytes, or -1 when the file is no
    // 16-bit PCM file whose samples all lie within its length.
    private static int FindSamples(BinaryReader reader, long fileLength, out int sampleRate, out int channels)
    {
        sampleRate = 0;
        channels = 0;
        Stream stream = reader.BaseStream;
        if (stream.Length < 44 || Encoding.ASCII.GetString(reader.ReadBytes(4)) != "RIFF")
        {
            return -1;
        }

        reader.ReadInt32();
        if (Encoding.ASCII.GetString(reader.ReadBytes(4)) != "WAVE")
        {
            return -1;
        }

        short bits = 0;
        while (stream.Position + 8 <= stream.Length)
        {
            string chunk = Encoding.ASCII.GetString(reader.ReadBytes(4));
            int size = reader.ReadInt32();
            if (chunk == "fmt ")
            {
                short format = reader.ReadInt16();
                channels = reader.ReadInt16();
                sampleRate = reader.ReadInt32();
                reader.ReadInt32();
                reader.ReadInt16();
                bits = reader.ReadInt16();
                stream.Seek(size - 16, SeekOrigin.Current);
                if (format != 1)
                {
                    return -1;
                }
            }
            else if (chunk == "data")
            {
                return bits != 16 || channels < 1 || size < 0 || stream.Position + size > fileLength ? -1 : size;
            }
            else
            {
                stream.Seek(size, SeekOrigin.Current);
            }
        }

        return -1;
    }
}
