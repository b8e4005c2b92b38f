using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// The user's base folders by the XDG base directory rules: the folder a variable such as
/// <c>XDG_CONFIG_HOME</c> names, or a fixed place under the home folder when it is unset, empty or
/// relative (a relative one is invalid by the rules and must be ignored); the game's own folder below.
/// A relative <c>HOME</c> is ignored alike, for the home folder the system's user database names.
/// </summary>
public static class UserFolders
{
    // struct passwd on 64-bit Linux: name, password, uid and gid, gecos, then the home folder.
    private const int PASSWD_DIR_OFFSET = 32;

    /// <summary>The user's home folder: <c>$HOME</c> when it is absolute, else what the system says.</summary>
    public static string Home() => HomeFrom(Environment.GetEnvironmentVariable("HOME"), SystemHome);

    /// <summary>The home folder for a given <c>$HOME</c>, with <paramref name="system"/> asked when that is unset or relative.</summary>
    public static string HomeFrom(string? home, Func<string?> system) =>
        !string.IsNullOrEmpty(home) && Path.IsPathRooted(home) ? home
        : system() is { Length: > 0 } found && Path.IsPathRooted(found) ? found
        : Path.DirectorySeparatorChar.ToString();

    /// <summary>The game's <paramref name="folder"/> in the base folder that <paramref name="variable"/> names, or in <paramref name="fallback"/> under the home folder.</summary>
    public static string Of(string variable, string fallback, string folder) =>
        Resolve(Environment.GetEnvironmentVariable(variable), Home(), fallback, folder);

    /// <summary>The same for a given value of the variable and home folder.</summary>
    public static string Resolve(string? baseFolder, string home, string fallback, string folder) =>
        !string.IsNullOrEmpty(baseFolder) && Path.IsPathRooted(baseFolder)
            ? Path.Combine(baseFolder, folder)
            : Path.Combine(home, fallback, folder);

    /// <summary>The home folder of the user database's entry for this process's user (the runtime's own answer reads <c>$HOME</c> first).</summary>
    private static string? SystemHome()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8)
        {
            return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        IntPtr entry = GetPasswordEntry(GetUserId());
        return entry == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(Marshal.ReadIntPtr(entry, PASSWD_DIR_OFFSET));
    }

    [DllImport("libc", EntryPoint = "getuid")]
    private static extern uint GetUserId();

    [DllImport("libc", EntryPoint = "getpwuid")]
    private static extern IntPtr GetPasswordEntry(uint uid);
}
