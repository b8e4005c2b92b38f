namespace Chess;

/// <summary>
/// The strengths offered, weakest first: EASY, NORMAL and HARD as they are, then EXPERT held to a
/// shallower search, then EXPERT in full. Each carries the Elo measured for it by the match runner
/// (bench/match.sh on one level, 200 ms a move; EXPERT in full at 1 s, the game's move time): the
/// EXPERT rungs against Stockfish's limited strengths, the ones below them by a chain of matches each against the rung above (so their
/// figures are rough, and the one-move computers score near nothing against depth one). A player
/// picks a strength by a number that means something.
/// </summary>
public static class StrengthLadder
{
    public static readonly IReadOnlyList<StrengthRung> RUNGS =
    [
        new(AiDifficulty.EASY, 0, 100),
        new(AiDifficulty.NORMAL, 0, 350),
        new(AiDifficulty.HARD, 0, 350),
        new(AiDifficulty.EXPERT, 1, 1200),
        new(AiDifficulty.EXPERT, 2, 1300),
        new(AiDifficulty.EXPERT, 3, 1500),
        new(AiDifficulty.EXPERT, 4, 1650),
        new(AiDifficulty.EXPERT, 0, 1900),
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
