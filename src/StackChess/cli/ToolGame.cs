/*
 * Builds a game in a fixed order: set-up, position check, visited squares, check state, draw
 * counting, then the moves. A FEN wins over a list of placed pieces, and with neither the standard
 * board is used. Bad input found here is thrown as ToolInputException.
 */
namespace Chess;

/// <summary>Builds the rules tool's game from its options: the set-up, the used squares and the moves played.</summary>
internal static class ToolGame
{
    public static ChessGame Create(ToolOptions options)
    {
        var game = new ChessGame { Log = PlatformRulesLog.Instance };
        // Stays 0 unless a FEN supplies its half-move count; a FEN with 12 makes the draw count
        // start from 12.
        int quietPlies = 0;
        if (options.Fen != null)
        {
            FenPosition fen = FenPosition.Parse(options.Fen);
            fen.SetUp(game, options.Mode);
            quietPlies = fen.HalfMoves;
        }
        else if (options.Place != null)
        {
            SetUpPlace(game, options);
        }
        else
        {
            game.InitBoard(options.Levels, options.WhiteLevel, options.BlackLevel, options.Mode);
        }

        // Only positions given by the user are checked; the board from InitBoard skips this.
        if ((options.Fen != null || options.Place != null) && PositionCheck.FindFault(game) is string fault)
        {
            throw new ToolInputException("impossible position: " + fault);
        }

        foreach (string square in options.Visited)
        {
            (int column, int row, int level) = Notation.ParseSquare(square, options.Levels);
            game.SetSquareVisited(column, row, level, true);
        }

        // The check state the game would hold had the other side just moved into the set-up.
        game.JudgeSideToMove();
        // Comes before the moves are played, so they count on top of the starting quiet plies.
        game.StartDraws(options.Draws ?? DrawRules.BASIC, quietPlies);
        foreach (string text in options.Moves)
        {
            // Tested before each move, so the last move may itself end the game. Under other draw
            // rules this test does not apply.
            if (game.Draws == DrawRules.STANDARD && game.IsGameOver)
            {
                throw new ToolInputException("the game is over before " + text + ": " + GameResultText.Of(game));
            }

            GameMoves.PlayMove(game, Notation.ParseMove(text, options.Levels));
        }

        return game;
    }

    /// <summary>
    /// Create calls this only when Place is not null, which the null-forgiving operator below
    /// relies on.
    /// </summary>
    private static void SetUpPlace(ChessGame game, ToolOptions options)
    {
        game.InitEmptyBoard(options.Levels, options.Mode);
        foreach (string text in options.Place!)
        {
            PlacedPiece placed = Notation.ParsePlacedPiece(text, options.Levels);
            // The board starts empty, so an occupied square means an earlier entry of the same
            // list took it.
            if (game.GetPiece(placed.Column, placed.Row, placed.Level) != null)
            {
                throw new ToolInputException("two pieces on one square: " + text);
            }

            game.PlacePiece(placed.Type, placed.Color, placed.Column, placed.Row, placed.Level);
        }

        game.SetWhoseTurnIs(options.ToMove);
    }

}
