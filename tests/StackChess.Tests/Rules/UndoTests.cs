using Chess;

namespace StackChess.Tests.Rules;

[Collection(StaticStateCollection.NAME)]
public class UndoTests
{
    [Fact]
    public void TheSnapshotRecordsWhichPieceStoodWhere()
    {
        ChessGame game = Fixture.Place(2, "wK1e1 wR1a1 bK2e8");
        Piece rook = Fixture.At(game, "1a1");
        game.UpdateUndoBoard(1, PieceColor.White);
        Fixture.Play(game, "1a1-2a1");

        Assert.Same(rook, game.BoardAtLatestPlayerInput[0, 0, 0].Piece);
        Assert.Null(game.BoardAtLatestPlayerInput[1, 0, 0].Piece);
        Assert.Same(rook, game.Board[1, 0, 0].Piece);
        Assert.Equal(1, game.UndoBoardLevel);
        Assert.Equal(PieceColor.White, game.undoBoardColor);
    }

    [Fact]
    public void UndoPutsAMatedGameBackInProgressAndTellsTheHud()
    {
        var scene = new RecordingBoardManager(1);
        var game = new ChessGame(scene);
        game.InitEmptyBoard(1, ChessBoardManager.GameMode.CHESS_CLASSICAL);
        game.PlacePiece(PieceType.King, PieceColor.White, 6, 0, 0);
        game.PlacePiece(PieceType.Rook, PieceColor.White, 0, 0, 0);
        game.PlacePiece(PieceType.King, PieceColor.Black, 6, 7, 0);
        foreach (int column in new[] { 5, 6, 7 })
        {
            game.PlacePiece(PieceType.Pawn, PieceColor.Black, column, 6, 0);
        }

        Fixture.Play(game, "1a1-1a8");
        Assert.True(game.IsGameOver);

        game.UndoCheckMate();
        Assert.False(game.IsGameOver);
        Assert.False(game.IsDraw);
        Assert.Equal(CheckState.Check, game.CheckState);
        Assert.Equal(new[] { "check Check", "undo game over" }, scene.Hud);
    }

    [Fact]
    public void UndoAfterADrawClearsTheDraw()
    {
        ChessGame game = Fixture.Place(1, "wK1c7 wP1b5 bK1a8");
        Fixture.Play(game, "1b5-1b6");
        Assert.True(game.IsDraw);

        game.UndoCheckMate();
        Assert.False(game.IsDraw);
        Assert.False(game.IsGameOver);
        Assert.Equal(CheckState.NoCheck, game.CheckState);
    }
}
