using Chess;
using StackChess.Tests.Rules;

namespace StackChess.Tests.Ai;

/// <summary>The EXPERT computer's judgement of positions: even-handed between the sides, and pointing the right way.</summary>
public class ExpertEvaluationTests
{
    [Theory]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1")]
    [InlineData("r1bqkb1r/pppp1ppp/2n2n2/4p3/2B1P3/5N2/PPPP1PPP/RNBQK2R w KQkq - 0 1")]
    [InlineData("r4rk1/pp3ppp/2n1b3/3p4/3P4/2N1BN2/PP3PPP/R4RK1 b - - 0 1")]
    [InlineData("8/5k2/3p4/1p1P4/1P3K2/8/6P1/8 w - - 0 1")]
    [InlineData("6k1/5ppp/8/8/8/8/1q3PPP/3R2K1 b - - 0 1")]
    public void JudgesAPositionAndItsMirrorImageOppositely(string fen)
    {
        int score = ExpertEvaluation.ForWhite(FastPosition.FromGame(Fixture.FromFen(fen)));
        int mirrored = ExpertEvaluation.ForWhite(FastPosition.FromGame(Fixture.FromFen(Mirror(fen))));

        Assert.Equal(score, -mirrored);
    }

    [Theory]
    // a castled king behind its pawns, against one that walked out to e2
    [InlineData("rnbq1rk1/ppppbppp/5n2/4p3/4P3/5N2/PPPPBPPP/RNBQ1RK1 w - - 0 1", "rnbq1rk1/ppppbppp/5n2/4p3/4P3/3B1N2/PPPPKPPP/RNBQ3R w - - 0 1")]
    // a knight developed toward the middle, against one on the rim
    [InlineData("rnbqkbnr/pppppppp/8/8/8/5N2/PPPPPPPP/RNBQKB1R b KQkq - 0 1", "rnbqkbnr/pppppppp/8/8/8/7N/PPPPPPPP/RNBQKB1R b KQkq - 0 1")]
    // a passed pawn on the sixth row, against the same pawn blocked by an enemy pawn's guard
    [InlineData("6k1/8/3P4/8/8/8/8/6K1 w - - 0 1", "6k1/2p5/3P4/8/8/8/8/6K1 w - - 0 1")]
    // pawns side by side, against doubled ones
    [InlineData("6k1/8/8/8/8/8/3PP3/6K1 w - - 0 1", "6k1/8/8/8/8/4P3/4P3/6K1 w - - 0 1")]
    public void PrefersTheSoundPosition(string better, string worse)
    {
        FastPosition sound = FastPosition.FromGame(Fixture.FromFen(better));
        FastPosition unsound = FastPosition.FromGame(Fixture.FromFen(worse));

        Assert.True(ExpertEvaluation.ForWhite(sound) > ExpertEvaluation.ForWhite(unsound),
            ExpertEvaluation.ForWhite(sound) + " should exceed " + ExpertEvaluation.ForWhite(unsound));
    }

    /// <summary>
    /// The evaluation reads the levels' boards and must score exactly as the square-by-square
    /// reference does, with and without the pawn cache kept along the game: at every ply of random
    /// games on stacks of 1 to 8 levels, each position reached by the core's make, and on fixed positions.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(3, 1, 3)]
    [InlineData(3, 2, 2)]
    [InlineData(5, 2, 4)]
    [InlineData(8, 1, 8)]
    public void ScoresAsTheSquareBySquareReferenceAlongRandomGames(int levels, int white, int black)
    {
        var random = new Random(levels * 31 + white);
        int[] moves = new int[FastPerft.MAX_MOVES];
        for (int game = 0; game < 6; game++)
        {
            var start = new ChessGame();
            start.InitBoard(levels, white - 1, black - 1, GameMode.CHESS_CLASSICAL);
            FastPosition position = FastPosition.FromGame(start);
            var played = new List<string>();
            var pawnCache = new ExpertPawnCache();
            for (int ply = 0; ply < 120; ply++)
            {
                int expected = ReferenceEvaluation.ForWhite(position);
                string at = levels + " levels after " + string.Join(' ', played) + ": reference " + expected;
                Assert.True(expected == ExpertEvaluation.ForWhite(position), at + ", fast " + ExpertEvaluation.ForWhite(position));
                Assert.True(expected == ExpertEvaluation.ForWhite(position, pawnCache), at + ", with the pawn cache " + ExpertEvaluation.ForWhite(position, pawnCache));
                int count = position.GenerateLegal(moves);
                if (count == 0)
                {
                    break;
                }

                // a capture first where there is one, so the armies thin out and late-game terms turn up
                int move = moves[random.Next(count)];
                for (int i = 0; i < count && random.Next(3) > 0; i++)
                {
                    if (PackedMove.Verdict(moves[i]) == MoveType.Take)
                    {
                        move = moves[i];
                        break;
                    }
                }

                UndoRecord undo = default;
                position.Make(move, ref undo);
                played.Add(PackedMove.ToText(move));
            }
        }
    }

    [Theory]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1")]
    [InlineData("r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1")]
    [InlineData("r4rk1/pp3ppp/2n1b3/3p4/3P4/2N1BN2/PP3PPP/R4RK1 b - - 0 1")]
    [InlineData("8/2p5/3p4/KP5r/1R3p1k/8/4P1P1/8 w - - 0 1")]
    [InlineData("r3k2r/Pppp1ppp/1b3nbN/nP6/BBP1P3/q4N2/Pp1P2PP/R2Q1RK1 w kq - 0 1")]
    [InlineData("6k1/5ppp/8/8/8/8/1q3PPP/3R2K1 b - - 0 1")]
    [InlineData("4k3/1P4P1/8/pP1pP3/P2P4/8/3PP3/4K3 w - a6 0 1")]
    [InlineData("7k/6pp/8/8/8/8/PPP5/KQ5r w - - 0 1")]
    public void ScoresAsTheSquareBySquareReferenceOnFixedPositions(string fen)
    {
        FastPosition position = FastPosition.FromGame(Fixture.FromFen(fen));

        Assert.Equal(ReferenceEvaluation.ForWhite(position), ExpertEvaluation.ForWhite(position));
    }

    /// <summary>The position with the colours swapped and the board turned over: rows reversed, case swapped, the other side to move.</summary>
    private static string Mirror(string fen)
    {
        string[] fields = fen.Split(' ');
        string placement = string.Join('/', fields[0].Split('/').Reverse().Select(SwapCase));
        string side = fields[1] == "w" ? "b" : "w";
        string castling = fields[2] == "-" ? "-" : new string([.. SwapCase(fields[2]).OrderBy(c => c)]);
        string enPassant = fields[3] == "-" ? "-" : fields[3][0] + (fields[3][1] == '3' ? "6" : "3");
        return string.Join(' ', placement, side, castling, enPassant, fields[4], fields[5]);
    }

    private static string SwapCase(string text) =>
        new([.. text.Select(c => char.IsUpper(c) ? char.ToLowerInvariant(c) : char.ToUpperInvariant(c))]);
}
