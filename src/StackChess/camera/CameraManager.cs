using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Input;
using Engine.Ui;

namespace Chess;

/// <summary>
/// The level in focus: the board the orbit camera circles and the one drawn in the focused look.
/// Sits on the main camera beside <see cref="MouseOrbiter"/>; gates drag orbiting on the held
/// pointer, focuses levels 1 to 3 in play by the number keys and turns the camera to the side to move.
/// </summary>
public sealed class CameraManager : Behaviour
{
    public const float WHITE_VIEW_YAW = 0f;
    public const float BLACK_VIEW_YAW = 180f;

    /// <summary>One per level, index = level (0 at the bottom): the orbit target of that level.</summary>
    public SceneObject[] Boards = [];

    /// <summary>Restyles one board in the focused (true) or the other look; set by the scene builder.</summary>
    public Action<SceneObject, bool>? ApplyBoardFocus;

    /// <summary>Orbiting by drag is allowed at all.</summary>
    public bool RotationEnabled = true;

    /// <summary>When on, the camera turns to the side to move at every change of turn.</summary>
    public Toggle? AutoSwitchToggle;

    /// <summary>How many levels the home view frames: the focused one and its neighbours in play.</summary>
    public const int FRAMED_LEVELS = 3;

    /// <summary>Half the tallest piece: the orbit centre sits this high above the middle of the framed boards.</summary>
    public const float PIECE_MIDDLE_HEIGHT = 8f;

    private MouseOrbiter? mMouseOrbiter;
    private IBoardLevels? chessBoardManager;

    public MouseOrbiter? Orbiter => mMouseOrbiter;

    /// <summary>Opening pitch of the game's camera: looking down on the board from White's side.</summary>
    public const float START_PITCH = 40f;

    /// <summary>Vertical field of view: narrow enough that the levels above the focused one are not blown up.</summary>
    public const float FIELD_OF_VIEW = 36f;

    /// <summary>The world's focused level; it outlives the scene (each game sets it on its first frame).</summary>
    public static int GetCurrentLevel(World world) => world.Lasting<FocusedLevel>().currentLevel;

    /// <summary>
    /// The game scene's main camera: a perspective camera that sees the widest zoom of eight levels,
    /// its orbiter (facing the board from White's side) and this manager over the given boards.
    /// </summary>
    public static CameraManager BuildMainCamera(World world, SceneObject[] boards, Action<SceneObject, bool>? applyBoardFocus)
    {
        SceneObject obj = world.CreateObject("Main Camera");
        obj.Tag = "MainCamera";
        obj.EulerAngles = new Vector3(START_PITCH, WHITE_VIEW_YAW, 0f);
        obj.AddBehaviour<Camera>(c =>
        {
            c.FieldOfView = FIELD_OF_VIEW;
            c.Near = 1f;
            c.Far = 3000f;
        });
        obj.AddBehaviour<MouseOrbiter>();
        return obj.AddBehaviour<CameraManager>(m =>
        {
            m.Boards = boards;
            m.ApplyBoardFocus = applyBoardFocus;
        });
    }

    /// <summary>Focuses a level: camera target and board looks. An out-of-range level only changes the focused level.</summary>
    public void SelectFocusLevel(int level)
    {
        World.Lasting<FocusedLevel>().currentLevel = level;
        mMouseOrbiter ??= Owner.GetBehaviour<MouseOrbiter>();
        chessBoardManager ??= World.FindBehaviour<IBoardLevels>();
        if (level < 0 || level >= Boards.Length)
        {
            return;
        }

        if (mMouseOrbiter != null)
        {
            mMouseOrbiter.Target = Boards[level];
            mMouseOrbiter.TargetLift = TargetLiftOf(level, mMouseOrbiter.Zoom);
        }

        if (ApplyBoardFocus == null)
        {
            return;
        }

        for (int i = 0; i < Boards.Length; i++)
        {
            ApplyBoardFocus(Boards[i], i == level);
        }
    }

