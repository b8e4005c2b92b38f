/*
 * Ties a chess piece in the scene to a square of the board and keeps its look, animation and
 * shadows in step with it. Init must run first: it finds the board manager, reads colour, kind and
 * square from the object's name, then looks up the animators that later state changes drive. A
 * press goes to the board manager as a human click, and TurnController answers by setting the
 * animation state here. Move changes only the stored square, shadows and hover text, while
 * TurnController uses that square to look the piece up in the rules, so the two must agree.
 */
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Chess;

/// <summary>
/// A piece on the 3-D board with its two looks, an animated character and a classical model. It reads
/// its colour, kind and square from its object name ("white_K", "black_N_0", "white_P_4"), drives the
/// character's animations for the controller and passes pointer presses on to it.
/// </summary>
public sealed class VisualPiece : Behaviour, IVisualPiece
{
    /// <summary>
    /// Indexed by the numeric value of VisualPieceState, so the order must match that enum. "Die"
    /// must also stay last, because ResetTriggers clears only the first four.
    /// </summary>
    private static readonly string[] TRIGGERS = ["Idle", "Select", "Move", "Attack", "Die"];

    public SceneObject? character;
    public SceneObject? classicalChessPiece;
    public ChessBoardManager? CBM;
    public FileRankIndicator? fileRankIndicator;
    public PieceNameShower? pieceNameShower;
    public MeshRenderer[]? renderers;

    /// <summary>
    /// Both stay null until Init; the second is filled only for a knight whose character has a
    /// HorseRider with an Animator on the same object.
    /// </summary>
    private Animator? mAnimator;
    private Animator? mKnightAnimator;

    public PieceColor PColor { get; set; }

    [Dovrik.Debug]
    public PieceType PType { get; set; }

    [Dovrik.Debug]
    public int Column { get; set; }

    /// <summary>A pawn's row comes from the scene; every other piece derives it from its colour.</summary>
    [Dovrik.Debug]
    public int Row { get; set; }

    [Dovrik.Debug]
    public int Level { get; set; }

    [Dovrik.Debug]
    public VisualPieceState PieceState { get; private set; }

    /// <summary>The rider's state machine, for knights.</summary>
    public Animator? KnightAnimator => mKnightAnimator;

    public Animator? CharacterAnimator => mAnimator;

    public void Init(int whiteStartLevel, int blackStartLevel)
    {
        // The manager is looked up before DeterminePiece, which needs it to put the piece on its
        // tile; the kind read there then decides whether a rider is sought.
        CBM = ChessBoardManager.Find(World);
        DeterminePiece(whiteStartLevel, blackStartLevel);
        mAnimator = character?.GetBehaviour<Animator>();
        mKnightAnimator = null;
        if (PType == PieceType.Knight && character != null)
        {
            HorseRider? rider = character.GetBehaviourInChildren<HorseRider>(true);
            mKnightAnimator = rider?.Owner.GetBehaviour<Animator>();
        }

        // Both animators have to be known by now, or the rider would miss the first trigger.
        SetAnimationState(VisualPieceState.Idle);
        PieceVisualizationType look = CBM?.pieceVisualizationType ?? PieceVisualizationType.CHARACTER;
        character?.SetActive(look == PieceVisualizationType.CHARACTER);
        classicalChessPiece?.SetActive(look == PieceVisualizationType.CLASSICAL);
        // The collider is fitted to the look on show, so presses land on what the player sees.
        SceneObject? shown = look == PieceVisualizationType.CLASSICAL ? classicalChessPiece : character;
        if (shown != null)
        {
            PieceColliders.Fit(Owner, shown);
        }
        fileRankIndicator = World.FindBehaviour<FileRankIndicator>(true);
        pieceNameShower = World.FindBehaviour<PieceNameShower>(true);
        // Collected once and kept: a list already present is not replaced, so renderers added
        // later get no shadow changes.
        renderers ??= [.. Owner.GetBehavioursInChildren<MeshRenderer>(true)];
    }

    public void SetAnimationState(VisualPieceState state)
    {
        // Stored before the animator check, so the state can be read even for a piece with no
        // animated character.
        PieceState = state;
        if (mAnimator == null)
        {
            return;
        }

        // Requests still pending are cleared first, so that an earlier one cannot fire after the
        // new one.
        ResetTriggers(mAnimator);
        if (mKnightAnimator != null)
        {
            ResetTriggers(mKnightAnimator);
        }

        int index = (int)state;
        // State 1 gives "Select"; the bounds check keeps a value outside 0 to 4 from throwing.
        string trigger = index >= 0 && index < TRIGGERS.Length ? TRIGGERS[index] : "";
        mAnimator.SetTrigger(trigger);
        mKnightAnimator?.SetTrigger(trigger);
    }

