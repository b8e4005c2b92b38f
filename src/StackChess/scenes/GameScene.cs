using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Ui;

namespace Chess;

/// <summary>
/// The game scene "Game": eight stacked level boards with their tiles and labels, the full classical
/// army of both colours in both looks, the twelve piece templates, the markers and effects, sky and
/// light, the orbit camera with the level focus, and the HUD. The controller reads the game settings
/// record when the scene starts.
/// </summary>
public static class GameScene
{
    public const string NAME = "Game";

    /// <summary>Progress of a walk per second: every walk lasts 1 / 1.0 s, longer than the 0.8 s a victim's removal needs.</summary>
    public const float PIECE_MOVE_SPEED = 1f;

    /// <summary>The camera's home distance from its orbit centre above the focused board, and its starting pitch: three levels fill the window at home and the widest zoom step shows eight.</summary>
    public const float CAMERA_DISTANCE = 270f;
    public const float CAMERA_PITCH = 25f;

    private static readonly PieceType[] BACK_ROW =
    [
        PieceType.Rook, PieceType.Knight, PieceType.Bishop, PieceType.Queen,
        PieceType.King, PieceType.Bishop, PieceType.Knight, PieceType.Rook,
    ];

    private static readonly SkyPreset[] SKIES = [SkyPreset.Day, SkyPreset.Sunset, SkyPreset.Night];

    public static void Register(World world) => world.Scenes.Register(NAME, Build);

    public static void Build(World world)
    {
        SkyArt.FindOrCreateSun(world);
        SceneObject boardRoot = world.CreateObject("Board");
        boardRoot.Tag = ChessBoardManager.TAG;
        var levels = new SceneObject[ChessBoardManager.MAX_LEVELS];
        var boards = new SceneObject[ChessBoardManager.MAX_LEVELS];
        var labels = new SceneObject[ChessBoardManager.MAX_LEVELS];
        for (int level = 0; level < ChessBoardManager.MAX_LEVELS; level++)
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
        world.CreateObject("FlashManager").AddBehaviour<MoveCountShowerFlashManager>();
        world.CreateObject("ArrowsManager").AddBehaviour<TileArrowsManager>();
        world.CreateObject("AI").AddBehaviour<AI>();

        boardRoot.AddBehaviour<ChessBoardManager>(m =>
        {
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
            m.WhitePawn = Template(PieceType.Pawn, PieceColor.White);
            m.WhiteKnight = Template(PieceType.Knight, PieceColor.White);
            m.WhiteBishop = Template(PieceType.Bishop, PieceColor.White);
            m.WhiteRook = Template(PieceType.Rook, PieceColor.White);
            m.WhiteQueen = Template(PieceType.Queen, PieceColor.White);
            m.WhiteKing = Template(PieceType.King, PieceColor.White);
            m.BlackPawn = Template(PieceType.Pawn, PieceColor.Black);
            m.BlackKnight = Template(PieceType.Knight, PieceColor.Black);
            m.BlackBishop = Template(PieceType.Bishop, PieceColor.Black);
            m.BlackRook = Template(PieceType.Rook, PieceColor.Black);
            m.BlackQueen = Template(PieceType.Queen, PieceColor.Black);
            m.BlackKing = Template(PieceType.King, PieceColor.Black);
        });

        int levelsInPlay = GameTypeSelection.DidPlayerMakeChoice ? GameTypeSelection.LevelAmount : boardRoot.GetBehaviour<ChessBoardManager>()!.LevelAmount;
        CameraManager camera = CameraManager.BuildMainCamera(world, boards, BoardArt.ApplyFocus);
        camera.Owner.EulerAngles = new Vector3(CAMERA_PITCH, CameraManager.WHITE_VIEW_YAW, 0);
        camera.GetBehaviour<MouseOrbiter>()!.Distance = CAMERA_DISTANCE;
        world.ActiveCamera = camera.GetBehaviour<Camera>();
        LevelSwitcher.BuildPanel(hud, camera, levelsInPlay);
        PlayAids.Build(world, hud, boardRoot.GetBehaviour<ChessBoardManager>()!);
        if (GameOptions.PlayList.Length > 0)
        {
            world.CreateObject("ScriptedMoves").AddBehaviour<ScriptedMoves>(s => s.Tokens = GameOptions.PlayList);
        }
    }

    private static void BuildArmy(World world, PieceColor color, SceneObject folder)
    {
        string side = color == PieceColor.White ? "white" : "black";
        for (int column = 0; column < 8; column++)
        {
            PieceType type = BACK_ROW[column];
            string name = side + "_" + GamePieces.Letter(type);
            if (type != PieceType.Queen && type != PieceType.King)
            {
                name += column < 4 ? "_0" : "_1";
            }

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
            piece.Yaw = 180f;
        }

        piece.GetBehaviour<VisualPiece>()!.Row = pawnRow;
    }

