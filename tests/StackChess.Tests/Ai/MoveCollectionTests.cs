/*
 * Compares the computer's move list, its safety test and its chosen move with answers worked out
 * here from the pieces' own grids. RandomGames supplies positions from fixed seeds, so a failure
 * can be repeated, and AiFixture.Turn returns a search whose moves for one colour are already
 * collected. Order matters throughout: the move lists are compared item by item, and a tie in
 * score goes to the move collected first.
 */
using Chess;
using StackChess.Tests.Rules;

namespace StackChess.Tests.Ai;

/// <summary>
/// The legal moves of a turn, the safety test against freshly computed enemy grids, and a search
/// that leaves every piece where it stood.
/// </summary>
public class MoveCollectionTests
{
    /// <summary>
    /// Each pair is a number of levels and a random seed.
    /// </summary>
    public static TheoryData<int, int> Positions => new() { { 1, 11 }, { 2, 23 }, { 3, 37 }, { 8, 41 } };

    [Theory]
    [MemberData(nameof(Positions))]
    public void TheMovesAreEveryLegalSquareByPieceThenRowColumnLevel(int levels, int seed)
    {
        foreach (ChessGame game in RandomGames(levels, seed))
        {
            // Both colours are tested on the same position, so the collection must also work for
            // the side that is not to move.
            foreach (PieceColor color in new[] { PieceColor.White, PieceColor.Black })
            {
                AiSearch ai = AiFixture.Turn(game, AiDifficulty.HARD, color);
                var expected = new List<string>();
                foreach (Piece piece in game.FindAllPieces(color))
                {
                    // WhereCanMove gives the piece's moves, and MarkIllegalMoves then changes the
                    // refused ones in that same grid, so the verdicts may be read only after both
                    // calls.
                    MoveType[,,] grid = piece.WhereCanMove(game);
                    game.MarkIllegalMoves(piece, grid);
                    // The loops run row, column, level although the grid is indexed level, row,
                    // column. A move to a1 on the second level therefore comes before one to b1 on
                    // the first, and another nesting would fail the ordered comparison below.
                    for (int row = 0; row < 8; row++)
                    {
                        for (int column = 0; column < 8; column++)
                        {
                            for (int level = 0; level < levels; level++)
                            {
                                MoveType verdict = grid[level, row, column];
                                if (verdict is MoveType.Can or MoveType.Take or MoveType.Castling or MoveType.EnPassant)
                                {
                                    expected.Add(Fixture.Name(piece.Column, piece.Row, piece.Level) + "-"
                                        + Fixture.Name(column, row, level) + " " + verdict);
                                }
                            }
                        }
                    }
                }

                var collected = new List<string>();
                foreach (PossibleMove move in ai.possibleMoves!)
                {
                    collected.Add(Fixture.Name(move.src.column, move.src.row, move.src.level) + "-"
                        + Fixture.Name(move.dst.column, move.dst.row, move.dst.level) + " " + move.moveType);
                }

                Assert.Equal(expected, collected);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void SafetyAgreesWithFreshEnemyGridsAndIgnoresImaginedPlacements(int levels, int seed)
    {
        foreach (ChessGame game in RandomGames(levels, seed))
        {
            AiSearch ai = AiFixture.Turn(game, AiDifficulty.HARD, PieceColor.Black);
            List<Piece> ours = game.FindAllPieces(PieceColor.Black);
            List<Piece> enemies = game.FindAllPieces(PieceColor.White);
            // Kept in step with enemies: grids[i] belongs to enemies[i]. The grids are not passed
            // through MarkIllegalMoves, so a pinned enemy still counts as guarding its squares.
            var grids = new List<MoveType[,,]>();
            foreach (Piece enemy in enemies)
            {
                grids.Add(enemy.WhereCanMove(game));
            }

            for (int level = 0; level < levels; level++)
            {
                for (int row = 0; row < 8; row++)
                {
                    for (int column = 0; column < 8; column++)
                    {
                        var square = new Position(column, row, level);
                        bool safe = true;
                        for (int i = 0; i < enemies.Count; i++)
                        {
                            MoveType verdict = grids[i][level, row, column];
                            // A pawn's grid cannot answer this, since its forward steps are no
                            // threat and its diagonals matter even when empty, so the pawn is
                            // asked directly. For other pieces a square held by their own ally
                            // counts as attacked, because a capture there could be answered: with
                            // White's rook on a1 and pawn on a2, a2 is unsafe for Black.
                            safe &= enemies[i] is PawnPiece pawn
                                ? !pawn.CouldPawnCaptureEnemyIfEnemyWasThere(square)
                                : verdict is not (MoveType.Can or MoveType.Take or MoveType.CantBecauseAllyPieceIsThere);
                        }

                        Assert.Equal(safe, ai.IsPositionSafe(square));
                        // Uses the last black piece found as the one imagined on the square. The
                        // answer must equal the plain test, so the placement may not open or block
                        // any enemy line.
                        Assert.Equal(safe, ai.WouldPieceBeSafeAtPosition(square, ours[^1]));
                    }
                }
            }
        }
    }

    [Theory]
    [InlineData(AiDifficulty.EASY)]
    [InlineData(AiDifficulty.NORMAL)]
    [InlineData(AiDifficulty.HARD)]
    public void AWholeSearchLeavesEveryPieceOnItsSquare(AiDifficulty difficulty)
    {
        foreach (ChessGame game in RandomGames(3, 5))
        {
            // Filled in the order of FindAllPieces, while the second list is filled by level, row
            // and column. The final comparison is ordered, so it also relies on FindAllPieces
            // using that same order.
            var before = new List<string>();
            foreach (Piece piece in game.FindAllPieces())
            {
                before.Add(piece.GetAbbrevetion() + Fixture.Name(piece.Column, piece.Row, piece.Level));
            }

            AiSearch ai = AiFixture.Turn(game, difficulty, game.CurrentPlayer);
            Assert.NotNull(ai.FindBestMove());

            var after = new List<string>();
            for (int level = 0; level < 3; level++)
            {
                for (int row = 0; row < 8; row++)
                {
                    for (int column = 0; column < 8; column++)
                    {
                        Piece? piece = game.GetPiece(column, row, level);
                        if (piece != null)
                        {
                            // The square and the piece's own coordinates are stored separately, so
                            // a search that restored only one of them is caught here.
                            Assert.Equal((column, row, level), (piece.Column, piece.Row, piece.Level));
                            after.Add(piece.GetAbbrevetion() + Fixture.Name(column, row, level));
                        }
                    }
                }
            }

            Assert.Equal(before, after);
        }
    }

    [Fact]
    public void OfEqualScoresTheMoveCollectedFirstIsPlayed()
    {
        // Both bishop moves to the sixth rank score exactly 37 in the normal table; a6 is collected before e6.
        ChessGame game = Fixture.Place(1, "wK1a1 bK1h8 bB1c8", PieceColor.Black);
        AiSearch ai = AiFixture.Turn(game, AiDifficulty.NORMAL, PieceColor.Black);
        PossibleMove first = AiFixture.Move(ai, "1c8-1a6");
        PossibleMove second = AiFixture.Move(ai, "1c8-1e6");

        // The scores must be exactly equal for the next assertion to test a tie; any random
        // addition to either would decide the choice instead.
        Assert.Equal(37f, ai.CalculateMoveScore(first, false));
        Assert.Equal(37f, ai.CalculateMoveScore(second, false));
        Assert.Same(first, ai.FindBestMove());
    }

    [Fact]
    public void TheMovesOfEveryTurnAreCollectedAfresh()
    {
        // Black has 16 moves here: 13 for the rook (seven down the file, six along the rank) and 3
        // for the king. White has only the king's g1, g2 and h2, none of them covered by the rook.
        ChessGame game = Fixture.Place(1, "wK1h1 bK1h8 bR1a8");
        AiSearch ai = AiFixture.Turn(game, AiDifficulty.NORMAL, PieceColor.Black);
        int blackMoves = ai.possibleMoves!.Count;

        // The same search object is used again, so moves, king or enemy colour left over from
        // Black's turn would show in the checks below.
        ai.BeginTurn(PieceColor.White);

        Assert.Equal(3, ai.possibleMoves.Count);
        Assert.All(ai.possibleMoves, move => Assert.Equal(PieceColor.White, move.piece!.Color));
        Assert.Equal(PieceColor.Black, ai.enemyColor);
        Assert.Equal(PieceColor.White, ai.ourKing!.Color);
        Assert.True(blackMoves > 3);
    }

    /// <summary>Random middle-game positions of both armies, a few moves played by the rules to mix in their flags.</summary>
    private static IEnumerable<ChessGame> RandomGames(int levels, int seed)
    {
        var random = new Random(seed);
        for (int n = 0; n < 4; n++)
        {
            var game = new ChessGame();
            game.InitBoard(levels, 0, levels - 1, GameMode.CHESS_CLASSICAL);
            // The four games run for up to 12, 18, 24 and 30 plies, giving positions of different
            // depth.
            for (int ply = 0; ply < 12 + (n * 6) && !game.IsGameOver; ply++)
            {
                var moves = new List<(Piece Piece, int Column, int Row, int Level, MoveType Verdict)>();
                foreach (Piece piece in game.FindAllPieces(game.CurrentPlayer))
                {
                    MoveType[,,] grid = piece.WhereCanMove(game);
                    game.MarkIllegalMoves(piece, grid);
                    for (int level = 0; level < levels; level++)
                    {
                        for (int row = 0; row < 8; row++)
                        {
                            for (int column = 0; column < 8; column++)
                            {
                                // En passant captures are not played here, though a yielded
                                // position may still offer one.
                                if (grid[level, row, column] is MoveType.Can or MoveType.Take or MoveType.Castling)
                                {
                                    moves.Add((piece, column, row, level, grid[level, row, column]));
                                }
                            }
                        }
                    }
                }

                // Needs at least one move in the list, as indexing an empty one throws; the loop
                // condition stops at a finished game before that.
                var (p, c, r, l, v) = moves[random.Next(moves.Count)];
                game.CommitMove(p, c, r, l, v);
            }

            // Finished games are dropped, so a caller may get fewer than four positions, but each
            // has a side that can still be asked for a move.
            if (!game.IsGameOver)
            {
                yield return game;
            }
        }
    }
}
