using System.Runtime.CompilerServices;
using Engine.Diagnostics;

namespace Chess;

/// <summary>
/// The road of a move through the controller: a click on a piece selects it and lights the tiles
/// from its legal grid; a click on a lit tile counts and records the move and commits it to the
/// rules at once (<see cref="ChessGame.CommitMove"/>), then has the presenter show it; the end of
/// the sequence hands the turn over in the scene: the HUD, the camera, the promotion panel or the
/// computer. The computer's clicks take the same road with their own player type.
/// </summary>
internal sealed class TurnController
{
    private readonly ChessBoardManager mBoard;
    private readonly List<MoveAndMoveAmount> mMoves = [];
    private TurnPhase mPhase = TurnPhase.Choosing;
    private VisualPiece? mCurrentVisualPiece;
    private Piece? mCurrentPiece;
    private VisualTile? mVisualTile;

    /// <summary>The strokes the selected piece's walk reports, which its markers are painted from.</summary>
    private readonly MoveStrokes mStrokes = new();

    /// <summary>The marker of a square, for the painting of <see cref="mStrokes"/>.</summary>
    private readonly Func<int, int, int, MoveCountShower?> mMarkerAt;

    /// <summary>Where the painting hands the markers that flash.</summary>
    private readonly Action<MoveCountShower> mFlash;

    /// <summary>Whether the side that made the move under way is played by a human, noted before the commit passed the turn.</summary>
    private bool mMoverIsHuman;

    public TurnController(ChessBoardManager board)
    {
        mBoard = board;
        mMarkerAt = (column, row, level) => board.GetVisualTile(column, row, level).moveCountShower;
        mFlash = marker => board.Flashes?.Add(marker);
    }

    /// <summary>The move history: one entry per started move.</summary>
    public IReadOnlyList<MoveAndMoveAmount> Moves => mMoves;

    public TurnPhase Phase => mPhase;

    /// <summary>A piece of the side to move is selected and its move has not started.</summary>
    public bool IsPieceClicked => mPhase is TurnPhase.Selected or TurnPhase.HeldSelected;

    /// <summary>Clicks on pieces are accepted (false while a move is shown, and after the end of the game).</summary>
    public bool CanPlay => mPhase is TurnPhase.Choosing or TurnPhase.Selected;

    /// <summary>The move under way has been recorded and its sequence has not ended.</summary>
    public bool DidMoveStart => mPhase is TurnPhase.Committing or TurnPhase.ShowingMove;

    public VisualPiece? CurrentVisualPiece => mCurrentVisualPiece;

    public Piece? CurrentPiece => mCurrentPiece;

    /// <summary>The moves completed by a human side, the committed move still being shown counted with them.</summary>
    public int HumanMovesCommitted => mBoard.HumanMoveAmount + (mPhase is TurnPhase.ShowingMove or TurnPhase.ShowingCastling && mMoverIsHuman ? 1 : 0);

    private ChessGame Game => mBoard.GetChessGame();

    private BoardView View => mBoard.View;

