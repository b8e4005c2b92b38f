using Chess;

namespace StackChess.Tests.Rules;

/// <summary>The standard draws (repetition, fifty moves, insufficient material) on one and several levels.</summary>
public class DrawRulesTests
{
    /// <summary>
    /// Each case: the levels and pieces (White to move), moves played once, a cycle of moves played
    /// <c>times</c> times, then how often the final position has stood and whether the game is over.
    /// </summary>
    [Theory]
    [InlineData(1, "wK1e1 wN1g1 bK1e8 bN1g8", "", "1g1-1f3 1g8-1f6 1f3-1g1 1f6-1g8", 2, 3, false)]
    [InlineData(1, "wK1e1 wN1g1 bK1e8 bN1g8", "", "1g1-1f3 1g8-1f6 1f3-1g1 1f6-1g8", 4, 5, true)]
    // The set-up could still castle, the same pieces after the kings' walk cannot.
    [InlineData(1, "wK1e1 wR1h1 bK1e8 bR1h8", "", "1e1-1f1 1e8-1f8 1f1-1e1 1f8-1e8", 2, 2, false)]
    // The position just after the double step offers en passant, the later ones do not.
    [InlineData(1, "wK1e1 wP1e2 bK1h8 bP1d4", "1e2-1e4", "1h8-1g8 1e1-1f1 1g8-1h8 1f1-1e1", 3, 3, false)]
    // The rooks' first steps take castling away for good; from there on their walk repeats.
    [InlineData(3, "wK1e1 wR1a1 bK3e8 bR3h8", "1a1-2a1 3h8-2h8", "2a1-1a1 2h8-3h8 1a1-2a1 3h8-2h8", 2, 3, false)]
    [InlineData(3, "wK1e1 wR1a1 bK3e8 bR3h8", "1a1-2a1 3h8-2h8", "2a1-1a1 2h8-3h8 1a1-2a1 3h8-2h8", 4, 5, true)]
    // On two levels a king's level changes in a row count up to four: the first cycles differ.
    [InlineData(2, "wK1e1 wR1a1 bK2e8 bR2h8", "", "1e1-2e1 2e8-1e8 2e1-1e1 1e8-2e8", 4, 3, false)]
    public void APositionCountsAsRepeatedWhenItOffersTheSameMoves(int levels, string pieces, string before,
        string cycle, int times, int repetitions, bool over)
    {
        ChessGame game = Standard(levels, pieces);
        PlayAll(game, before);
        for (int i = 0; i < times; i++)
        {
            PlayAll(game, cycle);
        }

        Assert.Equal(repetitions, game.Repetitions);
        Assert.Equal(over, game.IsGameOver);
        Assert.Equal(over ? DrawReason.Repetition : DrawReason.None, game.DrawReason);
        Assert.Equal(!over && repetitions >= 3 ? DrawReason.Repetition : DrawReason.None, game.ClaimableDraw);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FiftyQuietMovesMayBeClaimedAndSeventyFiveEndTheGame(bool claim)
    {
        // Two locked pawns on level 2; the kings walk back and forth over half a board each, out of
        // the pawns' reach, White's on level 1, Black's on level 3.
        ChessGame game = Standard(3, "wK1a5 bK3a1 wP2a4 bP2a5");
        for (int ply = 0; ply < 100; ply++)
        {
            Assert.Equal(DrawReason.None, game.ClaimableDraw);
            Fixture.Play(game, KingWalk(ply));
        }

        Assert.Equal((100, DrawReason.FiftyMoves), (game.QuietPlies, game.ClaimableDraw));
        if (claim)
        {
            Assert.True(game.ClaimDraw());
        }
        else
        {
            for (int ply = 100; ply < 150; ply++)
            {
                Assert.False(game.IsGameOver);
                Fixture.Play(game, KingWalk(ply));
            }
        }

        Assert.True(game.IsGameOver && game.IsDraw);
        Assert.Equal(DrawReason.FiftyMoves, game.DrawReason);
    }

    [Theory]
    [InlineData(1, "wK1e1 wN1d4 bK1e8 bR1f5", "1d4-1f5", true)]
    [InlineData(1, "wK1e1 wB1b1 bK1e8 bR1f5", "1b1-1f5", true)]
    [InlineData(1, "wK1e1 wN1b1 wN1d4 bK1e8 bR1f5", "1d4-1f5", false)]
    [InlineData(1, "wK1e1 wB1b1 bB1h8 bK1e8 bR1f5", "1b1-1f5", false)]
    [InlineData(1, "wK1e1 wP1a2 bK1e8 bR1f2", "1e1-1f2", false)]
    [InlineData(3, "wK2e1 wB1a1 bK3e8 bR2e2", "2e1-2e2", true)]
    [InlineData(3, "wK2e1 bN3a1 bK3e8 bQ2e2", "2e1-2e2", true)]
    [InlineData(3, "wK2e1 wR1a1 bK3e8 bQ2e2", "2e1-2e2", false)]
    // Bishops on squares of one colour, column + row + level even or odd; on two levels only one alone.
    [InlineData(1, "wK1e1 wB1b1 bB1g8 bK1e8 bR1f5", "1b1-1f5", true)]
    [InlineData(1, "wK1e1 wN1d4 bB1g8 bK1e8 bR1f5", "1d4-1f5", false)]
    [InlineData(3, "wK2e1 wB1a1 bB3c1 bK3e8 bR2e2", "2e1-2e2", true)]
    [InlineData(3, "wK2e1 wB1a1 bB2c1 bK3e8 bR2e2", "2e1-2e2", false)]
    [InlineData(2, "wK2e1 wB1a1 bB2b1 bK2e8 bR2e2", "2e1-2e2", false)]
    [InlineData(2, "wK2e1 wB1a1 bK2e8 bR2e2", "2e1-2e2", true)]
    // A set-up is judged before its first move.
    [InlineData(1, "wK1e1 wB1c1 bK1e8", "", true)]
    [InlineData(3, "wK1e1 wN1g1 bK3e8", "", true)]
    [InlineData(3, "wK1e1 wB1c1 bB3d8 bK3e8", "", true)]
    [InlineData(1, "wK1e1 wR1a1 bK1e8", "", false)]
    public void TooLittleMaterialOnTheWholeStackDrawsAtOnce(int levels, string pieces, string move, bool drawn)
    {
        ChessGame game = Standard(levels, pieces);
        PlayAll(game, move);
        Assert.Equal(drawn, game.IsGameOver);
        Assert.Equal(drawn ? DrawReason.InsufficientMaterial : DrawReason.None, game.DrawReason);

        // The basic draws know only the two bare kings.
        ChessGame basic = Fixture.Place(levels, pieces);
        PlayAll(basic, move);
        Assert.False(basic.IsGameOver);
    }

    [Fact]
    public void OnTwoLevelsAKingWithoutItsDiagonalLevelStepsCanBeMatedByOneBishop()
    {
        // The lone king's fourth level change in a row costs it the step to 2b2; the white king
        // steps there and uncovers the bishop's check along the diagonal of level 1.
        ChessGame game = Fixture.Place(2, "bK1a1 wK1c3 wB1h8", PieceColor.Black);
        PlayAll(game, "1a1-2a1 1h8-1g7 2a1-1a1 1g7-1f6 1a1-2a1 1f6-1e5 2a1-1a1 1c3-2b2");
        Assert.True(game.IsGameOver);
        Assert.Equal(PieceColor.White, game.WinnerPlayer);
    }

    [Fact]
    public void ATakenBackMoveNoLongerCounts()
    {
        ChessGame game = Standard(1, "wK1e1 wN1g1 bK1e8 bN1g8");
        var start = new GameState();
        game.SaveState(start);
        PlayAll(game, "1g1-1f3 1g8-1f6 1f3-1g1 1f6-1g8 1g1-1f3 1g8-1f6 1f3-1g1 1f6-1g8");
        Assert.Equal(DrawReason.Repetition, game.ClaimableDraw);

        game.RestoreState(start);
        game.TakeBackDrawCount(0);
        Assert.Equal((1, DrawReason.None), (game.Repetitions, game.ClaimableDraw));
        PlayAll(game, "1g1-1f3 1g8-1f6 1f3-1g1 1f6-1g8");
        Assert.Equal(2, game.Repetitions);
    }

    [Fact]
    public void AMateOnTheLastQuietPlyIsAMate()
    {
        ChessGame game = Fixture.Place(1, "bK1a8 wK1b6 wR1h1");
        game.StartDraws(DrawRules.STANDARD, 149);
        Fixture.Play(game, "1h1-1h8");
        Assert.True(game.IsGameOver);
        Assert.False(game.IsDraw);
        Assert.Equal(150, game.QuietPlies);
    }

    private static ChessGame Standard(int levels, string pieces)
    {
        ChessGame game = Fixture.Place(levels, pieces);
        game.StartDraws(DrawRules.STANDARD);
        return game;
    }

    private static void PlayAll(ChessGame game, string moves)
    {
        foreach (string move in moves.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Fixture.Play(game, move);
        }
    }

    /// <summary>
    /// Ply <paramref name="ply"/> of the kings' walk: each king snakes over four ranks of its level (White
    /// ranks 5-8 of level 1, Black ranks 1-4 of level 3), row by row, each row the other way, and back.
    /// </summary>
    private static string KingWalk(int ply)
    {
        bool white = ply % 2 == 0;
        int move = ply / 2;
        string level = white ? "1" : "3";
        return level + WalkSquare(move, white ? 4 : 0) + "-" + level + WalkSquare(move + 1, white ? 4 : 0);
    }

    private static string WalkSquare(int move, int firstRow)
    {
        const int LAST = 31;
        int t = move % (2 * LAST);
        int index = t <= LAST ? t : (2 * LAST) - t;
        int row = index / 8;
        int column = row % 2 == 0 ? index % 8 : 7 - (index % 8);
        return "" + (char)('a' + column) + (char)('1' + firstRow + row);
    }
}
