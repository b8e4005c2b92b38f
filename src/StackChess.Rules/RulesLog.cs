namespace Chess;

/// <summary>
/// The rules' one way out to a log. Until the game connects <see cref="Sink"/> the lines go nowhere,
/// so the rules run alone.
/// </summary>
public static class RulesLog
{
    public static IRulesLog? Sink { get; set; }

    internal static void Info(string text) => Sink?.Info(text);

    internal static void Error(string text) => Sink?.Error(text);
}
