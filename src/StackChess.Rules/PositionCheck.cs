using System.Globalization;

namespace Chess;

/// <summary>
/// Whether a set-up position could have arisen in play, before anything is played from it: one king
/// a side (the knight's tour has none), no pawn on the first or last rank of any level (a pawn never
/// stands behind its start and promotes on arrival), and the side not to move not attacked, since
/// the side to move could then take the king. Castling rights are a FEN's and checked where it is read.
/// </summary>
public static class PositionCheck
{
    /// <summary>What makes the position impossible, or null when it is a position of play.</summary>
    public static string? FindFault(ChessGame game)
    {
        int whiteKings = 0;
        int blackKings = 0;
        Piece? otherKing = null;
        PieceColor other = game.GetOpponentColor(game.CurrentPlayer);
        foreach (Piece piece in game.FindAllPieces())
        {
            if (GameMoves.IsPromotion(piece, piece.Row))
            {
                return "a pawn stands on the first or last rank: " + Notation.Square(piece.Column, piece.Row, piece.Level);
            }

            if (piece.Type == PieceType.King)
            {
                whiteKings += piece.Color == PieceColor.White ? 1 : 0;
                blackKings += piece.Color == PieceColor.Black ? 1 : 0;
                otherKing = piece.Color == other ? piece : otherKing;
            }
        }

        if (!game.IsGameModeKnightsTour() && (whiteKings != 1 || blackKings != 1))
        {
            return "each side needs one king, not white " + whiteKings.ToString(CultureInfo.InvariantCulture) + " and black "
                + blackKings.ToString(CultureInfo.InvariantCulture);
        }

        if (otherKing != null && CanBeTaken(game, otherKing))
        {
            return (other == PieceColor.White ? "white" : "black") + " is not to move and yet stands in check";
        }

        return null;
    }

    /// <summary>Whether a piece of the side to move, its king included, could take <paramref name="king"/> now.</summary>
    private static bool CanBeTaken(ChessGame game, Piece king)
    {
        // Move generation notes the pawn an en-passant capture would take; the set-up's own stays.
        Piece? enPassant = game.EnPassantPawn;
        try
        {
            foreach (Piece piece in game.FindAllPieces(game.CurrentPlayer))
            {
                if (piece.WhereCanMove(game)[king.Level, king.Row, king.Column] == MoveType.Take)
                {
                    return true;
                }
            }

            return false;
        }
        finally
        {
            game.EnPassantPawn = enPassant;
        }
    }
}
