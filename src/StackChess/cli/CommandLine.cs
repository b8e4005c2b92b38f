using System.Globalization;

namespace Chess;

/// <summary>
/// The one reader of the executable's options, for every verb and for the window. Every argument
/// after the verb is an option ("--name"); a value option takes the next argument, a list option
/// every following argument up to the next option, a flag none. An unknown option, a stray word, a
/// missing value and an option given twice are refused alike. Values are read strictly: whole
/// numbers in a range, enumeration names exactly as declared, choices from a fixed set.
/// </summary>
internal sealed class CommandLine
{
    private readonly Dictionary<string, string> mValues = new(StringComparer.Ordinal);
    private readonly HashSet<string> mFlags = new(StringComparer.Ordinal);

    private CommandLine()
    {
    }

    /// <summary>Reads <paramref name="args"/> from <paramref name="start"/> on against the options the caller knows.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args, int start, IReadOnlyCollection<string> valueOptions,
        IReadOnlyCollection<string> flagOptions, IReadOnlyCollection<string>? listOptions = null)
    {
        var line = new CommandLine();
        for (int i = start; i < args.Count; i++)
        {
            string option = args[i];
            if (!IsOption(option))
            {
                throw new ToolInputException("unexpected argument: " + option);
            }

            bool flag = flagOptions.Contains(option);
            bool list = listOptions?.Contains(option) == true;
            if (!flag && !list && !valueOptions.Contains(option))
            {
                throw new ToolInputException("unknown option: " + option);
            }

            if (line.mFlags.Contains(option) || line.mValues.ContainsKey(option))
            {
                throw new ToolInputException("option given twice: " + option);
            }

            if (flag)
            {
                line.mFlags.Add(option);
                continue;
            }

            if (i + 1 >= args.Count || IsOption(args[i + 1]))
            {
                throw new ToolInputException(option + " needs a value");
            }

            string value = args[++i];
            // A list may also be written as several arguments: "--moves 1e2-1e4 1e7-1e5".
            while (list && i + 1 < args.Count && !IsOption(args[i + 1]))
            {
                value += " " + args[++i];
            }

            line.mValues.Add(option, value);
        }

        return line;
    }

    /// <summary>Whether any of the given options was named.</summary>
    public bool HasAny(IEnumerable<string> options)
    {
        foreach (string option in options)
        {
            if (Has(option))
            {
                return true;
            }
        }

        return false;
    }

    public bool Has(string option) => mFlags.Contains(option) || mValues.ContainsKey(option);

    public bool Flag(string option) => mFlags.Contains(option);

    public string? Value(string option) => mValues.TryGetValue(option, out string? value) ? value : null;

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; a sign only where the range holds negatives.</summary>
    public int Number(string option, int min, int max, int fallback)
    {
        string? value = Value(option);
        return value == null ? fallback : ParseNumber(option, value, min, max);
    }

    public static int ParseNumber(string option, string value, int min, int max)
    {
        NumberStyles style = min < 0 ? NumberStyles.AllowLeadingSign : NumberStyles.None;
        if (!int.TryParse(value, style, CultureInfo.InvariantCulture, out int number) || number < min || number > max)
        {
            throw new ToolInputException(option + " must be a whole number from " + min.ToString(CultureInfo.InvariantCulture)
                + " to " + max.ToString(CultureInfo.InvariantCulture) + ": " + value);
        }

        return number;
    }

    /// <summary>An enumeration member by its exact declared name; the error names what <paramref name="what"/> may be.</summary>
    public T Enumeration<T>(string option, string what, T fallback)
        where T : struct, Enum
    {
        string? value = Value(option);
        return value == null ? fallback : ParseEnumeration<T>(value, what);
    }

    public static T ParseEnumeration<T>(string value, string what)
        where T : struct, Enum
    {
        // Enum.TryParse would also take numbers, blanks and comma lists of names; only a name is a name.
        foreach (T member in Enum.GetValues<T>())
        {
            if (member.ToString() == value)
            {
                return member;
            }
        }

        throw new ToolInputException("unknown " + what + ": " + value + " (one of " + string.Join(", ", Enum.GetNames<T>()) + ")");
    }

    /// <summary>One of a fixed set of words.</summary>
    public string? Choice(string option, params string[] choices)
    {
        string? value = Value(option);
        if (value != null && Array.IndexOf(choices, value) < 0)
        {
            throw new ToolInputException(option + " must be " + string.Join(" or ", choices) + ": " + value);
        }

        return value;
    }

    private static bool IsOption(string argument) => argument.StartsWith("--", StringComparison.Ordinal);
}
