using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Every mouse button event and wheel notch the window system delivers, in order, and the
/// modifiers held at each key press. Raylib keeps
/// only the state at the end of its once-per-frame poll, so a press and its release within one
/// frame (a quick tap, a touchpad click, a synthetic click) leave no trace there. Raylib's window
/// library is linked into it without exports, so the registration functions are found through the
/// library's symbol table; our handlers record the event and hand it on to Raylib's own, which
/// keeps Raylib's state as it was. Where the table is missing, <see cref="Installed"/> stays false
/// and the host polls instead.
/// </summary>
internal static unsafe class RaylibInputEvents
{
    public const int PRESS = 1;
    public const int RELEASE = 0;
    public const int MOD_SHIFT = 1;
    public const int MOD_CONTROL = 2;
    public const int MOD_ALT = 4;

    private const int MAX_EVENTS = 64;
    private const string LIBRARY_NAME = "libraylib.so";
    private const string ANCHOR = "InitWindow";

    private static readonly (int Button, int Action)[] mButtons = new (int, int)[MAX_EVENTS];
    private static int mButtonCount;
    private static double mScrollX;
    private static double mScrollY;
    private static int mPressModifiers;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> mNextButton;
    private static delegate* unmanaged[Cdecl]<IntPtr, double, double, void> mNextScroll;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> mNextKey;

    /// <summary>The handlers are in place: every button event and wheel notch is recorded.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Button events recorded since the last <see cref="Clear"/>, oldest first.</summary>
    public static ReadOnlySpan<(int Button, int Action)> Buttons => mButtons.AsSpan(0, mButtonCount);

    /// <summary>Wheel movement recorded since the last <see cref="Clear"/>, all notches added up.</summary>
    public static System.Numerics.Vector2 Scroll => new((float)mScrollX, (float)mScrollY);

    /// <summary>The modifiers (<see cref="MOD_SHIFT"/>, <see cref="MOD_CONTROL"/>, <see cref="MOD_ALT"/>)
    /// held at any key press since the last <see cref="Clear"/>. A quick Control+Z may straddle two
    /// polls, Control's press in one and Z's press with Control's release in the next: the poll
    /// then sees Control up, but the press knew it was held.</summary>
    public static int PressModifiers => mPressModifiers;

    public static void Clear()
    {
        mButtonCount = 0;
        mPressModifiers = 0;
        mScrollX = 0;
        mScrollY = 0;
    }

    /// <summary>Puts the handlers on the window of the current context; false (and nothing changed) where that cannot be done.</summary>
    public static bool Install()
    {
        if (Installed || !OperatingSystem.IsLinux())
        {
            return Installed;
        }

        try
        {
            string? path = LoadedPath();
            if (path == null || !NativeLibrary.TryLoad(path, out IntPtr library) || !NativeLibrary.TryGetExport(library, ANCHOR, out IntPtr anchor))
            {
                return false;
            }

            Dictionary<string, ulong> symbols = ReadSymbols(path, ANCHOR, "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetScrollCallback", "glfwSetKeyCallback");
            if (symbols.Count < 5)
            {
                return false;
            }

            // the library's load address: the anchor's place in memory less its place in the file
            long bias = (long)anchor - (long)symbols[ANCHOR];
            IntPtr window = ((delegate* unmanaged[Cdecl]<IntPtr>)(bias + (long)symbols["glfwGetCurrentContext"]))();
            if (window == IntPtr.Zero)
            {
                return false;
            }

            var setButton = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(bias + (long)symbols["glfwSetMouseButtonCallback"]);
            var setScroll = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(bias + (long)symbols["glfwSetScrollCallback"]);
            var setKey = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(bias + (long)symbols["glfwSetKeyCallback"]);
            delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> button = &OnButton;
            delegate* unmanaged[Cdecl]<IntPtr, double, double, void> scroll = &OnScroll;
            delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> key = &OnKey;
            mNextButton = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setButton(window, (IntPtr)button);
            mNextScroll = (delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)setScroll(window, (IntPtr)scroll);
            mNextKey = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)setKey(window, (IntPtr)key);
            Installed = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or OverflowException or IndexOutOfRangeException)
        {
            Installed = false;
        }

        return Installed;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (mButtonCount < MAX_EVENTS && (action == PRESS || action == RELEASE))
        {
            mButtons[mButtonCount++] = (button, action);
        }

        if (mNextButton != null)
        {
            mNextButton(window, button, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnScroll(IntPtr window, double x, double y)
    {
        mScrollX += x;
        mScrollY += y;
        if (mNextScroll != null)
        {
            mNextScroll(window, x, y);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        if (action == PRESS)
        {
            mPressModifiers |= mods;
        }

        if (mNextKey != null)
        {
            mNextKey(window, key, scancode, action, mods);
        }
    }

    /// <summary>The file Raylib was loaded from, as the process maps it.</summary>
    private static string? LoadedPath()
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && line.EndsWith(LIBRARY_NAME, StringComparison.Ordinal))
            {
                return line[slash..];
            }
        }

        return null;
    }

    /// <summary>The values of the named functions in a 64-bit ELF file's full symbol table.</summary>
    private static Dictionary<string, ulong> ReadSymbols(string path, params string[] names)
    {
        const int SYMTAB = 2;
        const int SECTION_SIZE = 64;
        const int SYMBOL_SIZE = 24;
        var found = new Dictionary<string, ulong>();
        byte[] file = File.ReadAllBytes(path);
        if (file.Length < 64 || file[0] != 0x7f || file[1] != (byte)'E' || file[4] != 2)
        {
            throw new InvalidDataException("not a 64-bit ELF file: " + path);
        }

        long sections = BitConverter.ToInt64(file, 0x28);
        int count = BitConverter.ToUInt16(file, 0x3C);
        for (int s = 0; s < count; s++)
        {
            int header = checked((int)(sections + (s * SECTION_SIZE)));
            if (BitConverter.ToInt32(file, header + 4) != SYMTAB)
            {
                continue;
            }

            long offset = BitConverter.ToInt64(file, header + 0x18);
            long size = BitConverter.ToInt64(file, header + 0x20);
            int link = BitConverter.ToInt32(file, header + 0x28);
            long strings = BitConverter.ToInt64(file, checked((int)(sections + (link * SECTION_SIZE) + 0x18)));
            for (long sym = offset; sym + SYMBOL_SIZE <= offset + size; sym += SYMBOL_SIZE)
            {
                int at = checked((int)sym);
                ulong value = BitConverter.ToUInt64(file, at + 8);
                if (value == 0)
                {
                    continue;
                }

                int nameStart = checked((int)(strings + BitConverter.ToUInt32(file, at)));
                int nameEnd = Array.IndexOf(file, (byte)0, nameStart);
                if (nameEnd <= nameStart)
                {
                    continue;
                }

                string name = Encoding.ASCII.GetString(file, nameStart, nameEnd - nameStart);
                if (Array.IndexOf(names, name) >= 0)
                {
                    found[name] = value;
                }
            }
        }

        return found;
    }
}
