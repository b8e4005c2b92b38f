namespace Chess;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Without a verb (only options) the program is the game in its window; with one, a headless tool.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (WindowLauncher.IsWindowRun(args))
        {
            return GameOptions.Run(args, error);
        }

        if (args[0] == ReplayVerb.NAME)
        {
            return ReplayVerb.Run(args, output, error);
        }

        if (args[0] == SoundsVerb.NAME)
        {
            return SoundsVerb.Run(args, output, error);
        }

        if (args[0] == SelfplayVerb.NAME)
        {
            return SelfplayVerb.Run(args, output, error);
        }

        return RulesTool.Run(args, output, error);
    }
}
