namespace Chess;

/// <summary>What the rules read of a scene piece and the one thing they tell it.</summary>
public interface IVisualPiece
{
    PieceType PType { get; }

    PieceColor PColor { get; }

    int Column { get; }

    int Row { get; }

    int Level { get; }

    /// <summary>Records the square the piece now stands on.</summary>
    void Move(int column, int row, int level);
}
