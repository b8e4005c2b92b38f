namespace Chess;

/// <summary>
/// The game controller of the board scene. The rules hold only its two enumerations; the
/// controller itself lives with the scene and reaches the rules through <see cref="IChessBoardManager"/>.
/// </summary>
public partial class ChessBoardManager
{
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

    /// <summary>The look of the scene pieces; the rules never read it.</summary>
    public enum PieceVisualizationType
    {
        CHARACTER = 0,
        CLASSICAL = 1,
    }
}
