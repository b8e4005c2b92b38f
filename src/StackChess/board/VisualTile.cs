using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Chess;

/// <summary>
/// One clickable square of the 3-D board. It shows the selected piece's verdict for the square as a
/// coloured, see-through overlay, is clickable only where the piece may go, carries the square's
/// move-count marker and direction arrow, and tells whether the tour's knight has been here.
/// Off the focused level only a lit tile takes the pointer.
/// </summary>
public sealed class VisualTile : Behaviour, IVisualTile
{
    private const float MARKER_HEIGHT = 0.56f;
    private const float ARROW_HEIGHT = 0.6f;

    public int sourceLevel = -1;
    public MoveCountShower? moveCountShower;
    public TileArrow? tileArrow;
    public bool isClickable;
    public ChessBoardManager? CBM;
    public FileRankIndicator? fileRankIndicator;
    public Material? material;
    public BoxCollider? tileCollider;
    public MeshRenderer? renderer;

    public Color4 canMoveColor = Color4.FromBytes(21, 208, 61, 150);
    /// <summary>
    /// Alpha 0 makes this colour fully transparent; the verdicts that use it also switch the
    /// renderer off through SetActive.
    /// </summary>
    public Color4 cantMoveColor = Color4.FromBytes(0, 0, 0, 0);
    public Color4 takeMoveColor = Color4.FromBytes(240, 240, 61, 150);
    public Color4 threatMoveColor = Color4.FromBytes(208, 21, 56, 150);
    public Color4 castlingColor = Color4.FromBytes(20, 100, 225, 150);

    public int Column { get; set; }

    public int Row { get; set; }

    public int Level { get; set; }

    public MoveType CurrentMoveType { get; private set; }

    /// <summary>The tour's knight has already used this square: the game's own mark, read and set through the tile.</summary>
    public bool isUsedInKnightsTour
    {
        get => CBM?.GetChessGame().IsSquareVisited(Column, Row, Level) ?? false;
        set => CBM?.GetChessGame().SetSquareVisited(Column, Row, Level, value);
    }

    /// <summary>
    /// Column, Row and Level have to be set beforehand, because the arrow is handed their values
    /// here. Marker and arrow are created only if the manager supplies their templates, which is
    /// why later code treats both as optional.
    /// </summary>
    public void Init()
    {
        CBM = ChessBoardManager.Find(World);
        if (CBM?.moveCountShowerTemplate != null)
        {
            SceneObject marker = World.Instantiate(CBM.moveCountShowerTemplate, Owner);
            marker.Position = Owner.Position + new Vector3(0, MARKER_HEIGHT, 0);
            moveCountShower = marker.GetBehaviour<MoveCountShower>();
        }

        if (CBM?.tileArrowTemplate != null)
        {
            SceneObject arrow = World.Instantiate(CBM.tileArrowTemplate, Owner.Position + new Vector3(0, ARROW_HEIGHT, 0), Owner.Rotation, Owner);
            tileArrow = arrow.GetBehaviour<TileArrow>();
            tileArrow?.Init(Row, Column, Level);
        }

        renderer = GetBehaviour<MeshRenderer>();
        material = renderer?.Material;
        tileCollider = GetBehaviour<BoxCollider>();
        fileRankIndicator = World.FindBehaviour<FileRankIndicator>(true);
    }

    public void SetActive(bool active, Piece? sourcePiece)
    {
        int sourceColumn = sourcePiece?.Column ?? -1;
        int sourceRow = sourcePiece?.Row ?? -1;
        Owner.SetActive(true);
        isClickable = active;
        renderer ??= GetBehaviour<MeshRenderer>();
        if (renderer != null)
        {
            renderer.Enabled = active;
        }

        moveCountShower?.Owner.SetActive(active);
        if (tileArrow == null)
        {
            return;
        }

        if (active)
        {
            tileArrow.SetRotation(sourceColumn, sourceRow);
            bool known = sourceColumn != -1;
            bool beside = Column != sourceColumn || Row != sourceRow;
            bool countsShown = sourcePiece is BishopPiece or KnightPiece && moveCountShower != null && moveCountShower.moveCount >= 0;
            if (known && beside && !countsShown)
            {
                CBM?.Arrows?.AddTileArrow(tileArrow);
            }
        }

        tileArrow.Owner.SetActive(false);
    }

