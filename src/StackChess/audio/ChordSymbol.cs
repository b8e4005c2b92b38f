namespace Chess;

/// <summary>
/// A chord written as a Roman numeral over the piece's key: upper case major, lower case minor, a
/// trailing "°" diminished, a leading "b" or "#" moving the root a semitone; the suffixes "7" (a minor
/// seventh on top), "maj7", "sus4" and "add9". In a minor key the numerals count along the natural
/// minor scale, so "V" there is the major dominant with its raised leading note.
/// </summary>
public readonly record struct ChordSymbol(int Root, int[] Intervals)
{
    private static readonly int[] MAJOR_DEGREES = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] MINOR_DEGREES = [0, 2, 3, 5, 7, 8, 10];
    private static readonly string[] NUMERALS = ["VII", "III", "VI", "IV", "II", "V", "I"];
    private static readonly int[] NUMERAL_DEGREES = [6, 2, 5, 3, 1, 4, 0];

    /// <summary>The chord's notes as pitch classes relative to the key's tonic (0 to 11).</summary>
    public int[] PitchClasses()
    {
        var classes = new int[Intervals.Length];
        for (int i = 0; i < Intervals.Length; i++)
        {
            classes[i] = (Root + Intervals[i]) % 12;
        }

        return classes;
    }

    public bool Contains(int pitchClass)
    {
        foreach (int interval in Intervals)
        {
            if ((Root + interval) % 12 == ((pitchClass % 12) + 12) % 12)
            {
                return true;
            }
        }

        return false;
    }

    public static ChordSymbol Parse(string text, bool minorKey)
    {
        int at = 0;
        int shift = 0;
        if (text.StartsWith('b'))
        {
            shift = -1;
            at = 1;
        }
        else if (text.StartsWith('#'))
        {
            shift = 1;
            at = 1;
        }

        for (int n = 0; n < NUMERALS.Length; n++)
        {
            string numeral = NUMERALS[n];
            if (string.Compare(text, at, numeral, 0, numeral.Length, StringComparison.OrdinalIgnoreCase) != 0)
            {
                continue;
            }

            bool minor = char.IsLower(text[at]);
            string suffix = text[(at + numeral.Length)..];
            int degree = NUMERAL_DEGREES[n];
            int root = ((minorKey ? MINOR_DEGREES : MAJOR_DEGREES)[degree] + shift + 12) % 12;
            var intervals = new List<int> { 0, minor ? 3 : 4, 7 };
            if (suffix.StartsWith('°'))
            {
                intervals[1] = 3;
                intervals[2] = 6;
                suffix = suffix[1..];
            }

            if (suffix.StartsWith("maj7", StringComparison.Ordinal))
            {
                intervals.Add(11);
                suffix = suffix[4..];
            }
            else if (suffix.StartsWith('7'))
            {
                intervals.Add(10);
                suffix = suffix[1..];
            }

            if (suffix == "sus4")
            {
                intervals[1] = 5;
            }
            else if (suffix == "add9")
            {
                intervals.Add(14);
            }
            else if (suffix.Length > 0)
            {
                throw new FormatException($"unknown chord suffix in '{text}'");
            }

            return new ChordSymbol(root, [.. intervals]);
        }

        throw new FormatException($"'{text}' is not a Roman numeral chord");
    }
}
