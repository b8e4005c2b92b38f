using Engine.Diagnostics;

namespace Chess;

/// <summary>
/// Taking back the latest human move: every running sequence stops, the pieces are destroyed and
/// rebuilt from the undo snapshot with the history flags they had then, and the side that made the
/// move is to move again. Every computer reply since is taken back with it.
/// </summary>
public partial class ChessBoardManager
{
    public void UndoMove()
    {
        if (HumanMoveAmount == 0 && whitePlayerType == PlayerType.AI)
        {
            Log.Info("We can't let undo now, because it's White AI's turn");
            return;
        }

        if (moveAmount == 0)
        {
            return;
        }

        RemoveTakenBackMove();
        moveAmount = moveAmountBeforeUndo;
        if (PromotionSelector.IsOpen(World))
        {
            PromotionSelector.Close(false);
            DeselectPiece();
        }

        // The marker sits on a piece that is about to be destroyed; it waits, detached, for the rebuild.
        LastPlayedPieceMark ??= World.FindBehaviour<LastPlayedPieceMark>(true);
        LastPlayedPieceMark?.Owner.SetParent(null, true);

        mCurrentPiece = null;
        mCurrentVisualPiece = null;
        mCurrentOpponentPiece = null;
        mPromotingPiece = null;
        mPromotingVisual = null;

        // The sequences and the victims' pending removals end with the position they showed.
        StopAllRoutines();
        mAI?.StopAI();
        HideSelectedQuad();
        pieceNameShower?.Hide();
        TeleportParticleFx1?.SetActive(false);
        TeleportParticleFx2?.SetActive(false);
        ArrowFx?.SetActive(false);
        FireBallParticleFx?.SetActive(false);
        DeleteAllPieces();
        mPieceClicked = false;
        mCanPlay = true;
        didMoveStart = false;
        SetEnableTiles(false);

        mChessGame.SetWhoseTurnIs(mChessGame.undoBoardColor);
        mChessGame.EnPassantPawn = null;
        SetPlayerTurnNotif(mChessGame.CurrentPlayer);
        RebuildFromSnapshot();

        // Judged on the rebuilt position, so that check (and with it castling) is that position's own.
        mChessGame.UndoCheckMate();
        AttachMarkerAfterUndo();
        LevelSwitcher.Instance?.LevelChangeClicked(mChessGame.UndoBoardLevel);
    }

    /// <summary>The computer player of the scene, if one plays in it.</summary>
    /// <summary>Destroys every shown scene piece and empties the live board; the snapshot stays.</summary>
    public void DeleteAllPieces()
    {
        mChessGame.DeleteAllPieces();
        mVisualPieces.Clear();
    }

    /// <summary>The first history entry started after the snapshot: the human move being taken back.</summary>
    private void RemoveTakenBackMove()
    {
        for (int i = 0; i < movesList.Count; i++)
        {
            MoveAndMoveAmount entry = movesList[i];
            if (entry.moveAmount <= moveAmountBeforeUndo)
            {
                continue;
            }

            Log.Info("Removing " + entry.move);
            if (IsGameModeKnightsTour())
            {
                Position to = entry.move.dst;
                GetVisualTile(to.column, to.row, to.level).isUsedInKnightsTour = false;
            }

            movesList.RemoveAt(i);
            return;
        }
    }

    /// <summary>A fresh visual and rules piece, with the same id, for every piece of the snapshot.</summary>
    private void RebuildFromSnapshot()
    {
        Tile[,,] snapshot = mChessGame.BoardAtLatestPlayerInput;
        for (int level = 0; level < LevelAmount; level++)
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

                    CreatePiece(original, level, row, column, original.id);
                    Piece? rebuilt = mChessGame.GetPiece(column, row, level);
                    if (rebuilt != null)
                    {
                        mChessGame.RestoreRecordedFlags(original, rebuilt);
                    }
                }
            }
        }
    }

    /// <summary>The marker goes onto the piece now on the source square of the latest started move.</summary>
    private void AttachMarkerAfterUndo()
    {
        LastPlayedPieceMark? mark = LastPlayedPieceMark;
        if (mark == null)
        {
            return;
        }

        VisualPiece? piece = GetVisualPieceAtPosition(mark.lastPlayedPieceChessPositionBeforeUndo);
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
