using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// Something drawn on a canvas: the base of labels, images, panels and controls. It sits in the
/// <see cref="WidgetRect"/> of its object (added when missing); one widget per object. A widget that
/// is a <see cref="RaycastTarget"/> catches the pointer, which then neither reaches widgets below it
/// nor the 3-D scene; a press on a non-interactive target goes to its nearest interactive ancestor.
/// </summary>
public abstract class Widget : Behaviour
{
    private WidgetRect? mRect;

    public WidgetRect Rect => mRect ??= Owner.GetBehaviour<WidgetRect>() ?? Owner.AddBehaviour<WidgetRect>();

    public virtual Color4 Color { get; set; } = Color4.White;

    /// <summary>Whether the widget catches the pointer.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>True while the pointer is over this widget (for interactive widgets).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>True from a press on this widget until the button is released.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Widgets that react to the pointer (buttons, toggles, dropdowns).</summary>
    internal virtual bool IsInteractive => false;

    protected internal override void Awake() => _ = Rect;

    /// <summary>Adds the widget's drawing, in window pixels, to the context's list.</summary>
    internal abstract void Paint(UiPaintContext context);

    /// <summary>A press and release both on this widget.</summary>
    internal virtual void OnClick()
    {
    }

    /// <summary>The pixel rectangle of the last layout on a canvas of the given scale.</summary>
    protected UiRect PixelRect(UiPaintContext context) => context.ToPixels(Rect.Rect);
}
