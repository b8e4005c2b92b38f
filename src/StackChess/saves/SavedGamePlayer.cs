namespace Chess;

/// <summary>
/// Plays a save on a game of the rules alone: the set-up, the tour's knight, every move in order,
/// and the undo snapshot taken where the save says it was. This is how a save is checked before the
/// game resumes it and how the tools read it; a move the rules refuse makes the save unreadable.
/// </summary>
public static class SavedGamePlayer
{
    /// <summary>The game after every move of the save, with its move list filled in when one is given.</summary>
    public static ChessGame Play(SavedGame save, MoveList? list = null)
    {
        var game = new ChessGame();
        game.InitBoard(save.Levels, save.WhiteLevel, save.BlackLevel, save.Mode);
        game.StartDraws(save.Draws);
        Play(game, save, list);
        return game;
    }

    /// <summary>Plays the save's moves onto <paramref name="game"/>, set up as the save says and with no move made yet.</summary>
    internal static void Play(ChessGame game, SavedGame save, MoveList? list)
    {
        try
        {
            for (int i = 0; i < save.Moves.Count; i++)
            {
                if (i == save.SnapshotMoves)
                {
                    game.UpdateUndoBoard(save.SnapshotLevel, save.SnapshotColor);
                }

                if (i == 0 && save.StartsWithPlacement)
                {
                    (int column, int row, int level) = Notation.ParseSquare(save.Moves[0], save.Levels);
                    game.PlacePiece(PieceType.Knight, PieceColor.White, column, row, level);
                    game.SetSquareVisited(column, row, level, true);
                    continue;
                }

                PieceColor mover = game.CurrentPlayer;
                string text = MoveListText.Play(game, Notation.ParseMove(save.Moves[i], save.Levels));
                list?.Add(text, mover);
                if (game.IsGameOver && i + 1 < save.Moves.Count)
                {
                    throw new SavedGameException("a move after the end of the game: " + save.Moves[i + 1]);
                }
            }
        }
        catch (ToolInputException e)
        {
            throw new SavedGameException(e.Message);
        }

        if (save.SnapshotMoves == save.Moves.Count)
        {
            game.UpdateUndoBoard(save.SnapshotLevel, save.SnapshotColor);
        }

        ApplyEnding(game, save);
    }

    /// <summary>Ends the game as the save says it ended with no move: a resignation, an agreed or claimed draw, a flag.</summary>
    internal static void ApplyEnding(ChessGame game, SavedGame save)
    {
        if (save.Ending == SavedEnding.None)
        {
            return;
        }

        // A claimed draw that the moves have since forced (fivefold, seventy-five moves) stands by itself.
        if (save.Ending == SavedEnding.Claim && game.IsGameOver && game.IsDraw)
        {
            return;
        }

        if (game.IsGameOver)
        {
            throw new SavedGameException("an ending after the end of the game: " + save.Ending);
        }

        switch (save.Ending)
        {
            case SavedEnding.Resignation:
                game.Resign(save.EndingSide);
                break;
            case SavedEnding.Agreement:
                game.AgreeDraw();
                break;
            case SavedEnding.Claim:
                if (!game.ClaimDraw())
                {
                    throw new SavedGameException("no draw to claim");
                }

                break;
            default:
                game.FlagFall(save.EndingSide);
                break;
        }
    }
}
