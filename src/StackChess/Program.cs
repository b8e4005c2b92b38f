namespace Chess;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>With a verb the program is the rules tool; without one (only window options) it is the game.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (WindowLauncher.IsWindowRun(args))
        {
            return WindowLauncher.Run(args, error);
        }

        return RulesTool.Run(args, output, error);
    }
}
