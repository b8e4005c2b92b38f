using System.Numerics;
using Chess;
using Engine;

namespace StackChess.Tests.Board;

/// <summary>
/// Clicks through the real camera from White's home view: the middle of what shows of a model
/// reaches its piece, the middle of what shows of a square reaches that square, never a piece that
/// stands in front of or behind it on the screen.
/// </summary>
[Collection(StaticStateCollection.NAME)]
public sealed class PickingTests
{
    public static TheoryData<PieceVisualizationType> Looks =>
        [PieceVisualizationType.CLASSICAL, PieceVisualizationType.CHARACTER];

    [Theory]
    [MemberData(nameof(Looks))]
    public void WhatShowsOfAModelReachesItsPieceAndWhatShowsOfASquareItsTile(PieceVisualizationType look)
    {
        var game = new SceneGame(1, look: look);
        game.Driver.Settle();
        Freeze(game);
        var sight = new SceneSight(game);

        // (column, row): the front rank, a pawn that shows beside it, and Black's side across the
        // board. The d2 and e2 pawns show from here at most as slivers beside the queen and the king.
        (int Column, int Row)[] pieces = [(3, 0), (6, 0), (4, 0), (0, 0), (7, 1), (4, 6), (3, 6), (6, 7)];
        foreach ((int column, int row) in pieces)
        {
            VisualPiece piece = game.Controller.GetActiveVisualPiece(column, row, 0)!;
            Assert.True(Hover(game, sight.PieceMiddle(piece)) == piece.Owner, "the model on " + Square(column, row) + " reaches " + game.Driver.World.HoveredObject);
        }

        (int Column, int Row)[] squares = [(3, 2), (3, 3), (4, 3), (2, 4), (5, 5), (0, 2)];
        foreach ((int column, int row) in squares)
        {
            VisualTile tile = game.Controller.GetVisualTile(column, row, 0);
            Assert.True(Hover(game, sight.SquareMiddle(tile)) == tile.Owner, "the square " + Square(column, row) + " reaches " + game.Driver.World.HoveredObject);
        }
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void OnTheDFileThePawnAndTheSquaresBeforeItAreEachTheirOwn(PieceVisualizationType look)
    {
        var game = new SceneGame(1, look: look);
        game.Driver.Settle();
        Freeze(game);
        var sight = new SceneSight(game);
        ChessBoardManager controller = game.Controller;
        VisualPiece pawn = controller.GetActiveVisualPiece(3, 1, 0)!;
        VisualTile d3 = controller.GetVisualTile(3, 2, 0);
        VisualTile d4 = controller.GetVisualTile(3, 3, 0);

        // The empty square selects nothing.
        Click(game, sight.SquareMiddle(d4));
        Assert.False(controller.IsPieceClicked);

        // The pawn, selected where it shows, lights the squares before it; back in the home view
        // (from where the pawn shows at most beside the queen) each takes the click where it shows.
        game.Driver.World.Time.TimeScale = 1f;
        float home = game.Driver.Orbiter.GetSyncOrbitX();
        Assert.True(game.Driver.Click(pawn.Owner, 0));
        game.Driver.Orbiter.SyncOrbitX(home);
        game.Driver.Settle();
        Freeze(game);
        sight = new SceneSight(game);
        Assert.Same(pawn, controller.CurrentVisualPiece);
        Assert.True(d3.isClickable && d4.isClickable);

        Assert.True(Hover(game, sight.SquareMiddle(d4)) == d4.Owner, "d4 reaches " + game.Driver.World.HoveredObject);
        Click(game, sight.SquareMiddle(d3));
        Assert.True(controller.DidMoveStart, "the lit d3 cannot be clicked");
        game.Driver.World.Time.TimeScale = 1f;
        Assert.True(game.Driver.RunUntilMoveEnded());
        Assert.Equal(PieceType.Pawn, game.Game.GetPiece(3, 2, 0)!.Type);
    }

    [Fact]
    public void APieceThatMovesUnderTheRestingPointerHasItsNewSquareNamed()
    {
        var game = new SceneGame(1);
        game.Driver.Settle();
        Freeze(game);
        VisualPiece pawn = game.Controller.GetActiveVisualPiece(7, 1, 0)!;
        FileRankIndicator square = game.Driver.World.FindBehaviour<FileRankIndicator>(true)!;
        Assert.Same(pawn.Owner, Hover(game, new SceneSight(game).PieceMiddle(pawn)));
        Assert.Equal("1h2", square.txt!.Text);

        // the square is recorded where the walk ends, with the pointer still on the piece
        pawn.Move(7, 3, 0);
        Assert.True(square.Owner.ActiveSelf);
        Assert.Equal("1h4", square.txt.Text);
    }

    /// <summary>The figures hold still in the pose the sight sees (and the colliders were fitted near).</summary>
    private static void Freeze(SceneGame game) => game.Driver.World.Time.TimeScale = 0f;

    private static string Square(int column, int row) => ChessBoardManager.GetStringFromPosition(column, row, 0);

    /// <summary>What the pointer rests on once moved to the pixel.</summary>
    private static SceneObject? Hover(SceneGame game, Vector2 pixel)
    {
        game.Driver.Host.Input.MovePointer(pixel);
        game.Driver.Host.RunFrame();
        return game.Driver.World.HoveredObject;
    }

    private static void Click(SceneGame game, Vector2 pixel)
    {
        game.Driver.Host.Input.ClickAt(pixel);
        game.Driver.Host.RunFrame();
        game.Driver.Host.Input.MovePointer(new Vector2(-10, -10));
        game.Driver.Host.RunFrame();
    }
}
