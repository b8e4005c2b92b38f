using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Ui;

namespace Chess;

/// <summary>
/// The game scene "Game": eight stacked level boards with their tiles and labels, the full classical
/// army of both colours in both looks, the twelve piece templates, the markers and effects, sky and
/// light, the orbit camera with the level focus, and the HUD. The scene is handed the game set-up the
/// world keeps (<see cref="GameSettings"/>) as it loads, and takes its save to resume once.
/// </summary>
public static class GameScene
{
    public const string NAME = SceneLinks.GAME;

    /// <summary>Progress of a walk per second: every walk lasts 1 / 1.0 s, longer than the 0.8 s a victim's removal needs.</summary>
    public const float PIECE_MOVE_SPEED = 1f;

    /// <summary>The camera's home distance from its orbit centre above the focused board, and its starting pitch: three levels fill the window at home and the widest zoom step shows eight.</summary>
    public const float CAMERA_DISTANCE = 300f;
    public const float CAMERA_PITCH = 25f;

    /// <summary>
    /// Listed from column 0 to 7 and used for both colours, so the queens face each other on column
    /// 3 and the kings on column 4.
    /// </summary>
    private static readonly PieceType[] BACK_ROW =
    [
        PieceType.Rook, PieceType.Knight, PieceType.Bishop, PieceType.Queen,
        PieceType.King, PieceType.Bishop, PieceType.Knight, PieceType.Rook,
    ];

    /// <summary>The column of game buttons in the top right corner: four buttons and their gaps.</summary>
    private const float GAME_BUTTON_WIDTH = 230;
    private const float GAME_BUTTON_HEIGHT = 64;
    private const float GAP = 12;
    private const float CHECK_BADGE_WIDTH = 240;
    private static readonly Color4 TURN_BOX_COLOR = Color4.FromBytes(62, 72, 84);
    private const float TURN_BOX_WIDTH = 420;
    private const float RESULT_WIDTH = 420;
    private const int INFO_BOX_ORDER = 10;
    private static readonly Engine.Rendering.Color4 CHECK_BADGE_COLOR = Engine.Rendering.Color4.FromBytes(170, 20, 30, 235);
    private const float GAME_BUTTONS_HEIGHT = (4 * (GAME_BUTTON_HEIGHT + GAP)) + GAP;

    /// <summary>
    /// Three skies, matching the range 0 to 2 that the --ambient option accepts.
    /// </summary>
    private static readonly SkyPreset[] SKIES = [SkyPreset.Day, SkyPreset.Sunset, SkyPreset.Night];

    public static void Register(World world) => world.Scenes.Register(NAME, Build);