    // called a few times a session, each time heavy: compiled optimized at once (by the code warm-up, in
    // the background) instead of slowly first and then again with counters for the runtime's profile
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void InformPieceClicked(VisualPiece vPiece, PlayerType clickerPlayerType)
    {
        ChessGame game = Game;
        // A finished knight's tour still shows where its knight could go, once its last move is shown.
        bool tourOver = mBoard.IsGameModeKnightsTour() && game.IsGameOver && mPhase is TurnPhase.Held or TurnPhase.HeldSelected;
        if (!(CanPlay || tourOver))
        {
            return;
        }

        View.ResetTileMoveCountAmounts();
        if (clickerPlayerType == PlayerType.HUMAN && !game.IsItHumanTurn())
        {
            Log.Info("Player tried to make a move while it was AI's turn");
            return;
        }

        mBoard.Arrows?.Clear();
        mBoard.Flashes?.ClearList();
        Piece? piece = game.GetPiece(vPiece.Column, vPiece.Row, vPiece.Level);
        if (piece == null)
        {
            Log.Error("Data integrity error in Piece-Tile: " + vPiece.ToString());
            return;
        }

        if (mCurrentVisualPiece != null && mCurrentVisualPiece != vPiece)
        {
            mCurrentVisualPiece.SetAnimationState(VisualPieceState.Idle);
        }

        if (piece.Color == game.CurrentPlayer)
        {
            mBoard.NameLabel?.SetPiece(piece.Color, piece.Type, mBoard.pieceVisualizationType);
            View.ShowSelectedQuad(vPiece);
            vPiece.SetAnimationState(VisualPieceState.Selected);
            mCurrentVisualPiece = vPiece;
            mCurrentPiece = piece;
            mPhase = CanPlay ? TurnPhase.Selected : TurnPhase.HeldSelected;
            View.SetEnableTiles(false);
            MoveType[,,] movable = piece.WhereCanMove(game, mStrokes);
            MoveCountHints.Paint(piece, mStrokes, mMarkerAt, mFlash);
            game.MarkIllegalMoves(piece, movable);
            View.SetMovableTiles(movable, piece);
            if (clickerPlayerType == PlayerType.HUMAN && OnlyIntoCheck(movable))
            {
                mBoard.NameLabel?.ShowKingWouldBeInCheck();
            }
        }
        else
        {
            if (mCurrentPiece != null && mCurrentPiece.Color != piece.Color)
            {
                VisualTile? target = View.GetMovableVisualTile(vPiece.Column, vPiece.Row, vPiece.Level, out bool isMovable);
                if (isMovable)
                {
                    // Clicking a piece the selection may take is the same as clicking its tile.
                    InformTileClicked(target!, clickerPlayerType);
                    return;
                }
            }

            mCurrentPiece = piece;
            mCurrentVisualPiece = vPiece;
            mBoard.NameLabel?.SetPiece(piece.Color, piece.Type, mBoard.pieceVisualizationType);
            View.ShowSelectedQuad(vPiece);
            MoveType[,,] movable = piece.WhereCanMove(game, mStrokes);
            MoveCountHints.Paint(piece, mStrokes, mMarkerAt, mFlash);
            game.MarkIllegalMoves(piece, movable);
            View.SetOpponentPossibleTiles(movable, piece);
        }

        if (mCurrentPiece.Type == PieceType.Bishop || mCurrentPiece.Type == PieceType.Knight)
        {
            if (clickerPlayerType == PlayerType.HUMAN)
            {
                mBoard.UICont?.ShowLegendOnce();
            }

            mBoard.Flashes?.StartFlashing();
        }
    }

    public void InformTileClicked(VisualTile vTile, PlayerType playerType)
    {
        ChessGame game = Game;
        if (playerType == PlayerType.HUMAN && !game.IsItHumanTurn())
        {
            Log.Info("Player tried to make a move while it's AI's turn");
            return;
        }

        if (mBoard.isPlacingKnightForKnightsTour)
        {
            Piece knight = game.PlacePiece(PieceType.Knight, PieceColor.White, vTile.Column, vTile.Row, vTile.Level);
            mBoard.Record.Placed(vTile.Column, vTile.Row, vTile.Level);
            VisualPiece vPiece = mBoard.CreatePiece(knight, vTile.Level, vTile.Row, vTile.Column, 0);
            mBoard.isPlacingKnightForKnightsTour = false;
            InformPieceClicked(vPiece, PlayerType.HUMAN);
            mBoard.UICont?.KnightsTourStartTileInfoBox?.SetActive(false);
        }

        if (!IsPieceClicked)
        {
            return;
        }

        mVisualTile = vTile;
        switch (vTile.CurrentMoveType)
        {
            case MoveType.Can:
                BeginMove(MoveType.Can);
                mBoard.Presenter.ShowNormalMove(mCurrentVisualPiece!, vTile);
                break;
            case MoveType.Take:
                DoCapture(vTile.Column, vTile.Row, vTile.Level, vTile, MoveType.Take);
                break;
            case MoveType.Castling:
                DoCastling(vTile);
                break;
            case MoveType.EnPassant:
                DoEnPassant(vTile);
                break;
        }
    }

