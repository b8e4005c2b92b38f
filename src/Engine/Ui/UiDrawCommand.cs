using System.Numerics;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// One drawing step of the interface, in window pixels. A plain value so that a frame's list is
/// refilled without allocating; which fields count depends on <see cref="Kind"/>.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public UiRect Rect;
    public Color4 Color;
    public float Radius;
    public float Thickness;
    public string? Text;
    public int TextStart;
    public int TextLength;
    public float FontSize;
    public Sprite? Sprite;
    public Vector2 A;
    public Vector2 B;
    public Vector2 C;
}
