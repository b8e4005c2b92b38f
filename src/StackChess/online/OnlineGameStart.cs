using Chess.Online;

namespace Chess;

/// <summary>
/// Opens the game scene on an online game as the server sees it: the settings record filled from its
/// set-up (the look and the light stay the player's own), the side no one here plays marked as the
/// computer's, whose clicks the other end's moves take, and the moves played so far resumed as a save.
/// </summary>
public static class OnlineGameStart
{
    /// <summary>Fills the settings record and the pending resume for <paramref name="view"/>, seen from <paramref name="side"/> (none: watching).</summary>
    public static void Prepare(GameView view, PieceColor? side)
    {
        GameSetup setup = view.Setup;
        GameTypeSelection.DidPlayerMakeChoice = true;
        GameTypeSelection.LevelAmount = setup.Levels;
        GameTypeSelection.Player1StartLevel = setup.WhiteLevel;
        GameTypeSelection.Player2StartLevel = setup.BlackLevel;
        GameTypeSelection.gameMode = setup.Mode;
        GameTypeSelection.Draws = setup.Draws;
        GameTypeSelection.IsPlayer1AI = side != PieceColor.White;
        GameTypeSelection.IsPlayer2AI = side != PieceColor.Black;
        if (view.Moves.Count == 0)
        {
            return;
        }

        var save = new SavedGame
        {
            Levels = setup.Levels,
            WhiteLevel = setup.WhiteLevel,
            BlackLevel = setup.BlackLevel,
            Mode = setup.Mode,
            WhiteIsAi = GameTypeSelection.IsPlayer1AI,
            BlackIsAi = GameTypeSelection.IsPlayer2AI,
            Difficulty = ((AiDifficulty)GameTypeSelection.AIDiffLevel).ToString(),
            Look = GameTypeSelection.pieceVisualizationType,
            Ambient = GameTypeSelection.Ambient,
            Draws = setup.Draws,
            Moves = [.. view.Moves],
        };
        int count = view.Moves.Count;
        save.SnapshotMoves = count;
        save.SnapshotColor = count % 2 == 0 ? PieceColor.White : PieceColor.Black;
        save.MoveAmount = Takeback.CountedMoves(save);
        save.MoveAmountBeforeUndo = save.MoveAmount;
        save.HumanMoveAmount = Enumerable.Range(0, count).Count(i => (i % 2 == 0 ? !save.WhiteIsAi : !save.BlackIsAi));
        ParsedMove last = Notation.ParseMove(view.Moves[^1], setup.Levels);
        save.MarkSquare = Notation.Square(last.FromColumn, last.FromRow, last.FromLevel);
        save.MarkOn = Notation.Square(last.ToColumn, last.ToRow, last.ToLevel);
        save.SnapshotLevel = last.ToLevel;
        SavedGameResume.Prepare(save);
    }
}
