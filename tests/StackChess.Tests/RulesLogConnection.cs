using System.Runtime.CompilerServices;
using Chess;

namespace StackChess.Tests;

/// <summary>The rules write to the platform's log in every test, as in the game, so tests can read their lines.</summary>
internal static class RulesLogConnection
{
    [ModuleInitializer]
    internal static void Connect() => RulesLog.Sink = PlatformRulesLog.Instance;
}
