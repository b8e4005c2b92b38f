/*
 * Supplies fixed sizes, colours and ready-made materials for the boards and pieces. Each factory
 * method returns a new Material, so settings changed on one do not reach the next. Walnut alone is
 * textured: its grain is computed per pixel from layered SmoothNoise, which blends Hash values at
 * whole coordinates, and the finished sprite is shared.
 */
using Engine.Rendering;

namespace Chess;

/// <summary>The colours of the glass-and-walnut boards and of the classical pieces.</summary>
public static class BoardLook
{
    public const float SQUARE_SIZE = 12f;
    /// <summary>
    /// Eight squares of 12; a literal, so it must be changed together with SQUARE_SIZE.
    /// </summary>
    public const float BOARD_SIZE = 96f;
    public const float FRAME_WIDTH = 5f;
    public const float FRAME_THICKNESS = 2f;
    public const float GLASS_THICKNESS = 0.8f;
    public const float LEVEL_SPACING = 45f;

    public static readonly Color4 LIGHT_GLASS = Color4.FromBytes(225, 235, 245, 150);
    public static readonly Color4 DARK_GLASS = Color4.FromBytes(45, 70, 105, 150);
    public static readonly Color4 WALNUT = Color4.FromBytes(115, 72, 42);
    public static readonly Color4 IVORY = Color4.FromBytes(235, 225, 200);
    public static readonly Color4 EBONY = Color4.FromBytes(40, 35, 35);
    public static readonly Color4 ENGRAVING = Color4.FromBytes(244, 230, 205, 235);

    public static Material Glass(bool light) => new(light ? "Light glass" : "Dark glass", light ? LIGHT_GLASS : DARK_GLASS)
    {
        Transparent = true,
        Shininess = 90f,
        Specular = 0.9f,
    };

    /// <summary>
    /// Generated on the first Walnut call, then reused by later ones.
    /// </summary>
    private static readonly Lazy<Sprite> mWalnutGrain = new(MakeWalnutGrain);

    /// <summary>Walnut with its grain running along the bar; the grain averages to the walnut colour.</summary>
    public static Material Walnut() => new("Walnut", Color4.Lerp(WALNUT, Color4.White, 0.12f)) { Shininess = 24f, Specular = 0.22f, Texture = mWalnutGrain.Value };

    /// <summary>Long dark growth lines that wander a little, over fine fibres; values 0.7 to 1.</summary>
    private static Sprite MakeWalnutGrain() => Sprite.Generate("Walnut grain", 512, 64, (u, v) =>
    {
        // Measured in line spacings: a wander of 1 shifts the pattern by one whole line.
        float wander = SmoothNoise(u * 6f, v * 1.5f) * 1.6f + SmoothNoise(u * 23f, v * 3f) * 0.35f;
        // Seven cycles over v put the lines about 9 pixels apart in the 64-pixel height.
        float line = 0.5f + 0.5f * MathF.Sin((v * 7f + wander) * MathF.Tau);
        float fibre = SmoothNoise(u * 180f, v * 40f);
        float shade = 0.7f + 0.22f * (1f - line * line * line) + 0.08f * fibre;
        return new Color4(shade, shade * 0.97f, shade * 0.93f, 1f);
    });

    /// <summary>Value noise in 0..1, smooth between whole coordinates.</summary>
    private static float SmoothNoise(float x, float y)
    {
        // Floor, unlike a bare cast, keeps the fraction in 0..1 for negative coordinates too.
        int x0 = (int)MathF.Floor(x);
        int y0 = (int)MathF.Floor(y);
        float fx = x - x0;
        float fy = y - y0;
        // Flattens the slope at whole coordinates, so no creases show between cells.
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float top = Lerp(Hash(x0, y0), Hash(x0 + 1, y0), fx);
        float bottom = Lerp(Hash(x0, y0 + 1), Hash(x0 + 1, y0 + 1), fx);
        return Lerp(top, bottom, fy);
    }

    private static float Hash(int x, int y)
    {
        // Overflow is intended here: the wrapped bits are the scatter.
        uint h = unchecked((uint)(x * 374761393 + y * 668265263));
        h = (h ^ (h >> 13)) * 1274126177u;
        // Scales to 0..1; the same cell gives the same value on every run.
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static Material PieceBody(bool white) => white
        ? new Material("Ivory", IVORY) { Shininess = 36f, Specular = 0.32f }
        : new Material("Ebony", EBONY) { Shininess = 60f, Specular = 0.55f };

    /// <summary>Eyes, slits and other small dark marks on a piece.</summary>
    public static Material PieceDetail(bool white) => white
        ? new Material("Ivory detail", Color4.FromBytes(60, 45, 35)) { Shininess = 60f, Specular = 0.5f }
        : new Material("Ebony detail", Color4.FromBytes(150, 130, 105)) { Shininess = 60f, Specular = 0.5f };
}
