using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Chess;

/// <summary>
/// The glass boards of the stack: 64 squares in two tones held by a walnut frame with engraved file
/// letters and rank numbers. Files run along -x and ranks along +z, so that White, looking along +z,
/// sees file A on the left; every piece faces +z at rest. The focused level shows the full glass and
/// a warm frame, the others fade to half their alpha so the focused one reads at a glance.
/// </summary>
public static class BoardArt
{
    public const float SQUARE_SIZE = 12f;
    public const float BOARD_SIZE = 8 * SQUARE_SIZE;
    public const float LEVEL_HEIGHT = 45f;
    public const float FRAME_WIDTH = 5f;
    public const float FRAME_THICKNESS = 2f;
    public const float GLASS_THICKNESS = 0.8f;

    /// <summary>Height of the tile overlays above the glass, below the markers (0.56) and arrows (0.6).</summary>
    public const float OVERLAY_HEIGHT = 0.12f;

    private const string FILES = "ABCDEFGH";
    private const float FRAME_TOP = 0.35f;

    /// <summary>Line height of every file letter and rank number: as large as the 5-unit bar allows.</summary>
    private const float LABEL_SIZE = 4.3f;

    private static readonly Lazy<Mesh> GLASS = new(() => BuildGlassMesh(true));

    /// <summary>The squares of the levels out of focus: their top faces only, which is all a faint pane shows.</summary>
    private static readonly Lazy<Mesh> PANES = new(() => BuildGlassMesh(false));
    private static readonly Lazy<Mesh> FRAME = new(BuildFrameMesh);
    private static readonly Lazy<Mesh> OVERLAY = new(BuildOverlayMesh);

    /// <summary>The lit squares of the levels out of focus: an outline of the verdict's colour, so a
    /// hint seen through or beside the focused board is never taken for one of its own.</summary>
    private static readonly Lazy<Mesh> OUTLINE = new(BuildOutlineMesh);
    private static readonly Lazy<Mesh> PLAQUE = new(() => MeshFactory.Box(new Vector3(PLAQUE_SIZE, FRAME_THICKNESS, PLAQUE_SIZE)));

    /// <summary>The level's number stands on a walnut plaque at two corners of its frame, one facing each player.</summary>
    private const float PLAQUE_SIZE = 9f;
    private const float LEVEL_NUMBER_SIZE = 7.5f;

    /// <summary>
    /// The walnut of the frame: [0] on the focused level, [1] on the others. The sun and the sky's fill
    /// together light a top face to about 1.4 times its colour, so the base is that much darker for
    /// the lit frame to read as walnut (115, 72, 42).
    /// </summary>
    public static readonly Material[] Woods =
    [
        new("Walnut", Color4.FromBytes(82, 51, 30)) { Shininess = 14f, Specular = 0.14f },
        new("Walnut, other level", Color4.FromBytes(52, 33, 21, 175)) { Shininess = 10f, Specular = 0.06f, Transparent = true },
    ];

    /// <summary>The glass: light and dark on the focused level ([0], [1]), then on the others ([2], [3]).</summary>
    public static readonly Material[] Glasses =
    [
        Glass("Light glass", Color4.FromBytes(225, 235, 245, 150)),
        Glass("Dark glass", Color4.FromBytes(45, 70, 105, 150)),
        Glass("Light glass, other level", Color4.FromBytes(214, 220, 228, 75)),
        Glass("Dark glass, other level", Color4.FromBytes(62, 78, 100, 75)),
    ];

    /// <summary>The overlay every tile starts with: fully transparent until a verdict colours it.</summary>
    public static readonly Material TileOverlay = new("Tile overlay", new Color4(0, 0, 0, 0)) { Transparent = true, Unlit = true };

    public static readonly Color4 ENGRAVING = Color4.FromBytes(246, 232, 204, 235);

    /// <summary>Centre of a square's top face in its board's space.</summary>
    public static Vector3 SquareCenter(int column, int row) =>
        new((3.5f - column) * SQUARE_SIZE, 0, (row - 3.5f) * SQUARE_SIZE);

