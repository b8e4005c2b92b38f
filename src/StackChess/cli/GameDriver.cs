using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Ui;

namespace Chess;

/// <summary>
/// Runs the game scene on the headless host and plays it as a player does: it brings the camera to
/// the level in question, waits for the camera to settle, and clicks where the piece or tile can be
/// seen; then it lets simulated time run until the move's sequence has ended.
/// </summary>
internal sealed partial class GameDriver
{
    /// <summary>Longest a move may take to show, in frames (a queen's capture of a rook lasts about 6 s).</summary>
    public const int MAX_MOVE_FRAMES = 60 * 20;

    private const int SAMPLES = 5;
    private const int MAX_SETTLE_FRAMES = 60 * 8;
    private static readonly float[] VIEW_YAWS = [0f, 180f, 90f, 270f, 45f, 135f, 225f, 315f];

    public GameDriver(int levels, int whiteLevel, int blackLevel, GameMode mode,
        PieceVisualizationType look = PieceVisualizationType.CHARACTER, int ambient = 0,
        bool whiteAi = false, bool blackAi = false, AiDifficulty difficulty = AiDifficulty.NORMAL,
        DrawRules draws = DrawRules.BASIC)
        : this(new GameSettings
        {
            Draws = draws,
            DidPlayerMakeChoice = true,
            IsPlayer1AI = whiteAi,
            IsPlayer2AI = blackAi,
            AIDiffLevel = (int)difficulty,
            LevelAmount = levels,
            Player1StartLevel = whiteLevel,
            Player2StartLevel = blackLevel,
            gameMode = mode,
            pieceVisualizationType = look,
            Ambient = ambient,
        })
    {
    }

