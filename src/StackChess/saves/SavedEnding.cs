namespace Chess;

/// <summary>How a saved game ended when no move ended it; such an end is kept in the save, since the moves alone do not make it.</summary>
public enum SavedEnding
{
    /// <summary>In play, or ended by its moves (mate, stalemate, a forced draw).</summary>
    None = 0,
    Resignation = 1,
    Agreement = 2,

    /// <summary>A draw by repetition or by fifty moves, claimed by the side to move.</summary>
    Claim = 3,

    /// <summary>A flag fell: <see cref="SavedGame.EndingSide"/>'s clock ran out.</summary>
    Flag = 4,
}
