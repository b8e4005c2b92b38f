using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Chess;

/// <summary>
/// The effects and markers of the game scene: hit sparks, the queen's teleport swirls, her fireball,
/// the bishop's arrow, the selection ring, the last-move diamond, the move-count marker with its
/// numerals I and II, and the direction arrow. Each is built hidden where the game shows it itself.
/// </summary>
public static class EffectsArt
{
    /// <summary>Where the last-move diamond floats above the piece it sits on.</summary>
    public const float LAST_MOVE_MARKER_HEIGHT = 21.5f;

    /// <summary>Tints of the move-count numerals: other pieces, sideways plane, frontal plane.</summary>
    public static readonly Color4 MARKER_WHITE = Color4.FromBytes(255, 250, 235);
    public static readonly Color4 MARKER_RED = Color4.FromBytes(255, 90, 80);
    public static readonly Color4 MARKER_BLUE = Color4.FromBytes(90, 170, 255);

    private static readonly Lazy<Sprite> SPARK = new(() => Sprite.SoftDot(32));
    private static readonly Lazy<Sprite> GLOW = new(() => Sprite.SoftDot(64));
    private static readonly Lazy<Sprite> NUMERAL_I = new(() => Numeral("i", 1));
    private static readonly Lazy<Sprite> NUMERAL_II = new(() => Numeral("ii", 2));
    private static readonly Lazy<Mesh> RING = new(BuildRingMesh);
    private static readonly Lazy<Mesh> DIAMOND = new(BuildDiamondMesh);
    private static readonly Lazy<Mesh> CHEVRON = new(BuildChevronMesh);
    private static readonly Lazy<Mesh> ARROW = new(BuildArrowMesh);
    private static readonly Lazy<Mesh> FIREBALL = new(() => MeshFactory.Sphere(2.0f, 10, 16));

    /// <summary>The numeral I of the move-count marker (one stroke).</summary>
    public static Sprite MarkerI => NUMERAL_I.Value;

    /// <summary>The numeral II of the move-count marker (two strokes).</summary>
    public static Sprite MarkerII => NUMERAL_II.Value;

    /// <summary>A short burst of hot sparks; plays when shown and hides itself.</summary>
    public static SceneObject BuildHit(World world) => Particles(world, "HitParticleFx", p =>
    {
        p.Count = 70;
        p.Speed = 42f;
        p.Lifetime = 0.5f;
        p.Jitter = 0.6f;
        p.Drag = 3f;
        p.Gravity = new Vector3(0, -55f, 0);
        p.StartColor = Color4.FromBytes(255, 245, 190);
        p.EndColor = Color4.FromBytes(255, 80, 20, 0);
        p.StartSize = 2.0f;
        p.EndSize = 0.25f;
    });

    /// <summary>A swirl of light rising from a ring on the floor (the queen leaving, or arriving).</summary>
    public static SceneObject BuildTeleport(World world, bool arrival = false) => Particles(world, arrival ? "TeleportParticleFx2" : "TeleportParticleFx1", p =>
    {
        p.Shape = ParticleShape.Ring;
        p.Count = 110;
        p.Duration = arrival ? 0.35f : 0.9f;
        p.Lifetime = 0.9f;
        p.Speed = arrival ? 22f : 15f;
        p.Radius = 5.5f;
        p.Swirl = arrival ? -380f : 320f;
        p.Drag = 0.4f;
        p.Gravity = new Vector3(0, 6f, 0);
        p.StartColor = Color4.FromBytes(200, 160, 255);
        p.EndColor = Color4.FromBytes(110, 215, 255, 0);
        p.StartSize = 1.7f;
        p.EndSize = 0.3f;
    });

    /// <summary>A glowing orange ball in a halo with a short tail of embers; shown and hidden by the game.</summary>
    public static SceneObject BuildFireball(World world)
    {
        SceneObject ball = world.CreateObject("FireBallParticleFx");
        ball.AddBehaviour<MeshRenderer>(r =>
        {
            r.Mesh = FIREBALL.Value;
            r.SharedMaterial = new Material("Fireball", Color4.FromBytes(255, 196, 90)) { Emissive = Color4.FromBytes(255, 130, 30), Unlit = true };
            r.CastShadows = false;
        });
        ball.AddBehaviour<SpriteRenderer>(s =>
        {
            s.Sprite = GLOW.Value;
            s.Size = 12f;
            s.Color = Color4.FromBytes(255, 140, 40, 200);
            s.Additive = true;
        });
        const int TAIL = 7;
        for (int i = 0; i < TAIL; i++)
        {
            float k = 1f - ((i + 1f) / (TAIL + 1f));
            SceneObject ember = world.CreateObject("Ember", ball);
            ember.AddBehaviour<SpriteRenderer>(s =>
            {
                s.Sprite = GLOW.Value;
                s.Size = 2.5f + (6f * k);
                s.Color = new Color4(1f, 0.35f + (0.4f * k), 0.1f, 0.25f + (0.6f * k));
                s.Additive = true;
            });
        }

        ball.AddBehaviour<EffectTrail>();
        ball.SetActive(false);
        return ball;
    }