    public static void Build(World world)
    {
        GameSettings setup = GameSettings.Of(world);
        GameSettings.Hand(world, setup.Taken());
        SkyArt.FindOrCreateSun(world);
        SceneObject boardRoot = world.CreateObject("Board");
        boardRoot.Tag = ChessBoardManager.TAG;
        var levels = new SceneObject[ChessGame.MAX_LEVELS];
        var boards = new SceneObject[ChessGame.MAX_LEVELS];
        var labels = new SceneObject[ChessGame.MAX_LEVELS];
        for (int level = 0; level < ChessGame.MAX_LEVELS; level++)
        {
            SceneObject board = BoardArt.BuildLevel(world, level);
            board.SetParent(boardRoot);
            boards[level] = board;
            levels[level] = board.FindChild("Tiles")!;
            labels[level] = board.FindChild("FilesAndRanks")!;
            for (int i = 0; i < levels[level].ChildCount; i++)
            {
                int column = i % 8;
                int row = i / 8;
                int at = level;
                levels[level].GetChild(i).AddBehaviour<VisualTile>(t =>
                {
                    t.Column = column;
                    t.Row = row;
                    t.Level = at;
                });
            }
        }

        SceneObject whiteFolder = world.CreateObject("WhitePieces");
        SceneObject blackFolder = world.CreateObject("BlackPieces");
        BuildArmy(world, PieceColor.White, whiteFolder);
        BuildArmy(world, PieceColor.Black, blackFolder);

        SceneObject lastMove = EffectsArt.BuildLastMoveMarker(world);
        lastMove.AddBehaviour<LastPlayedPieceMark>(m => m.localPosition = new Vector3(0, EffectsArt.LAST_MOVE_MARKER_HEIGHT, 0));
        SceneObject hud = BuildHud(world, out UIController ui);
        MoveCountShowerFlashManager flashes = world.CreateObject("FlashManager").AddBehaviour<MoveCountShowerFlashManager>();
        TileArrowsManager arrows = world.CreateObject("ArrowsManager").AddBehaviour<TileArrowsManager>();
        world.CreateObject("AI").AddBehaviour<AI>();
        SfxManager.Build(world, GameAudio.EFFECT_CHANNELS);
        GameAudio.AddMusicPlayer(world, false);
        GameAds.AddManager(world, true);

        boardRoot.AddBehaviour<ChessBoardManager>(m =>
        {
            m.Setup = setup;
            m.Arrows = arrows;
            m.Flashes = flashes;
            m.Levels = levels;
            m.FilesAndRanks = labels;
            m.PieceMoveSpeed = PIECE_MOVE_SPEED;
            m.UICont = ui;
            m.SelectedQuad = EffectsArt.BuildSelectionMarker(world);
            m.HitParticleFx = EffectsArt.BuildHit(world);
            m.TeleportParticleFx1 = EffectsArt.BuildTeleport(world);
            m.TeleportParticleFx2 = EffectsArt.BuildTeleport(world, true);
            m.FireBallParticleFx = EffectsArt.BuildFireball(world);
            m.ArrowFx = EffectsArt.BuildArrow(world);
            m.SkyboxMaterials = SKIES;
            m.skyboxLightingColors = SkyArt.LightColors;
            m.pieceVisualizationType = PieceVisualizationType.CHARACTER;
            m.WhitePiecesFolder = whiteFolder;
            m.BlackPiecesFolder = blackFolder;
            m.LastPlayedPieceMark = lastMove.GetBehaviour<LastPlayedPieceMark>();
            m.moveCountShowerTemplate = HintArt.MoveCountMarkerTemplate;
            m.tileArrowTemplate = HintArt.DirectionArrowTemplate;
            foreach (PieceColor color in (ReadOnlySpan<PieceColor>)[PieceColor.White, PieceColor.Black])
            {
                for (PieceType kind = PieceType.Pawn; kind <= PieceType.King; kind++)
                {
                    m.Templates[color, kind] = Template(kind, color);
                }
            }
        });

        int levelsInPlay = setup.DidPlayerMakeChoice ? setup.LevelAmount : boardRoot.GetBehaviour<ChessBoardManager>()!.LevelAmount;
        CameraManager camera = CameraManager.BuildMainCamera(world, boards, BoardArt.ApplyFocus);
        camera.Owner.EulerAngles = new Vector3(CAMERA_PITCH, CameraManager.WHITE_VIEW_YAW, 0);
        camera.GetBehaviour<MouseOrbiter>()!.Distance = CAMERA_DISTANCE;
        world.ActiveCamera = camera.GetBehaviour<Camera>();
        LevelArmyMarks.Build(LevelSwitcher.BuildPanel(hud, camera, levelsInPlay));
        BoardMarks.Build(world);
        world.CreateObject("LevelLift").AddBehaviour<LevelLift>(l => l.Boards = boards);
        HudBadges.Build(hud);
        SaveNotice.Build(hud);
        StackMap.Build(hud, GameStorage.Preferences);
        world.CreateObject("LevelShading").AddBehaviour<LevelShading>();
        BoardPicking.Install(world);
        // the music switch stands beside the turn box, level with it; on a narrow portrait screen, under it
        Action<WidgetRect> besideTurn = r => r.Place(new Vector2(0.5f, 0f), new Vector2(84, 84), new Vector2(226, 24), Vector2.Zero);
        Quelm.Q_MusicButton music = GameAudio.AddMusicButton(hud, besideTurn);
        ResponsiveRect.Add(music.Owner, besideTurn, r => r.Place(new Vector2(0.5f, 0f), new Vector2(84, 84), new Vector2(0, 140), new Vector2(0.5f, 0f)));
        PlayAids.Build(world, hud, boardRoot.GetBehaviour<ChessBoardManager>()!, OnlineSession.Current == null);
        if (OnlineSession.Current != null)
        {
            OnlineHud.Build(world, hud, hud.FindChild("TurnBox")!);
        }

        if (setup.PlayList.Count > 0)
        {
            world.CreateObject("ScriptedMoves").AddBehaviour<ScriptedMoves>(s => s.Tokens = setup.PlayList);
        }
    }

