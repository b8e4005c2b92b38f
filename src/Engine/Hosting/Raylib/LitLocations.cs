/*
 * Looks up each uniform of a lit shader by name once, when the struct is constructed from the
 * loaded program, so that drawing code can set values by number without searching for strings. The
 * numbers belong to that one program and must not be used with another.
 */
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Hosting.Raylib;

/// <summary>The uniform locations of a lit program.</summary>
internal readonly struct LitLocations(Shader s)
{
    /// <summary>
    /// A name the linked program has no active uniform for gives -1 rather than an error.
    /// </summary>
    public readonly int LightViewProjection = Rl.GetShaderLocation(s, "lightViewProjection");
    public readonly int LightDirection = Rl.GetShaderLocation(s, "lightDirection");
    public readonly int LightColor = Rl.GetShaderLocation(s, "lightColor");
    public readonly int Ambient = Rl.GetShaderLocation(s, "ambientColor");
    public readonly int ViewPosition = Rl.GetShaderLocation(s, "viewPosition");
    public readonly int Shininess = Rl.GetShaderLocation(s, "shininess");
    public readonly int Specular = Rl.GetShaderLocation(s, "specularStrength");
    public readonly int Emissive = Rl.GetShaderLocation(s, "emissive");
    public readonly int Unlit = Rl.GetShaderLocation(s, "unlit");
    public readonly int ReceiveShadows = Rl.GetShaderLocation(s, "receiveShadows");
    public readonly int ShadowNormalOffset = Rl.GetShaderLocation(s, "shadowNormalOffset");
}
