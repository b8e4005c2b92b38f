using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Hosting.Raylib;

/// <summary>
/// The OpenGL calls raylib does not offer (glFlush, and glTexParameteri for what its texture
/// settings leave out), through the function pointers raylib's own GL loader keeps. Where a pointer
/// cannot be found, flushing is left to the driver and a texture setting reports that it failed.
/// </summary>
internal static unsafe class RaylibGl
{
    private const int GL_TEXTURE_2D = 0x0DE1;
    private const int GL_TEXTURE_COMPARE_MODE = 0x884C;
    private const int GL_TEXTURE_COMPARE_FUNC = 0x884D;
    private const int GL_COMPARE_REF_TO_TEXTURE = 0x884E;
    private const int GL_LEQUAL = 0x0203;
    private const int GL_MAX_TEXTURE_SIZE = 0x0D33;
    private const int GL_MAX_RENDERBUFFER_SIZE = 0x84E8;

    private static readonly nint mFlushSlot = FindSlot("glad_glFlush");
    private static readonly nint mTexParameterSlot = FindSlot("glad_glTexParameteri");
    private static readonly nint mGetIntegerSlot = FindSlot("glad_glGetIntegerv");

    /// <summary>The largest side of a texture and of a render buffer the driver can make, whichever is less; 0 where it cannot be asked.</summary>
    public static int MaxPictureSide()
    {
        nint call = Function(mGetIntegerSlot);
        if (call == 0)
        {
            return 0;
        }

        var get = (delegate* unmanaged<int, int*, void>)call;
        int texture = 0;
        int buffer = 0;
        get(GL_MAX_TEXTURE_SIZE, &texture);
        get(GL_MAX_RENDERBUFFER_SIZE, &buffer);
        return Math.Min(texture, buffer);
    }

    /// <summary>
    /// Hands the drawing sent so far to the driver. A software renderer then starts rasterizing it
    /// on its own threads while this thread goes on preparing the rest of the frame.
    /// </summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        nint flush = Function(mFlushSlot);
        if (flush != 0)
        {
            ((delegate* unmanaged<void>)flush)();
        }
    }

    /// <summary>
    /// Makes sampling the depth texture compare: a lookup gives how much of the four texels around the
    /// point hold a depth at least the one asked about, blended by the point's place between them.
    /// Gives false where the call cannot be made.
    /// </summary>
    public static bool CompareDepthWhenSampled(uint texture)
    {
        nint call = Function(mTexParameterSlot);
        if (call == 0)
        {
            return false;
        }

        var parameter = (delegate* unmanaged<int, int, int, void>)call;
        Rlgl.TextureParameters(texture, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(texture, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(texture, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(texture, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.EnableTexture(texture);
        parameter(GL_TEXTURE_2D, GL_TEXTURE_COMPARE_MODE, GL_COMPARE_REF_TO_TEXTURE);
        parameter(GL_TEXTURE_2D, GL_TEXTURE_COMPARE_FUNC, GL_LEQUAL);
        Rlgl.DisableTexture();
        return true;
    }

    /// <summary>The function the loader keeps in a slot, or 0 where there is no slot or it holds none yet.</summary>
    private static nint Function(nint slot) => slot == 0 ? 0 : *(nint*)slot;

    private static nint FindSlot(string name)
    {
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out nint library)
            && NativeLibrary.TryGetExport(library, name, out nint slot))
        {
            return slot;
        }

        return 0;
    }
}
