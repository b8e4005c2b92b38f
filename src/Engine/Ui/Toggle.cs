using System.Numerics;

namespace Engine.Ui;

/// <summary>
/// An on/off switch: a box at the left of its rectangle that shows a gold check mark when on; a click
/// anywhere on it flips it. Its text is a <see cref="Label"/> on a child object.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool mIsOn;

    /// <summary>Raised with the new state whenever it changes.</summary>
    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => mIsOn;
        set
        {
            if (mIsOn != value)
            {
                mIsOn = value;
                ValueChanged?.Invoke(value);
            }
        }
    }

    /// <summary>The box's side as a fraction of the rectangle's height.</summary>
    public float BoxFraction { get; set; } = 0.8f;

    public void SetIsOnWithoutNotify(bool isOn) => mIsOn = isOn;

    internal override void OnClick()
    {
        if (Interactable)
        {
            IsOn = !IsOn;
        }
    }

    internal override void Paint(UiPaintContext context)
    {
        UiRect rect = PixelRect(context);
        float side = rect.Height * BoxFraction;
        var box = new UiRect(rect.X + ((rect.Height - side) * 0.5f), rect.Y + ((rect.Height - side) * 0.5f), side, side);
        PaintBackground(context, box);
        if (!mIsOn)
        {
            return;
        }

        float thickness = MathF.Max(2, side * 0.12f);
        var a = new Vector2(box.X + (side * 0.22f), box.Y + (side * 0.52f));
        var b = new Vector2(box.X + (side * 0.42f), box.Y + (side * 0.72f));
        var c = new Vector2(box.X + (side * 0.78f), box.Y + (side * 0.28f));
        var check = Multiply(Interactable ? UiStyle.Accent : UiStyle.DimTextColor);
        context.List.Line(a, b, thickness, check);
        context.List.Line(b, c, thickness, check);
    }
}
