using System.Globalization;
using Engine;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;

namespace Chess;

/// <summary>
/// The game controller of the board scene, on the object tagged "Board": it holds the scene's
/// settings, the rules-side game and the move counters, sets the game up when the scene starts, and
/// hands every request to the part that owns it: the turn controller (clicks, commit, hand-over),
/// the board view (tiles and pieces), the move presenter (the four sequences), the promotion and
/// the undo. Its public operations are the entry points the pieces, tiles, HUD, panel and computer call.
/// </summary>
public sealed class ChessBoardManager : Behaviour, IChessBoardManager, IBoardLevels
{
    public const string TAG = "Board";
    public const string PIECE_TAG = "VisualPiece";

    public int LevelAmount = 3;

    /// <summary>The game set-up the scene was handed when it loaded; read as the controller wakes.</summary>
    public GameSettings Setup = GameSettings.DEFAULT;
    public SceneObject[] Levels = new SceneObject[ChessGame.MAX_LEVELS];
    public float PieceMoveSpeed = 1f;

    /// <summary>
    /// The pace of every move sequence: 1 shows moves as they are meant to be seen, 5 five times
    /// faster; at infinity every wait and walk takes no frame at all. The rules never wait for it.
    /// </summary>
    public float AnimationSpeed = 1f;
    public UIController? UICont;

    /// <summary>The arrow sweeps of the current selection; set by the scene builder.</summary>
    public TileArrowsManager? Arrows;

    /// <summary>The flash sequence of a selected bishop's or knight's markers; set by the scene builder.</summary>
    public MoveCountShowerFlashManager? Flashes;
    public SceneObject? SelectedQuad;
    public SceneObject? HitParticleFx;
    public SceneObject? TeleportParticleFx1;
    public SceneObject? TeleportParticleFx2;
    public SceneObject? FireBallParticleFx;
    public SceneObject? ArrowFx;
    public PlayerType whitePlayerType = PlayerType.HUMAN;

    /// <summary>Black is the computer's unless the settings record says otherwise.</summary>
    public PlayerType blackPlayerType = PlayerType.AI;

    /// <summary>The draw rules the game is played by.</summary>
    public DrawRules Draws;
    public int WhiteStartLevel;
    public int BlackStartLevel;
    public SkyPreset[] SkyboxMaterials = [];
    public Color4[] skyboxLightingColors = [];
    public GameMode gameMode = GameMode.CHESS_CLASSICAL;
    public PieceVisualizationType pieceVisualizationType = PieceVisualizationType.CHARACTER;
    public int moveAmount;
    public int moveAmountBeforeUndo;
    public PieceTemplates Templates { get; } = new();
    public SceneObject[] FilesAndRanks = [];
    public SceneObject? WhitePiecesFolder;
    public SceneObject? BlackPiecesFolder;
    public int HumanMoveAmount;
    public LastPlayedPieceMark? LastPlayedPieceMark;
    public Template? moveCountShowerTemplate;
    public Template? tileArrowTemplate;
    public bool isPlacingKnightForKnightsTour;

    private ChessGame mChessGame = new();

    /// <summary>The computer's difficulty: the settings record's choice, else the computer's own.</summary>
    private AiDifficulty mDifficulty;
    private CameraManager? mCamMan;
    private BoardMarks? mMarks;

    public ChessBoardManager()
    {
        View = new BoardView(this);
        Turn = new TurnController(this);
        Presenter = new MovePresenter(this);
        Promotion = new PawnPromotion(this);
        Undo = new MoveUndo(this);
        Resumer = new GameResume(this);
        Takeback = new Takeback(this);
        Endings = new GameEndings(this);
        Hint = new HintMove(this);
        Clocks = new ClockKeeper(this);
        Review = new GameReview(this);
    }

    /// <summary>The class-wide list of visual pieces, in the order they were taken in.</summary>
    public IReadOnlyList<VisualPiece> VisualPieces => View.VisualPieces;

    /// <summary>The move history: one entry per started move.</summary>
    public IReadOnlyList<MoveAndMoveAmount> MovesList => Turn.Moves;