    /// <summary>The review begins: the selection goes and no piece may be clicked until it ends.</summary>
    public void HoldForReview()
    {
        DeselectPiece();
        mPhase = TurnPhase.Held;
    }

    /// <summary>Undo's part: the selection and the marks of the tiles go.</summary>
    public void DeselectPiece()
    {
        View.ResetTiles();
        mCurrentVisualPiece?.SetAnimationState(VisualPieceState.Idle);
        mBoard.NameLabel?.Hide();
        mBoard.Arrows?.Clear();
        ClearSelection();
        mPhase = mPhase switch
        {
            TurnPhase.Selected => TurnPhase.Choosing,
            TurnPhase.HeldSelected => TurnPhase.Held,
            _ => mPhase,
        };
        View.HideSelectedQuad();
    }

    /// <summary>Undo's part: no move is under way and pieces may be clicked.</summary>
    public void Reset()
    {
        ClearSelection();
        mPhase = TurnPhase.Choosing;
    }

    /// <summary>A resumed game's history, as the save kept it.</summary>
    public void RestoreMoves(List<MoveAndMoveAmount> moves)
    {
        mMoves.Clear();
        mMoves.AddRange(moves);
    }

    /// <summary>The first history entry started after <paramref name="moveAmountBeforeUndo"/>: taken out and given back, or none.</summary>
    public MoveAndMoveAmount? TakeBackMove(int moveAmountBeforeUndo)
    {
        for (int i = 0; i < mMoves.Count; i++)
        {
            MoveAndMoveAmount entry = mMoves[i];
            if (entry.moveAmount > moveAmountBeforeUndo)
            {
                mMoves.RemoveAt(i);
                return entry;
            }
        }

        return null;
    }

