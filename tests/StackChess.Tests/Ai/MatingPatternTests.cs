using Chess;
using Engine.Diagnostics;
using StackChess.Tests.Rules;

namespace StackChess.Tests.Ai;

/// <summary>The stair mate and the opening tables of each difficulty.</summary>
public class MatingPatternTests
{
    [Theory]
    [InlineData(0, 3, AiSearch.StairMatteDirection.BACK)]
    [InlineData(3, 0, AiSearch.StairMatteDirection.LEFT)]
    [InlineData(0, 0, AiSearch.StairMatteDirection.BACK)]
    [InlineData(7, 3, AiSearch.StairMatteDirection.FORWARD)]
    [InlineData(3, 7, AiSearch.StairMatteDirection.RIGHT)]
    [InlineData(7, 0, AiSearch.StairMatteDirection.FORWARD)]
    public void TheNearestEdgeDecidesTheDirectionRowsFirst(int row, int column, AiSearch.StairMatteDirection expected)
    {
        Assert.Equal(expected, AiSearch.StairDirection(row, column));
    }

    [Theory]
    // King on e1: the rook on a2 holds the second rank; the other rook checks along the first.
    [InlineData("wK1e1 bR1a2 bR1h5 bK1h8", "1h5-1h1", 50f)]
    [InlineData("wK1e1 bQ1a2 bR1h5 bK1h8", "1h5-1h1", 50f)]
    // No check from h4, and the rook on h5 does not cover e2 itself.
    [InlineData("wK1e1 bR1a2 bR1h5 bK1h8", "1h5-1h4", 0f)]
    // The rook on a2 covers e2 itself: 45 wherever it goes, even with a check from a1, as no
    // partner covers e2.
    [InlineData("wK1e1 bR1a2 bR1h5 bK1h8", "1a2-1a3", 45f)]
    [InlineData("wK1e1 bR1a2 bR1h5 bK1h8", "1a2-1a1", 45f)]
    // King on a4, nearest the left edge: b4 is the line to hold.
    [InlineData("wK1a4 bR1b8 bR1h1 bK1h8", "1h1-1a1", 50f)]
    [InlineData("wK1a4 bR1b8 bR1h1 bK1h8", "1b8-1c8", 45f)]
    // A single heavy piece, or a piece that is neither rook nor queen.
    [InlineData("wK1e1 bR1a2 bK1h8", "1a2-1a3", 0f)]
    [InlineData("wK1e1 bR1a2 bR1h5 bK1h8", "1h8-1g8", 0f)]
    public void StairMate(string position, string move, float expected)
    {
        ChessGame game = Fixture.Place(1, position, PieceColor.Black);
        AiSearch ai = AiFixture.Turn(game, AiDifficulty.NORMAL, PieceColor.Black);
        PossibleMove scored = AiFixture.Move(ai, move);
        using LogCapture log = Log.Capture();

        Assert.Equal(expected, ai.CalculateStairMateScore(scored));
        if (expected == AiSearch.STAIR_MATTING_VALUE)
        {
            Assert.Equal(scored.piece!.ToString() + "at " + scored.src.ToString() + " CAN stair matte from "
                + scored.dst.ToString(), Assert.Single(log.Lines).Text);
        }
        else
        {
            Assert.Empty(log.Lines);
        }
    }

    [Fact]
    public void AStairMateTakesThePlaceOfTheThreat()
    {
        // From h1 the rook mates: the stair mate's 50 and the immobilizing 100, less 0.5 for the
        // king's five unfiltered squares; the threat on the king (100 x 0.5) is left out.
        ChessGame game = Fixture.Place(1, "wK1e1 bR1a2 bR1h5 bK1h8", PieceColor.Black);
        AiSearch ai = AiFixture.Turn(game, AiDifficulty.NORMAL, PieceColor.Black);

        float score = ai.CalculateMoveScore(AiFixture.Move(ai, "1h5-1h1"), false);

        Assert.InRange(score, 149.5f - 1e-4f, 149.5f + (2 * AiSearch.RANDOM_NORMAL_MAX) + 1e-4f);
    }

