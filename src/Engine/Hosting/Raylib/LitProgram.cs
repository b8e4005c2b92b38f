/*
 * Loads a lit shader, textured or not, and builds around it what a draw needs: its uniform
 * locations and a material whose metalness slot carries the shadow map.
 */
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Engine.Hosting.Raylib;

/// <summary>One lit program with its uniform locations and the raylib material that draws with it.</summary>
internal sealed unsafe class LitProgram
{
    public LitProgram(bool textured, Texture2D shadowMap)
    {
        Shader = RaylibRenderer.LoadShader(RaylibShaders.LitVertex(textured), RaylibShaders.LitFragment(textured));
        // Raylib binds a material's map to the sampler at the matching location, so this entry and
        // the metalness texture below must name the same slot.
        Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Rl.GetShaderLocation(Shader, "shadowMap");
        At = new LitLocations(Shader);
        RlMaterial material = Rl.LoadMaterialDefault();
        material.Shader = Shader;
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowMap;
        Material = material;
    }

    public Shader Shader { get; }

    public LitLocations At { get; }

    public RlMaterial Material { get; }
}
