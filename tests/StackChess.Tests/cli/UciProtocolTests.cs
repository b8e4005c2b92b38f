/*
 * Plays whole command scripts to a UciSession over in-memory text and checks the lines it prints.
 * Sequences supplies the scripts with their expected patterns; AnswersTheSequence sends each
 * through Talk, matches the patterns in order and compares the number of bestmove lines with the
 * number of go commands. Talk returns only once the session's Run has returned, so answers are
 * judged after the session is over.
 */
using System.Text.RegularExpressions;
using Chess;

namespace StackChess.Tests.Cli;

/// <summary>The <c>uci</c> verb's session: command sequences and the answers they must get, in order.</summary>
public class UciProtocolTests
{
    /// <summary>
    /// Squares carry no level digit, so this fits play on one board only; the stacked game's row
    /// spells out its own pattern.
    /// </summary>
    private const string MOVE = "[a-h][1-8][a-h][1-8][qrbn]?";

    /// <summary>White mates with b7-b8=Q after taking d5 en passant and Black's one move: only the promotion mates, only the capture opens nothing.</summary>
    private const string PROMOTION_AND_EN_PASSANT = "7k/1P6/6K1/3pP3/8/8/8/8 w - d6 0 1";

    /// <summary>
    /// Each row holds a label for failure messages, the commands, and the patterns wanted in that
    /// order. Unlisted lines may come between them. Only one row sends quit, so in the others the
    /// session has to end with its input.
    /// </summary>
    public static TheoryData<string, string[], string[]> Sequences => new()
    {
        { "identifies itself and its options", ["uci"], ["^id name StackChess$", "^id author ", "^option name Hash type spin default 16 min 1 max 1024$",
            "^option name Skill type spin default \\d+ min 0 max \\d+$", "^option name Levels type spin", "^uciok$"] },
        { "is ready", ["isready"], ["^readyok$"] },
        { "searches to a depth with info lines", ["ucinewgame", "position startpos moves e2e4 e7e5", "go depth 3"],
            ["^info depth 1 score cp -?\\d+ nodes \\d+ nps \\d+ time \\d+ pv( " + MOVE + ")+$", "^info depth 2 ", "^info depth 3 ", "^bestmove " + MOVE + "$"] },
        { "stops an infinite search when told", ["position startpos", "go infinite", "isready", "stop"], ["^readyok$", "^bestmove " + MOVE + "$"] },
        { "quits during an infinite search", ["position startpos", "go infinite", "quit"], ["^bestmove " + MOVE + "$"] },
        { "answers within a number of positions", ["position startpos", "go nodes 300"], ["^bestmove " + MOVE + "$"] },
        { "answers on the clock", ["position startpos moves d2d4", "go wtime 1000 btime 1000 winc 10 binc 10"], ["^bestmove " + MOVE + "$"] },
        { "plays en passant and promotion from a FEN into a mate", ["position fen " + PROMOTION_AND_EN_PASSANT + " moves e5d6 h8g8 b7b8q", "go depth 2"],
            ["^bestmove 0000$"] },
        { "promotes to the piece asked for", ["position fen 7k/1P6/6K1/8/8/8/8/8 w - - 0 1 moves b7b8n", "go depth 2"], ["^bestmove h8g8$"] },
        { "refuses en passant without its square", ["position fen 7k/1P6/6K1/3pP3/8/8/8/8 w - - 0 1 moves e5d6"], ["^info string illegal move: e5d6$"] },
        { "scores a mate in moves", ["position fen 7k/1P6/6K1/8/8/8/8/8 w - - 0 1", "go depth 3"], ["^info depth 1 score mate 1 .* pv b7b8q", "^bestmove b7b8q$"] },
        { "plays on a stack in the game's notation", ["setoption name Levels value 2", "setoption name BlackLevel value 2", "position startpos moves 1e2-1e4", "go depth 1"],
            ["^bestmove [12][a-h][1-8]-[12][a-h][1-8]q?$"] },
        { "plays a weaker rung", ["setoption name Skill value 0", "position startpos", "go movetime 100"], ["^bestmove " + MOVE + "$"] },
        { "reports what it cannot use", ["setoption name Hash value 0", "setoption name Colour value 3", "frobnicate", "position fen 8/8/8/8 w - - 0 1"],
            ["^info string value out of range for hash: 0$", "^info string unknown option: colour$", "^info string unknown command: frobnicate$",
                "^info string FEN does not parse"] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void AnswersTheSequence(string what, string[] commands, string[] expected)
    {
        List<string> lines = Talk(commands);

        // Index of the next pattern still wanted; it only moves forward, which is what enforces
        // the order.
        int at = 0;
        foreach (string line in lines)
        {
            // A line uses up one pattern at most. If bestmove came before readyok in the infinite
            // search, it would be passed over, readyok would take the index to 1 of 2, and the
            // test would fail.
            if (at < expected.Length && Regex.IsMatch(line, expected[at]))
            {
                at++;
            }
        }

        // The message is built even when the assertion holds, and then the index equals the
        // length, hence the guard around expected[at].
        Assert.True(at == expected.Length, what + ": no line matches " + (at < expected.Length ? expected[at] : "") + " in\n" + string.Join("\n", lines));
        Assert.True(lines.Count(l => l.StartsWith("bestmove", StringComparison.Ordinal)) == commands.Count(c => c.StartsWith("go", StringComparison.Ordinal)),
            what + ": one bestmove per go expected in\n" + string.Join("\n", lines));
    }

    [Fact]
    public void DrawsByRepetitionRatherThanLose()
    {
        // White, a queen down, can step back into a position of the game's history: that is a draw.
        List<string> lines = Talk(["position fen k7/8/8/8/7P/8/q7/7K w - - 0 1 moves h1g1 a2b2 g1h1 b2a2", "go depth 3"]);

        // The four moves lead back to the starting position, so h1g1 now repeats the position that
        // stood after the first of them. The score of 0 shows the search counts that as a draw
        // despite the lost queen.
        Assert.Contains("bestmove h1g1", lines);
        Assert.Matches("^info depth 3 score cp 0 ", lines.Last(l => l.StartsWith("info depth", StringComparison.Ordinal)));
    }

    private static List<string> Talk(string[] commands)
    {
        var output = new StringWriter();
        new UciSession(output).Run(new StringReader(string.Join("\n", commands) + "\n"));
        // Trimming also removes a carriage return left by the platform's line ending, which would
        // otherwise keep patterns ending in $ from matching.
        return [.. output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)];
    }
}
