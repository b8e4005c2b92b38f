using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;
using Engine.Ui;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Draws the interface of a world over the 3-D picture with Raylib: rounded panels, outlines, text in
/// the window's font (its mip-mapped, filtered atlas keeps small and large sizes smooth), sprites,
/// arrows and check marks. Each frame the host has the interface drawn into a see-through picture of
/// its own (<see cref="PaintLayer"/>), again only when anything in it changed, and lays that picture
/// over the scene; <see cref="Paint"/> draws it straight over whatever is being drawn.
/// </summary>
public sealed class RaylibUiPainter : IDisposable
{
    private const int CORNER_SEGMENTS = 8;

    // GL's blend factors and equation, for drawing into the see-through picture
    private const int GL_ONE = 1;
    private const int GL_SRC_ALPHA = 0x0302;
    private const int GL_ONE_MINUS_SRC_ALPHA = 0x0303;
    private const int GL_FUNC_ADD = 0x8006;

    private readonly UiDrawList mList = new();
    private readonly RaylibFont mFont;
    private readonly Func<Sprite, Texture2D?>? mTextures;

    /// <summary>The code point drawn for each character: its own, or "?" where the font lacks it.</summary>
    private readonly int[] mDrawn = new int[char.MaxValue + 1];

    /// <summary>What the see-through picture shows.</summary>
    private readonly UiListRecord mShown = new();
    private RenderTexture2D mLayer;

    /// <summary>A painter writing in <paramref name="font"/>; <paramref name="textures"/> gives the uploaded texture of a sprite, for images.</summary>
    public unsafe RaylibUiPainter(RaylibFont font, Func<Sprite, Texture2D?>? textures = null)
    {
        mFont = font;
        mTextures = textures;
        Measurer = new RaylibTextMeasurer(font);
        for (int c = 0; c <= char.MaxValue; c++)
        {
            mDrawn[c] = font.Font.Glyphs[font.GlyphIndex(c)].Value;
        }
    }

    public RaylibTextMeasurer Measurer { get; }

    /// <summary>Lays out and draws every canvas of <paramref name="world"/>.</summary>
    public void Paint(World world)
    {
        LayOut(world);
        Draw(mList);
    }

    /// <summary>
    /// Lays out every canvas of <paramref name="world"/> and brings the interface's see-through picture
    /// up to date: drawn anew when anything in it changed since the last frame, else kept. Its colours
    /// are already weighted by how much they cover, so the picture goes over the scene as it is
    /// (colour plus scene times one minus cover), which gives what drawing it straight over the
    /// scene gives. Call outside any texture mode; <see cref="LayerAt"/> gives the picture. Gives
    /// whether it was drawn anew.
    /// </summary>
    public bool PaintLayer(World world, int width, int height)
    {
        LayOut(world);
        if (RaylibPictures.Fit(ref mLayer, width, height))
        {
            // a new picture holds nothing yet; the smoothing reads between its pixels
            mShown.Forget();
            Raylib_cs.Raylib.SetTextureFilter(mLayer.Texture, TextureFilter.Bilinear);
        }

        if (mShown.Matches(mList))
        {
            return false;
        }

        mShown.Remember(mList);
        Raylib_cs.Raylib.BeginTextureMode(mLayer);
        Raylib_cs.Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // colour blends as always; cover adds up as cover does, so that the picture keeps it
        Rlgl.SetBlendFactorsSeparate(GL_SRC_ALPHA, GL_ONE_MINUS_SRC_ALPHA, GL_ONE, GL_ONE_MINUS_SRC_ALPHA, GL_FUNC_ADD, GL_FUNC_ADD);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Draw(mList);
        Raylib_cs.Raylib.EndBlendMode();
        Raylib_cs.Raylib.EndTextureMode();
        return true;
    }

    /// <summary>The see-through picture as last brought up to date, when it exists at the given size.</summary>
    public Texture2D? LayerAt(int width, int height) => RaylibPictures.Fits(mLayer, width, height) ? mLayer.Texture : null;

