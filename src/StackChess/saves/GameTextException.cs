namespace Chess;

/// <summary>A game text that cannot be read, with the line (1-based) where reading stopped and why.</summary>
public sealed class GameTextException(int line, string reason)
    : Exception("line " + line.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + reason)
{
    public int Line { get; } = line;
}
