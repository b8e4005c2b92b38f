using System.Globalization;
using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// A text as one log line: line breaks, other control characters and lone surrogates written as
/// escapes, so outside text can neither forge a line nor send escape sequences to a terminal, and
/// cut to <see cref="MAX_CHARS"/> so one line cannot fill the log. Line breaks at the very end stay:
/// they only leave an empty line, as some of the game's own lines do, and forge nothing.
/// </summary>
public static class LogText
{
    public const int MAX_CHARS = 2000;

    public static string Clean(string text)
    {
        int end = text.Length;
        while (end > 0 && text[end - 1] == '\n')
        {
            end--;
        }

        string line = Cut(Escape(end == text.Length ? text : text[..end]));
        return end == text.Length ? line : line + text[end..];
    }

    /// <summary>The text cut to <paramref name="max"/> characters, saying how much was left out.</summary>
    public static string Cut(string text, int max = MAX_CHARS) => text.Length <= max
        ? text
        : text[..max] + "... (" + (text.Length - max).ToString(CultureInfo.InvariantCulture) + " more characters)";

    public static string Escape(string text)
    {
        StringBuilder? escaped = null;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            bool pair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            if (pair)
            {
                escaped?.Append(c).Append(text[i + 1]);
                i++;
                continue;
            }

            if (IsPlain(c))
            {
                escaped?.Append(c);
                continue;
            }

            escaped ??= new StringBuilder(text, 0, i, text.Length + 8);
            escaped.Append(c switch
            {
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
            });
        }

        return escaped?.ToString() ?? text;
    }

    /// <summary>Whether <paramref name="text"/> holds half of a surrogate pair alone: no UTF-8 can hold it, so it cannot be written or shown.</summary>
    public static bool HasLoneSurrogate(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsPlain(char c) => c != '\\' && !char.IsControl(c) && !char.IsSurrogate(c)
        && char.GetUnicodeCategory(c) is not (UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Format);
}
