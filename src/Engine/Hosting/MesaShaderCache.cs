using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// Gives Mesa's shader cache a folder of its own under the game's cache folder, so it never shares
/// (and fills) the user's cache folder unasked. Mesa maps its cache files into memory: on a disk
/// without room a write into them ends the process (SIGBUS), so where the folder cannot be made or
/// has little room the cache is switched off for the run. A setting the user made stays as it is.
/// </summary>
public static class MesaShaderCache
{
    public const string FOLDER_NAME = "mesa";

    /// <summary>The room the cache needs to run safely.</summary>
    public const long MIN_FREE_BYTES = 64L * 1024 * 1024;

    /// <summary>Sets the cache up in <paramref name="gameCacheFolder"/>; call it before the window opens.</summary>
    public static void Configure(string gameCacheFolder)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("MESA_SHADER_CACHE_DIR") != null
            || Environment.GetEnvironmentVariable("MESA_SHADER_CACHE_DISABLE") != null)
        {
            return;
        }

        string folder = Path.Combine(gameCacheFolder, FOLDER_NAME);
        string? problem;
        try
        {
            Directory.CreateDirectory(folder);
            long free = new DriveInfo(folder).AvailableFreeSpace;
            problem = free < MIN_FREE_BYTES ? "its disk has less than 64 MB free" : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            problem = e.Message;
        }

        if (problem != null)
        {
            Log.Info("The shader cache is off for this run (" + folder + ": " + problem + ")");
            SetVariable("MESA_SHADER_CACHE_DISABLE", "true");
            return;
        }

        SetVariable("MESA_SHADER_CACHE_DIR", folder);
    }

    // The native environment, which Mesa reads: the runtime's own setter changes only its copy.
    private static void SetVariable(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        _ = SetEnv(name, value, 1);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
