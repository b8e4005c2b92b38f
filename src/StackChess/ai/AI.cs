using System.Collections;
using System.Globalization;
using Engine;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;

namespace Chess;

/// <summary>
/// The computer player in the scene. When its side is to move it copies the position into a game
/// of its own, lets <see cref="AiSearch"/> find the best move there (in the window on a worker
/// thread while the frames go on) and plays that move on the frame's thread through the same two
/// clicks a human makes. The search never sees the scene: nothing of it is touched off the frame's thread.
/// </summary>
public sealed partial class AI : Behaviour
{
    /// <summary>The pause of the search, in real seconds, so a changed time scale keeps its pace.</summary>
    private const float SEARCH_PAUSE = 0.01f;

    /// <summary>Game seconds before the computer starts acting on its chosen move.</summary>
    private const float EXECUTE_DELAY = 0.01f;

    /// <summary>Game seconds between the piece's click and the square's, and after a camera move.</summary>
    private const float CLICK_DELAY = 1f;

    /// <summary>The live game, which the player clicks on; the search works on a copy of it.</summary>
    public ChessGame chessGame = new();
    public ChessBoardManager? chessBoardManager;
    public CameraManager? cameraManager;
    public LevelSwitcher? levelSwitcher;
    public PieceColor aiColor;
    public PieceColor enemyColor;
    public bool bIsPaused;
    public AiDifficulty aiDifficulty = AiDifficulty.NORMAL;

    /// <summary>
    /// Whether the stretches of the search run on a worker thread while the frames go on (in the
    /// window, where a stretch would otherwise lengthen its frame); the pauses between them and the
    /// chosen move are the same either way. Tests and tools run them in the frame.
    /// </summary>
    public bool bSearchInBackground;

    private readonly PossibleMove mPlayedMove = new();

    /// <summary>The random terms of a turn's scores, seeded from the world's at the turn's start, so the worker never draws from the world's.</summary>
    private readonly RandomSource mTurnRandom = new(0);

    private AiSearch? mSearch;
    private Routine? mSearchRoutine;

    /// <summary>The stretch of collecting or scoring under way on the worker thread, if any.</summary>
    private Task<bool>? mStretch;
    private PossibleMove? mBestMove;

    /// <summary>The legal moves of the latest turn, as the search collected them on its copy.</summary>
    public List<PossibleMove>? possibleMoves => mSearch?.possibleMoves;

    /// <summary>The game the latest search ran on: a copy of the position with no scene behind it.</summary>
    public ChessGame? SearchGame => mSearch?.chessGame;

    /// <summary>Real milliseconds the latest finished search spent collecting and scoring, the pauses left out.</summary>
    public double SearchMilliseconds => mExpertTurn ? ExpertMilliseconds : mSearch?.SearchMilliseconds ?? 0;

    /// <summary>Real milliseconds the latest finished search spent collecting its legal moves.</summary>
    public double CollectMilliseconds => mSearch?.CollectMilliseconds ?? 0;

    /// <summary>Real milliseconds of the longest stretch of the latest finished search between two pauses.</summary>
    public double LongestSearchStepMilliseconds =>
        mExpertTurn ? (bSearchInBackground ? 0 : ExpertMilliseconds) : mSearch?.LongestSearchStepMilliseconds ?? 0;

    /// <summary>Whether a stretch of the search is running on the worker thread now.</summary>
    public bool IsStretchRunning => mStretch is { IsCompleted: false };

    /// <summary>Held by a test, each stretch on the worker waits for it before it works, so the test can act while one runs.</summary>
    internal ManualResetEventSlim? StretchGate { get; set; }

    /// <summary>Whether a turn is under way: searching or clicking.</summary>
    public bool IsTurnRunning => mSearchRoutine is { IsDone: false };

    /// <summary>A copy of the move whose square the computer clicked last, with the live piece that made it.</summary>
    public PossibleMove LastPlayedMove => mPlayedMove;

    /// <summary>The move the latest finished search chose, with the live piece it moves.</summary>
    public PossibleMove? BestMove => mBestMove;

    /// <summary>Whether the latest <see cref="ExecuteMove"/> found the piece and clicked it.</summary>
    public bool MoveExecuted { get; private set; }

    /// <summary>
    /// Takes the game and its controller, finds the camera's level focus, and sets the difficulty.
    /// Called once when the game scene is created.
    /// </summary>
    public void Init(ChessGame _mChessGame, AiDifficulty aiDiff)
    {
        FinishBackgroundStretch();
        chessGame = _mChessGame;
        chessBoardManager = _mChessGame.BoardManager as ChessBoardManager;
        cameraManager = World.FindBehaviour<CameraManager>(true);
        levelSwitcher = World.FindBehaviour<LevelSwitcher>(true);
        aiDifficulty = aiDiff;
    }

    /// <summary>
    /// Plays one move for <paramref name="_pColor"/>: the position is copied now, on the frame's
    /// thread; the search and the clicks run as routines. A turn still under way is ended first.
    /// </summary>
    public void StartAi(PieceColor _pColor)
    {
        StopAI();
        aiColor = _pColor;
        enemyColor = chessGame.GetOpponentColor(_pColor);
        mExpertTurn = DifficultyOf(_pColor) == AiDifficulty.EXPERT;
        if (mExpertTurn)
        {
            mBestMove = null;
            mSearchRoutine = StartRoutine(PlayExpertMove(chessGame.CopyPosition()));
            return;
        }

        mTurnRandom.Reseed(World.Random.Range(0, int.MaxValue));
        mSearch ??= new AiSearch(chessGame, aiDifficulty, 0, 0, mTurnRandom.Range, Log.Info);
        mSearch.aiDifficulty = DifficultyOf(_pColor);
        mSearch.CountedStretches = !World.RunsInRealTime;
        if (chessBoardManager != null)
        {
            mSearch.SetStartLevels(chessBoardManager.WhiteStartLevel, chessBoardManager.BlackStartLevel);
        }

        mSearch.PrepareTurn(chessGame.CopyPosition(), _pColor);
        mBestMove = null;
        mSearchRoutine = StartRoutine(PlayCalculatedMove(mSearch));
    }

