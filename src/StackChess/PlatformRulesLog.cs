using System.Runtime.CompilerServices;
using Engine.Diagnostics;

namespace Chess;

/// <summary>Carries the rules' log lines into the platform's log, unchanged.</summary>
public sealed class PlatformRulesLog : IRulesLog
{
    public static readonly PlatformRulesLog Instance = new();

    private PlatformRulesLog()
    {
    }

    public void Info(string text) => Log.Info(text);

    public void Error(string text) => Log.Error(text);

    /// <summary>Connects the rules to the platform's log as soon as the game's code is loaded, before anything runs.</summary>
    [ModuleInitializer]
    internal static void Connect() => RulesLog.Sink = Instance;
}
