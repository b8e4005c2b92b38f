using System.Globalization;

namespace Chess;

/// <summary>One entry of the move history: the move that was started and the move counter after it.</summary>
public struct MoveAndMoveAmount
{
    public PossibleMove move;
    public int moveAmount;

    public void Set(PossibleMove move, int moveAmount)
    {
        this.move = move;
        this.moveAmount = moveAmount;
    }

    public override readonly string ToString() =>
        move.ToString() + " Move Amount: " + moveAmount.ToString(CultureInfo.InvariantCulture) + " Piece ID:"
        + move.piece!.id.ToString(CultureInfo.InvariantCulture);
}