    /// <summary>Where the turn stands: choosing, selected, the move committed or shown, or held.</summary>
    public TurnPhase Phase => Turn.Phase;

    /// <summary>A piece of the side to move is selected and its move has not started.</summary>
    public bool IsPieceClicked => Turn.IsPieceClicked;

    /// <summary>Clicks on pieces are accepted (false while a move is shown).</summary>
    public bool CanPlay => Turn.CanPlay;

    public bool DidMoveStart => Turn.DidMoveStart;

    public VisualPiece? CurrentVisualPiece => Turn.CurrentVisualPiece;

    public Piece? CurrentPiece => Turn.CurrentPiece;

    PlayerType IChessBoardManager.WhitePlayerType => whitePlayerType;

    PlayerType IChessBoardManager.BlackPlayerType => blackPlayerType;

    int IBoardLevels.LevelAmount => LevelAmount;

    int IBoardLevels.WhiteStartLevel => WhiteStartLevel;

    IReadOnlyList<SceneObject> IBoardLevels.FilesAndRanks => FilesAndRanks;

    internal BoardView View { get; }

    internal TurnController Turn { get; }

    internal MovePresenter Presenter { get; }

    internal PawnPromotion Promotion { get; }

    internal MoveUndo Undo { get; }

    internal GameResume Resumer { get; }

    /// <summary>The move the computer would play, framed on request.</summary>
    internal HintMove Hint { get; }

    /// <summary>Resigning and offering a draw.</summary>
    internal GameEndings Endings { get; }

    /// <summary>Stepping through the whole game.</summary>
    internal GameReview Review { get; }

    /// <summary>The clocks of a game with a time control.</summary>
    internal ClockKeeper Clocks { get; }

    /// <summary>The time control the game is played with; <see cref="TimeControl.None"/> without a clock.</summary>
    public TimeControl TimeControl => Clocks.Clock.Control;

    /// <summary>Control+Z back to any move and Control+Y forward again.</summary>
    internal Takeback Takeback { get; }

    /// <summary>The moves of this game as committed, with their move-list texts: what the move list shows and a save holds.</summary>
    public GameRecord Record { get; } = new();

    /// <summary>The other end of an online game, which plays the sides no one here plays; none in a local game.</summary>
    public IRemoteGame? Remote { get; set; }

    /// <summary>Whether a move is being chosen or shown, by a person, the computer or the other end: a remote move waits for it.</summary>
    public bool IsBusy => Turn.DidMoveStart || (!Turn.CanPlay && !mChessGame.IsGameOver) || (Computer?.IsTurnRunning ?? false)
        || PromotionSelector.IsOpen(World);

    /// <summary>Plays a move of the other end through the computer's clicks, so it is committed and shown as the computer's are; false when the rules refuse it here.</summary>
    public bool PlayRemoteMove(string text)
    {
        if (Computer == null)
        {
            return false;
        }

        ParsedMove move;
        try
        {
            move = Notation.ParseMove(text, LevelAmount);
        }
        catch (ToolInputException e)
        {
            Log.Error("A move from the server is not notation: " + e.Message);
            return false;
        }

        Piece? piece = mChessGame.GetPiece(move.FromColumn, move.FromRow, move.FromLevel);
        MoveType verdict = piece == null ? MoveType.CantReach : GameMoves.LegalGrid(mChessGame, piece)[move.ToLevel, move.ToRow, move.ToColumn];
        if (piece == null || piece.Color != mChessGame.CurrentPlayer
            || verdict is not (MoveType.Can or MoveType.Take or MoveType.Castling or MoveType.EnPassant))
        {
            Log.Error("A move from the server is refused here: " + text);
            return false;
        }

        Computer.PlayGivenMove(new PossibleMove(piece, new Position(move.FromColumn, move.FromRow, move.FromLevel),
            new Position(move.ToColumn, move.ToRow, move.ToLevel), verdict), move.Promotion == 0 ? PieceType.Queen : move.Promotion);
        return true;
    }

