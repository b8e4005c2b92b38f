namespace Chess;

/// <summary>
/// One strength the computer can play at: the difficulty, for EXPERT the deepest iteration it may
/// finish (0: as deep as its time allows), and its approximate Elo as measured against Stockfish's
/// limited strengths.
/// </summary>
public readonly record struct StrengthRung(AiDifficulty Difficulty, int DepthLimit, int Elo);
