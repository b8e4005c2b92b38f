using System.Collections;
using System.Diagnostics;
using Engine;
using Engine.Diagnostics;
using Engine.Input;

namespace Chess;

/// <summary>
/// The computer player. When its side is to move it collects every legal move, scores each one
/// move deep and plays the best through the same two clicks a human makes, spreading the search
/// over frames so the scene keeps drawing.
/// </summary>
public partial class AI : Behaviour
{
    /// <summary>Moves scored between two pauses of the search.</summary>
    private const int MOVES_PER_PAUSE = 5;

    /// <summary>The pause of the search, in real seconds, so a changed time scale keeps its pace.</summary>
    private const float SEARCH_PAUSE = 0.01f;

    /// <summary>Real milliseconds of legality tests one frame may carry while the moves are collected.</summary>
    private const double COLLECT_BUDGET_MILLISECONDS = 6.0;

    /// <summary>Game seconds before the computer starts acting on its chosen move.</summary>
    private const float EXECUTE_DELAY = 0.01f;

    /// <summary>Game seconds between the piece's click and the square's, and after a camera move.</summary>
    private const float CLICK_DELAY = 1f;

    public ChessGame chessGame = new();
    public ChessBoardManager? chessBoardManager;
    public CameraManager? cameraManager;
    public LevelSwitcher? levelSwitcher;
    public PieceColor aiColor;
    public PieceColor enemyColor;
    public List<Piece> ourPieces = [];
    public List<Piece> enemyPieces = [];
    public KingPiece? ourKing;
    public KingPiece? enemyKing;
    public List<PossibleMove>? possibleMoves;
    public int columnSize = 8;
    public int rowSize = 8;
    public bool bIsPaused;
    public AiDifficulty aiDifficulty = AiDifficulty.NORMAL;

    /// <summary>
    /// Whether the stretches of the search run on a worker thread while the frames go on (in the
    /// window, where a stretch would otherwise lengthen its frame); the pauses between them and the
    /// chosen move are the same either way. Tests and tools run them in the frame.
    /// </summary>
    public bool bSearchInBackground;

    /// <summary>Moves of earlier turns, reused so collecting allocates nothing of its own.</summary>
    private readonly List<PossibleMove> mMovePool = [];

    /// <summary>The score of each collected move, and whether the turn has tried to play it.</summary>
    private readonly List<float> mScores = [];
    private readonly List<bool> mTried = [];

    private Routine? mSearchRoutine;

    /// <summary>The stretch of collecting or scoring under way on the worker thread, if any.</summary>
    private Task<bool>? mStretch;
    private PossibleMove? mBestMove;
    private MoveType[,,]? mFilterScratch;
    private readonly PossibleMove mPlayedMove = new();

    // Real time of the turn under way, and of the latest finished search.
    private long mSearchTicks;
    private long mCollectTicks;
    private long mLongestStepTicks;
    private long mLastSearchTicks;
    private long mLastCollectTicks;
    private long mLastLongestStepTicks;

    /// <summary>Real milliseconds the latest finished search spent collecting and scoring, the pauses left out.</summary>
    public double SearchMilliseconds => ToMilliseconds(mLastSearchTicks);

    /// <summary>Real milliseconds the latest finished search spent collecting its legal moves.</summary>
    public double CollectMilliseconds => ToMilliseconds(mLastCollectTicks);

    /// <summary>Real milliseconds of the longest stretch of the latest finished search between two pauses.</summary>
    public double LongestSearchStepMilliseconds => ToMilliseconds(mLastLongestStepTicks);

    /// <summary>Whether a stretch of the search is running on the worker thread now.</summary>
    public bool IsStretchRunning => mStretch is { IsCompleted: false };

    /// <summary>Whether a turn is under way: searching or clicking.</summary>
    public bool IsTurnRunning => mSearchRoutine is { IsDone: false };

