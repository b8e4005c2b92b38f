namespace Chess;

/// <summary>How well the computer plays: which terms take part in its move score.</summary>
public enum AiDifficulty
{
    EASY = 0,
    NORMAL = 1,
    HARD = 2,
}
