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
        GameTypeSelection.DidPlayerMakeChoice = false;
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

        bool inGame = mController != null;
        int roll = mRandom.Next(100);
        if (inGame)
        {
            if (roll < 20)
            {
                mEvent = "click on a piece";
                mEvent = "click on a piece";
                ClickPiece();
            }
            else if (roll < 38)
            {
                mEvent = "click on a lit tile";
                mEvent = "click on a lit tile";
                ClickLitTile();
            }
            else if (roll < 50)
            {
                mEvent = "click on a widget";
                mEvent = "click on a widget";
                ClickWidget();
            }
            else if (roll < 56)
            {
                mEvent = "click anywhere";
                mEvent = "click anywhere";
                ClickAnywhere();
            }
            else if (roll < 62)
            {
                mEvent = "drag";
                mEvent = "drag";
                DragCamera();
            }
            else if (roll < 67)
            {
                mEvent = "wheel";
                Host.Input.Scroll((float)((mRandom.NextDouble() * 6) - 3));
            }
            else if (roll < 72)
            {
                mEvent = "undo spam";
                mEvent = "undo spam";
                SpamUndo();
            }
            else if (roll < 79)
            {
                mEvent = "key";
                PressKey();
            }
            else if (roll < 82)
            {
                mEvent = "resize";
                mEvent = "resize";
                Resize();
            }
            else if (roll < 84)
            {
                mEvent = "pinch";
                mEvent = "pinch";
                Pinch();
            }
            else if (roll < 86)
            {
                mEvent = "new game";
                mEvent = "new game";
                NewGame();
            }
            else
            {
                mEvent = "idle";
                Run(30 + mRandom.Next(270));
                return;
            }
        }
        else if (roll < 12)
        {
            // back to a game as the settings menu's start does, so most events fall on the game
            mEvent = "new game";
            NewGame();
        }
        else if (roll < 55)
        {
            mEvent = "click on a widget";
            ClickWidget();
        }
        else if (roll < 68)
        {
            mEvent = "click anywhere";
            ClickAnywhere();
        }
        else if (roll < 76)
        {
            PressKey();
        }
        else if (roll < 82)
        {
            mEvent = "resize";
            Resize();
        }
        else if (roll < 88)
        {
            mEvent = "drag";
            DragCamera();
        }
        else
        {
            mEvent = "idle";
            Run(30 + mRandom.Next(120));
            return;
        }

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
        foreach (VisualPiece piece in ChessBoardManager.VisualPieces)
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
        int levels = 1 + mRandom.Next(ChessBoardManager.MAX_LEVELS);
        GameTypeSelection.DidPlayerMakeChoice = true;
        GameTypeSelection.LevelAmount = levels;
        GameTypeSelection.Player1StartLevel = mRandom.Next(levels);
        GameTypeSelection.Player2StartLevel = mRandom.Next(levels);
        GameTypeSelection.gameMode = modes[mRandom.Next(modes.Length)];
        GameTypeSelection.IsPlayer1AI = mRandom.Next(4) == 0;
        GameTypeSelection.IsPlayer2AI = mRandom.Next(4) != 0;
        // EASY to HARD: the EXPERT searches by real time, which a replay could not repeat.
        GameTypeSelection.AIDiffLevel = mRandom.Next((int)AiDifficulty.EXPERT);
        GameTypeSelection.pieceVisualizationType = mRandom.Next(2) == 0 ? PieceVisualizationType.CHARACTER : PieceVisualizationType.CLASSICAL;
        GameTypeSelection.Ambient = mRandom.Next(3);
        World.LoadScene(GameScene.NAME);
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
