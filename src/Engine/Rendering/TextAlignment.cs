namespace Engine.Rendering;

/// <summary>Where a text mesh's anchor sits along its line.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
