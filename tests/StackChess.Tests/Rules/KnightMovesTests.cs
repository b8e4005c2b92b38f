/*
 * Checks where a knight can go on a stack of boards: the usual jumps on its own level, a first
 * jump across levels, and a second one that may follow from an empty square. Most tests place a
 * few pieces and compare the grid from WhereCanMove with squares worked out by hand, written
 * level, column, row. The last test compares it with ModelReach, a separate statement of the same
 * rules, on random stacks. Grids are indexed level, row, column, whereas the game's calls take
 * column, row, level.
 */
using Chess;

namespace StackChess.Tests.Rules;

public class KnightMovesTests
{
    private const GameMode VORN = GameMode.KNIGHTS_TOUR_VORN_RULES;
    private const GameMode CLASSICAL_TOUR = GameMode.KNIGHTS_TOUR_CLASSICAL_RULES;

    private static readonly string[] OWN_LEVEL_JUMPS_FROM_1D4 = ["1b3", "1b5", "1c2", "1c6", "1e2", "1e6", "1f3", "1f5"];

    /// <summary>
    /// A jump across levels trades one of the knight's two axes for height: one level and two
    /// squares, or two levels and one square, along a column or a row. From the bottom level only
    /// the upward half exists, hence eight squares.
    /// </summary>
    private static readonly string[] FIRST_JUMPS_FROM_1D4 = ["2d6", "2d2", "3d5", "3d3", "2f4", "2b4", "3e4", "3c4"];

    /// <summary>Rising twice (3d8, 3d4, 3h4), or two levels up and one down (the rest).</summary>
    private static readonly string[] SECOND_JUMPS_FROM_1D4 =
        ["3d8", "3d4", "2d7", "2d3", "2d5", "2d1", "3h4", "2g4", "2c4", "2e4", "2a4"];

    [Fact]
    public void OnOneLevelAKnightMovesAsInChess()
    {
        ChessGame game = Fixture.Place(1, "wN1b1 wP1d2 bB1c3");
        MoveType[,,] grid = Fixture.At(game, "1b1").WhereCanMove(game);

        Assert.Equal(["1a3"], Fixture.SquaresWith(grid, MoveType.Can));
        Assert.Equal(["1c3"], Fixture.SquaresWith(grid, MoveType.Take));
        Assert.Equal(["1d2"], Fixture.SquaresWith(grid, MoveType.CantBecauseAllyPieceIsThere));
    }

    [Fact]
    public void OnTheBottomOfThreeLevelsAKnightJumpsOnceOrTwiceButNeverBackToItsLevel()
    {
        var scene = new RecordingBoardManager(3);
        ChessGame game = Fixture.Place(3, "wN1d4", boardManager: scene);
        // Walk returns the grid and also leaves a marker on each tile, whose moveCount is read
        // below.
        MoveType[,,] grid = scene.Walk(game, Fixture.At(game, "1d4"));

        string[] all = [.. OWN_LEVEL_JUMPS_FROM_1D4, .. FIRST_JUMPS_FROM_1D4, .. SECOND_JUMPS_FROM_1D4];
        // The exact match also proves that no other square of level 1 is offered, such as 1d6,
        // which two levels up to 3d5 and two down would reach.
        Assert.Equal(all.Order(StringComparer.Ordinal), Fixture.SquaresWith(grid, MoveType.Can));
        // The marker's moveCount tells the kinds of jump apart: 0 for a first jump, 1 for a
        // second, -1 for a jump on the knight's own level.
        Assert.All(FIRST_JUMPS_FROM_1D4, square => Assert.Equal(0, scene.Tile(square).Marker.moveCount));
        Assert.All(SECOND_JUMPS_FROM_1D4, square => Assert.Equal(1, scene.Tile(square).Marker.moveCount));
        Assert.All(OWN_LEVEL_JUMPS_FROM_1D4, square => Assert.Equal(-1, scene.Tile(square).Marker.moveCount));
    }

    [Fact]
    public void OneLevelUpThenTwoDownIsNeverAJump()
    {
        // From the middle of three levels no first jump can span two levels, so the allowed turn,
        // two levels one way and one back, cannot occur. 1d7, for instance, would need 3d6 and
        // then two levels down.
        ChessGame game = Fixture.Place(3, "wN2d4");
        MoveType[,,] grid = Fixture.At(game, "2d4").WhereCanMove(game);

        Assert.All(["1d7", "1d5", "1d3", "1d1", "1g4", "1e4", "1c4", "1a4"],
            square => Assert.Equal(MoveType.CantReach, Fixture.Verdict(grid, square)));
        Assert.All(["1d6", "1d2", "1f4", "1b4", "3d6", "3d2", "3f4", "3b4"],
            square => Assert.Equal(MoveType.Can, Fixture.Verdict(grid, square)));
    }