    /// <summary>A copy of the move whose square the computer clicked last, kept when the next turn collects.</summary>
    public PossibleMove LastPlayedMove => mPlayedMove;

    /// <summary>The move the latest finished search chose.</summary>
    public PossibleMove? BestMove => mBestMove;

    /// <summary>Whether the latest <see cref="ExecuteMove"/> found the piece and clicked it.</summary>
    public bool MoveExecuted { get; private set; }

    /// <summary>
    /// Takes the game and its controller, finds the camera's level focus, and sets the difficulty.
    /// Called once when the game scene is created.
    /// </summary>
    public void Init(ChessGame _mChessGame, AiDifficulty aiDiff)
    {
        chessGame = _mChessGame;
        chessBoardManager = _mChessGame.BoardManager as ChessBoardManager;
        cameraManager = World.FindBehaviour<CameraManager>(true);
        levelSwitcher = World.FindBehaviour<LevelSwitcher>(true);
        aiDifficulty = aiDiff;
        ReadGameSettings();
    }

    /// <summary>
    /// Takes the game of a run without a scene (tests, the search benchmark) with the start levels
    /// the opening tables compare with.
    /// </summary>
    public void Init(ChessGame _mChessGame, AiDifficulty aiDiff, int whiteStartLevel, int blackStartLevel)
    {
        chessGame = _mChessGame;
        aiDifficulty = aiDiff;
        mGameMode = _mChessGame.GameMode;
        mLevelAmount = _mChessGame.LevelCount;
        mWhiteStartLevel = whiteStartLevel;
        mBlackStartLevel = blackStartLevel;
    }

    /// <summary>
    /// Plays one move for <paramref name="_pColor"/>; the search and the clicks run as routines. A
    /// turn still under way is ended first, so two turns never share the move lists.
    /// </summary>
    public void StartAi(PieceColor _pColor)
    {
        StopAI();
        PrepareTurn(_pColor);
        mSearchRoutine = StartRoutine(PlayCalculatedMove());
    }

    /// <summary>Ends the search and the move execution where they stand; the component runs no other routines.</summary>
    public void StopAI()
    {
        StopAllRoutines();
        mSearchRoutine = null;
        FinishBackgroundStretch();
    }

    /// <summary>
    /// Waits for a stretch of the search running on the worker (a few milliseconds at most), so
    /// that the board can be read or changed: the search tries moves on the real board.
    /// </summary>
    public void FinishBackgroundStretch()
    {
        Task<bool>? stretch = mStretch;
        mStretch = null;
        if (stretch == null)
        {
            return;
        }

        try
        {
            stretch.Wait();
        }
        catch (AggregateException e)
        {
            // the turn it belonged to is over; what went wrong is still worth knowing
            Log.Error("AI search failed: " + e.InnerException?.Message);
        }
    }

    protected override void Awake() => bSearchInBackground = World.RunsInRealTime;

    protected override void OnDestroy() => FinishBackgroundStretch();

