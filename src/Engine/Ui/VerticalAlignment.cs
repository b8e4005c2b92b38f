/*
 * Lists three vertical placements, with Top as the default (zero) value.
 */
namespace Engine.Ui;

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
