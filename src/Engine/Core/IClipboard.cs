namespace Engine;

/// <summary>The system's clipboard: a text copied out of the game, or pasted into it.</summary>
public interface IClipboard
{
    string Text { get; set; }
}
