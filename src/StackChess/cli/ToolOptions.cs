using System.Globalization;

namespace Chess;

/// <summary>The rules tool's command line: the verb and every option, checked against each other.</summary>
internal sealed class ToolOptions
{
    public const string PERFT = "perft";
    public const string GRID = "grid";
    public const string BOARD = "board";
    public const int MAX_LEVELS = 8;

    private static readonly string[] LIST_OPTIONS = ["--place", "--moves", "--visited"];

    public string Verb { get; private set; } = "";

    public int Levels { get; private set; } = 1;

    /// <summary>Start level of White's army, 0-based.</summary>
    public int WhiteLevel { get; private set; }

    /// <summary>Start level of Black's army, 0-based.</summary>
    public int BlackLevel { get; private set; }

    public GameMode Mode { get; private set; } = GameMode.CHESS_CLASSICAL;

    public string? Fen { get; private set; }

    public List<string>? Place { get; private set; }

    public PieceColor ToMove { get; private set; } = PieceColor.White;

    public List<string> Moves { get; } = [];

    public List<string> Visited { get; } = [];

    public int Depth { get; private set; }

    public bool Divide { get; private set; }

    public string? Square { get; private set; }

    public bool Raw { get; private set; }

    public static ToolOptions Parse(IReadOnlyList<string> args)
    {
        if (args.Count == 0)
        {
            throw new ToolInputException("no verb given (the verbs are perft, grid, board, replay and selfplay)");
        }

        var options = new ToolOptions { Verb = args[0] };
        if (options.Verb != PERFT && options.Verb != GRID && options.Verb != BOARD)
        {
            throw new ToolInputException("unknown verb: " + options.Verb + " (the verbs are perft, grid, board, replay and selfplay)");
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        string? whiteLevel = null;
        string? blackLevel = null;
        string? toMove = null;
        string? depth = null;
        for (int i = 1; i < args.Count; i++)
        {
            string option = args[i];
            if (!option.StartsWith("--", StringComparison.Ordinal))
            {
                throw new ToolInputException("unexpected argument: " + option);
            }

            if (!seen.Add(option))
            {
                throw new ToolInputException("option given twice: " + option);
            }

            switch (option)
            {
                case "--divide":
                    options.RequireVerb(option, PERFT);
                    options.Divide = true;
                    continue;
                case "--raw":
                    options.RequireVerb(option, GRID);
                    options.Raw = true;
                    continue;
            }

            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                throw new ToolInputException(option + " needs a value");
            }

            string value = args[++i];
            if (Array.IndexOf(LIST_OPTIONS, option) >= 0)
            {
                // A list may also be written as several arguments: "--moves 1e2-1e4 1e7-1e5".
                while (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    value += " " + args[++i];
                }
            }

            switch (option)
            {
                case "--levels":
                    options.Levels = ParseNumber(option, value, 1, MAX_LEVELS);
                    break;
                case "--white-level":
                    whiteLevel = value;
                    break;
                case "--black-level":
                    blackLevel = value;
                    break;
                case "--mode":
                    options.Mode = ParseMode(value);
                    break;
                case "--fen":
                    options.Fen = value;
                    break;
                case "--place":
                    options.Place = [.. Notation.SplitList(value)];
                    break;
                case "--to-move":
                    toMove = value;
                    break;
                case "--moves":
                    options.Moves.AddRange(Notation.SplitList(value));
                    break;
                case "--visited":
                    options.Visited.AddRange(Notation.SplitList(value));
                    break;
                case "--depth":
                    options.RequireVerb(option, PERFT);
                    depth = value;
                    break;
                case "--square":
                    options.RequireVerb(option, GRID);
                    options.Square = value;
                    break;
                default:
                    throw new ToolInputException("unknown option: " + option);
            }
        }

        if (whiteLevel != null)
        {
            options.WhiteLevel = ParseNumber("--white-level", whiteLevel, 1, options.Levels) - 1;
        }

        if (blackLevel != null)
        {
            options.BlackLevel = ParseNumber("--black-level", blackLevel, 1, options.Levels) - 1;
        }

        if (options.Fen != null && options.Levels != 1)
        {
            throw new ToolInputException("--fen needs a one-level game, not --levels "
                + options.Levels.ToString(CultureInfo.InvariantCulture));
        }

        if (options.Fen != null && options.Place != null)
        {
            throw new ToolInputException("--fen and --place cannot be given together");
        }

        if (toMove != null)
        {
            if (options.Place == null)
            {
                throw new ToolInputException("--to-move needs --place");
            }

            options.ToMove = toMove switch
            {
                "w" => PieceColor.White,
                "b" => PieceColor.Black,
                _ => throw new ToolInputException("--to-move must be w or b: " + toMove),
            };
        }

        if (options.Verb == PERFT)
        {
            options.Depth = depth == null
                ? throw new ToolInputException("perft needs --depth")
                : ParseNumber("--depth", depth, 1, int.MaxValue);
        }

        if (options.Verb == GRID && options.Square == null)
        {
            throw new ToolInputException("grid needs --square");
        }

        return options;
    }

    private void RequireVerb(string option, string verb)
    {
        if (Verb != verb)
        {
            throw new ToolInputException("option " + option + " does not apply to " + Verb);
        }
    }

    private static int ParseNumber(string option, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int number)
            || number < min || number > max)
        {
            string range = max == int.MaxValue
                ? "a whole number of at least " + min.ToString(CultureInfo.InvariantCulture)
                : "a whole number from " + min.ToString(CultureInfo.InvariantCulture) + " to "
                    + max.ToString(CultureInfo.InvariantCulture);
            throw new ToolInputException(option + " must be " + range + ": " + value);
        }

        return number;
    }

    private static GameMode ParseMode(string value)
    {
        foreach (GameMode mode in Enum.GetValues<GameMode>())
        {
            if (mode.ToString() == value)
            {
                return mode;
            }
        }

        throw new ToolInputException("unknown mode: " + value);
    }
}
