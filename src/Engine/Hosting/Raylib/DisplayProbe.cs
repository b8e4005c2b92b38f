using System.Runtime.InteropServices;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Whether a window can be opened at all, and the screen's size. Raylib goes on into OpenGL after
/// the window system failed to start and then crashes, so on Linux the host first opens and closes
/// a connection to the X display itself, and reads the screen's size there, before any window
/// exists (0 where it is not known).
/// </summary>
internal static unsafe class DisplayProbe
{
    public static bool CanOpenWindow(out int screenWidth, out int screenHeight)
    {
        screenWidth = 0;
        screenHeight = 0;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
        {
            return false;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close))
            {
                return false;
            }

            // null: the display named by $DISPLAY
            IntPtr display = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            if (NativeLibrary.TryGetExport(x11, "XDefaultScreen", out IntPtr defaultScreen)
                && NativeLibrary.TryGetExport(x11, "XDisplayWidth", out IntPtr displayWidth)
                && NativeLibrary.TryGetExport(x11, "XDisplayHeight", out IntPtr displayHeight))
            {
                int screen = ((delegate* unmanaged<IntPtr, int>)defaultScreen)(display);
                screenWidth = ((delegate* unmanaged<IntPtr, int, int>)displayWidth)(display, screen);
                screenHeight = ((delegate* unmanaged<IntPtr, int, int>)displayHeight)(display, screen);
            }

            ((delegate* unmanaged<IntPtr, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
