using Engine.Diagnostics;

namespace Chess;

/// <summary>
/// Taking back the latest human move: every running sequence stops, the pieces are destroyed and
/// rebuilt from the undo snapshot with the history flags they had then, and the side that made the
/// move is to move again. Every computer reply since is taken back with it.
/// </summary>
internal sealed class MoveUndo
{
    private readonly ChessBoardManager mBoard;

    public MoveUndo(ChessBoardManager board)
    {
        mBoard = board;
    }

    public void UndoMove()
    {
        ChessBoardManager board = mBoard;
        ChessGame game = board.GetChessGame();
        if (board.HumanMoveAmount == 0 && board.whitePlayerType == PlayerType.AI)
        {
            Log.Info("We can't let undo now, because it's White AI's turn");
            return;
        }

        if (board.moveAmount == 0)
        {
            return;
        }

        RemoveTakenBackMove();
        board.moveAmount = board.moveAmountBeforeUndo;
        if (PromotionSelector.IsOpen(board.World))
        {
            PromotionSelector.Close(false);
            board.Turn.DeselectPiece();
        }

        // The marker sits on a piece that is about to be destroyed; it waits, detached, for the rebuild.
        board.LastPlayedPieceMark ??= board.World.FindBehaviour<LastPlayedPieceMark>(true);
        board.LastPlayedPieceMark?.Owner.SetParent(null, true);

        // The sequences and the victims' pending removals end with the position they showed.
        board.StopAllRoutines();
        board.Computer?.StopAI();
        board.Promotion.Forget();
        board.View.HideSelectedQuad();
        board.NameLabel?.Hide();
        board.Presenter.HideEffects();
        DeleteAllPieces();
        board.Turn.Reset();
        board.View.SetEnableTiles(false);

        game.SetWhoseTurnIs(game.undoBoardColor);
        game.EnPassantPawn = null;
        board.SetPlayerTurnNotif(game.CurrentPlayer);
        RebuildFromSnapshot();

        // Judged on the rebuilt position, so that check (and with it castling) is that position's own.
        game.UndoCheckMate();
        AttachMarkerAfterUndo();
        LevelSwitcher.Find(board.World)?.LevelChangeClicked(game.UndoBoardLevel);
        board.Record.TookBack();
    }

    /// <summary>Destroys every shown scene piece and empties the live board; the snapshot stays.</summary>
    public void DeleteAllPieces()
    {
        foreach (VisualPiece visualPiece in mBoard.World.FindBehaviours<VisualPiece>())
        {
            mBoard.World.Destroy(visualPiece.Owner);
        }

        mBoard.GetChessGame().DeleteAllPieces();
        mBoard.View.ForgetVisualPieces();
    }

    /// <summary>
    /// The history entries started after the snapshot: the human move being taken back, logged, and
    /// the computer's replies since. The replies go too: the moves made after an undo are numbered
    /// from the snapshot again, so a reply left behind would be found the next time in place of
    /// the human move, and the history would keep moves that no longer happened.
    /// </summary>
    private void RemoveTakenBackMove()
    {
        if (mBoard.Turn.TakeBackMove(mBoard.moveAmountBeforeUndo) is not MoveAndMoveAmount entry)
        {
            return;
        }

        Log.Info("Removing " + entry.move);
        if (mBoard.IsGameModeKnightsTour())
        {
            Position to = entry.move.dst;
            mBoard.GetVisualTile(to.column, to.row, to.level).isUsedInKnightsTour = false;
        }

        while (mBoard.Turn.TakeBackMove(mBoard.moveAmountBeforeUndo) != null)
        {
        }
    }

    /// <summary>A fresh visual and rules piece, with the same id, for every piece of the snapshot.</summary>
    private void RebuildFromSnapshot()
    {
        ChessGame game = mBoard.GetChessGame();
        Tile[,,] snapshot = game.BoardAtLatestPlayerInput;
        for (int level = 0; level < mBoard.LevelAmount; level++)
        {
            for (int row = 0; row < 8; row++)
            {
                for (int column = 0; column < 8; column++)
                {
                    Piece? original = snapshot[level, row, column].Piece;
                    if (original == null)
                    {
                        continue;
                    }

                    mBoard.CreatePiece(original, level, row, column, original.id);
                    Piece? rebuilt = game.GetPiece(column, row, level);
                    if (rebuilt != null)
                    {
                        game.RestoreRecordedFlags(original, rebuilt);
                    }
                }
            }
        }
    }

    /// <summary>The marker goes onto the piece now on the source square of the latest started move.</summary>
    private void AttachMarkerAfterUndo()
    {
        LastPlayedPieceMark? mark = mBoard.LastPlayedPieceMark;
        if (mark == null)
        {
            return;
        }

        VisualPiece? piece = mBoard.GetVisualPieceAtPosition(mark.lastPlayedPieceChessPositionBeforeUndo);
        if (piece != null)
        {
            mark.AttachToVisualPiece(piece);
        }
        else
        {
            mark.Owner.SetActive(false);
        }
    }
}
