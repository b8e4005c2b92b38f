using System.Diagnostics;
using System.Text.Json;

namespace StackChess.Tests.Cli;

/// <summary>
/// The chess.js move generator from the npm registry, installed into a temporary folder once per
/// test run and used as an outside oracle for one-level positions. Where node or npm is missing, or
/// the install fails, <see cref="SkipReason"/> says why.
/// </summary>
internal static class ChessJs
{
    private const string PACKAGE = "chess.js@1.4.0";
    private static readonly TimeSpan INSTALL_TIME_LIMIT = TimeSpan.FromMinutes(2);
    private static readonly TimeSpan RUN_TIME_LIMIT = TimeSpan.FromMinutes(2);

    // For each game {fen, moves}: the legal moves (from, to, promotion letter) before each move and
    // after the last. The moves are asked square by square in short notation, which chess.js gives
    // much faster than its verbose records; the destination is the notation's last square.
    private const string SCRIPT = """
        const { Chess } = require("chess.js");
        const games = JSON.parse(require("fs").readFileSync(0, "utf8"));
        const legal = (c) => {
            const found = [];
            for (const file of "abcdefgh") {
                for (let rank = 1; rank <= 8; rank++) {
                    const from = file + rank;
                    const piece = c.get(from);
                    if (!piece || piece.color !== c.turn()) continue;
                    for (const san of c.moves({ square: from })) {
                        if (san.startsWith("O-O-O")) { found.push(from + "c" + rank); continue; }
                        if (san.startsWith("O-O")) { found.push(from + "g" + rank); continue; }
                        const m = san.match(/([a-h][1-8])(?:=([QRBN]))?[+#]?$/);
                        found.push(from + m[1] + (m[2] ? m[2].toLowerCase() : ""));
                    }
                }
            }
            return found.sort();
        };
        const result = games.map((g) => {
            const c = new Chess(g.fen);
            const plies = [legal(c)];
            for (const m of g.moves) {
                c.move({ from: m.slice(0, 2), to: m.slice(2, 4), promotion: m.length > 4 ? m[4] : undefined });
                plies.push(legal(c));
            }
            return plies;
        });
        process.stdout.write(JSON.stringify(result));
        """;

    // A game text as any chess program reads it: the moves chess.js finds in it (from, to, promotion
    // letter) and its tags.
    private const string PGN_SCRIPT = """
        const { Chess } = require("chess.js");
        const c = new Chess();
        c.loadPgn(require("fs").readFileSync(0, "utf8"));
        const moves = c.history({ verbose: true }).map((m) => m.from + m.to + (m.promotion || ""));
        process.stdout.write(JSON.stringify({ moves, headers: c.getHeaders ? c.getHeaders() : c.header() }));
        """;

    private static readonly Lazy<(string? Folder, string? SkipReason)> mInstall = new(Install);

    public static string? SkipReason => mInstall.Value.SkipReason;

    /// <summary>Legal move lists of every ply of every game, as chess.js computes them.</summary>
    public static string[][][] LegalMoves(IReadOnlyList<(string Fen, List<string> Moves)> games)
    {
        string folder = mInstall.Value.Folder ?? throw new InvalidOperationException(SkipReason);
        string input = JsonSerializer.Serialize(games.Select(g => new { fen = g.Fen, moves = g.Moves }));
        (int code, string output, string error) =
            RunProcess("node", [Path.Combine(folder, "legal.js")], folder, input, RUN_TIME_LIMIT);
        Assert.True(code == 0, "chess.js failed: " + error);
        return JsonSerializer.Deserialize<string[][][]>(output)!;
    }

    /// <summary>The moves chess.js reads from a game text ("e2e4", "b7a8q") and its tags.</summary>
    public static (string[] Moves, Dictionary<string, string> Tags) ReadPgn(string pgn)
    {
        string folder = mInstall.Value.Folder ?? throw new InvalidOperationException(SkipReason);
        (int code, string output, string error) = RunProcess("node", [Path.Combine(folder, "pgn.js")], folder, pgn, RUN_TIME_LIMIT);
        Assert.True(code == 0, "chess.js could not read the game: " + error);
        using JsonDocument document = JsonDocument.Parse(output);
        string[] moves = [.. document.RootElement.GetProperty("moves").EnumerateArray().Select(m => m.GetString()!)];
        var tags = document.RootElement.GetProperty("headers").EnumerateObject().ToDictionary(t => t.Name, t => t.Value.GetString()!);
        return (moves, tags);
    }

    private static (string?, string?) Install()
    {
        if (FindOnPath("node") == null || FindOnPath("npm") == null)
        {
            return (null, "node and npm are needed for the chess.js cross-check and are not installed");
        }

        string folder = Directory.CreateTempSubdirectory("stackchess-chessjs-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, recursive: true);
        (int code, _, string error) = RunProcess("npm",
            ["install", "--prefix", folder, "--prefer-offline", "--no-save", "--no-audit", "--no-fund", "--loglevel=error", PACKAGE],
            folder, null, INSTALL_TIME_LIMIT);
        if (code != 0)
        {
            return (null, "npm could not install " + PACKAGE + ": " + error.Trim());
        }

        File.WriteAllText(Path.Combine(folder, "legal.js"), SCRIPT);
        File.WriteAllText(Path.Combine(folder, "pgn.js"), PGN_SCRIPT);
        return (folder, null);
    }

    private static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Runs a program to its end; one that outlives the time limit is stopped and fails.</summary>
    private static (int, string, string) RunProcess(string file, string[] args, string folder, string? input,
        TimeSpan timeLimit)
    {
        var start = new ProcessStartInfo(file)
        {
            WorkingDirectory = folder,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        process.StandardInput.Write(input ?? "");
        process.StandardInput.Close();
        if (!process.WaitForExit(timeLimit))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "", file + " did not finish within " + timeLimit.TotalMinutes + " minutes");
        }

        return (process.ExitCode, output.Result, error.Result);
    }
}
