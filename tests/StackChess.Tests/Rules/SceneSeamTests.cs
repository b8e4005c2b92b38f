/*
 * Tests the boundary between the rules and the scene, with a RecordingBoardManager standing in for
 * the controller. Game builds a position driven by that recorder; Walk then paints a piece's
 * strokes onto its markers, and the tests compare the recorded calls in order. Other tests use
 * games without a scene, or check what passes between game and controller: visual moves, the undo
 * snapshot and player types.
 */
using Chess;

namespace StackChess.Tests.Rules;

public class SceneSeamTests
{
    /// <summary>
    /// Lets Fixture parse the text into a throwaway game, then copies its pieces into one
    /// constructed with the scene. The board must be initialised before pieces are placed, and
    /// levels should match the scene's.
    /// </summary>
    private static ChessGame Game(RecordingBoardManager scene, int levels, string pieces,
        GameMode mode = GameMode.CHESS_CLASSICAL)
    {
        ChessGame bare = Fixture.Place(levels, pieces, PieceColor.White, mode);
        var game = new ChessGame(scene);
        game.InitEmptyBoard(levels, mode);
        foreach (Piece piece in bare.FindAllPieces())
        {
            game.PlacePiece(piece.Type, piece.Color, piece.Column, piece.Row, piece.Level);
        }

        return game;
    }

    [Fact]
    public void TheStrokesOfAWalkPaintTheMarkersAsTheSelectionDid()
    {
        var scene = new RecordingBoardManager(2);
        ChessGame game = Game(scene, 2, "wR1a1 wK1e1 bK2h8");
        Piece rook = Fixture.At(game, "1a1");

        // Without strokes asked for, the walk reports nothing; the grid is the same either way.
        Assert.Equal(rook.WhereCanMove(game), scene.Walk(game, rook));
        Assert.Equal(new[] { "Reset" }, scene.Tile("1a5").Marker.Calls);
        // Only the first three calls are compared, so later strokes on this marker are allowed.
        Assert.Equal(new[] { "Show 0", "WHITE", "AlwaysShown" }, scene.Tile("2a1").Marker.Calls.Take(3));
        Assert.Equal(new[] { "Reset", "WHITE", "AlwaysShown" }, scene.Tile("2c1").Marker.Calls);
        // The own king blocks the rook here, and its square gets no marker call at all.
        Assert.Empty(scene.Tile("1e1").Marker.Calls);
        Assert.Empty(scene.Flashing);
    }

    [Fact]
    public void ThePawnShowsIOnTheSquaresStraightAboveAndBelow()
    {
        var scene = new RecordingBoardManager(3);
        ChessGame game = Game(scene, 3, "wP2e2");
        scene.Walk(game, Fixture.At(game, "2e2"));

        // ShowI and Show 0 both leave the count at 0, so only the call list can tell them apart.
        Assert.Equal(new[] { "ShowI", "Show 0", "WHITE", "AlwaysShown" }, scene.Tile("3e2").Marker.Calls);
        Assert.Equal(new[] { "Reset" }, scene.Tile("2e3").Marker.Calls);
        Assert.Equal(new[] { "Reset", "WHITE", "AlwaysShown" }, scene.Tile("3d3").Marker.Calls);
    }

    [Fact]
    public void WithoutASceneTheCallerMarksUsedSquares()
    {
        ChessGame game = Fixture.Place(1, "wR1a1", PieceColor.White, GameMode.KNIGHTS_TOUR_CLASSICAL_RULES);
        // Column 0, row 2, level 0 is 1a3. The used square turns into a Threat and also ends the
        // rook's line, so 1a4 is out of reach while the first row stays open.
        game.SetSquareVisited(0, 2, 0, true);
        MoveType[,,] grid = Fixture.At(game, "1a1").WhereCanMove(game);
        Assert.Equal(MoveType.Threat, Fixture.Verdict(grid, "1a3"));
        Assert.Equal(MoveType.CantReach, Fixture.Verdict(grid, "1a4"));
        Assert.Equal(MoveType.Can, Fixture.Verdict(grid, "1h1"));
    }

    [Fact]
    public void PlayMovesTheScenePieceToTheTile()
    {
        var scene = new RecordingBoardManager(2);
        ChessGame game = Game(scene, 2, "wR1a1 wK1e1 bK2h8");
        var visual = new StandInVisualPiece(PieceType.Rook, PieceColor.White, 0, 0, 0);
        game.Play(Fixture.At(game, "1a1"), visual, scene.Tile("2a4"), true);

        // 2a4 is column 0, row 3, level 1 when counted from zero; the visual and the board must
        // agree on it.
        Assert.Equal((0, 3, 1), (visual.Column, visual.Row, visual.Level));
        Assert.IsType<RookPiece>(game.GetPiece(0, 3, 1));
        Assert.Null(game.GetPiece(0, 0, 0));
    }

    [Fact]
    public void DeletingAllPiecesEmptiesTheBoardButNotTheSnapshot()
    {
        var scene = new RecordingBoardManager(1);
        ChessGame game = Game(scene, 1, "wK1e1 bK1e8");
        // The snapshot has to be taken before the deletion; its index [0, 0, 4] is level, row,
        // column, meaning 1e1.
        game.UpdateUndoBoard(0, PieceColor.White);

        game.DeleteAllPieces();
        Assert.Empty(game.FindAllPieces());
        Assert.NotNull(game.BoardAtLatestPlayerInput[0, 0, 4].Piece);
    }

    [Fact]
    public void ThePlayerTypesComeFromTheController()
    {
        // White's type is left at the enum's default, which the assertions below expect to count
        // as human.
        var scene = new RecordingBoardManager(1) { BlackPlayerType = PlayerType.AI };
        ChessGame game = Game(scene, 1, "wK1e1 bK1e8");
        Assert.True(game.IsPlayerHuman(PieceColor.White));
        Assert.False(game.IsPlayerHuman(PieceColor.Black));
        Assert.True(game.IsItHumanTurn());
        game.FlipTurn();
        Assert.False(game.CheckIfItIsHumanPlayersTurn());

        // With no scene passed in, Black counts as human too.
        Assert.True(Fixture.Place(1, "wK1e1").IsPlayerHuman(PieceColor.Black));
    }
}