    /// <summary>The server ended the game without a move (a resignation, an agreed draw, a flag, an abandoned seat): ended here as well, the reason said as given.</summary>
    public void EndFromRemote(PieceColor? winner, string reason)
    {
        if (mChessGame.IsGameOver)
        {
            return;
        }

        UICont?.ReasonOverride = reason;
        if (winner is PieceColor side)
        {
            mChessGame.Resign(mChessGame.GetOpponentColor(side));
        }
        else
        {
            mChessGame.AgreeDraw();
        }

        Endings.EndHere();
    }

    /// <summary>The computer's difficulty in this game.</summary>
    internal AiDifficulty Difficulty => mDifficulty;

    internal CameraManager? CameraManager => mCamMan;

    /// <summary>The computer player of the scene, if it has one; it plays the sides whose type is AI.</summary>
    internal AI? Computer { get; private set; }

    /// <summary>The orbit camera, which a hit shakes.</summary>
    internal MouseOrbiter? Orbiter { get; private set; }

    /// <summary>The marks on the boards: the pointer's square, the latest move, the check.</summary>
    internal BoardMarks? Marks => mMarks ??= World.FindBehaviour<BoardMarks>();

    /// <summary>The label with the selected piece's name.</summary>
    internal PieceNameShower? NameLabel { get; private set; }

    /// <summary>The controller of the scene: the one on the object tagged "Board".</summary>
    public static ChessBoardManager? Find(World world) => world.FindWithTag(TAG)?.GetBehaviour<ChessBoardManager>();

    public static char LetterFromNumber(int n) => (char)(97 + n);

    /// <summary>The square's name as shown to the player: level, file letter, rank ("1e4").</summary>
    public static string GetStringFromPosition(int c, int r, int l) =>
        (l + 1).ToString(CultureInfo.InvariantCulture) + LetterFromNumber(c) + (r + 1).ToString(CultureInfo.InvariantCulture);

    public void RemoveVisualPieceFromList(VisualPiece pieceToBeRemoved) => View.RemoveVisualPiece(pieceToBeRemoved);

    public ChessGame GetChessGame() => mChessGame;

    public bool IsGameModeKnightsTour() =>
        gameMode == GameMode.KNIGHTS_TOUR_VORN_RULES || gameMode == GameMode.KNIGHTS_TOUR_CLASSICAL_RULES;

    public PieceColor WhoseTurnIsIt() => mChessGame.CurrentPlayer;

    /// <summary>The tile of a square; callers test the range first.</summary>
    public VisualTile GetVisualTile(int column, int row, int level) => View.GetVisualTile(column, row, level);

    /// <summary>The first shown visual piece on the square, or none.</summary>
    public VisualPiece? GetActiveVisualPiece(int column, int row, int level) => View.GetActiveVisualPiece(column, row, level);

    public VisualPiece? GetVisualPieceAtPosition(Position pos) => GetActiveVisualPiece(pos.column, pos.row, pos.level);

    /// <summary>A click on a piece, by the pointer or the computer.</summary>
    public void InformPieceClicked(VisualPiece vPiece, PlayerType clickerPlayerType) => Turn.InformPieceClicked(vPiece, clickerPlayerType);

    /// <summary>A click on a tile, by the pointer or the computer: a lit tile starts its move.</summary>
    public void InformTileClicked(VisualTile vTile, PlayerType playerType) => Turn.InformTileClicked(vTile, playerType);

    /// <summary>Takes back the latest human move (the HUD's button, Control+Z).</summary>
    public void UndoMove() => Undo.UndoMove();

    /// <summary>Drops the selection: the piece is no longer selected and its squares go dark (Escape).</summary>
    public void DeselectPiece() => Turn.DeselectPiece();

    /// <summary>The promotion panel's choice for the pawn waiting on its last row.</summary>
    public void OnPromotion(PieceType pieceType) => Promotion.OnPromotion(pieceType);

    /// <summary>Called by the panel after the choice has passed the turn.</summary>
    public void EndPromotionSelection() => Promotion.EndPromotionSelection();

    public void SetPlayerTurnNotif(PieceColor pColor)
    {
        UICont?.SetCurrentPlayer(pColor);
        mCamMan?.SwitchPlayerView(pColor);
    }

