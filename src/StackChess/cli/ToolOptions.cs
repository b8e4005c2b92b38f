/*
 * Turns the argument list of the perft, grid and board verbs into one checked object. Parse is the
 * way in: it settles the verb, has CommandLine sort the remaining arguments by the three option
 * tables, refuses options that belong to another verb, and only then reads values and tests them
 * against each other. The order matters, because later steps use what earlier ones stored. Faults
 * found here are thrown as ToolInputException, so a caller gets a fully checked object or none.
 */
using System.Globalization;

namespace Chess;

/// <summary>The rules tool's command line: the verb and every option, checked against each other.</summary>
internal sealed class ToolOptions
{
    public const string PERFT = "perft";
    public const string GRID = "grid";
    public const string BOARD = "board";

    /// <summary>The deepest perft count the tool runs.</summary>
    public const int MAX_PERFT_DEPTH = 12;

    /// <summary>
    /// These are read as one value and then cut up by Notation.SplitList. A new option needs an
    /// entry in one of the three tables as well as the code in Parse that reads it.
    /// </summary>
    private static readonly string[] LIST_OPTIONS = ["--place", "--moves", "--visited"];
    private static readonly string[] VALUE_OPTIONS = ["--levels", "--white-level", "--black-level", "--mode", "--fen", "--to-move", "--depth", "--square", "--draws"];
    private static readonly string[] FLAG_OPTIONS = ["--divide", "--raw"];

    public string Verb { get; private set; } = "";

    public int Levels { get; private set; } = 1;

    /// <summary>Start level of White's army, 0-based.</summary>
    public int WhiteLevel { get; private set; }

    /// <summary>Start level of Black's army, 0-based.</summary>
    public int BlackLevel { get; private set; }

    public GameMode Mode { get; private set; } = GameMode.CHESS_CLASSICAL;

    public string? Fen { get; private set; }

    /// <summary>
    /// Null when --place is absent, which Parse relies on to refuse --fen beside it and --to-move
    /// without it.
    /// </summary>
    public List<string>? Place { get; private set; }

    public PieceColor ToMove { get; private set; } = PieceColor.White;

    public List<string> Moves { get; } = [];

    public List<string> Visited { get; } = [];

    /// <summary>
    /// From 1 to MAX_PERFT_DEPTH for perft; stays 0 for the other verbs, which may not give
    /// --depth.
    /// </summary>
    public int Depth { get; private set; }

    public bool Divide { get; private set; }

    /// <summary>
    /// Never null once Parse has returned for grid, and null for the other verbs.
    /// </summary>
    public string? Square { get; private set; }

    public bool Raw { get; private set; }

    /// <summary>The draw rules, when <c>--draws</c> is given; the board then ends with the game's state.</summary>
    public DrawRules? Draws { get; private set; }

    public static ToolOptions Parse(IReadOnlyList<string> args)
    {
        if (args.Count == 0)
        {
            throw new ToolInputException("no verb given (the verbs are perft, grid, board, replay, selfplay, export and import)");
        }

        var options = new ToolOptions { Verb = args[0] };
        // The comparison is case-sensitive, so "Perft" is refused.
        if (options.Verb != PERFT && options.Verb != GRID && options.Verb != BOARD)
        {
            throw new ToolInputException("unknown verb: " + options.Verb + " (the verbs are perft, grid, board, replay, selfplay, export and import)");
        }

        // The 1 starts reading after the verb in args[0].
        CommandLine line = CommandLine.Parse(args, 1, VALUE_OPTIONS, FLAG_OPTIONS, LIST_OPTIONS);
        // Checked before values are read, so "grid --depth 99" is told that the option does not
        // apply, not that its number is too large.
        options.RequireVerb(line, PERFT, "--depth", "--divide");
        options.RequireVerb(line, GRID, "--square", "--raw");
        // A perft tree counts moves, not results: the draw counts would follow its every branch.
        options.RequireVerb(line, BOARD, "--draws");
        options.Levels = line.Number("--levels", 1, ChessGame.MAX_LEVELS, 1);
        // Typed from 1 but stored from 0: with --levels 3 the range is 1 to 3, and --white-level 3
        // is stored as 2. Levels must be set before this, as it is the upper bound.
        options.WhiteLevel = line.Number("--white-level", 1, options.Levels, 1) - 1;
        options.BlackLevel = line.Number("--black-level", 1, options.Levels, 1) - 1;
        options.Mode = line.Enumeration("--mode", "mode", GameMode.CHESS_CLASSICAL);
        options.Fen = line.Value("--fen");
        if (line.Value("--place") is string place)
        {
            options.Place = [.. Notation.SplitList(place)];
        }

        options.Moves.AddRange(Notation.SplitList(line.Value("--moves") ?? ""));
        options.Visited.AddRange(Notation.SplitList(line.Value("--visited") ?? ""));
        options.Divide = line.Flag("--divide");
        options.Square = line.Value("--square");
        options.Raw = line.Flag("--raw");
        if (line.Value("--draws") is string draws)
        {
            options.Draws = draws switch
            {
                "standard" => DrawRules.STANDARD,
                "basic" => DrawRules.BASIC,
                _ => throw new ToolInputException("--draws must be standard or basic: " + draws),
            };
        }

        // Tests the number and not the option's presence, so --fen with an explicit --levels 1
        // passes.
        if (options.Fen != null && options.Levels != 1)
        {
            throw new ToolInputException("--fen needs a one-level game, not --levels "
                + options.Levels.ToString(CultureInfo.InvariantCulture));
        }

        if (options.Fen != null && options.Place != null)
        {
            throw new ToolInputException("--fen and --place cannot be given together");
        }

        if (line.Value("--to-move") is string toMove)
        {
            // A FEN carries its own side to move, so only a --place position takes one from here.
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
            // Deeper trees take longer than anyone waits; the bound also keeps the count's recursion shallow.
            options.Depth = line.Has("--depth")
                ? line.Number("--depth", 1, MAX_PERFT_DEPTH, 1)
                : throw new ToolInputException("perft needs --depth");
        }

        if (options.Verb == GRID && options.Square == null)
        {
            throw new ToolInputException("grid needs --square");
        }

        return options;
    }

    /// <summary>
    /// Throws when an option reserved for one verb is given with another, as --square is with
    /// board. Options not passed here, such as --fen and --levels, are accepted with all three
    /// verbs.
    /// </summary>
    private void RequireVerb(CommandLine line, string verb, params string[] verbOptions)
    {
        foreach (string option in verbOptions)
        {
            if (Verb != verb && line.Has(option))
            {
                throw new ToolInputException("option " + option + " does not apply to " + Verb);
            }
        }
    }
}
