using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Hosting.Raylib;

/// <summary>
/// The window's offscreen pictures, the scene's and the interface's. Each is kept at the window's
/// size and drawn onto the window whole and unblended.
/// </summary>
internal static class RaylibPictures
{
    /// <summary>Makes the picture the given size, loading it anew when it had none or another; whether it was made anew.</summary>
    public static bool Fit(ref RenderTexture2D picture, int width, int height)
    {
        if (Fits(picture, width, height))
        {
            return false;
        }

        Release(ref picture);
        picture = Rl.LoadRenderTexture(width, height);
        return true;
    }

    public static bool Fits(RenderTexture2D picture, int width, int height) =>
        picture.Id != 0 && picture.Texture.Width == width && picture.Texture.Height == height;

    /// <summary>Draws the picture over the whole of the target being drawn to, replacing what was there, with the shader in force.</summary>
    public static void DrawWhole(Texture2D picture, int width, int height)
    {
        Rlgl.DisableColorBlend();
        // texture rows run bottom-up: a negative height keeps the picture the right way up
        var source = new Rectangle(0, 0, picture.Width, -picture.Height);
        Rl.DrawTexturePro(picture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public static void Release(ref RenderTexture2D picture)
    {
        if (picture.Id != 0)
        {
            Rl.UnloadRenderTexture(picture);
            picture = default;
        }
    }
}
