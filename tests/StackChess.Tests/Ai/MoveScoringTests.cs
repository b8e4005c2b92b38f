using Chess;
using Engine.Core;
using Engine.Diagnostics;
using StackChess.Tests.Rules;

namespace StackChess.Tests.Ai;

/// <summary>The terms of the move score and how the difficulty picks them, on small positions.</summary>
public class MoveScoringTests
{
    /// <summary>Both random terms of a normal score together stay below this.</summary>
    private const float TWO_RANDOMS = 2 * AiSearch.RANDOM_NORMAL_MAX;

    [Theory]
    // A queen taken by a pawn: 9 x 2 x 3; by a knight: 9 x 2.
    [InlineData(AiDifficulty.NORMAL, false, "1e5-1d4", 54f)]
    [InlineData(AiDifficulty.NORMAL, false, "1c6-1d4", 18f)]
    [InlineData(AiDifficulty.EASY, true, "1e5-1d4", 54f)]
    [InlineData(AiDifficulty.NORMAL, true, "1c6-1d4", 18f)]
    [InlineData(AiDifficulty.HARD, false, "1e5-1d4", 54f)]
    // The hard computer takes nothing on a square the enemy covers (the rook's grid is "ally" there).
    [InlineData(AiDifficulty.HARD, true, "1e5-1d4", 0f)]
    [InlineData(AiDifficulty.HARD, true, "1c6-1d4", 0f)]
    // Not a capture.
    [InlineData(AiDifficulty.NORMAL, false, "1c6-1b8", 0f)]
    public void CaptureScoresTheVictimsValue(AiDifficulty difficulty, bool covered, string move, float expected)
    {
        ChessGame game = Fixture.Place(1, "wK1h1 bK1h8 wQ1d4 bP1e5 bN1c6" + (covered ? " wR1d1" : ""), PieceColor.Black);
        AiSearch ai = AiFixture.Turn(game, difficulty, PieceColor.Black);

        Assert.Equal(expected, ai.CalculateCaptureScore(AiFixture.Move(ai, move)), 4);
    }

    [Theory]
    [InlineData(AiDifficulty.EASY)]
    [InlineData(AiDifficulty.NORMAL)]
    [InlineData(AiDifficulty.HARD)]
    public void AnEnPassantCaptureScoresOneEvenOnAnAttackedSquare(AiDifficulty difficulty)
    {
        // After the double step the rook on e1 sees e3, where the capture lands.
        ChessGame game = Fixture.Place(1, "wK1h1 wR1e1 wP1e2 bK1h8 bP1d4");
        Fixture.Play(game, "1e2-1e4");
        AiSearch ai = AiFixture.Turn(game, difficulty, PieceColor.Black);
        PossibleMove enPassant = AiFixture.Move(ai, "1d4-1e3");

        Assert.Equal(MoveType.EnPassant, enPassant.moveType);
        Assert.False(ai.IsPositionSafe(enPassant.dst));
        Assert.Equal(1f, ai.CalculateCaptureScore(enPassant));
    }

    [Fact]
    public void EscapingPaysOnlyForASafeDestination()
    {
        // The knight on d5 is attacked by the pawn on e4; c3 is attacked by the pawn on b2.
        ChessGame game = Fixture.Place(1, "wK1h1 wP1e4 wP1b2 bK1h8 bN1d5", PieceColor.Black);
        AiSearch ai = AiFixture.Turn(game, AiDifficulty.NORMAL, PieceColor.Black);
        using LogCapture log = Log.Capture();

        Assert.Equal(3.6f, ai.CalculateEscapingFromDangerousSquareScore(AiFixture.Move(ai, "1d5-1b6")), 4);
        Assert.Equal(0f, ai.CalculateEscapingFromDangerousSquareScore(AiFixture.Move(ai, "1h8-1g8")));
        Assert.Empty(log.Lines);

        PossibleMove intoDanger = AiFixture.Move(ai, "1d5-1c3");
        Assert.Equal(0f, ai.CalculateEscapingFromDangerousSquareScore(intoDanger));
        Assert.Equal(intoDanger.piece!.ToString() + " wouldn't be safe at Cx3 L:1", Assert.Single(log.Lines).Text);
    }

    [Theory]
    // Onto an attacked square: the avoiding penalty 3 x 1.1 and the random terms, nothing else,
    // although the knight would threaten the pawn on e4 from c3.
    [InlineData(AiDifficulty.NORMAL, "1d5-1c3", -3.3f, TWO_RANDOMS)]
    [InlineData(AiDifficulty.HARD, "1d5-1c3", -3.3f, AiSearch.RANDOM_NORMAL_MAX)]
    // A safe escape from the attacked square: 3 x 1.2, less 0.3 for the enemy king's three squares.
    [InlineData(AiDifficulty.NORMAL, "1d5-1b6", 3.3f, TWO_RANDOMS)]
    public void AnAttackedDestinationGetsOnlyTheAvoidingPenalty(AiDifficulty difficulty, string move, float expected,
        float randomSpan)
    {
        ChessGame game = Fixture.Place(1, "wK1h1 wP1e4 wP1b2 bK1h8 bN1d5", PieceColor.Black);
        AiSearch ai = AiFixture.Turn(game, difficulty, PieceColor.Black);

        float score = ai.CalculateMoveScore(AiFixture.Move(ai, move), false);

        Assert.InRange(score, expected - 1e-4f, expected + randomSpan + 1e-4f);
    }

