/*
 * Draws camera-facing quads and text through rlgl's immediate mode, for sprites, particles and
 * lines of glyphs. Face stores the camera's axes, which the later draw calls read, so it has to
 * run before them whenever the camera moves. Sprites and particles share Billboard, which builds
 * corners in world space, while DrawText lays glyphs out in a local plane and lets a pushed matrix
 * place them. The draw methods set their own blend mode and turn culling off, and leave both that
 * way on return.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Hosting.Raylib;

/// <summary>
/// The flat things among the see-through items: sprites and particles as quads facing the camera,
/// and text as glyph quads in its object's plane (or facing the camera when it asks).
/// </summary>
internal sealed unsafe class RaylibBillboards
{
    /// <summary>
    /// May be null: sprites and particles never touch it, but DrawText requires it.
    /// </summary>
    private readonly RaylibFont? mFont;
    private readonly RaylibTextureCache mTextures;
    private readonly Texture2D mSoftDot;
    /// <summary>
    /// These stay zero until Face is called, and a quad built from zero axes shrinks to a point.
    /// They need unit length for sizes to come out in world units.
    /// </summary>
    private Vector3 mCameraRight;
    private Vector3 mCameraUp;
    private Vector3 mCameraForward;

    /// <summary>Images come from the renderer's cache; a sprite without one is the soft dot.</summary>
    public RaylibBillboards(RaylibFont? font, RaylibTextureCache textures, Texture2D softDot)
    {
        mFont = font;
        mTextures = textures;
        mSoftDot = softDot;
    }

    /// <summary>The camera's axes for this frame's quads.</summary>
    public void Face(Vector3 right, Vector3 up, Vector3 forward)
    {
        mCameraRight = right;
        mCameraUp = up;
        mCameraForward = forward;
    }

    public void DrawSprite(SpriteRenderer sprite)
    {
        Texture2D texture = sprite.Sprite != null ? mTextures.Get(sprite.Sprite) : mSoftDot;
        Vector3 scale = sprite.Owner.LossyScale;
        float half = sprite.Size * 0.5f;
        Rlgl.SetBlendMode(sprite.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        // Size is the full side, hence the half: size 2 with a scale of 3 along X gives a half
        // width of 3, a quad 6 wide. The scale's Z plays no part.
        Billboard(sprite.Owner.Position, half * scale.X, half * scale.Y, sprite.Color);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawParticles(ParticleEffect effect)
    {
        Texture2D texture = effect.Sprite != null ? mTextures.Get(effect.Sprite) : mSoftDot;
        Rlgl.SetBlendMode(effect.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < effect.AliveCount; i++)
        {
            // Unlike a sprite, a particle's size is used without its owner's scale.
            effect.GetParticle(i, out Vector3 position, out Color4 color, out float size);
            Billboard(position, size * 0.5f, size * 0.5f, color);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Billboard(Vector3 center, float halfWidth, float halfHeight, Color4 color)
    {
        Vector3 r = mCameraRight * halfWidth;
        Vector3 u = mCameraUp * halfHeight;
        (byte cr, byte cg, byte cb, byte ca) = color.ToBytes();
        Rlgl.Color4ub(cr, cg, cb, ca);
        // Corners run bottom left, bottom right, top right, top left; v is 1 at the bottom because
        // it counts down the image.
        Vertex(center - r - u, 0, 1);
        Vertex(center + r - u, 1, 1);
        Vertex(center + r + u, 1, 0);
        Vertex(center - r + u, 0, 0);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Glyph quads in the object's XY plane, placed as raylib lays out a line.</summary>
    public void DrawText(TextMesh text)
    {
        RaylibFont font = mFont!;
        // Turns font pixels into object units: with a base size of 96 and a character size of 1,
        // an advance of 48 moves the pen by 0.5.
        float scale = text.CharacterSize / font.Font.BaseSize;
        float width = font.MeasureWidth(text.Text) * scale;
        float x = text.Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => -width,
            _ => -width * 0.5f,
        };
        float top = text.CharacterSize * 0.5f;

        Matrix4x4 placement = text.Owner.LocalToWorld;
        if (text.FaceCamera)
        {
            Vector3 s = text.Owner.LossyScale;
            Vector3 p = text.Owner.Position;
            // The text's local Z points back at the camera, which keeps the axes right-handed and
            // the letters unmirrored.
            Vector3 back = -mCameraForward;
            placement = new Matrix4x4(
                mCameraRight.X * s.X, mCameraRight.Y * s.X, mCameraRight.Z * s.X, 0,
                mCameraUp.X * s.Y, mCameraUp.Y * s.Y, mCameraUp.Z * s.Y, 0,
                back.X * s.Z, back.Y * s.Z, back.Z * s.Z, 0,
                p.X, p.Y, p.Z, 1);
        }

        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableBackfaceCulling();
        Rlgl.PushMatrix();
        // System.Numerics keeps the translation in the last row, raylib's matrix in the last
        // column, so the placement is transposed.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(placement));
        Rlgl.SetTexture(font.Font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        (byte cr, byte cg, byte cb, byte ca) = text.Color.ToBytes();
        Rlgl.Color4ub(cr, cg, cb, ca);
        Rlgl.Normal3f(0, 0, 1);
        float texW = font.Font.Texture.Width;
        float texH = font.Font.Texture.Height;
        float pad = font.Font.GlyphPadding;
        foreach (char ch in text.Text)
        {
            int index = font.GlyphIndex(ch);
            GlyphInfo glyph = font.Font.Glyphs[index];
            Rectangle rec = font.Font.Recs[index];
            if (ch != ' ')
            {
                // The quad and its texture rectangle both grow by the padding on each side, so the
                // glyph keeps its scale while its soft rim is not cut off.
                float x0 = x + (glyph.OffsetX - pad) * scale;
                // Glyph offsets count downwards and the plane's Y upwards, so they are subtracted
                // from the top.
                float y0 = top - (glyph.OffsetY - pad) * scale;
                float x1 = x0 + (rec.Width + 2 * pad) * scale;
                float y1 = y0 - (rec.Height + 2 * pad) * scale;
                float u0 = (rec.X - pad) / texW;
                float v0 = (rec.Y - pad) / texH;
                float u1 = (rec.X + rec.Width + pad) / texW;
                float v1 = (rec.Y + rec.Height + pad) / texH;
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex3f(x0, y0, 0);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex3f(x0, y1, 0);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex3f(x1, y1, 0);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex3f(x1, y0, 0);
            }

            // Spaces draw no quad but still move the pen.
            x += font.Advance(index) * scale;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
    }
}