    [Theory]
    // Easy, on Black's squares.
    [InlineData(AiDifficulty.EASY, 'b', 1, "bP1e7", "1e7-1e5", 36f)]
    [InlineData(AiDifficulty.EASY, 'b', 1, "bP1e7", "1e7-1e6", 35.5f)]
    [InlineData(AiDifficulty.EASY, 'b', 1, "bP1e7 wP1d4", "1e7-1e5", 0f)]
    [InlineData(AiDifficulty.EASY, 'b', 1, "bN1g8", "1g8-1f6", 35f)]
    [InlineData(AiDifficulty.EASY, 'b', 1, "bN1b8", "1b8-1c6", 34f)]
    [InlineData(AiDifficulty.EASY, 'b', 2, "bB2c8", "2c8-1c6", 33f)]
    [InlineData(AiDifficulty.EASY, 'b', 2, "bB1c8", "1c8-1c6", 0f)]
    [InlineData(AiDifficulty.EASY, 'b', 1, "bP1g7", "1g7-1g6", 32f)]
    [InlineData(AiDifficulty.EASY, 'b', 1, "bP1h7", "1h7-1h5", 31f)]
    [InlineData(AiDifficulty.EASY, 'b', 2, "bR1a3", "1a3-2d8", 30f)]
    [InlineData(AiDifficulty.EASY, 'b', 2, "bR1a3", "1a3-1d8", 0f)]
    [InlineData(AiDifficulty.EASY, 'w', 1, "wN1g8", "1g8-1f6", 35f)]
    // Normal, on Black's squares.
    [InlineData(AiDifficulty.NORMAL, 'b', 1, "bP1e7", "1e7-1e5", 38f)]
    [InlineData(AiDifficulty.NORMAL, 'b', 1, "bP1e7 wP1d4", "1e7-1e6", 37.5f)]
    [InlineData(AiDifficulty.NORMAL, 'b', 1, "bB1c8", "1c8-1a6", 37f)]
    [InlineData(AiDifficulty.NORMAL, 'b', 2, "bB2c8", "2c8-1c6", 0f)]
    [InlineData(AiDifficulty.NORMAL, 'b', 1, "bN1g8", "1g8-1h6", 36f)]
    [InlineData(AiDifficulty.NORMAL, 'b', 2, "bN1b8", "1b8-2d8", 35f)]
    [InlineData(AiDifficulty.NORMAL, 'b', 1, "bN1d8", "1d8-1d6", 34f)]
    [InlineData(AiDifficulty.NORMAL, 'b', 1, "bP1a7", "1a7-1a5", 33f)]
    [InlineData(AiDifficulty.NORMAL, 'b', 1, "bP1a7", "1a7-1a6", 32.5f)]
    [InlineData(AiDifficulty.NORMAL, 'b', 1, "bP1b7", "1b7-1b5", 32f)]
    [InlineData(AiDifficulty.NORMAL, 'b', 1, "bP1b7", "1b7-1b6", 31.5f)]
    [InlineData(AiDifficulty.NORMAL, 'b', 1, "bP1b7 wP1c4", "1b7-1b5", 0f)]
    [InlineData(AiDifficulty.NORMAL, 'b', 3, "bR3a8", "3a8-1e8", 31f)]
    [InlineData(AiDifficulty.NORMAL, 'b', 3, "bR3a8", "3a8-3e8", 0f)]
    [InlineData(AiDifficulty.NORMAL, 'b', 3, "bR2a8", "2a8-1e8", 0f)]
    [InlineData(AiDifficulty.NORMAL, 'b', 1, "bN1c6", "1c6-1f5", 30f)]
    [InlineData(AiDifficulty.NORMAL, 'b', 2, "bN1c6", "1c6-1f5", 0f)]
    [InlineData(AiDifficulty.NORMAL, 'b', 2, "bN1d6", "1d6-1e6", 30f)]
    [InlineData(AiDifficulty.NORMAL, 'b', 1, "bN1d6", "1d6-1e6", 0f)]
    [InlineData(AiDifficulty.NORMAL, 'w', 1, "wP1e7", "1e7-1e5", 38f)]
    // Hard, computer Black.
    [InlineData(AiDifficulty.HARD, 'b', 1, "bP1e7", "1e7-1e5", 34f)]
    [InlineData(AiDifficulty.HARD, 'b', 1, "bP1e7", "1e7-1e6", 33.5f)]
    [InlineData(AiDifficulty.HARD, 'b', 1, "bQ1d8", "1d8-1f6", 33f)]
    [InlineData(AiDifficulty.HARD, 'b', 3, "bR3a8", "3a8-3d8", 32f)]
    [InlineData(AiDifficulty.HARD, 'b', 3, "bR2a8", "2a8-2d8", 0f)]
    [InlineData(AiDifficulty.HARD, 'b', 1, "bB1c8", "1c8-1e6", 31f)]
    [InlineData(AiDifficulty.HARD, 'b', 1, "bB1f8", "1f8-1b4", 30f)]
    // Hard, computer White: the white table.
    [InlineData(AiDifficulty.HARD, 'w', 1, "wP1e2", "1e2-1e4", 34f)]
    [InlineData(AiDifficulty.HARD, 'w', 1, "wP1e2", "1e2-1e3", 33.5f)]
    [InlineData(AiDifficulty.HARD, 'w', 1, "wP1e2 bP1f5", "1e2-1e4", 0f)]
    [InlineData(AiDifficulty.HARD, 'w', 1, "wQ1d1", "1d1-1f6", 33f)]
    [InlineData(AiDifficulty.HARD, 'w', 1, "wR1a1", "1a1-1d1", 32f)]
    [InlineData(AiDifficulty.HARD, 'w', 1, "wB1c8", "1c8-1a6", 31f)]
    [InlineData(AiDifficulty.HARD, 'w', 1, "wB1f1", "1f1-1a6", 30f)]
    [InlineData(AiDifficulty.HARD, 'w', 1, "wP1e7", "1e7-1e5", 0f)]
    public void OpeningTables(AiDifficulty difficulty, char side, int levels, string pieces, string move, float expected)
    {
        PieceColor color = side == 'w' ? PieceColor.White : PieceColor.Black;
        // The kings stand aside; Black starts on the top level, White on the bottom one.
        ChessGame game = Fixture.Place(levels, pieces + " wK1h1 bK1h4", color);
        AiSearch ai = AiFixture.Turn(game, difficulty, color, 0, levels - 1);
        PossibleMove made = AiFixture.Made(game, move);

        float score = difficulty switch
        {
            AiDifficulty.EASY => ai.CalculateScholarsMateScoreEasy(made),
            AiDifficulty.NORMAL => ai.CalculateScholarsMateScoreNormal(made),
            _ => ai.CalculateScholarsMateScoreHard(made),
        };

        Assert.Equal(expected, score);
    }

