/*
 * Runs the program from its command line: Main guards both console streams and turns the outcome
 * into an exit code, while Run hands the arguments to one handler. The first matching test in Run
 * wins, so their order matters, and the handler receives the whole array, its own verb included.
 */
namespace Chess;

public static class Program
{
    public const int EXIT_OK = 0;
    public const int EXIT_NO_OUTPUT = 1;

    public static int Main(string[] args)
    {
        // A closed or full standard error must not turn a refusal into a crash.
        Console.SetError(new GuardedWriter(Console.Error, false));
        var output = new GuardedWriter(Console.Out, true);
        try
        {
            int code = Run(args, output, Console.Error);
            // Flushed inside the try, so output that fails only now still ends in EXIT_NO_OUTPUT
            // instead of the code Run returned.
            output.Flush();
            return code;
        }
        catch (OutputFailedException e)
        {
            Console.Error.WriteLine(ToolErrors.Line("standard output cannot be written: " + e.Message));
            return EXIT_NO_OUTPUT;
        }
    }

    /// <summary>Without a verb (only options) the program is the game in its window; with one, a headless tool.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // Looked for at every position, so a request for help wins over a verb or window option
        // before it.
        if (Array.IndexOf(args, Usage.HELP) >= 0)
        {
            output.Write(Usage.Text());
            return EXIT_OK;
        }

        if (WindowLauncher.IsWindowRun(args))
        {
            return WindowLauncher.Run(args, error);
        }

        // From here on args[0] exists: IsWindowRun has already taken an empty array and a first
        // argument starting with "--".
        if (args[0] == ReplayVerb.NAME)
        {
            return ReplayVerb.Run(args, output, error);
        }

        if (args[0] == SoundsVerb.NAME)
        {
            return SoundsVerb.Run(args, output, error);
        }

        if (args[0] == MonkeyVerb.NAME)
        {
            return MonkeyVerb.Run(args, output, error);
        }

        if (args[0] == ServeVerb.NAME)
        {
            return ServeVerb.Run(args, output, error);
        }

        if (args[0] == BotVerb.NAME)
        {
            return BotVerb.Run(args, output, error);
        }

        if (args[0] == UciVerb.NAME)
        {
            return UciVerb.Run(args, Console.In, output, error);
        }

        if (args[0] == ExportVerb.NAME)
        {
            return ExportVerb.Run(args, output, error);
        }

        if (args[0] == ImportVerb.NAME)
        {
            return ImportVerb.Run(args, output, error);
        }

        if (args[0] == SelfplayVerb.NAME)
        {
            return SelfplayVerb.Run(args, output, error);
        }

        // A first word that matched no verb above ends up here.
        return RulesTool.Run(args, output, error);
    }
}
