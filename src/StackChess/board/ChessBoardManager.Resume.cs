using Engine.Diagnostics;

namespace Chess;

/// <summary>
/// The record of the game (what the move list shows and a save holds), a save of the game as it
/// stands, and resuming one: the moves are committed to the rules again as the scene committed them,
/// the undo snapshot is taken where it was, the counters and history come back, and the pieces are
/// rebuilt on their squares with the history flags they have.
/// </summary>
public partial class ChessBoardManager
{
    /// <summary>Whether a committed move is still being shown; its mover's side is counted when the showing ends.</summary>
    private bool mMoveShowing;

    /// <summary>The moves of this game as committed, with their move-list texts.</summary>
    public GameRecord Record { get; } = new();

    /// <summary>The game as it stands, for the autosave.</summary>
    public SavedGame ToSave()
    {
        var save = new SavedGame
        {
            Levels = LevelAmount,
            WhiteLevel = WhiteStartLevel,
            BlackLevel = BlackStartLevel,
            Mode = gameMode,
            WhiteIsAi = whitePlayerType == PlayerType.AI,
            BlackIsAi = blackPlayerType == PlayerType.AI,
            Difficulty = mDifficulty.ToString(),
            Look = pieceVisualizationType,
            Ambient = GameTypeSelection.Ambient,
            Moves = [.. Record.Moves],
            SnapshotMoves = Record.SnapshotMoves,
            SnapshotColor = mChessGame.undoBoardColor,
            SnapshotLevel = mChessGame.UndoBoardLevel,
            MoveAmount = moveAmount,
            MoveAmountBeforeUndo = moveAmountBeforeUndo,
            HumanMoveAmount = HumanMoveAmount + (mMoveShowing && mMoverIsHuman ? 1 : 0),
        };
        foreach (MoveAndMoveAmount entry in movesList)
        {
            Piece? piece = entry.move.piece;
            if (piece == null)
            {
                continue;
            }

            save.History.Add(new HistoryEntry(PieceCode(piece.Color, piece.Type), piece.id, Square(entry.move.src), Square(entry.move.dst),
                entry.move.moveType, entry.moveAmount));
        }

        if (moveAmount > 0 || movesList.Count > 0)
        {
            save.MarkSquare = Square(LastPlayedPieceMark?.lastPlayedPieceChessPositionBeforeUndo ?? new Position());
        }

        VisualPiece? marked = LastPlayedPieceMark?.Owner.Parent?.GetBehaviour<VisualPiece>();
        if (LastPlayedPieceMark != null && LastPlayedPieceMark.Owner.ActiveSelf && marked != null)
        {
            save.MarkOn = Notation.Square(marked.Column, marked.Row, marked.Level);
        }

        return save;
    }

    /// <summary>A chosen move has just been committed to the rules: recorded, and shown from now on.</summary>
    private void RecordCommitted()
    {
        mMoveShowing = true;
        Record.Committed(mChessGame);
    }

    /// <summary>Plays a save's moves onto the freshly set-up game and shows the position they lead to.</summary>
    private void Resume(SavedGame save)
    {
        for (int i = 0; i < save.Moves.Count; i++)
        {
            if (i == save.SnapshotMoves)
            {
                mChessGame.UpdateUndoBoard(save.SnapshotLevel, save.SnapshotColor);
                Record.SnapshotTaken();
            }

            if (i == 0 && save.StartsWithPlacement)
            {
                (int column, int row, int level) = Notation.ParseSquare(save.Moves[0], LevelAmount);
                mChessGame.PlacePiece(PieceType.Knight, PieceColor.White, column, row, level);
                GetVisualTile(column, row, level).isUsedInKnightsTour = true;
                Record.Placed(column, row, level);
                continue;
            }

            if (!ReplayMove(Notation.ParseMove(save.Moves[i], LevelAmount)))
            {
                // The save was played through the rules before it was offered, so this is a fault of ours.
                Log.Error("The saved game could not be resumed at " + save.Moves[i]);
                break;
            }
        }

        if (save.SnapshotMoves >= Record.Moves.Count)
        {
            mChessGame.UpdateUndoBoard(save.SnapshotLevel, save.SnapshotColor);
            Record.SnapshotTaken();
        }

        moveAmount = save.MoveAmount;
        moveAmountBeforeUndo = save.MoveAmountBeforeUndo;
        HumanMoveAmount = save.HumanMoveAmount;
        RestoreHistory(save.History);
        RebuildFromBoard();
        ShowResumedPosition(save);
    }

