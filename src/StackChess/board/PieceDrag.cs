using System.Numerics;
using Engine;
using Engine.Input;

namespace Chess;

/// <summary>
/// Carrying a piece with the mouse. A press on one of the mover's own pieces selects it as a click
/// does (its lit squares shown); moving the pointer with the button held then carries the piece under
/// the pointer, and releasing it over a lit square plays the move as a click on that square does
/// (through the same commit), the walk starting where it was let go. Let go anywhere else, the piece
/// goes back to its square and stays selected. While a press on an own piece is held the camera does
/// not turn; a drag that starts anywhere else still turns it.
/// </summary>
public sealed class PieceDrag : Behaviour
{
    /// <summary>How far the pointer moves, in pixels, before a press on a piece becomes a carry rather than a click.</summary>
    public const float CARRY_THRESHOLD = 6f;

    /// <summary>How high above its board a carried piece floats, so it is seen to be lifted.</summary>
    public const float CARRY_LIFT = 0.4f * BoardArt.SQUARE_SIZE;

    public ChessBoardManager? Controller;

    private readonly List<PickHit> mHits = [];
    private readonly List<BoxCollider> mHidden = [];
    private VisualPiece? mPressed;
    private Vector2 mPressedAt;

    /// <summary>A press on an own piece is held: the camera leaves the drag to the piece.</summary>
    public bool IsHolding => mPressed != null;

    /// <summary>The piece moves with the pointer.</summary>
    public bool IsCarrying { get; private set; }

    protected override void Update()
    {
        InputState input = World.Input;
        ChessBoardManager? controller = Controller;
        if (controller == null || controller.IsDestroyed || input.TouchCount > 0)
        {
            Drop(false);
            return;
        }

        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            // The picker ran before this frame's Update: a press on an own piece has selected it.
            mPressed = PressedOwnPiece(controller);
            mPressedAt = input.PointerPosition;
        }

        if (mPressed == null)
        {
            return;
        }

        if (mPressed.IsDestroyed || controller.CurrentVisualPiece != mPressed || !controller.IsPieceClicked || !controller.CanPlay)
        {
            Drop(false);
            return;
        }

        if (!IsCarrying && Vector2.Distance(input.PointerPosition, mPressedAt) >= CARRY_THRESHOLD)
        {
            Lift(mPressed);
        }

        if (IsCarrying)
        {
            Carry(mPressed, input.PointerPosition);
        }

        if (!input.GetMouseButton(MouseButton.Left))
        {
            Drop(IsCarrying);
        }
    }

    protected override void OnDisable() => Drop(false);

    private VisualPiece? PressedOwnPiece(ChessBoardManager controller) =>
        World.HoveredObject?.GetBehaviour<VisualPiece>() is VisualPiece piece && controller.IsPieceClicked
            && controller.CurrentVisualPiece == piece && piece.PColor == controller.WhoseTurnIsIt()
            ? piece
            : null;

    /// <summary>The piece leaves the pointer's picking, so the squares and pieces under it can be aimed at.</summary>
    private void Lift(VisualPiece piece)
    {
        IsCarrying = true;
        foreach (BoxCollider collider in piece.Owner.GetBehavioursInChildren<BoxCollider>())
        {
            if (collider.Enabled)
            {
                collider.Enabled = false;
                mHidden.Add(collider);
            }
        }
    }

    /// <summary>Puts the piece under the pointer: on the square the pointer is over, else on its own board's plane.</summary>
    private void Carry(VisualPiece piece, Vector2 pointer)
    {
        if (World.ActiveCamera is not Camera camera)
        {
            return;
        }

        PickRay ray = camera.ScreenPointToRay(pointer);
        World.RaycastAll(ray, mHits);
        Vector3? point = null;
        foreach (PickHit hit in mHits)
        {
            if (hit.Object.GetBehaviour<VisualTile>() != null)
            {
                point = hit.Point;
                break;
            }
        }

        float plane = Controller!.GetVisualTile(piece.Column, piece.Row, piece.Level).Owner.Position.Y;
        if (point == null && MathF.Abs(ray.Direction.Y) > 1e-4f)
        {
            float distance = (plane - ray.Origin.Y) / ray.Direction.Y;
            if (distance > 0f)
            {
                point = ray.GetPoint(distance);
            }
        }

        if (point is Vector3 at)
        {
            piece.Owner.Position = at + new Vector3(0f, CARRY_LIFT, 0f);
        }
    }

    /// <summary>
    /// Ends the press. A carried piece let go over a lit square (or over a piece of the other side
    /// standing on one) plays there; otherwise it goes back to its square.
    /// </summary>
    private void Drop(bool play)
    {
        VisualPiece? piece = mPressed;
        mPressed = null;
        if (!IsCarrying || piece == null)
        {
            IsCarrying = false;
            return;
        }

        IsCarrying = false;
        foreach (BoxCollider collider in mHidden)
        {
            collider.Enabled = true;
        }

        mHidden.Clear();
        if (piece.IsDestroyed || Controller == null || Controller.IsDestroyed)
        {
            return;
        }

        VisualTile home = Controller.GetVisualTile(piece.Column, piece.Row, piece.Level);
        VisualTile? target = play ? TargetUnderPointer(Controller) : null;
        if (target == null)
        {
            piece.Owner.Position = home.Owner.Position;
            return;
        }

        piece.Owner.Position = piece.Owner.Position with { Y = target.Owner.Position.Y };
        target.Press();
    }

    /// <summary>
    /// The lit square the pointer shows: the nearest square under it, or a piece of the other side
    /// standing on a lit square. Unlike a click, the mover's own pieces in front do not take the drop
    /// (the piece in hand cannot select another), so a square half hidden by them still takes it.
    /// </summary>
    private VisualTile? TargetUnderPointer(ChessBoardManager controller)
    {
        if (World.ActiveCamera is not Camera camera || (World.PointerOverWidget?.Invoke() ?? false))
        {
            return null;
        }

        World.RaycastAll(camera.ScreenPointToRay(World.Input.PointerPosition), mHits);
        foreach (PickHit hit in mHits)
        {
            if (hit.Object.GetBehaviour<VisualTile>() is VisualTile tile)
            {
                return tile.isClickable ? tile : null;
            }

            if (hit.Object.GetBehaviour<VisualPiece>() is VisualPiece standing && standing.PColor != controller.WhoseTurnIsIt())
            {
                VisualTile under = controller.GetVisualTile(standing.Column, standing.Row, standing.Level);
                return under.isClickable ? under : null;
            }
        }

        return null;
    }
}
