namespace Chess;

/// <summary>
/// The expert search's static judgement of a position, in hundredths of a pawn for White: the
/// pieces' values (a pawn's grows by a quarter for each row it has advanced from its start, alike for
/// both sides), a little for minor pieces and queens near the
/// middle of their board, and, once one side is clearly ahead, a push of the other side's king
/// toward the rim of its board and of the stronger king toward it, so a won game gets mated.
/// </summary>
public static class ExpertEvaluation
{
    /// <summary>Hundredths of a pawn per point of a piece's value.</summary>
    public const int SCALE = 100;

    /// <summary>Per row a pawn has advanced from its start row.</summary>
    private const int PAWN_ADVANCE = 25;

    /// <summary>The values of the kinds, indexed by <see cref="PieceType"/>, as the rules give them (the king's is not counted).</summary>
    private static readonly int[] VALUE = [0, 100, 300, 300, 500, 900, 0];

    /// <summary>Per step nearer the middle of its board, for a knight, a bishop or a queen.</summary>
    private const int CENTRE_BONUS = 3;

    /// <summary>The lead, in hundredths of a pawn, from which the stronger side hunts the king.</summary>
    private const int HUNTING_LEAD = 400;

    /// <summary>Per step of the weaker king away from the middle of its board.</summary>
    private const int RIM_BONUS = 6;

    /// <summary>Per step between the two kings, counting levels as steps.</summary>
    private const int KING_DISTANCE_PENALTY = 3;

    /// <summary>The score of the position for White.</summary>
    public static int ForWhite(ChessGame game)
    {
        int white = 0;
        int black = 0;
        int placement = 0;
        Piece? whiteKing = null;
        Piece? blackKing = null;
        foreach (Piece piece in game.Pieces())
        {
            bool isWhite = piece.Color == PieceColor.White;
            if (piece.Type == PieceType.King)
            {
                if (isWhite)
                {
                    whiteKing = piece;
                }
                else
                {
                    blackKing = piece;
                }

                continue;
            }

            int row = piece.Row;
            int value = VALUE[(int)piece.Type];
            if (piece.Type == PieceType.Pawn)
            {
                value += PAWN_ADVANCE * (isWhite ? row - 1 : 6 - row);
            }

            int centre = piece.Type is PieceType.Knight or PieceType.Bishop or PieceType.Queen
                ? CENTRE_BONUS * (14 - DistanceFromMiddle(piece.Column, row)) / 2
                : 0;
            if (isWhite)
            {
                white += value;
                placement += centre;
            }
            else
            {
                black += value;
                placement -= centre;
            }
        }

        return white - black + placement + Hunt(white - black, whiteKing, blackKing);
    }

    /// <summary>The score for the side to move.</summary>
    public static int ForSideToMove(ChessGame game)
    {
        int score = ForWhite(game);
        return game.CurrentPlayer == PieceColor.White ? score : -score;
    }

    /// <summary>The king hunt of the side that leads by <paramref name="lead"/> (for White; negative for Black).</summary>
    private static int Hunt(int lead, Piece? whiteKing, Piece? blackKing)
    {
        if (whiteKing == null || blackKing == null || Math.Abs(lead) < HUNTING_LEAD)
        {
            return 0;
        }

        Piece weak = lead > 0 ? blackKing : whiteKing;
        int distance = Math.Abs(whiteKing.Column - blackKing.Column) + Math.Abs(whiteKing.Row - blackKing.Row)
            + Math.Abs(whiteKing.Level - blackKing.Level);
        int hunt = (RIM_BONUS * DistanceFromMiddle(weak.Column, weak.Row)) - (KING_DISTANCE_PENALTY * distance);
        return lead > 0 ? hunt : -hunt;
    }

    /// <summary>Twice the steps from the middle of the board along the column and the row, 2 to 14.</summary>
    private static int DistanceFromMiddle(int column, int row) => Math.Abs((2 * column) - 7) + Math.Abs((2 * row) - 7);
}
