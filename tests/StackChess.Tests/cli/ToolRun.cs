namespace StackChess.Tests.Cli;

/// <summary>Runs the executable's verbs in-process with captured standard output and error.</summary>
internal static class ToolRun
{
    public const string START_FEN = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";

    public static ToolResult Run(params string[] args)
    {
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        int code = Chess.Program.Run(args, output, error);
        return new ToolResult(code, output.ToString(), error.ToString());
    }

    /// <summary>The lines of a successful run's output; fails with the error text otherwise.</summary>
    public static string[] Lines(params string[] args)
    {
        ToolResult result = Run(args);
        Assert.True(result.Code == 0, "exit " + result.Code + ": " + result.Error);
        Assert.Equal("", result.Error);
        return result.Output.Split('\n')[..^1];
    }

    /// <summary>One level of a grid or board printout: its eight rank lines, rank 8 first.</summary>
    public static string[] Level(string[] lines, int level)
    {
        int start = Array.IndexOf(lines, "Level " + level);
        Assert.True(start >= 0, "no Level " + level);
        return lines[(start + 1)..(start + 9)];
    }

    /// <summary>The line of one rank (1-8) on one level.</summary>
    public static string Rank(string[] lines, int level, int rank) => Level(lines, level)[8 - rank];
}
