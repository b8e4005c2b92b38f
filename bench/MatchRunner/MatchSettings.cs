/*
 * Turns the match runner's arguments into one settings object. Program calls Parse before it
 * builds the list of openings, since the number of boards decides whether they are generated or
 * read from the book. The properties start at their defaults and Parse overwrites them through
 * private setters, while the small helpers below it check and convert the values. Bad input leaves
 * as an ArgumentException, which Program catches to print the message and the usage text and
 * return 2.
 */
using System.Globalization;
using Chess;

namespace MatchRunner;

/// <summary>The match runner's command line.</summary>
public sealed class MatchSettings
{
    /// <summary>
    /// The defaults and limits here are plain text, so a change to a property's initial value or to
    /// a range in Parse has to be repeated by hand.
    /// </summary>
    public const string USAGE = """
        usage: MatchRunner --first CMD [--first-option NAME=VALUE ...] --second CMD [--second-option NAME=VALUE ...]
                           [--games N] [--movetime MS | --tc SECONDS+INCREMENT] [--concurrency N]
                           [--book FILE] [--resign CP] [--max-plies N] [--levels N [--opening-plies N]]
          --games N        games, each opening played twice with the colours swapped (default 20)
          --movetime MS    the same fixed time per move for both (default 200)
          --tc B+I         clocks of B seconds with I seconds added per move (for example 10+0.1)
          --concurrency N  games side by side, 1-4 (default 4)
          --book FILE      openings, one a line, moves in coordinate notation from the start (default bench/openings.txt)
          --resign CP      a side whose engine scores it below -CP for its last 3 moves while the other's scores above CP loses (default 1000, 0: never)
          --max-plies N    a game still going after N plies is a draw (default 500)
          --levels N       a stack of N boards, armies on the bottom and the top one (default 1); above 1 the
                           moves are in the game's notation, each engine is given the option Levels, and the
                           openings are random legal moves instead of the book's
          --opening-plies N  on a stack, the random plies of each opening (default 2)
        """;

    public string First { get; private set; } = "";

    /// <summary>
    /// Pairs stay in command-line order, and a name given twice is kept twice.
    /// </summary>
    public List<(string Name, string Value)> FirstOptions { get; } = [];

    public string Second { get; private set; } = "";

    public List<(string Name, string Value)> SecondOptions { get; } = [];

    /// <summary>
    /// On a stack, Program generates (Games + 1) / 2 openings, one for two games: 20 games need 10,
    /// and 21 need 11.
    /// </summary>
    public int Games { get; private set; } = 20;

    public int MoveTime { get; private set; } = 200;

    /// <summary>The clock's start in milliseconds, or 0 for a fixed time per move.</summary>
    public int ClockMilliseconds { get; private set; }

    public int IncrementMilliseconds { get; private set; }

    public int Concurrency { get; private set; } = 4;

    /// <summary>
    /// A relative path is resolved against the current directory; with more than one level the file
    /// is not read.
    /// </summary>
    public string Book { get; private set; } = "bench/openings.txt";

    public int Resign { get; private set; } = 1000;

    public int MaxPlies { get; private set; } = 500;

    /// <summary>Boards in the stack; above 1 the moves are in the game's own notation and the openings are random.</summary>
    public int Levels { get; private set; } = 1;

    /// <summary>On a stack, the random plies each opening starts with.</summary>
    public int OpeningPlies { get; private set; } = 2;

    /// <summary>
    /// Applies the options from left to right, so a repeated single-valued option keeps its last
    /// value. It does not look at whether the book exists; that shows when Program reads it.
    /// </summary>
    public static MatchSettings Parse(string[] args)
    {
        var settings = new MatchSettings();
        for (int i = 0; i < args.Length; i++)
        {
            string option = args[i];
            // Every option takes a value, so this test comes before the name is looked at: an
            // unknown name standing last is reported as lacking a value.
            if (i + 1 >= args.Length)
            {
                throw new ArgumentException(option + " needs a value");
            }

            // Steps onto the value here, so the loop's own increment lands on the next option.
            string value = args[++i];
            switch (option)
            {
                case "--first":
                    settings.First = value;
                    break;
                case "--second":
                    settings.Second = value;
                    break;
                case "--first-option":
                    settings.FirstOptions.Add(NameValue(value));
                    break;
                case "--second-option":
                    settings.SecondOptions.Add(NameValue(value));
                    break;
                case "--games":
                    settings.Games = Number(option, value, 1, 100_000);
                    break;
                case "--movetime":
                    settings.MoveTime = Number(option, value, 1, 600_000);
                    break;
                case "--tc":
                    // "10+0.1" gives 10000 and 100 ms; "10" alone gives an increment of 0,
                    // replacing one set by an earlier --tc.
                    string[] parts = value.Split('+');
                    settings.ClockMilliseconds = Milliseconds(option, parts[0]);
                    settings.IncrementMilliseconds = parts.Length > 1 ? Milliseconds(option, parts[1]) : 0;
                    break;
                case "--concurrency":
                    settings.Concurrency = Number(option, value, 1, 4);
                    break;
                case "--book":
                    settings.Book = value;
                    break;
                case "--resign":
                    settings.Resign = Number(option, value, 0, 100_000);
                    break;
                case "--max-plies":
                    settings.MaxPlies = Number(option, value, 10, 10_000);
                    break;
                case "--levels":
                    settings.Levels = Number(option, value, 1, ChessGame.MAX_LEVELS);
                    break;
                case "--opening-plies":
                    settings.OpeningPlies = Number(option, value, 0, 20);
                    break;
                default:
                    throw new ArgumentException("unknown option: " + option);
            }
        }

        // Checked after the loop, so the two commands may stand anywhere among the options.
        if (settings.First.Length == 0 || settings.Second.Length == 0)
        {
            throw new ArgumentException("--first and --second are needed");
        }

        return settings;
    }

    private static (string, string) NameValue(string text)
    {
        // Splits at the first equals sign, so "A=b=c" gives "A" and "b=c". An index of -1 (no
        // sign) or 0 (no name) is refused, while an empty value passes.
        int equals = text.IndexOf('=', StringComparison.Ordinal);
        return equals > 0 ? (text[..equals], text[(equals + 1)..]) : throw new ArgumentException("an option is NAME=VALUE: " + text);
    }

    /// <summary>
    /// Both bounds are inclusive. NumberStyles.None admits digits only, so signs, spaces and
    /// separators fail, and a number too large for an int gets the same error.
    /// </summary>
    private static int Number(string option, string value, int min, int max) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int number) && number >= min && number <= max
            ? number
            : throw new ArgumentException(option + " takes a whole number from " + min + " to " + max + ": " + value);

    /// <summary>
    /// The invariant culture keeps the point as decimal sign on every machine. The limit of 36,000
    /// seconds becomes 36,000,000 ms, well inside an int, and rounding keeps a product just under a
    /// whole millisecond from being cut down by the cast.
    /// </summary>
    private static int Milliseconds(string option, string seconds) =>
        double.TryParse(seconds, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double value) && value >= 0 && value <= 36_000
            ? (int)Math.Round(value * 1000)
            : throw new ArgumentException(option + " takes seconds+increment, for example 10+0.1: " + seconds);
}
