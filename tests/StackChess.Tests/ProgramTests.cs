namespace StackChess.Tests;

public class ProgramTests
{
    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--frames", "120", "--screenshot", "shot.png" }, true)]
    [InlineData(new[] { "board", "--levels", "3" }, false)]
    public void Options_alone_start_the_window_and_a_verb_starts_the_rules_tool(string[] args, bool window)
    {
        Assert.Equal(window, Chess.WindowLauncher.IsWindowRun(args));
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--screenshot")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--screenshot", "a.png", "--screenshot-scale", "9")]
    [InlineData("--volume", "11")]
    public void Bad_window_options_are_refused_before_any_window_opens(params string[] args)
    {
        var error = new StringWriter();

        int code = Chess.Program.Run(args, new StringWriter(), error);

        Assert.Equal(2, code);
        Assert.NotEmpty(error.ToString());
    }
}
