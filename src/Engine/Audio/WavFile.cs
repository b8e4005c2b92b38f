using System.Text;

namespace Engine.Audio;

/// <summary>Reads and writes 16-bit PCM WAV files (the sound cache and exported clips).</summary>
public static class WavFile
{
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
            var bytes = new byte[dataBytes];
            for (int i = 0; i < samples.Length; i++)
            {
                short value = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
                bytes[i * 2] = (byte)value;
                bytes[(i * 2) + 1] = (byte)(value >> 8);
            }

            writer.Write(bytes);
        }
    });

    public static void Write(string path, AudioClip clip) => Write(path, clip.Samples, clip.SampleRate, clip.Channels);

    /// <summary>
    /// The samples of a 16-bit PCM file; null when it is not one (or is cut short). Only a regular
    /// file of at most <paramref name="maxBytes"/> is read (others throw <see cref="Storage.RefusedFileException"/>).
    /// </summary>
    public static float[]? Read(string path, long maxBytes, out int sampleRate, out int channels)
    {
        sampleRate = 0;
        channels = 0;
        using var stream = new MemoryStream(Storage.SafeFile.ReadBytes(path, maxBytes) ?? throw new FileNotFoundException("no such file", path));
        using var reader = new BinaryReader(stream, Encoding.ASCII);
        if (stream.Length < 44 || Encoding.ASCII.GetString(reader.ReadBytes(4)) != "RIFF")
        {
            return null;
        }

        reader.ReadInt32();
        if (Encoding.ASCII.GetString(reader.ReadBytes(4)) != "WAVE")
        {
            return null;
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
                    return null;
                }
            }
            else if (chunk == "data")
            {
                if (bits != 16 || channels < 1 || size < 0 || stream.Position + size > stream.Length)
                {
                    return null;
                }

                byte[] bytes = reader.ReadBytes(size);
                var samples = new float[size / 2];
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = (short)(bytes[i * 2] | (bytes[(i * 2) + 1] << 8)) / (float)short.MaxValue;
                }

                return samples;
            }
            else
            {
                stream.Seek(size, SeekOrigin.Current);
            }
        }

        return null;
    }
}
