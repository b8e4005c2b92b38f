using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Chess;

/// <summary>
/// The board as the scene shows it: the tiles of every level in play, the visual pieces, the selection marker and the file and rank labels. It finds scene
/// objects by rules coordinates, makes visual pieces for rules pieces and colours the tiles by a
/// move grid; it decides nothing about the game.
/// </summary>
internal sealed class BoardView
{
    private static readonly Vector3 SELECTED_QUAD_OFFSET = new(0, 0.05f, 0);

    /// <summary>Every visual piece the controller knows, hidden ones included.</summary>
    private readonly List<VisualPiece> mVisualPieces = [];

    private readonly ChessBoardManager mBoard;
    private readonly List<VisualTile>[] mTiles = new List<VisualTile>[ChessGame.MAX_LEVELS];

    public BoardView(ChessBoardManager board)
    {
        mBoard = board;
        for (int level = 0; level < mTiles.Length; level++)
        {
            mTiles[level] = [];
        }
    }

    /// <summary>The game's visual pieces, in the order they were taken in.</summary>
    public IReadOnlyList<VisualPiece> VisualPieces => mVisualPieces;

    public void RemoveVisualPiece(VisualPiece piece) => mVisualPieces.Remove(piece);

    /// <summary>Forgets every visual piece (their objects are destroyed by <see cref="MoveUndo.DeleteAllPieces"/>).</summary>
    public void ForgetVisualPieces() => mVisualPieces.Clear();

    /// <summary>Whether the piece's object is shown: lookups skip captured and promoted-away pieces.</summary>
    public static bool IsShown(VisualPiece piece) =>
        !piece.IsDestroyed && !piece.Owner.IsDestroyPending && piece.Owner.ActiveInHierarchy;

    /// <summary>The tile of a square; callers test the range first.</summary>
    public VisualTile GetVisualTile(int column, int row, int level) => mTiles[level][column + (row * 8)];

    /// <summary>The first shown visual piece on the square, or none.</summary>
    public VisualPiece? GetActiveVisualPiece(int column, int row, int level)
    {
        for (int i = 0; i < mVisualPieces.Count; i++)
        {
            VisualPiece piece = mVisualPieces[i];
            if (piece.Column == column && piece.Row == row && piece.Level == level && IsShown(piece))
            {
                return piece;
            }
        }

        return null;
    }

