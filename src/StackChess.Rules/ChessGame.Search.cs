using System.Runtime.InteropServices;

namespace Chess;

/// <summary>
/// What a search asks of the rules beyond the game's own commit: the pieces on the board without a
/// copy and whether the mover's own king is left attacked. Together with
/// <see cref="CommitMoveUnjudged"/>, <see cref="PassTurnUnjudged"/>, <see cref="NeedsWholeGrid"/>,
/// <see cref="MightTake"/>, <see cref="GivesTake"/>, <see cref="GameMoves"/> and <see cref="MoveGrid"/>
/// this is the whole surface the computer's search uses.
/// </summary>
public partial class ChessGame
{
    /// <summary>
    /// Every piece of the live board in scan order (level 0 up, row 0 to 7, column 0 to 7), without a
    /// copy: the view is the game's own and holds only until the board next changes.
    /// </summary>
    public ReadOnlySpan<Piece> Pieces() => CollectionsMarshal.AsSpan(PiecesInOrder());

    /// <summary>The pieces of one side in scan order, a view held as <see cref="Pieces()"/>.</summary>
    public ReadOnlySpan<Piece> Pieces(PieceColor color) => CollectionsMarshal.AsSpan(SidePieces(color));

    /// <summary>The kings of one side in scan order, a view held as <see cref="Pieces()"/>.</summary>
    public ReadOnlySpan<Piece> Kings(PieceColor color) => CollectionsMarshal.AsSpan(SideKings(color));

    /// <summary>
    /// Whether the raw grid of some piece of the other side, kings included, gives
    /// <see cref="MoveType.Take"/> on a king of <paramref name="kingColor"/>: the test the legality
    /// filter makes on its trial positions, asked of the live board as it stands. False without a king.
    /// </summary>
    public bool IsKingAttacked(PieceColor kingColor) => AreKingsTaken(kingColor, true);
}
