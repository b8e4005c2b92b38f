using Engine;
using Engine.Input;

namespace Chess;

/// <summary>
/// The main menu's buttons; each acts after a short delay, so the button's pressed look shows first.
/// Escape goes back to the language menu.
/// </summary>
public sealed class MainMenuGui : Behaviour
{
    public const float CLICK_DELAY = 0.13f;

    /// <summary>The autosave that "Continue" resumes; none when there is no game to continue.</summary>
    public SavedGame? Save;

    /// <summary>Whether <see cref="Save"/> holds a finished game, which the button opens for review rather than play.</summary>
    public bool bSaveIsFinished;

    public void ContinueGame() => Invoke(ContinueGameInvoke, CLICK_DELAY);

    public void StartGame() => Invoke(StartGameInvoke, CLICK_DELAY);

    public void OpenRules() => Invoke(OpenRulesPageInvoke, CLICK_DELAY);

    public void QuitGame() => Invoke(QuitGameInvoke, CLICK_DELAY);

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Escape))
        {
            World.LoadScene(SceneLinks.LANGUAGE_MENU);
        }
    }

    private void ContinueGameInvoke()
    {
        if (Save == null)
        {
            return;
        }

        // a finished game opens at its end under review
        GameSettings setup = GameSettings.Of(World).Resuming(Save);
        SceneLinks.StartGame(World, bSaveIsFinished ? setup with { ReviewOf = Save, ReviewPly = Save.Moves.Count } : setup);
    }

    private void StartGameInvoke() => World.LoadScene(SceneLinks.SETTINGS);

    private void OpenRulesPageInvoke() => World.LoadScene(SceneLinks.RULES);

    private void QuitGameInvoke() => World.RequestQuit();
}
