using System.Numerics;

namespace Engine.Rendering;

/// <summary>The scene's sun: parallel light of one colour from one direction, plus the ambient fill.</summary>
public sealed class DirectionalLight : Behaviour
{
    private Vector3 mDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.25f));

    /// <summary>The way the light travels (pointing down from the sun).</summary>
    public Vector3 Direction
    {
        get => mDirection;
        set => mDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : mDirection;
    }

    public Color4 Color { get; set; } = new(1f, 0.96f, 0.9f, 1f);

    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every surface, shadowed or not.</summary>
    public Color4 AmbientColor { get; set; } = new(0.42f, 0.45f, 0.5f, 1f);

    /// <summary>Whether the light casts shadows from the renderers that cast them.</summary>
    public bool Shadows { get; set; } = true;

    protected internal override void OnEnable()
    {
        RenderRegistry.Of(World).Lights.Add(this);
    }

    protected internal override void OnDisable() => RenderRegistry.Of(World).Lights.Remove(this);
}
