/*
 * Builds a headless game scene for each test, clicks pieces through the driver and reads the
 * result off the controller's tiles, piece states and colliders. Squares are addressed as column,
 * row and level counted from zero, so 1g1 is (6, 0, 0). Two tests play moves first to reach a
 * position, and one builds its world by hand to hand over unchosen settings. The final theory pins
 * the square naming that move strings elsewhere rely on.
 */
using Chess;
using Engine.Rendering;

namespace StackChess.Tests.Board;

/// <summary>What a click on a piece shows on the tiles, and which tiles can then be clicked.</summary>
[Collection(StaticStateCollection.NAME)]
public sealed class SelectionTests
{
    /// <summary>
    /// From g1, (6, 0), the knight can land on row 2 at columns 5 and 7. Its other on-board jump,
    /// e2, holds its own pawn, so just f3 and h3 may light. The loop visits all 64 squares, so a
    /// stray lit tile fails as surely as a missing one.
    /// </summary>
    [Fact]
    public void AnOwnPieceLightsItsSquaresAndOnlyThoseCanBeClicked()
    {
        var game = new SceneGame(1);
        VisualPiece knight = game.Controller.GetActiveVisualPiece(6, 0, 0)!;
        Assert.True(game.Driver.Click(knight.Owner, 0));
        Assert.True(game.Controller.IsPieceClicked);
        Assert.Equal(VisualPieceState.Selected, knight.PieceState);
        // The selection marker is attached as a child of the chosen piece, so its parent tells
        // which piece is selected.
        Assert.Equal(knight.Owner, game.Controller.SelectedQuad!.Parent);
        for (int row = 0; row < 8; row++)
        {
            for (int column = 0; column < 8; column++)
            {
                VisualTile tile = game.Controller.GetVisualTile(column, row, 0);
                bool target = row == 2 && (column == 5 || column == 7);
                Assert.Equal(target, tile.isClickable);
                Assert.Equal(target, tile.renderer!.Enabled);
                if (target)
                {
                    Assert.Equal(tile.canMoveColor, tile.material!.Color);
                }
            }
        }
    }

    /// <summary>
    /// Moving the e-pawn frees the bishop's way to b5, and d7-d6 opens the diagonal b5-c6-d7-e8,
    /// giving check. The step a7-a6 attacks the bishop but leaves the king in check, while c7-c6
    /// blocks it.
    /// </summary>
    [Fact]
    public void ASquareThatLeavesTheKingInCheckIsRedAndCannotBeClicked()
    {
        var game = new SceneGame(1);
        game.Play("1e2-1e3", "1d7-1d6", "1f1-1b5");
        VisualPiece pawn = game.Controller.GetActiveVisualPiece(0, 6, 0)!;
        Assert.True(game.Driver.Click(pawn.Owner, 0));
        VisualTile threat = game.Controller.GetVisualTile(0, 5, 0);
        // The tile is drawn although it is closed to clicks: Threat keeps the renderer on and
        // takes the clickability away.
        Assert.Equal(MoveType.Threat, threat.CurrentMoveType);
        Assert.False(threat.isClickable);
        Assert.True(threat.renderer!.Enabled);
        Assert.Equal(threat.threatMoveColor, threat.material!.Color);
        Assert.False(game.Driver.PlayMove("1a7-1a6"));
        // The block is allowed.
        game.Play("1c7-1c6");
    }

    /// <summary>
    /// The b8 knight's reach includes the empty c6, (2, 5), which serves as the sample tile.
    /// </summary>
    [Fact]
    public void AnEnemyPieceShowsItsReachInColoursThatCannotBeClicked()
    {
        var game = new SceneGame(1);
        VisualPiece myKnight = game.Controller.GetActiveVisualPiece(1, 0, 0)!;
        Assert.True(game.Driver.Click(myKnight.Owner, 0));
        VisualPiece enemy = game.Controller.GetActiveVisualPiece(1, 7, 0)!;
        Assert.True(game.Driver.Click(enemy.Owner, 0));
        VisualTile reach = game.Controller.GetVisualTile(2, 5, 0);
        Assert.True(reach.renderer!.Enabled);
        Assert.False(reach.isClickable);
        Assert.Equal(reach.threatMoveColor, reach.material!.Color);
        // The own knight stays selected in its animation; the shown piece is not.
        Assert.Equal(VisualPieceState.Idle, myKnight.PieceState);
        // Both pieces are idle after the second click, so the piece whose reach is shown is known
        // from CurrentVisualPiece, not from its state.
        Assert.Equal(VisualPieceState.Idle, enemy.PieceState);
        Assert.Equal(enemy, game.Controller.CurrentVisualPiece);
    }

