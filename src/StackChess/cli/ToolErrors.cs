using System.Globalization;
using System.Text;

namespace Chess;

/// <summary>The one "error: " line of a refused run, on one line whatever the input held.</summary>
internal static class ToolErrors
{
    /// <summary>"error: " and the message, with line breaks and other control characters written as escapes.</summary>
    public static string Line(string message) => "error: " + Escape(message);

    public static string Escape(string text)
    {
        StringBuilder? escaped = null;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            UnicodeCategory category = char.GetUnicodeCategory(c);
            bool visible = !char.IsControl(c) && category is not (UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                or UnicodeCategory.Format);
            if (visible && c != '\\')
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
}
