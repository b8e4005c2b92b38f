using System.Numerics;

namespace Engine.Rendering;

/// <summary>A sprite drawn as a square that always faces the camera, tinted, sized in world units.</summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? Sprite { get; set; }

    public Color4 Color { get; set; } = new(1, 1, 1, 1);

    /// <summary>Width and height in world units before the object's scale.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>Adds light instead of covering (glows).</summary>
    public bool Additive { get; set; }

    protected internal override void OnEnable()
    {
        RenderRegistry.Of(World).Sprites.Add(this);
    }

    protected internal override void OnDisable() => RenderRegistry.Of(World).Sprites.Remove(this);

    /// <summary>The radius of a ball around the owner's place that holds the sprite whichever way it faces.</summary>
    internal float Reach
    {
        get
        {
            Vector3 scale = Vector3.Abs(Owner.LossyScale);
            return Size * 0.71f * MathF.Max(scale.X, scale.Y);
        }
    }
}
