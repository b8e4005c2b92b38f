using System.Collections;
using Engine;
using Engine.Diagnostics;

namespace Chess;

/// <summary>
/// The hint (the Hint button, H): the move EXPERT would play here after a second's thought, framed on
/// the board and not played; each hint asked is counted in the game's record. It searches a copy of
/// the position (in the window on a worker, the frames going on), only on a person's turn.
/// </summary>
internal sealed class HintMove
{
    /// <summary>Real milliseconds the hint's search thinks.</summary>
    public const int HINT_MILLISECONDS = 1000;

    private readonly ChessBoardManager mBoard;
    private bool bSearching;

    public HintMove(ChessBoardManager board)
    {
        mBoard = board;
    }

    /// <summary>Whether a hint could be asked now.</summary>
    public bool IsOpen
    {
        get
        {
            ChessGame game = mBoard.GetChessGame();
            return !bSearching && !game.IsGameOver && game.IsItHumanTurn() && !mBoard.DidMoveStart
                && !mBoard.IsGameModeKnightsTour() && !PromotionSelector.IsOpen(mBoard.World) && !mBoard.Review.IsActive
                && (mBoard.Remote?.AllowsAids ?? true);
        }
    }

    public void Ask()
    {
        if (IsOpen)
        {
            mBoard.StartRoutine(Search());
        }
    }

    private IEnumerator Search()
    {
        bSearching = true;
        int revision = mBoard.Record.Revision;
        ChessGame position = mBoard.GetChessGame().CopyPosition();
        PossibleMove? move;
        if (mBoard.World.RunsInRealTime)
        {
            BackgroundJob<PossibleMove?> job = BackgroundWork.Run(() => new ExpertSearch().FindMove(position, HINT_MILLISECONDS), "Hint search");
            while (!job.IsCompleted)
            {
                yield return Wait.Frame;
            }

            if (job.Error != null)
            {
                Log.Error("Hint search failed: " + job.Error.Message);
            }

            move = job.Error == null ? job.Result : null;
        }
        else
        {
            move = new ExpertSearch().FindMove(position, HINT_MILLISECONDS);
        }

        bSearching = false;
        // A move made meanwhile (or an undo) leaves the hint nothing to say.
        if (move == null || mBoard.Record.Revision != revision)
        {
            yield break;
        }

        mBoard.Record.HintUsed();
        BoardMarks? marks = mBoard.World.FindBehaviour<BoardMarks>();
        marks?.ShowHint(mBoard.GetVisualTile(move.src.column, move.src.row, move.src.level),
            mBoard.GetVisualTile(move.dst.column, move.dst.row, move.dst.level), mBoard.Record.Revision);
    }
}
