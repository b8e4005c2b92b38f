namespace Engine.Ui;

/// <summary>The background of a menu or info box: flat, dark, translucent, with rounded corners.</summary>
public sealed class Panel : Image
{
    public Panel()
    {
        Color = UiStyle.PanelColor;
        Radius = UiStyle.PANEL_RADIUS;
    }
}
