using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Ui;

namespace Chess;

/// <summary>
/// Random input over the real scenes on the headless host, drawn from one seed: clicks on widgets,
/// pieces, lit tiles and anywhere, camera drags, the wheel, pinches, keys (undo spam among them),
/// window sizes from tiny to portrait, idle stretches, and now and then a new game from a random
/// settings record. After every event it checks that nothing threw and no error was logged; in the
/// game scene, that the rules board and the shown pieces agree whenever the board has settled, and
/// that the game is clickable again within <see cref="CLICKABLE_BOUND_SECONDS"/> of simulated time.
/// </summary>
internal sealed class Monkey
{
    /// <summary>Longest the game may refuse clicks while nothing waits for the player or a pause, in simulated seconds.</summary>
    public const float CLICKABLE_BOUND_SECONDS = 60f;

    /// <summary>Frames a board that looks wrong gets to settle before it counts as a failure.</summary>
    private const int RECHECK_FRAMES = 120;

    private static readonly (int Width, int Height)[] SIZES =
        [(1280, 720), (1920, 1080), (720, 1280), (360, 640), (320, 200), (200, 320), (1024, 768), (2560, 1080), (120, 90)];

    private static readonly Key[] KEYS =
        [Key.Digit1, Key.Digit2, Key.Digit3, Key.F1, Key.P, Key.Escape, Key.Space, Key.Backspace, Key.Enter, Key.Left, Key.Up, Key.Z, Key.Tab];

    private readonly Random mRandom;
    private readonly LogCapture mLog;
    private readonly Dictionary<string, int> mSceneVisits = new(StringComparer.Ordinal);
    private int mLogLinesSeen;
    private string? mScene;
    private ChessBoardManager? mController;
    private int mMovesSeen;
    private int mUnclickableSince = -1;
    private string mEvent = "";
    private bool mPanelWasOpen;
    private readonly int mSeed;

    public Monkey(int seed, LogCapture log)
    {
        mRandom = new Random(seed);
        mLog = log;
        mSeed = seed;
        (World, Host) = Start();
    }

    public World World { get; private set; }

    public HeadlessHost Host { get; private set; }

    /// <summary>Times the player quit the game (from the main menu) and the monkey started it again.</summary>
    public int Quits { get; private set; }

    public int Frames { get; private set; }

    public int MovesCommitted { get; private set; }

    public int BoardsChecked { get; private set; }

    /// <summary>Times the promotion panel was seen opening.</summary>
    public int Promotions { get; private set; }

    /// <summary>Times the move history was seen shrinking: an undo took moves back.</summary>
    public int Undos { get; private set; }

    public IReadOnlyDictionary<string, int> SceneVisits => mSceneVisits;

    /// <summary>What the latest event was and where it happened.</summary>
    public string LastEvent => mEvent + " in " + (mScene ?? "no scene");

    /// <summary>Plays one event and checks what followed; the failure found, or null.</summary>
    public string? Step()
    {
        try
        {
            PlayEvent();
            return Check();
        }
        catch (Exception e)
        {
            // the innermost frames say where; the whole trace would not fit the one line
            string[] frames = (e.StackTrace ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries);
            return "exception " + e.GetType().Name + ": " + e.Message + " " + string.Join(" ", frames.Take(3).Select(f => f.Trim()));
        }
    }

    /// <summary>The game as a player starts it without options: its own defaults, the game scene first.</summary>
    private (World World, HeadlessHost Host) Start()
    {
        var world = new World(mSeed + Quits);
        WindowLauncher.RegisterScenes(world);
        var host = new HeadlessHost(world);
        world.Screen.SetSize(1280, 720);
        world.LoadScene(GameScene.NAME);
        host.RunFrames(2);
        return (world, host);
    }

    private void PlayEvent()
    {
        if (World.QuitRequested)
        {
            Quits++;
            mEvent = "start after quitting";
            (World, Host) = Start();
            return;
        }

        int roll = mRandom.Next(100);
        if (mController != null)
        {
            PlayGameEvent(roll);
        }
        else
        {
            PlayMenuEvent(roll);
        }
    }

