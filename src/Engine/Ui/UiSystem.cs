using System.Numerics;
using Engine.Input;

namespace Engine.Ui;

/// <summary>
/// The widgets of one world: lays out every canvas, finds the widget under the pointer, turns the
/// pointer's press and release into hover, press and click on widgets, tells picking whether a widget
/// covers the pointer, and fills the draw list the host paints. Drawing order is canvas order, then
/// depth first through each canvas's objects in child order; the open dropdown list is drawn last and
/// gets the pointer first.
/// </summary>
public sealed class UiSystem
{
    private readonly World mWorld;
    private readonly List<Canvas> mCanvases = [];
    private readonly List<Entry> mOrdered = [];
    private readonly UiPaintContext mContext;
    private Dropdown? mOpenDropdown;
    private Widget? mHovered;
    private Widget? mPressed;
    private bool bPressedWhileOpen;
    private int mPressedItem = -1;
    private Vector2 mLastPointer;

    public UiSystem(World world)
    {
        mWorld = world;
        mContext = new UiPaintContext(Measurer);
    }

    /// <summary>How text is measured for layout: the host's real font, or the deterministic approximation.</summary>
    public ITextMeasurer Measurer { get; set; } = ApproximateTextMeasurer.Instance;

    public IReadOnlyList<Canvas> Canvases => mCanvases;

    /// <summary>The interactive widget under the pointer at the last pointer step.</summary>
    public Widget? Hovered => mHovered;

    public Dropdown? OpenDropdown => mOpenDropdown != null && mOpenDropdown.IsOpen ? mOpenDropdown : null;

    /// <summary>
    /// The control the keyboard presses (<see cref="KeyboardFocus"/>), drawn with a focus ring; null
    /// when the scene has no keyboard focus or it stands on nothing.
    /// </summary>
    public Selectable? Focused { get; private set; }

    /// <summary>The frame whose pointer was handled last.</summary>
    public int ProcessedFrame { get; private set; } = -1;

    public static UiSystem Of(World world) => world.Ui;

    /// <summary>Lays out every active canvas for the current screen size.</summary>
    public void LayOut()
    {
        SortCanvases();
        mOrdered.Clear();
        Screen screen = mWorld.Screen;
        foreach (Canvas canvas in mCanvases)
        {
            if (!canvas.Enabled || !canvas.Owner.ActiveInHierarchy)
            {
                continue;
            }

            canvas.Measure(screen.Width, screen.Height);
            Walk(canvas.Owner, canvas.Rect, canvas, false);
        }
    }

    /// <summary>The topmost widget that catches the pointer at a window pixel, or null.</summary>
    public Widget? WidgetAt(Vector2 pixel)
    {
        for (int i = mOrdered.Count - 1; i >= 0; i--)
        {
            Entry entry = mOrdered[i];
            if (entry.Widget.RaycastTarget && entry.Widget.Rect.Rect.Contains(pixel / entry.Canvas.Scale))
            {
                return entry.Widget;
            }
        }

        return null;
    }

    /// <summary>True when the pointer is over a widget (or a dropdown list is open): picking of the 3-D scene stops there.</summary>
    public bool IsPointerOverWidget()
    {
        if (OpenDropdown != null)
        {
            return true;
        }

        LayOut();
        return WidgetAt(PointerOf(mWorld.Input, out _, out _)) != null;
    }

    /// <summary>One frame of pointer handling; the world runs it before the behaviours' frame step.</summary>
    public void ProcessPointer()
    {
        ProcessedFrame = mWorld.FrameCount;
        LayOut();
        Vector2 pointer = PointerOf(mWorld.Input, out bool down, out bool up);

        Dropdown? open = OpenDropdown;
        if (open != null && (!open.Enabled || !open.Owner.ActiveInHierarchy))
        {
            open.Hide();
            open = null;
        }

        if (open != null)
        {
            SetHovered(null);
            // A still pointer leaves the option alone, so that the keyboard can walk the list.
            if (pointer != mLastPointer || down || up)
            {
                open.HoveredItem = open.ItemAt(pointer / (CanvasOf(open)?.Scale ?? 1));
            }

            mLastPointer = pointer;
            if (down)
            {
                bPressedWhileOpen = true;
                mPressedItem = open.HoveredItem;
            }

            if (up && bPressedWhileOpen)
            {
                bPressedWhileOpen = false;
                if (mPressedItem >= 0 && mPressedItem == open.HoveredItem)
                {
                    open.Choose(mPressedItem);
                }
                else
                {
                    open.Hide();
                }
            }

            return;
        }

        mLastPointer = pointer;
        bPressedWhileOpen = false;
        Widget? target = InteractiveOf(WidgetAt(pointer));
        SetHovered(target);
        if (down)
        {
            ReleasePressed();
            mPressed = target;
            if (target != null)
            {
                target.IsPressed = true;
            }
        }

        if (up)
        {
            Widget? pressed = mPressed;
            ReleasePressed();
            if (pressed != null && pressed == target)
            {
                pressed.OnClick();
            }
        }
    }

    /// <summary>Lays out and fills <paramref name="list"/> with this frame's drawing, in window pixels.</summary>
    public void Paint(UiDrawList list)
    {
        list.Clear();
        LayOut();
        UiPaintContext context = mContext;
        context.List = list;
        context.Measurer = Measurer;
        foreach (Entry entry in mOrdered)
        {
            context.Scale = entry.Canvas.Scale;
            context.Dimmed = entry.Dimmed;
            entry.Widget.Paint(context);
        }

        PaintFocus(context);
        Dropdown? open = OpenDropdown;
        Canvas? openCanvas = open == null ? null : CanvasOf(open);
        if (open != null && openCanvas != null)
        {
            context.Scale = openCanvas.Scale;
            context.Dimmed = false;
            open.PaintList(context);
        }
    }

