using System.Numerics;
using Engine.Input;

namespace Engine.Ui;

/// <summary>
/// The keyboard in a menu: Tab and Shift+Tab move the focus ring through the controls in drawing
/// order, the arrows to the nearest control that way, Enter presses the focused control as a click
/// would (a dropdown opens; in its open list Up and Down choose the option Enter takes). Escape
/// stays with the scene, which knows where back is. A scene without this behaviour has no focus.
/// </summary>
public sealed class KeyboardFocus : Behaviour
{
    /// <summary>How much a control off to the side counts against it, beside its distance along the arrow's way.</summary>
    private const float SIDEWAYS_WEIGHT = 2f;

    private readonly List<Selectable> mControls = [];

    /// <summary>Where the focus starts and where it goes back to when its control disappears.</summary>
    public Selectable? First { get; set; }

    /// <summary>Whether the arrows move the focus; a scene that turns pages with them keeps them.</summary>
    public bool UsesArrows { get; set; } = true;

    protected internal override void OnDisable() => World.Ui.Focus(null);

    protected internal override void Update()
    {
        UiSystem ui = World.Ui;
        InputState input = World.Input;
        ui.CollectFocusable(mControls);
        if (ui.OpenDropdown is Dropdown open)
        {
            StepList(open, input);
            return;
        }

        Selectable? focused = ui.Focused;
        if (focused == null || !mControls.Contains(focused))
        {
            focused = First != null && mControls.Contains(First) ? First : mControls.Count > 0 ? mControls[0] : null;
            ui.Focus(focused);
            if (focused == null)
            {
                return;
            }
        }

        // Keys that reach the same frame act in turn: the focus moves first, then Enter presses.
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Tab))
        {
            int index = mControls.IndexOf(focused) + (shift ? -1 : 1);
            focused = mControls[(index + mControls.Count) % mControls.Count];
        }
        else if (UsesArrows && ArrowOf(input) is Vector2 way)
        {
            focused = Nearest(focused, way) ?? focused;
        }

        ui.Focus(focused);
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter))
        {
            focused.OnClick();
        }
    }

    /// <summary>Up and Down walk the open list's options from the chosen one; Enter takes the option walked to.</summary>
    private static void StepList(Dropdown open, InputState input)
    {
        int item = open.HoveredItem >= 0 ? open.HoveredItem : open.Value;
        if (input.GetKeyDown(Key.Down))
        {
            open.HoveredItem = Math.Min(item + 1, open.Options.Count - 1);
        }
        else if (input.GetKeyDown(Key.Up))
        {
            open.HoveredItem = Math.Max(item - 1, 0);
        }
        else if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter))
        {
            open.Choose(item);
        }
    }

    /// <summary>The way of the arrow pressed this frame in screen axes (y down), or null.</summary>
    private static Vector2? ArrowOf(InputState input) =>
        input.GetKeyDown(Key.Up) ? new Vector2(0, -1)
        : input.GetKeyDown(Key.Down) ? new Vector2(0, 1)
        : input.GetKeyDown(Key.Left) ? new Vector2(-1, 0)
        : input.GetKeyDown(Key.Right) ? new Vector2(1, 0)
        : null;

    /// <summary>The control whose centre lies that way of the focused one's, the nearest first, sideways offsets counting double.</summary>
    private Selectable? Nearest(Selectable from, Vector2 way)
    {
        Vector2 origin = from.Rect.Rect.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (Selectable control in mControls)
        {
            Vector2 offset = control.Rect.Rect.Center - origin;
            float along = Vector2.Dot(offset, way);
            if (control == from || along <= 0)
            {
                continue;
            }

            float sideways = MathF.Abs((offset.X * way.Y) - (offset.Y * way.X));
            float score = along + (SIDEWAYS_WEIGHT * sideways);
            if (score < bestScore)
            {
                bestScore = score;
                best = control;
            }
        }

        return best;
    }
}
