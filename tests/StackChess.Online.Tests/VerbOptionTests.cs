/*
 * Feeds bad command lines to the program's entry point inside the test process and compares the
 * exit code and both output streams with what a refusal must give. Each case carries its own
 * command line and the full error text, so rewording a message means changing its case too.
 */
namespace Chess.Online.Tests;

/// <summary>The <c>serve</c> and <c>bot</c> verbs refuse what they cannot do with one error line and exit code 2.</summary>
public sealed class VerbOptionTests
{
    /// <summary>
    /// The cases cover malformed values, options that need or exclude one another, unknown names
    /// and a missing seat file.
    /// </summary>
    [Theory]
    [InlineData("serve --urls ftp://127.0.0.1:1", "error: --urls takes http:// or https:// addresses: ftp://127.0.0.1:1")]
    [InlineData("serve --urls https://127.0.0.1:5443", "error: an https address needs --cert (or serve http behind a reverse proxy): https://127.0.0.1:5443")]
    [InlineData("serve --redis 127.0.0.1:6379", "error: --redis needs --postgres: the nodes must share one store")]
    [InlineData("serve --grace 0", "error: --grace must be a whole number from 1 to 86400: 0")]
    [InlineData("serve --port 1", "error: unknown option: --port")]
    [InlineData("bot --code X", "error: bot needs --server URL")]
    [InlineData("bot --server http://127.0.0.1:1", "error: bot needs --code CODE, --create or --seat FILE")]
    [InlineData("bot --server http://127.0.0.1:1 --code X --create", "error: bot takes --code CODE or --create, not both")]
    [InlineData("bot --server http://127.0.0.1:1 --code X --games 2", "error: --games needs --create and keeps no seat")]
    [InlineData("bot --server http://127.0.0.1:1 --seat /nonexistent/seat.json", "error: no seat is kept in /nonexistent/seat.json: give --code CODE or --create")]
    [InlineData("bot --server http://127.0.0.1:1 --create --difficulty GODLIKE", "error: unknown difficulty: GODLIKE (one of EASY, NORMAL, HARD, EXPERT)")]
    [InlineData("bot --server 127.0.0.1:1 --create", "error: --server takes http:// or https:// addresses: 127.0.0.1:1")]
    public void BadOptionsAreRefused(string line, string message)
    {
        // In-memory writers stand in for the console, so both streams can be read back afterwards.
        var output = new StringWriter();
        var error = new StringWriter();
        // Splitting on single spaces means no argument in a case may itself contain a space.
        int code = Program.Run(line.Split(' '), output, error);
        Assert.Equal(RulesTool.EXIT_BAD_INPUT, code);
        // Only trailing whitespace is trimmed, so a second error line would fail the comparison.
        Assert.Equal(message, error.ToString().TrimEnd());
        Assert.Equal("", output.ToString());
    }
}
