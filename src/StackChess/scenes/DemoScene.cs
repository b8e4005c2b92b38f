/*
 * Sets up a small showpiece in the world it is given. BuildStage comes first, because the board it
 * returns is the parent of the pieces, markers and sparks, which therefore turn with it.
 * BuildInterface comes last, since its handlers capture the turntable, sky, light and spark object
 * made before it. SquareCenter is the one conversion from a 0-based column and row to board space,
 * and tiles, pieces and markers are placed through it. The class holds no changing state of its
 * own.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Ui;

namespace Chess;

/// <summary>
/// The demonstration scene: a glass-and-walnut board turning slowly in the sky with a few classical
/// pieces on it, lit by the sun with shadows on the glass, labelled files and ranks, a title, and a
/// button and a dropdown that change the scene.
/// </summary>
public static class DemoScene
{
    public const string NAME = "Demo";
    public const string TITLE = "StackChess · ğ ş ı İ ä ö ü ß";

    /// <summary>
    /// Indexed by a column from 0 to 7, so column 4 gives E; object names and the letters on the
    /// frame both come from here.
    /// </summary>
    private static readonly string FILES = "ABCDEFGH";

    public static void Build(World world)
    {
        SceneObject board = BuildStage(world, SkyPreset.Day, out SkySettings sky, out DirectionalLight light);
        PlacePieces(world, board, new PieceMaterials());

        SceneObject sparks = world.CreateObject("Spark burst", board);
        // Column 3, row 0 is D1, the white queen's square, and the burst starts 16 units above its
        // surface.
        sparks.LocalPosition = SquareCenter(3, 0) + new Vector3(0, 16, 0);
        // Switched off before it gets its effect, so nothing bursts at the start; the Sparks
        // button switches it on.
        sparks.SetActive(false);
        sparks.AddBehaviour<ParticleEffect>(p =>
        {
            p.Count = 90;
            p.Speed = 42f;
            p.Lifetime = 0.9f;
            p.StartSize = 2.2f;
            p.EndSize = 0.5f;
        });

        AddMarkers(world, board);
        // The lookup relies on BuildStage having put a Turntable on this same board; without it
        // the pause button would have nothing to stop.
        BuildInterface(world, board.GetBehaviour<Turntable>()!, sky, light, sparks);
    }

    /// <summary>
    /// The camera, the sun with its sky and the slowly turning board that the demonstration and the
    /// widget gallery stand on; gives the board.
    /// </summary>
    public static SceneObject BuildStage(World world, SkyPreset preset, out SkySettings sky, out DirectionalLight light)
    {
        SceneObject cameraObject = world.CreateObject("Main Camera");
        cameraObject.AddBehaviour<Camera>(c =>
        {
            c.FieldOfView = 38f;
            c.Near = 1f;
            c.Far = 2000f;
        });
        // The camera stands on the +z side, where White's first rank lies before the board turns.
        // From y 112 and z 142 to the target at y -4 and z 4 it drops 116 over 138, a look down of
        // about 40 degrees.
        cameraObject.Position = new Vector3(0, 112, 142);
        cameraObject.LookAt(new Vector3(0, -4, 4));

        SceneObject sun = world.CreateObject("Sun");
        light = sun.AddBehaviour<DirectionalLight>();
        sky = sun.AddBehaviour<SkySettings>();
        // The preset is applied to the sky and the light together, so both behaviours must exist
        // by now; the ambient dropdown later makes the same call.
        sky.ApplyPreset(preset, light);

        SceneObject board = BuildBoard(world, "Board", Vector3.Zero, true);
        board.AddBehaviour<Turntable>();
        return board;
    }

    /// <summary>A glowing ring under the selected piece and a floating diamond over the last one moved.</summary>
    private static void AddMarkers(World world, SceneObject board)
    {
        SceneObject ring = world.CreateObject("Selection", board);
        // Column 6, row 0 is G1, where PlacePieces sets the white knight. The top of the glass is
        // y = 0, so the small lift raises the ring's centre above it.
        ring.LocalPosition = SquareCenter(6, 0) + new Vector3(0, 0.25f, 0);
        ring.AddBehaviour<MeshRenderer>(r =>
        {
            r.Mesh = MeshFactory.Torus(4.6f, 0.45f, 40, 8);
            // Unlit keeps the glow from depending on the sun, so it holds its strength when the
            // dropdown changes the light.
            r.SharedMaterial = new Material("Selection glow", Color4.FromBytes(230, 185, 70, 200)) { Additive = true, Unlit = true };
            r.CastShadows = false;
        });

        SceneObject diamond = world.CreateObject("Last move", board);
        // Column 4, row 3 is E4, the square of the advanced white pawn; 14 units up leaves the
        // diamond floating over it. The square is fixed here and must be changed along with the
        // pawn's.
        diamond.LocalPosition = SquareCenter(4, 3) + new Vector3(0, 14f, 0);
        diamond.AddBehaviour<SpriteRenderer>(s =>
        {
            s.Sprite = DiamondSprite();
            s.Size = 4.5f;
            s.Color = Color4.FromBytes(255, 225, 140);
        });
        diamond.AddBehaviour<Hover>();
    }

    /// <summary>A diamond with a bright core and a soft rim.</summary>
    private static Sprite DiamondSprite() => Sprite.Generate("Diamond", 64, 64, (u, v) =>
    {
        // Adding the distances along both axes gives a diamond instead of a circle; the 0.8 makes
        // v count less, which stretches the shape along v.
        float d = MathF.Abs(u - 0.5f) + MathF.Abs(v - 0.5f) * 0.8f;
        // Opaque up to d = 0.40, then fading to nothing at 0.46; at 0.43 the alpha is 0.5. The
        // clamp keeps the inside from rising above 1.
        float alpha = Math.Clamp((0.46f - d) / 0.06f, 0f, 1f);
        // Falls from 1 in the centre to 0 at about d = 0.45, turning white into gold. At d = 0.25
        // the core is 0.45, which gives a green of about 0.92 and a blue of about 0.75.
        float core = Math.Clamp(1f - d * 2.2f, 0f, 1f);
        return new Color4(1f, 0.85f + 0.15f * core, 0.55f + 0.45f * core, alpha);
    });

    /// <summary>The title, and a panel with the ambient dropdown and a button that sets off sparks.</summary>
    private static void BuildInterface(World world, Turntable turntable, SkySettings sky, DirectionalLight light, SceneObject sparks)
    {
        Canvas canvas = UiFactory.Canvas(world);
        Label title = UiFactory.Label(canvas.Owner, "Title", TITLE, UiStyle.TITLE_SIZE, r => r.Place(new Vector2(0.5f, 0f), new Vector2(1400, 110), new Vector2(0, 30)), HorizontalAlignment.Center);
        title.Wrap = false;

        Panel panel = UiFactory.Panel(canvas.Owner, "Controls", r => r.Place(new Vector2(0f, 1f), new Vector2(420, 300), new Vector2(40, -40)));
        UiFactory.Label(panel.Owner, "Ambient label", "Ambient", UiStyle.LABEL_SIZE, UiFactory.At(210, 40, 360, 40));
        Dropdown ambient = UiFactory.Dropdown(panel.Owner, "Ambient", ["Day", "Sunset", "Night"], UiFactory.At(210, 100, 360, 64));
        // The index of the chosen entry is cast straight to SkyPreset, so the order of the names
        // in the list must match the enum's numeric values.
        ambient.ValueChanged += value => sky.ApplyPreset((SkyPreset)value, light);
        UiFactory.Button(panel.Owner, "Sparks", "Sparks!", UiFactory.At(115, 220, 170, 72), () => sparks.SetActive(true));
        Button pause = UiFactory.Button(panel.Owner, "Turn", "Pause", UiFactory.At(305, 220, 170, 72));
        // The listener is added after the button exists because it needs the button itself, to
        // find and rewrite the caption.
        pause.AddListener(() =>
        {
            turntable.Paused = !turntable.Paused;
            // The caption names what the next click will do, not the present state, so it is read
            // after the flip: once paused it says Turn.
            pause.Owner.FindChild(UiFactory.CAPTION_NAME)!.GetBehaviour<Label>()!.Text = turntable.Paused ? "Turn" : "Pause";
        });
    }

    /// <summary>One level: 64 glass squares under a sorting group, the walnut frame and its labels.</summary>
    public static SceneObject BuildBoard(World world, string name, Vector3 position, bool labels)
    {
        SceneObject board = world.CreateObject(name);
        board.Position = position;
        board.AddBehaviour<SortingGroup>();
        // One mesh and two materials serve the 64 squares, so a change to either material shows on
        // 32 squares at once.
        Mesh tile = SharedMeshes.Tile;
        Material light = BoardLook.Glass(true);
        Material dark = BoardLook.Glass(false);
        for (int row = 0; row < 8; row++)
        {
            for (int column = 0; column < 8; column++)
            {
                SceneObject square = world.CreateObject($"{FILES[column]}{row + 1}", board);
                // Lowered by half the glass thickness, so that the top face lies at y = 0, the
                // height at which SquareCenter stands the pieces.
                square.LocalPosition = SquareCenter(column, row) - new Vector3(0, BoardLook.GLASS_THICKNESS * 0.5f, 0);
                MeshRenderer renderer = square.AddBehaviour<MeshRenderer>();
                renderer.Mesh = tile;
                // An even sum is dark: A1 is 0 + 0, so dark, and H1 is 7 + 0, so light, as on a
                // real chessboard.
                renderer.SharedMaterial = (column + row) % 2 == 0 ? dark : light;
                renderer.CastShadows = false;
            }
        }

        Material walnut = BoardLook.Walnut();
        // Half the board plus half a frame bar, which puts the middle line of each bar just
        // outside the squares, with its inner edge against them.
        float offset = (BoardLook.BOARD_SIZE + BoardLook.FRAME_WIDTH) * 0.5f;
        // Puts the top of the frame at 0.3, slightly above the glass; the labels at 0.35 then
        // clear the wood by 0.05.
        float frameY = 0.3f - BoardLook.FRAME_THICKNESS * 0.5f;
        AddFrameBar(world, board, SharedMeshes.FrameLong, walnut, new Vector3(0, frameY, offset), 0);
        AddFrameBar(world, board, SharedMeshes.FrameLong, walnut, new Vector3(0, frameY, -offset), 0);
        AddFrameBar(world, board, SharedMeshes.FrameShort, walnut, new Vector3(offset, frameY, 0), 90);
        AddFrameBar(world, board, SharedMeshes.FrameShort, walnut, new Vector3(-offset, frameY, 0), 90);

        if (labels)
        {
            for (int i = 0; i < 8; i++)
            {
                // Runs from -3.5 to 3.5 squares, the same x that SquareCenter gives column i, so
                // each letter lines up with its file.
                float along = (i - 3.5f) * BoardLook.SQUARE_SIZE;
                AddLabel(world, board, FILES[i].ToString(), new Vector3(along, 0.35f, offset), 0);
                AddLabel(world, board, FILES[i].ToString(), new Vector3(along, 0.35f, -offset), 180);
                // The sign is turned for ranks because row 0 lies at +z: for i = 0, along is -3.5
                // squares and the digit 1 lands at +3.5 squares.
                AddLabel(world, board, (i + 1).ToString(), new Vector3(-offset, 0.35f, -along), 0);
                AddLabel(world, board, (i + 1).ToString(), new Vector3(offset, 0.35f, -along), 180);
            }
        }

        return board;
    }

    /// <summary>The centre of a square's top face in the board's space; White's first rank is at +z.</summary>
    public static Vector3 SquareCenter(int column, int row) =>
        new((column - 3.5f) * BoardLook.SQUARE_SIZE, 0, (3.5f - row) * BoardLook.SQUARE_SIZE);

    /// <summary>Adds a classical piece standing on a square of the board.</summary>
    public static SceneObject AddPiece(World world, SceneObject board, PieceMaterials materials, char kind, bool white, int column, int row)
    {
        // Lower and upper case count the same. A letter that is not listed falls through to the
        // pawn without an error, which is also how P is handled.
        Mesh mesh = char.ToUpperInvariant(kind) switch
        {
            'K' => SharedMeshes.King,
            'Q' => SharedMeshes.Queen,
            'B' => SharedMeshes.Bishop,
            'N' => SharedMeshes.Knight,
            'R' => SharedMeshes.Rook,
            _ => SharedMeshes.Pawn,
        };
        SceneObject piece = world.CreateObject($"{(white ? "White" : "Black")} {mesh.Name} {FILES[column]}{row + 1}", board);
        piece.LocalPosition = SquareCenter(column, row);
        // pieces stand side-on to the players, so that a knight shows its profile
        piece.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, white ? MathF.PI : 0f);
        MeshRenderer renderer = piece.AddBehaviour<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SetSharedMaterials(white ? materials.Ivory : materials.Ebony, white ? materials.IvoryDetail : materials.EbonyDetail);
        return piece;
    }

    private static void PlacePieces(World world, SceneObject board, PieceMaterials m)
    {
        // Columns and rows are 0-based, so 4, 0 is E1 and 3, 4 is D5. The position is a sparse
        // middle game, and the markers in AddMarkers refer to two of its squares.
        AddPiece(world, board, m, 'K', true, 4, 0);
        AddPiece(world, board, m, 'Q', true, 3, 0);
        AddPiece(world, board, m, 'B', true, 2, 0);
        AddPiece(world, board, m, 'N', true, 6, 0);
        AddPiece(world, board, m, 'R', true, 7, 0);
        AddPiece(world, board, m, 'P', true, 4, 3);
        AddPiece(world, board, m, 'P', true, 3, 1);
        AddPiece(world, board, m, 'K', false, 4, 7);
        AddPiece(world, board, m, 'Q', false, 3, 7);
        AddPiece(world, board, m, 'R', false, 0, 7);
        AddPiece(world, board, m, 'N', false, 5, 5);
        AddPiece(world, board, m, 'B', false, 1, 3);
        AddPiece(world, board, m, 'P', false, 3, 4);
        AddPiece(world, board, m, 'P', false, 5, 6);
    }

    private static void AddFrameBar(World world, SceneObject board, Mesh mesh, Material material, Vector3 position, float yawDegrees)
    {
        SceneObject bar = world.CreateObject("Frame", board);
        bar.LocalPosition = position;
        bar.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        MeshRenderer renderer = bar.AddBehaviour<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    /// <summary>An engraved letter lying flat on the frame, read from the side it faces.</summary>
    private static void AddLabel(World world, SceneObject board, string text, Vector3 position, float yawDegrees)
    {
        SceneObject label = world.CreateObject("Label " + text, board);
        label.LocalPosition = position;
        // The right-hand rotation acts first: it tips the upright text onto its back, its top
        // pointing to -z, and the yaw then turns it about the vertical. Yaw 0 reads from White's
        // side, 180 from Black's. Swapping the factors would break the 180 case.
        label.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        label.AddBehaviour<TextMesh>(t =>
        {
            t.Text = text;
            t.CharacterSize = 3.6f;
            t.Color = BoardLook.ENGRAVING;
        });
    }
}