    /// <summary>
    /// Plays one move as a human would: after a moment (held while paused) the camera goes to the
    /// piece's level and the piece is clicked; a second later, with the camera brought to the
    /// destination's level if needed, the square is clicked. <see cref="MoveExecuted"/> tells
    /// whether the piece could be clicked at all.
    /// </summary>
    public IEnumerator ExecuteMove(PossibleMove move)
    {
        MoveExecuted = false;
        yield return Wait.Seconds(EXECUTE_DELAY);
        while (bIsPaused)
        {
            yield return Wait.Frame;
        }

        Piece piece = move.piece!;
        if (piece.Type == PieceType.Pawn)
        {
            Log.Info("Pawn score: " + piece.GetPoint().ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        VisualPiece? visualPiece = chessBoardManager?.GetVisualPieceAtPosition(move.src);
        if (visualPiece == null || chessBoardManager == null)
        {
            Log.Info("No visual piece could be found! At " + move.src.ToString());
            yield break;
        }

        MoveCameraToDestinationLevel(move.src.level);
        VisualTile tile = chessBoardManager.GetVisualTile(move.dst.column, move.dst.row, move.dst.level);
        chessBoardManager.InformPieceClicked(visualPiece, PlayerType.AI);
        MoveExecuted = true;
        while (bIsPaused)
        {
            yield return Wait.Frame;
        }

        yield return Wait.Seconds(CLICK_DELAY);
        if (!IsCameraAtDestinationLevel(move.dst.level))
        {
            MoveCameraToDestinationLevel(move.dst.level);
            yield return Wait.Seconds(CLICK_DELAY);
        }

        mPlayedMove.piece = piece;
        mPlayedMove.src.Copy(move.src);
        mPlayedMove.dst.Copy(move.dst);
        mPlayedMove.moveType = move.moveType;
        chessBoardManager.InformTileClicked(tile, PlayerType.AI);
    }

    /// <summary>Brings the camera to a level, as a click on that level's button does; only when the
    /// computer plays itself: against a person the view stays where that person put it.</summary>
    public void MoveCameraToDestinationLevel(int level)
    {
        if (chessBoardManager != null && (chessBoardManager.whitePlayerType == PlayerType.HUMAN || chessBoardManager.blackPlayerType == PlayerType.HUMAN))
        {
            return;
        }

        levelSwitcher ??= LevelSwitcher.Instance;
        levelSwitcher?.LevelChangeClicked(level);
    }

    /// <summary>Whether the camera already shows the level.</summary>
    public bool IsCameraAtDestinationLevel(int destinationLevel) => destinationLevel == CameraManager.currentLevel;

    /// <summary>The legal moves of every piece of ours: pieces in board order, destinations by row, column, level.</summary>
    public void CollectAllPossibleMoves()
    {
        IEnumerator collect = Collect();
        while (collect.MoveNext())
        {
        }
    }

    /// <summary>A whole turn's preparation at once, for a run without a scene: sides, pieces, kings and legal moves.</summary>
    public void BeginTurn(PieceColor color)
    {
        PrepareTurn(color);
        CollectAllPossibleMoves();
    }

    /// <summary>Scores every collected move at once and gives the best, as the search routine would choose it.</summary>
    public PossibleMove? FindBestMove()
    {
        IEnumerator search = Search();
        while (search.MoveNext())
        {
        }

        return mBestMove;
    }

    /// <summary>The sides, the piece lists and kings of the turn, with the previous turn's moves and grids forgotten.</summary>
    private void PrepareTurn(PieceColor color)
    {
        aiColor = color;
        enemyColor = chessGame.GetOpponentColor(color);
        ourPieces = chessGame.FindAllPieces(aiColor);
        enemyPieces = chessGame.FindAllPieces(enemyColor);
        enemyKing = FirstKing(enemyPieces) ?? enemyKing;
        ourKing = FirstKing(ourPieces) ?? ourKing;
        ForgetTurnGrids();
        possibleMoves ??= [];
        possibleMoves.Clear();
        mBestMove = null;
        ReadGameSettings();
        mSearchTicks = 0;
        mCollectTicks = 0;
        mLongestStepTicks = 0;
    }

    /// <summary>
    /// Collects the legal moves piece by piece. On a tall stack the legality tests of one piece can
    /// outlast a frame, so a piece's grid is filtered level by level, and the collection pauses for
    /// a frame whenever a stretch has used up <see cref="COLLECT_BUDGET_MILLISECONDS"/>. The verdict
    /// of a square does not depend on the other squares of the grid, so the result is the same.
    /// </summary>
    private IEnumerator Collect()
    {
        int levels = chessGame.LevelCount;
        long budget = (long)(COLLECT_BUDGET_MILLISECONDS * Stopwatch.Frequency / 1000.0);
        long stepStart = Stopwatch.GetTimestamp();
        for (int p = 0; p < ourPieces.Count; p++)
        {
            Piece piece = ourPieces[p];
            MoveType[,,] movable = piece.WhereCanMove(chessGame);
            KeepOwnGrid(p, movable);
            for (int level = 0; level < levels; level++)
            {
                if (Stopwatch.GetTimestamp() - stepStart > budget)
                {
                    EndStep(stepStart, true);
                    yield return Wait.Frame;
                    stepStart = Stopwatch.GetTimestamp();
                }

                MarkIllegalMovesOnLevel(piece, movable, level);
            }

            AddMoves(piece, movable);
        }

        EndStep(stepStart, true);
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

    /// <summary>
    /// Scores the moves in collection order, the first of equal scores winning, and pauses for a
    /// moment of real time after every fifth move so the frame loop goes on.
    /// </summary>
    private IEnumerator Search()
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
                yield return Wait.RealSeconds(SEARCH_PAUSE);
                stepStart = Stopwatch.GetTimestamp();
            }
        }

        EndStep(stepStart, false);
        mLastSearchTicks = mSearchTicks;
        mLastCollectTicks = mCollectTicks;
        mLastLongestStepTicks = mLongestStepTicks;
    }