    [Theory]
    [InlineData("bR2d6", "2d6", MoveType.Take, new[] { "3d8" })]
    [InlineData("wR3d5", "3d5", MoveType.CantBecauseAllyPieceIsThere, new[] { "2d7", "2d3" })]
    public void AFirstJumpOntoAPieceHasNoSecondJump(string piece, string square, MoveType verdict, string[] unreached)
    {
        ChessGame game = Fixture.Place(3, "wN1d4 " + piece);
        MoveType[,,] grid = Fixture.At(game, "1d4").WhereCanMove(game);

        Assert.Equal(verdict, Fixture.Verdict(grid, square));
        // These squares have no other route: 3d8 needs 2d6 empty, and 2d7 and 2d3 need 3d5 empty.
        Assert.All(unreached, s => Assert.Equal(MoveType.CantReach, Fixture.Verdict(grid, s)));
        // 3d4 stays open because several first squares lead to it, among them 2d2 and 2f4, so one
        // blocked route is not enough to close it.
        Assert.Equal(MoveType.Can, Fixture.Verdict(grid, "3d4"));
    }

    /// <summary>
    /// On five levels, 2d3 is first reached from 3d4 by two levels down and one up (allowed) and later
    /// by one up and two down (refused). The allowed pair is kept whether or not the knight is
    /// selected, so a king on 2d3 is seen as attacked by every computation.
    /// </summary>
    [Theory]
    [InlineData("", MoveType.Can)]
    [InlineData(" bK2d3", MoveType.Take)]
    public void AnAllowedTurningPairOutlastsALaterRefusedOneForEveryKnight(string enemy, MoveType verdict)
    {
        // The allowed route to 2d3 runs over 1d5 and the refused one over 4d2, so the result must
        // not depend on which is tried last.
        var scene = new RecordingBoardManager(5);
        ChessGame game = Fixture.Place(5, "wN3d4 bP4d7" + enemy, boardManager: scene);
        Piece knight = Fixture.At(game, "3d4");

        MoveType[,,] unselected = knight.WhereCanMove(game);
        MoveType[,,] selected = scene.Walk(game, knight);

        Assert.Equal(verdict, Fixture.Verdict(unselected, "2d3"));
        // Selecting the knight may add markers to the scene but must not change a single verdict.
        Assert.Equal(unselected, selected);
    }

    [Fact]
    public void AKingOnTheSquareOfAnAllowedTurningPairIsInCheck()
    {
        // The knight reaches 2d3 only by the turning pair over 1d5, so the check rests on that
        // pair alone.
        ChessGame game = Fixture.Place(5, "wN3d4 wK1a1 bK2d3 bR5h8", PieceColor.Black);
        game.JudgeSideToMove();

        Assert.Equal(CheckState.Check, game.CheckState);
        // Moving the rook to 5h7 leaves the king attacked, so the legal grid refuses it.
        Assert.Equal(MoveType.Threat, Fixture.Verdict(Fixture.LegalGrid(game, "5h8"), "5h7"));
    }

    [Fact]
    public void TheClassicalTourHasNoSecondJump()
    {
        ChessGame game = Fixture.Place(3, "wN1d4", mode: CLASSICAL_TOUR);
        MoveType[,,] grid = Fixture.At(game, "1d4").WhereCanMove(game);

        string[] all = [.. OWN_LEVEL_JUMPS_FROM_1D4, .. FIRST_JUMPS_FROM_1D4];
        Assert.Equal(all.Order(StringComparer.Ordinal), Fixture.SquaresWith(grid, MoveType.Can));
    }

    [Fact]
    public void InTheTourEveryVisitedSquareIsAThreatAndStopsTheJump()
    {
        ChessGame game = Fixture.Place(3, "wN1d4", mode: VORN);
        // One square of each kind: the knight's own, a jump on its level, a first jump across
        // levels, and 3a1, which it cannot reach at all.
        foreach (string square in new[] { "1d4", "1f5", "2d6", "3a1" })
        {
            (int column, int row, int level) = Fixture.Square(square);
            game.SetSquareVisited(column, row, level, true);
        }

        MoveType[,,] grid = Fixture.At(game, "1d4").WhereCanMove(game);

        Assert.Equal(["1d4", "1f5", "2d6", "3a1"], Fixture.SquaresWith(grid, MoveType.Threat));
        // 3d8 is reached only through the visited 2d6, while 2d7 goes through 3d5 and stays open.
        Assert.Equal(MoveType.CantReach, Fixture.Verdict(grid, "3d8"));
        Assert.Equal(MoveType.Can, Fixture.Verdict(grid, "2d7"));
        // Of the 8 + 8 + 11 = 27 squares open on an empty stack, 1f5 and 2d6 are visited and 3d8
        // is cut off, which leaves 24.
        Assert.Equal(24, Fixture.SquaresWith(grid, MoveType.Can).Count);
    }

