namespace Chess;

/// <summary>
/// The keys of a game's positions as the expert search keys its own (<see cref="FastPosition.Key"/>),
/// for handing it the positions a game went through, so that it tells a repetition.
/// </summary>
public static class ExpertZobrist
{
    /// <summary>The key of the game's position; 0 for a knight's tour, which the search does not play.</summary>
    public static ulong Hash(ChessGame game) => FastPosition.CanRepresent(game) ? FastPosition.FromGame(game).Key : 0UL;
}