    public bool DidPieceMakeAMove(Piece piece)
    {
        for (int i = 0; i < mMoves.Count; i++)
        {
            if (mMoves[i].move.piece?.id == piece.id)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a grid has squares refused for leaving the king in check and none to go to.</summary>
    private static bool OnlyIntoCheck(MoveType[,,] movable)
    {
        bool refused = false;
        for (int level = 0; level < movable.GetLength(0); level++)
        {
            for (int row = 0; row < 8; row++)
            {
                for (int column = 0; column < 8; column++)
                {
                    MoveType verdict = movable[level, row, column];
                    if (verdict is MoveType.Can or MoveType.Take or MoveType.EnPassant or MoveType.Castling)
                    {
                        return false;
                    }

                    refused |= verdict == MoveType.Threat;
                }
            }
        }

        return refused;
    }

    /// <summary>
    /// The end of every shown move but castling: a pawn on its last row opens the promotion panel,
    /// the HUD learns the check state and the result, and the turn is handed over in the scene (the
    /// rules passed it when the move was chosen). The selection ends with the move.
    /// </summary>
    public void EndPlay()
    {
        VisualPiece mover = mCurrentVisualPiece!;
        Piece piece = mCurrentPiece!;
        VisualTile tile = mVisualTile!;
        EndMove();
        ChessGame game = Game;
        bool promoting = mBoard.Promotion.PawnPromotionControl(piece, mover, tile);
        mBoard.SetCheckState(game.CheckState);
        if (promoting && !PromotionSelector.IsOpen(mBoard.World))
        {
            // A scene without the promotion panel: the pawn becomes a queen at once.
            mBoard.OnPromotion(PieceType.Queen);
            game.FlipTurn();
            mBoard.EndPromotionSelection();
        }
        else if (promoting)
        {
            // While the panel is open no piece may be clicked; its choice goes on from there.
            mBoard.SetPlayerTurnNotif(game.CurrentPlayer);
            mPhase = TurnPhase.Held;
        }
        else
        {
            HandOverTurn();
        }

        if (mBoard.IsGameModeKnightsTour())
        {
            InformPieceClicked(mover, PlayerType.HUMAN);
        }
    }

    /// <summary>The end of a shown castling: the HUD and the turn, as after any move.</summary>
    public void EndPlayCastling()
    {
        EndMove();
        mBoard.SetCheckState(Game.CheckState);
        HandOverTurn();
    }

    /// <summary>
    /// After a complete move: the result when the game is over (input stays off), otherwise the side
    /// to move is announced, input comes back and the computer is started when it plays that side. A
    /// selection (a game given up with a piece selected) stays.
    /// </summary>
    public void HandOverTurn()
    {
        ChessGame game = Game;
        if (game.IsGameOver)
        {
            mBoard.Clocks.Stop();
            mBoard.SetGameOver(game.WinnerPlayer, game.IsDraw);
            mPhase = IsPieceClicked ? TurnPhase.HeldSelected : TurnPhase.Held;
            return;
        }

        if (mBoard.Review.IsActive)
        {
            // a position under review is looked at, not played on
            mBoard.SetPlayerTurnNotif(game.CurrentPlayer);
            mPhase = TurnPhase.Held;
            return;
        }

        if (!game.IsItHumanTurn() && mBoard.Remote == null && mBoard.Endings.ComputerClaims())
        {
            return;
        }

        mBoard.SetPlayerTurnNotif(game.CurrentPlayer);
        mPhase = IsPieceClicked ? TurnPhase.Selected : TurnPhase.Choosing;
        mBoard.Clocks.TurnHandedOver(game.CurrentPlayer);
        if (!game.IsItHumanTurn() && mBoard.Remote == null)
        {
            mBoard.Computer?.StartAi(game.CurrentPlayer);
        }
    }

    /// <summary>A capture of the piece on the victim's square (the tile's own, but for en passant), shown as the mover reaching the tile.</summary>
    private void DoCapture(int victimColumn, int victimRow, int victimLevel, VisualTile tile, MoveType verdict)
    {
        VisualPiece? victim = View.GetActiveVisualPiece(victimColumn, victimRow, victimLevel);
        if (victim == null)
        {
            Log.Error("Data integrity error in VisualPiece-Tile: ");
            return;
        }

        BeginMove(verdict);
        mBoard.Presenter.ShowCapture(mCurrentVisualPiece!, victim, tile, verdict == MoveType.EnPassant);
    }

    private void DoCastling(VisualTile tile)
    {
        int destination = tile.Column;
        if (destination != CastlingSquares.QUEEN_SIDE_KING_COLUMN && destination != CastlingSquares.KING_SIDE_KING_COLUMN)
        {
            // The rules castle only to the c and g files.
            return;
        }

        int rookColumn = CastlingSquares.RookFrom(destination);
        int row = tile.Row;
        int level = tile.Level;
        VisualPiece? rook = View.GetActiveVisualPiece(rookColumn, row, level);
        if (rook == null || Game.GetPiece(rookColumn, row, level) == null)
        {
            Log.Error("Data integrity error in VisualPiece-Tile: ");
            return;
        }

        // Castling is not counted in the history, but it is a move of its own: a human's takes the
        // undo snapshot, so that an undo takes back the castling and not the move before it too. It is
        // held, not counted, until it is committed.
        mPhase = TurnPhase.Held;
        View.SetEnableTiles(false);
        mMoverIsHuman = Game.IsItHumanTurn();
        if (mMoverIsHuman)
        {
            mBoard.moveAmountBeforeUndo = mBoard.moveAmount;
            Game.UpdateUndoBoard(level, mCurrentPiece!.Color);
            mBoard.Record.SnapshotTaken();
        }

        mBoard.Record.Begin(mCurrentPiece!, destination, row, level, MoveType.Castling);
        Game.CommitMove(mCurrentPiece!, destination, row, level, MoveType.Castling);
        RecordCommitted(TurnPhase.ShowingCastling);
        mBoard.Presenter.ShowCastling(mCurrentVisualPiece!, rook, tile, View.GetVisualTile(CastlingSquares.RookTo(destination), row, level));
    }

    private void DoEnPassant(VisualTile tile)
    {
        Piece? pawn = Game.FindEnPassantVictim(mCurrentPiece!.Color);
        if (pawn == null)
        {
            Log.Error("EnPassantPawn is null");
            return;
        }

        if (pawn.Color == Game.CurrentPlayer)
        {
            Log.Error("BUG!");
            return;
        }

        DoCapture(pawn.Column, pawn.Row, pawn.Level, tile, MoveType.EnPassant);
    }

    /// <summary>
    /// The start of every move but castling, at the moment it is chosen: input off, the move counted
    /// and recorded, the last-move marker moved, for a human move the undo snapshot taken; then the
    /// whole move (with an en-passant victim; a promotion waits for its choice) committed to the rules.
    /// </summary>
    private void BeginMove(MoveType verdict)
    {
        ChessGame game = Game;
        mPhase = TurnPhase.Committing;
        View.SetEnableTiles(false);
        VisualPiece mover = mCurrentVisualPiece!;
        Piece piece = mCurrentPiece!;
        VisualTile tile = mVisualTile!;
        var source = new Position(mover.Column, mover.Row, mover.Level);
        Position destination = tile.GetPosition();
        mMoverIsHuman = game.IsItHumanTurn();
        if (mMoverIsHuman)
        {
            mBoard.moveAmountBeforeUndo = mBoard.moveAmount;
        }

        mBoard.moveAmount++;
        MoveType[,,] movable = piece.WhereCanMove(game);
        game.MarkIllegalMoves(piece, movable);
        var entry = default(MoveAndMoveAmount);
        entry.Set(new PossibleMove(piece, source, destination, movable[destination.level, destination.row, destination.column]), mBoard.moveAmount);
        mMoves.Add(entry);

        mBoard.LastPlayedPieceMark?.ReportPlayerMadeMove(mover, source);
        if (mMoverIsHuman)
        {
            game.UpdateUndoBoard(mover.Level, mover.PColor);
            mBoard.Record.SnapshotTaken();
        }

        if (verdict == MoveType.Can && mBoard.IsGameModeKnightsTour())
        {
            // The tour's result is judged with the square the knight enters already used.
            tile.isUsedInKnightsTour = true;
        }

        mBoard.Record.Begin(piece, tile.Column, tile.Row, tile.Level, verdict);
        game.CommitMove(piece, tile.Column, tile.Row, tile.Level, verdict, null);
        RecordCommitted(TurnPhase.ShowingMove);
    }

    /// <summary>A chosen move has just been committed to the rules: recorded, and shown from now on.</summary>
    private void RecordCommitted(TurnPhase showing)
    {
        mPhase = showing;
        mBoard.Marks?.ClearChecks();
        mBoard.FocusAtCommit = CameraManager.GetCurrentLevel(mBoard.World);
        mBoard.Record.Committed(Game);
    }

    /// <summary>
    /// The bookkeeping every shown move ends with: the human's count, the name label and the marker,
    /// the selection; the turn is held until it is handed over.
    /// </summary>
    private void EndMove()
    {
        mPhase = TurnPhase.Held;
        if (mMoverIsHuman)
        {
            mBoard.HumanMoveAmount++;
        }

        mBoard.NameLabel?.Hide();
        View.HideSelectedQuad();
        ClearSelection();
    }

    private void ClearSelection()
    {
        mCurrentPiece = null;
        mCurrentVisualPiece = null;
    }
}
