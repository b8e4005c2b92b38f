using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine;
using Engine.Rendering;
using Engine.Storage;
using Engine.Ui;

namespace Chess;

/// <summary>
/// The 2-D map of the stack: every level in play as a small flat board on one panel (a column up to
/// three levels, a grid of two columns above that), the highest at the top, each with its number. The squares
/// show the board's two tones, the lit squares of the selection in their hint colours, the latest
/// move's squares in its amber, and the pieces as icons in their side's colours; the focused level is
/// outlined in gold. A click on a map square is a click on that square of the 3-D board, so a whole
/// game can be played here. A button above the level panel shows and hides it; the choice is
/// stored in the scene's preferences (none on the headless host, unless a test gives a store), and
/// without one the map shows on four levels or more.
/// </summary>
public sealed class StackMap : Behaviour
{
    /// <summary>The stored choice: 1 shown, 0 hidden; missing, the level count decides.</summary>
    public const string PREFERENCE = "StackMapShown";
    public const int SHOWN_FROM_LEVELS = 4;

    /// <summary>Sprite pixels per square and of the frame around a board.</summary>
    private const int CELL = 16;
    private const int BORDER = 3;
    private const int SIDE = (8 * CELL) + (2 * BORDER);

    /// <summary>The map stands beside the level panel (clear of its zoom button), above the selected piece's name.</summary>
    private const float TOP = 150f;
    private const float BOTTOM = 970f;
    private const float LEFT = 232f;
    private const float PORTRAIT_LEFT = 36f;
    // above the resign and draw buttons in the bottom right corner, level with the move list beside it
    private const float PORTRAIT_BOTTOM = MoveListPanel.PORTRAIT_BOTTOM;

    /// <summary>On a portrait screen, the bottom of the turn box, the music switch and the game buttons over the stack.</summary>
    private const float PORTRAIT_TOP_CLUSTER = 440f;
    private const float PORTRAIT_HEIGHT = 420f;
    private const float PORTRAIT_WIDTH = 560f;
    private const int PORTRAIT_COLUMNS = 4;
    private const float MAX_WIDTH = 660f;
    private const float PAD = 12f;
    private const float NUMBER_WIDTH = 28f;
    private const float GAP = 12f;
    private const float MAX_BOARD = 240f;

    /// <summary>The game's buttons down the right edge: the stack centres between them and the map.</summary>
    private const float BUTTON_COLUMN = 282f;

    // The squares are of neither army's hue and the icons' bodies stand apart from both square colours:
    // a wooden board for the classical pieces, slate and pale grey for the blue and red characters.
    private static readonly Color4 CLASSICAL_LIGHT = Color4.FromBytes(168, 144, 112);
    private static readonly Color4 CLASSICAL_DARK = Color4.FromBytes(128, 100, 74);
    private static readonly Color4 CHARACTER_LIGHT = Color4.FromBytes(200, 206, 214);
    private static readonly Color4 CHARACTER_DARK = Color4.FromBytes(84, 90, 98);
    private static readonly Color4 FRAME = Color4.FromBytes(0, 0, 0, 140);
    private const int CHECK_CODES = 65;
    private const int CHECK_OUTLINE = 3;
    private static readonly Color4 ICON_RIM = Color4.FromBytes(20, 18, 16);
    private static readonly PieceType[] KINDS = [PieceType.Pawn, PieceType.Knight, PieceType.Bishop, PieceType.Rook, PieceType.Queen, PieceType.King];

    public SceneObject? Panel;
    public Button? ToggleButton;

    private readonly List<Image> mIcons = [];
    private readonly Sprite?[,] mIconSprites = new Sprite?[2, KINDS.Length];
    private Button[] mBoards = [];
    private Sprite[] mBoardSprites = [];
    /// <summary>Per level: each cell's light and latest-move code, the focus at 64, and each cell's check code from <see cref="CHECK_CODES"/>.</summary>
    private int[][] mShownCodes = [];
    private SceneObject? mPieces;
    private ChessBoardManager? mController;
    private BoardMarks? mMarks;
    private MoveListPanel? mMoveList;
    private WidgetRect? mEndings;

