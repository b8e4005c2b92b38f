namespace Chess;

/// <summary>
/// One card of the house network: a banner ("banner") or a tip shown between games ("tip"). Its
/// title and text are dictionary keys, shown in the language in force.
/// </summary>
public sealed record HouseCard(string Kind, string Title, string Text)
{
    public const string BANNER = "banner";
    public const string TIP = "tip";

    /// <summary>The cards of a "kind | title key | text key" list; blank lines and "#" comments are skipped.</summary>
    public static List<HouseCard> Parse(string text)
    {
        var cards = new List<HouseCard>();
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            string[] parts = line.Split('|', 3, StringSplitOptions.TrimEntries);
            if (parts.Length == 3 && parts[0].Length > 0 && parts[2].Length > 0)
            {
                cards.Add(new HouseCard(parts[0], parts[1], parts[2]));
            }
        }

        return cards;
    }
}
