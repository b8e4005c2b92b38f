using System.Runtime.InteropServices;
using System.Text;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Raylib's own messages go into the game's log (its notes as plain lines, its warnings and errors
/// as such) instead of straight to standard output; its warnings about the window system and about
/// writing files only as plain lines, since the host reports those failures itself. One of them is
/// fatal: when the window system cannot start, Raylib 5.5 goes on into OpenGL without a context and
/// crashes, so at that message the program says why in one error line and ends with exit code 1
/// before anything touches OpenGL.
/// </summary>
internal static unsafe class RaylibTraceLog
{
    public const int EXIT_NO_WINDOW = 1;

    private const int MESSAGE_BYTES = 2048;

    /// <summary>
    /// Raylib's messages that mean the window system or the window failed to start; 65543 is the
    /// window system's "version unavailable" (no OpenGL 3.3), after which it crashes making the window.
    /// </summary>
    private static readonly string[] FATAL_STARTS = ["GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize Window", "GLFW: Error: 65543 "];

    /// <summary>Warnings of failures the host reports in its own words.</summary>
    private static readonly string[] REPORTED_STARTS = ["GLFW: ", "FILEIO: "];

    /// <summary>The window system's latest complaint, which says why a start failed.</summary>
    private static string mLastWindowError = "";

    /// <summary>Sends Raylib's messages from its notes up into the log.</summary>
    public static void Install()
    {
        Raylib_cs.Raylib.SetTraceLogCallback(&OnMessage);
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Info);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        string text = Format(format, args);
        if (text.StartsWith("GLFW: Error", StringComparison.Ordinal))
        {
            mLastWindowError = text;
        }

        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Warning when !StartsWithAny(text, REPORTED_STARTS):
                Log.Warning(text);
                break;
            case TraceLogLevel.Error or TraceLogLevel.Fatal:
                Log.Error(text);
                break;
            default:
                Log.Info(text);
                break;
        }

        if (StartsWithAny(text, FATAL_STARTS))
        {
            Log.Error(RaylibHost.WINDOW_FAILED + " " + (mLastWindowError.Length > 0 ? mLastWindowError : text));
            Environment.Exit(EXIT_NO_WINDOW);
        }
    }

    private static bool StartsWithAny(string text, string[] starts)
    {
        foreach (string start in starts)
        {
            if (text.StartsWith(start, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        byte* buffer = stackalloc byte[MESSAGE_BYTES];
        int length = OperatingSystem.IsWindows() ? 0 : VsnPrintf(buffer, MESSAGE_BYTES, format, args);
        if (length <= 0)
        {
            // Without the C library's formatter the bare format still says what happened.
            return new string(format);
        }

        return Encoding.UTF8.GetString(buffer, Math.Min(length, MESSAGE_BYTES - 1));
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
