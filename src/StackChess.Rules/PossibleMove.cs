namespace Chess;

/// <summary>A candidate or played move: the piece, where it leaves, where it goes and the verdict there.</summary>
public sealed class PossibleMove
{
    public Position src;
    public Position dst;
    public MoveType moveType;
    public Piece? piece;

    public PossibleMove()
    {
        src = new Position();
        dst = new Position();
        moveType = MoveType.CantReach;
    }

    public PossibleMove(Piece? piece, Position src, Position dst, MoveType moveType)
    {
        this.piece = piece;
        this.src = src;
        this.dst = dst;
        this.moveType = moveType;
    }

    public override string ToString()
    {
        if (piece == null)
        {
            return "Invalid move, it has no piece";
        }

        return piece.ToString() + " Src: " + src.ToString() + " Dst: " + dst.ToString() + " " + moveType.ToString();
    }
}