    /// <summary>The text of a HUD label's panel, shrunk to fit the longest names; clicks go through to the board.</summary>
    private static void HudText(SceneObject panel)
    {
        Label text = UiFactory.Label(panel, "Text", "", UiStyle.LABEL_SIZE, r => r.Fill(16, 0, 16, 0), HorizontalAlignment.Center);
        text.ShrinkToFit = true;
        text.RaycastTarget = false;
    }

    /// <summary>
    /// Adds the back row and the pawns of one colour column by column, with names such as
    /// white_N_0, black_K and white_P_3.
    /// </summary>
    private static void BuildArmy(World world, PieceColor color, SceneObject folder)
    {
        string side = color == PieceColor.White ? "white" : "black";
        for (int column = 0; column < 8; column++)
        {
            PieceType type = BACK_ROW[column];
            string name = side + "_" + GamePieces.Letter(type);
            // Queen and king stand alone and get no number. The paired pieces are told apart by
            // board half: the rook on column 0 ends in _0, the one on column 7 in _1.
            if (type != PieceType.Queen && type != PieceType.King)
            {
                name += column < 4 ? "_0" : "_1";
            }

            // Back-row pieces pass 0 for either colour, since a real row is handed over for pawns
            // alone: 1 for White and 6 for Black, the second and seventh ranks.
            AddAuthoredPiece(world, folder, name, type, color, 0);
            AddAuthoredPiece(world, folder, side + "_P_" + column.ToString(System.Globalization.CultureInfo.InvariantCulture), PieceType.Pawn, color,
                color == PieceColor.White ? 1 : 6);
        }
    }

    private static void AddAuthoredPiece(World world, SceneObject folder, string name, PieceType type, PieceColor color, int pawnRow)
    {
        SceneObject piece = GamePieces.Build(world, name, type, color);
        piece.Tag = ChessBoardManager.PIECE_TAG;
        piece.SetParent(folder);
        if (color == PieceColor.Black)
        {
            // Turns Black's pieces towards White. This happens here and not in GamePieces.Build,
            // so a piece built from a template comes without the turn.
            piece.Yaw = 180f;
        }

        // GamePieces.Build puts the VisualPiece on the root object, which is why the lookup can
        // count on it.
        piece.GetBehaviour<VisualPiece>()!.Row = pawnRow;
    }

    /// <summary>
    /// Names carry no number, as in black_Q, because one template can build several pieces. The
    /// builder keeps the type and colour and takes the world at the time of the call.
    /// </summary>
    private static Template Template(PieceType type, PieceColor color)
    {
        string name = (color == PieceColor.White ? "white_" : "black_") + GamePieces.Letter(type);
        return new Template(name, w => GamePieces.Build(w, name, type, color));
    }