    [Fact]
    public void OneLevelHidesTheOtherBoardsAndForcesBothArmiesToIt()
    {
        var game = new SceneGame(1, 0, 0);
        // Boards exist up to MAX_LEVELS whatever the game's level count; the surplus is hidden by
        // switching off each board's parent.
        for (int level = 0; level < ChessGame.MAX_LEVELS; level++)
        {
            Assert.Equal(level == 0, game.Controller.Levels[level].Parent!.ActiveSelf);
        }

        Assert.Equal(32, game.Game.FindAllPieces().Count);
        Assert.Equal(0, game.Controller.BlackStartLevel);
    }

    [Fact]
    public void TheFarRankOfAFocusedBoardUnderAnotherCanBeClickedFromTheHomeView()
    {
        var game = new SceneGame(3, mode: GameMode.AI_TEST_2_ROOKS);
        game.Driver.Settle();
        VisualTile far = game.Controller.GetVisualTile(3, 7, 0);
        Engine.Camera camera = game.Driver.Camera;
        System.Numerics.Vector3 screen = camera.WorldToScreen(far.Owner.Position);
        // The ray goes through the projected centre of 1d8 and must meet that tile first, with two
        // more boards in the game.
        Assert.True(game.Driver.World.Raycast(camera.ScreenPointToRay(new System.Numerics.Vector2(screen.X, screen.Y)), out Engine.PickHit hit));
        Assert.Equal(far.Owner, hit.Object);
        // A lit tile of another level still takes the pointer.
        VisualPiece king = game.Controller.GetActiveVisualPiece(4, 0, 0)!;
        Assert.True(game.Driver.Click(king.Owner, 0));
        VisualTile above = game.Controller.GetVisualTile(4, 0, 1);
        Assert.True(above.isClickable);
        // The colliders are read after a frame has run: by then lit 2e1 takes the pointer and
        // unlit 2a8 does not.
        game.Driver.Host.RunFrame();
        Assert.True(above.tileCollider!.Enabled);
        Assert.False(game.Controller.GetVisualTile(0, 7, 1).tileCollider!.Enabled);
    }

    [Fact]
    public void WithoutAChoiceTheSceneKeepsItsOwnValuesButTakesTheAmbient()
    {
        var world = new Engine.World(1);
        GameScene.Register(world);
        var host = new Engine.Hosting.HeadlessHost(world);
        // With no choice made, the five levels asked for are ignored and three stay, so Levels[2]
        // is the last board shown. Ambient 2 still selects the night sky and the light colour at
        // index 2.
        SceneLinks.StartGame(world, new GameSettings { DidPlayerMakeChoice = false, LevelAmount = 5, Ambient = 2 });
        host.RunFrames(2);
        ChessBoardManager controller = ChessBoardManager.Find(world)!;
        Assert.Equal(3, controller.LevelAmount);
        Assert.Equal(3, controller.GetChessGame().LevelCount);
        Assert.False(controller.Levels[3].Parent!.ActiveSelf);
        Assert.True(controller.Levels[2].Parent!.ActiveSelf);
        Assert.Equal(SkyPreset.Night, world.FindBehaviour<SkySettings>()!.Preset);
        Assert.Equal(SkyArt.LightColors[2], world.FindBehaviour<DirectionalLight>()!.Color);
    }

    [Theory]
    [InlineData(0, 0, 0, "1a1")]
    [InlineData(4, 3, 0, "1e4")]
    [InlineData(7, 7, 7, "8h8")]
    public void SquaresAreNamedLevelFileRank(int column, int row, int level, string name) =>
        Assert.Equal(name, ChessBoardManager.GetStringFromPosition(column, row, level));
}
