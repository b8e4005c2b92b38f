using System.Collections;
using System.Globalization;
using Engine;
using Engine.Diagnostics;

namespace Chess;

/// <summary>
/// The EXPERT turn: <see cref="ExpertSearch"/> thinks on a copy of the position for the move time
/// (in the window on a worker thread, the frames going on meanwhile), then the move is played
/// through the same clicks as every other difficulty's.
/// </summary>
public sealed partial class AI
{
    /// <summary>Real milliseconds the EXPERT computer thinks per move unless set otherwise.</summary>
    public const int EXPERT_MOVE_MILLISECONDS = 1000;

    /// <summary>The longest move time the options take: ten minutes.</summary>
    public const int MAX_EXPERT_MOVE_MILLISECONDS = 600_000;

    /// <summary>Real milliseconds the EXPERT computer thinks per move.</summary>
    public int expertMoveMilliseconds = EXPERT_MOVE_MILLISECONDS;

    /// <summary>The game's clocks, when it has them: EXPERT then plans each move's time from its own clock.</summary>
    public Func<GameClock>? clock;

    /// <summary>The deepest iteration the EXPERT search finishes (a lower rung of the ladder); 0 for as deep as its time allows.</summary>
    public int expertDepthLimit;

    /// <summary>The difficulty White plays at when it differs from <see cref="aiDifficulty"/> (one strength against another).</summary>
    public AiDifficulty? whiteDifficulty;

    /// <summary>The difficulty Black plays at when it differs from <see cref="aiDifficulty"/>.</summary>
    public AiDifficulty? blackDifficulty;

    /// <summary>Kept across turns, so its table and move history carry over from move to move.</summary>
    private ExpertSearch? mExpert;

    private BackgroundJob<(ExpertSearch, PossibleMove?)>? mExpertJob;

    /// <summary>The positions of the game so far, so the search knows a repetition when it sees one.</summary>
    private readonly ExpertGameHistory mGameHistory = new();

    /// <summary>Ends the running EXPERT search early: an undo or a new turn no longer wants its move.</summary>
    private CancellationTokenSource? mExpertStop;

    /// <summary>Whether the latest turn was an EXPERT one, whose figures the search times report.</summary>
    private bool mExpertTurn;

    /// <summary>Real milliseconds the latest EXPERT search took.</summary>
    public double ExpertMilliseconds => mExpert?.Milliseconds ?? 0;

    /// <summary>The deepest iteration the latest EXPERT search finished.</summary>
    public int ExpertDepth => mExpert?.Depth ?? 0;

    /// <summary>Whether an EXPERT search is running on the worker thread now.</summary>
    public bool IsExpertSearchRunning => mExpertJob is { IsCompleted: false };

    /// <summary>The difficulty the side plays at.</summary>
    public AiDifficulty DifficultyOf(PieceColor color) =>
        (color == PieceColor.White ? whiteDifficulty : blackDifficulty) ?? aiDifficulty;

    /// <summary>Stops an EXPERT search running on the worker and waits for it (it stops within one position).</summary>
    private void FinishExpertSearch()
    {
        BackgroundJob<(ExpertSearch, PossibleMove?)>? job = mExpertJob;
        CancellationTokenSource? stop = mExpertStop;
        mExpertJob = null;
        mExpertStop = null;
        if (job == null)
        {
            return;
        }

        stop?.Cancel();
        job.Wait();
        stop?.Dispose();
        if (job.Error != null)
        {
            Log.Error("AI search failed: " + job.Error.Message);
        }
    }

    /// <summary>How long EXPERT thinks for the side's move: from its clock when the game has one, else the fixed move time.</summary>
    public int MoveMilliseconds(PieceColor side) => clock?.Invoke() is { IsOn: true } running ? running.ThinkingMilliseconds(side) : expertMoveMilliseconds;

    private int DepthLimit() => expertDepthLimit > 0 ? expertDepthLimit : ExpertSearch.MAX_DEPTH;

    private IEnumerator PlayExpertMove(ChessGame position)
    {
        PossibleMove? move;
        ExpertSearch search;
        ulong[] history = [.. mGameHistory.Before(position)];
        if (bSearchInBackground)
        {
            // The first search builds its table on the worker too, not in a frame.
            ExpertSearch? kept = mExpert;
            int budget = MoveMilliseconds(position.CurrentPlayer);
            int depthLimit = DepthLimit();
            var stop = new CancellationTokenSource();
            BackgroundJob<(ExpertSearch, PossibleMove?)> job = BackgroundWork.Run(() =>
            {
                ExpertSearch worker = kept ?? new ExpertSearch();
                worker.DepthLimit = depthLimit;
                return (worker, worker.FindMove(position, budget, stop.Token, history));
            }, "Expert search");
            mExpertJob = job;
            mExpertStop = stop;
            while (!job.IsCompleted)
            {
                yield return Wait.Frame;
            }

            mExpertJob = null;
            mExpertStop = null;
            stop.Dispose();
            (search, move) = job.Result;
            mExpert = search;
        }
        else
        {
            search = mExpert ??= new ExpertSearch();
            search.DepthLimit = DepthLimit();
            move = search.FindMove(position, MoveMilliseconds(position.CurrentPlayer), default, history);
        }

        Log.Info("Expert search: depth " + search.Depth.ToString(CultureInfo.InvariantCulture) + ", "
            + search.Nodes.ToString(CultureInfo.InvariantCulture) + " positions, score "
            + search.Score.ToString(CultureInfo.InvariantCulture));
        if (move == null)
        {
            HandOverUnplayableTurn(0);
            yield break;
        }

        mGameHistory.Played(position, move);
        mBestMove = OnLiveBoard(move);
        yield return ExecuteMove(mBestMove);
        if (!MoveExecuted)
        {
            HandOverUnplayableTurn(1);
        }
    }
}
