/*
 * Feeds bad command lines to the tool and checks exit code, error text and output together. Most
 * cases are rows of one table run through ToolRun, while two tests start the built StackChess.dll
 * as a separate process to see its real exit code and streams. The expected texts are compared
 * whole, so rewording a message in the tool means changing its row here.
 */
using System.Diagnostics;

namespace StackChess.Tests.Cli;

/// <summary>Bad input ends the tool with exit code 2 and one "error: " line naming the offending value.</summary>
public class ErrorTests
{
    /// <summary>
    /// Each row pairs the arguments with the full error line, without its final newline. Some
    /// limits depend on other options: with --levels 2 the highest --black-level is 2, so 3 is
    /// refused although it is a valid level on a larger board. The en-passant rows show two
    /// separate checks: with white to move the square must be on rank 6, so e3 fails by its rank,
    /// while with black to move e3 has the right rank but no white pawn stands on e4.
    /// </summary>
    public static TheoryData<string[], string> Cases => new()
    {
        { ["dance"], "error: unknown verb: dance (the verbs are perft, grid, board, replay, selfplay, export and import)" },
        { ["board", "extra"], "error: unexpected argument: extra" },
        { ["board", "--bogus", "1"], "error: unknown option: --bogus" },
        { ["board", "--levels"], "error: --levels needs a value" },
        { ["board", "--levels", "2", "--levels", "3"], "error: option given twice: --levels" },
        { ["board", "--levels", "9"], "error: --levels must be a whole number from 1 to 8: 9" },
        { ["board", "--levels", "-1"], "error: --levels must be a whole number from 1 to 8: -1" },
        { ["board", "--levels", "2", "--black-level", "3"], "error: --black-level must be a whole number from 1 to 2: 3" },
        { ["board", "--mode", "CHESS"], "error: unknown mode: CHESS (one of CHESS_CLASSICAL, AI_TEST_2_ROOKS, AI_TEST_2_BISHOPS, AI_TEST_PROMOTION, AI_TEST_1_QUEEN_1_ROOK, KNIGHTS_TOUR_VORN_RULES, KNIGHTS_TOUR_CLASSICAL_RULES)" },
        { ["board", "--depth", "3"], "error: option --depth does not apply to board" },
        { ["perft"], "error: perft needs --depth" },
        { ["perft", "--depth", "0"], "error: --depth must be a whole number from 1 to 12: 0" },
        { ["perft", "--depth", "13"], "error: --depth must be a whole number from 1 to 12: 13" },
        { ["perft", "--depth", "two"], "error: --depth must be a whole number from 1 to 12: two" },
        { ["grid"], "error: grid needs --square" },
        { ["grid", "--square", "1z4"], "error: unknown square: 1z4" },
        { ["grid", "--square", "2e4"], "error: square off the board: 2e4 (the game has 1 level)" },
        { ["grid", "--square", "1e4"], "error: no piece on 1e4" },
        { ["board", "--place", "wK1e1 wX1e2"], "error: unknown piece: wX1e2" },
        { ["board", "--place", "wk1e1"], "error: unknown piece: wk1e1" },
        { ["board", "--levels", "2", "--place", "wK3e1"], "error: square off the board: 3e1 (the game has 2 levels)" },
        { ["board", "--place", "wK1e1,bK1e1"], "error: two pieces on one square: bK1e1" },
        { ["board", "--to-move", "b"], "error: --to-move needs --place" },
        { ["board", "--place", "wK1e1", "--to-move", "black"], "error: --to-move must be w or b: black" },
        { ["board", "--visited", "1i1"], "error: unknown square: 1i1" },
        { ["board", "--levels", "2", "--fen", ToolRun.START_FEN], "error: --fen needs a one-level game, not --levels 2" },
        { ["board", "--fen", "8/8/8 w - -"], "error: FEN does not parse: 8/8/8 w - - (the placement needs 8 ranks)" },
        { ["board", "--fen", "rnbqkbnr/pppppppp/9/8/8/8/PPPPPPPP/RNBQKBNR w KQkq -"],
            "error: FEN does not parse: rnbqkbnr/pppppppp/9/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - (rank 6 is malformed)" },
        { ["board", "--fen", "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR x KQkq -"],
            "error: FEN does not parse: rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR x KQkq - (the side to move is not w or b)" },
        { ["board", "--fen", "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq e3"],
            "error: FEN does not parse: rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq e3 (the en-passant square e3 is not on rank 6)" },
        { ["board", "--fen", "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR b KQkq e3"],
            "error: FEN does not parse: rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR b KQkq e3 (no pawn can just have made a double step over e3)" },
        { ["board", "--fen", "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkK -"],
            "error: FEN does not parse: rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkK - (a castling right is repeated)" },
        { ["board", "--fen", "r3k2r/8/8/8/8/8/8/R4K1R w KQkq - 0 1"], "error: FEN does not parse: r3k2r/8/8/8/8/8/8/R4K1R w KQkq - 0 1 "
            + "(the castling right K needs the king and the rook on their start squares)" },
        { ["board", "--fen", "1r2k3/8/8/8/8/8/8/4K3 w q - 0 1"], "error: FEN does not parse: 1r2k3/8/8/8/8/8/8/4K3 w q - 0 1 "
            + "(the castling right q needs the king and the rook on their start squares)" },
        // Positions that cannot arise in play are refused before anything is played from them.
        { ["board", "--place", ""], "error: impossible position: each side needs one king, not white 0 and black 0" },
        { ["board", "--place", "wK1e1"], "error: impossible position: each side needs one king, not white 1 and black 0" },
        { ["board", "--place", "wK1e1 wK1a1 bK1e8"], "error: impossible position: each side needs one king, not white 2 and black 1" },
        { ["board", "--place", "wK1e1 bK1e2"], "error: impossible position: black is not to move and yet stands in check" },
        { ["board", "--levels", "3", "--place", "wK1e1 bK3e8 bP2c1"], "error: impossible position: a pawn stands on the first or last rank: 2c1" },
        { ["board", "--fen", "4k2P/8/8/8/8/8/8/4K3 w - - 0 1"], "error: impossible position: a pawn stands on the first or last rank: 1h8" },
        { ["board", "--place", "wK1e1 bK1e8 bQ1e2", "--to-move", "b", "--moves", "1e2-1e1"],
            "error: impossible position: white is not to move and yet stands in check" },
        { ["board", "--mode", "KNIGHTS_TOUR_VORN_RULES", "--place", "wN1a1 wP1b8"], "error: impossible position: a pawn stands on the first or last rank: 1b8" },
        // Control characters in the input are shown escaped, so the error stays one line.
        { ["board", "--moves", "1e2-1e4\n\u001b[31m"], "error: unknown move: 1e2-1e4\\n\\u001b[31m" },
        { ["board", "--moves", "1e2-1e5"], "error: illegal move: 1e2-1e5" },
        { ["board", "--moves", "1e7-1e5"], "error: illegal move: 1e7-1e5" },
        { ["board", "--moves", "1e4-1e5"], "error: illegal move: 1e4-1e5" },
        { ["board", "--moves", "1e2-1e3q"], "error: illegal move: 1e2-1e3q" },
        { ["board", "--moves", "1e2-1e4", "1e2-1e4"], "error: illegal move: 1e2-1e4" },
        { ["board", "--moves", "1e2-1e4x"], "error: unknown move: 1e2-1e4x" },
        { ["board", "--moves", "1e2"], "error: unknown move: 1e2" },
        { ["board", "--moves", "1e2-2e4"], "error: square off the board: 2e4 (the game has 1 level)" },
        // Pinned: the rook may not leave the king's file.
        { ["board", "--place", "wK1e1 wR1e2 bR1e8 bK1a8", "--moves", "1e2-1a2"], "error: illegal move: 1e2-1a2" },
    };

