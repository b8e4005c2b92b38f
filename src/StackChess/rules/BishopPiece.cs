using Quelm;

namespace Chess;

/// <summary>The bishop: a bishop walks the diagonals of its level and of the two vertical planes through it, bending at most once.</summary>
public class BishopPiece : Piece
{
    public BishopPiece(PieceColor color, int column, int row, int level, int id)
        : base(color, column, row, level, id)
    {
        Type = PieceType.Bishop;
        Point = 3;
        name = Q_Language.GetDictionaryDefinition("bishop");
    }
}
