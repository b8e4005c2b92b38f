using Engine.Diagnostics;

namespace Chess;

/// <summary>
/// A save of the game as it stands, and resuming one: the moves are committed to the rules again as
/// the scene committed them when they were chosen, the undo snapshot is taken where it was, the
/// counters and the history come back, and the pieces are rebuilt on their squares with the history
/// flags they have, as an undo rebuilds them.
/// </summary>
internal sealed class GameResume
{
    private readonly ChessBoardManager mBoard;

    public GameResume(ChessBoardManager board)
    {
        mBoard = board;
    }

    private ChessGame Game => mBoard.GetChessGame();

    /// <summary>The game as it stands, for the autosave.</summary>
    public SavedGame ToSave()
    {
        ChessBoardManager board = mBoard;
        var save = new SavedGame
        {
            Levels = board.LevelAmount,
            WhiteLevel = board.WhiteStartLevel,
            BlackLevel = board.BlackStartLevel,
            Mode = board.gameMode,
            WhiteIsAi = board.whitePlayerType == PlayerType.AI,
            BlackIsAi = board.blackPlayerType == PlayerType.AI,
            Difficulty = board.Difficulty.ToString(),
            ExpertDepth = board.Computer?.expertDepthLimit ?? 0,
            Look = board.pieceVisualizationType,
            Ambient = board.Setup.Ambient,
            Draws = board.Draws,
            Hints = board.Record.HintsUsed,
            Clock = board.TimeControl,
            Moves = [.. board.Record.Moves],
            SnapshotMoves = board.Record.SnapshotMoves,
            SnapshotColor = Game.undoBoardColor,
            SnapshotLevel = Game.UndoBoardLevel,
            MoveAmount = board.moveAmount,
            MoveAmountBeforeUndo = board.moveAmountBeforeUndo,
            HumanMoveAmount = board.Turn.HumanMovesCommitted,
        };
        GameClock clock = board.Clocks.Clock;
        if (clock.IsOn)
        {
            save.WhiteMilliseconds = clock.Remaining(PieceColor.White);
            save.BlackMilliseconds = clock.Remaining(PieceColor.Black);
        }

        (save.Ending, save.EndingSide) = EndingOf(Game, clock);
        foreach (MoveAndMoveAmount entry in board.Turn.Moves)
        {
            Piece? piece = entry.move.piece;
            if (piece == null)
            {
                continue;
            }

            save.History.Add(new HistoryEntry(PieceCode(piece.Color, piece.Type), piece.id, Square(entry.move.src), Square(entry.move.dst),
                entry.move.moveType, entry.moveAmount));
        }

        LastPlayedPieceMark? mark = board.LastPlayedPieceMark;
        if (board.moveAmount > 0 || board.Turn.Moves.Count > 0)
        {
            save.MarkSquare = Square(mark?.lastPlayedPieceChessPositionBeforeUndo ?? new Position());
        }

        VisualPiece? marked = mark?.Owner.Parent?.GetBehaviour<VisualPiece>();
        if (mark != null && mark.Owner.ActiveSelf && marked != null)
        {
            save.MarkOn = Notation.Square(marked.Column, marked.Row, marked.Level);
        }

        return save;
    }

    /// <summary>How a finished game ended, when its moves alone did not end it.</summary>
    private static (SavedEnding Kind, PieceColor Side) EndingOf(ChessGame game, GameClock clock)
    {
        if (!game.IsGameOver)
        {
            return (SavedEnding.None, PieceColor.White);
        }

        PieceColor loser = game.GetOpponentColor(game.WinnerPlayer);
        if (game.IsResigned)
        {
            return (SavedEnding.Resignation, loser);
        }

        if (game.IsWonOnTime)
        {
            return (SavedEnding.Flag, loser);
        }

        return game.DrawReason switch
        {
            DrawReason.Agreement => (SavedEnding.Agreement, PieceColor.White),
            DrawReason.Repetition or DrawReason.FiftyMoves => (SavedEnding.Claim, game.CurrentPlayer),
            DrawReason.Timeout => (SavedEnding.Flag, clock.Remaining(PieceColor.White) == 0 ? PieceColor.White : PieceColor.Black),
            _ => (SavedEnding.None, PieceColor.White),
        };
    }

    /// <summary>Plays a save's moves onto the freshly set-up game and shows the position they lead to.</summary>
    public void Resume(SavedGame save)
    {
        for (int i = 0; i < save.Moves.Count; i++)
        {
            if (i == save.SnapshotMoves)
            {
                Game.UpdateUndoBoard(save.SnapshotLevel, save.SnapshotColor);
                mBoard.Record.SnapshotTaken();
            }

            if (i == 0 && save.StartsWithPlacement)
            {
                (int column, int row, int level) = Notation.ParseSquare(save.Moves[0], mBoard.LevelAmount);
                Game.PlacePiece(PieceType.Knight, PieceColor.White, column, row, level);
                mBoard.GetVisualTile(column, row, level).isUsedInKnightsTour = true;
                mBoard.Record.Placed(column, row, level);
                continue;
            }

            if (!ReplayMove(Notation.ParseMove(save.Moves[i], mBoard.LevelAmount)))
            {
                // The save was played through the rules before it was offered, so this is a fault of ours.
                Log.Error("The saved game could not be resumed at " + save.Moves[i]);
                break;
            }
        }

        if (save.SnapshotMoves >= mBoard.Record.Moves.Count)
        {
            Game.UpdateUndoBoard(save.SnapshotLevel, save.SnapshotColor);
            mBoard.Record.SnapshotTaken();
        }

        mBoard.moveAmount = save.MoveAmount;
        mBoard.moveAmountBeforeUndo = save.MoveAmountBeforeUndo;
        mBoard.HumanMoveAmount = save.HumanMoveAmount;
        mBoard.Record.RestoreHints(save.Hints);
        mBoard.Clocks.Restore(save);
        SavedGamePlayer.ApplyEnding(Game, save);
        RestoreHistory(save.History);
        RebuildFromBoard();
        ShowResumedPosition(save);
    }

