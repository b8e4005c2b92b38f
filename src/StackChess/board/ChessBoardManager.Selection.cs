/*
 * Turns a click on a piece or tile into a selection or the start of a move, for human and computer
 * alike. A piece click asks the rules for the piece's move grid, has the illegal entries marked
 * and writes the verdicts onto the tiles; a tile click then reads the verdict stored on that tile
 * and starts the matching move. The two entry points call each other: clicking a capturable piece
 * becomes a tile click, and placing the tour's knight becomes a piece click. They share the
 * current piece, its visual and the clicked flag, so a tile click does nothing until a piece of
 * the side to move has been selected.
 */
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;

namespace Chess;

/// <summary>
/// Selection and input: a click on a piece marks the tiles from its move grid, a click on a tile
/// starts the move its verdict names. The computer makes the same two calls with its own player type.
/// </summary>
public partial class ChessBoardManager
{
    /// <summary>
    /// Relative to the selected piece, not the world: the quad sits 0.05 along Y from the piece's
    /// own origin.
    /// </summary>
    private static readonly Vector3 SELECTED_QUAD_OFFSET = new(0, 0.05f, 0);

    public void InformPieceClicked(VisualPiece vPiece, PlayerType clickerPlayerType)
    {
        // A finished knight's tour still lets pieces be clicked although mCanPlay may be false by
        // then; mCheckMate blocks the click in either case.
        bool tourOver = IsGameModeKnightsTour() && mChessGame.IsGameOver;
        if (!(mCanPlay || tourOver) || mCheckMate)
        {
            return;
        }

        ResetTileMoveCountAmounts();
        if (clickerPlayerType == PlayerType.HUMAN && !mChessGame.IsItHumanTurn())
        {
            Log.Info("Player tried to make a move while it was AI's turn");
            return;
        }

        TileArrowsManager.Clear();
        MoveCountShowerFlashManager.ClearList();
        // The rules piece is looked up by the visual's square, so the scene and the rules must
        // agree on where each piece stands. A mismatch is logged and leaves the selection as it
        // was.
        Piece? piece = mChessGame.GetPiece(vPiece.Column, vPiece.Row, vPiece.Level);
        if (piece == null)
        {
            Log.Error("Data integrity error in Piece-Tile: " + vPiece.ToString());
            return;
        }

        if (mCurrentVisualPiece != null && mCurrentVisualPiece != vPiece)
        {
            mCurrentVisualPiece.SetAnimationState(VisualPieceState.Idle);
        }

        if (piece.Color == mChessGame.CurrentPlayer)
        {
            pieceNameShower?.SetText(piece.ToString());
            ShowSelectedQuad(vPiece);
            vPiece.SetAnimationState(VisualPieceState.Selected);
            mCurrentVisualPiece = vPiece;
            mCurrentPiece = piece;
            mPieceClicked = true;
            // Marks of the previous selection are switched off on all tiles before the new grid is
            // written, and the arrows are cleared with them.
            SetEnableTiles(false);
            MoveType[,,] movable = piece.WhereCanMove(mChessGame);
            mChessGame.MarkIllegalMoves(piece, movable);
            SetMovableTiles(movable, piece);
        }
        else
        {
            // Only a selection of the other colour can capture here. If the current piece is
            // itself an opponent's piece being looked at, the click just moves the view to the new
            // one.
            if (mCurrentPiece != null && mCurrentPiece.Color != piece.Color)
            {
                VisualTile? target = GetMovableVisualTile(vPiece.Column, vPiece.Row, vPiece.Level, out bool isMovable);
                if (isMovable)
                {
                    // Clicking a piece the selection may take is the same as clicking its tile.
                    InformTileClicked(target!, clickerPlayerType);
                    return;
                }
            }

            // Not capturable, so the piece is only inspected: its reach is shown through the enemy
            // marking, and mPieceClicked is not set.
            mCurrentPiece = piece;
            mCurrentVisualPiece = vPiece;
            pieceNameShower?.SetText(piece.ToString());
            ShowSelectedQuad(vPiece);
            MoveType[,,] movable = piece.WhereCanMove(mChessGame);
            mChessGame.MarkIllegalMoves(piece, movable);
            SetOpponentPossibleTiles(movable, piece);
        }

        if (mCurrentPiece.Type == PieceType.Bishop || mCurrentPiece.Type == PieceType.Knight)
        {
            MoveCountShowerFlashManager.StartFlashing();
        }
    }

    public void InformTileClicked(VisualTile vTile, PlayerType playerType)
    {
        if (playerType == PlayerType.HUMAN && !mChessGame.IsItHumanTurn())
        {
            Log.Info("Player tried to make a move while it's AI's turn");
            return;
        }

        // The first click of a tour places the knight instead of moving it. The rules piece comes
        // first, since CreatePiece copies it into a visual; the piece click then selects the
        // knight and marks its moves, so the switch below reads a verdict from that fresh grid.
        if (isPlacingKnightForKnightsTour)
        {
            Piece knight = mChessGame.PlacePiece(PieceType.Knight, PieceColor.White, vTile.Column, vTile.Row, vTile.Level);
            VisualPiece vPiece = CreatePiece(knight, vTile.Level, vTile.Row, vTile.Column, 0);
            isPlacingKnightForKnightsTour = false;
            InformPieceClicked(vPiece, PlayerType.HUMAN);
            UICont?.KnightsTourStartTileInfoBox?.SetActive(false);
        }

        if (!mPieceClicked)
        {
            return;
        }

        // These fields hand the target to the move methods. The opponent piece is cleared first so
        // that a victim left from an earlier capture is not carried into this move.
        mCurrentOpponentPiece = null;
        mVisualTile = vTile;
        mTilePos = vTile.Owner.Position;
        // Any other verdict starts nothing, so a click on an unreachable tile leaves the selection
        // in place.
        switch (vTile.CurrentMoveType)
        {
            case MoveType.Can:
                DoNormalMove();
                break;
            case MoveType.Take:
                DoTakeMove();
                break;
            case MoveType.Castling:
                DoCastling();
                break;
            case MoveType.EnPassant:
                DoEnPassant();
                break;
        }
    }

