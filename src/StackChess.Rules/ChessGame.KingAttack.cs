namespace Chess;

/// <summary>The attack query a search asks after trying a move: is the mover's own king left attacked?</summary>
public partial class ChessGame
{
    /// <summary>The kings under the attack query, reused so the query allocates nothing but grids.</summary>
    private readonly List<Piece> mAttackedKings = new(2);

    /// <summary>
    /// Whether the raw grid of some piece of the other side, kings included, gives
    /// <see cref="MoveType.Take"/> on a king of <paramref name="kingColor"/>: the test the legality
    /// filter makes on its trial positions, asked of the live board as it stands. False without a king.
    /// </summary>
    public bool IsKingAttacked(PieceColor kingColor)
    {
        mAttackedKings.Clear();
        foreach (Tile tile in mTiles)
        {
            Piece? piece = tile.Piece;
            if (piece != null && piece.Type == PieceType.King && piece.Color == kingColor)
            {
                mAttackedKings.Add(piece);
            }
        }

        if (mAttackedKings.Count == 0)
        {
            return false;
        }

        foreach (Tile tile in mTiles)
        {
            Piece? attacker = tile.Piece;
            if (attacker != null && attacker.Color != kingColor && TakesAKing(attacker, mAttackedKings))
            {
                return true;
            }
        }

        return false;
    }
}
