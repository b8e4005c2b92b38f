using System.Diagnostics;
using System.Globalization;
using Engine.Audio;

namespace Chess;

/// <summary>
/// The verb "sounds": renders every clip of the game and writes it as a WAV file into a folder, one
/// line per clip with its name, the length it must have in seconds and the file, for checking the
/// sounds with outside tools.
/// </summary>
public static class SoundsVerb
{
    public const string NAME = "sounds";

    public const int EXIT_CANNOT_WRITE = 1;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        string folder;
        try
        {
            CommandLine line = CommandLine.Parse(args, 1, ["--out"], []);
            folder = line.Value("--out") ?? throw new ToolInputException("sounds needs --out FOLDER");
            if (folder.Trim().Length == 0)
            {
                throw new ToolInputException("--out needs a folder name");
            }
        }
        catch (ToolInputException e)
        {
            error.WriteLine(ToolErrors.Line(e.Message));
            return RulesTool.EXIT_BAD_INPUT;
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine(ToolErrors.Line($"the folder {folder} cannot be made: {e.Message}"));
            return EXIT_CANNOT_WRITE;
        }

        var clock = Stopwatch.StartNew();
        // the clips are independent: render them side by side, then write them in order
        Parallel.ForEach(GameSounds.All, clip => _ = clip.Samples);
        foreach (AudioClip clip in GameSounds.All)
        {
            string path = Path.Combine(folder, clip.Name + ".wav");
            try
            {
                WavFile.Write(path, clip);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine(ToolErrors.Line($"the clip {path} cannot be written: {e.Message}"));
                return EXIT_CANNOT_WRITE;
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{clip.Name} {ExpectedSeconds(clip):0.000} {path}"));
        }

        error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"rendered {GameSounds.All.Count} clips in {clock.Elapsed.TotalSeconds:0.0} s"));
        return 0;
    }

    /// <summary>The length a clip is made to have, worked out from what it is made of rather than from the clip.</summary>
    private static double ExpectedSeconds(AudioClip clip)
    {
        foreach (MusicPiece piece in (MusicPiece[])[.. GameMusic.MENU, .. GameMusic.GAME])
        {
            if (piece.Name == clip.Name)
            {
                int bars = 0;
                foreach (char letter in piece.Form)
                {
                    bars += letter is 'I' or 'O' ? 2 : piece.SectionA.Length;
                }

                return (bars * piece.BeatsPerBar * 60.0 / piece.Tempo) + 3.0;
            }
        }

        return clip.Length;
    }
}