    /// <summary>
    /// One level's board at height level x 45: child "Tiles" with the 64 tiles in row-major order
    /// (child row * 8 + column, each an overlay renderer, off until the tile is lit, and a collider
    /// the size of the square),
    /// "Glass", "Frame" and "FilesAndRanks". It starts in the look of a level out of focus.
    /// </summary>
    public static SceneObject BuildLevel(World world, int level)
    {
        SceneObject board = world.CreateObject("Level " + (level + 1).ToString(CultureInfo.InvariantCulture));
        board.LocalPosition = new Vector3(0, level * LEVEL_HEIGHT, 0);
        board.AddBehaviour<SortingGroup>();

        SceneObject glass = world.CreateObject("Glass", board);
        glass.AddBehaviour<MeshRenderer>(r =>
        {
            r.Mesh = GLASS.Value;
            r.CastShadows = false;
        });
        SceneObject frame = world.CreateObject("Frame", board);
        // the frames of the levels above would stripe the focused glass with their shadows
        frame.AddBehaviour<MeshRenderer>(r =>
        {
            r.Mesh = FRAME.Value;
            r.CastShadows = false;
        });

        SceneObject tiles = world.CreateObject("Tiles", board);
        for (int row = 0; row < 8; row++)
        {
            for (int column = 0; column < 8; column++)
            {
                SceneObject tile = world.CreateObject(SquareName(column, row), tiles);
                tile.LocalPosition = SquareCenter(column, row);
                tile.AddBehaviour<MeshRenderer>(r =>
                {
                    r.Mesh = OVERLAY.Value;
                    r.SharedMaterial = TileOverlay;
                    r.CastShadows = false;
                    r.ReceiveShadows = false;
                    r.SortOrder = 1;
                    r.Enabled = false;
                });
                tile.AddBehaviour<BoxCollider>(c =>
                {
                    c.Center = new Vector3(0, -GLASS_THICKNESS * 0.5f, 0);
                    c.Size = new Vector3(SQUARE_SIZE, GLASS_THICKNESS, SQUARE_SIZE);
                });
            }
        }

        BuildLabels(world, board);
        BuildLevelTags(world, board, level);
        ApplyFocus(board, false);
        return board;
    }

    /// <summary>Switches a board built by <see cref="BuildLevel"/> between the focused look and the others'.</summary>
    public static void ApplyFocus(SceneObject level, bool focused)
    {
        int glass = focused ? 0 : 2;
        if (level.FindChild("Glass")?.GetBehaviour<MeshRenderer>() is { } panes)
        {
            panes.Mesh = focused ? GLASS.Value : PANES.Value;
            panes.SetSharedMaterials(Glasses[glass], Glasses[glass + 1]);
        }

        level.FindChild("Frame")?.GetBehaviour<MeshRenderer>()?.SetSharedMaterials(Woods[focused ? 0 : 1]);
        if (level.FindChild("Tiles") is SceneObject tiles)
        {
            Mesh overlay = focused ? OVERLAY.Value : OUTLINE.Value;
            foreach (SceneObject tile in tiles.Children)
            {
                if (tile.GetBehaviour<MeshRenderer>() is MeshRenderer lit)
                {
                    lit.Mesh = overlay;
                }
            }
        }

        if (level.FindChild("LevelTags") is SceneObject tags)
        {
            foreach (SceneObject tag in tags.Children)
            {
                tag.GetBehaviour<MeshRenderer>()?.SetSharedMaterials(Woods[focused ? 0 : 1]);
                if (tag.ChildCount > 0 && tag.GetChild(0).GetBehaviour<TextMesh>() is TextMesh number)
                {
                    number.Color = focused ? ENGRAVING : ENGRAVING with { A = 0.8f };
                }
            }
        }

        SceneObject? labels = level.FindChild("FilesAndRanks");
        if (labels == null)
        {
            return;
        }

        Color4 ink = focused ? ENGRAVING : ENGRAVING with { A = 0.55f };
        foreach (SceneObject label in labels.Children)
        {
            TextMesh? text = label.GetBehaviour<TextMesh>();
            if (text != null)
            {
                text.Color = ink;
            }
        }
    }

