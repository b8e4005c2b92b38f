using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Puts the scene's picture, with the interface's see-through picture laid over it, on the window
/// in one pass, smoothing the stair-steps along the edges of both: where the brightness around a
/// pixel changes sharply, the pixel is blended along the edge's direction. Multisampling costs a
/// software renderer four times the depth and blend work on every pixel and a resolve on top; this
/// pass costs a few reads of the scene's picture and one of the interface's. The interface changes
/// in few frames, so its edges are smoothed once, into a picture of their own, when it has changed.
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

        // a see-through picture (colours weighted by their cover) is smoothed with its cover, so
        // that the edge of a panel is blended over any scene; its brightness is taken over a scene
        // of middle grey, so that where it covers all it is as bright as it will be shown
        #ifdef SEE_THROUGH
        #define PIXEL vec4
        #define READ(c) (c)
        float brightness(vec4 c)
        {
            return dot(c.rgb, vec3(0.299, 0.587, 0.114)) + 0.5 * (1.0 - c.a);
        }
        #else
        #define PIXEL vec3
        #define READ(c) (c).rgb
        float brightness(vec3 c)
        {
            return dot(c, vec3(0.299, 0.587, 0.114));
        }
        #endif

        PIXEL pixel(ivec2 p)
        {
            return READ(texelFetch(texture0, p, 0));
        }

        PIXEL between(vec2 uv)
        {
            return READ(texture(texture0, uv));
        }

        void main()
        {
            // whole pixels are read without the filter, which a software renderer does far faster
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            PIXEL middle = pixel(p);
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
            PIXEL blended = 0.5 * (between(uv - along * 0.25) + between(uv + along * 0.25));
            // flat places keep their pixel as it is
            bool edge = brightest - darkest >= max(0.04, brightest * 0.15);
            PIXEL smoothed = edge ? blended : middle;
            #if defined(SEE_THROUGH)
            finalColor = smoothed;
            #elif defined(LAYERED)
            // the interface, already smoothed, over the scene
            vec4 over = texelFetch(layer, p, 0);
            finalColor = vec4(over.rgb + smoothed * (1.0 - over.a), 1.0);
            #else
            finalColor = vec4(smoothed, 1.0);
            #endif
        }
        """;

    private readonly Program mSmooth = new(FRAGMENT, "");
    private readonly Program mSmoothLayered = new(FRAGMENT, "LAYERED");
    private readonly Program mSmoothSeeThrough = new(FRAGMENT, "SEE_THROUGH");
    private readonly Shader mLayering = Rl.LoadShaderFromMemory(null, RaylibShaders.LAYERING_FRAGMENT);
    private readonly int mLayeringLayer;
    private RenderTexture2D mSmoothedLayer;
    private bool bSmoothedLayerCurrent;

    public RaylibEdgeSmoothing()
    {
        mLayeringLayer = Rl.GetShaderLocation(mLayering, "layer");
    }

    /// <summary>Tells the smoothing that the interface's picture has been drawn anew, so that its smoothed edges no longer hold.</summary>
    public void ForgetLayer() => bSmoothedLayerCurrent = false;

    /// <summary>
    /// Draws the scene's picture, with <paramref name="layer"/> (the same size, colours weighted by
    /// their cover) over it when given, over the whole of the current target, smoothed unless told
    /// not to. The pictures are read with the filter between pixels, which the smoothing needs. The
    /// layer's edges are smoothed anew only when it has changed since they last were
    /// (<see cref="ForgetLayer"/>).
    /// </summary>
    public void Present(Texture2D scene, Texture2D? layer, int width, int height, bool smooth = true)
    {
        if (smooth)
        {
            // the layer's own pass comes first: starting a program forgets the pictures given before
            Texture2D? smoothed = layer is Texture2D over ? SmoothedLayer(over) : null;
            Program program = smoothed != null ? mSmoothLayered : mSmooth;
            Begin(program, scene);
            if (smoothed is Texture2D ready)
            {
                Rl.SetShaderValueTexture(program.Shader, program.Layer, ready);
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

    public void Dispose()
    {
        RaylibPictures.Release(ref mSmoothedLayer);
        Rl.UnloadShader(mSmooth.Shader);
        Rl.UnloadShader(mSmoothLayered.Shader);
        Rl.UnloadShader(mSmoothSeeThrough.Shader);
        Rl.UnloadShader(mLayering);
    }

    /// <summary>The layer with its edges smoothed, drawn anew when the layer changed or its size did.</summary>
    private Texture2D SmoothedLayer(Texture2D layer)
    {
        if (RaylibPictures.Fit(ref mSmoothedLayer, layer.Width, layer.Height))
        {
            bSmoothedLayerCurrent = false;
        }

        if (!bSmoothedLayerCurrent)
        {
            Rl.BeginTextureMode(mSmoothedLayer);
            Begin(mSmoothSeeThrough, layer);
            RaylibPictures.DrawWhole(layer, layer.Width, layer.Height);
            Rl.EndShaderMode();
            Rl.EndTextureMode();
            bSmoothedLayerCurrent = true;
        }

        return mSmoothedLayer.Texture;
    }

    private static void Begin(Program program, Texture2D picture)
    {
        var texel = new Vector2(1f / picture.Width, 1f / picture.Height);
        Rl.SetShaderValue(program.Shader, program.Texel, texel, ShaderUniformDataType.Vec2);
        Rl.BeginShaderMode(program.Shader);
    }

    private sealed class Program
    {
        public Program(string fragment, string variant)
        {
            string define = variant.Length > 0 ? "#define " + variant + "\n" : "";
            Shader = Rl.LoadShaderFromMemory(null, "#version 330\n" + define + fragment);
            Texel = Rl.GetShaderLocation(Shader, "texelSize");
            Layer = Rl.GetShaderLocation(Shader, "layer");
        }

        public Shader Shader { get; }

        public int Texel { get; }

        public int Layer { get; }
    }
}
