namespace Chess;

/// <summary>
/// Where the rules take the words of a piece's name from: the colour ("white", "black") and the kind
/// ("pawn", "knight", "bishop", "rook", "queen", "king"). The game hands in its dictionary; a game
/// without one speaks English (<see cref="EnglishPieceNames"/>).
/// </summary>
public interface IPieceNames
{
    /// <summary>The word for <paramref name="key"/>.</summary>
    string Get(string key);
}
