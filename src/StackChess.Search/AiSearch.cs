using System.Collections;
using System.Diagnostics;

namespace Chess;

/// <summary>
/// The computer's search: on a game of its own it collects every legal move of its side, scores
/// each one move deep and names the best. It knows nothing of scenes or of the frame loop: its two
/// steps are iterators that yield a <see cref="AiSearchPause"/> where the player should let the
/// frames go on, so the same search runs inline, on a worker thread or in a benchmark.
/// </summary>
public partial class AiSearch
{
    /// <summary>Moves scored between two pauses of the search.</summary>
    private const int MOVES_PER_PAUSE = 5;

    /// <summary>Real milliseconds of legality tests one stretch may carry while the moves are collected.</summary>
    private const double COLLECT_BUDGET_MILLISECONDS = 6.0;

    /// <summary>Levels filtered in one stretch when stretches are counted rather than timed.</summary>
    private const int COUNTED_STRETCH_LEVELS = 48;

    public ChessGame chessGame;
    public PieceColor aiColor;
    public PieceColor enemyColor;
    public List<Piece> ourPieces = [];
    public List<Piece> enemyPieces = [];
    public KingPiece? ourKing;
    public KingPiece? enemyKing;
    public List<PossibleMove>? possibleMoves;
    public int columnSize = 8;
    public int rowSize = 8;
    public AiDifficulty aiDifficulty;

    /// <summary>Moves of earlier turns, reused so collecting allocates nothing of its own.</summary>
    private readonly List<PossibleMove> mMovePool = [];

    /// <summary>The score of each collected move, and whether the turn has handed it out.</summary>
    private readonly List<float> mScores = [];
    private readonly List<bool> mTried = [];

    private PossibleMove? mBestMove;
    private MoveType[,,]? mFilterScratch;

    // Real time of the turn under way, and of the latest finished search.
    private long mSearchTicks;
    private long mCollectTicks;
    private long mLongestStepTicks;
    private long mLastSearchTicks;
    private long mLastCollectTicks;
    private long mLastLongestStepTicks;

    /// <summary>
    /// A search of <paramref name="game"/> for the computer of the difficulty; the start levels are
    /// those the opening tables compare with. <paramref name="random"/> gives a uniform float in a
    /// closed range, <paramref name="info"/> takes the search's information lines.
    /// </summary>
    public AiSearch(ChessGame game, AiDifficulty difficulty, int whiteStartLevel, int blackStartLevel,
        Func<float, float, float> random, Action<string> info)
    {
        chessGame = game;
        aiDifficulty = difficulty;
        SetStartLevels(whiteStartLevel, blackStartLevel);
        Random = random;
        Info = info;
    }

    /// <summary>The start levels of the two armies, which the opening tables compare with.</summary>
    public void SetStartLevels(int whiteStartLevel, int blackStartLevel)
    {
        mWhiteStartLevel = whiteStartLevel;
        mBlackStartLevel = blackStartLevel;
    }

    /// <summary>A uniform float in the closed range [min, max], for the score's random terms.</summary>
    public Func<float, float, float> Random { get; set; }

    /// <summary>
    /// Stretches of the collection end after a fixed amount of work instead of real time, so a run
    /// in simulated time pauses on the same frames however fast the machine is and replays exactly.
    /// </summary>
    public bool CountedStretches { get; set; }

    /// <summary>Where the search's information lines go.</summary>
    public Action<string> Info { get; set; }

    /// <summary>Real milliseconds the latest finished search spent collecting and scoring, the pauses left out.</summary>
    public double SearchMilliseconds => ToMilliseconds(mLastSearchTicks);

    /// <summary>Real milliseconds the latest finished search spent collecting its legal moves.</summary>
    public double CollectMilliseconds => ToMilliseconds(mLastCollectTicks);

    /// <summary>Real milliseconds of the longest stretch of the latest finished search between two pauses.</summary>
    public double LongestSearchStepMilliseconds => ToMilliseconds(mLastLongestStepTicks);