    private static SceneObject BuildHud(World world, out UIController ui)
    {
        SceneObject canvas = UiFactory.Canvas(world, "HUD").Owner;
        UIController? hud = null;
        WidgetRect turnBox = UiFactory.Group(canvas, "TurnBox", r => r.Place(new Vector2(0.5f, 0f), new Vector2(TURN_BOX_WIDTH, 104), new Vector2(0, 24), new Vector2(0.5f, 0f)));
        // solid, in the shade the usual panel takes over the sky: the far edge of the top level in view may stand behind it
        Panel turnBacking = UiFactory.Panel(turnBox.Owner, "Backing", r => r.Fill());
        turnBacking.Color = TURN_BOX_COLOR;
        Label turnCaption = MenuUi.Text(turnBox.Owner, "TurnCaption", "turn", UiStyle.SMALL_SIZE, r => r.Stretch(Vector2.Zero, new Vector2(1, 0), 12, 8, 12, -34), HorizontalAlignment.Center);
        turnCaption.Color = UiStyle.DimTextColor;
        Label turn = UiFactory.Label(turnBox.Owner, "TurnNotifText", "", UiStyle.TITLE_SIZE * 0.7f, r => r.Fill(12, 34, 12, 4), HorizontalAlignment.Center);
        turn.ShrinkToFit = true;
        TurnClocks clocks = TurnClocks.Build(turnBox.Owner, TURN_BOX_WIDTH, turn.Owner.GetBehaviour<WidgetRect>()!);
        // The check badge stands left of the turn box, as the music switch stands right of it, for as long as the check stands.
        Action<WidgetRect> badgeBesideTurn = r => r.Place(new Vector2(0.5f, 0f), new Vector2(CHECK_BADGE_WIDTH, 84), new Vector2(-226, 24), new Vector2(1f, 0f));
        Panel checkBadge = UiFactory.Panel(canvas, "CheckBadge", badgeBesideTurn);
        // on a narrow portrait screen, under the turn box right of the music switch, clear of the map and the game buttons
        ResponsiveRect.Add(checkBadge.Owner, badgeBesideTurn, r => r.Place(new Vector2(0.5f, 0f), new Vector2(CHECK_BADGE_WIDTH - 40, 84), new Vector2(54, 140), Vector2.Zero));
        checkBadge.Color = CHECK_BADGE_COLOR;
        checkBadge.RaycastTarget = false;
        Label check = UiFactory.Label(checkBadge.Owner, "CheckMateText", "", UiStyle.LABEL_SIZE * 1.2f, r => r.Fill(12, 0, 12, 0), HorizontalAlignment.Center);
        check.ShrinkToFit = true;
        // one word on one line: made smaller on the narrow portrait badge rather than broken in two
        check.Wrap = false;
        check.RaycastTarget = false;
        // The result takes the turn box's place at the top, clear of the boards' middle where the game
        // ended, on a dark panel of its own with the ways on: a new game or the main menu.
        Action<WidgetRect> resultAtTop = r => r.Place(new Vector2(0.5f, 0f), new Vector2(RESULT_WIDTH, 196), new Vector2(0, 24), new Vector2(0.5f, 0f));
        WidgetRect resultBox = UiFactory.Group(canvas, "GameOverBox", resultAtTop);
        // on a narrow portrait screen the top is full: the result comes under the game buttons and the file buttons, still above the boards
        float rematchHeight = (2 * 72) + (3 * GAP);
        ResponsiveRect.Add(resultBox.Owner, resultAtTop, r => r.Place(new Vector2(0.5f, 0f), new Vector2(RESULT_WIDTH, 196),
            new Vector2(0, GameFilesHud.PORTRAIT_BOTTOM + GAP), new Vector2(0.5f, 0f)));
        UiFactory.Panel(resultBox.Owner, "Backing", r => r.Fill());
        Label result = UiFactory.Label(resultBox.Owner, "GameOverNotifText", "", UiStyle.TITLE_SIZE * 0.8f, r => r.Stretch(Vector2.Zero, new Vector2(1, 0), 16, 8, 16, -100), HorizontalAlignment.Center);
        result.ShrinkToFit = true;
        // the result and its reason on one line, made smaller rather than running into the buttons
        result.Wrap = false;
        float resultButton = (RESULT_WIDTH - (3 * GAP)) / 2f;
        ResultButton(resultBox.Owner, "newGameButton", "newGame", GAP, resultButton, () => hud!.NewGame());
        ResultButton(resultBox.Owner, "resultMenuButton", "menu", (2 * GAP) + resultButton, resultButton, () => hud!.ReturnToMenu());
        // the rematch (the same set-up with the sides swapped) and the review, on a backing of their own under the result
        // (one above the other, so that their captions keep their size in every language)
        Panel rematch = UiFactory.Panel(resultBox.Owner, "RematchBacking", r => r.Place(Vector2.Zero, new Vector2(RESULT_WIDTH, rematchHeight), new Vector2(0, 196 + GAP)));
        Button rematchButton = MenuUi.Button(rematch.Owner, "rematchButton", "rematch", MenuUi.Cell(GAP, GAP, RESULT_WIDTH - (2 * GAP), 72), () => hud!.Rematch());
        rematchButton.Owner.FindChild(UiFactory.CAPTION_NAME)!.GetBehaviour<Label>()!.FontSize = UiStyle.LABEL_SIZE;
        Button reviewButton = MenuUi.Button(rematch.Owner, "reviewButton", "review", MenuUi.Cell(GAP, 72 + (2 * GAP), RESULT_WIDTH - (2 * GAP), 72), () => hud!.Review());
        reviewButton.Owner.FindChild(UiFactory.CAPTION_NAME)!.GetBehaviour<Label>()!.FontSize = UiStyle.LABEL_SIZE;
        resultBox.Owner.SetActive(false);
        SceneObject restartQuestion = RestartQuestion(canvas, () => hud!);
        // The selected piece's name and the square under the pointer stand on panels narrowed to their text.
        Panel pieceName = UiFactory.Panel(canvas, "PieceName", r => r.Place(new Vector2(0f, 1f), new Vector2(700, 56), new Vector2(40, -40), new Vector2(0f, 1f)));
        HudText(pieceName.Owner);
        pieceName.RaycastTarget = false;
        Panel reason = UiFactory.Panel(canvas, "SelectionReason", r => r.Place(new Vector2(0f, 1f), new Vector2(900, 56), new Vector2(40, -108), new Vector2(0f, 1f)));
        HudText(reason.Owner);
        reason.RaycastTarget = false;
        reason.Owner.GetBehaviourInChildren<Label>()!.Color = UiStyle.Accent;
        ReasonLabel reasonLabel = reason.Owner.AddBehaviour<ReasonLabel>();
        pieceName.Owner.AddBehaviour<PieceNameShower>(p => p.Reason = reasonLabel);
        Panel square = UiFactory.Panel(canvas, "FileRank", r => r.Place(new Vector2(1f, 1f), new Vector2(300, 56), new Vector2(-40, -40), new Vector2(1f, 1f)));
        HudText(square.Owner);
        square.RaycastTarget = false;
        square.Owner.AddBehaviour<FileRankIndicator>();
        // The mouse and key hints matter on a desktop screen only: off in portrait, gone on square screens, where the labels beside them need the room.
        // Under the turn box, where the captured pieces show later: at the bottom they stood over the nearest level's file letters.
        Panel keyHints = UiFactory.Panel(canvas, "KeyHints", r => r.Place(new Vector2(0.5f, 0f), new Vector2(500, 68), new Vector2(0, 144), new Vector2(0.5f, 0f)));
        MenuUi.Text(keyHints.Owner, "Text", "keyHints", UiStyle.SMALL_SIZE, r => r.Fill(16, 4, 16, 4), HorizontalAlignment.Center);
        keyHints.Owner.AddBehaviour<PortraitModeManager>();
        keyHints.Owner.AddBehaviour<HideInSquareScreen>();
        keyHints.Owner.AddBehaviour<KeyHintsUntilFirstMove>();

        Panel startHint = UiFactory.Panel(canvas, "KnightsTourStartTileInfoBox", r => r.Place(new Vector2(0.5f, 1f), new Vector2(860, 76), new Vector2(0, -80), new Vector2(0.5f, 1f)));
        Label startHintText = MenuUi.Text(startHint.Owner, "Text", "knightsTourStartHint", UiStyle.LABEL_SIZE, r => r.Fill(20, 0, 20, 0), HorizontalAlignment.Center);
        // the hint breathes, so the eye finds it
        startHint.Owner.AddBehaviour<Dovrik.GuiAlphaTween>(t =>
        {
            t.GuiObj = startHintText;
            t.Min = 0.35f;
            t.Max = 1f;
            t.Speed = 0.9f;
        });
        // The explanation boxes stand on a canvas of their own, above the map and the move list.
        SceneObject boxes = UiFactory.Canvas(world, "InfoBoxes", INFO_BOX_ORDER).Owner;
        SceneObject boxLandscape = InfoBox(boxes, "InfoBoxLandscape", new Vector2(1200, 560));
        SceneObject boxPortrait = InfoBox(boxes, "InfoBoxPortrait", new Vector2(980, 1100));
        SceneObject legend = Legend(boxes, () => hud!);
        ui = canvas.AddBehaviour<UIController>(u =>
        {
            u.TurnNotifText = turn;
            u.CheckMateText = check;
            u.GameOverNotifText = result;
            u.GameOverBox = resultBox.Owner;
            u.TurnBox = turnBox.Owner;
            u.Clocks = clocks;
            u.ReviewButton = reviewButton.Owner;
            u.RestartQuestion = restartQuestion;
            u.Legend = legend;
            u.TurnCaption = turnCaption.Owner.GetBehaviour<Quelm.Q_LocalizableText>();
            u.KnightsTourStartTileInfoBox = startHint.Owner;
            u.infoBoxLandscape = boxLandscape;
            u.infoBoxPortrait = boxPortrait;
        });
        UIController controller = ui;
        hud = ui;
        AddCloseButton(boxLandscape, controller);
        AddCloseButton(boxPortrait, controller);
        BuildButtons(canvas, controller);
        EndingsHud.Build(canvas);
        MaterialHud.Build(canvas);
        PromotionSelector.Build(canvas);
        return canvas;
    }