    /// <summary>Commits one saved move as the scene committed it when it was chosen.</summary>
    private bool ReplayMove(ParsedMove move)
    {
        Piece? piece = Game.GetPiece(move.FromColumn, move.FromRow, move.FromLevel);
        if (piece == null || piece.Color != Game.CurrentPlayer)
        {
            return false;
        }

        MoveType[,,] grid = piece.WhereCanMove(Game);
        Game.MarkIllegalMoves(piece, grid);
        MoveType verdict = grid[move.ToLevel, move.ToRow, move.ToColumn];
        if (verdict is not (MoveType.Can or MoveType.Take or MoveType.Castling or MoveType.EnPassant))
        {
            return false;
        }

        if (verdict != MoveType.Castling)
        {
            mBoard.moveAmount++;
        }

        if (verdict == MoveType.Can && mBoard.IsGameModeKnightsTour())
        {
            mBoard.GetVisualTile(move.ToColumn, move.ToRow, move.ToLevel).isUsedInKnightsTour = true;
        }

        bool promotes = GameMoves.IsPromotion(piece, move.ToRow);
        PieceType kind = move.Promotion == 0 ? PieceType.Queen : move.Promotion;
        mBoard.Record.Begin(piece, move.ToColumn, move.ToRow, move.ToLevel, verdict);
        Game.CommitMove(piece, move.ToColumn, move.ToRow, move.ToLevel, verdict, promotes ? kind : null);
        if (promotes)
        {
            mBoard.Record.Promoted(kind, Game);
        }
        else
        {
            mBoard.Record.Committed(Game);
        }

        return true;
    }

    private void RestoreHistory(List<HistoryEntry> history)
    {
        var moves = new List<MoveAndMoveAmount>(history.Count);
        foreach (HistoryEntry saved in history)
        {
            // A piece the undo or a capture has since removed keeps its id and kind in a stand-in.
            Piece piece = FindPieceById(saved.PieceId) ?? StandIn(saved);
            (int fromColumn, int fromRow, int fromLevel) = Notation.ParseSquare(saved.From, mBoard.LevelAmount);
            (int toColumn, int toRow, int toLevel) = Notation.ParseSquare(saved.To, mBoard.LevelAmount);
            var entry = default(MoveAndMoveAmount);
            entry.Set(new PossibleMove(piece, new Position(fromColumn, fromRow, fromLevel), new Position(toColumn, toRow, toLevel), saved.Verdict),
                saved.MoveAmount);
            moves.Add(entry);
        }

        mBoard.Turn.RestoreMoves(moves);
    }

    /// <summary>Every piece of the live board gets a scene piece; the rules pieces are made afresh with the same ids and flags, as an undo makes them.</summary>
    private void RebuildFromBoard()
    {
        var flags = new GameState();
        Game.SaveState(flags);
        List<Piece> pieces = Game.FindAllPieces();
        mBoard.Undo.DeleteAllPieces();
        foreach (Piece original in pieces)
        {
            mBoard.CreatePiece(original, original.Level, original.Row, original.Column, original.id);
            Piece? rebuilt = Game.GetPiece(original.Column, original.Row, original.Level);
            if (rebuilt != null)
            {
                flags.CopyRecordedFlags(original, rebuilt);
            }
        }

        Game.EnPassantPawn = null;
    }

    private void ShowResumedPosition(SavedGame save)
    {
        if (save.MarkSquare != null)
        {
            (int column, int row, int level) = Notation.ParseSquare(save.MarkSquare, mBoard.LevelAmount);
            mBoard.LastPlayedPieceMark?.lastPlayedPieceChessPositionBeforeUndo = new Position(column, row, level);
        }

        if (save.MarkOn != null && mBoard.LastPlayedPieceMark != null)
        {
            (int column, int row, int level) = Notation.ParseSquare(save.MarkOn, mBoard.LevelAmount);
            VisualPiece? marked = mBoard.GetActiveVisualPiece(column, row, level);
            if (marked != null)
            {
                mBoard.LastPlayedPieceMark.AttachToVisualPiece(marked);
            }
        }

        if (mBoard.IsGameModeKnightsTour() && save.StartsWithPlacement)
        {
            // The knight stands on the board already: no explanation box, no choice of its square.
            mBoard.UICont?.CloseInfoBox();
            mBoard.isPlacingKnightForKnightsTour = false;
            mBoard.UICont?.KnightsTourStartTileInfoBox?.SetActive(false);
        }

        mBoard.CameraManager?.ChooseViewFor(mBoard.whitePlayerType, mBoard.blackPlayerType);
        if (Game.CheckState != CheckState.NoCheck)
        {
            mBoard.SetCheckState(Game.CheckState);
        }

        // The result, or the side to move announced and the computer started when it plays that side.
        mBoard.Turn.HandOverTurn();
        if (mBoard.IsGameModeKnightsTour() && save.StartsWithPlacement && !Game.IsGameOver)
        {
            // The tour's knight stays selected between its moves.
            Piece? knight = Game.FindAllPieces(PieceColor.White) is [Piece only] ? only : null;
            VisualPiece? visual = knight == null ? null : mBoard.GetActiveVisualPiece(knight.Column, knight.Row, knight.Level);
            if (visual != null)
            {
                mBoard.InformPieceClicked(visual, PlayerType.HUMAN);
            }
        }
    }

    private Piece? FindPieceById(int id)
    {
        foreach (Piece piece in Game.FindAllPieces())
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
