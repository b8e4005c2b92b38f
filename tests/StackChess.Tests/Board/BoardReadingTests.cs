using Chess;
using Engine;
using Engine.Input;
using Engine.Rendering;

namespace StackChess.Tests.Board;

/// <summary>
/// What the player reads off the board: which thing a click picks when figures stand in front of
/// lit squares, the latest move's marks, and which level a figure or a lit square belongs to.
/// </summary>
[Collection(StaticStateCollection.NAME)]
public sealed class BoardReadingTests
{
    /// <summary>
    /// After 1e2-1e4 1d7-1d5 with the e4 pawn selected (e5 lit to move, d5 to take): the pointer's
    /// ray meets a figure first and a square behind it.
    /// </summary>
    [Theory]
    [InlineData(true, "black 1c7", "1e5", "1e5")] // a figure that is not in play for this move lets the lit square behind it be played
    [InlineData(true, "white 1d2", "1e5", "white 1d2")] // one of the mover's own pieces is picked, to select it
    [InlineData(true, "black 1d5", "1e5", "black 1d5")] // a piece the selection can take is picked, to take it
    [InlineData(true, "black 1c7", "1a6", "black 1c7")] // behind it only an unlit square: the figure
    [InlineData(false, "black 1c7", "1e5", "black 1c7")] // nothing selected: the nearest thing
    public void AFigureInFrontOfALitSquareGivesWayUnlessItIsInPlay(bool selected, string figure, string behind, string picked)
    {
        var game = new SceneGame(1);
        game.Play("1e2-1e4", "1d7-1d5");
        ChessBoardManager controller = game.Controller;
        if (selected)
        {
            controller.InformPieceClicked(controller.GetActiveVisualPiece(4, 3, 0)!, PlayerType.HUMAN);
            Assert.True(controller.GetVisualTile(4, 4, 0).isClickable && controller.GetVisualTile(3, 4, 0).isClickable);
        }

        SceneObject front = Thing(controller, figure);
        SceneObject back = Thing(controller, behind);
        PickHit[] hits = [Hit(front, 50f), Hit(back, 60f)];
        Assert.Same(Thing(controller, picked), BoardPicking.Choose(controller, hits));
    }

    [Fact]
    public void TheLatestMoveIsMarkedOnItsStartAndEndSquaresAndAnUndoTakesTheMarksBack()
    {
        var game = new SceneGame(3);
        BoardMarks marks = game.Driver.World.FindBehaviour<BoardMarks>()!;
        Assert.Null(marks.LastMove);
        game.Play("1e2-3e2", "1e7-1e5");
        Assert.Equal((Tile(game, 4, 6, 0), Tile(game, 4, 4, 0)), marks.LastMove);
        SceneObject to = game.Driver.World.Find("LastMoveTo")!;
        Assert.True(to.ActiveInHierarchy);
        Assert.Equal(Tile(game, 4, 4, 0).Owner.Position.X, to.Position.X, 3);
        Assert.Equal(Tile(game, 4, 4, 0).Owner.Position.Z, to.Position.Z, 3);

        game.Driver.Undo();
        Assert.Equal((Tile(game, 4, 1, 0), Tile(game, 4, 1, 2)), marks.LastMove);
        Assert.Equal(Tile(game, 4, 1, 2).Owner.Position.Y, to.Position.Y, 0);
    }

