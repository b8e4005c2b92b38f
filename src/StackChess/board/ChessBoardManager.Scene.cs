using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;

namespace Chess;

/// <summary>
/// The game controller of the board scene, on the object tagged "Board". It owns the rules-side game,
/// the tiles of every level in play, the visual pieces, the selection, the move being shown, the move
/// history and the undo counters. Every move, human or computer, passes through it: a click on a piece
/// and one on a tile start an animation whose end commits the move to the rules.
/// </summary>
public partial class ChessBoardManager : Behaviour, IChessBoardManager, IBoardLevels
{
    public const string TAG = "Board";
    public const string PIECE_TAG = "VisualPiece";
    public const int MAX_LEVELS = 8;

    /// <summary>Every visual piece the controller knows, hidden ones included; shared by every controller.</summary>
    private static readonly List<VisualPiece> mVisualPieces = [];

    public int LevelAmount = 3;
    public SceneObject[] Levels = new SceneObject[MAX_LEVELS];
    public float PieceMoveSpeed = 1f;
    public UIController? UICont;
    public SceneObject? SelectedQuad;
    public SceneObject? HitParticleFx;
    public SceneObject? TeleportParticleFx1;
    public SceneObject? TeleportParticleFx2;
    public SceneObject? FireBallParticleFx;
    public SceneObject? ArrowFx;
    public PlayerType whitePlayerType = PlayerType.HUMAN;

    /// <summary>Black is the computer's unless the settings record says otherwise.</summary>
    public PlayerType blackPlayerType = PlayerType.AI;
    public int WhiteStartLevel;
    public int BlackStartLevel;
    public SkyPreset[] SkyboxMaterials = [];
    public Color4[] skyboxLightingColors = [];
    public GameMode gameMode = GameMode.CHESS_CLASSICAL;
    public PieceVisualizationType pieceVisualizationType = PieceVisualizationType.CHARACTER;
    public int moveAmount;
    public int moveAmountBeforeUndo;
    public Template? WhiteKing;
    public Template? WhiteQueen;
    public Template? WhiteKnight;
    public Template? WhiteRook;
    public Template? WhiteBishop;
    public Template? WhitePawn;
    public Template? BlackKing;
    public Template? BlackQueen;
    public Template? BlackKnight;
    public Template? BlackRook;
    public Template? BlackBishop;
    public Template? BlackPawn;
    public SceneObject[] FilesAndRanks = [];
    public SceneObject? WhitePiecesFolder;
    public SceneObject? BlackPiecesFolder;
    public int HumanMoveAmount;
    public LastPlayedPieceMark? LastPlayedPieceMark;
    public Template? moveCountShowerTemplate;
    public Template? tileArrowTemplate;
    public bool isPlacingKnightForKnightsTour;

    private readonly List<VisualTile>[] visualTiles = new List<VisualTile>[MAX_LEVELS];
    private List<MoveAndMoveAmount> movesList = [];
    private bool didMoveStart;
    private PieceNameShower? pieceNameShower;
    private bool mPieceClicked;
    private VisualPiece? mCurrentVisualPiece;
    private VisualPiece? mCurrentOpponentPiece;
    private Piece? mCurrentPiece;
    private Vector3 mTilePos;
    private VisualTile? mVisualTile;

    /// <summary>The pawn waiting on its last row for the promotion choice, and its visual piece.</summary>
    private Piece? mPromotingPiece;
    private VisualPiece? mPromotingVisual;
    private ChessGame mChessGame = new();

    /// <summary>The computer player of the scene, if it has one; it plays the sides whose type is AI.</summary>
    private AI? mAI;

    /// <summary>The computer's difficulty: the settings record's choice, else the computer's own.</summary>
    private AiDifficulty mDifficulty;
    private bool mCanPlay = true;
    private bool mCheckMate;
    private MouseOrbiter? mMouseOrbiter;
    private CameraManager? mCamMan;

    /// <summary>The class-wide list of visual pieces, in the order they were taken in.</summary>
    public static IReadOnlyList<VisualPiece> VisualPieces => mVisualPieces;

    /// <summary>The move history: one entry per started move.</summary>
    public IReadOnlyList<MoveAndMoveAmount> MovesList => movesList;