    /// <summary>The restart, menu, undo and zoom buttons in one column on a panel in the top right corner.</summary>
    private static void BuildButtons(SceneObject canvas, UIController ui)
    {
        (string Key, Action Click)[] buttons = [("restart", ui.AskRestart), ("menu", ui.ReturnToMenu), ("undo", ui.Undo), ("zoom", ui.SwitchZoomMode)];
        Panel panel = UiFactory.Panel(canvas, "GameButtons", r => r.Place(new Vector2(1f, 0f), new Vector2(GAME_BUTTON_WIDTH + (2 * GAP), GAME_BUTTONS_HEIGHT), new Vector2(-28, 24)));
        for (int i = 0; i < buttons.Length; i++)
        {
            Button button = MenuUi.Button(panel.Owner, buttons[i].Key + "Button", buttons[i].Key, MenuUi.Cell(GAP, GAP + (i * (GAME_BUTTON_HEIGHT + GAP)), GAME_BUTTON_WIDTH, GAME_BUTTON_HEIGHT), buttons[i].Click);
            button.Owner.FindChild(UiFactory.CAPTION_NAME)!.GetBehaviour<Label>()!.FontSize = UiStyle.LABEL_SIZE;
        }
    }

    private static void ResultButton(SceneObject box, string name, string key, float x, float width, Action onClick)
    {
        Button button = MenuUi.Button(box, name, key, r => r.Place(Vector2.Zero, new Vector2(width, 72), new Vector2(x, 196 - 72 - GAP)), onClick);
        button.Owner.FindChild(UiFactory.CAPTION_NAME)!.GetBehaviour<Label>()!.FontSize = UiStyle.LABEL_SIZE;
    }