    /// <summary>Commits one saved move as the scene committed it when it was chosen.</summary>
    private bool ReplayMove(ParsedMove move)
    {
        Piece? piece = mChessGame.GetPiece(move.FromColumn, move.FromRow, move.FromLevel);
        if (piece == null || piece.Color != mChessGame.CurrentPlayer)
        {
            return false;
        }

        MoveType[,,] grid = piece.WhereCanMove(mChessGame);
        mChessGame.MarkIllegalMoves(piece, grid);
        MoveType verdict = grid[move.ToLevel, move.ToRow, move.ToColumn];
        if (verdict is not (MoveType.Can or MoveType.Take or MoveType.Castling or MoveType.EnPassant))
        {
            return false;
        }

        if (verdict != MoveType.Castling)
        {
            moveAmount++;
        }

        if (verdict == MoveType.Can && IsGameModeKnightsTour())
        {
            GetVisualTile(move.ToColumn, move.ToRow, move.ToLevel).isUsedInKnightsTour = true;
        }

        bool promotes = piece.Type == PieceType.Pawn && (move.ToRow == 0 || move.ToRow == 7);
        PieceType kind = move.Promotion == 0 ? PieceType.Queen : move.Promotion;
        Record.Begin(piece, move.ToColumn, move.ToRow, move.ToLevel, verdict);
        mChessGame.CommitMove(piece, move.ToColumn, move.ToRow, move.ToLevel, verdict, promotes ? kind : null);
        if (promotes)
        {
            Record.Promoted(kind, mChessGame);
        }
        else
        {
            Record.Committed(mChessGame);
        }

        return true;
    }

    private void RestoreHistory(List<HistoryEntry> history)
    {
        movesList.Clear();
        foreach (HistoryEntry saved in history)
        {
            // A piece the undo or a capture has since removed keeps its id and kind in a stand-in.
            Piece piece = FindPieceById(saved.PieceId) ?? StandIn(saved);
            (int fromColumn, int fromRow, int fromLevel) = Notation.ParseSquare(saved.From, LevelAmount);
            (int toColumn, int toRow, int toLevel) = Notation.ParseSquare(saved.To, LevelAmount);
            var entry = default(MoveAndMoveAmount);
            entry.Set(new PossibleMove(piece, new Position(fromColumn, fromRow, fromLevel), new Position(toColumn, toRow, toLevel), saved.Verdict),
                saved.MoveAmount);
            movesList.Add(entry);
        }
    }

    /// <summary>Every piece of the live board gets a scene piece; the rules pieces are made afresh with the same ids and flags, as an undo makes them.</summary>
    private void RebuildFromBoard()
    {
        var flags = new GameState();
        mChessGame.SaveState(flags);
        List<Piece> pieces = mChessGame.FindAllPieces();
        DeleteAllPieces();
        foreach (Piece original in pieces)
        {
            CreatePiece(original, original.Level, original.Row, original.Column, original.id);
            Piece? rebuilt = mChessGame.GetPiece(original.Column, original.Row, original.Level);
            if (rebuilt != null)
            {
                flags.CopyRecordedFlags(original, rebuilt);
            }
        }

        mChessGame.EnPassantPawn = null;
    }

    private void ShowResumedPosition(SavedGame save)
    {
        if (save.MarkSquare != null)
        {
            (int column, int row, int level) = Notation.ParseSquare(save.MarkSquare, LevelAmount);
            LastPlayedPieceMark?.lastPlayedPieceChessPositionBeforeUndo = new Position(column, row, level);
        }

        if (save.MarkOn != null && LastPlayedPieceMark != null)
        {
            (int column, int row, int level) = Notation.ParseSquare(save.MarkOn, LevelAmount);
            VisualPiece? marked = GetActiveVisualPiece(column, row, level);
            if (marked != null)
            {
                LastPlayedPieceMark.AttachToVisualPiece(marked);
            }
        }

        if (IsGameModeKnightsTour() && save.StartsWithPlacement)
        {
            isPlacingKnightForKnightsTour = false;
            UICont?.KnightsTourStartTileInfoBox?.SetActive(false);
        }

        SetPlayerTurnNotif(mChessGame.CurrentPlayer);
        mCamMan?.ChooseViewFor(whitePlayerType, blackPlayerType);
        if (mChessGame.IsGameOver)
        {
            SetCheckState(mChessGame.CheckState);
            SetGameOver(mChessGame.WinnerPlayer, mChessGame.IsDraw);
            mCanPlay = false;
            return;
        }

        if (mChessGame.CheckState == CheckState.Check)
        {
            SetCheckState(CheckState.Check);
        }

        if (IsGameModeKnightsTour() && save.StartsWithPlacement)
        {
            // The tour's knight stays selected between its moves.
            Piece? knight = mChessGame.FindAllPieces(PieceColor.White) is [Piece only] ? only : null;
            VisualPiece? visual = knight == null ? null : GetActiveVisualPiece(knight.Column, knight.Row, knight.Level);
            if (visual != null)
            {
                InformPieceClicked(visual, PlayerType.HUMAN);
            }
        }
        else if (!mChessGame.IsItHumanTurn())
        {
            mAI?.StartAi(mChessGame.CurrentPlayer);
        }
    }

    private Piece? FindPieceById(int id)
    {
        foreach (Piece piece in mChessGame.FindAllPieces())
        {
            if (piece.id == id)
            {
                return piece;
            }
        }

        return null;
    }

    private static Piece StandIn(HistoryEntry saved) =>
        new Piece(saved.Piece[0] == 'w' ? PieceColor.White : PieceColor.Black, 0, 0, 0, saved.PieceId);

    private static string PieceCode(PieceColor color, PieceType type) =>
        (color == PieceColor.White ? "w" : "b") + "?PNBRQK"[(int)type];

    private static string Square(Position p) => Notation.Square(p.column, p.row, p.level);
}