    /// <summary>The check state of the position now shown: the HUD's badge and the marks on the checked king and its checkers.</summary>
    public void SetCheckState(CheckState state)
    {
        UICont?.SetCheckText(state);
        Marks?.ShowChecks(this);
        BringCheckIntoView(state);
    }

    /// <summary>The level in focus when the latest move was chosen, until the end of its showing; -1 otherwise.</summary>
    internal int FocusAtCommit { get; set; } = -1;

    public void SetGameOver(PieceColor winnerPlayer, bool isDraw)
    {
        Log.Info("Game over: " + (isDraw ? "a draw" : winnerPlayer + " wins"));
        UICont?.SetGameOver(winnerPlayer, isDraw);
    }

    public void SetFileAndRankActivity(int boardId, bool isActive) => View.SetFileAndRankActivity(boardId, isActive);

    public bool DidPieceMakeAMove(Piece piece) => Turn.DidPieceMakeAMove(piece);

    /// <summary>A fresh visual piece and rules piece on a square, made from an existing rules piece; one the history names has moved.</summary>
    public VisualPiece CreatePiece(Piece pieceToCopy, int level, int row, int column, int id) =>
        View.CreatePiece(pieceToCopy, level, row, column, id, DidPieceMakeAMove(pieceToCopy));

    /// <summary>Logs the undo snapshot.</summary>
    /// <summary>The game as it stands, for the autosave.</summary>
    public SavedGame ToSave() => Resumer.ToSave();

    public void PrintUndoBoard() => mChessGame.PrintBoardAtLatestPlayerInput();

    /// <summary>Destroys the scene pieces that the game mode did not place: those with no rules piece on their square.</summary>
    public void DeleteUnAssignedVisualPieces()
    {
        foreach (VisualPiece visualPiece in World.FindBehaviours<VisualPiece>())
        {
            if (mChessGame.GetPiece(visualPiece.Column, visualPiece.Row, visualPiece.Level) == null)
            {
                RemoveVisualPieceFromList(visualPiece);
                World.Destroy(visualPiece.Owner);
            }
        }
    }

    void IChessBoardManager.SetCheckText(CheckState checkState) => SetCheckState(checkState);

    void IChessBoardManager.UndoGameOverText() => UICont?.UndoGameOverText();

    /// <summary>
    /// A player checked on a level out of view sees the king's level once, as the checking move ends,
    /// unless the view was moved while that move was shown.
    /// </summary>
    private void BringCheckIntoView(CheckState state)
    {
        int focusThen = FocusAtCommit;
        FocusAtCommit = -1;
        if (state != CheckState.Check || focusThen != CameraManager.GetCurrentLevel(World) || !mChessGame.IsItHumanTurn()
            || Marks == null || Marks.CheckedKings.Count == 0)
        {
            return;
        }

        int level = Marks.CheckedKings[0].Level;
        if (level != CameraManager.GetCurrentLevel(World))
        {
            LevelSwitcher.Find(World)?.LevelChangeClicked(level);
        }
    }