    /// <summary>The square's name as the board shows it: file letter, then rank number (A1 .. H8).</summary>
    public static string SquareName(int column, int row) => FILES[column] + (row + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Files along White's and Black's edges, each read from its own player; the ranks on both sides
    /// read upright for White, who looks at both side bars from the near end.
    /// </summary>
    private static void BuildLabels(World world, SceneObject board)
    {
        SceneObject labels = world.CreateObject("FilesAndRanks", board);
        float edge = (BOARD_SIZE + FRAME_WIDTH) * 0.5f;
        float y = FRAME_TOP + 0.03f;
        // text lies in its local xy plane and reads from +z: laid flat, its top away from the reader
        Quaternion forWhite = Quaternion.CreateFromRotationMatrix(new Matrix4x4(-1, 0, 0, 0, 0, 0, 1, 0, 0, 1, 0, 0, 0, 0, 0, 1));
        Quaternion forBlack = Quaternion.CreateFromRotationMatrix(new Matrix4x4(1, 0, 0, 0, 0, 0, -1, 0, 0, 1, 0, 0, 0, 0, 0, 1));
        for (int i = 0; i < 8; i++)
        {
            float along = (3.5f - i) * SQUARE_SIZE;
            float across = (i - 3.5f) * SQUARE_SIZE;
            string file = FILES[i].ToString();
            string rank = (i + 1).ToString(CultureInfo.InvariantCulture);
            AddLabel(world, labels, file, new Vector3(along, y, -edge), forWhite);
            AddLabel(world, labels, file, new Vector3(along, y, edge), forBlack);
            AddLabel(world, labels, rank, new Vector3(edge, y, across), forWhite);
            AddLabel(world, labels, rank, new Vector3(-edge, y, across), forWhite);
        }
    }

    /// <summary>
    /// The level's number on a plaque beside the frame: at White's near left corner, read by White,
    /// and at Black's, read by Black; unlike the file and rank labels they show on every level.
    /// </summary>
    private static void BuildLevelTags(World world, SceneObject board, int level)
    {
        SceneObject tags = world.CreateObject("LevelTags", board);
        float corner = (BOARD_SIZE * 0.5f) + FRAME_WIDTH + (PLAQUE_SIZE * 0.5f) - 1f;
        float along = (BOARD_SIZE * 0.5f) - (PLAQUE_SIZE * 0.5f);
        Quaternion forWhite = Quaternion.CreateFromRotationMatrix(new Matrix4x4(-1, 0, 0, 0, 0, 0, 1, 0, 0, 1, 0, 0, 0, 0, 0, 1));
        Quaternion forBlack = Quaternion.CreateFromRotationMatrix(new Matrix4x4(1, 0, 0, 0, 0, 0, -1, 0, 0, 1, 0, 0, 0, 0, 0, 1));
        string text = (level + 1).ToString(CultureInfo.InvariantCulture);
        (Vector3 Place, Quaternion Turn)[] sides = [(new Vector3(corner, 0f, -along), forWhite), (new Vector3(-corner, 0f, along), forBlack)];
        foreach ((Vector3 place, Quaternion turn) in sides)
        {
            SceneObject plaque = world.CreateObject("LevelTag", tags);
            plaque.LocalPosition = place + new Vector3(0f, FRAME_TOP - (FRAME_THICKNESS * 0.5f), 0f);
            plaque.AddBehaviour<MeshRenderer>(r =>
            {
                r.Mesh = PLAQUE.Value;
                r.CastShadows = false;
            });
            SceneObject number = world.CreateObject("Level number", plaque);
            number.LocalPosition = new Vector3(0f, (FRAME_THICKNESS * 0.5f) + 0.03f, 0f);
            number.LocalRotation = turn;
            number.AddBehaviour<TextMesh>(t =>
            {
                t.Text = text;
                t.CharacterSize = LEVEL_NUMBER_SIZE;
                t.Color = ENGRAVING;
            });
        }
    }

    private static void AddLabel(World world, SceneObject parent, string text, Vector3 position, Quaternion rotation)
    {
        SceneObject label = world.CreateObject("Label " + text, parent);
        label.LocalPosition = position;
        label.LocalRotation = rotation;
        label.AddBehaviour<TextMesh>(t =>
        {
            t.Text = text;
            t.CharacterSize = LABEL_SIZE;
            t.Color = ENGRAVING;
        });
    }

    private static Material Glass(string name, Color4 color) => new(name, color) { Transparent = true, Shininess = 110f, Specular = 0.95f };

    /// <summary>The squares as one mesh: light squares in the first slot, dark in the second (A1 is dark).</summary>
    private static Mesh BuildGlassMesh(bool solid)
    {
        // a slightly smaller top than bottom bevels each square so the grid catches the light
        Mesh square = MeshFactory.Lathe(
            solid
                ? [
                    new(0, -GLASS_THICKNESS), new(SQUARE_SIZE * 0.7071f, -GLASS_THICKNESS),
                    new(SQUARE_SIZE * 0.7071f, -0.18f), new((SQUARE_SIZE * 0.7071f) - 0.25f, 0), new(0, 0),
                ]
                : [new((SQUARE_SIZE * 0.7071f) - 0.25f, 0), new(0, 0)],
            4,
            10f);
        Matrix4x4 square45 = Matrix4x4.CreateRotationY(MathF.PI / 4);
        var light = new List<MeshPart>(32);
        var dark = new List<MeshPart>(32);
        for (int row = 0; row < 8; row++)
        {
            for (int column = 0; column < 8; column++)
            {
                var part = new MeshPart(square, square45 * Matrix4x4.CreateTranslation(SquareCenter(column, row)));
                ((column + row) % 2 == 0 ? dark : light).Add(part);
            }
        }

        Mesh glass = MeshFactory.Merge(
        [
            new MeshPart(MeshFactory.Merge(light), Matrix4x4.Identity),
            new MeshPart(MeshFactory.Merge(dark), Matrix4x4.Identity),
        ], true);
        glass.Name = solid ? "Glass squares" : "Glass panes";
        return glass;
    }

    /// <summary>Four mitred, bevelled walnut bars with a lower step, the board's edge lip just above the glass.</summary>
    private static Mesh BuildFrameMesh()
    {
        float inner = BOARD_SIZE * 0.5f;
        float outer = inner + FRAME_WIDTH;
        Vector2[] bar = [new(-outer, -outer), new(outer, -outer), new(inner, -inner), new(-inner, -inner)];
        Mesh top = MeshFactory.Extrude(bar, 1.1f, 0.45f);
        float stepOuter = outer - 0.9f;
        Vector2[] stepBar = [new(-stepOuter, -stepOuter), new(stepOuter, -stepOuter), new(inner, -inner), new(-inner, -inner)];
        Mesh step = MeshFactory.Extrude(stepBar, FRAME_THICKNESS - 1.1f + 0.05f, 0.2f);
        var parts = new List<MeshPart>(8);
        for (int side = 0; side < 4; side++)
        {
            // the polygon lies in xy; laying it flat maps y to z, then each copy turns to its side
            Matrix4x4 turn = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateRotationY(side * MathF.PI / 2);
            parts.Add(new MeshPart(top, turn * Matrix4x4.CreateTranslation(0, FRAME_TOP - 0.55f, 0)));
            parts.Add(new MeshPart(step, turn * Matrix4x4.CreateTranslation(0, FRAME_TOP - 1.1f - ((FRAME_THICKNESS - 1.1f) * 0.5f) + 0.02f, 0)));
        }

        Mesh frame = MeshFactory.Merge(parts);
        frame.Name = "Walnut frame";
        return frame;
    }

    private static Mesh BuildOutlineMesh()
    {
        const float BAR = 2.2f;
        float side = SQUARE_SIZE * 0.94f;
        float edge = (side - BAR) * 0.5f;
        Mesh along = MeshFactory.Plane(side, BAR);
        Mesh across = MeshFactory.Plane(BAR, side - (2f * BAR));
        Mesh outline = MeshFactory.Merge(
        [
            new MeshPart(along, Matrix4x4.CreateTranslation(0, OVERLAY_HEIGHT, edge)),
            new MeshPart(along, Matrix4x4.CreateTranslation(0, OVERLAY_HEIGHT, -edge)),
            new MeshPart(across, Matrix4x4.CreateTranslation(edge, OVERLAY_HEIGHT, 0)),
            new MeshPart(across, Matrix4x4.CreateTranslation(-edge, OVERLAY_HEIGHT, 0)),
        ]);
        outline.Name = "Tile outline";
        return outline;
    }

    private static Mesh BuildOverlayMesh()
    {
        Mesh plane = MeshFactory.Plane(SQUARE_SIZE * 0.94f, SQUARE_SIZE * 0.94f);
        Mesh overlay = MeshFactory.Merge([new MeshPart(plane, Matrix4x4.CreateTranslation(0, OVERLAY_HEIGHT, 0))]);
        overlay.Name = "Tile overlay";
        return overlay;
    }
}