    /// <summary>
    /// How high above board <paramref name="level"/> the orbit centre sits at the given zoom. At home
    /// it is the middle of three levels in play: the focused one and the two above it, or, near the top
    /// of the stack, the top three. Zooming out draws it toward the middle of the whole stack in play,
    /// so the widest zoom shows all of it; zooming in draws it down to the focused board's pieces.
    /// </summary>
    public float TargetLiftOf(int level, float zoom)
    {
        int levelsInPlay = Math.Clamp(chessBoardManager?.LevelAmount ?? Boards.Length, 1, Boards.Length);
        int first = Math.Clamp(level, 0, Math.Max(0, levelsInPlay - FRAMED_LEVELS));
        int last = Math.Min(first + FRAMED_LEVELS, levelsInPlay) - 1;
        float framed = MiddleHeight(first, last);
        float centre = zoom >= 0f
            ? Interp.Lerp(framed, MiddleHeight(0, levelsInPlay - 1), zoom / MouseOrbiter.FAR_PRESET)
            : Interp.Lerp(framed, MiddleHeight(level, level), zoom / -(mMouseOrbiter?.ZoomInLimit ?? 1f));
        return centre - Boards[level].Position.Y;
    }

    /// <summary>With the automatic view switch on, turns the camera to face the board from that side.</summary>
    public void SwitchPlayerView(PieceColor pc)
    {
        if (AutoSwitchToggle == null || !AutoSwitchToggle.IsOn || mMouseOrbiter == null)
        {
            return;
        }

        mMouseOrbiter.SyncOrbitX(pc == PieceColor.White ? WHITE_VIEW_YAW : BLACK_VIEW_YAW);
    }

    /// <summary>
    /// The opening view for who plays: two people at one screen take turns, so the camera turns to
    /// each side to move; against the computer it stays with the human side (its switch can still be
    /// turned on); the computer against itself is watched from both sides.
    /// </summary>
    public void ChooseViewFor(PlayerType white, PlayerType black)
    {
        bool oneHuman = (white == PlayerType.HUMAN) != (black == PlayerType.HUMAN);
        AutoSwitchToggle?.SetIsOnWithoutNotify(!oneHuman);
        mMouseOrbiter ??= Owner.GetBehaviour<MouseOrbiter>();
        if (oneHuman)
        {
            // The orbit takes its yaw from the camera when it starts, and keeps it once running.
            float yaw = white == PlayerType.HUMAN ? WHITE_VIEW_YAW : BLACK_VIEW_YAW;
            Vector3 angles = Owner.EulerAngles;
            Owner.EulerAngles = new Vector3(angles.X, yaw, angles.Z);
            mMouseOrbiter?.SyncOrbitX(yaw);
        }
    }

    private static readonly Key[] FOCUS_KEYS = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8];

    private void FocusByKey(int level)
    {
        chessBoardManager ??= World.FindBehaviour<IBoardLevels>();
        if (level >= (chessBoardManager?.LevelAmount ?? Boards.Length))
        {
            return;
        }

        if (LevelSwitcher.Find(World) is LevelSwitcher switcher)
        {
            switcher.LevelChangeClicked(level);
        }
        else
        {
            SelectFocusLevel(level);
        }
    }

    private float MiddleHeight(int first, int last) => ((Boards[first].Position.Y + Boards[last].Position.Y) * 0.5f) + PIECE_MIDDLE_HEIGHT;

    protected override void Awake()
    {
        mMouseOrbiter ??= Owner.GetBehaviour<MouseOrbiter>();
        chessBoardManager ??= World.FindBehaviour<IBoardLevels>();
    }

    protected override void Update()
    {
        InputState input = World.Input;
        if (mMouseOrbiter != null)
        {
            mMouseOrbiter.EnableOrbit = (input.GetMouseButton(MouseButton.Left) || input.TouchCount > 0) && RotationEnabled;
            int focus = GetCurrentLevel(World);
            if (focus >= 0 && focus < Boards.Length)
            {
                mMouseOrbiter.TargetLift = TargetLiftOf(focus, mMouseOrbiter.Zoom);
            }
        }

        // The number keys focus a level in play as its button on the level panel does.
        for (int level = 0; level < FOCUS_KEYS.Length; level++)
        {
            if (input.GetKeyDown(FOCUS_KEYS[level]))
            {
                FocusByKey(level);
                break;
            }
        }
    }
}
