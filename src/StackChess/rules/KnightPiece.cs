using Quelm;

namespace Chess;

/// <summary>The knight: a knight jumps on its level and across levels in the two vertical planes, where it may jump twice.</summary>
public class KnightPiece : Piece
{
    public KnightPiece(PieceColor color, int column, int row, int level, int id)
        : base(color, column, row, level, id)
    {
        Type = PieceType.Knight;
        Point = 3;
        name = Q_Language.GetDictionaryDefinition("knight");
    }
}
