namespace Engine;

/// <summary>Names the platform layer; the window title comes from here.</summary>
public static class EngineInfo
{
    public const string WINDOW_TITLE = "StackChess";
}
