using Engine.Storage;

namespace Chess;

/// <summary>
/// Where the game scene keeps what outlives a run: the autosave, the games saved under a name and the
/// preferences of its own options (the move list, the animation speed). The window sets the user's own; the headless
/// tools and tests run with none (nothing is written) unless a test hands in a folder of its own.
/// </summary>
public static class GameStorage
{
    public static SavedGameFile? Saves;

    public static Preferences? Preferences;

    public static GameFolder? Games;

    /// <summary>The user's own autosave and preferences, as the window runs with them.</summary>
    public static void UseUserFolders()
    {
        Saves = SavedGameFile.Default;
        Preferences = Engine.Storage.Preferences.Default;
        Games = GameFolder.Default;
    }
}
