/*
 * Drags the mouse from a piece or a square to a screen point and checks whether the drag carried
 * the piece or turned the camera. The first test looks once in mid-drag and once after the
 * release, the second only after it. Both compare the orbit angles with those read before the
 * drag, and both end by comparing the game's board with the scene.
 */
using System.Numerics;
using Chess;

namespace StackChess.Tests.Board;

/// <summary>
/// Carrying a piece with the mouse on the real scene: let go over a lit square it plays there, let go
/// anywhere else it goes back; the camera turns only for a drag that starts off the mover's pieces.
/// </summary>
[Collection(StaticStateCollection.NAME)]
public sealed class PieceDragTests
{
    [Theory]
    [InlineData(1, "1e2-1e4", true)]
    [InlineData(1, "1g1-1f3", true)]
    [InlineData(1, "1e2-1e5", false)]
    [InlineData(3, "1b1-2c1", true)]
    [InlineData(3, "1d2-1d5", false)]
    public void ACarriedPieceLetGoOverALitSquarePlaysAndElsewhereGoesBack(int levels, string move, bool plays)
    {
        var game = new SceneGame(levels);
        ParsedMove parsed = Notation.ParseMove(move, levels);
        VisualPiece piece = game.Controller.GetActiveVisualPiece(parsed.FromColumn, parsed.FromRow, parsed.FromLevel)!;
        VisualTile target = game.Controller.GetVisualTile(parsed.ToColumn, parsed.ToRow, parsed.ToLevel);
        Vector2 from = game.Driver.Aim(piece.Owner, parsed.FromLevel)!.Value;
        // Z is dropped, as the pointer needs only the pixel.
        Vector3 square = game.Driver.Camera.WorldToScreen(target.Owner.Position);
        var to = new Vector2(square.X, square.Y);
        float yaw = game.Driver.Orbiter.GetSyncOrbitX();
        float pitch = game.Driver.Orbiter.GetSyncOrbitY();

        game.Driver.Host.Input.MouseDrag(from, to, 12);
        // The drag is spread over 12 steps, so after 8 frames the button is still down, and after
        // the 6 more below, 14 in all, it has been let go. A change to the step count must keep
        // both checks on their side of the release.
        game.Driver.Host.RunFrames(8);
        PieceDrag drag = game.Driver.World.FindBehaviour<PieceDrag>()!;
        Assert.True(drag.IsCarrying);
        Assert.True(target.isClickable == plays, "the target's light");
        Assert.True(Vector3.Distance(piece.Owner.Position, game.Controller.GetVisualTile(parsed.FromColumn, parsed.FromRow, parsed.FromLevel).Owner.Position) >= PieceDrag.CARRY_LIFT * 0.9f,
            "the carried piece stays on its square");
        game.Driver.Host.RunFrames(6);
        Assert.False(drag.IsCarrying);
        Assert.Equal((yaw, pitch), (game.Driver.Orbiter.GetSyncOrbitX(), game.Driver.Orbiter.GetSyncOrbitY()));
        Assert.True(game.Driver.RunUntilMoveEnded());
        game.Driver.Settle();

        // A move that is refused must leave the record empty, not just the board unchanged.
        Assert.Equal(plays ? [move] : [], game.Controller.Record.Moves.Take(1));
        // An empty target gives null, which does not equal White, so a refused move yields false
        // here.
        Assert.Equal(plays, game.Game.GetPiece(parsed.ToColumn, parsed.ToRow, parsed.ToLevel)?.Color == PieceColor.White);
        game.AssertBoardAndSceneAgree();
        // a piece put back stays selected, as after a click
        Assert.Equal(!plays, game.Controller.IsPieceClicked && game.Controller.CurrentVisualPiece == piece);
    }

    [Fact]
    public void ADragFromAnEmptySquareOrAnEnemyPieceTurnsTheCamera()
    {
        var game = new SceneGame(1);
        // Columns and rows count from zero: these are the empty e4 and Black's pawn on e7, with
        // White to move.
        foreach (SceneObjectAt start in (ReadOnlySpan<SceneObjectAt>)[new(4, 3, true), new(4, 6, false)])
        {
            Engine.SceneObject at = start.IsTile
                ? game.Controller.GetVisualTile(start.Column, start.Row, 0).Owner
                : game.Controller.GetActiveVisualPiece(start.Column, start.Row, 0)!.Owner;
            Vector2 from = game.Driver.Aim(at, 0)!.Value;
            // Read again in each pass, because the first drag leaves the camera turned.
            float yaw = game.Driver.Orbiter.GetSyncOrbitX();
            game.Driver.Host.Input.MouseDrag(from, from + new Vector2(200, 0), 12);
            game.Driver.Host.RunFrames(16);
            Assert.False(game.Driver.World.FindBehaviour<PieceDrag>()!.IsCarrying);
            Assert.NotEqual(yaw, game.Driver.Orbiter.GetSyncOrbitX());
        }

        Assert.Empty(game.Controller.Record.Moves);
        game.AssertBoardAndSceneAgree();
    }

    private readonly record struct SceneObjectAt(int Column, int Row, bool IsTile);
}
