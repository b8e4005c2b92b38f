using Chess;

namespace StackChess.Tests.Rules;

/// <summary>
/// The fast core against the game's own rules, which are the reference: along random games on
/// stacks of every height, from the classical start and from random placements (unmoved pieces
/// anywhere, so castling and double steps turn up in odd places), every position must offer the
/// same legal moves, and the key (and the pawns' key) kept move by move must equal the key worked
/// out afresh after every move and every take-back.
/// </summary>
public class FastCoreTests
{
    private const int PLIES = 60;

    public static TheoryData<int, int, int> Starts => new()
    {
        // levels, white's level, black's level (1-based), as the classical set-up places them
        { 1, 1, 1 },
        { 2, 1, 2 },
        { 2, 1, 1 },
        { 3, 1, 3 },
        { 3, 2, 2 },
        { 4, 1, 4 },
        { 5, 2, 4 },
        { 8, 1, 8 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void RandomGamesFromTheStartOfferTheRulesMoves(int levels, int white, int black)
    {
        for (int seed = 0; seed < 3; seed++)
        {
            var game = new ChessGame();
            game.InitBoard(levels, white - 1, black - 1, GameMode.CHESS_CLASSICAL);
            PlayAndCompare(game, new Random((levels * 100) + (white * 10) + black + (seed * 1000)), "start " + levels + "/" + white + "/" + black + " seed " + seed);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    public void RandomGamesFromRandomPlacementsOfferTheRulesMoves(int levels)
    {
        var random = new Random(levels * 7919);
        for (int position = 0; position < 12; position++)
        {
            string pieces = RandomPieces(random, levels);
            ChessGame game = Fixture.Place(levels, pieces);
            game.JudgeSideToMove();
            PlayAndCompare(game, random, levels + " levels: " + pieces);
        }
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    public void PerftOfRandomPlacementsMatchesTheRules(int levels, int depth)
    {
        var random = new Random(levels * 104729);
        for (int position = 0; position < 4; position++)
        {
            string pieces = RandomPieces(random, levels);
            ChessGame game = Fixture.Place(levels, pieces);
            game.JudgeSideToMove();
            long fast = new FastPerft(FastPosition.FromGame(game)).Count(depth);
            Assert.True(Perft.Count(game, depth) == fast, levels + " levels: " + pieces);
        }
    }

    [Fact]
    public void OneLevelStandardPositionsGiveTheStandardCounts()
    {
        (string Fen, int Depth, long Leaves)[] cases =
        [
            ("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1", 4, 197281),
            ("r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1", 3, 97862),
            ("8/2p5/3p4/KP5r/1R3p1k/8/4P1P1/8 w - - 0 1", 5, 674624),
            ("r3k2r/Pppp1ppp/1b3nbN/nP6/BBP1P3/q4N2/Pp1P2PP/R2Q1RK1 w kq - 0 1", 4, 422333),
            ("rnbq1k1r/pp1Pbppp/2p5/8/2B5/8/PPP1NnPP/RNBQK2R w KQ - 1 8", 3, 62379),
        ];
        foreach ((string fen, int depth, long leaves) in cases)
        {
            Assert.Equal(leaves, new FastPerft(FastPosition.FromGame(Fixture.FromFen(fen))).Count(depth));
        }
    }

    /// <summary>
    /// Positions where the special moves are on: the levels, the pieces (or a FEN on one level), the
    /// side to move, moves played first, and whether castling, en passant and promotion must be
    /// among the legal moves.
    /// </summary>
    public static TheoryData<int, string, string, bool, bool, bool> SpecialMoves => new()
    {
        { 1, "r3k2r/1P6/8/3pP3/8/8/8/R3K2R w KQkq d6 0 1", "", true, true, true },
        // Black's pawns have not moved (as placed), so they also step two rows onto their last row.
        { 2, "wP1d2 bN2d3 bP1d3 wK1h1 bK2h8", "1d2-2d3", false, true, true },
        { 3, "wP1e2 bP3e3 bP3d2 wK1a1 bK3h8", "1e2-3e2", false, true, true },
        { 3, "wK2e1 wR2a1 wR2h1 wP3g7 bK1e8 bR1a8 bR3h8", "", true, false, true },
        { 8, "wK1e1 wR1a1 wR1h1 wP6c7 wP7g7 bK8e8 bP8d7", "b:8d7-6d7", true, true, true },
    };

    /// <summary>
    /// The key test: after every legal move and every reply to it, and after each is taken back,
    /// the key kept move by move equals the key worked out afresh, and a take-back restores it.
    /// </summary>
    [Theory]
    [MemberData(nameof(SpecialMoves))]
    public void TheKeyFollowsEveryMoveAndTakeBack(int levels, string setUp, string played, bool castling, bool enPassant,
        bool promotion)
    {
        bool blackFirst = played.StartsWith("b:", StringComparison.Ordinal);
        ChessGame game = levels == 1 && setUp.Contains('/') ? Fixture.FromFen(setUp)
            : Fixture.Place(levels, setUp, blackFirst ? PieceColor.Black : PieceColor.White);
        game.JudgeSideToMove();
        foreach (string move in played.Replace("b:", "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Fixture.Play(game, move);
        }

        FastPosition position = FastPosition.FromGame(game);
        int[] moves = new int[FastPerft.MAX_MOVES];
        int count = position.GenerateLegal(moves);
        int[] root = moves[..count];
        string listed = string.Join(' ', root.Select(m => PackedMove.ToText(m) + PackedMove.Verdict(m)));
        Assert.True(castling == root.Any(m => PackedMove.Verdict(m) == MoveType.Castling), "castling: " + listed);
        Assert.True(enPassant == root.Any(m => PackedMove.Verdict(m) == MoveType.EnPassant), "en passant: " + listed);
        Assert.True(promotion == root.Any(m => PackedMove.Promotion(m) != 0), "promotion: " + listed);
        int[] replies = new int[FastPerft.MAX_MOVES];
        ulong start = position.Key;
        foreach (int move in root)
        {
            UndoRecord undo = default;
            position.Make(move, ref undo);
            Assert.True(position.ComputeKey() == position.Key, PackedMove.ToText(move));
            int answers = position.GenerateLegal(replies);
            for (int i = 0; i < answers; i++)
            {
                ulong before = position.Key;
                UndoRecord reply = default;
                position.Make(replies[i], ref reply);
                Assert.True(position.ComputeKey() == position.Key, PackedMove.ToText(move) + " " + PackedMove.ToText(replies[i]));
                position.Unmake(replies[i], reply);
                Assert.True(position.Key == before && position.ComputeKey() == before, PackedMove.ToText(replies[i]) + " taken back");
            }

            position.Unmake(move, undo);
            Assert.True(position.Key == start && position.ComputeKey() == start, PackedMove.ToText(move) + " taken back");
        }
    }

    /// <summary>
    /// At every ply: the same legal moves as the rules; every move made and taken back leaves the
    /// position and its key as they were, with the key right after the move; then one random move is
    /// played on both, and the core's position must equal one taken afresh from the game.
    /// </summary>
    private static void PlayAndCompare(ChessGame game, Random random, string where)
    {
        FastPosition position = FastPosition.FromGame(game);
        int[] moves = new int[FastPerft.MAX_MOVES];
        var played = new List<string>();
        for (int ply = 0; ply < PLIES; ply++)
        {
            string at = where + " after " + string.Join(' ', played);
            int count = position.GenerateLegal(moves);
            List<string> ours = moves.Take(count).Select(PackedMove.ToText).Order(StringComparer.Ordinal).ToList();
            List<string> rules = Perft.Moves(game).Order(StringComparer.Ordinal).ToList();
            Assert.True(rules.SequenceEqual(ours), at + "\nrules: " + string.Join(' ', rules) + "\nfast:  " + string.Join(' ', ours));
            if (count == 0)
            {
                return;
            }

            ulong key = position.Key;
            for (int i = 0; i < count; i++)
            {
                UndoRecord undo = default;
                position.Make(moves[i], ref undo);
                Assert.True(position.ComputeKey() == position.Key, at + " " + PackedMove.ToText(moves[i]) + ": key after the move");
                Assert.True(PawnKeyFromScratch(position) == position.PawnKey, at + " " + PackedMove.ToText(moves[i]) + ": pawn key after the move");
                position.Unmake(moves[i], undo);
                Assert.True(position.Key == key && position.ComputeKey() == key, at + " " + PackedMove.ToText(moves[i]) + ": key after the take-back");
            }

            int move = moves[random.Next(count)];
            played.Add(PackedMove.ToText(move));
            UndoRecord record = default;
            position.Make(move, ref record);
            PlayOnGame(game, move);
            Assert.True(FastPosition.FromGame(game).Key == position.Key, at + " " + played[^1] + ": position differs from the game's");
        }
    }

    /// <summary>Each pawn's key as a piece that has moved, over the whole stack.</summary>
    private static ulong PawnKeyFromScratch(FastPosition position)
    {
        ulong key = 0;
        for (int square = 0; square < position.Tables.Squares; square++)
        {
            int code = position.CodeAt(square);
            if ((code & FastPosition.KIND_MASK) == (int)PieceType.Pawn)
            {
                key ^= PositionKeys.Piece(code & ~FastPosition.UNMOVED, square);
            }
        }

        return key;
    }

    private static void PlayOnGame(ChessGame game, int move)
    {
        int from = PackedMove.From(move);
        int to = PackedMove.To(move);
        Piece piece = game.GetPiece(from & 7, (from >> 3) & 7, from >> 6)!;
        PieceColor mover = piece.Color;
        PieceType promotion = PackedMove.Promotion(move);
        game.CommitMove(piece, to & 7, (to >> 3) & 7, to >> 6, PackedMove.Verdict(move),
            promotion == 0 ? PieceType.Queen : promotion);
        game.SetWhoseTurnIs(game.GetOpponentColor(mover));
    }

    /// <summary>Two kings and up to ten other pieces on distinct squares, pawns off the last rows.</summary>
    private static string RandomPieces(Random random, int levels)
    {
        const string KINDS = "PPPNBRQR";
        var pieces = new List<string>();
        var used = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            char kind = i < 2 ? 'K' : KINDS[random.Next(KINDS.Length)];
            int row = kind == 'P' ? random.Next(1, 7) : kind == 'R' && random.Next(2) == 0 ? (i % 2 == 0 ? 0 : 7) : random.Next(8);
            int column = kind == 'R' && random.Next(2) == 0 ? (random.Next(2) == 0 ? 0 : 7) : random.Next(8);
            string square = Fixture.Name(column, row, random.Next(levels));
            if (used.Add(square))
            {
                pieces.Add((i % 2 == 0 ? "w" : "b") + kind + square);
            }
        }

        return string.Join(' ', pieces);
    }
}
