using Engine.Storage;

namespace Chess;

/// <summary>
/// The <c>export</c> verb: writes a saved game (the autosave unless <c>--game FILE</c> names another) as
/// the game text that <see cref="GameText"/> describes, to standard output or to <c>--to FILE</c>; the
/// date is that of the save's last write. The save itself is only read.
/// </summary>
public static class ExportVerb
{
    public const string NAME = "export";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error) => GameTextVerb.Run(error, () =>
    {
        CommandLine line = CommandLine.Parse(args, 1, ["--game", "--to"], []);
        string path = line.Value("--game") ?? SavedGameFile.Default.FilePath;
        SavedGame save = ReadSave(path);
        string text = GameText.Write(save, File.GetLastWriteTime(path));
        if (line.Value("--to") is string to)
        {
            GameTextVerb.Write(to, text);
        }
        else
        {
            output.Write(text);
        }
    });

    private static SavedGame ReadSave(string path)
    {
        try
        {
            string text = SafeFile.ReadText(path, GameText.MAX_BYTES) ?? throw new ToolInputException("no saved game at " + path);
            SavedGame save = SavedGame.FromJson(text);
            SavedGamePlayer.Play(save);
            return save;
        }
        catch (Exception e) when (e is SavedGameException or RefusedFileException or IOException or UnauthorizedAccessException)
        {
            throw new ToolInputException("the saved game " + path + " cannot be read: " + e.Message);
        }
    }
}