    /// <summary>The question a restart asks while a game is under way: start again, or keep playing.</summary>
    private static SceneObject RestartQuestion(SceneObject canvas, Func<UIController> ui)
    {
        const float WIDTH = 820;
        const float HEIGHT = 230;
        Panel box = UiFactory.Panel(canvas, "RestartQuestion", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(WIDTH, HEIGHT)));
        MenuUi.Text(box.Owner, "Text", "restartQuestion", UiStyle.LABEL_SIZE, r => r.Stretch(Vector2.Zero, new Vector2(1, 0), 32, 24, 32, -110), HorizontalAlignment.Center);
        float button = (WIDTH - (3 * 24)) / 2f;
        MenuUi.Button(box.Owner, "restartYesButton", "restartYes", r => r.Place(Vector2.Zero, new Vector2(button, 80), new Vector2(24, HEIGHT - 104)), () => ui().RestartGame());
        MenuUi.Button(box.Owner, "restartNoButton", "restartNo", r => r.Place(Vector2.Zero, new Vector2(button, 80), new Vector2(48 + button, HEIGHT - 104)), () => ui().CloseRestartQuestion());
        box.Owner.SetActive(false);
        return box.Owner;
    }

    /// <summary>What the lit squares and markers mean: shown the first time markers appear, and with the L key.</summary>
    private static SceneObject Legend(SceneObject canvas, Func<UIController> ui)
    {
        Panel box = UiFactory.Panel(canvas, "Legend", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(1200, 470)));
        box.Color = box.Color with { A = 0.95f };
        MenuUi.Text(box.Owner, "Title", "legendTitle", UiStyle.TITLE_SIZE * 0.7f, r => r.Stretch(Vector2.Zero, new Vector2(1, 0), 40, 24, 40, -90), HorizontalAlignment.Center).Color = UiStyle.Accent;
        Label text = MenuUi.Text(box.Owner, "Text", "rulesMarkers", UiStyle.LABEL_SIZE, r => r.Fill(48, 100, 48, 120), HorizontalAlignment.Center);
        text.VerticalAlignment = VerticalAlignment.Top;
        MenuUi.Text(box.Owner, "Hint", "legendHint", UiStyle.SMALL_SIZE, r => r.Place(new Vector2(0f, 1f), new Vector2(500, 40), new Vector2(48, -44), new Vector2(0f, 1f))).Color = UiStyle.DimTextColor;
        MenuUi.Button(box.Owner, "Close", "adClose", r => r.Place(new Vector2(0.5f, 1f), new Vector2(300, 80), new Vector2(0, -24), new Vector2(0.5f, 1f)), () => ui().ToggleLegend());
        box.Owner.SetActive(false);
        return box.Owner;
    }

    private static SceneObject InfoBox(SceneObject canvas, string name, Vector2 size)
    {
        Panel box = UiFactory.Panel(canvas, name, r => r.Place(new Vector2(0.5f, 0.5f), size));
        // nearly solid: the map and the boards behind it would cut through its words
        box.Color = box.Color with { A = 0.95f };
        MenuUi.Text(box.Owner, "Title", "knightsTourTitle", UiStyle.TITLE_SIZE * 0.8f, r => r.Stretch(Vector2.Zero, new Vector2(1, 0), 40, 28, 40, -100), HorizontalAlignment.Center).Color = UiStyle.Accent;
        Label text = UiFactory.Label(box.Owner, "Text", "", UiStyle.LABEL_SIZE, r => r.Fill(48, 120, 48, 120), HorizontalAlignment.Center);
        text.ShrinkToFit = true;
        text.Owner.AddBehaviour<KnightsTourInfoBox>(k =>
        {
            k.baseTextKey = "knightsTourBase";
            k.tarvexRulesKey = "knightsTourVornRules";
            k.classicalChessRulesKey = "knightsTourClassicalRules";
        });
        box.Owner.SetActive(false);
        return box.Owner;
    }

    /// <summary>
    /// Kept apart from InfoBox because the click needs the controller, which is created after the
    /// boxes it refers to.
    /// </summary>
    private static void AddCloseButton(SceneObject box, UIController ui) =>
        MenuUi.Button(box, "Close", "close", r => r.Place(new Vector2(0.5f, 1f), new Vector2(300, 80), new Vector2(0, -28), new Vector2(0.5f, 1f)), ui.CloseInfoBox);

}
