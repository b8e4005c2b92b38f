using System.ComponentModel;
using System.Diagnostics;
using Engine.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// Opens web addresses in the system browser by starting a fixed program (xdg-open, open on macOS,
/// explorer on Windows) with the address as its one argument, never through a shell. Only absolute
/// http and https addresses are opened.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public SystemUrlOpener()
        : this(DefaultProgram())
    {
    }

    public SystemUrlOpener(string program)
    {
        Program = program;
    }

    public string Program { get; }

    public bool Open(string address)
    {
        ProcessStartInfo? start = CreateStartInfo(address);
        if (start == null)
        {
            Log.Warning("Refused to open address: " + address);
            return false;
        }

        try
        {
            using Process? process = Process.Start(start);
            return process != null;
        }
        catch (Win32Exception e)
        {
            Log.Warning("Could not open address " + address + ": " + e.Message);
            return false;
        }
    }

    /// <summary>How the program would be started for the address; null for an address that is not
    /// an absolute http or https one.</summary>
    internal ProcessStartInfo? CreateStartInfo(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return null;
        }

        var start = new ProcessStartInfo(Program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(uri.AbsoluteUri);
        return start;
    }

    private static string DefaultProgram()
    {
        if (OperatingSystem.IsWindows())
        {
            return "explorer.exe";
        }

        return OperatingSystem.IsMacOS() ? "open" : "xdg-open";
    }
}
