/*
 * Checks the king's steps within a level and between levels, and the limit that applies on a board
 * of two levels. There the king counts level changes made in a row; after four, it loses the
 * diagonal steps to the other level until it moves within its level. The count lives on the
 * KingPiece, so these tests keep one king and play it repeatedly, without replies from the other
 * side.
 */
using Chess;
using Engine.Diagnostics;

namespace StackChess.Tests.Rules;

public class KingMovesTests
{
    [Fact]
    public void InTheMiddleOfThreeLevelsItReaches26Squares()
    {
        ChessGame game = Fixture.Place(3, "wK2d4");
        MoveType[,,] grid = Fixture.At(game, "2d4").WhereCanMove(game);

        List<string> can = Fixture.SquaresWith(grid, MoveType.Can);
        // The neighbours form a cube of 3 x 3 x 3 squares less the king's own, which makes 26, 8
        // of them on its level.
        Assert.Equal(26, can.Count);
        Assert.Equal(8, can.Count(s => s[0] == '2'));
        Assert.Contains("1d4", can);
        Assert.Contains("3d4", can);
        Assert.Contains("3e5", can);
    }

    [Fact]
    public void OnOneLevelItMovesAsAChessKing()
    {
        ChessGame game = Fixture.Place(1, "wK1a1");
        MoveType[,,] grid = Fixture.At(game, "1a1").WhereCanMove(game);
        Assert.Equal(new[] { "1a2", "1b1", "1b2" }, Fixture.SquaresWith(grid, MoveType.Can));
    }

    [Fact]
    public void AnAllyAboveIsMarkedAnAllyBelowIsNotAndNeitherBlocksItsNeighbours()
    {
        ChessGame game = Fixture.Place(3, "wK2d4 wN3d4 wN1d4 bN3e4");
        MoveType[,,] grid = Fixture.At(game, "2d4").WhereCanMove(game);

        Assert.Equal(MoveType.CantBecauseAllyPieceIsThere, Fixture.Verdict(grid, "3d4"));
        Assert.Equal(MoveType.CantReach, Fixture.Verdict(grid, "1d4"));
        Assert.Equal(MoveType.Take, Fixture.Verdict(grid, "3e4"));
        Assert.Equal(MoveType.Can, Fixture.Verdict(grid, "3c3"));
        Assert.Equal(MoveType.Can, Fixture.Verdict(grid, "1e5"));
    }

    [Fact]
    public void OnTwoLevelsFourLevelChangesInARowTakeTheDiagonalsBetweenLevelsAway()
    {
        // The black pawn keeps this from being two bare kings, which would be drawn after the
        // first move.
        ChessGame game = Fixture.Place(2, "wK1d4 bK2h8 bP2a7");
        var king = (KingPiece)Fixture.At(game, "1d4");
        using var capture = Log.Capture();

        for (int change = 1; change <= 4; change++)
        {
            // Checked before each change, the diagonal step is still there after three of them;
            // only the fourth takes it away.
            Assert.Equal(MoveType.Can, Fixture.Verdict(king.WhereCanMove(game), king.Level == 0 ? "2e5" : "1e5"));
            game.Play(king, 3, 3, 1 - king.Level, true);
        }

        Assert.Equal(4, king.timesThatHeMovedBetweenLevels);
        Assert.Single(capture.Texts(LogLevel.Info), "King moved between levels too much");
        // After four changes the king is back on level 1, so the other level is level 2. Straight
        // steps to it and diagonals on its own level remain.
        MoveType[,,] restricted = king.WhereCanMove(game);
        Assert.All(new[] { "2c3", "2c5", "2e3", "2e5" }, s => Assert.Equal(MoveType.CantReach, Fixture.Verdict(restricted, s)));
        Assert.All(new[] { "2d4", "2d5", "2c4", "2e4", "1e5" }, s => Assert.Equal(MoveType.Can, Fixture.Verdict(restricted, s)));

        game.Play(king, 3, 3, 1, true);
        // A fifth change in a row is still possible, straight down or up, and logs the message
        // again.
        Assert.Equal(2, capture.Texts(LogLevel.Info).Count(t => t == "King moved between levels too much"));

        // The move from 2d4 to 2e5 stays on one level, which sets the count back to zero and
        // restores the diagonals between levels.
        game.Play(king, 4, 4, 1, true);
        Assert.Equal(0, king.timesThatHeMovedBetweenLevels);
        Assert.Equal(MoveType.Can, Fixture.Verdict(king.WhereCanMove(game), "1f6"));
    }

    [Fact]
    public void OnThreeLevelsTheCountGrowsButNothingIsRestricted()
    {
        ChessGame game = Fixture.Place(3, "wK1d4 bK3h8 bP3a7");
        var king = (KingPiece)Fixture.At(game, "1d4");
        using var capture = Log.Capture();
        for (int change = 0; change < 6; change++)
        {
            game.Play(king, 3, 3, king.Level == 0 ? 1 : 0, true);
        }

        Assert.Equal(6, king.timesThatHeMovedBetweenLevels);
        Assert.DoesNotContain("King moved between levels too much", capture.Texts(LogLevel.Info));
        // Six changes end on the bottom level: 8 squares there and 9 on the level above make 17.
        // From the middle level, one move later, it is the full 26.
        Assert.Equal(17, Fixture.SquaresWith(king.WhereCanMove(game), MoveType.Can).Count);
        game.Play(king, 3, 3, 1, true);
        Assert.Equal(26, Fixture.SquaresWith(king.WhereCanMove(game), MoveType.Can).Count);
    }

    [Fact]
    public void TrialMovesLeaveTheCountAlone()
    {
        ChessGame game = Fixture.Place(2, "wK1d4");
        var king = (KingPiece)Fixture.At(game, "1d4");
        // With true as the last argument, Move is a trial: the king changes level, but neither the
        // count nor FirstMove is touched.
        king.Move(3, 3, 1, true);
        Assert.Equal(0, king.timesThatHeMovedBetweenLevels);
        Assert.True(king.FirstMove);
    }
}
