namespace Chess;

/// <summary>
/// How well the computer plays: which terms take part in its one-move score, or, for
/// <see cref="EXPERT"/>, a search of its own several moves deep.
/// </summary>
public enum AiDifficulty
{
    EASY = 0,
    NORMAL = 1,
    HARD = 2,
    EXPERT = 3,
}
