using Rl = Raylib_cs.Raylib;

namespace Engine.Hosting.Raylib;

/// <summary>The window system's clipboard, through the window.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string Text
    {
        get => Rl.GetClipboardText_() ?? "";
        set => Rl.SetClipboardText(value);
    }
}
