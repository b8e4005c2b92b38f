using Engine;
using Engine.Input;

namespace Chess;

/// <summary>The rules screen's way back: its back button and the Escape key both return to the main menu.</summary>
public sealed class MenuRulesScreen : Behaviour
{
    public void TurnBackToMainMenu() => World.LoadScene(SceneLinks.MENU);

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Escape))
        {
            TurnBackToMainMenu();
        }
    }
}
