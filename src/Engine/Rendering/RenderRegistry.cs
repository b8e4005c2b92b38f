using System.Runtime.CompilerServices;

namespace Engine.Rendering;

/// <summary>
/// The drawable behaviours of one world that are active and enabled, kept up to date by their
/// OnEnable/OnDisable so that the renderer never walks the scene.
/// </summary>
public sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<World, RenderRegistry> mRegistries = [];

    public List<MeshRenderer> MeshRenderers { get; } = [];

    public List<SpriteRenderer> Sprites { get; } = [];

    public List<TextMesh> Texts { get; } = [];

    public List<ParticleEffect> Particles { get; } = [];

    public List<DirectionalLight> Lights { get; } = [];

    public List<SkySettings> Skies { get; } = [];

    public static RenderRegistry Of(World world) => mRegistries.GetValue(world, _ => new RenderRegistry());

    /// <summary>The light drawn with: the first active one, if any.</summary>
    public DirectionalLight? Light => Lights.Count > 0 ? Lights[0] : null;

    public SkySettings? Sky => Skies.Count > 0 ? Skies[0] : null;
}
