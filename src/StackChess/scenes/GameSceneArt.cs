/*
 * Builds the boards, markers and effects of the chess scene from generated meshes, materials and
 * sprites. BuildLevel assembles one board under a parent and finishes its look through ApplyFocus,
 * which can be called again later to swap the glass and frame materials. The merged meshes and
 * numeral sprites are static, made on first use and shared from then on, while the focus and
 * overlay materials belong to the instance. The selection ring, direction arrow, particle effects,
 * fireball and flying arrow come back inactive, so the caller has to activate them; the last-move
 * marker comes back active.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Chess;

/// <summary>
/// The boards, markers and effects of the game scene, made in code: glass boards in two tones on
/// walnut frames with engraved files and ranks, the tile overlays, the selection ring, the last-move
/// diamond, the move-count markers, the direction arrows, the hit sparks, the queen's teleport, her
/// fireball and the bishop's arrow.
/// </summary>
internal sealed class GameSceneArt
{
    public const float SQUARE_SIZE = BoardLook.SQUARE_SIZE;
    public const float LEVEL_HEIGHT = BoardLook.LEVEL_SPACING;
    /// <summary>
    /// Height of the tile collider's top above the glass surface; the overlay mesh itself is placed
    /// at the tile's origin.
    /// </summary>
    private const float OVERLAY_HEIGHT = 0.12f;
    private const string FILES = "abcdefgh";

    /// <summary>
    /// Built when Value is first read, then reused by each level, so a change made to the mesh
    /// itself would show on every board.
    /// </summary>
    private static readonly Lazy<Mesh> GLASS = new(BuildGlassMesh);
    private static readonly Lazy<Mesh> FRAME = new(BuildFrameMesh);
    /// <summary>
    /// At 96 % of a square's size, neighbouring overlays leave a thin gap between them instead of
    /// touching.
    /// </summary>
    private static readonly Lazy<Mesh> OVERLAY = new(() => MeshFactory.Plane(SQUARE_SIZE * 0.96f, SQUARE_SIZE * 0.96f));
    private static readonly Lazy<Mesh> ARROW = new(BuildArrowMesh);
    private static readonly Lazy<Mesh> SHAFT = new(BuildShaftMesh);
    private static readonly Lazy<Sprite> NUMERAL_I = new(() => Numeral("I", 1));
    private static readonly Lazy<Sprite> NUMERAL_II = new(() => Numeral("II", 2));

    /// <summary>Glass light and dark, then walnut, for the focused board and for the others.</summary>
    private readonly Material[] mFocused =
    [
        Glass(Color4.FromBytes(225, 235, 245, 150)),
        Glass(Color4.FromBytes(45, 70, 105, 150)),
        new("Walnut", Color4.FromBytes(115, 72, 42)) { Shininess = 28f, Specular = 0.3f, Emissive = Color4.FromBytes(18, 10, 4) },
    ];

    /// <summary>
    /// Keeps the order of mFocused (light glass, dark glass, walnut), because ApplyFocus picks from
    /// both sets by index. Glass alpha falls from 150 to 72, and the walnut becomes transparent
    /// too.
    /// </summary>
    private readonly Material[] mOther =
    [
        Glass(Color4.FromBytes(205, 212, 220, 72)),
        Glass(Color4.FromBytes(62, 78, 100, 72)),
        new("Walnut, faded", Color4.FromBytes(82, 56, 38, 150)) { Shininess = 16f, Specular = 0.15f, Transparent = true },
    ];

    /// <summary>
    /// Alpha 0 makes a tile's overlay invisible while it uses this material, which is handed to the
    /// tiles of every level this instance builds.
    /// </summary>
    private readonly Material mOverlay = new("Tile overlay", new Color4(0, 0, 0, 0)) { Transparent = true, Unlit = true };

    /// <summary>
    /// Centre of a square's top face relative to its board. Rows grow along +z, the way White faces;
    /// files grow along -x, so that seen from behind White's army the a-file is on the left.
    /// </summary>
    public static Vector3 SquareCenter(int column, int row) =>
        new((3.5f - column) * SQUARE_SIZE, 0, (row - 3.5f) * SQUARE_SIZE);

    /// <summary>One level: node "Tiles" with 64 tiles in row-major order, the glass, the frame and "FilesAndRanks".</summary>
    public SceneObject BuildLevel(World world, SceneObject parent, int level)
    {
        // Levels count from 0 in code and from 1 in names: level 2 becomes "Level 3" and sits two
        // LEVEL_HEIGHTs above its parent's origin.
        SceneObject board = world.CreateObject("Level " + (level + 1).ToString(CultureInfo.InvariantCulture), parent);
        board.LocalPosition = new Vector3(0, level * LEVEL_HEIGHT, 0);
        board.AddBehaviour<SortingGroup>();
        SceneObject glass = world.CreateObject("Glass", board);
        // Lowering the glass by half its thickness brings its top face to y = 0, the height
        // SquareCenter returns, so things placed there rest on the surface.
        glass.LocalPosition = new Vector3(0, -BoardLook.GLASS_THICKNESS * 0.5f, 0);
        glass.AddBehaviour<MeshRenderer>(r =>
        {
            r.Mesh = GLASS.Value;
            r.CastShadows = false;
        });
        SceneObject frame = world.CreateObject("Frame", board);
        // A frame's shadow on the boards below would read as a stain on the glass.
        frame.AddBehaviour<MeshRenderer>(r =>
        {
            r.Mesh = FRAME.Value;
            r.CastShadows = false;
        });
        // Has to follow the creation of "Glass" and "Frame" with their renderers, since ApplyFocus
        // looks them up by name and these renderers get their materials nowhere else. A new level
        // starts in the unfocused look.
        ApplyFocus(board, false);

        SceneObject tiles = world.CreateObject("Tiles", board);
        // Rows on the outside and columns inside give a tile the position row * 8 + column among
        // its siblings: e4, column 4 and row 3, is number 28. Swapping the loops would break that
        // order.
        for (int row = 0; row < 8; row++)
        {
            for (int column = 0; column < 8; column++)
            {
                SceneObject tile = world.CreateObject(GetSquareName(column, row), tiles);
                tile.LocalPosition = SquareCenter(column, row);
                MeshRenderer overlay = tile.AddBehaviour<MeshRenderer>();
                overlay.Mesh = OVERLAY.Value;
                overlay.SharedMaterial = mOverlay;
                overlay.CastShadows = false;
                overlay.ReceiveShadows = false;
                overlay.SortOrder = 1;
                tile.AddBehaviour<BoxCollider>(c =>
                {
                    // The box is 0.8 high with its centre at -0.28, so it reaches from -0.68 to
                    // 0.12. It spans the full square, unlike the overlay, and so leaves no dead
                    // strip between neighbouring tiles.
                    c.Center = new Vector3(0, -0.4f + OVERLAY_HEIGHT, 0);
                    c.Size = new Vector3(SQUARE_SIZE, 0.8f, SQUARE_SIZE);
                });
                // A for loop has a single variable that its lambdas share, so the copies hold this
                // tile's own values even if the callback runs later. The level parameter does not
                // change and needs no copy.
                int c = column;
                int r = row;
                tile.AddBehaviour<VisualTile>(t =>
                {
                    t.Column = c;
                    t.Row = r;
                    t.Level = level;
                });
            }
        }

        SceneObject labels = world.CreateObject("FilesAndRanks", board);
        // Distance from the board's centre to the middle of a frame rail. BuildFrameMesh places
        // its rails by the same formula, so the two must change together or the labels slide off
        // the wood.
        float offset = (BoardLook.BOARD_SIZE + BoardLook.FRAME_WIDTH) * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            // White's side reads its labels from behind White's army, Black's from behind Black's.
            string file = FILES[i].ToString();
            string rank = (i + 1).ToString(CultureInfo.InvariantCulture);
            // These repeat SquareCenter's two axes: i = 0 gives +3.5 squares across for the a-file
            // and -3.5 squares along for rank 1. The label height of 0.35 lies 0.05 above the
            // frame's top at 0.3, which keeps the text clear of the wood.
            float across = (3.5f - i) * SQUARE_SIZE;
            float along = (i - 3.5f) * SQUARE_SIZE;
            AddLabel(world, labels, file, new Vector3(across, 0.35f, -offset), 180);
            AddLabel(world, labels, file, new Vector3(across, 0.35f, offset), 0);
            // The ranks stand at each player's left hand: +x is left for White looking along +z,
            // and -x is left for Black looking along -z.
            AddLabel(world, labels, rank, new Vector3(offset, 0.35f, along), 180);
            AddLabel(world, labels, rank, new Vector3(-offset, 0.35f, along), 0);
        }

        SceneObject levelNumber = world.CreateObject("Level number", board);
        // Stands outside the frame beyond the a1 corner, and turns to the camera instead of lying
        // flat like the labels.
        levelNumber.LocalPosition = new Vector3(offset + 9f, 0.5f, -offset - 2f);
        levelNumber.AddBehaviour<TextMesh>(t =>
        {
            t.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
            t.CharacterSize = 7f;
            t.Color = Color4.FromBytes(244, 230, 205, 220);
            t.FaceCamera = true;
        });
        return board;
    }

    /// <summary>Draws a board in the focused look or in the look of the others.</summary>
    public void ApplyFocus(SceneObject board, bool focused)
    {
        Material[] set = focused ? mFocused : mOther;
        // Index 0 goes to the light squares and 1 to the dark, the order in which BuildGlassMesh
        // merges them. A board without a child of this name is passed over silently, so renaming
        // the nodes in BuildLevel would stop focus changes without an error.
        board.FindChild("Glass")?.GetBehaviour<MeshRenderer>()?.SetSharedMaterials(set[0], set[1]);
        board.FindChild("Frame")?.GetBehaviour<MeshRenderer>()?.SetSharedMaterials(set[2]);
    }

    /// <summary>A soft gold ring lying under the selected piece.</summary>
    public static SceneObject BuildSelectionMarker(World world)
    {
        SceneObject ring = world.CreateObject("SelectedQuad");
        ring.AddBehaviour<MeshRenderer>(r =>
        {
            r.Mesh = MeshFactory.Torus(5.4f, 0.55f, 40, 10);
            r.SharedMaterial = new Material("Selection", Color4.FromBytes(255, 214, 90, 220))
            {
                Emissive = Color4.FromBytes(230, 170, 40),
                Transparent = true,
                Unlit = true,
            };
            r.CastShadows = false;
        });
        SceneObject glow = world.CreateObject("Glow", ring);
        glow.LocalPosition = new Vector3(0, 0.3f, 0);
        glow.AddBehaviour<MeshRenderer>(r =>
        {
            // The disc's radius of 5.2 reaches past the ring's inner edge at 5.4 - 0.55 = 4.85, so
            // no gap shows between glow and ring.
            r.Mesh = MeshFactory.Cylinder(5.2f, 0.1f, 40);
            r.SharedMaterial = new Material("Selection glow", Color4.FromBytes(255, 220, 120, 70)) { Transparent = true, Unlit = true };
            r.CastShadows = false;
        });
        ring.SetActive(false);
        return ring;
    }

    /// <summary>A small floating gold diamond, turning slowly above the piece that moved last.</summary>
    public static SceneObject BuildLastMoveMarker(World world)
    {
        SceneObject marker = world.CreateObject("LastPlayedPieceMark");
        SceneObject gem = world.CreateObject("Diamond", marker);
        // Stretches the gem upright: with a radius of 1.6 it is 3.2 wide and 1.6 * 3.2 = 5.12
        // tall. Scale and spin sit on this child, leaving the marker's own transform to
        // LastPlayedPieceMark.
        gem.LocalScale = new Vector3(1f, 1.6f, 1f);
        gem.AddBehaviour<MeshRenderer>(r =>
        {
            // So few segments turn the sphere into an eight-sided gem; raising them would round it
            // off.
            r.Mesh = MeshFactory.Sphere(1.6f, 2, 4);
            r.SharedMaterial = new Material("Last move", Color4.FromBytes(255, 200, 70)) { Emissive = Color4.FromBytes(150, 100, 20), Shininess = 80f, Specular = 0.9f };
        });
        gem.AddBehaviour<Spinner>();
        marker.AddBehaviour<LastPlayedPieceMark>(m => m.localPosition = new Vector3(0, 21f, 0));
        return marker;
    }

    /// <summary>The template of a square's move-count marker: the numerals I and II on a small sprite.</summary>
    public static Template MoveCountMarkerTemplate() => new("MoveCountShower", w =>
    {
        SceneObject obj = w.CreateObject("MoveCountShower");
        obj.AddBehaviour<SpriteRenderer>(s =>
        {
            s.Size = 5f;
            // The renderer starts disabled, so a new marker shows nothing until it is enabled and
            // given a numeral.
            s.Enabled = false;
        });
        obj.AddBehaviour<MoveCountShower>(m =>
        {
            m.i = NUMERAL_I.Value;
            m.ii = NUMERAL_II.Value;
        });
        obj.LocalPosition = new Vector3(0, 4f, 0);
        return obj;
    });

    /// <summary>The template of a square's direction arrow: a flat glowing arrow whose nose points along +z.</summary>
    public static Template DirectionArrowTemplate() => new("TileArrow", w =>
    {
        SceneObject obj = w.CreateObject("TileArrow");
        // The mesh sits on a child, so the root carries just the TileArrow behaviour and the
        // active state.
        SceneObject shape = w.CreateObject("Shape", obj);
        shape.AddBehaviour<MeshRenderer>(r =>
        {
            r.Mesh = ARROW.Value;
            r.SharedMaterial = new Material("Arrow", Color4.FromBytes(255, 236, 160, 215)) { Transparent = true, Unlit = true };
            r.CastShadows = false;
        });
        obj.AddBehaviour<TileArrow>();
        obj.SetActive(false);
        return obj;
    });

    /// <summary>
    /// Sparks fade to alpha 0 and shrink over their 0.55 lifetime, so they do not vanish abruptly.
    /// </summary>
    public static SceneObject BuildHit(World world) => Effect(world, "HitParticleFx", p =>
    {
        p.Count = 60;
        p.Speed = 38f;
        p.Lifetime = 0.55f;
        p.StartColor = Color4.FromBytes(255, 236, 150);
        p.EndColor = Color4.FromBytes(255, 90, 20, 0);
        p.StartSize = 1.8f;
        p.EndSize = 0.3f;
    });

    public static SceneObject BuildTeleport(World world, string name) => Effect(world, name, p =>
    {
        p.Shape = ParticleShape.Ring;
        p.Count = 90;
        p.Duration = 0.6f;
        p.Lifetime = 0.9f;
        p.Speed = 16f;
        p.Radius = 6f;
        p.Swirl = 320f;
        // A positive y makes this gravity pull upwards, so the ring of particles rises as it
        // swirls.
        p.Gravity = new Vector3(0, 8f, 0);
        p.StartColor = Color4.FromBytes(190, 150, 255);
        p.EndColor = Color4.FromBytes(90, 200, 255, 0);
        p.StartSize = 1.5f;
        p.EndSize = 0.4f;
    });

    /// <summary>A glowing orange ball with a short trail of embers.</summary>
    public static SceneObject BuildFireball(World world)
    {
        SceneObject ball = world.CreateObject("FireBallParticleFx");
        ball.AddBehaviour<MeshRenderer>(r =>
        {
            r.Mesh = MeshFactory.Sphere(2.2f, 12, 20);
            r.SharedMaterial = new Material("Fireball", Color4.FromBytes(255, 170, 60)) { Emissive = Color4.FromBytes(255, 120, 20), Unlit = true };
            r.CastShadows = false;
        });
        ball.AddBehaviour<SpriteRenderer>(s =>
        {
            s.Sprite = Sprite.SoftDot();
            s.Size = 11f;
            s.Color = Color4.FromBytes(255, 140, 40, 170);
            s.Additive = true;
        });
        SceneObject trail = Effect(world, "Trail", p =>
        {
            p.Shape = ParticleShape.Cone;
            p.Spread = 180f;
            p.Count = 70;
            p.Duration = 2.4f;
            p.Lifetime = 0.35f;
            p.Speed = 4f;
            p.Gravity = new Vector3(0, 6f, 0);
            p.StartColor = Color4.FromBytes(255, 190, 80);
            p.EndColor = Color4.FromBytes(200, 40, 10, 0);
            p.StartSize = 2.2f;
            p.EndSize = 0.5f;
        });
        trail.SetParent(ball);
        // Effect returns its object inactive, so the trail is switched on again here; otherwise
        // activating the ball would leave its embers off. The ball is then switched off as a
        // whole.
        trail.SetActive(true);
        ball.SetActive(false);
        return ball;
    }

    /// <summary>A thin shaft with a steel head and white fletching, flying along +z.</summary>
    public static SceneObject BuildArrow(World world)
    {
        SceneObject arrow = world.CreateObject("ArrowFx");
        arrow.AddBehaviour<MeshRenderer>(r =>
        {
            r.Mesh = SHAFT.Value;
            // The materials follow the order of the parts in BuildShaftMesh: shaft, head,
            // fletching. Reordering one list without the other would paint the wrong part.
            r.SetSharedMaterials(
                new Material("Shaft", Color4.FromBytes(150, 105, 60)),
                new Material("Arrow head", Color4.FromBytes(205, 210, 220)) { Shininess = 80f, Specular = 0.8f },
                new Material("Fletching", Color4.FromBytes(245, 245, 240)));
        });
        arrow.SetActive(false);
        return arrow;
    }

    /// <summary>
    /// Shared base of the particle effects. The soft dot is set before configure runs, so a caller
    /// may replace it, and the object is returned inactive for the caller to start.
    /// </summary>
    private static SceneObject Effect(World world, string name, Action<ParticleEffect> configure)
    {
        SceneObject obj = world.CreateObject(name);
        obj.AddBehaviour<ParticleEffect>(p =>
        {
            p.Sprite = Sprite.SoftDot();
            configure(p);
        });
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Column 4 and row 3 give "e4". A column outside 0 to 7 throws, while the row is not checked.
    /// </summary>
    private static string GetSquareName(int column, int row) => FILES[column] + (row + 1).ToString(CultureInfo.InvariantCulture);

    private static Material Glass(Color4 color) => new("Glass", color) { Transparent = true, Shininess = 90f, Specular = 0.9f };

    private static void AddLabel(World world, SceneObject parent, string text, Vector3 position, float yawDegrees)
    {
        SceneObject label = world.CreateObject("Label " + text, parent);
        label.LocalPosition = position;
        // The right-hand factor applies first: the text is tipped flat about x, its top towards
        // -z, and then turned about y. With a yaw of 180 the top points to +z and reads from
        // White's side; with 0 it reads from Black's. Swapping the factors would change the
        // result.
        label.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        label.AddBehaviour<TextMesh>(t =>
        {
            t.Text = text;
            t.CharacterSize = 3.6f;
            t.Color = BoardLook.ENGRAVING;
        });
    }

    private static Mesh BuildGlassMesh()
    {
        Mesh square = MeshFactory.Box(new Vector3(SQUARE_SIZE, BoardLook.GLASS_THICKNESS, SQUARE_SIZE));
        var light = new List<MeshPart>(32);
        var dark = new List<MeshPart>(32);
        for (int row = 0; row < 8; row++)
        {
            for (int column = 0; column < 8; column++)
            {
                var part = new MeshPart(square, Matrix4x4.CreateTranslation(SquareCenter(column, row)));
                // a1 is dark, as on every chessboard.
                ((column + row) % 2 == 0 ? dark : light).Add(part);
            }
        }

        // The inner merges join 32 squares of one tone into a single part; the outer one, passed
        // true, keeps the two tones apart so that each takes its own material. Light comes first,
        // as ApplyFocus expects.
        return MeshFactory.Merge([new MeshPart(MeshFactory.Merge(light), Matrix4x4.Identity), new MeshPart(MeshFactory.Merge(dark), Matrix4x4.Identity)], true);
    }

    private static Mesh BuildFrameMesh()
    {
        float size = BoardLook.BOARD_SIZE;
        float width = BoardLook.FRAME_WIDTH;
        float thickness = BoardLook.FRAME_THICKNESS;
        // The two long rails include the corners and the side rails span just the board, so the
        // four boxes meet without overlapping.
        Mesh along = MeshFactory.Box(new Vector3(size + (2 * width), thickness, width));
        Mesh side = MeshFactory.Box(new Vector3(width, thickness, size));
        float offset = (size + width) * 0.5f;
        // Puts the rails' top at 0.3 whatever their thickness, slightly proud of the glass at 0.
        float y = 0.3f - (thickness * 0.5f);
        return MeshFactory.Merge(
        [
            new MeshPart(along, Matrix4x4.CreateTranslation(0, y, offset)),
            new MeshPart(along, Matrix4x4.CreateTranslation(0, y, -offset)),
            new MeshPart(side, Matrix4x4.CreateTranslation(offset, y, 0)),
            new MeshPart(side, Matrix4x4.CreateTranslation(-offset, y, 0)),
        ]);
    }

    private static Mesh BuildArrowMesh()
    {
        // The points run counter-clockwise from the tail and mirror about y = 0. The arrow is 6.8
        // long, its stem 1.8 wide and its head 4.4 wide.
        Vector2[] outline =
        [
            new(-3.2f, -0.9f), new(0.6f, -0.9f), new(0.6f, -2.2f), new(3.6f, 0f), new(0.6f, 2.2f), new(0.6f, 0.9f), new(-3.2f, 0.9f),
        ];
        // The outline lies in x-y pointing along +x; laid flat and turned, it points along +z just above the glass.
        return MeshFactory.Merge([new MeshPart(MeshFactory.Extrude(outline, 0.25f), Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateRotationY(-MathF.PI / 2))]);
    }

    private static Mesh BuildShaftMesh()
    {
        Matrix4x4 alongZ = Matrix4x4.CreateRotationX(MathF.PI / 2);
        Mesh shaft = MeshFactory.Cylinder(0.22f, 9f, 8);
        Mesh head = MeshFactory.Cone(0.7f, 1.8f, 10);
        Mesh vane = MeshFactory.Box(new Vector3(0.06f, 1.1f, 2.0f));
        // Matrices apply from left to right, so the shaft and head are shifted along y before
        // being turned onto z. The shaft then spans -4.5 to 4.5 and the head starts at its front
        // end. The vanes are already long in z and cross at right angles near the tail, from -4.6
        // to -2.6; merging them first makes them one part with one material.
        return MeshFactory.Merge(
        [
            new MeshPart(shaft, Matrix4x4.CreateTranslation(0, -4.5f, 0) * alongZ),
            new MeshPart(head, Matrix4x4.CreateTranslation(0, 4.5f, 0) * alongZ),
            new MeshPart(MeshFactory.Merge(
            [
                new MeshPart(vane, Matrix4x4.CreateTranslation(0, 0, -3.6f)),
                new MeshPart(vane, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, -3.6f)),
            ]), Matrix4x4.Identity),
        ], true);
    }

    /// <summary>A round badge with one or two upright strokes: the numerals I and II.</summary>
    private static Sprite Numeral(string name, int strokes) => Sprite.Generate(name, 64, 64, (u, v) =>
    {
        float dx = u - 0.5f;
        float dy = v - 0.5f;
        float d = MathF.Sqrt((dx * dx) + (dy * dy));
        if (d > 0.48f)
        {
            return new Color4(0, 0, 0, 0);
        }

        // Softens the badge's rim: the value is 1 up to a distance of 0.455 from the centre and
        // falls to 0 at 0.48.
        float edge = Math.Clamp((0.48f - d) * 40f, 0f, 1f);
        bool stroke = false;
        if (MathF.Abs(dy) < 0.27f)
        {
            float spacing = 0.17f;
            for (int i = 0; i < strokes; i++)
            {
                // Centres the strokes as a group: one stroke lies at 0, two lie at -0.085 and
                // 0.085. Being 0.11 wide each, the pair keeps a gap of 0.06.
                float x = (i - ((strokes - 1) * 0.5f)) * spacing;
                stroke |= MathF.Abs(dx - x) < 0.055f;
            }

            stroke |= MathF.Abs(MathF.Abs(dy) - 0.25f) < 0.035f && MathF.Abs(dx) < (strokes * 0.1f) + 0.02f;
        }

        // Strokes win over the white rim, which begins at 0.42, and what remains is the dark,
        // partly transparent fill.
        return stroke ? new Color4(1, 1, 1, edge) : d > 0.42f ? new Color4(1, 1, 1, 0.9f * edge) : new Color4(0.06f, 0.08f, 0.12f, 0.78f);
    });
}
