namespace Chess;

/// <summary>
/// The game settings record: what the settings menu fills in when a game is started and the game
/// scene reads when it starts. Process-wide, it outlives scene loads and is not stored between runs.
/// </summary>
public partial class GameTypeSelection
{
    public static int LevelAmount = 2;
    public static bool IsPlayer1AI;
    public static bool IsPlayer2AI = true;
    public static int Player1StartLevel;
    public static int Player2StartLevel;
    public static int Ambient;
    public static int AIDiffLevel = 1;
    public static PieceVisualizationType pieceVisualizationType = PieceVisualizationType.CHARACTER;
    public static GameMode gameMode = GameMode.CHESS_CLASSICAL;
    public static bool DidPlayerMakeChoice;

    /// <summary>The draw rules: those of the basic rules, or the standard ones.</summary>
    public static DrawRules Draws;

    /// <summary>The time control: none (the default), a preset or a custom one.</summary>
    public static TimeControl Clock = TimeControl.None;
}
