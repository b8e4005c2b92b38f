using Engine;

namespace Chess;

/// <summary>
/// The scenes the menus and the HUD lead to, by name (the scene builders register them under these),
/// and the one way into a game: the set-up handed to the world, then the game scene loaded.
/// </summary>
public static class SceneLinks
{
    public const string LANGUAGE_MENU = "LanguageMenu";
    public const string MENU = "Menu";
    public const string RULES = "Rules";
    public const string SETTINGS = "MenuGameTypeSelection";
    public const string GAME = "Game";
    public const string ONLINE = "MenuOnline";
    public const string ONLINE_HOST = "MenuOnlineHost";
    public const string ONLINE_JOIN = "MenuOnlineJoin";

    /// <summary>Hands the set-up to the world and loads the game scene with it.</summary>
    public static void StartGame(World world, GameSettings setup)
    {
        GameSettings.Hand(world, setup);
        world.LoadScene(GAME);
    }
}
