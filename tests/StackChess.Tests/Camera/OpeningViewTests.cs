using Chess;
using StackChess.Tests.Board;

namespace StackChess.Tests.Camera;

/// <summary>Who plays decides whether the camera turns to each side to move.</summary>
[Collection(StaticStateCollection.NAME)]
public sealed class OpeningViewTests
{
    [Theory]
    [InlineData(false, false, true, 0f, 180f)]
    [InlineData(false, true, false, 0f, 0f)]
    [InlineData(true, false, false, 180f, 180f)]
    public void TheViewFollowsTheHumanSide(bool whiteAi, bool blackAi, bool switching, float openingYaw, float yawAfterWhitesMove)
    {
        var game = new SceneGame(1, whiteAi: whiteAi, blackAi: blackAi);
        CameraManager camera = game.Driver.World.FindBehaviour<CameraManager>()!;
        MouseOrbiter orbiter = camera.Orbiter!;
        game.Driver.Host.RunFrames(2);
        Assert.Equal(switching, camera.AutoSwitchToggle!.IsOn);
        Assert.Equal(openingYaw, orbiter.GetSyncOrbitX(), 0.01f);

        // White's first move, by the player or by the computer; then Black is to move.
        // The clicks go straight to the controller: the scene driver would turn the camera itself to see the squares.
        if (!whiteAi)
        {
            ChessBoardManager controller = game.Controller;
            controller.InformPieceClicked(controller.GetActiveVisualPiece(4, 1, 0)!, PlayerType.HUMAN);
            controller.InformTileClicked(controller.GetVisualTile(4, 3, 0), PlayerType.HUMAN);
        }

        Assert.True(game.Driver.Host.RunUntil(() => game.Controller.MovesList.Count >= 1 && !game.Controller.DidMoveStart, 60 * 30));
        Assert.Equal(yawAfterWhitesMove, orbiter.GetSyncOrbitX(), 0.01f);
    }
}
