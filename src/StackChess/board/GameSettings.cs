using Engine;

namespace Chess;

/// <summary>
/// The game settings record, as one immutable set-up: what the settings menu fills in when a game is
/// started (the command line, the tools, a takeback and "Continue" build it the same way) and the game
/// scene is handed when it loads. The world keeps the last one across scene loads, so a restart plays
/// the same set-up again; while <see cref="DidPlayerMakeChoice"/> is false the scene keeps its own
/// defaults for everything but the ambient.
/// </summary>
public sealed record GameSettings
{
    /// <summary>The record when the program starts.</summary>
    public static readonly GameSettings DEFAULT = new();

    public int LevelAmount { get; init; } = 2;

    public bool IsPlayer1AI { get; init; }

    public bool IsPlayer2AI { get; init; } = true;

    public int Player1StartLevel { get; init; }

    public int Player2StartLevel { get; init; }

    public int Ambient { get; init; }

    public int AIDiffLevel { get; init; } = 1;

    public PieceVisualizationType pieceVisualizationType { get; init; } = PieceVisualizationType.CHARACTER;

    public GameMode gameMode { get; init; } = GameMode.CHESS_CLASSICAL;

    public bool DidPlayerMakeChoice { get; init; }

    /// <summary>The draw rules: those of the basic rules, or the standard ones.</summary>
    public DrawRules Draws { get; init; }

    /// <summary>The time control: none (the default), a preset or a custom one.</summary>
    public TimeControl Clock { get; init; } = TimeControl.None;

    /// <summary>White's difficulty when the computer plays it at another than <see cref="AIDiffLevel"/>; -1 for none.</summary>
    public int WhiteAIDiffLevel { get; init; } = -1;

    /// <summary>Black's difficulty when the computer plays it at another than <see cref="AIDiffLevel"/>; -1 for none.</summary>
    public int BlackAIDiffLevel { get; init; } = -1;

    /// <summary>Real milliseconds the EXPERT computer thinks per move.</summary>
    public int ExpertMoveMilliseconds { get; init; } = AI.EXPERT_MOVE_MILLISECONDS;

    /// <summary>The deepest iteration the EXPERT computer finishes, for the ladder's lower rungs; 0 for as deep as its time allows.</summary>
    public int ExpertDepthLimit { get; init; }

    /// <summary>Moves the game scene plays by itself (--play); empty for a normal game.</summary>
    public IReadOnlyList<string> PlayList { get; init; } = [];

    /// <summary>The save the scene resumes instead of starting afresh; null for a new game.</summary>
    public SavedGame? Resume { get; init; }

    /// <summary>The moves Control+Y may play again after the resumed save (a takeback's).</summary>
    public IReadOnlyList<string> Redo { get; init; } = [];

    /// <summary>The whole game under review when the scene shows one of its positions (<see cref="Resume"/>); null in play.</summary>
    public SavedGame? ReviewOf { get; init; }

    /// <summary>How many of <see cref="ReviewOf"/>'s moves stand in the position under review.</summary>
    public int ReviewPly { get; init; }

    /// <summary>The camera's turn around the stack while reviewing, kept from step to step; null for the scene's own.</summary>
    public float? ReviewYaw { get; init; }

    /// <summary>The set-up the world keeps for its next game scene.</summary>
    public static GameSettings Of(World world) => world.Kept<GameSettings>() ?? DEFAULT;

    /// <summary>Keeps the set-up for the world's next game scene, and for its restarts.</summary>
    public static void Hand(World world, GameSettings setup) => world.Keep(setup);

    /// <summary>This set-up filled from the save, to resume it with the moves to redo after it.</summary>
    public GameSettings Resuming(SavedGame save, IEnumerable<string>? redo = null) => this with
    {
        DidPlayerMakeChoice = true,
        LevelAmount = save.Levels,
        Player1StartLevel = save.WhiteLevel,
        Player2StartLevel = save.BlackLevel,
        gameMode = save.Mode,
        IsPlayer1AI = save.WhiteIsAi,
        IsPlayer2AI = save.BlackIsAi,
        AIDiffLevel = (int)Enum.Parse<AiDifficulty>(save.Difficulty),
        ExpertDepthLimit = save.ExpertDepth,
        pieceVisualizationType = save.Look,
        Ambient = save.Ambient,
        Draws = save.Draws,
        Clock = save.Clock,
        Resume = save,
        Redo = [.. redo ?? []],
    };

    /// <summary>The set-up a scene that has taken it leaves behind: restarting it starts afresh.</summary>
    public GameSettings Taken() => this with { Resume = null, Redo = [], ReviewOf = null, ReviewPly = 0, ReviewYaw = null };
}
