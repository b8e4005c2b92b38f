using Engine.Diagnostics;
using Engine.Storage;

namespace Chess;

/// <summary>What the export and import verbs share: their way out (exit codes and one error line) and their atomic write.</summary>
internal static class GameTextVerb
{
    public static int Run(TextWriter error, Action work)
    {
        LogLevel? echo = Log.EchoLevel;
        Log.EchoLevel = LogLevel.Warning;
        try
        {
            work();
            return RulesTool.EXIT_OK;
        }
        catch (ToolInputException e)
        {
            error.WriteLine(ToolErrors.Line(e.Message));
            return RulesTool.EXIT_BAD_INPUT;
        }
        finally
        {
            Log.EchoLevel = echo;
        }
    }

    /// <summary>Writes the whole text or nothing: a temporary file beside it, renamed over it.</summary>
    public static void Write(string path, string text)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }

            SafeFile.WriteText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or RefusedFileException)
        {
            throw new ToolInputException("cannot write " + path + ": " + e.Message);
        }
    }
}
