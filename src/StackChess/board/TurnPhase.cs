namespace Chess;

/// <summary>
/// Where a turn stands in the scene: the side to move choosing and selecting, the chosen move being
/// committed and then shown, or the turn held (the promotion panel's choice, the end of the game).
/// </summary>
public enum TurnPhase
{
    /// <summary>Pieces may be clicked; none is selected.</summary>
    Choosing,

    /// <summary>A piece is selected and its tiles are lit; a lit tile makes the move.</summary>
    Selected,

    /// <summary>The chosen move is being counted, recorded and committed to the rules.</summary>
    Committing,

    /// <summary>The committed move is being shown.</summary>
    ShowingMove,

    /// <summary>A committed castling is being shown; castling is not a move of the history.</summary>
    ShowingCastling,

    /// <summary>No piece may be clicked: the promotion panel waits for its choice, the game is over or under review.</summary>
    Held,

    /// <summary>Held with a piece selected: a finished knight's tour shows its knight, a game given up keeps the selection.</summary>
    HeldSelected,
}