    /// <summary>The move the latest finished search chose.</summary>
    public PossibleMove? BestMove => mBestMove;

    /// <summary>The sides, the piece lists and kings of a turn on <paramref name="game"/>, the previous turn's moves and grids forgotten.</summary>
    public void PrepareTurn(ChessGame game, PieceColor color)
    {
        chessGame = game;
        aiColor = color;
        enemyColor = chessGame.GetOpponentColor(color);
        ourPieces = chessGame.FindAllPieces(aiColor);
        enemyPieces = chessGame.FindAllPieces(enemyColor);
        enemyKing = FirstKing(enemyPieces) ?? enemyKing;
        ourKing = FirstKing(ourPieces) ?? ourKing;
        mGameMode = chessGame.GameMode;
        mLevelAmount = chessGame.LevelCount;
        ForgetTurnGrids();
        possibleMoves ??= [];
        possibleMoves.Clear();
        mScores.Clear();
        mTried.Clear();
        mBestMove = null;
        mSearchTicks = 0;
        mCollectTicks = 0;
        mLongestStepTicks = 0;
    }

    /// <summary>A whole turn's preparation at once: sides, pieces, kings and legal moves.</summary>
    public void BeginTurn(PieceColor color)
    {
        PrepareTurn(chessGame, color);
        CollectAllPossibleMoves();
    }

    /// <summary>The legal moves of every piece of ours: pieces in board order, destinations by row, column, level.</summary>
    public void CollectAllPossibleMoves() => RunToEnd(Collect());

    /// <summary>Scores every collected move at once and gives the best, as the search's steps would choose it.</summary>
    public PossibleMove? FindBestMove()
    {
        RunToEnd(Search());
        return mBestMove;
    }

    /// <summary>
    /// Collects the legal moves piece by piece. On a tall stack the legality tests of one piece can
    /// outlast a frame, so a piece's grid is filtered level by level, and the collection pauses for
    /// a frame whenever a stretch has used up <see cref="COLLECT_BUDGET_MILLISECONDS"/>. The verdict
    /// of a square does not depend on the other squares of the grid, so the result is the same.
    /// </summary>
    public IEnumerator Collect()
    {
        int levels = chessGame.LevelCount;
        long budget = (long)(COLLECT_BUDGET_MILLISECONDS * Stopwatch.Frequency / 1000.0);
        long stepStart = Stopwatch.GetTimestamp();
        int stretchLevels = 0;
        for (int p = 0; p < ourPieces.Count; p++)
        {
            Piece piece = ourPieces[p];
            MoveType[,,] movable = piece.WhereCanMove(chessGame);
            KeepOwnGrid(p, movable);
            for (int level = 0; level < levels; level++)
            {
                bool spent = CountedStretches ? ++stretchLevels > COUNTED_STRETCH_LEVELS : Stopwatch.GetTimestamp() - stepStart > budget;
                if (spent)
                {
                    EndStep(stepStart, true);
                    yield return AiSearchPause.Frame;
                    stepStart = Stopwatch.GetTimestamp();
                    stretchLevels = 1;
                }

                MarkIllegalMovesOnLevel(piece, movable, level);
            }

            AddMoves(piece, movable);
        }

        EndStep(stepStart, true);
    }

    /// <summary>
    /// Scores the moves in collection order, the first of equal scores winning, and pauses for a
    /// moment of real time after every fifth move so the frame loop goes on.
    /// </summary>
    public IEnumerator Search()
    {
        List<PossibleMove> moves = possibleMoves ?? [];
        mBestMove = moves.Count > 0 ? moves[0] : null;
        mScores.Clear();
        mTried.Clear();
        float maximum = float.MinValue;
        long stepStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < moves.Count; i++)
        {
            float score = CalculateMoveScore(moves[i], PRINT_BEST_MOVE_SCORE);
            mScores.Add(score);
            mTried.Add(false);
            if (score > maximum)
            {
                mBestMove = moves[i];
                maximum = score;
            }

            if (i % MOVES_PER_PAUSE == 0)
            {
                EndStep(stepStart, false);
                yield return AiSearchPause.Moment;
                stepStart = Stopwatch.GetTimestamp();
            }
        }

