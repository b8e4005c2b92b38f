using Chess;

namespace StackChess.Tests.Rules;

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

    /// <summary>
    /// Each case: the position and side to move, the moves before the snapshot, the moves after it
    /// (the human move being taken back and any replies). The rebuilt pieces must carry the flags
    /// they had at the snapshot, not the ones the live pieces have at the undo.
    /// </summary>
    [Theory]
    [InlineData("1", "wK1e1 wP1d5 bK1e8 bP1e7", "b", "1e7-1e5", "1e1-1f1 1e8-1f8")] // Black's double step stays open to en passant
    [InlineData("1", "wK1e1 wP1e2 bK1e8 bP1a7", "w", "", "1e2-1e4 1a7-1a6")] // the pawn keeps its double step
    [InlineData("1", "wK1e1 wP1e2 bK1e8 bP1d4", "w", "", "1e2-1e4")] // no en passant on a square never skipped
    [InlineData("2", "wK1e1 bK2e8 bP2a7", "w", "1e1-2e1 2a7-2a6", "2e1-1e1 2a6-2a5")] // the king's count of level changes
    [InlineData("3", "wK1a1 wP1e2 bK3h8 bP3a7", "w", "1e2-3e2 3a7-3a6", "3e2-3e3 3a6-3a5")] // the pawn's two-level step
    [InlineData("1", "wK1e1 wR1h1 bK1e8 bR1a8", "w", "", "1h1-1h2 1a8-1a7 1h2-1h1")] // a rook that moved and came back
    public void TheRebuiltPiecesHaveTheirFlagsFromTheSnapshot(string levels, string pieces, string toMove, string before, string after)
    {
        ChessGame game = Fixture.Place(int.Parse(levels, System.Globalization.CultureInfo.InvariantCulture), pieces,
            toMove == "w" ? PieceColor.White : PieceColor.Black);
        PlayAll(game, before);
        var atSnapshot = Flags(game);
        game.UpdateUndoBoard(0, game.CurrentPlayer);
        PlayAll(game, after);
        Assert.NotEqual(atSnapshot, Flags(game));

        Rebuild(game);
        Assert.Equal(atSnapshot, Flags(game));
    }

    [Fact]
    public void AnEnPassantOpenAtTheSnapshotIsOpenAgainAfterTheUndo()
    {
        ChessGame game = Fixture.Place(1, "wK1e1 wP1d5 bK1e8 bP1e7", PieceColor.Black);
        Fixture.Play(game, "1e7-1e5");
        Assert.Equal(MoveType.EnPassant, Fixture.Verdict(Fixture.LegalGrid(game, "1d5"), "1e6"));
        game.UpdateUndoBoard(0, PieceColor.White);
        Fixture.Play(game, "1e1-1f1");
        Fixture.Play(game, "1e8-1f8");

        Rebuild(game);
        Assert.Equal(MoveType.EnPassant, Fixture.Verdict(Fixture.LegalGrid(game, "1d5"), "1e6"));
        Fixture.Play(game, "1d5-1e6");
        Assert.Null(game.GetPiece(4, 4, 0));
    }

    [Fact]
    public void AfterTheUndoTheCheckStateIsTheRestoredPositions()
    {
        // White is in check at the snapshot; its king steps out, Black replies without check. Back
        // in check, the king may not castle out of it.
        ChessGame game = Fixture.Place(1, "wK1e1 wR1h1 bK1a8 bR1e7", PieceColor.White);
        game.JudgeSideToMove();
        Assert.Equal(CheckState.Check, game.CheckState);
        game.UpdateUndoBoard(0, PieceColor.White);
        Fixture.Play(game, "1e1-1f1");
        Fixture.Play(game, "1a8-1b8");
        Assert.Equal(CheckState.NoCheck, game.CheckState);

        Rebuild(game);
        Assert.Equal(CheckState.Check, game.CheckState);
        Assert.Equal(MoveType.CantReach, Fixture.Verdict(Fixture.LegalGrid(game, "1e1"), "1g1"));

        // And the other way: no check at the snapshot, check from the taken-back reply.
        game = Fixture.Place(1, "wK1e1 wR1h1 bK1a8 bR1d7", PieceColor.White);
        game.JudgeSideToMove();
        game.UpdateUndoBoard(0, PieceColor.White);
        Fixture.Play(game, "1h1-1h2");
        Fixture.Play(game, "1d7-1e7");
        Assert.Equal(CheckState.Check, game.CheckState);

        Rebuild(game);
        Assert.Equal(CheckState.NoCheck, game.CheckState);
    }

    [Fact]
    public void UndoPutsAMatedGameBackInProgressAndTellsTheHud()
    {
        var scene = new RecordingBoardManager(1);
        var game = new ChessGame(scene);
        game.InitEmptyBoard(1, GameMode.CHESS_CLASSICAL);
        game.PlacePiece(PieceType.King, PieceColor.White, 6, 0, 0);
        game.PlacePiece(PieceType.Rook, PieceColor.White, 0, 0, 0);
        game.PlacePiece(PieceType.King, PieceColor.Black, 6, 7, 0);
        foreach (int column in new[] { 5, 6, 7 })
        {
            game.PlacePiece(PieceType.Pawn, PieceColor.Black, column, 6, 0);
        }

        game.UpdateUndoBoard(0, PieceColor.White);
        Fixture.Play(game, "1a1-1a8");
        Assert.True(game.IsGameOver);

        Rebuild(game);
        Assert.False(game.IsGameOver);
        Assert.False(game.IsDraw);
        Assert.Equal(CheckState.NoCheck, game.CheckState);
        Assert.Equal(PieceColor.White, game.CurrentPlayer);
        Assert.Equal(new[] { "check NoCheck", "undo game over" }, scene.Hud);
    }

    [Fact]
    public void UndoAfterADrawClearsTheDraw()
    {
        ChessGame game = Fixture.Place(1, "wK1c7 wP1b5 bK1a8");
        game.UpdateUndoBoard(0, PieceColor.White);
        Fixture.Play(game, "1b5-1b6");
        Assert.True(game.IsDraw);

        Rebuild(game);
        Assert.False(game.IsDraw);
        Assert.False(game.IsGameOver);
        Assert.Equal(CheckState.NoCheck, game.CheckState);
    }

    /// <summary>The rules' half of the controller's undo: fresh pieces with the same ids on the snapshot's squares.</summary>
    private static void Rebuild(ChessGame game)
    {
        var snapshot = new List<Piece>();
        foreach (Tile tile in game.BoardAtLatestPlayerInput)
        {
            if (tile.Piece != null)
            {
                snapshot.Add(tile.Piece);
            }
        }

        var squares = new List<(int Column, int Row, int Level)>();
        foreach (Tile tile in game.BoardAtLatestPlayerInput)
        {
            if (tile.Piece != null)
            {
                squares.Add((tile.Column, tile.Row, tile.Level));
            }
        }

        game.DeleteAllPieces();
        game.SetWhoseTurnIs(game.undoBoardColor);
        for (int i = 0; i < snapshot.Count; i++)
        {
            Piece original = snapshot[i];
            (int column, int row, int level) = squares[i];
            Piece rebuilt = game.PlacePiece(original.Type, original.Color, column, row, level, original.id);
            Assert.True(game.RestoreRecordedFlags(original, rebuilt));
        }

        game.UndoCheckMate();
    }

    private static void PlayAll(ChessGame game, string moves)
    {
        foreach (string move in moves.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Fixture.Play(game, move);
        }
    }

    /// <summary>Every piece's square and history flags, in board order.</summary>
    private static List<string> Flags(ChessGame game)
    {
        var flags = new List<string>();
        foreach (Piece piece in game.FindAllPieces())
        {
            string text = Fixture.Name(piece.Column, piece.Row, piece.Level) + " " + piece.Type + " first " + piece.FirstMove
                + " two " + piece.TwoSquareMoved;
            if (piece is PawnPiece pawn)
            {
                Position skipped = pawn.skippedTilePosition;
                text += " " + pawn.verticalMovementType + " " + pawn.forwardMovementType + " skipped "
                    + Fixture.Name(skipped.column, skipped.row, skipped.level);
            }
            else if (piece is KingPiece king)
            {
                text += " levels " + king.timesThatHeMovedBetweenLevels;
            }

            flags.Add(text);
        }

        return flags;
    }
}
