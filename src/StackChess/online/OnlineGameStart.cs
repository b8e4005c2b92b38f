using Chess.Online;
using Engine;

namespace Chess;

/// <summary>
/// Opens the game scene on an online game as the server sees it: the set-up filled from the game's
/// (the look and the light stay the player's own), the side no one here plays marked as the
/// computer's, whose clicks the other end's moves take, and the moves played so far resumed as a save.
/// </summary>
public static class OnlineGameStart
{
    /// <summary>Loads the game scene on <paramref name="view"/>, seen from <paramref name="side"/> (none: watching).</summary>
    public static void Load(World world, GameView view, PieceColor? side) => SceneLinks.StartGame(world, SetUp(GameSettings.Of(world), view, side));

    /// <summary>The set-up of <paramref name="view"/> on the player's own look and light from <paramref name="kept"/>.</summary>
    public static GameSettings SetUp(GameSettings kept, GameView view, PieceColor? side)
    {
        GameSetup game = view.Setup;
        GameSettings setup = kept.Taken() with
        {
            DidPlayerMakeChoice = true,
            LevelAmount = game.Levels,
            Player1StartLevel = game.WhiteLevel,
            Player2StartLevel = game.BlackLevel,
            gameMode = game.Mode,
            Draws = game.Draws,
            IsPlayer1AI = side != PieceColor.White,
            IsPlayer2AI = side != PieceColor.Black,
            PlayList = [],
            // the server keeps the clock of an online game; the turn box shows the server's
            Clock = TimeControl.None,
        };
        if (view.Moves.Count == 0)
        {
            return setup;
        }

        var save = new SavedGame
        {
            Levels = game.Levels,
            WhiteLevel = game.WhiteLevel,
            BlackLevel = game.BlackLevel,
            Mode = game.Mode,
            WhiteIsAi = setup.IsPlayer1AI,
            BlackIsAi = setup.IsPlayer2AI,
            Difficulty = ((AiDifficulty)setup.AIDiffLevel).ToString(),
            Look = setup.pieceVisualizationType,
            Ambient = setup.Ambient,
            Draws = game.Draws,
            Moves = [.. view.Moves],
        };
        int count = view.Moves.Count;
        save.SnapshotMoves = count;
        save.SnapshotColor = count % 2 == 0 ? PieceColor.White : PieceColor.Black;
        save.MoveAmount = Takeback.CountedMoves(save);
        save.MoveAmountBeforeUndo = save.MoveAmount;
        save.HumanMoveAmount = Enumerable.Range(0, count).Count(i => i % 2 == 0 ? !save.WhiteIsAi : !save.BlackIsAi);
        ParsedMove last = Notation.ParseMove(view.Moves[^1], game.Levels);
        save.MarkSquare = Notation.Square(last.FromColumn, last.FromRow, last.FromLevel);
        save.MarkOn = Notation.Square(last.ToColumn, last.ToRow, last.ToLevel);
        save.SnapshotLevel = last.ToLevel;
        return setup.Resuming(save);
    }
}
