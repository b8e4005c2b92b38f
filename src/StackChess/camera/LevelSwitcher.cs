using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Ui;

namespace Chess;

/// <summary>
/// The HUD's level panel: one button per level, the highest at the top. A click marks that level's
/// button, shows that level's file and rank labels, puts the zoom button beside it and focuses the
/// level. The computer player and undo call <see cref="LevelChangeClicked"/> too, to bring the
/// camera to the level of a move.
/// </summary>
public sealed class LevelSwitcher : Behaviour
{

    /// <summary>The switcher of the running scene.</summary>
    public static LevelSwitcher? Instance { get; private set; }

    /// <summary>
    /// The switcher of the world's scene: <see cref="Instance"/> when it belongs to that world, else the
    /// one found there, or none; so a second world never turns the first one's camera.
    /// </summary>
    public static LevelSwitcher? Find(World world) =>
        Instance != null && !Instance.IsDestroyed && Instance.World == world ? Instance : world.FindBehaviour<LevelSwitcher>(true);

    public Color4 NormalColor = Color4.FromBytes(255, 255, 255, 90);
    public Color4 SelectedColor = UiStyle.Accent;

    public CameraManager? CamMan;

    /// <summary>One per level, index = level; the first child of each carries the marker image.</summary>
    public Button[] LevelButtons = [];

    public Button? ZoomButton;

    /// <summary>Distance of the zoom button from the selected level's button, and the panel's shift per level not in play.</summary>
    public float ZoomButtonOffset = 40f;

    /// <summary>Width of the panel of the automatic view switch and its caption.</summary>
    private const float AUTO_SWITCH_WIDTH = 190f;

    private static readonly Lazy<Sprite> MagnifierSprite = new(MakeMagnifier);
    private static readonly Lazy<Sprite> TurnSprite = new(MakeTurnArrow);

    private int levelAmount;
    private int mMarkedLevel = -1;
    private IBoardLevels? chessBoardManager;

