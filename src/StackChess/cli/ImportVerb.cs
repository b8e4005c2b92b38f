using Engine.Storage;

namespace Chess;

/// <summary>
/// The <c>import</c> verb: reads a game text (<c>--from FILE</c>) and writes it as the autosave (or
/// <c>--game FILE</c>), so that "Continue" resumes it. A text that fails to read names the line and
/// the reason, and nothing is written.
/// </summary>
public static class ImportVerb
{
    public const string NAME = "import";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error) => GameTextVerb.Run(error, () =>
    {
        CommandLine line = CommandLine.Parse(args, 1, ["--from", "--game"], []);
        string from = line.Value("--from") ?? throw new ToolInputException("import needs --from FILE");
        string to = line.Value("--game") ?? SavedGameFile.Default.FilePath;
        string text;
        try
        {
            text = SafeFile.ReadText(from, GameText.MAX_BYTES) ?? throw new ToolInputException("no file " + from);
        }
        catch (Exception e) when (e is RefusedFileException or IOException or UnauthorizedAccessException)
        {
            throw new ToolInputException(from + " cannot be read: " + e.Message);
        }

        SavedGame save;
        try
        {
            save = GameText.Read(text);
        }
        catch (GameTextException e)
        {
            throw new ToolInputException(from + ": " + e.Message);
        }

        GameTextVerb.Write(to, save.ToJson());
        output.WriteLine("imported " + save.Moves.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " moves into " + to);
    });
}
