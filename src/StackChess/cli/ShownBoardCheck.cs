using System.Globalization;
using System.Numerics;

namespace Chess;

/// <summary>
/// Whether the game scene shows its rules board as it is: every piece shown on its square as what
/// it is and standing on its tile, nothing shown on an empty square, no other piece shown, and one
/// king a side outside the knight's tour.
/// </summary>
internal static class ShownBoardCheck
{
    /// <summary>The first difference found, or null when the scene and the rules agree.</summary>
    public static string? FindFault(ChessGame game, ChessBoardManager controller)
    {
        int pieces = 0;
        int whiteKings = 0;
        int blackKings = 0;
        for (int level = 0; level < game.LevelCount; level++)
        {
            for (int row = 0; row < 8; row++)
            {
                for (int column = 0; column < 8; column++)
                {
                    string square = ChessBoardManager.GetStringFromPosition(column, row, level);
                    Piece? piece = game.GetPiece(column, row, level);
                    VisualPiece? shown = controller.GetActiveVisualPiece(column, row, level);
                    if (piece == null)
                    {
                        if (shown != null)
                        {
                            return "a piece is shown on the empty square " + square;
                        }

                        continue;
                    }

                    if (shown == null || shown.PType != piece.Type || shown.PColor != piece.Color)
                    {
                        return "the piece on " + square + " is not shown as it is";
                    }

                    if (Vector3.Distance(shown.Owner.Position, controller.GetVisualTile(column, row, level).Owner.Position) > 1e-3f)
                    {
                        return "the piece on " + square + " stands off its tile";
                    }

                    pieces++;
                    if (piece.Type == PieceType.King)
                    {
                        whiteKings += piece.Color == PieceColor.White ? 1 : 0;
                        blackKings += piece.Color == PieceColor.Black ? 1 : 0;
                    }
                }
            }
        }

        if (!game.IsGameModeKnightsTour() && (whiteKings != 1 || blackKings != 1))
        {
            return "kings on the board: white " + whiteKings.ToString(CultureInfo.InvariantCulture) + ", black "
                + blackKings.ToString(CultureInfo.InvariantCulture);
        }

        int active = 0;
        foreach (VisualPiece visual in controller.VisualPieces)
        {
            if (!visual.IsDestroyed && !visual.Owner.IsDestroyPending && visual.Owner.ActiveInHierarchy)
            {
                active++;
            }
        }

        return active == pieces ? null : active.ToString(CultureInfo.InvariantCulture) + " pieces shown for "
            + pieces.ToString(CultureInfo.InvariantCulture) + " on the board";
    }
}