    /// <summary>
    /// After 1e2-1e4 1d7-1d5 1a2-1a3 1f7-1f5 the e4 pawn may take on d5 and on f5, where the latest move
    /// ended: both squares show the same capture colour, on the board and on the map.
    /// </summary>
    [Fact]
    public void APieceThatJustMovedShowsAsCapturableLikeAnyOther()
    {
        var game = new SceneGame(1);
        game.Play("1e2-1e4", "1d7-1d5", "1a2-1a3", "1f7-1f5");
        StackMap map = game.Driver.World.FindBehaviour<StackMap>()!;
        map.Toggle();
        ChessBoardManager controller = game.Controller;
        controller.InformPieceClicked(controller.GetActiveVisualPiece(4, 3, 0)!, PlayerType.HUMAN);
        game.Driver.Host.RunFrames(2);

        Assert.Equal(Tile(game, 5, 4, 0), game.Driver.World.FindBehaviour<BoardMarks>()!.LastMove!.Value.To);
        Assert.Equal(MoveType.Take, Tile(game, 5, 4, 0).CurrentMoveType);
        Assert.False(game.Driver.World.Find("LastMoveTo")!.FindChild("Fill")!.ActiveInHierarchy, "the latest move's fill covers the capture colour");
        Assert.Equal(map.ColourOf(3, 4, 0), map.ColourOf(5, 4, 0));

        // with the selection gone the end of the latest move is filled again
        controller.DeselectPiece();
        game.Driver.Host.RunFrames(2);
        Assert.True(game.Driver.World.Find("LastMoveTo")!.FindChild("Fill")!.ActiveInHierarchy);
        Assert.NotEqual(map.ColourOf(3, 4, 0), map.ColourOf(5, 4, 0));
    }

    /// <summary>Armies on levels 1 and 3: the figures and lit squares out of focus are drawn in their own style, and follow the focus.</summary>
    [Fact]
    public void FiguresAndLitSquaresOfTheLevelsOutOfFocusAreDrawnApart()
    {
        var game = new SceneGame(3, whiteLevel: 0, blackLevel: 2);
        World world = game.Driver.World;
        LevelShading shading = world.FindBehaviour<LevelShading>()!;
        VisualPiece white = game.Controller.GetActiveVisualPiece(4, 0, 0)!;
        VisualPiece black = game.Controller.GetActiveVisualPiece(4, 7, 2)!;
        game.Driver.Host.RunFrame();
        Assert.False(shading.IsHazed(white));
        Assert.True(shading.IsHazed(black));
        Assert.Equal("Tile overlay", Tile(game, 0, 2, 0).renderer!.Mesh!.Name);
        Assert.Equal("Tile outline", Tile(game, 0, 2, 1).renderer!.Mesh!.Name);
        Material blackLook = black.renderers!.First(r => r.Owner.ActiveInHierarchy).GetSharedMaterial(0);
        Assert.EndsWith("out of focus", blackLook.Name);

        game.Driver.Host.Input.PressKey(Key.Digit3);
        game.Driver.Host.RunFrames(2);
        Assert.True(shading.IsHazed(white));
        Assert.False(shading.IsHazed(black));
        Assert.Equal("Tile outline", Tile(game, 0, 2, 0).renderer!.Mesh!.Name);
        Assert.DoesNotContain("out of focus", black.renderers!.First(r => r.Owner.ActiveInHierarchy).GetSharedMaterial(0).Name);

        // every board carries its number, on two plaques
        SceneObject tags = world.Find("Level 3")!.FindChild("LevelTags")!;
        Assert.Equal(2, tags.ChildCount);
        Assert.Equal("3", tags.GetChild(0).GetChild(0).GetBehaviour<TextMesh>()!.Text);
    }

