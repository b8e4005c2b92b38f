namespace Chess;

/// <summary>
/// The strengths offered, weakest first: EASY, NORMAL and HARD as they are, then EXPERT held to a
/// shallower search, then EXPERT in full. Each carries the Elo measured for it by the match runner
/// (bench/match.sh), so a player can pick a strength by a number that means something.
/// </summary>
public static class StrengthLadder
{
    public static readonly IReadOnlyList<StrengthRung> RUNGS =
    [
        new(AiDifficulty.EASY, 0, 600),
        new(AiDifficulty.NORMAL, 0, 700),
        new(AiDifficulty.HARD, 0, 800),
        new(AiDifficulty.EXPERT, 1, 1000),
        new(AiDifficulty.EXPERT, 2, 1200),
        new(AiDifficulty.EXPERT, 3, 1400),
        new(AiDifficulty.EXPERT, 4, 1600),
        new(AiDifficulty.EXPERT, 0, 1800),
    ];

    /// <summary>The strongest rung: EXPERT in full.</summary>
    public static int Strongest => RUNGS.Count - 1;

    /// <summary>The rung of a difficulty and an EXPERT depth limit; a pair no rung has is taken as the difficulty's first rung.</summary>
    public static int IndexOf(AiDifficulty difficulty, int depthLimit)
    {
        int first = -1;
        for (int i = 0; i < RUNGS.Count; i++)
        {
            if (RUNGS[i].Difficulty != difficulty)
            {
                continue;
            }

            if (RUNGS[i].DepthLimit == depthLimit)
            {
                return i;
            }

            first = first < 0 ? i : first;
        }

        return Math.Max(first, 0);
    }
}
