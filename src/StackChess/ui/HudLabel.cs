using System.Numerics;
using Engine;
using Engine.Ui;

namespace Chess;

/// <summary>
/// A HUD label that shows one text at a time, only on screens wider than tall, and starts hidden. It
/// stands on the dark panel it is placed on, which narrows to the text shown, so it reads on every sky.
/// </summary>
public abstract class HudLabel : Behaviour
{
    /// <summary>Room beside the text inside the panel, both sides together, with a little to spare.</summary>
    private const float PADDING = 40f;

    public Label? txt;

    private float mMaxWidth;

    public virtual void Hide()
    {
        if (txt == null)
        {
            return;
        }

        txt.Text = "";
        Owner.SetActive(false);
    }

    public void Show(string text)
    {
        if (txt == null)
        {
            return;
        }

        txt.Text = text;
        if (txt.Owner != Owner && Owner.GetBehaviour<WidgetRect>() is WidgetRect panel)
        {
            float wide = World.Ui.Measurer.MeasureWidth(text, txt.FontSize) + PADDING;
            panel.Size = new Vector2(MathF.Min(mMaxWidth, wide), panel.Size.Y);
        }

        Owner.SetActive(World.Screen.Width > World.Screen.Height);
    }

    protected override void Awake()
    {
        txt ??= GetBehaviour<Label>() ?? Owner.GetBehaviourInChildren<Label>(true);
        mMaxWidth = Owner.GetBehaviour<WidgetRect>()?.Size.X ?? 0f;
        Owner.SetActive(false);
    }
}
