/*
 * Picks one dictionary text from a game's end state, or an empty string while it runs or when
 * there is no reason to name. A decided game is tested for resignation, time and the knight's tour
 * in turn, and whatever remains counts as mate.
 */
using System.Globalization;
using Quelm;

namespace Chess;

/// <summary>Why a finished game ended, in the player's language: "mate on level 2", "by resignation", "repetition".</summary>
public static class ResultReason
{
    public static string Of(ChessGame game)
    {
        if (!game.IsGameOver)
        {
            return "";
        }

        if (!game.IsDraw)
        {
            if (game.IsResigned)
            {
                return Q_Language.GetDictionaryDefinition("reasonResignation");
            }

            if (game.IsWonOnTime)
            {
                return Q_Language.GetDictionaryDefinition("reasonTime");
            }

            // Has to come before the mate text, which a won tour would otherwise get.
            if (game.IsGameModeKnightsTour())
            {
                return "";
            }

            // The loser's king gives the level, counted from 0: Level 1 reads as "2", and a
            // missing king as "1".
            Piece? king = game.FindAllPieces(game.GetOpponentColor(game.WinnerPlayer)).Find(p => p.Type == PieceType.King);
            string level = ((king?.Level ?? 0) + 1).ToString(CultureInfo.InvariantCulture);
            return Q_Language.GetDictionaryDefinition("reasonMate").Replace("{0}", level, StringComparison.Ordinal);
        }

        string key = game.DrawReason switch
        {
            DrawReason.Stalemate => "reasonStalemate",
            DrawReason.BareKings => "reasonBareKings",
            DrawReason.TourStuck => "reasonTourStuck",
            DrawReason.InsufficientMaterial => "reasonMaterial",
            DrawReason.Repetition => "reasonRepetition",
            DrawReason.FiftyMoves => "reasonFiftyMoves",
            DrawReason.Agreement => "reasonAgreement",
            DrawReason.Timeout => "reasonTimeNoMate",
            _ => "",
        };
        return key.Length == 0 ? "" : Q_Language.GetDictionaryDefinition(key);
    }
}