    [Fact]
    public void TheHardComputerSavesItsKingByTakingTheAttacker()
    {
        // The rook on e1 checks the king on e8; the bishop on b4 can take it on a safe square.
        ChessGame game = Fixture.Place(1, "wK1a1 wR1e1 bK1e8 bB1b4", PieceColor.Black);
        AiSearch hard = AiFixture.Turn(game, AiDifficulty.HARD, PieceColor.Black);
        PossibleMove rescue = AiFixture.Move(hard, "1b4-1e1");
        using LogCapture log = Log.Capture();

        Assert.Equal(140f, hard.CalculateSavingKingScore(rescue));
        Assert.Equal("We will save King with " + rescue.ToString(), Assert.Single(log.Lines).Text);
        Assert.Equal(0f, hard.CalculateSavingKingScore(AiFixture.Move(hard, "1e8-1d8")));

        // Capture 5 x 2 and 140; the king in check makes the friends unsafe, so nothing of the safe-move terms.
        Assert.InRange(hard.CalculateMoveScore(rescue, false), 150f - 1e-4f, 150f + AiSearch.RANDOM_NORMAL_MAX + 1e-4f);
        AiSearch normal = AiFixture.Turn(game, AiDifficulty.NORMAL, PieceColor.Black);
        Assert.InRange(normal.CalculateMoveScore(AiFixture.Move(normal, "1b4-1e1"), false), 10f - 1e-4f,
            10f + TWO_RANDOMS + 1e-4f);
    }

    [Theory]
    // The white king on a1 has no legal square left (the rooks hold the b-file and the second rank):
    // a safe move with every friend safe earns the immobilizing 100, less 0.3 for the king's three
    // unfiltered squares.
    [InlineData("", "1h8-1g8", 99.7f)]
    // Now the knight on d4 is attacked by the pawn on c3: the king's move skips those terms...
    [InlineData(" bN1d4 wP1c3", "1h8-1g8", 0f)]
    // ...but the knight itself escapes (3 x 1.2) and earns them.
    [InlineData(" bN1d4 wP1c3", "1d4-1e6", 103.3f)]
    public void ImmobilizingTheEnemyKingNeedsEveryFriendSafe(string extra, string move, float expected)
    {
        ChessGame game = Fixture.Place(1, "wK1a1 bR1b7 bR1h2 bK1h8" + extra, PieceColor.Black);
        AiSearch ai = AiFixture.Turn(game, AiDifficulty.NORMAL, PieceColor.Black);
        PossibleMove scored = AiFixture.Move(ai, move);

        Assert.Equal(expected > 50f, ai.WillHisFriendsBeSafe(scored, false));
        Assert.True(ai.WillWeImmobilizeEnemyKing(scored));
        Assert.InRange(ai.CalculateMoveScore(scored, false), expected - 1e-4f, expected + TWO_RANDOMS + 1e-4f);
    }

