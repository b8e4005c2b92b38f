using System.Numerics;
using Engine;
using Engine.Ui;

namespace Chess;

/// <summary>
/// The main menu "Menu": the title large, a small stack of three glass levels turning beside it, the
/// start, online, rules and quit buttons in one column ("Continue" above them when a game is saved, "Continue online game"
/// when a seat in one is kept), and the places of the music and store buttons.
/// </summary>
public static class MainMenuScene
{
    public const string NAME = SceneLinks.MENU;

    /// <summary>The holders the music and store buttons are put into.</summary>
    public const string MUSIC_SLOT = "MusicButtonSlot";
    public const string STORE_SLOT = "StoreButtonSlot";

    public const float MINI_LEVEL_GAP = 34f;
    public const float MINI_SCALE = 0.38f;

    public static void Build(World world)
    {
        Camera camera = MenuBackdrop.Build(world);
        BuildMiniStack(world, camera);

        SceneObject canvas = UiFactory.Canvas(world, "MenuCanvas").Owner;
        MenuUi.Veil(canvas);
        MainMenuGui menu = canvas.AddBehaviour<MainMenuGui>();

        // A save offers "Continue" above the rest; one that could not be read is set aside and told once.
        string? problem = null;
        bool finished = false;
        SavedGame? save = GameStorage.Saves?.Read(out problem, s => finished = SavedGamePlayer.Play(s).IsGameOver);
        menu.Save = save;
        menu.bSaveIsFinished = finished;
        // back from an online game: its client hangs up (the seat stays kept for Continue)
        OnlineSession.Leave();
        menu.KeptSeat = Online.SeatFile.Default().Load();
        canvas.AddBehaviour<PendingReply>();
        float buttonsHeight = 570 + (save != null ? 120 : 0) + (menu.KeptSeat != null ? 120 : 0);
        var size = new Vector2(760, 270 + buttonsHeight + (problem != null ? 110 : 0));
        WidgetRect column = UiFactory.Group(canvas, "MenuColumn", r => r.Place(new Vector2(0.33f, 0.5f), size));
        ResponsiveRect.Add(column.Owner, r => r.Place(new Vector2(0.33f, 0.5f), size),
            r => r.Place(new Vector2(0.5f, 0.62f), size));
        MenuUi.Title(column.Owner, MenuUi.Cell(0, 0, 760, 150));
        Label subtitle = MenuUi.Text(column.Owner, "Subtitle", "gameSubtitle", UiStyle.BUTTON_TEXT_SIZE, MenuUi.Cell(0, 150, 760, 56), HorizontalAlignment.Center);
        subtitle.Shadow = true;
        subtitle.Wrap = false;
        Panel panel = UiFactory.Panel(column.Owner, "Buttons", MenuUi.Cell(130, 250, 500, buttonsHeight));
        float y = 40;
        Button? resume = null;
        if (menu.KeptSeat != null)
        {
            resume = MenuUi.Button(panel.Owner, "ContinueOnline", "continueOnline", MenuUi.Cell(40, y, 420, 100), menu.ContinueOnline);
            y += 120;
        }

        if (save != null)
        {
            // a finished game is not played on: it is offered for review
            Button local = finished
                ? MenuUi.Button(panel.Owner, "ReviewLastGame", "reviewLastGame", MenuUi.Cell(40, y, 420, 100), menu.ContinueGame)
                : MenuUi.Button(panel.Owner, "Continue", "continue", MenuUi.Cell(40, y, 420, 100), menu.ContinueGame);
            resume ??= local;
            y += 120;
        }

        Button play = MenuUi.Button(panel.Owner, "Play", "play", MenuUi.Cell(40, y, 420, 100), menu.StartGame);
        canvas.AddBehaviour<KeyboardFocus>(f => f.First = resume ?? play);
        MenuUi.Button(panel.Owner, "Online", "online", MenuUi.Cell(40, y + 130, 420, 100), menu.OpenOnline);
        MenuUi.Button(panel.Owner, "Rules", "rules", MenuUi.Cell(40, y + 260, 420, 100), menu.OpenRules);
        MenuUi.Button(panel.Owner, "Quit", "quit", MenuUi.Cell(40, y + 390, 420, 100), menu.QuitGame);
        menu.OnlineProblem = OnlineForms.ErrorLine(column.Owner, MenuUi.Cell(40, 250 + buttonsHeight + 8, 680, 60));
        if (problem != null)
        {
            Panel notice = UiFactory.Panel(column.Owner, "SaveSetAside", MenuUi.Cell(40, 270 + buttonsHeight, 680, 96));
            MenuUi.Text(notice.Owner, "Text", "saveSetAside", UiStyle.LABEL_SIZE, r => r.Fill(20, 8, 20, 8), HorizontalAlignment.Center);
        }

        // The music and store buttons go into these two holders in the bottom right corner.
        WidgetRect corner = UiFactory.Group(canvas, "CornerButtons", r => r.Place(Vector2.One, new Vector2(236, 100), new Vector2(-30, -30)));
        WidgetRect music = UiFactory.Group(corner.Owner, MUSIC_SLOT, MenuUi.Cell(0, 0, 100, 100));
        WidgetRect store = UiFactory.Group(corner.Owner, STORE_SLOT, MenuUi.Cell(136, 0, 100, 100));
        GameAudio.AddMusicButton(music.Owner, r => r.Fill());
        GameAds.AddStoreButton(store.Owner, r => r.Fill());
        // the banner stands under the menu, clear of the corner buttons (the busier menus go without)
        GameAds.AddManager(world, false);
    }

    /// <summary>Three small glass levels one above the other, turning slowly beside the title.</summary>
    private static void BuildMiniStack(World world, Camera camera)
    {
        SceneObject stack = world.CreateObject("MiniStack");
        stack.AddBehaviour<ScreenAnchor>(a =>
        {
            a.Camera = camera;
            a.LandscapePoint = new Vector2(0.74f, 0.56f);
            a.PortraitPoint = new Vector2(0.5f, 0.2f);
        });
        SceneObject turning = world.CreateObject("Turning", stack);
        turning.AddBehaviour<Turntable>(t => t.DegreesPerSecond = 14f);
        for (int level = 0; level < 3; level++)
        {
            SceneObject board = DemoScene.BuildBoard(world, "Mini level " + (level + 1), Vector3.Zero, false);
            board.SetParent(turning);
            board.LocalPosition = new Vector3(0, (level - 1) * MINI_LEVEL_GAP, 0);
            board.LocalScale = new Vector3(MINI_SCALE);
        }

        var materials = new PieceMaterials();
        SceneObject top = turning.GetChild(2);
        DemoScene.AddPiece(world, top, materials, 'K', true, 4, 0);
        DemoScene.AddPiece(world, turning.GetChild(1), materials, 'N', false, 2, 5);
        DemoScene.AddPiece(world, turning.GetChild(0), materials, 'Q', true, 5, 3);
    }
}
