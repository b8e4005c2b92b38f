/*
 * Checks a headless game through ShownBoardCheck.FindFault, which compares the shown board with
 * the game's and gives null when they agree. One test spoils the shown board by hand and expects
 * each fault to be named; another presses Escape all through a move and its reply and expects a
 * whole board at the end. The last runs the verb with an option it must refuse.
 */
using Chess;

namespace StackChess.Tests.Cli;

/// <summary>The check the monkey makes of a settled board, and what it found in the scenes.</summary>
[Collection(StaticStateCollection.NAME)]
public class MonkeyTests
{
    [Fact]
    public void TheBoardCheckSeesAHiddenPieceAndOneOffItsTile()
    {
        var driver = new GameDriver(2, 0, 1, GameMode.CHESS_CLASSICAL);
        ChessBoardManager controller = driver.Controller;
        Assert.Null(ShownBoardCheck.FindFault(driver.Game, controller));

        string square = ChessBoardManager.GetStringFromPosition(4, 1, 0);
        VisualPiece pawn = controller.GetActiveVisualPiece(4, 1, 0)!;
        // Only the shown object moves; the game still has its pawn on the square, so the two
        // disagree.
        pawn.Owner.Position += new System.Numerics.Vector3(0.5f, 0f, 0f);
        Assert.Equal("the piece on " + square + " stands off its tile", ShownBoardCheck.FindFault(driver.Game, controller));

        // The pawn is still off its tile, so the new message also shows that being hidden is
        // reported first.
        pawn.Owner.SetActive(false);
        Assert.Equal("the piece on " + square + " is not shown as it is", ShownBoardCheck.FindFault(driver.Game, controller));
    }

    [Fact]
    public void EscapeWhileAMoveIsShownAndTheComputerAnswersKeepsThePieceThatMoves()
    {
        // The monkey's first find: Escape dropped the moving piece, and the move's end found none.
        var driver = new GameDriver(1, 0, 0, GameMode.CHESS_CLASSICAL, blackAi: true);
        ChessBoardManager controller = driver.Controller;
        ChessGame game = driver.Game;
        Assert.True(driver.Click(controller.GetActiveVisualPiece(4, 1, 0)!.Owner, 0));
        Assert.True(driver.Click(controller.GetVisualTile(4, 3, 0).Owner, 0));

        // Runs until White may move again, through both the pawn's move and Black's reply. If the
        // turn never comes back, the bound ends the loop and the next assertion fails.
        for (int i = 0; i < GameDriver.MAX_MOVE_FRAMES && !(game.CurrentPlayer == PieceColor.White && controller.CanPlay); i++)
        {
            driver.Host.Input.PressKey(Engine.Input.Key.Escape);
            driver.Host.RunFrames(2);
        }

        Assert.Equal((PieceColor.White, true), (game.CurrentPlayer, controller.CanPlay));
        Assert.Equal(PieceType.Pawn, game.GetPiece(4, 3, 0)?.Type);
        Assert.Null(ShownBoardCheck.FindFault(game, controller));
    }

    [Fact]
    public void BadOptionsAreRefused()
    {
        ToolResult result = ToolRun.Run("monkey", "--events", "0");
        Assert.Equal((2, "error: --events must be a whole number from 1 to 2147483647: 0\n"), (result.Code, result.Error));
    }
}
