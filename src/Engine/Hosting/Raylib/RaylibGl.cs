using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Hosting.Raylib;

/// <summary>
/// The one OpenGL call raylib does not offer: glFlush, through the function pointer raylib's own GL
/// loader keeps. Where that pointer cannot be found, flushing is left to the driver.
/// </summary>
internal static unsafe class RaylibGl
{
    private static readonly nint mFlushSlot = FindFlushSlot();

    /// <summary>
    /// Hands the drawing sent so far to the driver. A software renderer then starts rasterizing it
    /// on its own threads while this thread goes on preparing the rest of the frame.
    /// </summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (mFlushSlot != 0 && *(nint*)mFlushSlot is var flush && flush != 0)
        {
            ((delegate* unmanaged<void>)flush)();
        }
    }

    private static nint FindFlushSlot()
    {
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out nint library)
            && NativeLibrary.TryGetExport(library, "glad_glFlush", out nint slot))
        {
            return slot;
        }

        return 0;
    }
}
