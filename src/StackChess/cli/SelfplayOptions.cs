namespace Chess;

/// <summary>
/// The options of the <c>selfplay</c> verb: --games N, --levels N, --white-level A, --black-level B
/// (1-based, as the levels are shown), --mode NAME, --difficulty NAME (both sides),
/// --white-difficulty NAME and --black-difficulty NAME (one side), --move-time MS (the EXPERT's
/// thinking time per move), --seed S and --max-moves M.
/// </summary>
internal sealed class SelfplayOptions
{
    private static readonly string[] VALUE_OPTIONS = ["--games", "--levels", "--white-level", "--black-level", "--mode", "--difficulty",
        "--white-difficulty", "--black-difficulty", "--move-time", "--seed", "--max-moves"];

    public int Games { get; private set; } = 1;

    public int Levels { get; private set; } = 3;

    /// <summary>White's start level, 0-based.</summary>
    public int WhiteLevel { get; private set; }

    /// <summary>Black's start level, 0-based.</summary>
    public int BlackLevel { get; private set; }

    public GameMode Mode { get; private set; } = GameMode.CHESS_CLASSICAL;

    public AiDifficulty Difficulty { get; private set; } = AiDifficulty.NORMAL;

    /// <summary>White's difficulty: its own when given, else <see cref="Difficulty"/>.</summary>
    public AiDifficulty WhiteDifficulty { get; private set; } = AiDifficulty.NORMAL;

    /// <summary>Black's difficulty: its own when given, else <see cref="Difficulty"/>.</summary>
    public AiDifficulty BlackDifficulty { get; private set; } = AiDifficulty.NORMAL;

    /// <summary>Real milliseconds the EXPERT computer thinks per move.</summary>
    public int MoveTime { get; private set; } = AI.EXPERT_MOVE_MILLISECONDS;

    public int Seed { get; private set; } = 1;

    public int MaxMoves { get; private set; } = 200;

    public static SelfplayOptions Parse(IReadOnlyList<string> args)
    {
        CommandLine line = CommandLine.Parse(args, 1, VALUE_OPTIONS, []);
        var options = new SelfplayOptions
        {
            Games = line.Number("--games", 1, int.MaxValue, 1),
            Levels = line.Number("--levels", 1, ChessGame.MAX_LEVELS, 3),
            Mode = line.Enumeration("--mode", "mode", GameMode.CHESS_CLASSICAL),
            Difficulty = line.Enumeration("--difficulty", "difficulty", AiDifficulty.NORMAL),
            MoveTime = line.Number("--move-time", 1, AI.MAX_EXPERT_MOVE_MILLISECONDS, AI.EXPERT_MOVE_MILLISECONDS),
            Seed = line.Number("--seed", int.MinValue, int.MaxValue, 1),
            MaxMoves = line.Number("--max-moves", 1, int.MaxValue, 200),
        };
        options.WhiteDifficulty = line.Enumeration("--white-difficulty", "difficulty", options.Difficulty);
        options.BlackDifficulty = line.Enumeration("--black-difficulty", "difficulty", options.Difficulty);
        options.WhiteLevel = line.Number("--white-level", 1, options.Levels, 1) - 1;
        options.BlackLevel = line.Number("--black-level", 1, options.Levels, 1) - 1;
        if (options.Mode is GameMode.KNIGHTS_TOUR_VORN_RULES or GameMode.KNIGHTS_TOUR_CLASSICAL_RULES)
        {
            throw new ToolInputException("the computer does not play the knight's tour");
        }

        return options;
    }
}