    private void PlayGameEvent(int roll)
    {
        switch (roll)
        {
            case < 16:
                Play("click on a piece", ClickPiece);
                break;
            case < 30:
                Play("click on a lit tile", ClickLitTile);
                break;
            case < 38:
                Play("click on a widget", ClickWidget);
                break;
            case < 44:
                Play("click anywhere", ClickAnywhere);
                break;
            case < 50:
                Play("drag", DragCamera);
                break;
            case < 55:
                Play("wheel", () => Host.Input.Scroll((float)((mRandom.NextDouble() * 6) - 3)));
                break;
            case < 59:
                Play("undo spam", SpamUndo);
                break;
            case < 66:
                PressKey();
                Run(1 + mRandom.Next(20));
                break;
            case < 69:
                Play("resize", Resize);
                break;
            case < 71:
                Play("pinch", Pinch);
                break;
            case < 87:
                Play("pawn push", PushPawn);
                break;
            case < 88:
                Play("new game", NewGame);
                break;
            default:
                mEvent = "idle";
                Run(30 + mRandom.Next(270));
                break;
        }
    }

    private void PlayMenuEvent(int roll)
    {
        switch (roll)
        {
            case < 12:
                // back to a game as the settings menu's start does, so most events fall on the game
                Play("new game", NewGame);
                break;
            case < 55:
                Play("click on a widget", ClickWidget);
                break;
            case < 68:
                Play("click anywhere", ClickAnywhere);
                break;
            case < 76:
                PressKey();
                Run(1 + mRandom.Next(20));
                break;
            case < 82:
                Play("resize", Resize);
                break;
            case < 88:
                Play("drag", DragCamera);
                break;
            default:
                mEvent = "idle";
                Run(30 + mRandom.Next(120));
                break;
        }
    }