    /// <summary>
    /// Builds the panel under a canvas: eight level buttons spaced by the offset (the highest level at
    /// the top, those not in play switched off) and the zoom button, which steps the orbit camera's zoom.
    /// </summary>
    public static LevelSwitcher BuildPanel(SceneObject canvas, CameraManager camMan, int levelsInPlay)
    {
        const float BUTTON_OFFSET = 58f;
        const float TOP = 150f;
        const float LEFT = 28f;
        var buttonSize = new Vector2(84f, 48f);
        float width = buttonSize.X + 20f;
        WidgetRect panel = UiFactory.Group(canvas, "LevelSwitcher", r => r.Place(
            Vector2.Zero, new Vector2(width, (BUTTON_OFFSET * ChessGame.MAX_LEVELS) + 14f), new Vector2(LEFT, TOP), Vector2.Zero));
        // The backing covers only the buttons in play, which sit at the bottom of the panel.
        UiFactory.Panel(panel.Owner, "Backing", r => r.Place(
            new Vector2(0f, 1f), new Vector2(width, (BUTTON_OFFSET * levelsInPlay) + 14f), Vector2.Zero, new Vector2(0f, 1f)));
        LevelSwitcher switcher = panel.Owner.AddBehaviour<LevelSwitcher>(s =>
        {
            s.CamMan = camMan;
            s.ZoomButtonOffset = BUTTON_OFFSET;
        });
        var buttons = new Button[ChessGame.MAX_LEVELS];
        for (int level = 0; level < ChessGame.MAX_LEVELS; level++)
        {
            int row = ChessGame.MAX_LEVELS - 1 - level;
            Button button = LevelButton(panel.Owner, level, buttonSize, new Vector2(10f, 10f + (row * BUTTON_OFFSET)));
            int clicked = level;
            button.AddListener(() => switcher.LevelChangeClicked(clicked));
            // Levels not in play are off the panel; its shift upwards keeps the others at the top.
            button.Owner.SetActive(level < levelsInPlay);
            buttons[level] = button;
        }

        switcher.LevelButtons = buttons;
        Button zoom = UiFactory.Button(panel.Owner, "ZoomButton", "", r => r.Place(
            new Vector2(1f, 0.5f), new Vector2(52f, 48f), Vector2.Zero, new Vector2(0.5f, 0.5f)), () => camMan.Orbiter?.SwitchZoom());
        UiFactory.Image(zoom.Owner, "Magnifier", r => r.Fill(8, 6, 8, 6), UiStyle.TextColor).Sprite = MagnifierSprite.Value;
        switcher.ZoomButton = zoom;

        // The automatic view switch: on, the camera turns to the side to move at each change of turn.
        // It and its caption stand on a panel of their own, so they read on the light day sky too.
        WidgetRect box = UiFactory.Group(panel.Owner, "AutoSwitch", r => r.Place(
            new Vector2(0f, 1f), new Vector2(AUTO_SWITCH_WIDTH, 100f), new Vector2(0f, 12f), Vector2.Zero));
        UiFactory.Panel(box.Owner, "Backing", r => r.Fill());
        Toggle autoSwitch = UiFactory.Toggle(box.Owner, "AutoSwitchToggle", "", r => r.Place(
            Vector2.Zero, new Vector2(width, 48f), new Vector2(8f, 6f), Vector2.Zero), true);
        UiFactory.Image(autoSwitch.Owner, "TurnIcon", r => r.Place(
            new Vector2(1f, 0.5f), new Vector2(40f, 40f), new Vector2(-12f, 0f), new Vector2(1f, 0.5f)), UiStyle.TextColor).Sprite = TurnSprite.Value;
        camMan.AutoSwitchToggle = autoSwitch;
        // what the switch does, under it (the toggle and its icon alone say little)
        Label caption = MenuUi.Text(box.Owner, "AutoSwitchLabel", "turnWithMover", UiStyle.SMALL_SIZE, r => r.Place(
            Vector2.Zero, new Vector2(AUTO_SWITCH_WIDTH - 20f, 40f), new Vector2(10f, 56f), Vector2.Zero));
        caption.RaycastTarget = false;
        return switcher;
    }

    /// <summary>Marks a level's button, shows its labels, moves the zoom button beside it and focuses it.</summary>
    public void LevelChangeClicked(int level)
    {
        if (level < 0 || level >= LevelButtons.Length)
        {
            Log.Error("No level button for level " + level);
            return;
        }

        ShowLevel(level);
        CamMan?.SelectFocusLevel(level);
    }

    protected override void Awake()
    {
        Instance = this;
        chessBoardManager = World.FindBehaviour<IBoardLevels>();
    }

    /// <summary>
    /// The panel moves up by one button per level not in play, and the game opens on White's start
    /// level. Both wait for the first frame, when the controller has taken the level count and start
    /// levels from the game settings.
    /// </summary>
    protected override void Start()
    {
        chessBoardManager ??= World.FindBehaviour<IBoardLevels>();
        levelAmount = chessBoardManager?.LevelAmount ?? ChessGame.MAX_LEVELS;
        WidgetRect rect = Owner.GetBehaviour<WidgetRect>() ?? Owner.AddBehaviour<WidgetRect>();
        rect.Position -= new Vector2(0f, ZoomButtonOffset * (ChessGame.MAX_LEVELS - levelAmount));
        LevelChangeClicked(chessBoardManager?.WhiteStartLevel ?? 0);
    }

    /// <summary>The panel follows the focus whoever changed it (a key, the computer, a click elsewhere).</summary>
    protected override void LateUpdate()
    {
        int level = CameraManager.GetCurrentLevel(World);
        if (level != mMarkedLevel && level >= 0 && level < LevelButtons.Length)
        {
            ShowLevel(level);
        }
    }

