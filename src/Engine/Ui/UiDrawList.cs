using System.Numerics;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// What the interface draws this frame, in order, in window pixels. Widgets fill it; the painter of
/// the host draws it; tests read it. The list keeps its storage from frame to frame.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] mCommands = new UiDrawCommand[256];

    public int Count { get; private set; }

    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return ref mCommands[index];
        }
    }

    public void Clear() => Count = 0;

    public void RoundedRect(UiRect rect, float radius, Color4 color)
    {
        if (color.A > 0)
        {
            Add(new UiDrawCommand { Kind = UiDrawKind.RoundedRect, Rect = rect, Radius = radius, Color = color });
        }
    }

    public void RoundedRectOutline(UiRect rect, float radius, float thickness, Color4 color)
    {
        if (color.A > 0)
        {
            Add(new UiDrawCommand { Kind = UiDrawKind.RoundedRectOutline, Rect = rect, Radius = radius, Thickness = thickness, Color = color });
        }
    }

    /// <summary>Draws <paramref name="length"/> characters of <paramref name="text"/> from <paramref name="start"/>, the line's top-left at <paramref name="position"/>.</summary>
    public void Text(string text, int start, int length, Vector2 position, float fontSize, Color4 color)
    {
        if (color.A > 0 && length > 0)
        {
            Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Text,
                Rect = new UiRect(position.X, position.Y, 0, fontSize),
                Text = text,
                TextStart = start,
                TextLength = length,
                FontSize = fontSize,
                Color = color,
            });
        }
    }

    public void Image(UiRect rect, Sprite sprite, Color4 tint)
    {
        if (tint.A > 0)
        {
            Add(new UiDrawCommand { Kind = UiDrawKind.Image, Rect = rect, Sprite = sprite, Color = tint });
        }
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color4 color)
    {
        if (color.A > 0)
        {
            Add(new UiDrawCommand { Kind = UiDrawKind.Triangle, A = a, B = b, C = c, Color = color });
        }
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color4 color)
    {
        if (color.A > 0)
        {
            Add(new UiDrawCommand { Kind = UiDrawKind.Line, A = from, B = to, Thickness = thickness, Color = color });
        }
    }

    /// <summary>The text of command <paramref name="index"/> (for tests and tools; allocates).</summary>
    public string TextOf(int index)
    {
        ref readonly UiDrawCommand command = ref this[index];
        return command.Text == null ? string.Empty : command.Text.Substring(command.TextStart, command.TextLength);
    }

    private void Add(in UiDrawCommand command)
    {
        if (Count == mCommands.Length)
        {
            Array.Resize(ref mCommands, mCommands.Length * 2);
        }

        mCommands[Count++] = command;
    }
}