    /// <summary>A thin shaft with a steel head and white fletching; it turns to fly head first.</summary>
    public static SceneObject BuildArrow(World world)
    {
        SceneObject arrow = world.CreateObject("ArrowFx");
        arrow.AddBehaviour<MeshRenderer>(r =>
        {
            r.Mesh = ARROW.Value;
            r.SetSharedMaterials(
                new Material("Arrow shaft", Color4.FromBytes(160, 112, 64)),
                new Material("Arrow head", Color4.FromBytes(215, 220, 230)) { Shininess = 90f, Specular = 0.9f },
                new Material("Fletching", Color4.FromBytes(250, 248, 240)) { DoubleSided = true });
        });
        arrow.AddBehaviour<FaceTravel>();
        arrow.SetActive(false);
        return arrow;
    }

    /// <summary>A soft glowing gold ring that lies under the selected piece and breathes.</summary>
    public static SceneObject BuildSelectionMarker(World world) =>
        BuildSelectionMarker(world, "SelectedQuad", Color4.FromBytes(255, 210, 90));

    /// <summary>The selection marker's ring in another colour: the keyboard cursor's.</summary>
    public static SceneObject BuildSelectionMarker(World world, string name, Color4 color)
    {
        SceneObject marker = world.CreateObject(name);
        SceneObject ring = world.CreateObject("Ring", marker);
        ring.LocalPosition = new Vector3(0, 0.25f, 0);
        ring.AddBehaviour<MeshRenderer>(r =>
        {
            r.Mesh = RING.Value;
            r.SharedMaterial = new Material("Selection", color) { Transparent = true, Unlit = true, Additive = true, DoubleSided = true };
            r.CastShadows = false;
            r.SortOrder = 2;
        });
        ring.AddBehaviour<MarkerMotion>(m =>
        {
            m.Pulse = 0.05f;
            m.Period = 1.6f;
        });
        marker.SetActive(false);
        return marker;
    }

    /// <summary>A small gold diamond floating and turning above the piece that moved last (its own child "Diamond").</summary>
    public static SceneObject BuildLastMoveMarker(World world)
    {
        SceneObject marker = world.CreateObject("LastPlayedPieceMark");
        SceneObject gem = world.CreateObject("Diamond", marker);
        gem.AddBehaviour<MeshRenderer>(r =>
        {
            r.Mesh = DIAMOND.Value;
            r.SharedMaterial = new Material("Last move", Color4.FromBytes(255, 205, 80)) { Emissive = Color4.FromBytes(120, 80, 10), Shininess = 90f, Specular = 1f };
            r.CastShadows = false;
        });
        gem.AddBehaviour<MarkerMotion>(m =>
        {
            m.SpinDegreesPerSecond = 90f;
            m.BobHeight = 0.6f;
            m.Period = 2.2f;
        });
        return marker;
    }

    /// <summary>The move-count marker of a square: a camera-facing sprite, off until a count is shown.</summary>
    public static SceneObject BuildMoveCountMarker(World world)
    {
        SceneObject marker = world.CreateObject("MoveCountShower");
        marker.AddBehaviour<SpriteRenderer>(s =>
        {
            s.Sprite = MarkerI;
            s.Size = 8f;
            s.Color = MARKER_WHITE;
            s.Enabled = false;
        });
        return marker;
    }

    /// <summary>A flat glowing chevron pointing along its local +z, hidden until a sweep lights it.</summary>
    public static SceneObject BuildDirectionArrow(World world)
    {
        SceneObject arrow = world.CreateObject("TileArrow");
        SceneObject shape = world.CreateObject("Shape", arrow);
        shape.AddBehaviour<MeshRenderer>(r =>
        {
            r.Mesh = CHEVRON.Value;
            r.SharedMaterial = new Material("Direction arrow", Color4.FromBytes(255, 240, 170, 230)) { Transparent = true, Unlit = true, DoubleSided = true };
            r.CastShadows = false;
            r.ReceiveShadows = false;
            r.SortOrder = 2;
        });
        arrow.SetActive(false);
        return arrow;
    }

    private static SceneObject Particles(World world, string name, Action<ParticleEffect> configure)
    {
        SceneObject obj = world.CreateObject(name);
        obj.AddBehaviour<ParticleEffect>(p =>
        {
            p.Sprite = SPARK.Value;
            configure(p);
        });
        obj.SetActive(false);
        return obj;
    }