    /// <summary>Moves the focus ring to a control (or takes it away with null).</summary>
    public void Focus(Selectable? widget) => Focused = widget;

    /// <summary>The controls the keyboard can reach, in drawing order: shown, switched on and not under a switched-off control.</summary>
    internal void CollectFocusable(List<Selectable> controls)
    {
        controls.Clear();
        LayOut();
        foreach (Entry entry in mOrdered)
        {
            if (entry.Widget is Selectable { Interactable: true, RaycastTarget: true } control && !entry.Dimmed)
            {
                controls.Add(control);
            }
        }
    }

    internal void Add(Canvas canvas)
    {
        if (!mCanvases.Contains(canvas))
        {
            mCanvases.Add(canvas);
        }
    }

    internal void Remove(Canvas canvas) => mCanvases.Remove(canvas);

    internal void Opened(Dropdown dropdown)
    {
        if (mOpenDropdown != null && mOpenDropdown != dropdown)
        {
            mOpenDropdown.Hide();
        }

        mOpenDropdown = dropdown;
        Canvas? canvas = CanvasOf(dropdown);
        if (canvas != null)
        {
            dropdown.LayOutList(canvas.Rect);
        }
    }

    /// <summary>A ring a little outside the focused control, in the keyboard cursor's pale blue.</summary>
    private void PaintFocus(UiPaintContext context)
    {
        Selectable? focused = Focused;
        Canvas? canvas = focused == null ? null : CanvasOf(focused);
        if (focused == null || canvas == null)
        {
            return;
        }

        float scale = canvas.Scale;
        float gap = UiStyle.FOCUS_GAP * scale;
        UiRect rect = focused.Rect.Rect;
        var ring = new UiRect((rect.X * scale) - gap, (rect.Y * scale) - gap, (rect.Width * scale) + (2 * gap), (rect.Height * scale) + (2 * gap));
        context.List.RoundedRectOutline(ring, (focused.Radius * scale) + gap, MathF.Max(2, UiStyle.FOCUS_WIDTH * scale), UiStyle.FocusRing);
    }

    private void Walk(SceneObject parent, UiRect parentRect, Canvas canvas, bool dimmed)
    {
        IReadOnlyList<SceneObject> children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            if (!child.ActiveSelf)
            {
                continue;
            }

            UiRect rect = parentRect;
            WidgetRect? widgetRect = child.GetBehaviour<WidgetRect>();
            if (widgetRect != null)
            {
                rect = widgetRect.Layout(parentRect);
            }

            Widget? widget = child.GetBehaviour<Widget>();
            bool childrenDimmed = dimmed;
            if (widget != null && widget.Enabled)
            {
                mOrdered.Add(new Entry(widget, canvas, dimmed));
                if (widget is Dropdown { IsOpen: true } dropdown)
                {
                    dropdown.LayOutList(canvas.Rect);
                }

                childrenDimmed |= widget is Selectable { Interactable: false };
            }

            Walk(child, rect, canvas, childrenDimmed);
        }
    }

    /// <summary>The first finger when there is one (a press is its touch beginning), else the mouse and its left button.</summary>
    private static Vector2 PointerOf(InputState input, out bool down, out bool up)
    {
        if (input.TouchCount > 0)
        {
            Touch touch = input.GetTouch(0);
            down = touch.Phase == TouchPhase.Began;
            up = touch.Phase == TouchPhase.Ended;
            return touch.Position;
        }

        down = input.GetMouseButtonDown(MouseButton.Left);
        up = input.GetMouseButtonUp(MouseButton.Left);
        return input.PointerPosition;
    }

    private Canvas? CanvasOf(Widget widget)
    {
        foreach (Entry entry in mOrdered)
        {
            if (entry.Widget == widget)
            {
                return entry.Canvas;
            }
        }

        return null;
    }

    private static Widget? InteractiveOf(Widget? hit)
    {
        for (SceneObject? node = hit?.Owner; node != null; node = node.Parent)
        {
            Widget? widget = node.GetBehaviour<Widget>();
            if (widget != null && widget.IsInteractive && widget.Enabled)
            {
                return widget;
            }

            if (node.GetBehaviour<Canvas>() != null)
            {
                break;
            }
        }

        return null;
    }

    private void SetHovered(Widget? widget)
    {
        if (mHovered == widget)
        {
            return;
        }

        if (mHovered != null)
        {
            mHovered.IsHovered = false;
        }

        mHovered = widget;
        if (widget != null)
        {
            widget.IsHovered = true;
        }
    }

    private void ReleasePressed()
    {
        if (mPressed != null)
        {
            mPressed.IsPressed = false;
        }

        mPressed = null;
    }

    private void SortCanvases()
    {
        for (int i = 1; i < mCanvases.Count; i++)
        {
            Canvas canvas = mCanvases[i];
            int j = i - 1;
            while (j >= 0 && mCanvases[j].SortOrder > canvas.SortOrder)
            {
                mCanvases[j + 1] = mCanvases[j];
                j--;
            }

            mCanvases[j + 1] = canvas;
        }
    }

    /// <summary>A widget in drawing order; dimmed when it belongs to a control that is switched off.</summary>
    private readonly record struct Entry(Widget Widget, Canvas Canvas, bool Dimmed);
}
