using System.Numerics;
using Engine;
using Engine.Input;

namespace Chess;

/// <summary>
/// Playing by keyboard: the arrow keys move a square cursor over the level in focus (up is away
/// from the viewer, however the camera has turned), Page Up and Page Down focus the level above or
/// below through the level panel, Enter or Space presses what stands under the cursor as a click
/// does (a piece selects it, a lit square plays the move) and Escape drops the selection. The
/// cursor is a ring like the selection marker; it shows from the first cursor key until the mouse
/// is pressed.
/// </summary>
public sealed class KeyboardCursor : Behaviour
{
    /// <summary>Height of the ring over its square, a little above the selection marker's.</summary>
    public static readonly Vector3 OFFSET = new(0, 0.08f, 0);

    private static readonly (int Column, int Row)[] STEPS = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    public ChessBoardManager? Controller;

    /// <summary>The ring, built like the selection marker.</summary>
    public SceneObject? Marker;

    public int Column { get; private set; } = 4;

    public int Row { get; private set; } = 1;

    public int Level => CameraManager.GetCurrentLevel(World);

    public bool IsShown => Marker != null && Marker.ActiveSelf;

    protected override void Update()
    {
        InputState input = World.Input;
        ChessBoardManager? controller = Controller;
        // while reviewing, the arrows step through the game
        if (controller == null || controller.IsDestroyed || controller.Review.IsActive)
        {
            return;
        }

        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            Marker?.SetActive(false);
            return;
        }

        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        bool control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (alt || control)
        {
            // Alt+Enter is the full screen's, Control with a key the controller's shortcuts.
            return;
        }

        if (input.GetKeyDown(Key.Up))
        {
            Step(new Vector2(0, -1));
        }
        else if (input.GetKeyDown(Key.Down))
        {
            Step(new Vector2(0, 1));
        }
        else if (input.GetKeyDown(Key.Left))
        {
            Step(new Vector2(-1, 0));
        }
        else if (input.GetKeyDown(Key.Right))
        {
            Step(new Vector2(1, 0));
        }
        else if (input.GetKeyDown(Key.PageUp))
        {
            ChangeLevel(1);
        }
        else if (input.GetKeyDown(Key.PageDown))
        {
            ChangeLevel(-1);
        }
        else if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Space))
        {
            Show();
            Press(controller);
        }
        else if (input.GetKeyDown(Key.Escape) && controller.IsPieceClicked && controller.GetChessGame().IsItHumanTurn())
        {
            // Only a player's own selection, before its move starts: the computer's, or a move being shown, keeps its piece.
            controller.DeselectPiece();
        }
    }

    protected override void LateUpdate()
    {
        // Kept on its square while the camera's focus or the board's place changes.
        if (IsShown && Controller != null && Level < Controller.LevelAmount)
        {
            Marker!.Position = Controller.GetVisualTile(Column, Row, Level).Owner.Position + OFFSET;
        }
    }

    /// <summary>Moves the cursor one square the way the arrow points on screen (x right, y down).</summary>
    public void Step(Vector2 screenDirection)
    {
        if (!IsShown)
        {
            // The first key only shows where the cursor is.
            Show();
            return;
        }

        (int column, int row) = BestStep(screenDirection);
        Column = Math.Clamp(Column + column, 0, 7);
        Row = Math.Clamp(Row + row, 0, 7);
    }

    /// <summary>Puts the cursor on a square of the level in focus.</summary>
    public void MoveTo(int column, int row)
    {
        Column = Math.Clamp(column, 0, 7);
        Row = Math.Clamp(row, 0, 7);
        Show();
    }

    private void Show()
    {
        if (Marker != null && !Marker.ActiveSelf)
        {
            Marker.SetActive(true);
            LateUpdate();
        }
    }

    private void ChangeLevel(int change)
    {
        int level = Level + change;
        if (Controller == null || level < 0 || level >= Controller.LevelAmount)
        {
            return;
        }

        Show();
        LevelSwitcher.Find(World)?.LevelChangeClicked(level);
    }

    /// <summary>The press a click on the square would make: on the piece standing there, else on the tile.</summary>
    private void Press(ChessBoardManager controller)
    {
        VisualPiece? piece = controller.GetActiveVisualPiece(Column, Row, Level);
        if (piece != null)
        {
            piece.Press();
        }
        else
        {
            controller.GetVisualTile(Column, Row, Level).Press();
        }
    }

    /// <summary>Of the four board steps, the one whose picture on screen points most nearly along <paramref name="direction"/>.</summary>
    private (int Column, int Row) BestStep(Vector2 direction)
    {
        Camera? camera = World.ActiveCamera;
        ChessBoardManager controller = Controller!;
        if (camera == null)
        {
            return ((int)direction.X, -(int)direction.Y);
        }

        // Measured from the middle of the level, so the cursor's place at an edge does not matter.
        Vector3 middle = Screen(camera, controller, 3, 3);
        float best = float.NegativeInfinity;
        (int, int) choice = (0, 0);
        foreach ((int column, int row) in STEPS)
        {
            Vector3 delta = Screen(camera, controller, 3 + column, 3 + row) - middle;
            var flat = Vector2.Normalize(new Vector2(delta.X, delta.Y));
            float score = Vector2.Dot(flat, direction);
            if (score > best)
            {
                best = score;
                choice = (column, row);
            }
        }

        return choice;
    }

    private Vector3 Screen(Camera camera, ChessBoardManager controller, int column, int row) =>
        camera.WorldToScreen(controller.GetVisualTile(column, row, Level).Owner.Position);
}
