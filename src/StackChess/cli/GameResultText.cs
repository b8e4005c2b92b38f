/*
 * Words a game's state by elimination, first unfinished, then won, and only then drawn, when the
 * draw's cause is looked up separately.
 */
namespace Chess;

/// <summary>The rules tool's words for a game's result: "in progress", "white wins by mate", "draw by repetition".</summary>
internal static class GameResultText
{
    public static string Of(ChessGame game)
    {
        if (!game.IsGameOver)
        {
            return "in progress";
        }

        if (!game.IsDraw)
        {
            // Every value but White reads as "black", so the two checks above must come first.
            string winner = game.WinnerPlayer == PieceColor.White ? "white" : "black";
            return winner + (game.IsGameModeKnightsTour() ? " completes the tour" : " wins by mate");
        }

        return "draw by " + Reason(game.DrawReason);
    }

    /// <summary>
    /// A reason with no arm here gives "none" instead of throwing, which Of would show as "draw by
    /// none".
    /// </summary>
    public static string Reason(DrawReason reason) => reason switch
    {
        DrawReason.Stalemate => "stalemate",
        DrawReason.BareKings => "two bare kings",
        DrawReason.TourStuck => "a stuck tour",
        DrawReason.InsufficientMaterial => "insufficient material",
        DrawReason.Repetition => "repetition",
        DrawReason.FiftyMoves => "fifty moves",
        _ => "none",
    };
}