    /// <summary>A piece of the side to move is selected and its move has not started.</summary>
    public bool IsPieceClicked => mPieceClicked;

    /// <summary>Clicks on pieces are accepted (false while a move is shown).</summary>
    public bool CanPlay => mCanPlay;

    public bool DidMoveStart => didMoveStart;

    public VisualPiece? CurrentVisualPiece => mCurrentVisualPiece;

    public Piece? CurrentPiece => mCurrentPiece;

    PlayerType IChessBoardManager.WhitePlayerType => whitePlayerType;

    PlayerType IChessBoardManager.BlackPlayerType => blackPlayerType;

    int IChessBoardManager.MoveAmount => moveAmount;

    int IBoardLevels.LevelAmount => LevelAmount;

    int IBoardLevels.WhiteStartLevel => WhiteStartLevel;

    IReadOnlyList<SceneObject> IBoardLevels.FilesAndRanks => FilesAndRanks;

    /// <summary>The controller of the scene: the one on the object tagged "Board".</summary>
    public static ChessBoardManager? Find(World world) => world.FindWithTag(TAG)?.GetBehaviour<ChessBoardManager>();

    public static char LetterFromNumber(int n) => (char)(97 + n);

    /// <summary>The square's name as shown to the player: level, file letter, rank ("1e4").</summary>
    public static string GetStringFromPosition(int c, int r, int l) =>
        (l + 1).ToString(CultureInfo.InvariantCulture) + LetterFromNumber(c) + (r + 1).ToString(CultureInfo.InvariantCulture);

    public static void RemoveVisualPieceFromList(VisualPiece pieceToBeRemoved) => mVisualPieces.Remove(pieceToBeRemoved);

    public ChessGame GetChessGame() => mChessGame;

    public bool IsGameModeKnightsTour() =>
        gameMode == GameMode.KNIGHTS_TOUR_VORN_RULES || gameMode == GameMode.KNIGHTS_TOUR_CLASSICAL_RULES;

    public PieceColor WhoseTurnIsIt() => mChessGame.CurrentPlayer;

    /// <summary>The tile of a square; callers test the range first.</summary>
    public VisualTile GetVisualTile(int column, int row, int level) => visualTiles[level][column + (row * 8)];

    /// <summary>The first shown visual piece on the square, or none.</summary>
    public VisualPiece? GetActiveVisualPiece(int column, int row, int level)
    {
        for (int i = 0; i < mVisualPieces.Count; i++)
        {
            VisualPiece piece = mVisualPieces[i];
            if (piece.Column == column && piece.Row == row && piece.Level == level && IsShown(piece))
            {
                return piece;
            }
        }

        return null;
    }

    public VisualPiece? GetVisualPieceAtPosition(Position pos) => GetActiveVisualPiece(pos.column, pos.row, pos.level);

    public void SetPlayerTurnNotif(PieceColor pColor)
    {
        UICont?.SetCurrentPlayer(pColor);
        mCamMan?.SwitchPlayerView(pColor);
    }

    public void SetFileAndRankActivity(int boardId, bool isActive)
    {
        if (boardId >= 0 && boardId < FilesAndRanks.Length)
        {
            FilesAndRanks[boardId].SetActive(isActive);
        }
    }

    /// <summary>Every tile below the controller, hidden ones included, present but invisible and not clickable.</summary>
    public void MakeAllTilesActive()
    {
        foreach (VisualTile tile in Owner.GetBehavioursInChildren<VisualTile>(true))
        {
            tile.Owner.SetActive(true);
            tile.SetActive(false, null);
        }
    }