    /// <summary>The panel's side of a focus: the level's button marked, its labels shown, the zoom button beside it.</summary>
    private void ShowLevel(int level)
    {
        mMarkedLevel = level;
        for (int i = 0; i < LevelButtons.Length; i++)
        {
            SceneObject button = LevelButtons[i].Owner;
            Image? marker = button.ChildCount > 0 ? button.GetChild(0).GetBehaviour<Image>() : null;
            if (marker != null)
            {
                marker.Color = i == level ? SelectedColor : NormalColor;
            }
        }

        chessBoardManager ??= World.FindBehaviour<IBoardLevels>();
        if (chessBoardManager != null)
        {
            IReadOnlyList<SceneObject> filesAndRanks = chessBoardManager.FilesAndRanks;
            for (int i = 0; i < filesAndRanks.Count; i++)
            {
                filesAndRanks[i].SetActive(i == level);
            }
        }

        if (ZoomButton != null)
        {
            ZoomButton.Owner.SetParent(LevelButtons[level].Owner, true);
            ZoomButton.Rect.Position = new Vector2(ZoomButtonOffset, 0f);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static Button LevelButton(SceneObject panel, int level, Vector2 size, Vector2 topLeft)
    {
        SceneObject obj = panel.World.CreateObject("Level" + (level + 1), panel);
        obj.AddBehaviour<WidgetRect>(r => r.Place(Vector2.Zero, size, topLeft, Vector2.Zero));
        Button button = obj.AddBehaviour<Button>();
        // The marker must be the first child: the switcher colours it.
        UiFactory.Image(obj, "Marker", r => r.Place(new Vector2(0f, 0.5f), new Vector2(8f, 30f), new Vector2(10f, 0f), new Vector2(0f, 0.5f)), Color4.White)
            .RaycastTarget = false;
        Label caption = UiFactory.Label(obj, UiFactory.CAPTION_NAME, (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            UiStyle.BUTTON_TEXT_SIZE, r => r.Fill(22f, 0f, 4f, 0f), HorizontalAlignment.Center);
        caption.RaycastTarget = false;
        return button;
    }

    /// <summary>The zoom button's icon: a lens ring with a handle towards the bottom right.</summary>
    private static Sprite MakeMagnifier() => Sprite.Generate("Magnifier", 64, 64, (u, v) =>
    {
        var p = new Vector2(u, v);
        var centre = new Vector2(0.42f, 0.42f);
        float ring = MathF.Abs(Vector2.Distance(p, centre) - 0.24f) - 0.055f;
        Vector2 a = centre + new Vector2(0.2f, 0.2f);
        var b = new Vector2(0.86f, 0.86f);
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        float handle = Vector2.Distance(p, a + (ab * t)) - 0.075f;
        float d = MathF.Min(ring, handle);
        // One pixel of soft edge keeps the icon smooth when it is scaled.
        float alpha = Math.Clamp(0.5f - (d * 64f), 0f, 1f);
        return new Color4(1f, 1f, 1f, alpha);
    });

    /// <summary>The view switch's icon: three quarters of a ring ending in an arrowhead, a turn around the board.</summary>
    private static Sprite MakeTurnArrow() => Sprite.Generate("TurnArrow", 64, 64, (u, v) =>
    {
        var p = new Vector2(u - 0.5f, v - 0.5f);
        float angle = MathF.Atan2(p.Y, p.X);
        float ring = MathF.Abs(p.Length() - 0.3f) - 0.06f;
        // Leave the upper right quarter open.
        if (angle < 0f && angle > -MathF.PI / 2f)
        {
            ring = 1f;
        }

        // Arrowhead at the open end, pointing up along the ring at angle 0 (the right side).
        Vector2 q = p - new Vector2(0.3f, 0f);
        float head = MathF.Max(MathF.Max(-q.Y - 0.02f, (q.Y * 0.55f) + MathF.Abs(q.X) - 0.1f), q.Y - 0.16f);
        float d = MathF.Min(ring, head);
        float alpha = Math.Clamp(0.5f - (d * 64f), 0f, 1f);
        return new Color4(1f, 1f, 1f, alpha);
    });
}
