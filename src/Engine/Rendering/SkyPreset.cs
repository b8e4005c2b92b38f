namespace Engine.Rendering;

/// <summary>The ambient looks: a sky gradient with a matching light.</summary>
public enum SkyPreset
{
    Day,
    Sunset,
    Night,
}
