namespace Chess;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Without a verb the program is the game; with one, a headless tool.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length > 0 && args[0] == ReplayVerb.NAME)
        {
            return ReplayVerb.Run(args, output, error);
        }

        if (args.Length > 0 && !args[0].StartsWith("--", System.StringComparison.Ordinal))
        {
            return RulesTool.Run(args, output, error);
        }

        return GameOptions.Run(args, error);
    }
}
