using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Ui;
using Quelm;

namespace Chess;

/// <summary>
/// The panel on which a pawn that has reached the last row is given its new kind: four buttons with
/// the queen, rook, bishop and knight. A human presses one; for the computer the buttons stay
/// switched off and the queen is taken after a second, so that the player sees what happens.
/// </summary>
public sealed class PromotionSelector : Behaviour
{
    /// <summary>Seconds before the computer's automatic choice of the queen.</summary>
    public const float AI_CHOICE_DELAY = 1f;

    public const string OBJECT_NAME = "PromotionSelector";

    private const float BUTTON_WIDTH = 210f;
    private const float BUTTON_HEIGHT = 250f;
    private const float GAP = 24f;
    private const float ICON_SIZE = 150f;

    /// <summary>The light outline that keeps a dark piece visible on the dark panel.</summary>
    private static readonly Color4 ICON_RIM = Color4.FromBytes(255, 255, 255, 150);

    /// <summary>The kinds on the buttons, left to right.</summary>
    private static readonly PieceType[] CHOICES = [PieceType.Queen, PieceType.Rook, PieceType.Bishop, PieceType.Knight];

    public Button? SelectQueen;
    public Button? SelectKnight;
    public Button? SelectRook;
    public Button? SelectBishop;

    /// <summary>The panel; it is open exactly when this object is shown.</summary>
    public SceneObject? PanelObject;

    /// <summary>The pictures on the buttons, in the order of the choices.</summary>
    public Image[] Icons = [];

    private Action<PieceType>? mOnPromotionSelected;
    private ChessGame? mChessGame;
    private ChessBoardManager? mBoardManager;

    /// <summary>The icons for each side, rendered when that side first promotes.</summary>
    private readonly Sprite[]?[] mSideIcons = new Sprite[]?[2];

    /// <summary>The panel of the running scene.</summary>
    public static PromotionSelector? Instance { get; private set; }

    /// <summary>
    /// The panel of the world's scene: <see cref="Instance"/> when it belongs to that world, else the
    /// one found there (which becomes <see cref="Instance"/>), or none.
    /// </summary>
    public static PromotionSelector? Find(World world)
    {
        if (Instance == null || Instance.IsDestroyed || Instance.World != world)
        {
            Instance = world.FindBehaviour<PromotionSelector>(true);
        }

        return Instance;
    }

    /// <summary>Whether the panel is open: its panel object is shown.</summary>
    public static bool IsOpen() => Instance != null && Instance.PanelObject != null && Instance.PanelObject.ActiveSelf;

    /// <summary>Whether the panel of the world's scene is open.</summary>
    public static bool IsOpen(World world) => Find(world) != null && IsOpen();

    /// <summary>Closes the panel of the running scene.</summary>
    public static void Close(bool isSuccessfulPromotion) => Instance?.CloseInstance(isSuccessfulPromotion);

    /// <summary>
    /// Builds the panel, closed, under the interface object <paramref name="parent"/> (a canvas or a
    /// group on one): a dark translucent box in the middle of the screen with the four buttons.
    /// </summary>
    public static PromotionSelector Build(SceneObject parent)
    {
        WidgetRect root = UiFactory.Group(parent, OBJECT_NAME, r => r.Fill());
        float width = (CHOICES.Length * BUTTON_WIDTH) + ((CHOICES.Length + 1) * GAP);
        float height = BUTTON_HEIGHT + (2 * GAP);
        Panel panel = UiFactory.Panel(root.Owner, "Panel", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(width, height), new Vector2(0, 60)));
        var buttons = new Button[CHOICES.Length];
        var icons = new Image[CHOICES.Length];
        for (int i = 0; i < CHOICES.Length; i++)
        {
            PieceType kind = CHOICES[i];
            float x = GAP + (i * (BUTTON_WIDTH + GAP)) + (BUTTON_WIDTH * 0.5f);
            Button button = UiFactory.Button(panel.Owner, "Select" + kind, Q_Language.GetDictionaryDefinition(KeyOf(kind)),
                UiFactory.At(x, height * 0.5f, BUTTON_WIDTH, BUTTON_HEIGHT));
            Label caption = button.Owner.FindChild(UiFactory.CAPTION_NAME)!.GetBehaviour<Label>()!;
            caption.FontSize = UiStyle.LABEL_SIZE;
            caption.Rect.Place(new Vector2(0.5f, 1f), new Vector2(BUTTON_WIDTH - 16, 56), new Vector2(0, -10), new Vector2(0.5f, 1f));
            Image icon = UiFactory.Image(button.Owner, "Icon", r => r.Place(new Vector2(0.5f, 0f), new Vector2(ICON_SIZE, ICON_SIZE), new Vector2(0, 18), new Vector2(0.5f, 0f)), Color4.White);
            icon.RaycastTarget = false;
            buttons[i] = button;
            icons[i] = icon;
        }

