/*
 * Copies the static game settings into an immutable value and writes them back on request. Take
 * must run before the caller changes any setting, and Restore is then called on the value it
 * returned. A setting added to the record needs a parameter here and a line in both methods, or it
 * will not be put back.
 */
namespace Chess;

/// <summary>
/// A copy of the process-wide game settings record (<see cref="GameTypeSelection"/>), for a verb
/// that starts games of its own to give the record back as it found it.
/// </summary>
internal readonly record struct SettingsRecord(bool Choice, int Levels, int White, int Black, GameMode Mode, bool WhiteAi, bool BlackAi,
    int Difficulty, int WhiteDifficulty, int BlackDifficulty, int ExpertMoveMilliseconds, int ExpertDepthLimit, PieceVisualizationType Look, int Ambient)
{
    /// <summary>
    /// The arguments are matched by position, and many neighbours are ints or bools, so two swapped
    /// ones would still compile and restore into the wrong settings.
    /// </summary>
    public static SettingsRecord Take() => new(GameTypeSelection.DidPlayerMakeChoice, GameTypeSelection.LevelAmount,
        GameTypeSelection.Player1StartLevel, GameTypeSelection.Player2StartLevel, GameTypeSelection.gameMode,
        GameTypeSelection.IsPlayer1AI, GameTypeSelection.IsPlayer2AI, GameTypeSelection.AIDiffLevel,
        GameTypeSelection.WhiteAIDiffLevel, GameTypeSelection.BlackAIDiffLevel, GameTypeSelection.ExpertMoveMilliseconds,
        GameTypeSelection.ExpertDepthLimit, GameTypeSelection.pieceVisualizationType, GameTypeSelection.Ambient);

    /// <summary>
    /// Overwrites whatever the settings hold now. The copy itself is unchanged, so it can be
    /// restored more than once.
    /// </summary>
    public void Restore()
    {
        GameTypeSelection.DidPlayerMakeChoice = Choice;
        GameTypeSelection.LevelAmount = Levels;
        GameTypeSelection.Player1StartLevel = White;
        GameTypeSelection.Player2StartLevel = Black;
        GameTypeSelection.gameMode = Mode;
        GameTypeSelection.IsPlayer1AI = WhiteAi;
        GameTypeSelection.IsPlayer2AI = BlackAi;
        GameTypeSelection.AIDiffLevel = Difficulty;
        GameTypeSelection.WhiteAIDiffLevel = WhiteDifficulty;
        GameTypeSelection.BlackAIDiffLevel = BlackDifficulty;
        GameTypeSelection.ExpertMoveMilliseconds = ExpertMoveMilliseconds;
        GameTypeSelection.ExpertDepthLimit = ExpertDepthLimit;
        GameTypeSelection.pieceVisualizationType = Look;
        GameTypeSelection.Ambient = Ambient;
    }
}