    /// <summary>A flat ring whose brightness fades in and out across its width (colours in the vertices).</summary>
    private static Mesh BuildRingMesh()
    {
        Mesh lathe = MeshFactory.Lathe([new(6.6f, 0), new(5.9f, 0), new(5.3f, 0), new(4.8f, 0), new(4.0f, 0)], 40, 5f);
        var colors = new Color4[lathe.VertexCount];
        for (int i = 0; i < colors.Length; i++)
        {
            Vector3 p = lathe.Positions[i];
            float r = MathF.Sqrt((p.X * p.X) + (p.Z * p.Z));
            float a = Math.Clamp(1f - (MathF.Abs(r - 5.4f) / 1.25f), 0f, 1f);
            colors[i] = new Color4(a, a * 0.95f, a * 0.8f, a);
        }

        return new Mesh("Selection ring", lathe.Positions, lathe.Normals, lathe.Uvs, lathe.Indices, colors);
    }

    private static Mesh BuildDiamondMesh()
    {
        Mesh gem = MeshFactory.Lathe([new(0, -2.2f), new(1.5f, 0), new(1.1f, 0.8f), new(0, 1.1f)], 8, 10f);
        gem.Name = "Diamond";
        return gem;
    }

    private static Mesh BuildChevronMesh()
    {
        Vector2[] outline = [new(-2.6f, -3.2f), new(0, -1.0f), new(2.6f, -3.2f), new(2.6f, -1.6f), new(0, 1.6f), new(-2.6f, -1.6f)];
        // the outline points along +y; laid flat +y becomes +z
        Mesh chevron = MeshFactory.Merge([new MeshPart(MeshFactory.Extrude(outline, 0.2f), Matrix4x4.CreateRotationX(MathF.PI / 2))]);
        chevron.Name = "Chevron";
        return chevron;
    }

    private static Mesh BuildArrowMesh()
    {
        Matrix4x4 alongZ = Matrix4x4.CreateRotationX(MathF.PI / 2);
        Mesh shaft = MeshFactory.Cylinder(0.2f, 9f, 6);
        Mesh head = MeshFactory.Cone(0.65f, 1.8f, 8);
        Mesh vane = MeshFactory.Extrude([new(0, 0), new(2.2f, 0), new(1.6f, 1.0f), new(0.2f, 1.0f)], 0.05f);
        var vanes = new List<MeshPart>(3);
        for (int k = 0; k < 3; k++)
        {
            vanes.Add(new MeshPart(vane, Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.15f, -4.4f) * Matrix4x4.CreateRotationZ(k * MathF.Tau / 3)));
        }

        Mesh arrow = MeshFactory.Merge(
        [
            new MeshPart(shaft, alongZ),
            new MeshPart(head, Matrix4x4.CreateTranslation(0, 5.3f, 0) * alongZ),
            new MeshPart(MeshFactory.Merge(vanes), Matrix4x4.Identity),
        ], true);
        arrow.Name = "Arrow";
        return arrow;
    }

    /// <summary>
    /// A dark round badge with a light Roman numeral of one or two serifed strokes, drawn in the upper
    /// part of the image so that the badge floats above the glass when the sprite is centred just on it.
    /// </summary>
    private static Sprite Numeral(string name, int strokes) => Sprite.Generate(name, 96, 96, (u, v) =>
    {
        const float CX = 0.5f;
        const float CY = 0.3f;
        const float R = 0.27f;
        float dx = u - CX;
        float dy = v - CY;
        float d = MathF.Sqrt((dx * dx) + (dy * dy));
        float disc = Math.Clamp((R - d) * 60f, 0f, 1f);
        float rim = Math.Clamp(1f - (MathF.Abs(d - (R - 0.02f)) * 70f), 0f, 1f);
        float ink = 0f;
        float halfHeight = 0.14f;
        if (MathF.Abs(dy) < halfHeight + 0.02f)
        {
            float spacing = 0.095f;
            for (int i = 0; i < strokes; i++)
            {
                float x = dx - ((i - ((strokes - 1) * 0.5f)) * spacing);
                float stem = Math.Clamp((0.026f - MathF.Abs(x)) * 120f, 0f, 1f) * Math.Clamp((halfHeight - MathF.Abs(dy)) * 120f, 0f, 1f);
                ink = MathF.Max(ink, stem);
            }

            // serifs: bars across the top and bottom joining the strokes
            float width = (strokes * 0.05f) + 0.03f;
            float serif = Math.Clamp((0.02f - MathF.Abs(MathF.Abs(dy) - (halfHeight - 0.01f))) * 120f, 0f, 1f) * Math.Clamp((width - MathF.Abs(dx)) * 120f, 0f, 1f);
            ink = MathF.Max(ink, serif);
        }

        float light = MathF.Max(ink, rim * 0.85f);
        float alpha = MathF.Max(disc * 0.72f, light);
        float shade = 0.08f + (0.92f * light);
        return new Color4(shade, shade, shade, alpha);
    });
}