    /// <summary>The tile of a square, and whether a click on the piece there is a capture.</summary>
    public VisualTile? GetMovableVisualTile(int column, int row, int level, out bool isMovable)
    {
        isMovable = false;
        List<VisualTile> tiles = mTiles[level];
        int index = column + (row * 8);
        VisualTile? tile = index >= 0 && index < tiles.Count ? tiles[index] : null;
        if (tile == null)
        {
            Log.Error("Data integrity error in GetMovableVisualTile: " + column.ToString(CultureInfo.InvariantCulture) + ", "
                + row.ToString(CultureInfo.InvariantCulture) + ", " + level.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        isMovable = tile.Owner.ActiveSelf && tile.CurrentMoveType == MoveType.Take;
        return tile;
    }

    /// <summary>Takes in the 64 tiles of every level in play, in child order, and prepares them.</summary>
    public void InitVisualTiles()
    {
        for (int level = 0; level < mTiles.Length; level++)
        {
            mTiles[level] = [];
        }

        for (int level = 0; level < mBoard.LevelAmount; level++)
        {
            SceneObject node = mBoard.Levels[level];
            for (int i = 0; i < node.ChildCount; i++)
            {
                VisualTile? tile = node.GetChild(i).GetBehaviour<VisualTile>();
                if (tile != null)
                {
                    mTiles[level].Add(tile);
                }
            }
        }

        for (int level = 0; level < mBoard.LevelAmount; level++)
        {
            List<VisualTile> tiles = mTiles[level];
            for (int i = 0; i < tiles.Count; i++)
            {
                tiles[i].Init();
            }
        }
    }

    /// <summary>Takes in the authored pieces of both armies; each names its own kind, side and square.</summary>
    public void InitVisualPieces(int whiteStartLevel, int blackStartLevel)
    {
        mVisualPieces.Clear();
        foreach (SceneObject obj in mBoard.World.FindAllWithTag(ChessBoardManager.PIECE_TAG))
        {
            VisualPiece? piece = obj.GetBehaviour<VisualPiece>();
            if (piece != null)
            {
                mVisualPieces.Add(piece);
            }
        }

        for (int i = 0; i < mVisualPieces.Count; i++)
        {
            mVisualPieces[i].Init(whiteStartLevel, blackStartLevel);
        }
    }

    /// <summary>A fresh visual piece and rules piece on a square, made from an existing rules piece.</summary>
    public VisualPiece CreatePiece(Piece pieceToCopy, int level, int row, int column, int id, bool hasMoved)
    {
        VisualPiece vPiece = GiveVisualPieceCopy(pieceToCopy.Color, pieceToCopy.Type)!;
        vPiece.Row = row;
        vPiece.Level = level;
        vPiece.Column = column;
        vPiece.Owner.SetParent(Folder(vPiece.PColor), true);
        vPiece.Owner.Position = GetVisualTile(column, row, level).Owner.Position;
        if (pieceToCopy.Color == PieceColor.Black)
        {
            vPiece.Owner.Yaw = 180f;
        }

        Piece piece = mBoard.GetChessGame().CreatePiece(vPiece, id);
        piece.FirstMove = !hasMoved;
        piece.TwoSquareMoved = pieceToCopy.TwoSquareMoved;
        if (piece is PawnPiece pawn && pieceToCopy is PawnPiece original)
        {
            pawn.verticalMovementType = original.verticalMovementType;
            pawn.forwardMovementType = original.forwardMovementType;
            pawn.skippedTilePosition = original.skippedTilePosition;
        }

        return vPiece;
    }

    /// <summary>A copy of the template of that colour and kind, at the controller's own place.</summary>
    public VisualPiece? GiveVisualPieceCopy(PieceColor pColor, PieceType pType)
    {
        ChessBoardManager b = mBoard;
        Template? template = b.Templates[pColor, pType];
        if (template == null)
        {
            return null;
        }

        SceneObject copy = b.World.Instantiate(template, b.Owner.Position, b.Owner.Rotation);
        VisualPiece vPiece = copy.GetBehaviour<VisualPiece>()!;
        mVisualPieces.Add(vPiece);
        vPiece.Init(0, 0);
        copy.SetActive(true);
        return vPiece;
    }

    /// <summary>The folder the created pieces of a side go under.</summary>
    public SceneObject? Folder(PieceColor color) => color == PieceColor.Black ? mBoard.BlackPiecesFolder : mBoard.WhitePiecesFolder;

    /// <summary>Every tile below the controller, hidden ones included, present but invisible and not clickable.</summary>
    public void MakeAllTilesActive()
    {
        foreach (VisualTile tile in mBoard.Owner.GetBehavioursInChildren<VisualTile>(true))
        {
            tile.Owner.SetActive(true);
            tile.SetActive(false, null);
        }
    }

    /// <summary>Colours every tile by the selected piece's verdict; the playable ones become clickable.</summary>
    // called a few times a session, each time heavy: compiled optimized at once (by the code warm-up, in
    // the background) instead of slowly first and then again with counters for the runtime's profile
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetMovableTiles(MoveType[,,] movable, Piece sourcePiece)
    {
        int levels = mBoard.GetChessGame().LevelCount;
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

    /// <summary>Shows where a piece of the side not to move could go; no tile becomes clickable.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetOpponentPossibleTiles(MoveType[,,] movable, Piece sourcePiece)
    {
        int levels = mBoard.GetChessGame().LevelCount;
        for (int level = 0; level < levels; level++)
        {
            for (int row = 0; row < 8; row++)
            {
                for (int column = 0; column < 8; column++)
                {
                    MoveType verdict = movable[level, row, column];
                    VisualTile tile = GetVisualTile(column, row, level);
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

    public void ResetTiles()
    {
        for (int level = 0; level < mBoard.LevelAmount; level++)
        {
            List<VisualTile> tiles = mTiles[level];
            for (int i = 0; i < tiles.Count; i++)
            {
                tiles[i].Reset();
            }
        }
    }

    public void ResetTileMoveCountAmounts()
    {
        for (int level = 0; level < mBoard.LevelAmount; level++)
        {
            List<VisualTile> tiles = mTiles[level];
            for (int i = 0; i < tiles.Count; i++)
            {
                tiles[i].moveCountShower?.Reset();
            }
        }
    }

    public void SetEnableTiles(bool enabled)
    {
        mBoard.Arrows?.Clear();
        for (int level = 0; level < mTiles.Length; level++)
        {
            List<VisualTile> tiles = mTiles[level];
            for (int i = 0; i < tiles.Count; i++)
            {
                tiles[i].SetActive(enabled, null);
            }
        }
    }

    /// <summary>The selection marker under the piece.</summary>
    public void ShowSelectedQuad(VisualPiece vPiece)
    {
        SceneObject? quad = mBoard.SelectedQuad;
        if (quad == null)
        {
            return;
        }

        quad.SetActive(true);
        quad.SetParent(vPiece.Owner);
        quad.LocalPosition = SELECTED_QUAD_OFFSET;
    }

    public void HideSelectedQuad()
    {
        SceneObject? quad = mBoard.SelectedQuad;
        if (quad == null)
        {
            return;
        }

        quad.SetActive(false);
        quad.SetParent(null);
    }

    public void SetFileAndRankActivity(int boardId, bool isActive)
    {
        if (boardId >= 0 && boardId < mBoard.FilesAndRanks.Length)
        {
            mBoard.FilesAndRanks[boardId].SetActive(isActive);
        }
    }

    /// <summary>Applies an ambient setting: the sky preset and the colour of the scene's light.</summary>
    public void SwitchSkybox(int ambient)
    {
        if (ambient < 0 || ambient >= mBoard.SkyboxMaterials.Length)
        {
            return;
        }

        SkyArt.Apply(mBoard.World, (int)mBoard.SkyboxMaterials[ambient]);
        DirectionalLight? light = mBoard.World.FindBehaviour<DirectionalLight>();
        if (light != null && ambient < mBoard.skyboxLightingColors.Length)
        {
            light.Color = mBoard.skyboxLightingColors[ambient];
        }
    }
}
