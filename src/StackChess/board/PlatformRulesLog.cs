using Engine.Diagnostics;

namespace Chess;

/// <summary>Carries the log lines of a game of the rules into the platform's log, unchanged; the game hands it to every game it runs.</summary>
public sealed class PlatformRulesLog : IRulesLog
{
    public static readonly PlatformRulesLog Instance = new();

    private PlatformRulesLog()
    {
    }

    public void Info(string text) => Log.Info(text);

    public void Error(string text) => Log.Error(text);
}
