using Chess;

namespace StackChess.Tests.Board;

/// <summary>
/// Moves made the way the computer player makes them: the controller's two click entry points with
/// the player type AI, then simulated time until the move has been shown.
/// </summary>
internal static class ComputerMoves
{
    public static void Play(SceneGame game, string text)
    {
        ParsedMove move = Notation.ParseMove(text, game.Game.LevelCount);
        ChessBoardManager controller = game.Controller;
        VisualPiece piece = controller.GetActiveVisualPiece(move.FromColumn, move.FromRow, move.FromLevel)!;
        controller.InformPieceClicked(piece, PlayerType.AI);
        Assert.True(controller.IsPieceClicked, "the computer could not select " + text);
        Piece mover = game.Game.GetPiece(move.FromColumn, move.FromRow, move.FromLevel)!;
        controller.InformTileClicked(controller.GetVisualTile(move.ToColumn, move.ToRow, move.ToLevel), PlayerType.AI);
        // A chosen move is in the rules at once, however fast it is shown.
        Assert.True(game.Game.GetPiece(move.FromColumn, move.FromRow, move.FromLevel) != mover, "the computer could not start " + text);
        Assert.True(game.Driver.RunUntilMoveEnded());
    }
}
