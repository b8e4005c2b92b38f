using Chess.Online;
using Engine.Core;

namespace Chess;

/// <summary>
/// The computer's mind for one online seat: the game as the server shows it, replayed on the rules,
/// and the search of the difficulty chosen, which picks the next move in the rules tool's notation.
/// </summary>
internal sealed class BotBrain
{
    private readonly GameReferee mReferee;
    private readonly AiDifficulty mDifficulty;
    private readonly int mMoveMilliseconds;
    private readonly AiSearch? mSearch;
    private readonly ExpertSearch? mExpert;

    public BotBrain(GameSetup setup, AiDifficulty difficulty, int moveMilliseconds, int seed)
    {
        mReferee = new GameReferee(setup);
        mDifficulty = difficulty;
        mMoveMilliseconds = moveMilliseconds;
        if (difficulty == AiDifficulty.EXPERT)
        {
            mExpert = new ExpertSearch();
        }
        else
        {
            var random = new RandomSource(seed);
            mSearch = new AiSearch(mReferee.Game, difficulty, setup.WhiteLevel, setup.BlackLevel, random.Range, _ => { });
        }
    }

    /// <summary>Catches up with the moves of the view and gives the side to move's choice, or null when it has none.</summary>
    public string? Choose(GameView view)
    {
        if (view.Moves.Count < mReferee.Moves.Count)
        {
            throw new InvalidOperationException("the server's game has fewer moves than the bot saw");
        }

        mReferee.Replay(view.Moves.Skip(mReferee.Moves.Count));
        ChessGame game = mReferee.Game;
        if (game.IsGameOver)
        {
            return null;
        }

        PossibleMove? move;
        if (mDifficulty == AiDifficulty.EXPERT)
        {
            move = mExpert!.FindMove(game, mMoveMilliseconds);
        }
        else
        {
            mSearch!.BeginTurn(game.CurrentPlayer);
            move = mSearch.FindBestMove();
        }

        if (move == null)
        {
            return null;
        }

        Piece piece = move.piece!;
        return Notation.Move(piece.Column, piece.Row, piece.Level, move.dst.column, move.dst.row, move.dst.level, 0);
    }
}
