namespace Chess;

/// <summary>Who gives check to whom, for the scene's marks on the checked king and the pieces checking it.</summary>
public partial class ChessGame
{
    private readonly List<Piece> mOneKing = new(1);

    /// <summary>
    /// Fills <paramref name="kings"/> with the kings of <paramref name="kingColor"/> that stand in
    /// check and <paramref name="checkers"/> with the pieces of the other side giving it, kings aside
    /// as in the check test; both empty when that side is not in check.
    /// </summary>
    public void FindChecks(PieceColor kingColor, List<Piece> kings, List<Piece> checkers)
    {
        kings.Clear();
        checkers.Clear();
        Piece[] sideKings = [.. SideKings(kingColor)];
        List<Piece> attackers = SidePieces(GetOpponentColor(kingColor));
        foreach (Piece king in sideKings)
        {
            mOneKing.Clear();
            mOneKing.Add(king);
            bool checkedKing = false;
            for (int i = 0; i < attackers.Count; i++)
            {
                Piece attacker = attackers[i];
                if (attacker.Type == PieceType.King || !TakesAKing(attacker, mOneKing))
                {
                    continue;
                }

                checkedKing = true;
                if (!checkers.Contains(attacker))
                {
                    checkers.Add(attacker);
                }
            }

            if (checkedKing)
            {
                kings.Add(king);
            }
        }
    }
}
