using System.Runtime.InteropServices;

namespace Engine.Hosting.Raylib;

/// <summary>
/// The ALSA library prints a screenful of its own lines on standard error when a machine has no
/// sound card. Those lines help no player (the host warns once that the game runs silent), so
/// before the audio device is opened ALSA gets an error handler that drops them. ALSA is loaded
/// here by the same name the sound library loads it by, and stays loaded, so the handler holds.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool mSilenced;

    public static void Silence()
    {
        if (mSilenced || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out IntPtr alsa))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out IntPtr setHandler))
        {
            ((delegate* unmanaged<delegate* unmanaged<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Drop);
            mSilenced = true;
        }
    }

    // ALSA calls this with a printf format and its arguments after the fixed ones; they are not read.
    [UnmanagedCallersOnly]
    private static void Drop(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
