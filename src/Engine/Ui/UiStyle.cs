using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// The interface's look in one place: flat dark translucent panels with rounded corners, white text
/// and one gold accent for the selected state. Sizes are at the 1920x1080 reference.
/// </summary>
public static class UiStyle
{
    public const float TITLE_SIZE = 64;
    public const float BUTTON_TEXT_SIZE = 36;
    public const float LABEL_SIZE = 28;
    public const float SMALL_SIZE = 22;

    public const float PANEL_RADIUS = 18;
    public const float CONTROL_RADIUS = 10;
    public const float OUTLINE = 2;

    /// <summary>The keyboard focus ring's width and its distance outside the control.</summary>
    public const float FOCUS_WIDTH = 4;
    public const float FOCUS_GAP = 5;

    /// <summary>How far a label's shadow falls, as a fraction of its font size.</summary>
    public const float TEXT_SHADOW_OFFSET = 0.05f;

    /// <summary>How much of their alpha the texts of a switched-off control keep.</summary>
    public const float DIMMED_ALPHA = 0.4f;

    public static Color4 PanelColor => Color4.FromBytes(0, 0, 0, 160);

    public static Color4 TextColor => Color4.FromBytes(255, 255, 255);

    public static Color4 DimTextColor => Color4.FromBytes(255, 255, 255, 150);

    public static Color4 Accent => Color4.FromBytes(230, 185, 70);

    /// <summary>A button at rest, under the pointer, held down, and switched off.</summary>
    public static Color4 ButtonNormal => Color4.FromBytes(255, 255, 255, 38);

    public static Color4 ButtonHover => Color4.FromBytes(255, 255, 255, 72);

    public static Color4 ButtonPressed => Color4.FromBytes(230, 185, 70, 120);

    public static Color4 ButtonDisabled => Color4.FromBytes(255, 255, 255, 16);

    public static Color4 Outline => Color4.FromBytes(255, 255, 255, 60);

    public static Color4 HoverOutline => Color4.FromBytes(255, 255, 255, 150);

    public static Color4 TextShadow => Color4.FromBytes(0, 0, 0, 140);

    /// <summary>The keyboard's marks: the focus ring in the menus, like the game's keyboard cursor.</summary>
    public static Color4 FocusRing => Color4.FromBytes(150, 210, 255, 235);

    public static Color4 ListColor => Color4.FromBytes(18, 20, 26, 255);
}
