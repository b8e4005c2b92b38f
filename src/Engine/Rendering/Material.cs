namespace Engine.Rendering;

/// <summary>
/// How a surface looks: a colour with alpha, a specular highlight, a glow and whether it is lit.
/// Renderers share materials until one asks for its own instance (<see cref="MeshRenderer.Material"/>).
/// </summary>
public sealed class Material
{
    public Material(string name, Color4 color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    /// <summary>Base colour; alpha below 1 only shows when <see cref="Transparent"/> is set.</summary>
    public Color4 Color { get; set; }

    /// <summary>Specular exponent: higher is a smaller, sharper highlight.</summary>
    public float Shininess { get; set; } = 32f;

    /// <summary>Strength of the specular highlight, 0 for a matte surface.</summary>
    public float Specular { get; set; } = 0.35f;

    /// <summary>Light the surface gives off by itself, added after lighting.</summary>
    public Color4 Emissive { get; set; } = new(0, 0, 0, 1);

    /// <summary>Drawn after the opaque surfaces, back to front, blended by alpha.</summary>
    public bool Transparent { get; set; }

    /// <summary>Shows its colour as it is, without light or shadow.</summary>
    public bool Unlit { get; set; }

    /// <summary>Adds its colour to what is behind it instead of covering it (glows, sparks).</summary>
    public bool Additive { get; set; }

    /// <summary>Both faces are drawn (thin glass, leaves).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>An image over the mesh's texture coordinates, multiplied into the colour (wood grain); null for none.</summary>
    public Sprite? Texture { get; set; }

    public Material Clone() => new(Name, Color)
    {
        Shininess = Shininess,
        Specular = Specular,
        Emissive = Emissive,
        Transparent = Transparent,
        Unlit = Unlit,
        Additive = Additive,
        DoubleSided = DoubleSided,
        Texture = Texture,
    };
}
