namespace Engine.Hosting;

/// <summary>A clipboard of the game's own, for the headless host: tests read what was copied and paste into fields.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";
}