    /// <summary>A game scene of its own world, handed the set-up as the settings menu hands one.</summary>
    public GameDriver(GameSettings setup)
    {
        World = new World(1);
        GameScene.Register(World);
        Host = new HeadlessHost(World);
        SceneLinks.StartGame(World, setup);
        Host.RunFrames(2);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    /// <summary>The scene's controller, found afresh: a takeback starts the scene again.</summary>
    public ChessBoardManager Controller => ChessBoardManager.Find(World)!;

    public Camera Camera => World.ActiveCamera!;

    public MouseOrbiter Orbiter => Camera.Owner.GetBehaviour<MouseOrbiter>()!;

    public ChessGame Game => Controller.GetChessGame();

    /// <summary>Presses the explanation box's button when the knight's tour opens with it.</summary>
    public void CloseInfoBox()
    {
        UIController? ui = Controller.UICont;
        if (ui == null || !ui.areWeShowingInfoBox)
        {
            return;
        }

        Host.RunFrame();
        SceneObject box = ui.infoBoxLandscape!.ActiveSelf ? ui.infoBoxLandscape : ui.infoBoxPortrait!;
        Button button = box.FindChild("Close")!.GetBehaviour<Button>()!;
        float scale = World.Ui.Canvases[0].Scale;
        UiRect r = button.Rect.Rect;
        Host.Input.ClickAt(new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f)) * scale);
        Host.RunFrames(3);
    }

    /// <summary>Focuses the level, then clicks a visible point of the object; false when no point of it can be seen.</summary>
    public bool Click(SceneObject target, int level)
    {
        if (Aim(target, level) is not Vector2 pixel)
        {
            return false;
        }

        Host.Input.ClickAt(pixel);
        Host.RunFrame();
        Host.Input.MovePointer(new Vector2(-10, -10));
        Host.RunFrame();
        return true;
    }

    /// <summary>Focuses the level and turns the camera until a point of the object can be seen; that pixel, or null.</summary>
    public Vector2? Aim(SceneObject target, int level)
    {
        LevelSwitcher.Find(World)!.LevelChangeClicked(level);
        float startYaw = Orbiter.GetSyncOrbitX();
        for (int i = 0; i < VIEW_YAWS.Length; i++)
        {
            Orbiter.SyncOrbitX(startYaw + VIEW_YAWS[i]);
            Settle();
            if (FindVisiblePixel(target) is Vector2 pixel)
            {
                return pixel;
            }
        }

        return null;
    }

    /// <summary>Clicks the piece (unless the tour's knight is selected already), then the tile; false when the scene refuses.</summary>
    public bool PlayMove(ParsedMove move)
    {
        ChessBoardManager controller = Controller;
        VisualPiece? piece = controller.GetActiveVisualPiece(move.FromColumn, move.FromRow, move.FromLevel);
        if (piece == null)
        {
            return false;
        }

        bool selected = controller.IsPieceClicked && controller.CurrentVisualPiece == piece;
        if (!selected && (!Click(piece.Owner, move.FromLevel) || controller.CurrentVisualPiece != piece || !controller.IsPieceClicked))
        {
            return false;
        }

        VisualTile tile = controller.GetVisualTile(move.ToColumn, move.ToRow, move.ToLevel);
        if (!tile.isClickable)
        {
            return false;
        }

        Piece? mover = Game.GetPiece(move.FromColumn, move.FromRow, move.FromLevel);

        // A piece standing on the tile hides it; clicking the piece there is the same as clicking its tile.
        VisualPiece? victim = controller.GetActiveVisualPiece(move.ToColumn, move.ToRow, move.ToLevel);
        SceneObject target = victim != null ? victim.Owner : tile.Owner;
        if (!Click(target, move.ToLevel) || (mover != null && Game.GetPiece(move.FromColumn, move.FromRow, move.FromLevel) == mover))
        {
            // A chosen move is in the rules at once: its piece has left its square.
            return false;
        }

        return RunUntilMoveEnded() && FinishPromotion(move.Promotion);
    }

    /// <summary>Plays a move written in the rules tool's notation ("1e2-1e4").</summary>
    public bool PlayMove(string text) => PlayMove(Notation.ParseMove(text, Game.LevelCount));

    /// <summary>Runs frames until the move under way has been committed (or the game has ended).</summary>
    public bool RunUntilMoveEnded() =>
        Host.RunUntil(() => !Controller.DidMoveStart && (Controller.CanPlay || Game.IsGameOver || PromotionSelector.IsOpen(World)), MAX_MOVE_FRAMES);

    /// <summary>Runs frames until the camera stands still.</summary>
    public void Settle()
    {
        Vector3 last = Camera.Owner.Position;
        for (int i = 0; i < MAX_SETTLE_FRAMES; i++)
        {
            Host.RunFrame();
            Vector3 now = Camera.Owner.Position;
            if (Vector3.DistanceSquared(now, last) < 1e-4f)
            {
                return;
            }

            last = now;
        }
    }

    private Vector2? FindVisiblePixel(SceneObject target)
    {
        BoxCollider? collider = target.GetBehaviour<BoxCollider>();
        if (collider == null)
        {
            return null;
        }

        // The centre first, then points spread over the collider's top face.
        for (int i = 0; i < (SAMPLES * SAMPLES) + 1; i++)
        {
            Vector3 local = collider.Center;
            if (i > 0)
            {
                int k = i - 1;
                float u = (((k % SAMPLES) + 0.5f) / SAMPLES) - 0.5f;
                float v = (((k / SAMPLES) + 0.5f) / SAMPLES) - 0.5f;
                local += new Vector3(u * collider.Size.X * 0.9f, collider.Size.Y * 0.45f, v * collider.Size.Z * 0.9f);
            }

            Vector3 screen = Camera.WorldToScreen(target.TransformPoint(local));
            if (screen.Z <= 0 || screen.X < 0 || screen.Y < 0 || screen.X >= World.Screen.Width || screen.Y >= World.Screen.Height)
            {
                continue;
            }

            var pixel = new Vector2(screen.X, screen.Y);
            if (World.Ui.WidgetAt(pixel) == null && World.Raycast(Camera.ScreenPointToRay(pixel), out PickHit hit) && hit.Object == target)
            {
                return pixel;
            }
        }

        return null;
    }
}