    [Fact]
    public void FromTheStartTheNormalComputerOpensByItsTable()
    {
        ChessGame game = Classical();
        AiSearch ai = AiFixture.Turn(game, AiDifficulty.NORMAL, PieceColor.Black);

        Assert.Equal(38f, ai.CalculateMoveScore(AiFixture.Move(ai, "1e7-1e5"), false));
        Assert.Equal(36f, ai.CalculateMoveScore(AiFixture.Move(ai, "1g8-1h6"), false));
    }

    [Fact]
    public void AnAttackedCentreSquareLeavesTheSecondPawnRow()
    {
        // After d4 the pawn attacks e5: the double step scores by the ordinary terms, the single step 37.5.
        ChessGame game = Classical();
        Fixture.Play(game, "1d2-1d4");
        AiSearch ai = AiFixture.Turn(game, AiDifficulty.NORMAL, PieceColor.Black);

        Assert.True(ai.CalculateMoveScore(AiFixture.Move(ai, "1e7-1e5"), false) < AiSearch.SCHOLARS_MATE_SCORE);
        Assert.Equal(37.5f, ai.CalculateMoveScore(AiFixture.Move(ai, "1e7-1e6"), false));
        Assert.Equal(36f, ai.CalculateMoveScore(AiFixture.Move(ai, "1g8-1h6"), false));
    }

    [Theory]
    // The easy computer's opening move wins with its table score even though its other moves are random.
    [InlineData(AiDifficulty.EASY, "", 35f)]
    // A queen on an attacked square, or a better capture elsewhere (the pawn takes a rook: 30 > 2 x 3),
    // makes the knight's table move an ordinary one.
    [InlineData(AiDifficulty.NORMAL, " bQ1d4 wP1e3", 0f)]
    [InlineData(AiDifficulty.NORMAL, " bP1c5 wR1d4", 0f)]
    public void ATableMoveGivesWayToDangerOrABetterCapture(AiDifficulty difficulty, string extra, float expected)
    {
        ChessGame game = Fixture.Place(1, "wK1h1 bK1e8 bN1g8" + extra, PieceColor.Black);
        AiSearch ai = AiFixture.Turn(game, difficulty, PieceColor.Black);
        PossibleMove knight = AiFixture.Move(ai, difficulty == AiDifficulty.EASY ? "1g8-1f6" : "1g8-1h6");

        float score = ai.CalculateMoveScore(knight, false);

        if (expected > 0f)
        {
            Assert.Equal(expected, score);
        }
        else
        {
            Assert.True(score < AiSearch.SCHOLARS_MATE_SCORE, "scored " + score);
            Assert.True(ai.WillThereBeEndangeredNonPawnAndNonKnightPiece(knight)
                || ai.AreWeAbleToCaptureEnemyPieceWithAnotherMove(knight));
        }
    }

    private static ChessGame Classical()
    {
        var game = new ChessGame();
        game.InitBoard(1, 0, 0, GameMode.CHESS_CLASSICAL);
        return game;
    }
}
