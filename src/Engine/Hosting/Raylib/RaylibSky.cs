using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Paints the sky behind the scene: the gradient and the sun's glow worked out at the corners of a
/// coarse screen grid and blended across each cell (a per-pixel program costs a software renderer
/// far more for the same picture), then the sun's disc and, at night, the stars as small dots.
/// </summary>
internal sealed class RaylibSky
{
    // A finer grid looks no different, and every cell costs the software renderer setup time on the
    // main thread: 48x28 cells held the stress scene near 57 frames per second, 24x14 lets it reach 65.
    private const int COLUMNS = 24;
    private const int ROWS = 14;
    private const int MAX_STARS = 1500;
    private const float SUN_DISC_PIXELS = 34f;

    private readonly Vector3[] mColors = new Vector3[(COLUMNS + 1) * (ROWS + 1)];
    private readonly Vector2[] mCorners = new Vector2[(COLUMNS + 1) * (ROWS + 1)];
    private readonly Vector3[] mStars = new Vector3[MAX_STARS];
    private readonly float[] mStarBrightness = new float[MAX_STARS];

    public RaylibSky()
    {
        // fixed star directions, spread evenly over the whole sphere: the boards float in the sky
        var random = new RandomSource(1234);
        for (int i = 0; i < MAX_STARS; i++)
        {
            float y = random.Range(-1f, 1f);
            float angle = random.Range(0f, MathF.Tau);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
            mStars[i] = new Vector3(r * MathF.Cos(angle), y, r * MathF.Sin(angle));
            mStarBrightness[i] = random.Range(0.35f, 1f);
        }
    }

    /// <summary>
    /// Draws the sky seen through the view; <paramref name="sameAsLast"/> says the sky, the sun, the
    /// view and the size are those of the last call, whose colours are then drawn again as they are.
    /// </summary>
    public void Draw(SkySettings? sky, Color4 sunColor, Vector3 sunDirection, Matrix4x4 view, Matrix4x4 projection, int width, int height, Texture2D dot, bool sameAsLast)
    {
        Vector3 top = Rgb(sky?.TopColor ?? Color4.FromBytes(62, 120, 205));
        Vector3 horizon = Rgb(sky?.HorizonColor ?? Color4.FromBytes(208, 226, 240));
        Vector3 bottom = Rgb(sky?.BottomColor ?? Color4.FromBytes(160, 182, 205));
        float glow = sky?.SunGlow ?? 1f;
        Vector3 sun = Rgb(sunColor) * glow;
        Vector3 toSun = -sunDirection;

        // directions through the grid corners: rotate view-space rays back into the world
        Matrix4x4 rotation = view;
        rotation.Translation = Vector3.Zero;
        Matrix4x4.Invert(rotation, out Matrix4x4 toWorld);
        float sx = 1f / projection.M11;
        float sy = 1f / projection.M22;
        bool orthographic = projection.M44 == 1f;
        for (int row = 0; row <= ROWS && !sameAsLast; row++)
        {
            for (int column = 0; column <= COLUMNS; column++)
            {
                float u = (float)column / COLUMNS;
                float v = (float)row / ROWS;
                var viewRay = orthographic ? new Vector3(0, (0.5f - v) * 0.6f, -1f) : new Vector3((u * 2f - 1f) * sx, (1f - v * 2f) * sy, -1f);
                Vector3 dir = Vector3.Normalize(Vector3.TransformNormal(viewRay, toWorld));
                Vector3 color = dir.Y >= 0
                    ? Vector3.Lerp(horizon, top, MathF.Pow(dir.Y, 0.55f))
                    : Vector3.Lerp(horizon, bottom, MathF.Pow(-dir.Y, 0.45f));
                float s = MathF.Max(Vector3.Dot(dir, toSun), 0f);
                color += sun * (MathF.Pow(s, 12f) * 0.25f + MathF.Pow(s, 90f) * 0.35f);
                int i = row * (COLUMNS + 1) + column;
                mColors[i] = color;
                mCorners[i] = new Vector2(u * width, v * height);
            }
        }

        // the gradient covers everything: no need to blend it
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Quads);
        for (int row = 0; row < ROWS; row++)
        {
            for (int column = 0; column < COLUMNS; column++)
            {
                int a = row * (COLUMNS + 1) + column;
                int b = a + COLUMNS + 1;
                Corner(a);
                Corner(b);
                Corner(b + 1);
                Corner(a + 1);
            }
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        Matrix4x4 viewProjection = rotation * projection;
        Rlgl.SetTexture(dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        if (Project(toSun, viewProjection, width, height, out Vector2 sunPixel))
        {
            Vector3 disc = Vector3.Min(sun * 1.2f + new Vector3(0.2f), Vector3.One);
            Dot(sunPixel, SUN_DISC_PIXELS, disc, 0.9f);
        }

        float density = sky?.StarDensity ?? 0f;
        int stars = Math.Min(MAX_STARS, (int)(density * 20000f));
        for (int i = 0; i < stars; i++)
        {
            if (Project(mStars[i], viewProjection, width, height, out Vector2 pixel))
            {
                Dot(pixel, 2.2f + 2f * mStarBrightness[i], new Vector3(0.9f, 0.93f, 1f), mStarBrightness[i]);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static bool Project(Vector3 direction, Matrix4x4 viewProjection, int width, int height, out Vector2 pixel)
    {
        Vector4 clip = Vector4.Transform(new Vector4(direction, 0f), viewProjection);
        pixel = default;
        if (clip.W <= 1e-4f)
        {
            return false;
        }

        float x = clip.X / clip.W;
        float y = clip.Y / clip.W;
        if (x < -1.05f || x > 1.05f || y < -1.05f || y > 1.05f)
        {
            return false;
        }

        pixel = new Vector2((x * 0.5f + 0.5f) * width, (0.5f - y * 0.5f) * height);
        return true;
    }

    private void Corner(int i)
    {
        Vector3 c = Vector3.Clamp(mColors[i], Vector3.Zero, Vector3.One) * 255f;
        Rlgl.Color4ub((byte)c.X, (byte)c.Y, (byte)c.Z, 255);
        Rlgl.Vertex2f(mCorners[i].X, mCorners[i].Y);
    }

    private static void Dot(Vector2 center, float size, Vector3 color, float alpha)
    {
        float h = size * 0.5f;
        Vector3 c = color * 255f;
        Rlgl.Color4ub((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)(Math.Clamp(alpha, 0f, 1f) * 255f));
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(center.X - h, center.Y - h);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex2f(center.X - h, center.Y + h);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex2f(center.X + h, center.Y + h);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex2f(center.X + h, center.Y - h);
    }

    private static Vector3 Rgb(Color4 c) => new(c.R, c.G, c.B);
}