    private static Template Template(PieceType type, PieceColor color)
    {
        string name = (color == PieceColor.White ? "white_" : "black_") + GamePieces.Letter(type);
        return new Template(name, w => GamePieces.Build(w, name, type, color));
    }

    private static SceneObject BuildHud(World world, out UIController ui)
    {
        SceneObject canvas = UiFactory.Canvas(world, "HUD").Owner;
        WidgetRect turnBox = UiFactory.Group(canvas, "TurnBox", r => r.Place(new Vector2(0.5f, 0f), new Vector2(420, 84), new Vector2(0, 24), new Vector2(0.5f, 0f)));
        UiFactory.Panel(turnBox.Owner, "Backing", r => r.Fill());
        Label turn = UiFactory.Label(turnBox.Owner, "TurnNotifText", "", UiStyle.TITLE_SIZE * 0.7f, r => r.Fill(12, 0, 12, 0), HorizontalAlignment.Center);
        Label check = UiFactory.Label(canvas, "CheckMateText", "", UiStyle.TITLE_SIZE * 1.4f, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 140), new Vector2(0, -160)), HorizontalAlignment.Center);
        check.Color = UiStyle.Accent;
        // The result stands on a dark panel of its own, so it reads over light squares and pieces.
        WidgetRect resultBox = UiFactory.Group(canvas, "GameOverBox", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 130), new Vector2(0, 0)));
        UiFactory.Panel(resultBox.Owner, "Backing", r => r.Fill());
        Label result = UiFactory.Label(resultBox.Owner, "GameOverNotifText", "", UiStyle.TITLE_SIZE, r => r.Fill(16, 0, 16, 0), HorizontalAlignment.Center);
        resultBox.Owner.SetActive(false);
        Label pieceName = UiFactory.Label(canvas, "PieceName", "", UiStyle.LABEL_SIZE, r => r.Place(new Vector2(0f, 1f), new Vector2(700, 60), new Vector2(40, -40), new Vector2(0f, 1f)));
        pieceName.Owner.AddBehaviour<PieceNameShower>();
        Label square = UiFactory.Label(canvas, "FileRank", "", UiStyle.LABEL_SIZE, r => r.Place(new Vector2(1f, 1f), new Vector2(300, 60), new Vector2(-40, -40), new Vector2(1f, 1f)), HorizontalAlignment.Right);
        square.Owner.AddBehaviour<FileRankIndicator>();
        SceneObject startHint = UiFactory.Label(canvas, "KnightsTourStartTileInfoBox", "Choose the knight's first square", UiStyle.LABEL_SIZE,
            r => r.Place(new Vector2(0.5f, 1f), new Vector2(800, 60), new Vector2(0, -110), new Vector2(0.5f, 1f)), HorizontalAlignment.Center).Owner;
        SceneObject boxLandscape = InfoBox(canvas, "InfoBoxLandscape", new Vector2(1100, 420));
        SceneObject boxPortrait = InfoBox(canvas, "InfoBoxPortrait", new Vector2(640, 760));
        ui = canvas.AddBehaviour<UIController>(u =>
        {
            u.TurnNotifText = turn;
            u.CheckMateText = check;
            u.GameOverNotifText = result;
            u.GameOverBox = resultBox.Owner;
            u.KnightsTourStartTileInfoBox = startHint;
            u.infoBoxLandscape = boxLandscape;
            u.infoBoxPortrait = boxPortrait;
        });
        UIController controller = ui;
        AddCloseButton(boxLandscape, controller);
        AddCloseButton(boxPortrait, controller);
        PromotionSelector.Build(canvas);
        return canvas;
    }

    private static SceneObject InfoBox(SceneObject canvas, string name, Vector2 size)
    {
        Panel box = UiFactory.Panel(canvas, name, r => r.Place(new Vector2(0.5f, 0.5f), size));
        UiFactory.Label(box.Owner, "Text", "Knight's tour: one knight must visit every square of the stack exactly once. "
            + "Choose its first square, then jump from square to square.", UiStyle.LABEL_SIZE, r => r.Fill(32, 32, 32, 110), HorizontalAlignment.Center);
        box.Owner.SetActive(false);
        return box.Owner;
    }

    private static void AddCloseButton(SceneObject box, UIController ui) =>
        UiFactory.Button(box, "Close", "OK", r => r.Place(new Vector2(0.5f, 1f), new Vector2(220, 70), new Vector2(0, -24), new Vector2(0.5f, 1f)), ui.CloseInfoBox);
}
