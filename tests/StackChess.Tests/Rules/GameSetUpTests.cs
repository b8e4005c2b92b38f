using Chess;
using Engine.Diagnostics;

namespace StackChess.Tests.Rules;

public class GameSetUpTests
{
    [Fact]
    public void ClassicalArmiesStandOnTheirStartLevelsWithIdsInPlacementOrder()
    {
        var game = new ChessGame();
        int firstId = game.NextPieceId;
        // The arguments are the level count, White's start level and Black's start level, both
        // levels counted from zero.
        game.InitBoard(4, 0, 3, GameMode.CHESS_CLASSICAL);

        Assert.Equal(4, game.LevelCount);
        Assert.Equal(new[] { 4, 8, 8 }, new[] { game.Board.GetLength(0), game.Board.GetLength(1), game.Board.GetLength(2) });
        Assert.Equal(32, game.FindAllPieces().Count);
        Assert.All(game.FindAllPieces(PieceColor.White), p => Assert.Equal(0, p.Level));
        Assert.All(game.FindAllPieces(PieceColor.Black), p => Assert.Equal(3, p.Level));
        Assert.DoesNotContain(game.FindAllPieces(), p => p.Level is 1 or 2);

        // White's back row first (column 0 first), then its pawns, then Black's back row and pawns.
        List<Piece> white = game.FindAllPieces(PieceColor.White);
        Assert.Equal("RNBQKBNRPPPPPPPP", string.Concat(white.Select(p => p.GetAbbrevetion())));
        Assert.Equal(Enumerable.Range(firstId, 16), white.Select(p => p.id));
        // Black's ids follow White's sixteen: the rook on column 0 of row 7 gets firstId + 16, and
        // the last pawn, on column 7 of row 6, gets firstId + 31.
        Assert.Equal(firstId + 16, game.GetPiece(0, 7, 3)!.id);
        Assert.Equal(firstId + 31, game.GetPiece(7, 6, 3)!.id);
        Assert.Equal(firstId + 32, game.NextPieceId);
        Assert.All(game.FindAllPieces(), p => Assert.True(p.FirstMove && !p.TwoSquareMoved));
    }

    [Fact]
    public void SnapshotHoldsTheSamePiecesOnDistinctTiles()
    {
        var game = new ChessGame();
        game.InitBoard(2, 0, 1, GameMode.CHESS_CLASSICAL);
        for (int level = 0; level < 2; level++)
        {
            for (int row = 0; row < 8; row++)
            {
                for (int column = 0; column < 8; column++)
                {
                    Tile live = game.Board[level, row, column];
                    Tile snapshot = game.BoardAtLatestPlayerInput[level, row, column];
                    Assert.NotSame(live, snapshot);
                    // Only the tiles are separate; both boards refer to the same piece objects, so
                    // a change to a piece itself shows through either one.
                    Assert.Same(live.Piece, snapshot.Piece);
                    Assert.Equal(live.Name, snapshot.Name);
                }
            }
        }
    }

    [Theory]
    [InlineData(GameMode.AI_TEST_2_ROOKS, "K@0e1 r@2a8 k@2e8 r@2h8")]
    [InlineData(GameMode.AI_TEST_2_BISHOPS, "K@0e1 b@2c8 k@2e8 b@2f8")]
    [InlineData(GameMode.AI_TEST_PROMOTION, "K@0e1 P@0g2 p@2b7 k@2e8")]
    [InlineData(GameMode.AI_TEST_1_QUEEN_1_ROOK, "K@0e1 q@2d8 k@2e8 r@2h8")]
    [InlineData(GameMode.KNIGHTS_TOUR_VORN_RULES, "")]
    [InlineData(GameMode.KNIGHTS_TOUR_CLASSICAL_RULES, "")]
    public void EachModePlacesItsOwnSetUp(GameMode mode, string expected)
    {
        var game = new ChessGame();
        game.InitBoard(3, 0, 2, mode);
        // These texts count levels from zero but ranks from one, unlike the squares in Fixture:
        // "p@2b7" is a black pawn on the third level. The pieces are joined in the order
        // FindAllPieces returns them, and the two tour modes place none.
        string placed = string.Join(" ", game.FindAllPieces().Select(p =>
            p.GetAbbrevetion() + "@" + p.Level + (char)('a' + p.Column) + (p.Row + 1)));
        Assert.Equal(expected, placed);
    }

    [Fact]
    public void CreatePieceKeepsTheGivenIdAndTheCounter()
    {
        var game = new ChessGame();
        game.InitEmptyBoard(1, GameMode.CHESS_CLASSICAL);
        int next = game.NextPieceId;
        Piece piece = game.CreatePiece(new SceneStandIn(PieceType.Knight, PieceColor.Black, 6, 7, 0), 12);

        Assert.IsType<KnightPiece>(piece);
        Assert.Equal(12, piece.id);
        // A piece created with a given id does not use up a number from the counter.
        Assert.Equal(next, game.NextPieceId);
        Assert.Same(piece, game.GetPiece(6, 7, 0));
        Assert.Same(piece, game.GetPieceFromVisualPiece(new SceneStandIn(PieceType.Pawn, PieceColor.White, 6, 7, 0)));
    }

    [Fact]
    public void SnapshotDumpShowsBlacksBackRowFirst()
    {
        var game = new ChessGame { Log = PlatformRulesLog.Instance };
        game.InitBoard(1, 0, 0, GameMode.CHESS_CLASSICAL);
        // Capturing starts after the board is set up, so the exact list below holds only the lines
        // of the dump.
        using var capture = Log.Capture();
        game.PrintBoardAtLatestPlayerInput();

        Assert.Equal(
            new[] { "Level 1", "rnbqkbnr", "pppppppp", "........", "........", "........", "........", "PPPPPPPP", "RNBQKBNR", "\n" },
            capture.Texts(LogLevel.Info));
    }

    /// <summary>
    /// Supplies the kind, colour and square that the game reads from a visual piece. Move does
    /// nothing, because no scene has to follow.
    /// </summary>
    private sealed record SceneStandIn(PieceType PType, PieceColor PColor, int Column, int Row, int Level) : IVisualPiece
    {
        public void Move(int column, int row, int level)
        {
        }
    }
}