    public bool DidPieceMakeAMove(Piece piece)
    {
        for (int i = 0; i < movesList.Count; i++)
        {
            if (movesList[i].move.piece?.id == piece.id)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A fresh visual piece and rules piece on a square, made from an existing rules piece.</summary>
    public VisualPiece CreatePiece(Piece pieceToCopy, int level, int row, int column, int id)
    {
        VisualPiece vPiece = GiveVisualPieceCopy(pieceToCopy.Color, pieceToCopy.Type)!;
        vPiece.Row = row;
        vPiece.Level = level;
        vPiece.Column = column;
        vPiece.Owner.SetParent(vPiece.PColor == PieceColor.Black ? BlackPiecesFolder : WhitePiecesFolder, true);
        vPiece.Owner.Position = GetVisualTile(column, row, level).Owner.Position;
        if (pieceToCopy.Color == PieceColor.Black)
        {
            vPiece.Owner.Yaw = 180f;
        }

        Piece piece = mChessGame.CreatePiece(vPiece, id);
        piece.FirstMove = !DidPieceMakeAMove(pieceToCopy);
        piece.TwoSquareMoved = pieceToCopy.TwoSquareMoved;
        if (piece is PawnPiece pawn && pieceToCopy is PawnPiece original)
        {
            pawn.verticalMovementType = original.verticalMovementType;
            pawn.forwardMovementType = original.forwardMovementType;
            pawn.skippedTilePosition = original.skippedTilePosition;
        }

        return vPiece;
    }

    /// <summary>A copy of the template of that colour and kind, at the controller's own place.</summary>
    public VisualPiece? GiveVisualPieceCopy(PieceColor pColor, PieceType pType)
    {
        Template? template = (pColor, pType) switch
        {
            (PieceColor.White, PieceType.Pawn) => WhitePawn,
            (PieceColor.White, PieceType.Knight) => WhiteKnight,
            (PieceColor.White, PieceType.Bishop) => WhiteBishop,
            (PieceColor.White, PieceType.Rook) => WhiteRook,
            (PieceColor.White, PieceType.Queen) => WhiteQueen,
            (PieceColor.White, PieceType.King) => WhiteKing,
            (PieceColor.Black, PieceType.Pawn) => BlackPawn,
            (PieceColor.Black, PieceType.Knight) => BlackKnight,
            (PieceColor.Black, PieceType.Bishop) => BlackBishop,
            (PieceColor.Black, PieceType.Rook) => BlackRook,
            (PieceColor.Black, PieceType.Queen) => BlackQueen,
            (PieceColor.Black, PieceType.King) => BlackKing,
            _ => null,
        };
        if (template == null)
        {
            return null;
        }

        SceneObject copy = World.Instantiate(template, Owner.Position, Owner.Rotation);
        VisualPiece vPiece = copy.GetBehaviour<VisualPiece>()!;
        mVisualPieces.Add(vPiece);
        vPiece.Init(0, 0);
        copy.SetActive(true);
        return vPiece;
    }

    /// <summary>Applies an ambient setting: the sky preset and the colour of the scene's light.</summary>
    public void SwitchSkybox(int ambient)
    {
        if (ambient < 0 || ambient >= SkyboxMaterials.Length)
        {
            return;
        }

        SkyArt.Apply(World, (int)SkyboxMaterials[ambient]);
        DirectionalLight? light = World.FindBehaviour<DirectionalLight>();
        if (light != null && ambient < skyboxLightingColors.Length)
        {
            light.Color = skyboxLightingColors[ambient];
        }
    }

    public void InitVisualTiles()
    {
        for (int level = 0; level < MAX_LEVELS; level++)
        {
            visualTiles[level] = [];
        }

        for (int level = 0; level < LevelAmount; level++)
        {
            SceneObject node = Levels[level];
            for (int i = 0; i < node.ChildCount; i++)
            {
                VisualTile? tile = node.GetChild(i).GetBehaviour<VisualTile>();
                if (tile != null)
                {
                    visualTiles[level].Add(tile);
                }
            }
        }

        for (int level = 0; level < LevelAmount; level++)
        {
            List<VisualTile> tiles = visualTiles[level];
            for (int i = 0; i < tiles.Count; i++)
            {
                tiles[i].Init();
            }
        }
    }

    public void InitVisualPieces(int whiteStartLevel, int blackStartLevel)
    {
        mVisualPieces.Clear();
        foreach (SceneObject obj in World.FindAllWithTag(PIECE_TAG))
        {
            VisualPiece? piece = obj.GetBehaviour<VisualPiece>();
            if (piece != null)
            {
                mVisualPieces.Add(piece);
            }
        }

        for (int i = 0; i < mVisualPieces.Count; i++)
        {
            mVisualPieces[i].Init(whiteStartLevel, blackStartLevel);
        }
    }

    /// <summary>Logs the undo snapshot.</summary>
    public void PrintUndoBoard()
    {
        mChessGame.PrintBoardAtLatestPlayerInput();
    }

    bool IChessBoardManager.IsItCurrentPiece(Piece piece) => IsItCurrentPiece(piece);

    IVisualTile IChessBoardManager.GetVisualTile(int column, int row, int level) => GetVisualTile(column, row, level);

    IReadOnlyList<IVisualPiece> IChessBoardManager.GetAllVisualPieces() => World.FindBehaviours<VisualPiece>();

    void IChessBoardManager.RemoveVisualPieceFromList(IVisualPiece visualPiece) => RemoveVisualPieceFromList((VisualPiece)visualPiece);

    void IChessBoardManager.DestroyVisualPiece(IVisualPiece visualPiece) => World.Destroy(((VisualPiece)visualPiece).Owner);

    void IChessBoardManager.AddToMoveCountFlash(IMoveCountShower marker) => MoveCountShowerFlashManager.Add((MoveCountShower)marker);

    void IChessBoardManager.SetCheckText(CheckState checkState) => UICont?.SetCheckText(checkState);

    void IChessBoardManager.UndoGameOverText() => UICont?.UndoGameOverText();

    protected override void Awake()
    {
        // Both sit on the main camera; found by type, since the camera may not be awake yet.
        mCamMan = World.FindBehaviour<CameraManager>();
        mAI = World.FindBehaviour<AI>();
        mDifficulty = mAI?.aiDifficulty ?? AiDifficulty.NORMAL;
        movesList = [];
        if (GameTypeSelection.DidPlayerMakeChoice)
        {
            LevelAmount = GameTypeSelection.LevelAmount;
            whitePlayerType = GameTypeSelection.IsPlayer1AI ? PlayerType.AI : PlayerType.HUMAN;
            blackPlayerType = GameTypeSelection.IsPlayer2AI ? PlayerType.AI : PlayerType.HUMAN;
            mDifficulty = (AiDifficulty)GameTypeSelection.AIDiffLevel;
            WhiteStartLevel = GameTypeSelection.Player1StartLevel;
            BlackStartLevel = GameTypeSelection.Player2StartLevel;
            pieceVisualizationType = GameTypeSelection.pieceVisualizationType;
            gameMode = GameTypeSelection.gameMode;
        }

        if (IsGameModeKnightsTour())
        {
            whitePlayerType = PlayerType.HUMAN;
            if (UIController.willWeShowInfoBox)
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

        for (int i = 0; i < MAX_LEVELS; i++)
        {
            if (i + 1 > LevelAmount)
            {
                Levels[i].Parent?.SetActive(false);
            }
        }

        pieceNameShower = World.FindBehaviour<PieceNameShower>(true);
        SwitchSkybox(GameTypeSelection.Ambient);
        InitVisualTiles();
        mChessGame = new ChessGame(this) { PieceNames = DictionaryPieceNames.Instance, Log = PlatformRulesLog.Instance };
        mAI?.Init(mChessGame, mDifficulty);
        mMouseOrbiter = World.FindBehaviour<MouseOrbiter>();
        World.Screen.AutoRotateToPortrait = true;
        World.Screen.AutoRotateToPortraitUpsideDown = true;
        World.Screen.RequestedOrientation = ScreenOrientation.AutoRotation;
    }

    protected override void Start()
    {
        moveAmount = 0;
        mChessGame.InitBoard(LevelAmount, WhiteStartLevel, BlackStartLevel, gameMode);
        InitVisualPieces(WhiteStartLevel, BlackStartLevel);
        mChessGame.DeleteUnAssignedVisualPieces();
        mCamMan?.ChooseViewFor(whitePlayerType, blackPlayerType);
        SetPlayerTurnNotif(mChessGame.CurrentPlayer);
        MakeAllTilesActive();
        if (whitePlayerType == PlayerType.AI)
        {
            mAI?.StartAi(PieceColor.White);
        }
    }

    protected override void Update()
    {
        InputState input = World.Input;
        if (input.GetKeyDown(Key.P))
        {
            PrintUndoBoard();
        }

        if ((input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl)) && input.GetKeyDown(Key.Z))
        {
            UndoMove();
        }
    }

    private static bool IsShown(VisualPiece piece) =>
        !piece.IsDestroyed && !piece.Owner.IsDestroyPending && piece.Owner.ActiveInHierarchy;
}
