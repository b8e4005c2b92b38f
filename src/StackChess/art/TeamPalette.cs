/*
 * Holds two fixed sets of team colours, built once as static instances that all callers share, and
 * picks one by piece colour. The record's properties are init-only, so a variation is made by
 * copying with a with expression, which leaves the shared set as it was. PieceArt takes Glow for
 * its orb materials and halos, and keeps the orbs in an array ordered Blue, Red that it indexes by
 * the piece colour's number, so that order and the choice made in Of must agree.
 */
using Engine.Rendering;

namespace Chess;

/// <summary>The colours of one character team: Blue plays White, Red plays Black. Both kings wear gold, the red one older.</summary>
public sealed record TeamPalette(
    Color4 Armour,
    Color4 ArmourDark,
    Color4 Trim,
    Color4 Cloth,
    Color4 Skin,
    Color4 Leather,
    Color4 Wood,
    Color4 Steel,
    Color4 Stone,
    Color4 Glow,
    Color4 Crown)
{
    /// <summary>Steel-blue armour with gold trim.</summary>
    public static readonly TeamPalette Blue = new(
        Armour: Color4.FromBytes(78, 118, 170),
        ArmourDark: Color4.FromBytes(44, 70, 112),
        Trim: Color4.FromBytes(230, 185, 70),
        Cloth: Color4.FromBytes(36, 62, 128),
        Skin: Color4.FromBytes(236, 196, 160),
        Leather: Color4.FromBytes(118, 80, 48),
        Wood: Color4.FromBytes(150, 108, 64),
        Steel: Color4.FromBytes(205, 212, 222),
        Stone: Color4.FromBytes(168, 166, 160),
        Glow: Color4.FromBytes(120, 200, 255),
        Crown: Color4.FromBytes(236, 190, 72));

    /// <summary>Crimson with dark iron.</summary>
    public static readonly TeamPalette Red = new(
        Armour: Color4.FromBytes(168, 28, 38),
        ArmourDark: Color4.FromBytes(62, 60, 66),
        Trim: Color4.FromBytes(44, 42, 48),
        Cloth: Color4.FromBytes(112, 16, 28),
        Skin: Color4.FromBytes(222, 178, 142),
        Leather: Color4.FromBytes(74, 46, 30),
        Wood: Color4.FromBytes(112, 76, 46),
        Steel: Color4.FromBytes(128, 128, 138),
        Stone: Color4.FromBytes(96, 90, 88),
        Glow: Color4.FromBytes(255, 110, 60),
        Crown: Color4.FromBytes(196, 146, 58));

    /// <summary>
    /// Only White is tested, so any other value gets Red and nothing throws.
    /// </summary>
    public static TeamPalette Of(PieceColor color) => color == PieceColor.White ? Blue : Red;
}
