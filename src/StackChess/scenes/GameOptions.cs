namespace Chess;

/// <summary>
/// The game options of the executable without a verb. They set in the game settings record only
/// what they name (levels 1-based, as in the rules tool); everything else keeps the game scene's own
/// defaults (three levels, White human, Black the computer, NORMAL, characters). For benchmarks and
/// screenshots, --play LIST has the scene play moves by itself (see <see cref="ScriptedMoves"/>).
/// </summary>
public static class GameOptions
{
    /// <summary>The options that make a choice of game; the ambient and --play do not.</summary>
    internal static readonly string[] CHOICE_OPTIONS = ["--levels", "--white-level", "--black-level", "--mode", "--look", "--white", "--black", "--difficulty", "--clock"];

    internal static readonly string[] VALUE_OPTIONS = [.. CHOICE_OPTIONS, "--ambient", "--move-time"];

    internal static readonly string[] LIST_OPTIONS = ["--play"];

    /// <summary>Moves the next game scene plays by itself; empty for a normal game.</summary>
    public static string[] PlayList { get; private set; } = [];

    /// <summary>Whether set-up options were given, so the window opens the game scene rather than the menus.</summary>
    public static bool OpensGame { get; private set; }

    /// <summary>Reads the window's command line and writes its game options into the record; gives the problem, if any.</summary>
    public static string? Apply(IReadOnlyList<string> args)
    {
        try
        {
            Apply(WindowLauncher.ParseOptions(args));
            return null;
        }
        catch (ToolInputException e)
        {
            return e.Message;
        }
    }

    internal static void Apply(CommandLine line)
    {
        // Every value is read before the record changes, so a refused command line leaves it as it was.
        var scene = new ChessBoardManager();
        int levels = line.Number("--levels", 1, ChessGame.MAX_LEVELS, scene.LevelAmount);
        int white = line.Number("--white-level", 1, levels, scene.WhiteStartLevel + 1) - 1;
        int black = line.Number("--black-level", 1, levels, scene.BlackStartLevel + 1) - 1;
        GameMode mode = line.Enumeration("--mode", "mode", scene.gameMode);
        string? look = line.Choice("--look", "classical", "characters");
        string? whitePlayer = line.Choice("--white", "ai", "human");
        string? blackPlayer = line.Choice("--black", "ai", "human");
        AiDifficulty difficulty = line.Enumeration("--difficulty", "difficulty", new AI().aiDifficulty);
        TimeControl clock = line.Value("--clock") is string clockText ? TimeControl.Parse(clockText) : TimeControl.None;
        int? ambient = line.Has("--ambient") ? line.Number("--ambient", 0, 2, 0) : null;
        int moveTime = line.Number("--move-time", 1, AI.MAX_EXPERT_MOVE_MILLISECONDS, GameTypeSelection.ExpertMoveMilliseconds);
        PlayList = Notation.SplitList(line.Value("--play") ?? "");
        OpensGame = line.HasAny(VALUE_OPTIONS) || line.HasAny(LIST_OPTIONS);
        // Like the ambient a setting of its own, read whatever game is chosen.
        GameTypeSelection.ExpertMoveMilliseconds = moveTime;
        if (ambient != null)
        {
            // The scene always reads the ambient, chosen or not.
            GameTypeSelection.Ambient = ambient.Value;
        }

        if (!line.HasAny(CHOICE_OPTIONS))
        {
            return;
        }

        GameTypeSelection.DidPlayerMakeChoice = true;
        GameTypeSelection.LevelAmount = levels;
        GameTypeSelection.Player1StartLevel = white;
        GameTypeSelection.Player2StartLevel = black;
        GameTypeSelection.gameMode = mode;
        GameTypeSelection.pieceVisualizationType = look switch
        {
            "classical" => PieceVisualizationType.CLASSICAL,
            "characters" => PieceVisualizationType.CHARACTER,
            _ => scene.pieceVisualizationType,
        };
        GameTypeSelection.IsPlayer1AI = whitePlayer == null ? scene.whitePlayerType == PlayerType.AI : whitePlayer == "ai";
        GameTypeSelection.IsPlayer2AI = blackPlayer == null ? scene.blackPlayerType == PlayerType.AI : blackPlayer == "ai";
        GameTypeSelection.AIDiffLevel = (int)difficulty;
        GameTypeSelection.Clock = clock;
    }
}
