using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// The common part of buttons, toggles and dropdowns: an interactable flag and a background whose
/// look follows the pointer (at rest, hovered, pressed, switched off), with the gold accent when
/// <see cref="Selected"/>.
/// </summary>
public abstract class Selectable : Widget
{
    protected Selectable()
    {
        RaycastTarget = true;
    }

    /// <summary>False greys the control out; it then ignores the pointer (but still blocks it).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Marks the control as the chosen one of a group (gold outline).</summary>
    public bool Selected { get; set; }

    public Color4 NormalColor { get; set; } = UiStyle.ButtonNormal;

    public Color4 HoverColor { get; set; } = UiStyle.ButtonHover;

    public Color4 PressedColor { get; set; } = UiStyle.ButtonPressed;

    public Color4 DisabledColor { get; set; } = UiStyle.ButtonDisabled;

    public float Radius { get; set; } = UiStyle.CONTROL_RADIUS;

    internal override bool IsInteractive => Interactable;

    /// <summary>The background colour for the current state.</summary>
    public Color4 CurrentColor =>
        !Interactable ? DisabledColor : IsPressed && IsHovered ? PressedColor : IsHovered ? HoverColor : NormalColor;

    /// <summary>Draws the background and outline of <paramref name="rect"/> (window pixels) in the current state.</summary>
    protected void PaintBackground(UiPaintContext context, UiRect rect)
    {
        float radius = Radius * context.Scale;
        context.List.RoundedRect(rect, radius, Multiply(CurrentColor));
        Color4 outline = Selected ? UiStyle.Accent : IsHovered && Interactable ? UiStyle.HoverOutline : UiStyle.Outline;
        context.List.RoundedRectOutline(rect, radius, MathF.Max(1, UiStyle.OUTLINE * context.Scale), Multiply(outline));
    }

    /// <summary>A state colour faded by the widget's own alpha, so fading a control fades all of it.</summary>
    protected Color4 Multiply(Color4 color) => color.WithAlpha(color.A * Color.A);
}