        EndStep(stepStart, false);
        mLastSearchTicks = mSearchTicks;
        mLastCollectTicks = mCollectTicks;
        mLastLongestStepTicks = mLongestStepTicks;
    }

    /// <summary>The highest-scored move not handed out yet this turn, the earliest of equal scores: first the search's choice.</summary>
    public PossibleMove? NextBestUntried()
    {
        List<PossibleMove> moves = possibleMoves ?? [];
        int best = -1;
        for (int i = 0; i < mScores.Count; i++)
        {
            if (!mTried[i] && (best < 0 || mScores[i] > mScores[best]))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            return null;
        }

        mTried[best] = true;
        return moves[best];
    }

    private static void RunToEnd(IEnumerator steps)
    {
        while (steps.MoveNext())
        {
        }
    }

    /// <summary>The legality filter for the squares of one level of the grid.</summary>
    private void MarkIllegalMovesOnLevel(Piece piece, MoveType[,,] movable, int level)
    {
        MoveType[,,] slice = FilterScratch(movable);
        Array.Clear(slice);
        bool playable = false;
        for (int row = 0; row < 8; row++)
        {
            for (int column = 0; column < 8; column++)
            {
                MoveType verdict = movable[level, row, column];
                slice[level, row, column] = verdict;
                playable |= IsPlayable(verdict);
            }
        }

        if (!playable)
        {
            return;
        }

        chessGame.MarkIllegalMoves(piece, slice);
        for (int row = 0; row < 8; row++)
        {
            for (int column = 0; column < 8; column++)
            {
                movable[level, row, column] = slice[level, row, column];
            }
        }
    }

    /// <summary>Appends the playable squares of the filtered grid by row, then column, then level.</summary>
    private void AddMoves(Piece piece, MoveType[,,] movable)
    {
        List<PossibleMove> moves = possibleMoves ??= [];
        int levels = movable.GetLength(0);
        for (int row = 0; row < rowSize; row++)
        {
            for (int column = 0; column < columnSize; column++)
            {
                for (int level = 0; level < levels; level++)
                {
                    MoveType verdict = movable[level, row, column];
                    if (IsPlayable(verdict))
                    {
                        moves.Add(PooledMove(moves.Count, piece, column, row, level, verdict));
                    }
                }
            }
        }
    }

    private static bool IsPlayable(MoveType verdict) =>
        verdict == MoveType.Can || verdict == MoveType.Take || verdict == MoveType.Castling
        || verdict == MoveType.EnPassant;

    private void EndStep(long stepStart, bool collecting)
    {
        long ticks = Stopwatch.GetTimestamp() - stepStart;
        mSearchTicks += ticks;
        if (collecting)
        {
            mCollectTicks += ticks;
        }

        mLongestStepTicks = Math.Max(mLongestStepTicks, ticks);
    }

    private static double ToMilliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static KingPiece? FirstKing(List<Piece> pieces)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            if (pieces[i] is KingPiece king)
            {
                return king;
            }
        }

        return null;
    }

    private MoveType[,,] FilterScratch(MoveType[,,] shape)
    {
        if (mFilterScratch == null || mFilterScratch.Length != shape.Length)
        {
            mFilterScratch = new MoveType[shape.GetLength(0), 8, 8];
        }

        return mFilterScratch;
    }

    private PossibleMove PooledMove(int index, Piece piece, int column, int row, int level, MoveType verdict)
    {
        if (index == mMovePool.Count)
        {
            mMovePool.Add(new PossibleMove());
        }

        PossibleMove move = mMovePool[index];
        move.piece = piece;
        move.src.SetAsPiecePosition(piece);
        move.dst.Set(column, row, level);
        move.moveType = verdict;
        return move;
    }
}
