
namespace Chess;

/// <summary>One-line logging for the game's own messages.</summary>
public static class LogMan
{
    public static void Log(string str) => Engine.Diagnostics.Log.Info(str);
}