        panel.Owner.SetActive(false);
        return root.Owner.AddBehaviour<PromotionSelector>(s =>
        {
            s.SelectQueen = buttons[0];
            s.SelectRook = buttons[1];
            s.SelectBishop = buttons[2];
            s.SelectKnight = buttons[3];
            s.PanelObject = panel.Owner;
            s.Icons = icons;
        });
    }

    /// <summary>
    /// Opens the panel for the side to move and remembers whom to tell the choice. A computer's
    /// buttons stay switched off and its queen is chosen after <see cref="AI_CHOICE_DELAY"/>.
    /// </summary>
    public void Open(Action<PieceType> onPromotionSelected)
    {
        mOnPromotionSelected = onPromotionSelected;
        PanelObject?.SetActive(true);
        bool ai = IsAi();
        ShowIconsOf(mChessGame?.CurrentPlayer ?? PieceColor.White);
        foreach (Button button in Owner.GetBehavioursInChildren<Button>(true))
        {
            button.Interactable = !ai;
            button.Selected = false;
        }

        if (ai)
        {
            // The coming choice is marked, so the player sees what the computer takes.
            (ComputerChoice switch
            {
                PieceType.Knight => SelectKnight,
                PieceType.Rook => SelectRook,
                PieceType.Bishop => SelectBishop,
                _ => SelectQueen,
            })?.Selected = true;
            Invoke(nameof(SelectComputerChoice), AI_CHOICE_DELAY);
        }
    }

    /// <summary>Whether the side to move is played by the computer.</summary>
    public bool IsAi()
    {
        mBoardManager ??= ChessBoardManager.Find(World);
        if (mBoardManager != null)
        {
            // The controller makes its game when it wakes, which may be after this panel woke.
            mChessGame = mBoardManager.GetChessGame();
        }

        return mChessGame != null && !mChessGame.IsPlayerHuman(mChessGame.CurrentPlayer);
    }

    /// <summary>
    /// Hides the panel. After a choice the turn passes and the controller goes on; without one (an
    /// undo) the turn stays and the computer's pending choice is withdrawn.
    /// </summary>
    public void CloseInstance(bool isSuccessfulPromotion)
    {
        PanelObject?.SetActive(false);
        if (!isSuccessfulPromotion)
        {
            CancelInvoke(nameof(SelectComputerChoice));
            ComputerChoice = PieceType.Queen;
            return;
        }

        mBoardManager ??= ChessBoardManager.Find(World);
        mChessGame ??= mBoardManager?.GetChessGame();
        mChessGame?.FlipTurn();
        mBoardManager?.EndPromotionSelection();
    }

    public void SelectQueenClicked() => Select(PieceType.Queen);

    /// <summary>The kind the computer's side takes at its next promotion: the queen, or what the other end of an online game chose.</summary>
    public PieceType ComputerChoice { get; set; } = PieceType.Queen;

    /// <summary>The computer's side takes its choice, and the next one is the queen again.</summary>
    public void SelectComputerChoice()
    {
        PieceType choice = ComputerChoice;
        ComputerChoice = PieceType.Queen;
        Select(choice);
    }

    public void SelectKnightClicked() => Select(PieceType.Knight);

    public void SelectRookClicked() => Select(PieceType.Rook);

    public void SelectBishopClicked() => Select(PieceType.Bishop);

    protected override void Awake()
    {
        Instance = this;
        mBoardManager = ChessBoardManager.Find(World);
        mChessGame = mBoardManager?.GetChessGame();
        SelectQueen?.AddListener(SelectQueenClicked);
        SelectKnight?.AddListener(SelectKnightClicked);
        SelectRook?.AddListener(SelectRookClicked);
        SelectBishop?.AddListener(SelectBishopClicked);
    }

    /// <summary>The icons of both sides are made now, in the look of the game, so that opening the panel costs nothing.</summary>
    protected override void Start()
    {
        mBoardManager ??= ChessBoardManager.Find(World);
        SideIcons(PieceColor.White);
        SideIcons(PieceColor.Black);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static string KeyOf(PieceType kind) => kind switch
    {
        PieceType.Queen => "queen",
        PieceType.Rook => "rook",
        PieceType.Bishop => "bishop",
        _ => "knight",
    };

    private void Select(PieceType kind)
    {
        mOnPromotionSelected?.Invoke(kind);
        CloseInstance(true);
    }

    /// <summary>Shows the four pieces in the colours of the side that promotes.</summary>
    private void ShowIconsOf(PieceColor side)
    {
        Sprite[] icons = SideIcons(side);
        for (int i = 0; i < Icons.Length && i < icons.Length; i++)
        {
            Icons[i].Sprite = icons[i];
        }
    }

    /// <summary>The four icons in a side's colours, in the look of the game (classical wood or the characters' team colours).</summary>
    private Sprite[] SideIcons(PieceColor side)
    {
        int index = side == PieceColor.Black ? 1 : 0;
        if (mSideIcons[index] is Sprite[] ready)
        {
            return ready;
        }

        bool classical = mBoardManager?.pieceVisualizationType == PieceVisualizationType.CLASSICAL;
        Color4 body = PieceIcons.BodyOf(side, classical);
        var sprites = new Sprite[CHOICES.Length];
        for (int i = 0; i < CHOICES.Length; i++)
        {
            sprites[i] = PieceIcons.Get(CHOICES[i], body, ICON_RIM);
        }

        mSideIcons[index] = sprites;
        return sprites;
    }
}
