namespace Chess;

/// <summary>
/// Which draws a game knows besides mate. <see cref="BASIC"/>, the default, ends a game only by
/// mate, stalemate and two bare kings, so stored games and the rules tool keep their meaning;
/// <see cref="STANDARD"/> adds repetition, the fifty-move rule and insufficient material.
/// </summary>
public enum DrawRules
{
    BASIC = 0,
    STANDARD = 1,
}
