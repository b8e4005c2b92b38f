using Engine;
using Engine.Ui;

namespace Chess;

/// <summary>
/// Switches a group of HUD widgets off while the screen is narrower than tall and on again when it
/// is not; the objects stay where they are, only their images, buttons and texts stop drawing.
/// </summary>
public sealed class PortraitModeManager : Behaviour
{
    public Image[] images = [];
    public Button[] buttons = [];
    public Label[] texts = [];
    public bool isPortraitModeEnabled;

    public void SetUiElementActivity(bool isActive)
    {
        foreach (Image image in images)
        {
            image.Enabled = isActive;
        }

        foreach (Button button in buttons)
        {
            button.Enabled = isActive;
        }

        foreach (Label text in texts)
        {
            text.Enabled = isActive;
        }
    }

    protected override void Awake()
    {
        images = [.. Owner.GetBehavioursInChildren<Image>()];
        buttons = [.. Owner.GetBehavioursInChildren<Button>()];
        texts = [.. Owner.GetBehavioursInChildren<Label>()];
    }

    protected override void Update()
    {
        bool portrait = World.Screen.Width < World.Screen.Height;
        if (portrait && !isPortraitModeEnabled)
        {
            SetUiElementActivity(false);
            isPortraitModeEnabled = true;
        }
        else if (!portrait && isPortraitModeEnabled)
        {
            SetUiElementActivity(true);
            isPortraitModeEnabled = false;
        }
    }
}
