using Chess.Online;
using Engine.Diagnostics;

namespace Chess;

/// <summary>Carries the server's and the online client's log lines into the platform's log, unchanged.</summary>
public sealed class PlatformOnlineLog : IOnlineLog
{
    public static readonly PlatformOnlineLog Instance = new();

    private PlatformOnlineLog()
    {
    }

    public void Info(string text) => Log.Info(text);

    public void Warning(string text) => Log.Warning(text);

    public void Error(string text) => Log.Error(text);
}
