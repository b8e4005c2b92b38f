namespace Chess;

/// <summary>The verdict of one square in a move grid.</summary>
public enum MoveType : byte
{
    CantReach = 0,
    Can = 1,
    Take = 2,
    Threat = 3,
    Castling = 4,
    CantBecauseAllyPieceIsThere = 5,
    EnPassant = 6,
    PawnCanNotTake = 7,
}
