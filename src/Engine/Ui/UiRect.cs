using System.Numerics;

namespace Engine.Ui;

/// <summary>An axis-aligned rectangle with a top-left origin and y growing downwards, like the screen.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    /// <summary>Whether the two share any area (touching edges do not count).</summary>
    public bool Overlaps(UiRect other) => other.X < Right && X < other.Right && other.Y < Bottom && Y < other.Bottom;

    public UiRect Scaled(float factor) => new(X * factor, Y * factor, Width * factor, Height * factor);

    public UiRect Inset(float amount) => new(X + amount, Y + amount, Width - (2 * amount), Height - (2 * amount));

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
