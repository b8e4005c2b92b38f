using System.Globalization;

namespace Chess;

/// <summary>
/// A game's time control: minutes per side and seconds added to the mover's clock with every move
/// (5+0, 10+5, 30+20). <see cref="None"/> is a game without a clock. Written as the export's
/// TimeControl tag ("300+5": seconds, plus seconds; "-" for none) and read back from it.
/// </summary>
public readonly record struct TimeControl(int Minutes, int IncrementSeconds)
{
    public static readonly TimeControl None = new(0, 0);

    /// <summary>The settings' presets, fastest first.</summary>
    public static readonly TimeControl[] PRESETS = [new(5, 0), new(10, 5), new(30, 20)];

    /// <summary>The custom choices: minutes per side and seconds added per move.</summary>
    public static readonly int[] CUSTOM_MINUTES = [1, 2, 3, 5, 10, 15, 20, 30, 45, 60, 90, 120];
    public static readonly int[] CUSTOM_INCREMENTS = [0, 1, 2, 3, 5, 10, 15, 20, 30, 60];

    /// <summary>The longest time control read: the largest custom one.</summary>
    public const int MAX_MINUTES = 120;
    public const int MAX_INCREMENT_SECONDS = 60;

    public bool IsOn => Minutes > 0;

    public long StartMilliseconds => Minutes * 60_000L;

    public long IncrementMilliseconds => IncrementSeconds * 1000L;

    /// <summary>The TimeControl tag: "300+5", or "-" for a game without a clock.</summary>
    public string ToTag() => IsOn
        ? (Minutes * 60).ToString(CultureInfo.InvariantCulture) + "+" + IncrementSeconds.ToString(CultureInfo.InvariantCulture)
        : "-";

    /// <summary>As the settings show it: "10+5".</summary>
    public override string ToString() => IsOn
        ? Minutes.ToString(CultureInfo.InvariantCulture) + "+" + IncrementSeconds.ToString(CultureInfo.InvariantCulture)
        : "-";

    /// <summary>The settings' way of writing one, "10+5" (minutes plus seconds) or "-"; a text that is none is refused with a reason.</summary>
    public static TimeControl Parse(string text)
    {
        string[] parts = text.Split('+');
        if (text == "-")
        {
            return None;
        }

        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int minutes) && minutes is >= 1 and <= MAX_MINUTES
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int increment) && increment <= MAX_INCREMENT_SECONDS)
        {
            return new TimeControl(minutes, increment);
        }

        throw new ToolInputException("a clock is MINUTES+SECONDS (1-" + MAX_MINUTES.ToString(CultureInfo.InvariantCulture) + " minutes, 0-"
            + MAX_INCREMENT_SECONDS.ToString(CultureInfo.InvariantCulture) + " seconds added per move) or -, not " + text);
    }

    /// <summary>
    /// Reads a TimeControl tag ("300+5", "600", "-"; whole minutes within the custom range); null for
    /// a text that is no time control of ours.
    /// </summary>
    public static TimeControl? FromTag(string text)
    {
        if (text == "-")
        {
            return None;
        }

        string[] parts = text.Split('+');
        if (parts.Length > 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int seconds))
        {
            return null;
        }

        int increment = 0;
        if (parts.Length == 2 && !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out increment))
        {
            return null;
        }

        if (seconds % 60 != 0 || seconds == 0 || seconds / 60 > MAX_MINUTES || increment > MAX_INCREMENT_SECONDS)
        {
            return null;
        }

        return new TimeControl(seconds / 60, increment);
    }
}