    /// <summary>Lays out every canvas of the world into the draw list.</summary>
    private void LayOut(World world)
    {
        UiSystem ui = UiSystem.Of(world);
        ui.Measurer = Measurer;
        ui.Paint(mList);
    }

    public void Dispose()
    {
        RaylibPictures.Release(ref mLayer);
    }

    // called a few times a session, each time heavy: compiled optimized at once (by the code warm-up, in
    // the background) instead of slowly first and then again with counters for the runtime's profile
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(UiDrawList list)
    {
        // shapes drawn from the letters' texture: a panel and its text then go in one draw instead
        // of two, and a software renderer pays for each draw far more than for its few triangles
        Texture2D shapes = Raylib_cs.Raylib.GetShapesTexture();
        Rectangle shapesRect = Raylib_cs.Raylib.GetShapesTextureRectangle();
        if (mFont.WhiteTexel is Rectangle white)
        {
            Raylib_cs.Raylib.SetShapesTexture(mFont.Font.Texture, white);
        }

        DrawCommands(list);
        Raylib_cs.Raylib.SetShapesTexture(shapes, shapesRect);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DrawCommands(UiDrawList list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly UiDrawCommand command = ref list[i];
            switch (command.Kind)
            {
                case UiDrawKind.RoundedRect:
                    DrawRounded(command.Rect, command.Radius, command.Color);
                    break;
                case UiDrawKind.RoundedRectOutline:
                    DrawOutline(command.Rect, command.Radius, command.Thickness, command.Color);
                    break;
                case UiDrawKind.Text:
                    DrawText(command);
                    break;
                case UiDrawKind.Image:
                    DrawImage(command);
                    break;
                case UiDrawKind.Triangle:
                    DrawTriangle(command.A, command.B, command.C, command.Color);
                    break;
                case UiDrawKind.Line:
                    Raylib_cs.Raylib.DrawLineEx(command.A, command.B, command.Thickness, ToColor(command.Color));
                    break;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DrawRounded(UiRect rect, float radius, Color4 color)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        if (shorter <= 0)
        {
            return;
        }

        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        if (radius <= 0.5f)
        {
            Raylib_cs.Raylib.DrawRectangleRec(r, ToColor(color));
            return;
        }

        Raylib_cs.Raylib.DrawRectangleRounded(r, Math.Clamp(2 * radius / shorter, 0, 1), CORNER_SEGMENTS, ToColor(color));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DrawOutline(UiRect rect, float radius, float thickness, Color4 color)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        if (shorter <= 0)
        {
            return;
        }

        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(r, Math.Clamp(2 * radius / shorter, 0, 1), CORNER_SEGMENTS, thickness, ToColor(color));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DrawText(in UiDrawCommand command)
    {
        string text = command.Text!;
        float size = command.FontSize;
        float x = MathF.Round(command.Rect.X);
        float y = MathF.Round(command.Rect.Y + ((RaylibTextMeasurer.LINE_HEIGHT - 1) * 0.5f * size));
        Color color = ToColor(command.Color);
        int end = command.TextStart + command.TextLength;
        for (int i = command.TextStart; i < end; i++)
        {
            char c = text[i];
            if (c != ' ')
            {
                Raylib_cs.Raylib.DrawTextCodepoint(mFont.Font, mDrawn[c], new Vector2(x, y), size, color);
            }

            x += Measurer.CharAdvance(c, size);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DrawImage(in UiDrawCommand command)
    {
        if (command.Sprite == null || mTextures?.Invoke(command.Sprite) is not Texture2D texture)
        {
            return;
        }

        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var target = new Rectangle(command.Rect.X, command.Rect.Y, command.Rect.Width, command.Rect.Height);
        Raylib_cs.Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0, ToColor(command.Color));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color4 color)
    {
        // Raylib fills only counter-clockwise triangles (as seen on screen, y down).
        float cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross > 0)
        {
            (b, c) = (c, b);
        }

        Raylib_cs.Raylib.DrawTriangle(a, b, c, ToColor(color));
    }

    private static Color ToColor(Color4 color)
    {
        (byte r, byte g, byte b, byte a) = color.ToBytes();
        return new Color(r, g, b, a);
    }
}
