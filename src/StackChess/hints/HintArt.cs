using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Chess;

/// <summary>
/// The looks of the move hints, made in code: the move-count marker (a round badge with the
/// numeral I or II that takes the marker's tint) and the direction arrow (a bevelled gold arrow
/// lying flat above the tile, pointing along its local +z). Each build gives a fresh object tree.
/// </summary>
public static class HintArt
{
    /// <summary>Width of the marker badge in scene units (a square is 12).</summary>
    public const float MARKER_SIZE = 7.5f;

    private const int SPRITE_PIXELS = 128;

    private static readonly Lazy<Sprite> SpriteI = new(() => MakeNumeral("i", 1));
    private static readonly Lazy<Sprite> SpriteII = new(() => MakeNumeral("ii", 2));
    private static readonly Lazy<Mesh> ArrowMesh = new(MakeArrowMesh);

    public static Template MoveCountMarkerTemplate { get; } = new("MoveCountShower", BuildMoveCountMarker);

    public static Template DirectionArrowTemplate { get; } = new("TileArrow", BuildDirectionArrow);

    public static Sprite MarkerI => SpriteI.Value;

    public static Sprite MarkerII => SpriteII.Value;

    /// <summary>A move-count marker: a camera-facing sprite with its <see cref="MoveCountShower"/>, hidden until shown.</summary>
    public static SceneObject BuildMoveCountMarker(World world)
    {
        SceneObject marker = world.CreateObject("MoveCountShower");
        marker.AddBehaviour<SpriteRenderer>(sr => sr.Size = MARKER_SIZE);
        marker.AddBehaviour<MoveCountShower>(m =>
        {
            m.i = SpriteI.Value;
            m.ii = SpriteII.Value;
        });
        return marker;
    }

    /// <summary>A direction arrow: the root carries the <see cref="TileArrow"/> and takes its turn; the model lies flat under it.</summary>
    public static SceneObject BuildDirectionArrow(World world)
    {
        SceneObject arrow = world.CreateObject("TileArrow");
        arrow.AddBehaviour<TileArrow>();
        SceneObject model = world.CreateObject("Model", arrow);
        // The outline is drawn pointing up its plane; a quarter turn about x lays it flat, pointing along +z.
        model.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        model.AddBehaviour<MeshRenderer>(r =>
        {
            r.Mesh = ArrowMesh.Value;
            r.CastShadows = false;
            r.ReceiveShadows = false;
            r.SharedMaterial = new Material("ArrowGold", Color4.FromBytes(240, 196, 80))
            {
                Emissive = Color4.FromBytes(120, 88, 24),
                Shininess = 48f,
                Specular = 0.6f,
            };
        });
        return arrow;
    }

    /// <summary>A badge of the marker's tint with a thin darker rim and the numeral in dark ink with serifs.</summary>
    private static Sprite MakeNumeral(string name, int strokes)
    {
        const float RADIUS = 0.46f;
        const float RIM = 0.045f;
        const float STEM_HALF_WIDTH = 0.045f;
        const float STEM_HALF_HEIGHT = 0.2f;
        const float SERIF_HALF_HEIGHT = 0.032f;
        const float SERIF_OVERHANG = 0.06f;
        const float STEM_GAP = 0.09f;
        float aa = 1f / SPRITE_PIXELS;
        var ink = new Color4(0.07f, 0.09f, 0.14f, 1f);
        var rim = new Color4(0.62f, 0.64f, 0.7f, 1f);
        float stemsHalfSpan = strokes == 1 ? 0f : STEM_GAP;
        return Sprite.Generate(name, SPRITE_PIXELS, SPRITE_PIXELS, (u, v) =>
        {
            var p = new Vector2(u - 0.5f, v - 0.5f);
            float disc = p.Length() - RADIUS;
            float discAlpha = Coverage(disc, aa);
            if (discAlpha <= 0f)
            {
                return new Color4(0f, 0f, 0f, 0f);
            }

            float stems = Box(new Vector2(MathF.Abs(p.X) - stemsHalfSpan, p.Y), STEM_HALF_WIDTH, STEM_HALF_HEIGHT);
            float serifs = Box(new Vector2(p.X, MathF.Abs(p.Y) - STEM_HALF_HEIGHT + SERIF_HALF_HEIGHT),
                stemsHalfSpan + STEM_HALF_WIDTH + SERIF_OVERHANG, SERIF_HALF_HEIGHT);
            float numeral = Coverage(MathF.Min(stems, serifs), aa);
            float rimAmount = Coverage(-(disc + RIM), aa);
            Color4 face = Color4.Lerp(rim, Color4.White, rimAmount);
            Color4 c = Color4.Lerp(face, ink, numeral);
            return new Color4(c.R, c.G, c.B, 0.95f * discAlpha);
        });
    }

    private static float Box(Vector2 p, float halfWidth, float halfHeight) =>
        MathF.Max(MathF.Abs(p.X) - halfWidth, MathF.Abs(p.Y) - halfHeight);

    /// <summary>How much of a pixel lies inside a shape at that signed distance (negative inside).</summary>
    private static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - (distance / pixel), 0f, 1f);

    /// <summary>A broad arrowhead on a short shaft, 7 units long, bevelled so its edges catch the light.</summary>
    private static Mesh MakeArrowMesh()
    {
        Vector2[] outline =
        [
            new(-0.85f, -3.3f),
            new(0.85f, -3.3f),
            new(0.85f, 0.4f),
            new(2.3f, 0.4f),
            new(0f, 3.7f),
            new(-2.3f, 0.4f),
            new(-0.85f, 0.4f),
        ];
        return MeshFactory.Extrude(outline, 0.5f, 0.16f);
    }
}