    /// <summary>The gaps the home view frames open, most over the focus, the pieces stay on their squares, and a change of focus during a move waits for its end.</summary>
    [Fact]
    public void TheFramedLevelsAreLiftedApartWithTheirPieces()
    {
        var game = new SceneGame(3, whiteLevel: 0, blackLevel: 2);
        World world = game.Driver.World;
        game.Driver.Host.RunFrame();
        float[] Heights() => [world.Find("Level 1")!.Position.Y, world.Find("Level 2")!.Position.Y, world.Find("Level 3")!.Position.Y];
        float[] focusOnOne = [0f, 45f + LevelLift.LIFT, 90f + LevelLift.LIFT + LevelLift.FRAMED_LIFT];
        float[] focusOnTwo = [0f, 45f + LevelLift.FRAMED_LIFT, 90f + LevelLift.FRAMED_LIFT + LevelLift.LIFT];
        Assert.Equal(focusOnOne, Heights());
        game.AssertBoardAndSceneAgree();

        game.Driver.Host.Input.PressKey(Key.Digit2);
        game.Driver.Host.RunFrames(2);
        Assert.Equal(focusOnTwo, Heights());
        game.AssertBoardAndSceneAgree();

        ChessBoardManager controller = game.Controller;
        controller.InformPieceClicked(controller.GetActiveVisualPiece(4, 1, 0)!, PlayerType.HUMAN);
        controller.InformTileClicked(controller.GetVisualTile(4, 3, 0), PlayerType.HUMAN);
        game.Driver.Host.Input.PressKey(Key.Digit1);
        game.Driver.Host.RunFrames(3);
        Assert.True(controller.DidMoveStart);
        Assert.Equal(focusOnTwo, Heights());
        Assert.True(game.Driver.RunUntilMoveEnded());
        game.Driver.Host.RunFrame();
        Assert.Equal(focusOnOne, Heights());
        game.AssertBoardAndSceneAgree();
    }

    /// <summary>
    /// In the home view, the top of a king on the far rank of a framed level shows below the near edge
    /// of the level above, so it never reads as standing there (Black's king on its level's far rank).
    /// </summary>
    [Theory]
    [InlineData(3, 0, PieceVisualizationType.CHARACTER)]
    [InlineData(3, 1, PieceVisualizationType.CHARACTER)]
    [InlineData(3, 1, PieceVisualizationType.CLASSICAL)]
    [InlineData(8, 1, PieceVisualizationType.CHARACTER)]
    [InlineData(8, 1, PieceVisualizationType.CLASSICAL)]
    public void AFigureOnAFarRankShowsBelowTheLevelAbove(int levels, int blackLevel, PieceVisualizationType look)
    {
        var game = new SceneGame(levels, blackLevel: blackLevel, look: look);
        game.Driver.Settle();
        Engine.Camera camera = game.Driver.World.ActiveCamera!;
        VisualPiece king = game.Controller.GetActiveVisualPiece(4, 7, blackLevel)!;
        float head = float.MaxValue;
        foreach (BoxCollider box in king.Owner.GetBehaviours<BoxCollider>())
        {
            head = MathF.Min(head, camera.WorldToScreen(king.Owner.TransformPoint(box.Center + new System.Numerics.Vector3(0f, box.Size.Y * 0.5f, 0f))).Y);
        }

        // the near edge of the frame above: a square in front of its first rank's middle
        System.Numerics.Vector3 first = Tile(game, 4, 0, blackLevel + 1).Owner.Position;
        System.Numerics.Vector3 edge = first + (first - Tile(game, 4, 1, blackLevel + 1).Owner.Position);
        Assert.True(head > camera.WorldToScreen(edge).Y, $"the king's top at {head} stands over the edge of level {blackLevel + 2} at {camera.WorldToScreen(edge).Y}");
    }

    private static VisualTile Tile(SceneGame game, int column, int row, int level) => game.Controller.GetVisualTile(column, row, level);

    /// <summary>"black 2c7" is the black figure on 2c7, "1e5" the tile of 1e5.</summary>
    private static SceneObject Thing(ChessBoardManager controller, string name)
    {
        string[] parts = name.Split(' ');
        ParsedMove square = Notation.ParseMove(parts[^1] + "-" + parts[^1], controller.LevelAmount);
        return parts.Length == 1
            ? controller.GetVisualTile(square.FromColumn, square.FromRow, square.FromLevel).Owner
            : controller.GetActiveVisualPiece(square.FromColumn, square.FromRow, square.FromLevel)!.Owner;
    }

    private static PickHit Hit(SceneObject thing, float distance) =>
        new(thing.GetBehaviour<BoxCollider>() ?? thing.GetBehavioursInChildren<BoxCollider>()[0], distance, thing.Position);
}
