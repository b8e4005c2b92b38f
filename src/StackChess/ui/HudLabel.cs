using Engine;
using Engine.Ui;

namespace Chess;

/// <summary>A HUD label that shows one text at a time, only on screens wider than tall, and starts hidden.</summary>
public abstract class HudLabel : Behaviour
{
    public Label? txt;

    public void Hide()
    {
        if (txt == null)
        {
            return;
        }

        txt.Text = "";
        txt.Owner.SetActive(false);
    }

    protected void Show(string text)
    {
        if (txt == null)
        {
            return;
        }

        txt.Text = text;
        txt.Owner.SetActive(World.Screen.Width > World.Screen.Height);
    }

    protected override void Awake()
    {
        txt ??= GetBehaviour<Label>();
        txt?.Owner.SetActive(false);
    }
}