    /// <summary>
    /// Runs once per row of the table, which is found by its member name and so must stay public
    /// and static.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void BadInputGivesExitTwoAndOneErrorLine(string[] args, string expected)
    {
        ToolResult result = ToolRun.Run(args);
        Assert.Equal(2, result.Code);
        // Comparing the whole text, with its one newline at the end, rejects a second line or a
        // stack trace as well as a wrong message.
        Assert.Equal(expected + "\n", result.Error);
        // Nothing may be printed before the refusal, even where an earlier move in the list was
        // legal, as in the row that plays 1e2-1e4 twice.
        Assert.Equal("", result.Output);
    }

    /// <summary>
    /// The first pawn move is illegal, so the run must stop before any perft count is printed.
    /// Going through the real process also covers the exit code the shell sees, and an exception
    /// escaping to the runtime would add text to the error stream and break the comparison.
    /// </summary>
    [Fact]
    public void TheRealProcessGivesTheSameLineAndNoStackTrace()
    {
        (int code, string output, string error) = RunExecutable("perft", "--depth", "3", "--moves", "1e2-1e5");
        Assert.Equal(2, code);
        Assert.Equal("error: illegal move: 1e2-1e5\n", error);
        Assert.Equal("", output);
    }

    /// <summary>
    /// The white king takes the rook on 1a2 and only the two kings remain, which makes the game log
    /// its end. The exit code must still be 0 and the error stream empty, so the log text may not
    /// move there either.
    /// </summary>
    [Fact]
    public void TheGamesPlainLogLinesStayOutOfAVerbsOutput()
    {
        // Taking the last black piece but the king ends the game in a draw, which the game logs.
        (int code, string output, string error) = RunExecutable("board", "--place", "wK1a1 bK1h8 bR1a2", "--moves", "1a1-1a2");
        Assert.Equal((0, ""), (code, error));
        // Index 7 is the line for rank 2, where the king stands after the capture. A log line
        // printed ahead of the board would push the ranks down and put a different line at this
        // index.
        Assert.Equal("K.......", output.Split('\n')[7]);
    }

    /// <summary>
    /// Starts the tool with the dotnet host and returns its exit code and both streams as text. The
    /// dll is looked up in the folder the tests run from, so the build has to place it there, and
    /// dotnet has to be found by name.
    /// </summary>
    private static (int Code, string Output, string Error) RunExecutable(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "StackChess.dll"));
        // Each argument is added on its own, so one that contains spaces, such as the list of
        // pieces after --place, reaches the tool as a single value without quoting.
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(start)!;
        // The error stream is read in the background while the output is read here. Reading one to
        // its end before touching the other could hang both processes, since the child blocks once
        // the unread pipe is full.
        Task<string> error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        // The end of the output does not mean that the process has ended, and ExitCode throws
        // until it has.
        process.WaitForExit();
        return (process.ExitCode, output, error.Result);
    }
}
