using System.Numerics;

namespace Engine.Ui;

/// <summary>
/// A choice among option texts. A click opens the list below it (above when there is no room); a
/// click on an option selects it and closes the list, a click anywhere else just closes it. Setting
/// <see cref="Value"/> selects that option; a value beyond the options selects the last one.
/// </summary>
public sealed class Dropdown : Selectable
{
    public const float LIST_GAP = 6;
    public const float LIST_PADDING = 6;
    public const float TEXT_PADDING = 20;
    public const float MIN_FONT_SIZE = 12;

    private readonly List<string> mOptions = [];
    private int mValue;

    /// <summary>Raised with the new option index whenever the value changes.</summary>
    public event Action<int>? ValueChanged;

    public IReadOnlyList<string> Options => mOptions;

    public float FontSize { get; set; } = UiStyle.LABEL_SIZE;

    /// <summary>Height of one option in the open list, in reference pixels; 0 uses the dropdown's own height.</summary>
    public float ItemHeight { get; set; }

    public bool IsOpen { get; private set; }

    /// <summary>The open list's rectangle (reference pixels) at the last layout.</summary>
    public UiRect ListRect { get; private set; }

    /// <summary>The option under the pointer while the list is open, or -1.</summary>
    public int HoveredItem { get; internal set; } = -1;

    /// <summary>The selected option's index; never beyond the last option while there are options.</summary>
    public int Value
    {
        get => mOptions.Count == 0 ? mValue : Math.Min(mValue, mOptions.Count - 1);
        set
        {
            int old = Value;
            mValue = Clamp(value);
            if (Value != old)
            {
                ValueChanged?.Invoke(Value);
            }
        }
    }

    /// <summary>The selected option's text, or "" without options.</summary>
    public string CaptionText => mOptions.Count == 0 ? string.Empty : mOptions[Value];

    private float ListItemHeight => ItemHeight > 0 ? ItemHeight : Rect.Rect.Height;

    public void SetValueWithoutNotify(int value) => mValue = Clamp(value);

    public void AddOptions(IEnumerable<string> options) => mOptions.AddRange(options);

    public void AddOption(string option) => mOptions.Add(option);

    /// <summary>Removes every option; the value is kept and applies again to the next options.</summary>
    public void ClearOptions() => mOptions.Clear();

    public void SetOptionText(int index, string text) => mOptions[index] = text;

    public void Show()
    {
        if (Interactable && mOptions.Count > 0)
        {
            IsOpen = true;
            HoveredItem = -1;
            UiSystem.Of(World).Opened(this);
        }
    }

    public void Hide()
    {
        IsOpen = false;
        HoveredItem = -1;
    }

    protected internal override void OnDisable() => Hide();

    /// <summary>The option at a point of the reference surface while the list is open, or -1.</summary>
    public int ItemAt(Vector2 point)
    {
        if (!IsOpen || !ListRect.Contains(point))
        {
            return -1;
        }

        float itemHeight = ListItemHeight;
        int index = (int)MathF.Floor((point.Y - ListRect.Y - LIST_PADDING) / itemHeight);
        return index >= 0 && index < mOptions.Count ? index : -1;
    }

    internal override void OnClick()
    {
        if (IsOpen)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Chooses option <paramref name="index"/> from the open list and closes it.</summary>
    internal void Choose(int index)
    {
        Hide();
        Value = index;
    }

    internal void LayOutList(UiRect canvas)
    {
        UiRect header = Rect.Rect;
        float height = (mOptions.Count * ListItemHeight) + (2 * LIST_PADDING);
        float below = header.Bottom + LIST_GAP;
        float top = below + height <= canvas.Bottom || header.Y - LIST_GAP - height < canvas.Y ? below : header.Y - LIST_GAP - height;
        ListRect = new UiRect(header.X, top, header.Width, height);
    }

    internal override void Paint(UiPaintContext context)
    {
        UiRect rect = PixelRect(context);
        PaintBackground(context, rect);
        float scale = context.Scale;
        float arrow = rect.Height * 0.16f;
        float arrowX = rect.Right - (TEXT_PADDING * scale) - arrow;
        float arrowY = rect.Y + (rect.Height * 0.5f);
        var colour = Multiply(Interactable ? UiStyle.TextColor : UiStyle.DimTextColor);
        if (IsOpen)
        {
            context.List.Triangle(new Vector2(arrowX - arrow, arrowY + (arrow * 0.5f)), new Vector2(arrowX + arrow, arrowY + (arrow * 0.5f)), new Vector2(arrowX, arrowY - (arrow * 0.6f)), colour);
        }
        else
        {
            context.List.Triangle(new Vector2(arrowX - arrow, arrowY - (arrow * 0.5f)), new Vector2(arrowX, arrowY + (arrow * 0.6f)), new Vector2(arrowX + arrow, arrowY - (arrow * 0.5f)), colour);
        }

        if (mOptions.Count > 0)
        {
            PaintText(context, mOptions[Value], Rect.Rect, Rect.Rect.Height * 0.5f, colour);
        }
    }

    /// <summary>Draws the open list above everything else.</summary>
    internal void PaintList(UiPaintContext context)
    {
        if (!IsOpen)
        {
            return;
        }

        float scale = context.Scale;
        UiRect list = context.ToPixels(ListRect);
        context.List.RoundedRect(list, Radius * scale, Multiply(UiStyle.ListColor));
        context.List.RoundedRectOutline(list, Radius * scale, MathF.Max(1, UiStyle.OUTLINE * scale), Multiply(UiStyle.Outline));
        float itemHeight = ListItemHeight;
        for (int i = 0; i < mOptions.Count; i++)
        {
            var item = new UiRect(ListRect.X + LIST_PADDING, ListRect.Y + LIST_PADDING + (i * itemHeight), ListRect.Width - (2 * LIST_PADDING), itemHeight);
            if (i == HoveredItem)
            {
                context.List.RoundedRect(context.ToPixels(item), (Radius - 2) * scale, Multiply(UiStyle.ButtonHover));
            }

            PaintText(context, mOptions[i], item, 0, Multiply(i == Value ? UiStyle.Accent : UiStyle.TextColor));
        }
    }

    /// <summary>One line of text at the left of a box (reference pixels), made smaller when it would run into <paramref name="reserved"/> pixels at the right.</summary>
    private void PaintText(UiPaintContext context, string text, UiRect box, float reserved, Rendering.Color4 colour)
    {
        float scale = context.Scale;
        float size = FontSize;
        float room = box.Width - (2 * TEXT_PADDING) - reserved;
        float width = context.Measurer.MeasureWidth(text, size);
        if (width > room && room > 0)
        {
            size = MathF.Max(MIN_FONT_SIZE, size * room / width);
        }

        float lineHeight = context.Measurer.LineHeight(size);
        var position = new Vector2(box.X + TEXT_PADDING, box.Y + ((box.Height - lineHeight) * 0.5f)) * scale;
        context.List.Text(text, 0, text.Length, position, size * scale, colour);
    }

    private int Clamp(int value) => Math.Max(0, mOptions.Count == 0 ? value : Math.Min(value, mOptions.Count - 1));
}
