/*
 * Tells Label.Paint where each line's left edge goes within the box.
 */
namespace Engine.Ui;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
