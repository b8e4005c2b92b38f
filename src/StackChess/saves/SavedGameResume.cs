namespace Chess;

/// <summary>
/// The save that the next game scene resumes instead of starting afresh: "Continue" in the main menu
/// hands it over with the settings record filled from it, and the controller takes it as it starts.
/// </summary>
public static class SavedGameResume
{
    private static SavedGame? mPending;
    private static List<string> mRedo = [];

    /// <summary>
    /// Fills the settings record from the save and leaves it for the next game scene, with the moves
    /// Control+Y may play again after it (a takeback's).
    /// </summary>
    public static void Prepare(SavedGame save, IEnumerable<string>? redo = null)
    {
        mRedo = [.. redo ?? []];
        GameTypeSelection.DidPlayerMakeChoice = true;
        GameTypeSelection.LevelAmount = save.Levels;
        GameTypeSelection.Player1StartLevel = save.WhiteLevel;
        GameTypeSelection.Player2StartLevel = save.BlackLevel;
        GameTypeSelection.gameMode = save.Mode;
        GameTypeSelection.IsPlayer1AI = save.WhiteIsAi;
        GameTypeSelection.IsPlayer2AI = save.BlackIsAi;
        GameTypeSelection.AIDiffLevel = (int)Enum.Parse<AiDifficulty>(save.Difficulty);
        GameTypeSelection.ExpertDepthLimit = save.ExpertDepth;
        GameTypeSelection.pieceVisualizationType = save.Look;
        GameTypeSelection.Ambient = save.Ambient;
        GameTypeSelection.Draws = save.Draws;
        GameTypeSelection.Clock = save.Clock;
        mPending = save;
    }

    /// <summary>The moves to redo left with the save, once; none when the game starts afresh.</summary>
    public static List<string> TakeRedo()
    {
        List<string> redo = mRedo;
        mRedo = [];
        return redo;
    }

    /// <summary>The save left for this scene, once; null when the game starts afresh.</summary>
    public static SavedGame? Take()
    {
        SavedGame? save = mPending;
        mPending = null;
        return save;
    }
}