    /// <summary>
    /// Runs each stretch of <paramref name="steps"/> (the work up to its next wait) on the worker
    /// while the frames go on, and keeps each wait it asks for between two stretches.
    /// </summary>
    private IEnumerator InBackground(IEnumerator steps)
    {
        while (true)
        {
            Task<bool> stretch = Task.Run(steps.MoveNext);
            mStretch = stretch;
            while (!stretch.IsCompleted)
            {
                yield return Wait.Frame;
            }

            mStretch = null;
            if (!stretch.GetAwaiter().GetResult())
            {
                yield break;
            }

            yield return steps.Current;
        }
    }

    /// <summary>
    /// The turn: collect, score, play the best move. A move whose piece is not shown in the scene
    /// cannot be clicked; the best of the remaining moves is played instead, so the turn never
    /// stalls, and with none left the board goes to the other side if a human plays it.
    /// </summary>
    private IEnumerator PlayCalculatedMove()
    {
        yield return bSearchInBackground ? InBackground(Collect()) : Collect();
        yield return bSearchInBackground ? InBackground(Search()) : Search();
        for (PossibleMove? move = NextBestUntried(); move != null; move = NextBestUntried())
        {
            yield return ExecuteMove(move);
            if (MoveExecuted)
            {
                yield break;
            }
        }

        HandOverUnplayableTurn();
    }

    /// <summary>
    /// Ends a turn none of whose moves could be clicked: an error, and the turn passes to the other
    /// side when a human plays it, so the game goes on.
    /// </summary>
    private void HandOverUnplayableTurn()
    {
        Log.Error("AI could not play any of its " + (possibleMoves?.Count ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " moves: no visual piece for them");
        if (chessBoardManager != null && !chessGame.IsGameOver && chessGame.IsPlayerHuman(enemyColor))
        {
            chessGame.SetWhoseTurnIs(enemyColor);
            chessBoardManager.SetPlayerTurnNotif(enemyColor);
        }
    }

    /// <summary>The highest-scored move not tried yet this turn, the earliest of equal scores: first the search's choice.</summary>
    private PossibleMove? NextBestUntried()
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

    /// <summary>F1 pauses the computer's move execution and resumes it.</summary>
    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.F1))
        {
            Log.Info(bIsPaused ? "Resuming AI" : "Paused AI");
            bIsPaused = !bIsPaused;
        }
    }

    /// <summary>The controller's game mode, level count and start levels, which the scoring reads.</summary>
    private void ReadGameSettings()
    {
        if (chessBoardManager == null)
        {
            return;
        }

        mGameMode = chessBoardManager.gameMode;
        mLevelAmount = chessBoardManager.LevelAmount;
        mWhiteStartLevel = chessBoardManager.WhiteStartLevel;
        mBlackStartLevel = chessBoardManager.BlackStartLevel;
    }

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
