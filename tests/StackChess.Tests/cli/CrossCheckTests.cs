using Chess;

namespace StackChess.Tests.Cli;

/// <summary>
/// On one level the rules are standard chess: the legal moves of many positions reached by seeded
/// random games must be exactly those chess.js finds.
/// </summary>
public class CrossCheckTests
{
    private const int GAMES_PER_START = 6;
    private const int MAX_PLIES = 120;

    private static readonly string[] STARTS =
    [
        ToolRun.START_FEN,
        "r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1",
        "8/2p5/3p4/KP5r/1R3p1k/8/4P1P1/8 w - - 0 1",
        "r3k2r/Pppp1ppp/1b3nbN/nP6/BBP1P3/q4N2/Pp1P2PP/R2Q1RK1 w kq - 0 1",
        "rnbq1k1r/pp1Pbppp/2p5/8/2B5/8/PPP1NnPP/RNBQK2R w KQ - 1 8",
        // Pawns racing to promote on both sides, with kings in the way.
        "8/1P1P2Pk/8/2K5/8/8/1p1p2p1/8 w - - 0 1",
        "r3k2r/8/8/2pPp3/8/8/8/R3K2R w KQkq c6 0 1",
    ];

    [ChessJsFact]
    public void LegalMovesOfRandomGamesMatchChessJs()
    {
        var random = new Random(20261223);
        var games = new List<(string Fen, List<string> Moves)>();
        var ours = new List<List<string[]>>();
        foreach (string fen in STARTS)
        {
            for (int g = 0; g < GAMES_PER_START; g++)
            {
                (List<string> moves, List<string[]> legal) = RandomGame(fen, random);
                games.Add((fen, moves));
                ours.Add(legal);
            }
        }

        string[][][] theirs = ChessJs.LegalMoves(games);
        int positions = 0;
        for (int g = 0; g < games.Count; g++)
        {
            for (int ply = 0; ply < ours[g].Count; ply++)
            {
                string where = games[g].Fen + " after " + string.Join(' ', games[g].Moves.Take(ply));
                Assert.True(theirs[g][ply].SequenceEqual(ours[g][ply]),
                    where + "\nchess.js: " + string.Join(' ', theirs[g][ply]) + "\nours:     " + string.Join(' ', ours[g][ply]));
                positions++;
            }
        }

        Assert.True(positions > 1000, "only " + positions + " positions compared");
    }

    /// <summary>Plays random legal moves from the FEN, keeping our legal move list of every position.</summary>
    private static (List<string> Moves, List<string[]> Legal) RandomGame(string fen, Random random)
    {
        ChessGame game = ToolGame.Create(ToolOptions.Parse(["board", "--fen", fen]));
        var moves = new List<string>();
        var legal = new List<string[]>();
        while (true)
        {
            List<(string Move, long Count)> divide = new PerftCounter(game).Divide(1);
            string[] here = divide.Select(d => d.Move).OrderBy(m => ChessJsForm(m), StringComparer.Ordinal).ToArray();
            legal.Add(here.Select(ChessJsForm).ToArray());
            if (here.Length == 0 || moves.Count == MAX_PLIES)
            {
                return (moves, legal);
            }

            string move = here[random.Next(here.Length)];
            GameMoves.Play(game, move);
            moves.Add(ChessJsForm(move));
        }
    }

    /// <summary>"1e7-1e8q" as chess.js writes it: "e7e8q".</summary>
    private static string ChessJsForm(string move) => move[1..3] + move[5..];
}
