using Engine.Diagnostics;

namespace Chess;

/// <summary>The one "error: " line of a refused run, on one line whatever the input held.</summary>
internal static class ToolErrors
{
    /// <summary>"error: " and the message, with line breaks and other control characters written as escapes, cut to a log line's length.</summary>
    public static string Line(string message) => "error: " + LogText.Cut(LogText.Escape(message));
}
