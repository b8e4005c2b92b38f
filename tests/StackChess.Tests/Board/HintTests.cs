/*
 * Presses the hint key in a game against the computer and checks that a legal move for White is
 * framed, that nothing is played, and that the hint is counted in both the record and the save.
 */
using Chess;
using Engine.Input;

namespace StackChess.Tests.Board;

/// <summary>The hint: the computer's move framed on the board, not played, and counted.</summary>
[Collection(StaticStateCollection.NAME)]
public sealed class HintTests
{
    [Fact]
    public void HFramesALegalMoveWithoutPlayingItAndCountsIt()
    {
        var game = new SceneGame(3, blackAi: true);
        BoardMarks marks = game.Driver.World.FindBehaviour<BoardMarks>()!;
        game.Driver.Host.Input.PressKey(Key.H);
        game.Driver.Host.RunFrames(3);

        Assert.NotNull(marks.Hint);
        (VisualTile from, VisualTile to) = marks.Hint!.Value;
        Piece piece = game.Game.GetPiece(from.Column, from.Row, from.Level)!;
        Assert.Equal(PieceColor.White, piece.Color);
        // The grid is indexed level, row, column, the reverse of the order GetPiece takes.
        Assert.True(GameMoves.IsPlayable(GameMoves.LegalGrid(game.Game, piece)[to.Level, to.Row, to.Column]));
        Assert.Empty(game.Controller.Record.Moves);
        Assert.Equal(1, game.Controller.Record.HintsUsed);
        Assert.Equal(1, game.Controller.ToSave().Hints);

        // Played, the hint's move takes the hint away.
        game.Play(Notation.Square(from.Column, from.Row, from.Level) + "-" + Notation.Square(to.Column, to.Row, to.Level));
        // The hint is cleared by playing the move it names, read back from its own tiles.
        game.Driver.Host.RunFrames(2);
        Assert.Null(marks.Hint);
    }
}
