using Quelm;

namespace Chess;

/// <summary>The queen: a queen combines the rook's lines and climbs with the bishop's vertical diagonals.</summary>
public class QueenPiece : Piece
{
    public QueenPiece(PieceColor color, int column, int row, int level, int id)
        : base(color, column, row, level, id)
    {
        Type = PieceType.Queen;
        Point = 9;
        name = Q_Language.GetDictionaryDefinition("queen");
    }
}
