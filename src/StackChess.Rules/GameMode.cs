namespace Chess;

/// <summary>Which set-up and which end conditions apply.</summary>
public enum GameMode
{
    CHESS_CLASSICAL = 0,
    AI_TEST_2_ROOKS = 1,
    AI_TEST_2_BISHOPS = 2,
    AI_TEST_PROMOTION = 3,
    AI_TEST_1_QUEEN_1_ROOK = 4,
    KNIGHTS_TOUR_VORN_RULES = 5,
    KNIGHTS_TOUR_CLASSICAL_RULES = 6,
}