    /// <summary>
    /// Plays a move chosen elsewhere (the other end of an online game) through the same clicks as its
    /// own, with <paramref name="promotion"/> taken if it promotes.
    /// </summary>
    public void PlayGivenMove(PossibleMove move, PieceType promotion)
    {
        StopAI();
        PromotionSelector.Find(World)?.ComputerChoice = promotion;
        mSearchRoutine = StartRoutine(ExecuteMove(move));
    }

    /// <summary>Ends the search and the move execution where they stand; the component runs no other routines.</summary>
    public void StopAI()
    {
        StopAllRoutines();
        mSearchRoutine = null;
        FinishBackgroundStretch();
    }

    /// <summary>Waits for a stretch of the search running on the worker (a few milliseconds at most), so the next turn may reuse the search.</summary>
    public void FinishBackgroundStretch()
    {
        FinishExpertSearch();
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
            Log.Info("Pawn score: " + piece.GetPoint().ToString(CultureInfo.InvariantCulture));
        }

        VisualPiece? visualPiece = chessBoardManager?.GetVisualPieceAtPosition(move.src);
        if (visualPiece == null || chessBoardManager == null)
        {
            Log.Info("No visual piece could be found! At " + move.src.ToString());
            yield break;
        }

        int shownLevel = CameraManager.GetCurrentLevel(World);
        MoveCameraToDestinationLevel(move.src.level);
        if (CameraManager.GetCurrentLevel(World) != shownLevel)
        {
            // turning the view to another level and selecting the piece each change much of the
            // picture and of the interface: a frame apart, no one frame has to draw both
            do
            {
                yield return Wait.Frame;
            }
            while (bIsPaused);
        }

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

        levelSwitcher ??= LevelSwitcher.Find(World);
        levelSwitcher?.LevelChangeClicked(level);
    }

    /// <summary>Whether the camera already shows the level.</summary>
    public bool IsCameraAtDestinationLevel(int destinationLevel) => destinationLevel == CameraManager.GetCurrentLevel(World);

    protected override void Awake() => bSearchInBackground = World.RunsInRealTime;

    protected override void OnDestroy() => FinishBackgroundStretch();

    /// <summary>F1 pauses the computer's move execution and resumes it.</summary>
    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.F1))
        {
            Log.Info(bIsPaused ? "Resuming AI" : "Paused AI");
            bIsPaused = !bIsPaused;
        }
    }

    /// <summary>
    /// The turn: collect and score on the copy, then play the best move on the live board. A move
    /// whose piece is not shown in the scene cannot be clicked; the best of the remaining moves is
    /// played instead, so the turn never stalls, and with none left the board goes to the other side
    /// if a human plays it.
    /// </summary>
    private IEnumerator PlayCalculatedMove(AiSearch search)
    {
        yield return Steps(search.Collect());
        yield return Steps(search.Search());
        mBestMove = search.BestMove != null ? OnLiveBoard(search.BestMove) : null;
        for (PossibleMove? move = search.NextBestUntried(); move != null; move = search.NextBestUntried())
        {
            yield return ExecuteMove(OnLiveBoard(move));
            if (MoveExecuted)
            {
                yield break;
            }
        }

        HandOverUnplayableTurn(search.possibleMoves?.Count ?? 0);
    }

    /// <summary>The search's steps, each stretch inline or on the worker, with the pause it asks for between two.</summary>
    private IEnumerator Steps(IEnumerator steps) => bSearchInBackground ? InBackground(steps) : Inline(steps);

    private static IEnumerator Inline(IEnumerator steps)
    {
        while (steps.MoveNext())
        {
            yield return PauseFor(steps.Current);
        }
    }

    /// <summary>Runs each stretch of <paramref name="steps"/> (the work up to its next pause) on the worker while the frames go on.</summary>
    private IEnumerator InBackground(IEnumerator steps)
    {
        while (true)
        {
            ManualResetEventSlim? gate = StretchGate;
            Task<bool> stretch = Task.Run(() =>
            {
                gate?.Wait();
                return steps.MoveNext();
            });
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

            yield return PauseFor(steps.Current);
        }
    }

    private static WaitInstruction PauseFor(object? pause) =>
        pause is AiSearchPause.Moment ? Wait.RealSeconds(SEARCH_PAUSE) : Wait.Frame;

    /// <summary>The search's move with the live piece that stands on its source square.</summary>
    private PossibleMove OnLiveBoard(PossibleMove move) =>
        new(chessGame.GetPiece(move.src) ?? move.piece!, new Position(move.src.column, move.src.row, move.src.level),
            new Position(move.dst.column, move.dst.row, move.dst.level), move.moveType);

    /// <summary>
    /// Ends a turn none of whose moves could be clicked: an error, and the turn passes to the other
    /// side when a human plays it, so the game goes on.
    /// </summary>
    private void HandOverUnplayableTurn(int moves)
    {
        Log.Error("AI could not play any of its " + moves.ToString(CultureInfo.InvariantCulture)
            + " moves: no visual piece for them");
        if (chessBoardManager != null && !chessGame.IsGameOver && chessGame.IsPlayerHuman(enemyColor))
        {
            chessGame.SetWhoseTurnIs(enemyColor);
            chessBoardManager.SetPlayerTurnNotif(enemyColor);
        }
    }
}
