/*
 * Fixes the measures and tints of the boards and pieces, and builds materials from them. Each
 * material method returns a new Material per call, so a caller that alters its copy leaves the
 * others as they were.
 */
using Engine.Rendering;

namespace Chess;

/// <summary>The colours of the glass-and-walnut boards and of the classical pieces.</summary>
public static class BoardLook
{
    public const float SQUARE_SIZE = 12f;
    /// <summary>
    /// Eight squares of SQUARE_SIZE: 8 × 12 = 96. It is a literal of its own, so a change to either
    /// constant must be carried to the other by hand.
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

    /// <summary>
    /// Both tints have an alpha of 150 out of 255, about 59% opaque, and Transparent is set along
    /// with it; the wood and piece materials here leave that flag at its default.
    /// </summary>
    public static Material Glass(bool light) => new(light ? "Light glass" : "Dark glass", light ? LIGHT_GLASS : DARK_GLASS)
    {
        Transparent = true,
        Shininess = 90f,
        Specular = 0.9f,
    };

    public static Material Walnut() => new("Walnut", WALNUT) { Shininess = 24f, Specular = 0.22f };

    public static Material PieceBody(bool white) => white
        ? new Material("Ivory", IVORY) { Shininess = 36f, Specular = 0.32f }
        : new Material("Ebony", EBONY) { Shininess = 60f, Specular = 0.55f };

    /// <summary>Eyes, slits and other small dark marks on a piece.</summary>
    public static Material PieceDetail(bool white) => white
        ? new Material("Ivory detail", Color4.FromBytes(60, 45, 35)) { Shininess = 60f, Specular = 0.5f }
        : new Material("Ebony detail", Color4.FromBytes(150, 130, 105)) { Shininess = 60f, Specular = 0.5f };
}
