using System.Runtime.CompilerServices;
using Engine.Storage;

namespace StackChess.Tests;

/// <summary>
/// No test reads or writes the user's own preferences: before the first test runs, a store in a
/// scratch folder stands in for them (the language, the music switch), so a choice stored on the
/// developer's machine changes nothing; the data folder (an online game's kept seat, a hosted server's
/// games) is there too. The folder goes when the run ends.
/// </summary>
internal static class UserStoreStandIn
{
    public static readonly string FOLDER = Path.Combine(Path.GetTempPath(), "stackchess-tests-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));

#pragma warning disable CA2255 // this assembly is loaded by the test runner only, never as a library
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        Preferences.StandIn(new Preferences(FOLDER));
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(FOLDER, "data"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            if (Directory.Exists(FOLDER))
            {
                Directory.Delete(FOLDER, recursive: true);
            }
        };
    }
}