    /// <summary>Whether the map was laid out for a portrait screen.</summary>
    private bool bLaidOutPortrait;

    /// <summary>How far the stack is raised on a portrait screen to clear the panels along the bottom, in pixels.</summary>
    private float mRise;
    private Canvas? mCanvas;
    private Preferences? mPreferences;
    private int mLevels;
    private float mCell;
    private bool bFlipped;

    /// <summary>Whether the map is on the screen.</summary>
    public bool IsShown => Panel != null && Panel.ActiveSelf;

    /// <summary>The window pixel at the middle of a square's cell on the map (as last laid out).</summary>
    public Vector2 PixelOf(int column, int row, int level)
    {
        UiRect rect = mBoards[level].Rect.Rect;
        float inside = rect.Width * (8f * CELL / SIDE);
        float border = (rect.Width - inside) * 0.5f;
        (int x, int y) = CellOf(column, row);
        var local = new Vector2(border + ((x + 0.5f) * inside / 8f), border + ((y + 0.5f) * inside / 8f));
        return (rect.Min + local) * (mCanvas?.Scale ?? 1f);
    }

    /// <summary>The colour the map paints a square's cell in, at its middle.</summary>
    public Color4 ColourOf(int column, int row, int level)
    {
        (int x, int y) = CellOf(column, row);
        int px = BORDER + (x * CELL) + (CELL / 2);
        int py = BORDER + (y * CELL) + (CELL / 2);
        byte[] pixels = mBoardSprites[level].Pixels;
        int i = ((py * SIDE) + px) * 4;
        return Color4.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public static StackMap Build(SceneObject canvas, Preferences? preferences)
    {
        StackMap map = canvas.AddBehaviour<StackMap>();
        map.mPreferences = preferences;
        map.Panel = UiFactory.Group(canvas, "StackMap", r => r.Place(Vector2.Zero, r.Size, new Vector2(LEFT, TOP), Vector2.Zero)).Owner;
        // on a portrait screen the top holds the turn box, the music switch and the buttons, and the
        // bottom is free (the name labels and hints show only in landscape): the map stands there
        ResponsiveRect.Add(map.Panel, r => r.Place(Vector2.Zero, r.Size, new Vector2(LEFT, TOP), Vector2.Zero),
            r => r.Place(new Vector2(0f, 1f), r.Size, new Vector2(PORTRAIT_LEFT, -PORTRAIT_BOTTOM), new Vector2(0f, 1f)));
        UiFactory.Panel(map.Panel, "Backing", r => r.Fill());
        // the button sits above the level panel, whose levels the map shows
        map.ToggleButton = UiFactory.Button(canvas, "StackMapButton", "", r => r.Place(Vector2.Zero, new Vector2(84f, 56f), new Vector2(38f, 84f), Vector2.Zero), map.Toggle);
        UiFactory.Image(map.ToggleButton.Owner, "Icon", r => r.Fill(14, 8, 14, 8), UiStyle.TextColor).Sprite = MapIcon.Value;
        return map;
    }

    /// <summary>Shows or hides the map and stores the choice.</summary>
    public void Toggle()
    {
        bool shown = !IsShown;
        Panel?.SetActive(shown);
        if (mPreferences != null)
        {
            mPreferences.SetInt(PREFERENCE, shown ? 1 : 0);
            mPreferences.Save();
        }
    }

    /// <summary>A click on a square of the map: the same as a click on that square of the 3-D board.</summary>
    public void ClickSquare(int column, int row, int level)
    {
        ChessBoardManager? controller = mController ??= ChessBoardManager.Find(World);
        if (controller == null || level < 0 || level >= controller.LevelAmount)
        {
            return;
        }

        VisualTile tile = controller.GetVisualTile(column, row, level);
        VisualPiece? piece = controller.GetActiveVisualPiece(column, row, level);
        if (controller.isPlacingKnightForKnightsTour)
        {
            // the tile lights under the pointer while the tour's knight is being placed
            tile.SetActive(true, null);
            tile.SetTileType(MoveType.Can, null);
        }

        if (tile.isClickable && (piece == null || piece.PColor != controller.WhoseTurnIsIt()))
        {
            tile.Press();
        }
        else if (piece != null)
        {
            controller.InformPieceClicked(piece, PlayerType.HUMAN);
        }
    }

    protected override void Start()
    {
        mController = ChessBoardManager.Find(World);
        mMarks = World.FindBehaviour<BoardMarks>();
        mCanvas = Owner.GetBehaviour<Canvas>();
        mLevels = Math.Clamp(mController?.LevelAmount ?? 1, 1, ChessGame.MAX_LEVELS);
        if (Panel == null)
        {
            return;
        }

        LayOut(Panel);
        bool shown = mPreferences != null && mPreferences.HasKey(PREFERENCE) ? mPreferences.GetInt(PREFERENCE, 0) == 1 : mLevels >= SHOWN_FROM_LEVELS;
        Panel.SetActive(shown);
    }

    protected override void LateUpdate()
    {
        if (Panel != null && mBoards.Length > 0 && (World.Screen.Height > World.Screen.Width) != bLaidOutPortrait)
        {
            // the screen turned: the map takes the other shape (a strip of four columns in portrait)
            foreach (SceneObject child in Panel.Children.ToArray())
            {
                if (child.Name != "Backing")
                {
                    World.Destroy(child);
                }
            }

            mIcons.Clear();
            LayOut(Panel);
        }

        Camera? camera = World.ActiveCamera;
        MouseOrbiter? orbiter = camera?.Owner.GetBehaviour<MouseOrbiter>();
        MakeRoom(camera, orbiter);
        if (mController == null || !IsShown)
        {
            return;
        }

        float yaw = orbiter == null ? 0f : Quelm.Q_Math.ClampAngle(orbiter.GetSyncOrbitX());
        bool flipped = yaw > 90f && yaw < 270f;
        bool reflow = flipped != bFlipped;
        bFlipped = flipped;
        for (int level = 0; level < mLevels; level++)
        {
            PaintBoard(level, reflow);
        }

        PlacePieces();
    }

    /// <summary>
    /// While the map or the move list is shown the camera slides sideways (in its own frame, so the
    /// orbit and the turn swing keep the board where it is put) until the stack stands in the middle of
    /// the room they leave: between the map and the move list or the game's buttons.
    /// </summary>
    private void MakeRoom(Camera? camera, MouseOrbiter? orbiter)
    {
        if (camera == null || orbiter == null || mCanvas == null || Panel == null)
        {
            return;
        }

        // the room between the map (or the level panel's column) and the move list (or the game buttons' column)
        float width = World.Screen.Width;
        float left = BUTTON_COLUMN * mCanvas.Scale;
        float right = width - left;
        bool portrait = World.Screen.Height > World.Screen.Width;
        if (IsShown && !portrait)
        {
            left = MathF.Max(left, Panel.GetBehaviour<WidgetRect>()!.Rect.Right * mCanvas.Scale);
        }

        mMoveList ??= World.FindBehaviour<MoveListPanel>();
        if (mMoveList is { IsShown: true, PanelRect: WidgetRect moves } && !portrait)
        {
            right = MathF.Min(right, moves.Rect.X * mCanvas.Scale);
        }

        float shift = ((left + right) * 0.5f) - (width * 0.5f);

        // on a portrait screen the map, the move list and the resign and draw buttons stand under the
        // stack: the board in focus is brought, a step a frame, to the middle of the room between the
        // top's panels and the highest of those shown
        if (portrait && mController != null)
        {
            float top = PORTRAIT_TOP_CLUSTER * mCanvas.Scale;
            float bottom = BottomPanelsTop() * mCanvas.Scale;
            float off = FocusMiddleY(camera, mController) - ((top + bottom) * 0.5f);
            if (MathF.Abs(off) > 1f)
            {
                // half the way each frame: the camera shows this frame's offset only after this runs
                mRise += off * 0.5f;
            }
        }
        else
        {
            mRise = 0f;
        }

        // the camera's own +x shows on the left of the screen: moving it that way moves the stack right;
        // moving it down raises the stack
        float focal = World.Screen.Height * 0.5f / MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        orbiter.SetOffset(new Vector2(shift, -mRise) * (orbiter.Distance / focal));
    }

    /// <summary>On a portrait screen, the top of the highest panel shown along the bottom, in canvas units.</summary>
    private float BottomPanelsTop()
    {
        float top = World.Screen.Height / mCanvas!.Scale;
        if (IsShown)
        {
            top = MathF.Min(top, Panel!.GetBehaviour<WidgetRect>()!.Rect.Y);
        }

        if (mMoveList is { IsShown: true, PanelRect: WidgetRect moves })
        {
            top = MathF.Min(top, moves.Rect.Y);
        }

        mEndings ??= World.Find("EndingButtons")?.GetBehaviour<WidgetRect>();
        if (mEndings != null && mEndings.Owner.ActiveInHierarchy)
        {
            top = MathF.Min(top, mEndings.Rect.Y);
        }

        return top;
    }

    /// <summary>Halfway between the highest and the lowest corner of the board in focus on the screen, in pixels.</summary>
    private static float FocusMiddleY(Camera camera, ChessBoardManager controller)
    {
        int focus = Math.Clamp(CameraManager.GetCurrentLevel(controller.World), 0, controller.LevelAmount - 1);
        float high = float.MaxValue;
        float low = float.MinValue;
        for (int corner = 0; corner < 4; corner++)
        {
            float y = camera.WorldToScreen(controller.GetVisualTile((corner & 1) * 7, (corner >> 1) * 7, focus).Owner.Position).Y;
            high = MathF.Min(high, y);
            low = MathF.Max(low, y);
        }

        return (high + low) * 0.5f;
    }

    /// <summary>Boards of the size that fits the room beside the level panel: one column up to three levels, else a grid.</summary>
    private void LayOut(SceneObject panel)
    {
        bool portrait = World.Screen.Height > World.Screen.Width;
        bLaidOutPortrait = portrait;
        int columns = portrait ? Math.Min(mLevels, PORTRAIT_COLUMNS) : mLevels <= 3 ? 1 : 2;
        int rows = (mLevels + columns - 1) / columns;
        // on a portrait screen the map shares the height with the stack above it
        float budget = portrait ? PORTRAIT_HEIGHT : BOTTOM - TOP;
        float high = (budget - (2f * PAD) + GAP) / rows;
        float wide = ((portrait ? PORTRAIT_WIDTH : MAX_WIDTH) - (2f * PAD) + GAP) / columns;
        float board = MathF.Min(MAX_BOARD, MathF.Min(high, wide - NUMBER_WIDTH) - GAP);
        mCell = board * (CELL / (float)SIDE);
        float block = NUMBER_WIDTH + board;
        panel.GetBehaviour<WidgetRect>()!.Size = new Vector2((columns * block) + ((columns - 1) * GAP) + (2f * PAD), (rows * (board + GAP)) - GAP + (2f * PAD));

        // stacked as the levels are: level 1 at the bottom left, each row read left to right and each
        // higher row a higher pair of levels (7 8 / 5 6 / 3 4 / 1 2); a slot is a level's number, then its board
        Vector2 SlotCorner(int level)
        {
            int row = rows - 1 - (level / columns);
            return new Vector2(PAD + ((level % columns) * (block + GAP)), PAD + (row * (board + GAP)));
        }

        mBoards = new Button[mLevels];
        mBoardSprites = new Sprite[mLevels];
        mShownCodes = new int[mLevels][];
        for (int level = mLevels - 1; level >= 0; level--)
        {
            Vector2 corner = SlotCorner(level);
            int clicked = level;
            Button button = UiFactory.Button(panel, "Level" + (level + 1), "", r => r.Place(Vector2.Zero, new Vector2(board, board), corner + new Vector2(NUMBER_WIDTH, 0), Vector2.Zero));
            button.NormalColor = new Color4(0, 0, 0, 0);
            button.HoverColor = new Color4(1, 1, 1, 0.12f);
            button.PressedColor = new Color4(1, 1, 1, 0.2f);
            button.Radius = 0f;
            button.AddListener(() => ClickedBoard(clicked));
            var sprite = new Sprite("Map level " + (level + 1), SIDE, SIDE, new byte[SIDE * SIDE * 4]);
            Image image = UiFactory.Image(button.Owner, "Squares", r => r.Fill(), Color4.White);
            image.Sprite = sprite;
            image.RaycastTarget = false;
            mBoards[level] = button;
            mBoardSprites[level] = sprite;
            mShownCodes[level] = new int[CHECK_CODES + 64];
            Array.Fill(mShownCodes[level], -1);
        }

        // the numbers after all the boards: the boards' pictures then go to the window one after another
        for (int level = mLevels - 1; level >= 0; level--)
        {
            Vector2 corner = SlotCorner(level);
            UiFactory.Label(panel, "Number" + (level + 1), (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UiStyle.LABEL_SIZE,
                r => r.Place(Vector2.Zero, new Vector2(NUMBER_WIDTH, board), corner, Vector2.Zero), HorizontalAlignment.Center).RaycastTarget = false;
        }

        mPieces = World.CreateObject("Pieces", panel);
        mPieces.AddBehaviour<WidgetRect>(r => r.Fill());
    }

    private void ClickedBoard(int level)
    {
        if (mCanvas == null)
        {
            return;
        }

        UiRect rect = mBoards[level].Rect.Rect;
        Vector2 local = (World.Input.PointerPosition / mCanvas.Scale) - rect.Min;
        float inside = rect.Width * (8f * CELL / SIDE);
        float border = (rect.Width - inside) * 0.5f;
        int x = (int)MathF.Floor((local.X - border) / inside * 8f);
        int y = (int)MathF.Floor((local.Y - border) / inside * 8f);
        if (x < 0 || x > 7 || y < 0 || y > 7)
        {
            return;
        }

        (int column, int row) = SquareAt(x, y);
        ClickSquare(column, row, level);
    }

    /// <summary>The square shown in map cell (x from the left, y from the top): White's view, or Black's when the camera faces from there.</summary>
    private (int Column, int Row) SquareAt(int x, int y) => bFlipped ? (7 - x, y) : (x, 7 - y);

    /// <summary>The map cell (x from the left, y from the top) that shows a square: the same flip undone.</summary>
    private (int X, int Y) CellOf(int column, int row) => SquareAt(column, row);

    /// <summary>Repaints a level's board when anything on it changed: a tile's light, the latest move, the focus.</summary>
    // called a few times a session, each time heavy: compiled optimized at once (by the code warm-up, in
    // the background) instead of slowly first and then again with counters for the runtime's profile
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PaintBoard(int level, bool force)
    {
        ChessBoardManager controller = mController!;
        int[] shown = mShownCodes[level];
        int focus = level == CameraManager.GetCurrentLevel(World) ? 1 : 0;
        bool changed = force || shown[64] != focus;
        (VisualTile From, VisualTile To)? last = mMarks?.LastMove;
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                (int column, int row) = SquareAt(x, y);
                VisualTile tile = controller.GetVisualTile(column, row, level);
                int code = tile.renderer != null && tile.renderer.Enabled && tile.material != null ? Pack(tile.material.Color) : 0;
                code = (code & ~3) | (last?.From == tile ? 1 : 0) | (last?.To == tile ? 2 : 0);
                int at = (y * 8) + x;
                if (shown[at] != code)
                {
                    shown[at] = code;
                    changed = true;
                }

                int check = CheckCode(tile);
                if (shown[CHECK_CODES + at] != check)
                {
                    shown[CHECK_CODES + at] = check;
                    changed = true;
                }
            }
        }

        if (!changed)
        {
            return;
        }

        shown[64] = focus;
        bool classical = controller.pieceVisualizationType == PieceVisualizationType.CLASSICAL;
        Sprite sprite = mBoardSprites[level];
        Fill(sprite, 0, 0, SIDE, SIDE, focus == 1 ? UiStyle.Accent : FRAME);
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                (int column, int row) = SquareAt(x, y);
                int code = shown[(y * 8) + x];
                Color4 tone = SquareTone((column + row) % 2 == 0, classical);
                Color4 lit = Unpack(code);
                if (lit.A > 0f)
                {
                    tone = Color4.Lerp(tone, lit with { A = 1f }, 0.8f);
                }

                int left = BORDER + (x * CELL);
                int top = BORDER + (y * CELL);
                if ((code & 3) != 0 && lit.A == 0f)
                {
                    // the end of the latest move more strongly than its start; a lit square keeps its light, in the mark's outline
                    tone = Color4.Lerp(tone, BoardMarks.LAST_MOVE_COLOR with { A = 1f }, (code & 2) != 0 ? 0.55f : 0.3f);
                }

                int check = shown[CHECK_CODES + (y * 8) + x];
                if ((check & 1) != 0)
                {
                    tone = Color4.Lerp(tone, BoardMarks.CHECK_COLOR with { A = 1f }, 0.35f);
                }

                Fill(sprite, left, top, CELL, CELL, tone);
                if (check != 0)
                {
                    Outline(sprite, left, top, CELL, CHECK_OUTLINE, BoardMarks.CHECK_COLOR with { A = 1f });
                }
                else if ((code & 3) != 0)
                {
                    Outline(sprite, left, top, CELL, 2, BoardMarks.LAST_MOVE_COLOR with { A = 1f });
                }
            }
        }

        sprite.MarkChanged();
    }

    /// <summary>
    /// An icon on the map cell of every piece on the board, grouped by side and kind: icons of one
    /// picture go to the window in one draw, and no two icons overlap, so their order is not seen.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PlacePieces()
    {
        int used = 0;
        UiRect panel = Panel!.GetBehaviour<WidgetRect>()!.Rect;
        IReadOnlyList<VisualPiece> pieces = mController?.VisualPieces ?? [];
        foreach (PieceColor side in (ReadOnlySpan<PieceColor>)[PieceColor.White, PieceColor.Black])
        {
            foreach (PieceType type in KINDS)
            {
                for (int i = 0; i < pieces.Count; i++)
                {
                    VisualPiece piece = pieces[i];
                    if (piece.PColor != side || piece.PType != type || piece.IsDestroyed || !piece.Owner.ActiveInHierarchy || piece.Level < 0 || piece.Level >= mLevels)
                    {
                        continue;
                    }

                    Image icon = IconAt(used++);
                    icon.Sprite = IconOf(side, type);
                    UiRect board = mBoards[piece.Level].Rect.Rect;
                    (int x, int y) = CellOf(piece.Column, piece.Row);
                    float border = board.Width * (BORDER / (float)SIDE);
                    var cellMin = new Vector2(board.X - panel.X + border + (x * mCell), board.Y - panel.Y + border + (y * mCell));
                    icon.Rect.Place(Vector2.Zero, new Vector2(mCell, mCell), cellMin, Vector2.Zero);
                    icon.Owner.SetActive(true);
                }
            }
        }

        for (int i = used; i < mIcons.Count; i++)
        {
            mIcons[i].Owner.SetActive(false);
        }
    }

    private Image IconAt(int index)
    {
        while (mIcons.Count <= index)
        {
            Image icon = UiFactory.Image(mPieces!, "Icon", r => r.Place(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), Color4.White);
            icon.RaycastTarget = false;
            mIcons.Add(icon);
        }

        return mIcons[index];
    }

    /// <summary>A map square's colour in a look.</summary>
    public static Color4 SquareTone(bool dark, bool classical) => classical ? (dark ? CLASSICAL_DARK : CLASSICAL_LIGHT) : (dark ? CHARACTER_DARK : CHARACTER_LIGHT);

    /// <summary>The body colour of a side's icons on the map: the side's colour, pushed away from the squares' tones.</summary>
    public static Color4 IconBody(PieceColor side, bool classical) => (classical, side) switch
    {
        (true, PieceColor.White) => Color4.FromBytes(246, 240, 226),
        (true, _) => Color4.FromBytes(40, 34, 32),
        (false, PieceColor.White) => Color4.FromBytes(40, 90, 210),
        _ => Color4.FromBytes(190, 44, 50),
    };

    /// <summary>A piece's icon in its side's colours, in the look of the game.</summary>
    private Sprite IconOf(PieceColor side, PieceType type)
    {
        int s = side == PieceColor.Black ? 1 : 0;
        int k = Array.IndexOf(KINDS, type);
        if (mIconSprites[s, k] is Sprite ready)
        {
            return ready;
        }

        bool classical = mController?.pieceVisualizationType == PieceVisualizationType.CLASSICAL;
        Color4 body = IconBody(side, classical);
        Color4 rim = side == PieceColor.Black && classical ? Color4.FromBytes(235, 225, 200) : ICON_RIM;
        Sprite sprite = PieceIcons.Get(type, body, rim);
        mIconSprites[s, k] = sprite;
        return sprite;
    }

    /// <summary>1 for a king in check on the square, 2 for a piece giving check from it, else 0.</summary>
    private int CheckCode(VisualTile tile)
    {
        if (mMarks == null)
        {
            return 0;
        }

        int code = 0;
        IReadOnlyList<VisualTile> kings = mMarks.CheckedKings;
        for (int i = 0; i < kings.Count; i++)
        {
            code |= kings[i] == tile ? 1 : 0;
        }

        IReadOnlyList<VisualTile> checkers = mMarks.Checkers;
        for (int i = 0; i < checkers.Count; i++)
        {
            code |= checkers[i] == tile ? 2 : 0;
        }

        return code;
    }

    /// <summary>A colour as one number, the lowest two bits left free for the move marks.</summary>
    private static int Pack(Color4 c)
    {
        (byte r, byte g, byte b, byte a) = c.ToBytes();
        return (r << 24) | (g << 16) | (b << 8) | (a & 0xFC) | (a == 0 ? 0 : 4);
    }

    private static Color4 Unpack(int code)
    {
        int a = code & 0xFC;
        return a == 0 ? new Color4(0, 0, 0, 0) : Color4.FromBytes((byte)(code >> 24), (byte)(code >> 16), (byte)(code >> 8), (byte)a);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Fill(Sprite sprite, int left, int top, int width, int height, Color4 color)
    {
        (byte r, byte g, byte b, byte a) = color.ToBytes();
        // one pixel as the four bytes it is in memory, so that a row fills in one vectorized call
        Span<byte> bytes = [r, g, b, a];
        uint pixel = MemoryMarshal.Read<uint>(bytes);
        Span<uint> pixels = MemoryMarshal.Cast<byte, uint>(sprite.Pixels.AsSpan());
        for (int y = top; y < top + height; y++)
        {
            pixels.Slice((y * sprite.Width) + left, width).Fill(pixel);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Outline(Sprite sprite, int left, int top, int size, int thickness, Color4 color)
    {
        Fill(sprite, left, top, size, thickness, color);
        Fill(sprite, left, top + size - thickness, size, thickness, color);
        Fill(sprite, left, top, thickness, size, color);
        Fill(sprite, left + size - thickness, top, thickness, size, color);
    }

    /// <summary>The map button's icon: four little boards stacked two by two.</summary>
    private static readonly Lazy<Sprite> MapIcon = new(() => Sprite.Generate("StackMapIcon", 64, 48, (u, v) =>
    {
        float cx = u < 0.5f ? u * 2f : (u - 0.5f) * 2f;
        float cy = v < 0.5f ? v * 2f : (v - 0.5f) * 2f;
        bool inside = cx > 0.12f && cx < 0.88f && cy > 0.14f && cy < 0.86f;
        bool check = ((int)(cx * 4f) + (int)(cy * 4f)) % 2 == 0;
        return inside ? new Color4(1f, 1f, 1f, check ? 1f : 0.45f) : new Color4(1f, 1f, 1f, 0f);
    }));
}
