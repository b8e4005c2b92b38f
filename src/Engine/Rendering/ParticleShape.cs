namespace Engine.Rendering;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the centre outwards in every direction (a burst of sparks).</summary>
    Sphere,

    /// <summary>Upwards within <see cref="ParticleEffect.Spread"/> degrees of the vertical.</summary>
    Cone,

    /// <summary>From a ring of <see cref="ParticleEffect.Radius"/> upwards, turning about the centre (a swirl).</summary>
    Ring,
}
