using System.Diagnostics;

namespace Engine.Ui;

/// <summary>
/// Finds the interface font through fontconfig: a scalable TrueType or OpenType face that has every
/// letter the three languages need. DejaVu Sans is preferred (the scripts install it); any other face
/// with full coverage will do.
/// </summary>
public static class FontLocator
{
    public const string PREFERRED_FAMILY = "DejaVu Sans";

    /// <summary>The letters beyond ASCII that Turkish and German texts use.</summary>
    public const string REQUIRED_LETTERS = "ç ğ ı İ ö ş ü ä ß";

    public const string INSTALL_HINT = "install the Debian package fonts-dejavu-core (sudo apt-get install fonts-dejavu-core)";

    /// <summary>Runs a program with arguments and returns its standard output, or null when it cannot run or fails.</summary>
    public delegate string? CommandRunner(string program, IReadOnlyList<string> arguments);

    public static FontLookup Find() => Find(RunCommand);

    public static FontLookup Find(CommandRunner run)
    {
        string charset = CharsetPattern();
        string? ranked = run("fc-match", ["-s", "-f", "%{file}\\n", $"{PREFERRED_FAMILY}:style=Book:charset={charset}"]);
        string? covering = run("fc-list", ["-f", "%{file}\\n", $":scalable=true:charset={charset}"]);
        if (ranked == null || covering == null)
        {
            return new FontLookup(null, $"No font found: fontconfig (fc-match, fc-list) could not be run; install fontconfig and {INSTALL_HINT}.");
        }

        var complete = new HashSet<string>(SplitLines(covering), StringComparer.Ordinal);
        foreach (string file in SplitLines(ranked))
        {
            if (complete.Contains(file) && IsLoadable(file))
            {
                return new FontLookup(file, $"Interface font: {file}");
            }
        }

        return new FontLookup(null, $"No usable font found: the game needs a TrueType font with the letters {REQUIRED_LETTERS}; {INSTALL_HINT}.");
    }

    /// <summary>The characters the interface font is loaded with: printable ASCII, Latin-1 and Latin Extended-A, and common punctuation.</summary>
    public static int[] Codepoints()
    {
        var codepoints = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++)
        {
            codepoints.Add(c);
        }

        for (int c = 0xA0; c <= 0x17F; c++)
        {
            codepoints.Add(c);
        }

        codepoints.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2713]);
        return [.. codepoints];
    }

    private static string CharsetPattern()
    {
        var hex = new List<string>();
        foreach (char c in REQUIRED_LETTERS)
        {
            if (c != ' ')
            {
                hex.Add(((int)c).ToString("x"));
            }
        }

        return string.Join(' ', hex);
    }

    private static bool IsLoadable(string file)
    {
        string extension = System.IO.Path.GetExtension(file).ToLowerInvariant();
        return (extension == ".ttf" || extension == ".otf") && File.Exists(file);
    }

    private static IEnumerable<string> SplitLines(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static string? RunCommand(string program, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using Process? process = Process.Start(start);
            if (process == null)
            {
                return null;
            }

            string output = process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