    /// <summary>
    /// Colour is set after SetActive, which never touches it. A verdict without a case of its own
    /// is stored in CurrentMoveType but leaves the look and clickability as they were.
    /// </summary>
    public void SetTileType(MoveType moveType, Piece? sourcePiece)
    {
        CurrentMoveType = moveType;
        switch (moveType)
        {
            case MoveType.CantReach:
            case MoveType.CantBecauseAllyPieceIsThere:
                SetActive(false, sourcePiece);
                SetColor(cantMoveColor);
                break;
            case MoveType.Can:
                SetActive(true, sourcePiece);
                SetColor(canMoveColor);
                break;
            case MoveType.Take:
            case MoveType.EnPassant:
                SetActive(true, sourcePiece);
                SetColor(takeMoveColor);
                break;
            case MoveType.Threat:
            case MoveType.PawnCanNotTake:
                // Shown with its move count but never clickable, and no arrow points at it.
                isClickable = false;
                ShowRenderer();
                moveCountShower?.Owner.SetActive(true);
                SetColor(threatMoveColor);
                break;
            case MoveType.Castling:
                isClickable = true;
                ShowRenderer();
                SetActive(true, sourcePiece);
                SetColor(castlingColor);
                break;
        }
    }

    public void SetTileTypeAsEnemyCanReach(MoveType moveType, Piece? sourcePiece)
    {
        SetActive(true, sourcePiece);
        // Has to follow SetActive, which has just made the tile clickable; in the other order the
        // player could play onto a square that only shows the enemy's reach. CurrentMoveType is
        // not updated here.
        isClickable = false;
        SetColor(moveType == MoveType.Take || moveType == MoveType.PawnCanNotTake ? takeMoveColor : threatMoveColor);
    }

    public void SetTileTypeAsEnemyCanNotReach()
    {
        SetActive(false, null);
        SetColor(threatMoveColor);
    }

    /// <summary>
    /// Darkens the tile and resets its marker, but leaves CurrentMoveType and the material's colour
    /// as they were.
    /// </summary>
    public void Reset()
    {
        SetActive(false, null);
        moveCountShower?.Reset();
    }

    public Position GetPosition() => new(Column, Row, Level);

    /// <summary>
    /// The tile takes the pointer while its level is in focus or while it is lit. A dark tile of a
    /// level above would otherwise catch the clicks meant for the far half of the focused board.
    /// </summary>
    protected override void Update()
    {
        if (tileCollider == null)
        {
            return;
        }

        bool pickable = Level == CameraManager.GetCurrentLevel(World) || (renderer != null && renderer.Enabled);
        if (tileCollider.Enabled != pickable)
        {
            tileCollider.Enabled = pickable;
        }
    }

    protected override void OnPointerDown() => Press();

    /// <summary>What a pointer press on the tile does (the stack map's squares press it too): a clickable tile plays.</summary>
    public void Press()
    {
        if (!isClickable)
        {
            return;
        }

        if (CBM != null && CBM.IsGameModeKnightsTour())
        {
            // Marked before the manager is told, so the tile already counts as visited while the
            // click is handled.
            isUsedInKnightsTour = true;
        }

        CBM?.InformTileClicked(this, PlayerType.HUMAN);
    }

    protected override void OnPointerEnter()
    {
        fileRankIndicator?.SetText(Level, Column, Row);
        CBM ??= ChessBoardManager.Find(World);
        if (CBM == null)
        {
            return;
        }

        // While the knight is being placed, hovering lights the tile and makes it clickable, so
        // the next press gets past the guard in Press.
        if (CBM.isPlacingKnightForKnightsTour)
        {
            SetActive(true, null);
            SetTileType(MoveType.Can, null);
        }

        CBM.SetFileAndRankActivity(Level, true);
    }

    protected override void OnPointerExit()
    {
        fileRankIndicator?.Hide();
        CBM ??= ChessBoardManager.Find(World);
        if (CBM == null)
        {
            return;
        }

        if (CBM.isPlacingKnightForKnightsTour)
        {
            SetActive(true, null);
            SetTileType(MoveType.CantReach, null);
        }

        if (Level != CameraManager.GetCurrentLevel(World))
        {
            CBM.SetFileAndRankActivity(Level, false);
        }
    }

    /// <summary>
    /// Switches on the renderer alone, leaving the click flag, marker and arrow to the caller.
    /// </summary>
    private void ShowRenderer()
    {
        renderer ??= GetBehaviour<MeshRenderer>();
        if (renderer != null)
        {
            renderer.Enabled = true;
        }
    }

    /// <summary>
    /// Does nothing without a material, which Init takes from the renderer; a colour set before
    /// then is not remembered.
    /// </summary>
    private void SetColor(Color4 color)
    {
        if (material != null)
        {
            material.Color = color;
        }
    }
}