    /// <summary>One event and the few frames after it.</summary>
    private void Play(string name, Action action)
    {
        mEvent = name;
        action();
        Run(1 + mRandom.Next(20));
    }

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.RunFrame();
            Frames++;
        }
    }

    private Vector2 RandomPixel() => new(mRandom.Next(-5, World.Screen.Width + 5), mRandom.Next(-5, World.Screen.Height + 5));

    private MouseButton RandomButton()
    {
        int roll = mRandom.Next(10);
        return roll < 7 ? MouseButton.Left : roll < 9 ? MouseButton.Right : MouseButton.Middle;
    }

    private void ClickAnywhere()
    {
        Vector2 pixel = RandomPixel();
        if (mRandom.Next(2) == 0)
        {
            Host.Input.ClickAt(pixel, RandomButton());
        }
        else
        {
            // press and release within one frame, as a touchpad tap arrives
            Host.Input.TapAt(pixel, RandomButton());
        }
    }

    private void ClickWidget()
    {
        List<Selectable> widgets = World.FindBehaviours<Selectable>();
        widgets.RemoveAll(w => !w.Enabled || !w.Interactable || !w.Owner.ActiveInHierarchy);
        if (widgets.Count == 0 || World.Ui.Canvases.Count == 0)
        {
            ClickAnywhere();
            return;
        }

        Selectable widget = widgets[mRandom.Next(widgets.Count)];
        float scale = World.Ui.Canvases[0].Scale;
        UiRect r = widget.Rect.Rect;
        var pixel = new Vector2(r.X + (r.Width * (float)(0.2 + (0.6 * mRandom.NextDouble()))),
            r.Y + (r.Height * (float)(0.2 + (0.6 * mRandom.NextDouble())))) * scale;
        Host.Input.ClickAt(pixel);
    }

    private void ClickPiece()
    {
        var pieces = new List<VisualPiece>();
        PieceColor? mover = mController?.GetChessGame().CurrentPlayer;
        bool ownOnly = mRandom.Next(10) < 7;
        foreach (VisualPiece piece in mController?.VisualPieces ?? [])
        {
            if (!piece.IsDestroyed && piece.Owner.ActiveInHierarchy && (!ownOnly || piece.PColor == mover))
            {
                pieces.Add(piece);
            }
        }

        ClickOneOf(pieces.ConvertAll(p => p.Owner));
    }

    private void ClickLitTile()
    {
        List<VisualTile> tiles = World.FindBehaviours<VisualTile>();
        tiles.RemoveAll(t => !t.isClickable);
        ClickOneOf(tiles.ConvertAll(t => t.Owner));
    }

    private void ClickOneOf(List<SceneObject> targets)
    {
        if (targets.Count == 0)
        {
            ClickAnywhere();
            return;
        }

        SceneObject target = targets[mRandom.Next(targets.Count)];
        if (Host.Input.ScreenPointOf(target) is Vector2 pixel)
        {
            Host.Input.ClickAt(pixel);
        }
    }

    /// <summary>
    /// A pawn of the side to move, then its lit square furthest forward, handed to the controller as
    /// --play hands its moves (a click that misses would rarely let a pawn arrive): games reach the
    /// promotion panel, whose buttons the other events then press.
    /// </summary>
    private void PushPawn()
    {
        ChessBoardManager controller = mController!;
        // the player's turn first: the computer's answer and a move still shown are waited out
        WaitForTheBoard(controller);
        ChessGame game = controller.GetChessGame();
        if (!controller.CanPlay || !game.IsItHumanTurn())
        {
            return;
        }

        var pawns = new List<VisualPiece>();
        foreach (VisualPiece piece in controller.VisualPieces)
        {
            if (!piece.IsDestroyed && piece.Owner.ActiveInHierarchy && piece.PColor == game.CurrentPlayer && piece.PType == PieceType.Pawn)
            {
                pawns.Add(piece);
            }
        }

        if (pawns.Count == 0)
        {
            return;
        }

        VisualPiece pawn = pawns[mRandom.Next(pawns.Count)];
        LevelSwitcher.Find(World)?.LevelChangeClicked(pawn.Level);
        controller.InformPieceClicked(pawn, PlayerType.HUMAN);
        Run(3);
        VisualTile? furthest = null;
        foreach (VisualTile tile in World.FindBehaviours<VisualTile>())
        {
            bool further = furthest == null || (game.CurrentPlayer == PieceColor.White ? tile.Row > furthest.Row : tile.Row < furthest.Row);
            if (tile.isClickable && further)
            {
                furthest = tile;
            }
        }

        if (furthest != null && controller.IsPieceClicked)
        {
            controller.InformTileClicked(furthest, PlayerType.HUMAN);
            Run(3);
            WaitForTheBoard(controller);
        }
    }

    private void WaitForTheBoard(ChessBoardManager controller)
    {
        for (int i = 0; i < GameDriver.MAX_MOVE_FRAMES && !controller.CanPlay && !controller.GetChessGame().IsGameOver
            && !PromotionSelector.IsOpen(World); i++)
        {
            Run(1);
        }
    }

    private void DragCamera()
    {
        Vector2 from = RandomPixel();
        Vector2 to = RandomPixel();
        int frames = 2 + mRandom.Next(30);
        if (mRandom.Next(4) == 0)
        {
            Host.Input.Drag(from, to, frames);
        }
        else
        {
            Host.Input.MouseDrag(from, to, frames, mRandom.Next(5) == 0 ? MouseButton.Right : MouseButton.Left);
        }
    }

    private void Pinch()
    {
        var centre = new Vector2(World.Screen.Width * 0.5f, World.Screen.Height * 0.5f);
        Host.Input.Pinch(centre, 50 + mRandom.Next(300), 50 + mRandom.Next(300), 2 + mRandom.Next(20));
    }

    private void PressKey()
    {
        Key key = KEYS[mRandom.Next(KEYS.Length)];
        mEvent = "key " + key;
        Host.Input.PressKey(key);
    }

    private void SpamUndo()
    {
        int presses = 1 + mRandom.Next(5);
        for (int i = 0; i < presses; i++)
        {
            Host.Input.TapKeys(Key.LeftControl, Key.Z);
            Host.RunFrame();
            Frames++;
        }
    }

    private void Resize()
    {
        (int width, int height) = SIZES[mRandom.Next(SIZES.Length)];
        World.Screen.SetSize(width, height);
    }

    /// <summary>A game from a random settings record, as the settings menu starts one.</summary>
    private void NewGame()
    {
        GameMode[] modes = Enum.GetValues<GameMode>();
        int levels = 1 + mRandom.Next(ChessGame.MAX_LEVELS);
        int white = mRandom.Next(levels);
        int black = mRandom.Next(levels);
        // a third of them the promotion set-up, whose pawns soon reach the promotion panel
        GameMode mode = mRandom.Next(3) == 0 ? GameMode.AI_TEST_PROMOTION : modes[mRandom.Next(modes.Length)];
        bool whiteAi = mRandom.Next(4) == 0;
        bool blackAi = mRandom.Next(4) != 0;
        // EASY to HARD: the EXPERT searches by real time, which a replay could not repeat.
        int difficulty = mRandom.Next((int)AiDifficulty.EXPERT);
        PieceVisualizationType look = mRandom.Next(2) == 0 ? PieceVisualizationType.CHARACTER : PieceVisualizationType.CLASSICAL;
        int ambient = mRandom.Next(3);
        SceneLinks.StartGame(World, GameSettings.Of(World) with
        {
            DidPlayerMakeChoice = true,
            LevelAmount = levels,
            Player1StartLevel = white,
            Player2StartLevel = black,
            gameMode = mode,
            IsPlayer1AI = whiteAi,
            IsPlayer2AI = blackAi,
            AIDiffLevel = difficulty,
            pieceVisualizationType = look,
            Ambient = ambient,
        });
    }

    private string? Check()
    {
        IReadOnlyList<LogLine> lines = mLog.Lines;
        for (; mLogLinesSeen < lines.Count; mLogLinesSeen++)
        {
            if (lines[mLogLinesSeen].Level == LogLevel.Error)
            {
                return "error logged: " + lines[mLogLinesSeen].Text;
            }
        }

        // A restart loads the game scene again under the same name, with a new controller.
        ChessBoardManager? controller = World.CurrentScene == GameScene.NAME ? ChessBoardManager.Find(World) : null;
        if (World.CurrentScene != mScene || controller != mController)
        {
            mScene = World.CurrentScene;
            mSceneVisits[mScene ?? "none"] = mSceneVisits.GetValueOrDefault(mScene ?? "none") + 1;
            mController = controller;
            mMovesSeen = 0;
            mUnclickableSince = -1;
        }

        return mController == null ? null : CheckGame(mController);
    }

    private string? CheckGame(ChessBoardManager controller)
    {
        ChessGame game = controller.GetChessGame();
        if (controller.MovesList.Count > mMovesSeen)
        {
            MovesCommitted += controller.MovesList.Count - mMovesSeen;
        }
        else if (controller.MovesList.Count < mMovesSeen)
        {
            Undos++;
        }

        bool panelOpen = PromotionSelector.IsOpen(World);
        Promotions += panelOpen && !mPanelWasOpen ? 1 : 0;
        mPanelWasOpen = panelOpen;

        mMovesSeen = controller.MovesList.Count;
        if (IsSettled(controller) && ShownBoardCheck.FindFault(game, controller) != null)
        {
            // A rebuild or a capture may end a few frames later; what stays wrong is a fault.
            Run(RECHECK_FRAMES);
            if (IsSettled(controller) && ShownBoardCheck.FindFault(game, controller) is string fault)
            {
                return fault;
            }
        }

        BoardsChecked += IsSettled(controller) ? 1 : 0;
        if (IsClickable(controller, game))
        {
            mUnclickableSince = -1;
        }
        else if (mUnclickableSince < 0)
        {
            mUnclickableSince = Frames;
        }
        else if ((Frames - mUnclickableSince) * Host.FixedStep > CLICKABLE_BOUND_SECONDS)
        {
            return "the game took no clicks for " + CLICKABLE_BOUND_SECONDS.ToString(CultureInfo.InvariantCulture) + " s of simulated time";
        }

        return null;
    }

    private static bool IsSettled(ChessBoardManager controller) =>
        controller.CanPlay && !controller.DidMoveStart && !PromotionSelector.IsOpen(controller.World);

    /// <summary>Whether a click can do something: the board takes one, or a panel, a pause or the game's end waits for the player.</summary>
    private bool IsClickable(ChessBoardManager controller, ChessGame game) =>
        controller.CanPlay || game.IsGameOver || PromotionSelector.IsOpen(World)
        || World.FindBehaviour<AI>()?.bIsPaused == true || controller.UICont?.areWeShowingInfoBox == true;
}
