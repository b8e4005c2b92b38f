namespace Engine.Storage;

/// <summary>
/// The user's base folders by the XDG base directory rules: the folder a variable such as
/// <c>XDG_CONFIG_HOME</c> names, or a fixed place under the home folder when it is unset, empty or
/// relative (a relative one is invalid by the rules and must be ignored); the game's own folder below.
/// </summary>
public static class UserFolders
{
    /// <summary>The user's home folder: <c>$HOME</c>, else what the system says.</summary>
    public static string Home() => Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } home
        ? home
        : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>The game's <paramref name="folder"/> in the base folder that <paramref name="variable"/> names, or in <paramref name="fallback"/> under the home folder.</summary>
    public static string Of(string variable, string fallback, string folder) =>
        Resolve(Environment.GetEnvironmentVariable(variable), Home(), fallback, folder);

    /// <summary>The same for a given value of the variable and home folder.</summary>
    public static string Resolve(string? baseFolder, string home, string fallback, string folder) =>
        !string.IsNullOrEmpty(baseFolder) && Path.IsPathRooted(baseFolder)
            ? Path.Combine(baseFolder, folder)
            : Path.Combine(home, fallback, folder);
}