    public void SetShadow(bool isShadowActive)
    {
        renderers ??= [.. Owner.GetBehavioursInChildren<MeshRenderer>(true)];
        for (int i = 0; i < renderers.Length; i++)
        {
            renderers[i].CastShadows = isShadowActive;
        }
    }

    /// <summary>Records the square; the controller places the piece in the scene.</summary>
    public void Move(int column, int row, int level)
    {
        Column = column;
        Row = row;
        Level = level;
        // Only a piece on the level the camera is showing casts shadows, so a move between levels
        // can switch them on or off.
        SetShadow(level == CameraManager.GetCurrentLevel(World));
        // a piece that walked in under a resting pointer was named by the square it came from
        if (World.HoveredObject == Owner)
        {
            // SetText takes the level first, unlike Move and GetVisualTile, which take it last.
            fileRankIndicator?.SetText(level, column, row);
        }
    }

    public Position GetPosition() => new(Column, Row, Level);

    public override string ToString() =>
        Owner.Name + " C:" + Column.ToString(CultureInfo.InvariantCulture) + " R:" + Row.ToString(CultureInfo.InvariantCulture)
        + " L: " + Level.ToString(CultureInfo.InvariantCulture);

    protected override void OnPointerDown() => Press();

    /// <summary>What a click on the piece does; the keyboard cursor presses it too.</summary>
    public void Press() => CBM?.InformPieceClicked(this, PlayerType.HUMAN);

    protected override void OnPointerEnter()
    {
        fileRankIndicator?.SetText(Level, Column, Row);
        CBM?.SetFileAndRankActivity(Level, true);
    }

    protected override void OnPointerExit()
    {
        fileRankIndicator?.Hide();
        // The level in view keeps its file and rank marks; only those that hovering lit on another
        // level go out again.
        if (Level != CameraManager.GetCurrentLevel(World))
        {
            CBM?.SetFileAndRankActivity(Level, false);
        }
    }

    private static void ResetTriggers(Animator animator)
    {
        // "Die" stays set: a death once started is never taken back by another request.
        for (int i = 0; i < 4; i++)
        {
            animator.ResetTrigger(TRIGGERS[i]);
        }
    }

    /// <summary>
    /// With a black start level of 2, "black_N_1" becomes a black knight at column 6, row 7, level
    /// 2. An unknown colour or kind is logged and leaves its properties as they were, and the rest
    /// still runs.
    /// </summary>
    private void DeterminePiece(int whiteStartLevel, int blackStartLevel)
    {
        string[] parts = Owner.Name.Split('_', StringSplitOptions.RemoveEmptyEntries);
        string colour = parts.Length > 0 ? parts[0] : "";
        if (colour == "white")
        {
            PColor = PieceColor.White;
            Level = whiteStartLevel;
        }
        else if (colour == "black")
        {
            PColor = PieceColor.Black;
            Level = blackStartLevel;
        }
        else
        {
            Log.Error("Error in color name: " + colour);
        }

        string kind = parts.Length > 1 ? parts[1] : "";
        // A missing or unreadable number becomes null, which leaves the column of a pawn, bishop,
        // knight or rook unchanged.
        int? number = parts.Length > 2 && int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : null;
        switch (kind)
        {
            case "P":
                PType = PieceType.Pawn;
                if (number is int pawnColumn)
                {
                    Column = pawnColumn;
                }

                break;
            case "B":
                SetPairedPiece(PieceType.Bishop, number, 2, 5);
                break;
            case "N":
                SetPairedPiece(PieceType.Knight, number, 1, 6);
                break;
            case "R":
                SetPairedPiece(PieceType.Rook, number, 0, 7);
                break;
            case "Q":
                PType = PieceType.Queen;
                Column = 3;
                break;
            case "K":
                PType = PieceType.King;
                Column = 4;
                break;
            default:
                Log.Error("Error in type name: " + kind);
                break;
        }

        // A pawn's row is not in its name, so it must be set before Init for the tile lookup below
        // to find the right square.
        if (PType != PieceType.Pawn)
        {
            Row = PColor == PieceColor.White ? 0 : 7;
        }

        if (CBM != null)
        {
            Owner.Position = CBM.GetVisualTile(Column, Row, Level).Owner.Position;
        }
    }

    private void SetPairedPiece(PieceType type, int? number, int queenSideColumn, int kingSideColumn)
    {
        PType = type;
        if (number is int side)
        {
            // Zero means the queen's side and any other number the king's side: "white_R_0" stands
            // on column 0, "white_R_1" on column 7.
            Column = side != 0 ? kingSideColumn : queenSideColumn;
        }
    }
}
