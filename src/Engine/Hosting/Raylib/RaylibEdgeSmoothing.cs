using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Puts the scene's picture, with the interface's see-through picture laid over it, on the window
/// in one pass, smoothing the stair-steps along the edges of both: where the brightness around a
/// pixel changes sharply, the pixel is blended along the edge's direction. Multisampling costs a
/// software renderer four times the depth and blend work on every pixel and a resolve on top; this
/// pass costs one read of each picture.
/// </summary>
internal sealed class RaylibEdgeSmoothing : IDisposable
{
    private const string FRAGMENT = """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #ifdef LAYERED
        uniform sampler2D layer;
        #endif
        uniform vec2 texelSize;
        out vec4 finalColor;

        // the window's pixel: the scene with the interface over it (its colours already weighted by
        // their cover)
        vec3 shown(vec4 scene, vec4 over)
        {
            return over.rgb + scene.rgb * (1.0 - over.a);
        }

        vec3 pixel(ivec2 p)
        {
            #ifdef LAYERED
            return shown(texelFetch(texture0, p, 0), texelFetch(layer, p, 0));
            #else
            return texelFetch(texture0, p, 0).rgb;
            #endif
        }

        vec3 between(vec2 uv)
        {
            #ifdef LAYERED
            return shown(texture(texture0, uv), texture(layer, uv));
            #else
            return texture(texture0, uv).rgb;
            #endif
        }

        float brightness(vec3 c)
        {
            return dot(c, vec3(0.299, 0.587, 0.114));
        }

        void main()
        {
            // whole pixels are read without the filter, which a software renderer does far faster
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 middle = pixel(p);
            float nw = brightness(pixel(clamp(p + ivec2(-1, 1), ivec2(0), last)));
            float ne = brightness(pixel(clamp(p + ivec2(1, 1), ivec2(0), last)));
            float sw = brightness(pixel(clamp(p + ivec2(-1, -1), ivec2(0), last)));
            float se = brightness(pixel(clamp(p + ivec2(1, -1), ivec2(0), last)));
            float m = brightness(middle);
            float darkest = min(m, min(min(nw, ne), min(sw, se)));
            float brightest = max(m, max(max(nw, ne), max(sw, se)));

            // the edge runs across the steepest change: blend along it, never across it
            vec2 along = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float damp = max((nw + ne + sw + se) * 0.03, 1.0 / 128.0);
            along *= 1.0 / (min(abs(along.x), abs(along.y)) + damp);
            along = clamp(along, vec2(-4.0), vec2(4.0)) * texelSize;
            vec2 uv = gl_FragCoord.xy * texelSize;
            vec3 blended = 0.5 * (between(uv - along * 0.25) + between(uv + along * 0.25));
            // flat places keep their pixel as it is
            bool edge = brightest - darkest >= max(0.04, brightest * 0.15);
            finalColor = vec4(edge ? blended : middle, 1.0);
        }
        """;

    /// <summary>How far from a changed pixel the smoothing can change what is shown: its reads reach one pixel, and its blends one more.</summary>
    private const int REACH = 3;

    private readonly Program mSmooth = new(FRAGMENT, false);
    private readonly Program mSmoothLayered = new(FRAGMENT, true);
    private readonly Shader mLayering = Rl.LoadShaderFromMemory(null, RaylibShaders.LAYERING_FRAGMENT);
    private readonly int mLayeringLayer;

    // the smoothed picture, kept while the pictures change in parts or not at all; a frame copies it
    private RenderTexture2D mKept;
    private bool bKeptValid;

    public RaylibEdgeSmoothing()
    {
        mLayeringLayer = Rl.GetShaderLocation(mLayering, "layer");
    }

    /// <summary>
    /// Draws the scene's picture, with <paramref name="layer"/> (the same size, colours weighted by
    /// their cover) over it when given, over the whole of the current target, smoothed unless told
    /// not to. <paramref name="changed"/> is the part of either picture drawn anew since the last
    /// call. When the whole changed, the smoothing goes straight onto the target; else the smoothed
    /// picture is kept and smoothed anew only around what changed, then copied onto the target: a
    /// frame where only the last-move diamond turns smooths a few thousand pixels, not the window.
    /// </summary>
    public void Present(Texture2D scene, Texture2D? layer, int width, int height, bool smooth, PixelRect changed)
    {
        if (!smooth || changed.IsWhole)
        {
            Draw(scene, layer, width, height, smooth);
            bKeptValid = false;
            return;
        }

        bool whole = RaylibPictures.Fit(ref mKept, width, height) || !bKeptValid;
        if (whole || !changed.IsEmpty)
        {
            Rl.BeginTextureMode(mKept);
            if (!whole)
            {
                PixelRect part = changed.Grown(REACH, width, height);
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(part.X, part.Y, part.Width, part.Height);
            }

            Draw(scene, layer, width, height, true);
            Rlgl.DisableScissorTest();
            Rl.EndTextureMode();
            bKeptValid = true;
        }

        RaylibPictures.DrawWhole(mKept.Texture, width, height);
    }

    public void Dispose()
    {
        RaylibPictures.Release(ref mKept);
        Rl.UnloadShader(mSmooth.Shader);
        Rl.UnloadShader(mSmoothLayered.Shader);
        Rl.UnloadShader(mLayering);
    }

    /// <summary>The pictures laid together over the whole of the current target, smoothed or not;
    /// they are read with the filter between pixels, which the smoothing needs.</summary>
    private void Draw(Texture2D scene, Texture2D? layer, int width, int height, bool smooth)
    {
        if (smooth)
        {
            Program program = layer != null ? mSmoothLayered : mSmooth;
            var texel = new Vector2(1f / scene.Width, 1f / scene.Height);
            Rl.SetShaderValue(program.Shader, program.Texel, texel, ShaderUniformDataType.Vec2);
            Rl.BeginShaderMode(program.Shader);
            if (layer is Texture2D over)
            {
                Rl.SetShaderValueTexture(program.Shader, program.Layer, over);
            }
        }
        else if (layer is Texture2D over)
        {
            Rl.BeginShaderMode(mLayering);
            Rl.SetShaderValueTexture(mLayering, mLayeringLayer, over);
        }

        RaylibPictures.DrawWhole(scene, width, height);
        if (smooth || layer != null)
        {
            Rl.EndShaderMode();
        }
    }

    private sealed class Program
    {
        public Program(string fragment, bool layered)
        {
            Shader = Rl.LoadShaderFromMemory(null, "#version 330\n" + (layered ? "#define LAYERED\n" : "") + fragment);
            Texel = Rl.GetShaderLocation(Shader, "texelSize");
            Layer = Rl.GetShaderLocation(Shader, "layer");
        }

        public Shader Shader { get; }

        public int Texel { get; }

        public int Layer { get; }
    }
}
