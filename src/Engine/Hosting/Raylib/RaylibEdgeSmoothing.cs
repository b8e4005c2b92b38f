using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Smooths the stair-steps along the edges of the scene and its interface after they are drawn,
/// in one pass over the picture: where the brightness around a pixel changes sharply, the pixel is
/// blended along the edge's direction. Multisampling costs a software renderer four times the depth and blend work
/// on every pixel and a resolve on top; this pass costs one read of the picture.
/// </summary>
internal sealed class RaylibEdgeSmoothing : IDisposable
{
    private const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;

        float brightness(vec3 c)
        {
            return dot(c, vec3(0.299, 0.587, 0.114));
        }

        void main()
        {
            // whole pixels are read without the filter, which a software renderer does far faster
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 middle = texelFetch(texture0, p, 0).rgb;
            float nw = brightness(texelFetch(texture0, clamp(p + ivec2(-1, 1), ivec2(0), last), 0).rgb);
            float ne = brightness(texelFetch(texture0, clamp(p + ivec2(1, 1), ivec2(0), last), 0).rgb);
            float sw = brightness(texelFetch(texture0, clamp(p + ivec2(-1, -1), ivec2(0), last), 0).rgb);
            float se = brightness(texelFetch(texture0, clamp(p + ivec2(1, -1), ivec2(0), last), 0).rgb);
            float m = brightness(middle);
            float darkest = min(m, min(min(nw, ne), min(sw, se)));
            float brightest = max(m, max(max(nw, ne), max(sw, se)));

            // the edge runs across the steepest change: blend along it, never across it
            vec2 along = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float damp = max((nw + ne + sw + se) * 0.03, 1.0 / 128.0);
            along *= 1.0 / (min(abs(along.x), abs(along.y)) + damp);
            along = clamp(along, vec2(-4.0), vec2(4.0)) * texelSize;
            vec2 uv = gl_FragCoord.xy * texelSize;
            vec3 blended = 0.5 * (texture(texture0, uv - along * 0.25).rgb + texture(texture0, uv + along * 0.25).rgb);
            // flat places keep their pixel as it is
            bool edge = brightest - darkest >= max(0.04, brightest * 0.15);
            finalColor = vec4(edge ? blended : middle, 1.0);
        }
        """;

    private readonly Shader mShader;
    private readonly int mTexelLocation;
    private readonly RenderTexture2D[] mScenes = new RenderTexture2D[2];

    public RaylibEdgeSmoothing()
    {
        mShader = Rl.LoadShaderFromMemory(null, FRAGMENT);
        mTexelLocation = Rl.GetShaderLocation(mShader, "texelSize");
    }

    /// <summary>
    /// One of the two pictures the scene is drawn into, remade when the window's size changes: one
    /// can be shown while the next frame is drawn into the other.
    /// </summary>
    public RenderTexture2D Target(int index, int width, int height)
    {
        if (RaylibPictures.Fit(ref mScenes[index], width, height))
        {
            // the diagonal reads fall between pixels and need the filter to mix them
            Rl.SetTextureFilter(mScenes[index].Texture, TextureFilter.Bilinear);
        }

        return mScenes[index];
    }

    /// <summary>Whether the picture exists at the given size.</summary>
    public bool Fits(int index, int width, int height) => RaylibPictures.Fits(mScenes[index], width, height);

    /// <summary>Draws a picture over the whole of the current target, smoothed unless told not to.</summary>
    public void Present(int index, int width, int height, bool smooth = true)
    {
        RenderTexture2D scene = mScenes[index];
        var texel = new Vector2(1f / scene.Texture.Width, 1f / scene.Texture.Height);
        Rl.SetShaderValue(mShader, mTexelLocation, texel, ShaderUniformDataType.Vec2);
        if (smooth)
        {
            Rl.BeginShaderMode(mShader);
        }

        RaylibPictures.DrawWhole(scene.Texture, width, height);
        if (smooth)
        {
            Rl.EndShaderMode();
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < mScenes.Length; i++)
        {
            RaylibPictures.Release(ref mScenes[i]);
        }

        Rl.UnloadShader(mShader);
    }
}