    /// <summary>
    /// The grid is indexed level, row, column, while GetVisualTile takes column, row, level;
    /// swapping them would mark the wrong squares.
    /// </summary>
    public void SetMovableTiles(MoveType[,,] movable, Piece sourcePiece)
    {
        int levels = mChessGame.LevelCount;
        for (int level = 0; level < levels; level++)
        {
            for (int row = 0; row < 8; row++)
            {
                for (int column = 0; column < 8; column++)
                {
                    GetVisualTile(column, row, level).SetTileType(movable[level, row, column], sourcePiece);
                }
            }
        }
    }

    public void SetOpponentPossibleTiles(MoveType[,,] movable, Piece sourcePiece)
    {
        int levels = mChessGame.LevelCount;
        for (int level = 0; level < levels; level++)
        {
            for (int row = 0; row < 8; row++)
            {
                for (int column = 0; column < 8; column++)
                {
                    MoveType verdict = movable[level, row, column];
                    VisualTile tile = GetVisualTile(column, row, level);
                    // PawnCanNotTake counts as reach here, whereas EnPassant falls to the other
                    // branch with the remaining verdicts.
                    if (verdict == MoveType.Can || verdict == MoveType.Take || verdict == MoveType.Castling
                        || verdict == MoveType.PawnCanNotTake)
                    {
                        tile.SetTileTypeAsEnemyCanReach(verdict, sourcePiece);
                    }
                    else
                    {
                        tile.SetTileTypeAsEnemyCanNotReach();
                    }
                }
            }
        }
    }

    /// <summary>The tile of a square, and whether a click on the piece there is a capture.</summary>
    public VisualTile? GetMovableVisualTile(int column, int row, int level, out bool isMovable)
    {
        // Tiles lie row by row, eight to a row: column 4, row 6 gives index 52. A level not in
        // play has an empty list, so it ends in the logged null result; the level itself must be
        // within 0 to MAX_LEVELS - 1.
        isMovable = false;
        List<VisualTile> tiles = visualTiles[level];
        int index = column + (row * 8);
        VisualTile? tile = index >= 0 && index < tiles.Count ? tiles[index] : null;
        if (tile == null)
        {
            Log.Error("Data integrity error in GetMovableVisualTile: " + column.ToString(CultureInfo.InvariantCulture) + ", "
                + row.ToString(CultureInfo.InvariantCulture) + ", " + level.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        // Only Take qualifies. An en passant capture is made by clicking its target tile, not the
        // pawn that is taken.
        isMovable = tile.Owner.ActiveSelf && tile.CurrentMoveType == MoveType.Take;
        return tile;
    }

    public void DeselectPiece()
    {
        ResetTiles();
        mCurrentVisualPiece?.SetAnimationState(VisualPieceState.Idle);
        pieceNameShower?.Hide();
        TileArrowsManager.Clear();
        mCurrentOpponentPiece = null;
        mCurrentPiece = null;
        mCurrentVisualPiece = null;
        HideSelectedQuad();
    }

    public void ResetTiles()
    {
        for (int level = 0; level < LevelAmount; level++)
        {
            List<VisualTile> tiles = visualTiles[level];
            for (int i = 0; i < tiles.Count; i++)
            {
                tiles[i].Reset();
            }
        }
    }

    public void ResetTileMoveCountAmounts()
    {
        for (int level = 0; level < LevelAmount; level++)
        {
            List<VisualTile> tiles = visualTiles[level];
            for (int i = 0; i < tiles.Count; i++)
            {
                tiles[i].moveCountShower?.Reset();
            }
        }
    }

    public void SetEnableTiles(bool enabled)
    {
        TileArrowsManager.Clear();
        // Covers MAX_LEVELS where the resets stop at LevelAmount; the extra lists are empty but
        // exist once InitVisualTiles has run, which must come first.
        for (int level = 0; level < MAX_LEVELS; level++)
        {
            List<VisualTile> tiles = visualTiles[level];
            for (int i = 0; i < tiles.Count; i++)
            {
                tiles[i].SetActive(enabled, null);
            }
        }
    }

    /// <summary>
    /// Compares the object, not the id: a piece rebuilt with the same id is no longer the current
    /// piece.
    /// </summary>
    public bool IsItCurrentPiece(Piece pieceToCheck) => ReferenceEquals(pieceToCheck, mCurrentPiece);

    private void ShowSelectedQuad(VisualPiece vPiece)
    {
        if (SelectedQuad == null)
        {
            return;
        }

        SelectedQuad.SetActive(true);
        // Parented so the quad follows the piece as it moves; the local offset is set afterwards
        // because it is measured from the new parent.
        SelectedQuad.SetParent(vPiece.Owner);
        SelectedQuad.LocalPosition = SELECTED_QUAD_OFFSET;
    }

    private void HideSelectedQuad()
    {
        if (SelectedQuad == null)
        {
            return;
        }

        SelectedQuad.SetActive(false);
        // Detached so that the quad does not stay a child of a piece that may later be destroyed.
        SelectedQuad.SetParent(null);
    }
}
