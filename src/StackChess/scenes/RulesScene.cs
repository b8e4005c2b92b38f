/*
 * Builds the rules screen's objects: Build sets up the backdrop, canvas, title, tab row and panel,
 * fills the panel with an intro page and a page for each kind in KINDS, and at the end gives the
 * page and tab arrays to the RulesPager that the tabs and arrows call. Both arrays share one
 * index: 0 is the intro, and KINDS[i] stands at i + 1. A piece page shows a cached drawing from
 * RulesPicture and lays labels, icons and markers over it at pixel positions from the same class.
 * Widgets given to ResponsiveRect carry two placements, landscape first and portrait second.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Ui;

namespace Chess;

/// <summary>
/// The rules screen "Rules": a page on the stack, then a page per kind of piece with its text on the
/// left and its computed picture on the right; tabs and arrows turn the pages, the back button in the
/// top left corner (and Escape) returns to the main menu.
/// </summary>
public static class RulesScene
{
    public const string NAME = SceneLinks.RULES;
    public const int QUOTATIONS = 3;

    /// <summary>
    /// The order here is the order of the tabs and pages. The field must stay above PICTURES:
    /// static initializers run from top to bottom, and BuildPictureCache loops over this array,
    /// which would still be null if it came later.
    /// </summary>
    private static readonly PieceType[] KINDS = [PieceType.King, PieceType.Queen, PieceType.Rook, PieceType.Bishop, PieceType.Knight, PieceType.Pawn];

    /// <summary>The pictures follow from the rules alone, so one drawing of each serves the whole run.</summary>
    private static readonly Dictionary<PieceType, Lazy<Sprite>> PICTURES = BuildPictureCache();

    /// <summary>
    /// Body colour of the page's own piece; the enemy pawns use TARGET_BODY, and both kinds of icon
    /// share the half-transparent rim.
    /// </summary>
    private static readonly Color4 ICON_BODY = Color4.FromBytes(236, 226, 204);
    private static readonly Color4 ICON_RIM = Color4.FromBytes(255, 255, 255, 150);
    private static readonly Color4 TARGET_BODY = Color4.FromBytes(58, 52, 50);

    // pale letters on the walnut frame
    private static readonly Vector2 MARKER_SIZE = new(48, 34);
    private static readonly Color4 COORDINATE_COLOR = Color4.FromBytes(240, 226, 200);
    private static readonly Vector2 COORDINATE_BOX = new(24, 22);
    private const float COORDINATE_SIZE = 17f;

    public static void Build(World world)
    {
        MenuBackdrop.Build(world);
        SceneObject canvas = UiFactory.Canvas(world, "RulesCanvas").Owner;
        MenuUi.Veil(canvas);
        MenuRulesScreen screen = canvas.AddBehaviour<MenuRulesScreen>();
        RulesPager pager = canvas.AddBehaviour<RulesPager>();

        Label title = MenuUi.Text(canvas, "RulesTitle", "rulesTitle", UiStyle.TITLE_SIZE, r => r.Place(new Vector2(0.5f, 0f), new Vector2(1000, 90), new Vector2(0, 40)), HorizontalAlignment.Center);
        title.Shadow = true;
        // Title, tabs and panel are stacked by hand with 12 pixels between them: in landscape the
        // title ends at 40 + 90 = 130 and the tabs start at 142, end at 228, and the panel starts
        // at 240. Portrait moves all three down by 110, so a change to one offset or height has to
        // be carried through the others.
        ResponsiveRect.Add(title.Owner, r => r.Place(new Vector2(0.5f, 0f), new Vector2(1000, 90), new Vector2(0, 40)),
            r => r.Place(new Vector2(0.5f, 0f), new Vector2(1000, 90), new Vector2(0, 150)));

        Panel tabs = UiFactory.Panel(canvas, "Tabs", r => { });
        ResponsiveRect.Add(tabs.Owner, r => r.Place(new Vector2(0.5f, 0f), new Vector2(1560, 86), new Vector2(0, 142)),
            r => r.Place(new Vector2(0.5f, 0f), new Vector2(1040, 86), new Vector2(0, 252)));
        var tabButtons = new Button[KINDS.Length + 1];
        var pages = new SceneObject[KINDS.Length + 1];
        for (int i = 0; i <= KINDS.Length; i++)
        {
            // The click handler needs its own copy: a for loop has a single variable for all its
            // rounds, so handlers that captured i would all see its final value, 7, which is past
            // the last page.
            int page = i;
            string key = i == 0 ? "rulesIntroTitle" : KeyOf(KINDS[i - 1]);
            Button tab = MenuUi.Button(tabs.Owner, "Tab " + key, key, r => { }, () => pager.Show(page));
            // Each tab takes an equal share of the row, given as fractions of its width: with
            // seven pages, tab 2 runs from 2/7 to 3/7. A further kind in KINDS narrows them all
            // without other changes here.
            float from = page / (float)pages.Length;
            float to = (page + 1) / (float)pages.Length;
            ResponsiveRect.Add(tab.Owner, r => r.Stretch(new Vector2(from, 0), new Vector2(to, 1), 6, 8, 6, 8),
                r => r.Stretch(new Vector2(from, 0), new Vector2(to, 1), 3, 8, 3, 8));
            tabButtons[i] = tab;
        }

        Panel panel = UiFactory.Panel(canvas, "Page", r => { });
        // nearly solid, so that the menu's drifting pieces do not show through the pictures
        panel.Color = panel.Color with { A = 0.94f };
        ResponsiveRect.Add(panel.Owner, r => r.Place(new Vector2(0.5f, 0f), new Vector2(1700, 810), new Vector2(0, 240)),
            r => r.Place(new Vector2(0.5f, 0f), new Vector2(1036, 1560), new Vector2(0, 350)));
        pages[0] = BuildIntroPage(panel.Owner);
        for (int i = 0; i < KINDS.Length; i++)
        {
            pages[i + 1] = BuildPiecePage(panel.Owner, KINDS[i]);
        }

        // The arrows belong to the panel and not to a page, so one pair serves all the pages.
        Button previous = UiFactory.Button(panel.Owner, "Previous", "←", r => { }, pager.Previous);
        ResponsiveRect.Add(previous.Owner, r => r.Place(new Vector2(0f, 1f), new Vector2(120, 72), new Vector2(40, -28)),
            r => r.Place(new Vector2(0f, 1f), new Vector2(140, 80), new Vector2(40, -30)));
        Button next = UiFactory.Button(panel.Owner, "Next", "→", r => { }, pager.Next);
        // Landscape puts this button beside Previous, which ends at 40 + 120 = 160, leaving a gap
        // of 20; portrait moves it to the opposite corner.
        ResponsiveRect.Add(next.Owner, r => r.Place(new Vector2(0f, 1f), new Vector2(120, 72), new Vector2(180, -28), new Vector2(0f, 1f)),
            r => r.Place(new Vector2(1f, 1f), new Vector2(140, 80), new Vector2(-40, -30)));

        Button back = MenuUi.CornerButton(canvas, "Back", "back", Vector2.Zero, screen.TurnBackToMainMenu);
        // Left and Right turn the pages here, so only Tab moves the focus.
        canvas.AddBehaviour<KeyboardFocus>(f =>
        {
            f.First = next;
            f.UsesArrows = false;
        });
        // The arrays can be handed over this late because the handlers above captured the pager
        // itself, not its pages.
        pager.Pages = pages;
        pager.Tabs = tabButtons;
    }

    /// <summary>
    /// The key is both the text key of the piece's name and part of its tab's and page's object
    /// names. Any type without a case of its own falls through to the pawn, so a new kind needs a
    /// case here and in RulesKeyOf.
    /// </summary>
    public static string KeyOf(PieceType type) => type switch
    {
        PieceType.King => "king",
        PieceType.Queen => "queen",
        PieceType.Rook => "rook",
        PieceType.Bishop => "bishop",
        PieceType.Knight => "knight",
        _ => "pawn",
    };

    public static string RulesKeyOf(PieceType type) => type switch
    {
        PieceType.King => "rulesKing",
        PieceType.Queen => "rulesQueen",
        PieceType.Rook => "rulesRook",
        PieceType.Bishop => "rulesBishop",
        PieceType.Knight => "rulesKnight",
        _ => "rulesPawn",
    };

    /// <summary>
    /// The blocks are placed by fixed cells, not by flow: in landscape the heading covers 30 to
    /// 100, the text 120 to 350, the markers 350 to 570 and the quotations 580 to 740. Making one
    /// taller means moving those below it, in both layouts.
    /// </summary>
    private static SceneObject BuildIntroPage(SceneObject panel)
    {
        WidgetRect page = UiFactory.Group(panel, "Page intro", r => r.Fill());
        SceneObject o = page.Owner;
        Label heading = MenuUi.Text(o, "Heading", "rulesIntroTitle", UiStyle.TITLE_SIZE * 0.75f, r => { });
        ResponsiveRect.Add(heading.Owner, MenuUi.Cell(60, 30, 1580, 70), MenuUi.Cell(40, 30, 956, 70));
        Label text = MenuUi.Text(o, "Text", "rulesIntro", UiStyle.LABEL_SIZE * 1.1f, r => { });
        text.VerticalAlignment = VerticalAlignment.Top;
        ResponsiveRect.Add(text.Owner, MenuUi.Cell(60, 120, 1580, 230), MenuUi.Cell(40, 120, 956, 420));
        Label quotes = UiFactory.Label(o, "Philosophy", "", UiStyle.LABEL_SIZE, r => { }, HorizontalAlignment.Center);
        quotes.ShrinkToFit = true;
        quotes.Color = UiStyle.Accent;
        quotes.Owner.AddBehaviour<PhilosophyText>(p => p.keyAmount = QUOTATIONS);
        ResponsiveRect.Add(quotes.Owner, MenuUi.Cell(160, 580, 1380, 160), MenuUi.Cell(40, 1060, 956, 400));
        // what the lit squares and the markers of a selection mean, as the game shows them
        Label markers = MenuUi.Text(o, "Markers", "rulesMarkers", UiStyle.LABEL_SIZE, r => { });
        markers.VerticalAlignment = VerticalAlignment.Top;
        ResponsiveRect.Add(markers.Owner, MenuUi.Cell(60, 350, 1580, 220), MenuUi.Cell(40, 560, 956, 480));
        return o;
    }

    /// <summary>
    /// In landscape the text column ends at 60 + 900 = 960, leaving 80 pixels before the picture at
    /// 1040; in portrait the legend ends at 660 and the picture starts at 680.
    /// </summary>
    private static SceneObject BuildPiecePage(SceneObject panel, PieceType type)
    {
        WidgetRect page = UiFactory.Group(panel, "Page " + KeyOf(type), r => r.Fill());
        SceneObject o = page.Owner;
        Label heading = MenuUi.Text(o, "Heading", KeyOf(type), UiStyle.TITLE_SIZE * 0.75f, r => { });
        ResponsiveRect.Add(heading.Owner, MenuUi.Cell(60, 30, 900, 70), MenuUi.Cell(40, 30, 956, 70));
        Label text = MenuUi.Text(o, "Text", RulesKeyOf(type), UiStyle.LABEL_SIZE * 1.1f, r => { });
        text.VerticalAlignment = VerticalAlignment.Top;
        ResponsiveRect.Add(text.Owner, MenuUi.Cell(60, 120, 900, 460), MenuUi.Cell(40, 120, 956, 440));
        Label legend = MenuUi.Text(o, "Legend", "rulesLegend", UiStyle.SMALL_SIZE, r => { });
        legend.VerticalAlignment = VerticalAlignment.Top;
        legend.Color = UiStyle.DimTextColor;
        ResponsiveRect.Add(legend.Owner, MenuUi.Cell(60, 600, 900, 90), MenuUi.Cell(40, 580, 956, 80));

        // Everything drawn over the picture is its child and is placed in the picture's own
        // pixels, so it follows the picture in both layouts. This relies on the cell being exactly
        // WIDTH by HEIGHT; another size would pull the overlays off their squares.
        Image picture = UiFactory.Image(o, "Picture", r => { }, Color4.White);
        // Reading Value draws the picture the first time, at four samples for each of its 600 x
        // 740 pixels. Since Build makes every page, the first visit draws all six pictures and
        // later visits reuse them.
        picture.Sprite = PICTURES[type].Value;
        picture.RaycastTarget = false;
        // the picture keeps its drawn size; landscape: right of the text, portrait: below it
        ResponsiveRect.Add(picture.Owner, MenuUi.Cell(1040, 34, RulesPicture.WIDTH, RulesPicture.HEIGHT), MenuUi.Cell(218, 680, RulesPicture.WIDTH, RulesPicture.HEIGHT));
        for (int level = 0; level < RulesPicture.LEVELS; level++)
        {
            // The name sits above the frame's left corner: for level 0 the corner is at about (17,
            // 611), so the 34 pixel high box runs from 547 to 581. Levels count from 0 but the
            // text keys from 1, hence "board1" here.
            Vector2 corner = RulesPicture.LevelCorner(level);
            Label name = MenuUi.Text(picture.Owner, "Level " + (level + 1), "board" + (level + 1), UiStyle.SMALL_SIZE,
                r => r.Place(Vector2.Zero, new Vector2(150, 34), corner + new Vector2(-8, -64)), HorizontalAlignment.Left);
            name.Shadow = true;
        }

        AddCoordinates(picture.Owner);
        (int column, int row, int homeLevel) = RulesPicture.SquareOf(type);
        AddIcon(picture.Owner, "Piece", type, ICON_BODY, RulesPicture.SquareCentre(column, row, homeLevel));
        // Only the targets are wanted here and the grid is dropped. The cached picture was
        // computed by the same method, so the pawns stand on the squares it took into account.
        RulesPicture.Moves(type, out (int Column, int Row, int Level)[] targets);
        foreach ((int c, int r, int l) in targets)
        {
            AddIcon(picture.Owner, "Target", PieceType.Pawn, TARGET_BODY, RulesPicture.SquareCentre(c, r, l));
        }

        // the I and II markers as the game paints them, in its red and blue
        foreach ((int c, int r, int l, int count, MoveCountColor color) in RulesPicture.Markers(type))
        {
            // Markers returns an empty list for all but the bishop and the knight, so the other
            // pages get none. Half the label's size is subtracted below to centre it on the
            // square.
            Vector2 at = RulesPicture.SquareCentre(c, r, l);
            Label marker = UiFactory.Label(picture.Owner, "Marker " + ChessBoardManager.GetStringFromPosition(c, r, l), count == 0 ? "I" : "II",
                UiStyle.LABEL_SIZE, rect => rect.Place(Vector2.Zero, MARKER_SIZE, at - (MARKER_SIZE * 0.5f)), HorizontalAlignment.Center);
            marker.Color = color == MoveCountColor.BLUE ? MoveCountShower.BLUE : MoveCountShower.RED;
            marker.Shadow = true;
            marker.RaycastTarget = false;
        }

        return o;
    }

    /// <summary>Every level's file letters along its near edge and rank numbers along its left one, on the frame.</summary>
    private static void AddCoordinates(SceneObject picture)
    {
        for (int level = 0; level < RulesPicture.LEVELS; level++)
        {
            for (int i = 0; i < 8; i++)
            {
                Coordinate(picture, ((char)('a' + i)).ToString(), RulesPicture.FileLetter(i, level), level);
                Coordinate(picture, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), RulesPicture.RankNumber(i, level), level);
            }
        }
    }

    /// <summary>A coordinate of a level, left out where a higher level covers that part of its frame.</summary>
    private static void Coordinate(SceneObject picture, string text, Vector2 at, int level)
    {
        // Locate gives the highest level at the point. The next level up covers the point 7
        // squares further along both axes (224 / 32). Rank 8 of the bottom level, at (-0.21, 0.5),
        // thus lies under (6.79, 7.5) of the middle one and is left out, while rank 7 would fall
        // at z = 8.5, beyond the frame's 8.42, and stays.
        if (RulesPicture.Locate(at.X, at.Y).Level > level)
        {
            return;
        }

        Label label = UiFactory.Label(picture, "Coordinate " + text, text, COORDINATE_SIZE,
            r => r.Place(Vector2.Zero, COORDINATE_BOX, at - (COORDINATE_BOX * 0.5f)), HorizontalAlignment.Center);
        label.Color = COORDINATE_COLOR;
        label.RaycastTarget = false;
    }

    /// <summary>A piece icon standing on a square of the picture.</summary>
    private static void AddIcon(SceneObject picture, string name, PieceType type, Color4 body, Vector2 square)
    {
        const float SIZE = 62f;
        // The icon hangs from its bottom centre, set 8 pixels below the square's centre so that
        // the piece seems to stand on it. On d4 of the middle level, centred at about (268, 387),
        // it reaches from 333 to 395 in height.
        Image icon = UiFactory.Image(picture, name, r => r.Place(Vector2.Zero, new Vector2(SIZE, SIZE), square + new Vector2(0, 8), new Vector2(0.5f, 1f)), Color4.White);
        icon.Sprite = PieceIcons.Get(type, body, ICON_RIM);
        icon.RaycastTarget = false;
    }

    private static Dictionary<PieceType, Lazy<Sprite>> BuildPictureCache()
    {
        var cache = new Dictionary<PieceType, Lazy<Sprite>>();
        foreach (PieceType type in KINDS)
        {
            // Nothing is drawn yet; the work waits for the first read of Value. Each foreach round
            // has its own type variable, so every factory keeps the kind it was made for.
            cache[type] = new Lazy<Sprite>(() => RulesPicture.Render(type, RulesPicture.Moves(type, out _)));
        }

        return cache;
    }
}
