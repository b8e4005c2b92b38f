using Engine;

namespace Chess;

/// <summary>The main menu's buttons; each acts after a short delay, so the button's pressed look shows first.</summary>
public sealed class MainMenuGui : Behaviour
{
    public const float CLICK_DELAY = 0.13f;

    public void StartGame() => Invoke(StartGameInvoke, CLICK_DELAY);

    public void OpenRules() => Invoke(OpenRulesPageInvoke, CLICK_DELAY);

    public void QuitGame() => Invoke(QuitGameInvoke, CLICK_DELAY);

    private void StartGameInvoke() => World.LoadScene(SettingsMenuScene.NAME);

    private void OpenRulesPageInvoke() => World.LoadScene(RulesScene.NAME);

    private void QuitGameInvoke() => World.RequestQuit();
}