    /// <summary>
    /// Whatever order the jumps are tried in, a square across levels is reachable exactly when a
    /// first jump lands on it, or a second jump from an empty first square does without turning back
    /// in level (two levels one way then one back excepted). Checked on random stacks.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    public void TheKnightsReachIsTheUnionOfItsAllowedJumpPairs(int levels)
    {
        // The seed depends only on the number of levels, so a failing position comes up again on
        // the next run.
        var random = new Random(levels * 104729);
        for (int position = 0; position < 200; position++)
        {
            ChessGame game = Fixture.Place(levels, "");
            for (int i = 0; i < 40; i++)
            {
                game.PlacePiece(PieceType.Pawn, random.Next(2) == 0 ? PieceColor.White : PieceColor.Black,
                    random.Next(8), random.Next(8), random.Next(levels));
            }

            Piece knight = game.PlacePiece(PieceType.Knight, PieceColor.White, random.Next(8), random.Next(8),
                random.Next(levels));
            Assert.Equal(ModelReach(game, knight), knight.WhereCanMove(game));
        }
    }

    private static MoveType[,,] ModelReach(ChessGame game, Piece knight)
    {
        // Unmarked squares keep the enum's zero value, and the comparison expects the same value
        // from WhereCanMove for squares out of reach.
        var grid = new MoveType[game.LevelCount, 8, 8];
        int[] columns = [1, 2, -1, -2, 1, 2, -1, -2];
        int[] rows = [2, 1, 2, 1, -2, -1, -2, -1];
        for (int jump = 0; jump < 8; jump++)
        {
            Mark(game, knight, grid, knight.Column + columns[jump], knight.Row + rows[jump], knight.Level);
        }

        (int Level, int Line)[] offsets = [(1, 2), (2, 1), (1, -2), (2, -1), (-1, 2), (-2, 1), (-1, -2), (-2, -1)];
        // Both jumps of a pair stay in one upright plane: the frontal pass keeps the knight's
        // column and varies the row, the other keeps its row and varies the column.
        foreach (bool frontal in new[] { true, false })
        {
            int line = frontal ? knight.Row : knight.Column;
            foreach ((int firstLevel, int firstLine) in offsets)
            {
                int midLevel = knight.Level + firstLevel;
                int midLine = line + firstLine;
                // A first square that is occupied or off the board ends the route, though an
                // occupied one has still been marked.
                if (!Mark(game, knight, grid, frontal, midLine, midLevel))
                {
                    continue;
                }

                foreach ((int secondLevel, int secondLine) in offsets)
                {
                    int level = midLevel + secondLevel;
                    // True when the second jump carries on in the same direction, as in levels 1,
                    // 2, 4. Going 2, 3, 1 fails here, and also below because its first jump spans
                    // one level.
                    bool between = (knight.Level <= midLevel && midLevel <= level) || (level <= midLevel && midLevel <= knight.Level);
                    // Levels 1, 3, 2 pass; 1, 3, 1 does not, so no pair ends on the knight's own
                    // level.
                    bool turnsOnce = Math.Abs(firstLevel) == 2 && secondLevel == -Math.Sign(firstLevel);
                    if (between || turnsOnce)
                    {
                        // The result is ignored because no third jump follows.
                        Mark(game, knight, grid, frontal, midLine + secondLine, level);
                    }
                }
            }
        }

        return grid;
    }

    private static bool Mark(ChessGame game, Piece knight, MoveType[,,] grid, bool frontal, int line, int level) =>
        frontal ? Mark(game, knight, grid, knight.Column, line, level) : Mark(game, knight, grid, line, knight.Row, level);

    /// <summary>Marks a landing square by what stands on it; true when it is empty, so a second jump may follow.</summary>
    private static bool Mark(ChessGame game, Piece knight, MoveType[,,] grid, int column, int row, int level)
    {
        // Leaving the board gives the same answer as an occupied square, and returns before the
        // piece lookup and the grid are indexed out of range.
        if (column is < 0 or > 7 || row is < 0 or > 7 || level < 0 || level >= game.LevelCount)
        {
            return false;
        }

        Piece? other = game.GetPiece(column, row, level);
        // The verdict depends only on what stands on the square, so marking it again by another
        // route writes the same value and the order of jumps cannot matter.
        grid[level, row, column] = other == null ? MoveType.Can
            : other.Color == knight.Color ? MoveType.CantBecauseAllyPieceIsThere : MoveType.Take;
        return other == null;
    }
}
