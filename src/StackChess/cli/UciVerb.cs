using Engine.Diagnostics;

namespace Chess;

/// <summary>
/// The <c>uci</c> verb: the computer for any chess GUI or match runner, speaking UCI on standard
/// input and output (see <see cref="UciSession"/>). It takes no options; the log's warnings and
/// errors go to standard error, never into the protocol.
/// </summary>
public static class UciVerb
{
    public const string NAME = "uci";

    public static int Run(IReadOnlyList<string> args, TextReader input, TextWriter output, TextWriter error)
    {
        LogLevel? echo = Log.EchoLevel;
        Log.EchoLevel = LogLevel.Warning;
        try
        {
            CommandLine.Parse(args, 1, [], []);
            new UciSession(output).Run(input);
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
}
