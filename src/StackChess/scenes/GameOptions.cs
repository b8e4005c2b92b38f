namespace Chess;

/// <summary>
/// The game options of the executable without a verb. They set in the game set-up only what they
/// name (levels 1-based, as in the rules tool); everything else keeps the game scene's own
/// defaults (three levels, White human, Black the computer, NORMAL, characters). For benchmarks and
/// screenshots, --play LIST has the scene play moves by itself (see <see cref="ScriptedMoves"/>).
/// </summary>
public static class GameOptions
{
    /// <summary>The options that make a choice of game; the ambient and --play do not.</summary>
    internal static readonly string[] CHOICE_OPTIONS = ["--levels", "--white-level", "--black-level", "--mode", "--look", "--white", "--black", "--difficulty", "--clock"];

    internal static readonly string[] VALUE_OPTIONS = [.. CHOICE_OPTIONS, "--ambient", "--move-time"];

    internal static readonly string[] LIST_OPTIONS = ["--play"];

    /// <summary>Reads the window's command line into a game set-up built on the given one; gives the problem, if any.</summary>
    public static string? Apply(IReadOnlyList<string> args, GameSettings before, out GameSettings setup)
    {
        setup = before;
        try
        {
            setup = Apply(WindowLauncher.ParseOptions(args), before);
            return null;
        }
        catch (ToolInputException e)
        {
            return e.Message;
        }
    }

    /// <summary>Whether set-up options were given, so the window opens the game scene rather than the menus.</summary>
    internal static bool OpensGame(CommandLine line) => line.HasAny(VALUE_OPTIONS) || line.HasAny(LIST_OPTIONS);

    internal static GameSettings Apply(CommandLine line, GameSettings before)
    {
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
        int moveTime = line.Number("--move-time", 1, AI.MAX_EXPERT_MOVE_MILLISECONDS, before.ExpertMoveMilliseconds);
        // Like the ambient (which the scene always reads, chosen or not) the move time is a setting
        // of its own, read whatever game is chosen.
        GameSettings setup = before with
        {
            PlayList = Notation.SplitList(line.Value("--play") ?? ""),
            ExpertMoveMilliseconds = moveTime,
            Ambient = ambient ?? before.Ambient,
        };
        if (!line.HasAny(CHOICE_OPTIONS))
        {
            return setup;
        }

        return setup with
        {
            DidPlayerMakeChoice = true,
            LevelAmount = levels,
            Player1StartLevel = white,
            Player2StartLevel = black,
            gameMode = mode,
            pieceVisualizationType = look switch
            {
                "classical" => PieceVisualizationType.CLASSICAL,
                "characters" => PieceVisualizationType.CHARACTER,
                _ => scene.pieceVisualizationType,
            },
            IsPlayer1AI = whitePlayer == null ? scene.whitePlayerType == PlayerType.AI : whitePlayer == "ai",
            IsPlayer2AI = blackPlayer == null ? scene.blackPlayerType == PlayerType.AI : blackPlayer == "ai",
            AIDiffLevel = (int)difficulty,
            Clock = clock,
        };
    }
}
