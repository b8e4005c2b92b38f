using System.Globalization;

namespace Chess;

/// <summary>
/// The executable without a verb: the game options set the game settings record (levels 1-based, as
/// in the rules tool), and the window opens with the game scene. The window's own options (such as
/// --frames and --screenshot) pass through. For benchmarks and screenshots, --play LIST has the
/// scene play moves by itself (see <see cref="ScriptedMoves"/>).
/// </summary>
public static class GameOptions
{
    public const int EXIT_BAD_INPUT = 2;

    /// <summary>Moves the next game scene plays by itself; empty for a normal game.</summary>
    public static string[] PlayList { get; private set; } = [];

    /// <summary>Whether set-up options were given, so the window opens the game scene rather than the menus.</summary>
    public static bool OpensGame { get; private set; }

    public static int Run(string[] args, TextWriter error)
    {
        var windowArgs = new List<string>();
        string? problem = Apply(args, windowArgs);
        if (problem != null)
        {
            error.WriteLine("error: " + problem);
            return EXIT_BAD_INPUT;
        }

        return WindowLauncher.Run([.. windowArgs], error);
    }

    /// <summary>Writes the game options into the record; other arguments are kept for the window. Returns the problem, if any.</summary>
    public static string? Apply(IReadOnlyList<string> args, List<string> rest)
    {
        int levels = GameTypeSelection.LevelAmount;
        int? white = null;
        int? black = null;
        bool any = false;
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            bool known = true;
            switch (option)
            {
                case "--levels":
                    levels = Number(value, 1, ChessBoardManager.MAX_LEVELS) ?? 0;
                    if (levels == 0)
                    {
                        return "bad value for --levels: " + value + " (1..8)";
                    }

                    break;
                case "--white-level":
                    white = Number(value, 1, ChessBoardManager.MAX_LEVELS) ?? -1;
                    break;
                case "--black-level":
                    black = Number(value, 1, ChessBoardManager.MAX_LEVELS) ?? -1;
                    break;
                case "--mode":
                    if (value == null || char.IsDigit(value[0]) || !Enum.TryParse(value, false, out GameMode mode) || !Enum.IsDefined(mode))
                    {
                        return "unknown mode: " + value;
                    }

                    GameTypeSelection.gameMode = mode;
                    break;
                case "--look":
                    if (value != "classical" && value != "characters")
                    {
                        return "unknown look: " + value + " (classical or characters)";
                    }

                    GameTypeSelection.pieceVisualizationType = value == "classical"
                        ? PieceVisualizationType.CLASSICAL
                        : PieceVisualizationType.CHARACTER;
                    break;
                case "--white":
                case "--black":
                    if (value != "ai" && value != "human")
                    {
                        return "bad value for " + option + ": " + value + " (ai or human)";
                    }

                    if (option == "--white")
                    {
                        GameTypeSelection.IsPlayer1AI = value == "ai";
                    }
                    else
                    {
                        GameTypeSelection.IsPlayer2AI = value == "ai";
                    }

                    break;
                case "--difficulty":
                    if (value == null || char.IsDigit(value[0]) || !Enum.TryParse(value, false, out AiDifficulty difficulty) || !Enum.IsDefined(difficulty))
                    {
                        return "bad value for --difficulty: " + value + " (EASY, NORMAL or HARD)";
                    }

                    GameTypeSelection.AIDiffLevel = (int)difficulty;
                    break;
                case "--play":
                    OpensGame = true;
                    PlayList = value?.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries) ?? [];
                    i++;
                    continue;
                case "--ambient":
                    int? ambient = Number(value, 0, 2);
                    if (ambient == null)
                    {
                        return "bad value for --ambient: " + value + " (0..2)";
                    }

                    // The scene always reads the ambient, chosen or not.
                    GameTypeSelection.Ambient = ambient.Value;
                    OpensGame = true;
                    i++;
                    continue;
                default:
                    known = false;
                    rest.Add(option);
                    break;
            }

            if (known)
            {
                any = true;
                i++;
            }
        }

        if (white is < 1 || white > levels || black is < 1 || black > levels)
        {
            return "start levels must lie in 1.." + levels.ToString(CultureInfo.InvariantCulture);
        }

        if (any)
        {
            OpensGame = true;
            GameTypeSelection.DidPlayerMakeChoice = true;
            GameTypeSelection.LevelAmount = levels;
            GameTypeSelection.Player1StartLevel = (white ?? 1) - 1;
            GameTypeSelection.Player2StartLevel = (black ?? 1) - 1;
        }

        return null;
    }

    private static int? Number(string? value, int min, int max) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max ? n : null;
}