    protected override void Awake()
    {
        // Both sit on the main camera; found by type, since the camera may not be awake yet.
        mCamMan = World.FindBehaviour<CameraManager>();
        Computer = World.FindBehaviour<AI>();
        mDifficulty = Computer?.aiDifficulty ?? AiDifficulty.NORMAL;
        GameSettings setup = Setup;
        if (setup.DidPlayerMakeChoice)
        {
            LevelAmount = setup.LevelAmount;
            whitePlayerType = setup.IsPlayer1AI ? PlayerType.AI : PlayerType.HUMAN;
            blackPlayerType = setup.IsPlayer2AI ? PlayerType.AI : PlayerType.HUMAN;
            mDifficulty = (AiDifficulty)setup.AIDiffLevel;
            WhiteStartLevel = setup.Player1StartLevel;
            BlackStartLevel = setup.Player2StartLevel;
            pieceVisualizationType = setup.pieceVisualizationType;
            gameMode = setup.gameMode;
            Draws = setup.Draws;
        }

        Clocks.Begin(setup.DidPlayerMakeChoice ? setup.Clock : TimeControl.None);

        if (IsGameModeKnightsTour())
        {
            whitePlayerType = PlayerType.HUMAN;
            if (InfoBoxChoice.Of(World).willWeShowInfoBox)
            {
                UICont?.OpenInfoBox();
            }
            else
            {
                UICont?.CloseInfoBox();
            }
        }
        else
        {
            UICont?.CloseInfoBox();
        }

        if (LevelAmount == 1)
        {
            WhiteStartLevel = 0;
            BlackStartLevel = 0;
        }

        for (int i = 0; i < ChessGame.MAX_LEVELS; i++)
        {
            if (i + 1 > LevelAmount)
            {
                Levels[i].Parent?.SetActive(false);
            }
        }

        NameLabel = World.FindBehaviour<PieceNameShower>(true);
        View.SwitchSkybox(setup.Ambient);
        View.InitVisualTiles();
        mChessGame = new ChessGame(this) { PieceNames = DictionaryPieceNames.Instance, Log = PlatformRulesLog.Instance };
        Computer?.Init(mChessGame, mDifficulty);
        if (Computer != null)
        {
            Computer.expertMoveMilliseconds = setup.ExpertMoveMilliseconds;
            Computer.clock = () => Clocks.Clock;
            Computer.expertDepthLimit = setup.DidPlayerMakeChoice ? setup.ExpertDepthLimit : 0;
            Computer.whiteDifficulty = setup.DidPlayerMakeChoice && setup.WhiteAIDiffLevel >= 0
                ? (AiDifficulty)setup.WhiteAIDiffLevel : null;
            Computer.blackDifficulty = setup.DidPlayerMakeChoice && setup.BlackAIDiffLevel >= 0
                ? (AiDifficulty)setup.BlackAIDiffLevel : null;
        }

        Orbiter = World.FindBehaviour<MouseOrbiter>();
        World.Screen.AutoRotateToPortrait = true;
        World.Screen.AutoRotateToPortraitUpsideDown = true;
        World.Screen.RequestedOrientation = ScreenOrientation.AutoRotation;
    }

    protected override void Start()
    {
        moveAmount = 0;
        mChessGame.InitBoard(LevelAmount, WhiteStartLevel, BlackStartLevel, gameMode);
        mChessGame.StartDraws(Draws);
        View.InitVisualPieces(WhiteStartLevel, BlackStartLevel);
        DeleteUnAssignedVisualPieces();
        mCamMan?.ChooseViewFor(whitePlayerType, blackPlayerType);
        SetPlayerTurnNotif(mChessGame.CurrentPlayer);
        View.MakeAllTilesActive();
        SavedGame? save = Setup.Resume;
        Review.Start(Setup);
        if (save != null)
        {
            Resumer.Resume(save);
        }
        else if (whitePlayerType == PlayerType.AI && Remote == null)
        {
            Computer?.StartAi(PieceColor.White);
        }

        Takeback.Start();
        Clocks.Start();
        Review.KeepView();
    }

    /// <summary>Left and Right step a move back and on, Home and End go to the start and the end, Escape leaves the review.</summary>
    private void ReviewKeys(InputState input)
    {
        if (input.GetKeyDown(Key.Left))
        {
            Review.Step(-1);
        }
        else if (input.GetKeyDown(Key.Right))
        {
            Review.Step(1);
        }
        else if (input.GetKeyDown(Key.Home))
        {
            Review.GoTo(0);
        }
        else if (input.GetKeyDown(Key.End))
        {
            Review.GoTo(Review.Total);
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            Review.Leave();
        }
    }

    protected override void Update()
    {
        Clocks.Tick(World.Time.UnscaledDeltaTime);
        InputState input = World.Input;
        if (input.GetKeyDown(Key.P))
        {
            PrintUndoBoard();
        }

        if (Review.IsActive)
        {
            ReviewKeys(input);
            return;
        }

        bool control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (control && input.GetKeyDown(Key.Z))
        {
            if (Remote != null)
            {
                Remote.AskTakeback();
            }
            else
            {
                Takeback.Back();
            }
        }
        else if (control && input.GetKeyDown(Key.Y) && Remote == null)
        {
            Takeback.Forward();
        }
        else if (!control && input.GetKeyDown(Key.H))
        {
            Hint.Ask();
        }
    }
}
