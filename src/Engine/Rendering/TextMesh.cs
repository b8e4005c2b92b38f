using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Text in the scene, lying in its object's local XY plane and read from +Z (turn the object to lay
/// it on a surface). The line is centred vertically on the object.
/// </summary>
public sealed class TextMesh : Behaviour
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in world units before the object's scale.</summary>
    public float CharacterSize { get; set; } = 1f;

    public Color4 Color { get; set; } = new(1, 1, 1, 1);

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Turns the text to face the camera like a sprite.</summary>
    public bool FaceCamera { get; set; }

    protected internal override void OnEnable()
    {
        RenderRegistry.Of(World).Texts.Add(this);
    }

    protected internal override void OnDisable() => RenderRegistry.Of(World).Texts.Remove(this);

    /// <summary>
    /// The radius of a ball around the owner's place that holds the text however it is aligned or
    /// faces: no character is wider than one and a half times the character size.
    /// </summary>
    internal float Reach
    {
        get
        {
            Vector3 scale = Vector3.Abs(Owner.LossyScale);
            return ((Text.Length * 1.5f) + 1f) * CharacterSize * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        }
    }
}
