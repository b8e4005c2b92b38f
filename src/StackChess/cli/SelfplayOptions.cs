using System.Globalization;

namespace Chess;

/// <summary>
/// The options of the <c>selfplay</c> verb: --games N, --levels N, --white-level A, --black-level B
/// (1-based, as the levels are shown), --mode NAME, --difficulty EASY|NORMAL|HARD|EXPERT (both sides),
/// --white-difficulty D and --black-difficulty D (one side), --move-time MS (the EXPERT's thinking
/// time per move), --seed S and --max-moves M.
/// </summary>
internal sealed class SelfplayOptions
{
    public int Games { get; private set; } = 1;

    public int Levels { get; private set; } = 3;

    /// <summary>White's start level, 0-based.</summary>
    public int WhiteLevel { get; private set; }

    /// <summary>Black's start level, 0-based.</summary>
    public int BlackLevel { get; private set; }

    public GameMode Mode { get; private set; } = GameMode.CHESS_CLASSICAL;

    public AiDifficulty Difficulty { get; private set; } = AiDifficulty.NORMAL;

    /// <summary>White's difficulty when given on its own, else <see cref="Difficulty"/>'s.</summary>
    public AiDifficulty? WhiteDifficulty { get; private set; }

    /// <summary>Black's difficulty when given on its own, else <see cref="Difficulty"/>'s.</summary>
    public AiDifficulty? BlackDifficulty { get; private set; }

    /// <summary>Real milliseconds the EXPERT computer thinks per move.</summary>
    public int MoveTime { get; private set; } = AI.EXPERT_MOVE_MILLISECONDS;

    public int Seed { get; private set; } = 1;

    public int MaxMoves { get; private set; } = 200;

    public static SelfplayOptions Parse(IReadOnlyList<string> args)
    {
        var options = new SelfplayOptions();
        for (int i = 1; i < args.Count; i++)
        {
            string option = args[i];
            if (i + 1 >= args.Count)
            {
                throw new ToolInputException("option " + option + " needs a value");
            }

            string value = args[++i];
            switch (option)
            {
                case "--games":
                    options.Games = Number(option, value, 1, int.MaxValue);
                    break;
                case "--levels":
                    options.Levels = Number(option, value, 1, ChessBoardManager.MAX_LEVELS);
                    break;
                case "--white-level":
                    options.WhiteLevel = Number(option, value, 1, ChessBoardManager.MAX_LEVELS) - 1;
                    break;
                case "--black-level":
                    options.BlackLevel = Number(option, value, 1, ChessBoardManager.MAX_LEVELS) - 1;
                    break;
                case "--mode":
                    if (!Enum.TryParse(value, false, out GameMode mode) || !Enum.IsDefined(mode)
                        || char.IsDigit(value[0]))
                    {
                        throw new ToolInputException("unknown mode: " + value);
                    }

                    options.Mode = mode;
                    break;
                case "--difficulty":
                    options.Difficulty = ParseDifficulty(value);
                    break;
                case "--white-difficulty":
                    options.WhiteDifficulty = ParseDifficulty(value);
                    break;
                case "--black-difficulty":
                    options.BlackDifficulty = ParseDifficulty(value);
                    break;
                case "--move-time":
                    options.MoveTime = Number(option, value, 1, 600_000);
                    break;
                case "--seed":
                    options.Seed = Number(option, value, int.MinValue, int.MaxValue);
                    break;
                case "--max-moves":
                    options.MaxMoves = Number(option, value, 1, int.MaxValue);
                    break;
                default:
                    throw new ToolInputException("unknown option: " + option);
            }
        }

        if (options.WhiteLevel >= options.Levels || options.BlackLevel >= options.Levels)
        {
            throw new ToolInputException("a start level lies above the " + options.Levels.ToString(CultureInfo.InvariantCulture) + " levels");
        }

        if (options.Mode is GameMode.KNIGHTS_TOUR_VORN_RULES or GameMode.KNIGHTS_TOUR_CLASSICAL_RULES)
        {
            throw new ToolInputException("the computer does not play the knight's tour");
        }

        return options;
    }

    private static AiDifficulty ParseDifficulty(string value)
    {
        if (!Enum.TryParse(value, false, out AiDifficulty difficulty) || !Enum.IsDefined(difficulty)
            || char.IsDigit(value[0]))
        {
            throw new ToolInputException("unknown difficulty: " + value + " (EASY, NORMAL, HARD or EXPERT)");
        }

        return difficulty;
    }

    private static int Number(string option, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number)
            || number < min || number > max)
        {
            throw new ToolInputException("option " + option + " wants a whole number from "
                + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture) + ": " + value);
        }

        return number;
    }
}