    [Fact]
    public void ThePrintoutNamesEachTermAndTheTotal()
    {
        ChessGame game = Fixture.Place(1, "wK1a1 bR1b7 bR1h2 bK1h8", PieceColor.Black);
        AiSearch ai = AiFixture.Turn(game, AiDifficulty.NORMAL, PieceColor.Black);
        PossibleMove move = AiFixture.Move(ai, "1h8-1g8");
        using LogCapture log = Log.Capture();

        float score = ai.CalculateMoveScore(move, true);

        string[] lines = log.Lines.Select(l => l.Text).ToArray();
        Assert.Equal("Printing scores for " + move.ToString(), lines[0]);
        Assert.Equal(new[] { "Scholar's Mate score: 0", "Capture score: 0", "Escaping from dangerous square score: 0",
            "Stair mate score: 0", "Immobilizing enemy King score: 100", "Enemy threat score: 0" }, lines[1..7]);
        Assert.StartsWith("Randomized score: ", lines[7]);
        Assert.Equal("Total: " + score.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) + "\n", lines[8]);
        Assert.Equal(9, lines.Length);
    }

    [Fact]
    public void TheKingIsNotImmobilizedWhileItHasAnUncoveredSquare()
    {
        ChessGame game = Fixture.Place(1, "wK1a1 bR1b7 bR1h2 bK1h8", PieceColor.Black);
        AiSearch ai = AiFixture.Turn(game, AiDifficulty.NORMAL, PieceColor.Black);

        // The rook leaving the second rank frees a2; going along it to c2 keeps a2 covered.
        Assert.False(ai.WillWeImmobilizeEnemyKing(AiFixture.Move(ai, "1h2-1h3")));
        Assert.True(ai.WillWeImmobilizeEnemyKing(AiFixture.Move(ai, "1h2-1c2")));
        Assert.Equal(-0.3f, ai.CalculateEnemyKingNotHavingPossibleMoveScore(), 4);
    }

    [Theory]
    // From c2 the knight attacks the king (100) and the rook on a3 (5): 105 x 0.5 x [0.8, 1].
    [InlineData("1b4-1c2", 42f, 52.5f)]
    [InlineData("1b4-1a6", 0f, 0f)]
    public void ThreatsAddHalfTheThreatenedValue(string move, float low, float high)
    {
        ChessGame game = Fixture.Place(1, "wK1e1 wR1a3 bK1h8 bN1b4", PieceColor.Black);
        AiSearch ai = AiFixture.Turn(game, AiDifficulty.NORMAL, PieceColor.Black);

        Assert.InRange(ai.CalculateThreatingEnemyPieceScore(AiFixture.Move(ai, move)), low, high);
    }

    [Theory]
    // A black pawn on its seventh rank is worth 1.5; the white king has seven unfiltered squares on two levels.
    [InlineData("1h7-1h6", true, 1.5f - 0.7f)]
    [InlineData("1h7-2h7", false, -0.7f)]
    public void APawnChangingRowAddsItsValue(string move, bool forward, float expected)
    {
        ChessGame game = Fixture.Place(2, "wK1a1 bK1e8 bP1h7", PieceColor.Black);
        AiSearch ai = AiFixture.Turn(game, AiDifficulty.NORMAL, PieceColor.Black);
        PossibleMove scored = AiFixture.Move(ai, move);

        Assert.Equal(forward, ai.IsPawnMovingForward(scored));
        Assert.InRange(ai.CalculateMoveScore(scored, false), expected - 1e-4f, expected + TWO_RANDOMS + 1e-4f);
    }

    [Theory]
    [InlineData("1b6-1b5", 10f)]
    [InlineData("1e8-1d8", 0f)]
    public void ThePromotionTestAddsTenToEveryPawnMove(string move, float extra)
    {
        const string POSITION = "wK1e1 wP1g2 bK1e8 bP1b6";
        ChessGame classical = Fixture.Place(1, POSITION, PieceColor.Black);
        float plain = Score(classical, move);
        ChessGame test = Fixture.Place(1, POSITION, PieceColor.Black, GameMode.AI_TEST_PROMOTION);

        // The same seed draws the same random terms, so only the bonus differs.
        Assert.Equal(plain + extra, Score(test, move), 4);

        static float Score(ChessGame game, string move)
        {
            AiSearch ai = AiFixture.Turn(game, AiDifficulty.HARD, PieceColor.Black);
            return ai.CalculateMoveScore(AiFixture.Move(ai, move), false);
        }
    }

    [Fact]
    public void TheEasyComputerScoresAllButTheQueenByChance()
    {
        ChessGame game = Fixture.Place(1, "wK1a1 wR1c1 bK1h8 bN1d5 bQ1d8", PieceColor.Black);
        AiSearch ai = AiFixture.Turn(game, AiDifficulty.EASY, PieceColor.Black);
        var random = new RandomSource(AiFixture.SEED);

        Assert.Equal(random.Range(0f, AiSearch.RANDOM_EASY_MAX), ai.CalculateMoveScore(AiFixture.Move(ai, "1d5-1b4"), false));
        Assert.Equal(random.Range(0f, AiSearch.RANDOM_EASY_MAX), ai.CalculateMoveScore(AiFixture.Move(ai, "1h8-1g8"), false));

        // The queen onto c8, where the rook sees it: the full score, here the avoiding penalty 9 x 1.1.
        float queen = ai.CalculateMoveScore(AiFixture.Move(ai, "1d8-1c8"), false);
        Assert.InRange(queen, -9.9f - 1e-4f, -9.9f + AiSearch.RANDOM_NORMAL_MAX + 1e-4f);
    }

    [Fact]
    public void SafetyCountsCoveredSquaresAndPawnCapturesOnAnyLevel()
    {
        ChessGame game = Fixture.Place(3, "wK1a1 wR1d1 wN1d3 wP3e4 bK3h8 bN1h5", PieceColor.Black);
        AiSearch ai = AiFixture.Turn(game, AiDifficulty.NORMAL, PieceColor.Black);

        // The rook reaches d2 and, climbing, 2d1, and covers its own knight on d3; the pawn on level 3
        // captures onto d5 and f5 of every level; b8 on level 2 is free.
        Assert.False(ai.IsPositionSafe(AiFixture.Square("1d2")));
        Assert.False(ai.IsPositionSafe(AiFixture.Square("2d1")));
        Assert.False(ai.IsPositionSafe(AiFixture.Square("1d3")));
        Assert.False(ai.IsPositionSafe(AiFixture.Square("1f5")));
        Assert.False(ai.IsPositionSafe(AiFixture.Square("2f5")));
        Assert.True(ai.IsPositionSafe(AiFixture.Square("2b8")));
    }
}
