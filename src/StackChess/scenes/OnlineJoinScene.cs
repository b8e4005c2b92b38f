/*
 * Builds one form that serves both joining and watching. The mode is read once from the world's
 * lasting JoinChoice, so it has to be set before this scene is built; it picks the title, the
 * code's label and the button's caption, and is passed on to the OnlineJoinMenu. That behaviour
 * holds the fields and handles the buttons.
 */
using System.Numerics;
using Engine;
using Engine.Ui;

namespace Chess;

/// <summary>
/// Joining or watching a game "MenuOnlineJoin": the code, the server's address (the configured one
/// filled in), Join or Watch, and the line that says why a code was refused.
/// </summary>
public static class OnlineJoinScene
{
    public const string NAME = SceneLinks.ONLINE_JOIN;

    private const float PANEL_WIDTH = 1000;
    private const float PANEL_HEIGHT = 560;

    public static void Build(World world)
    {
        MenuBackdrop.Build(world);
        SceneObject canvas = UiFactory.Canvas(world, "OnlineJoinCanvas").Owner;
        MenuUi.Veil(canvas);
        bool watching = world.Lasting<JoinChoice>().Watching;
        OnlineJoinMenu menu = canvas.AddBehaviour<OnlineJoinMenu>(m => m.Watching = watching);
        canvas.AddBehaviour<PendingReply>();
        Panel panel = UiFactory.Panel(canvas, "JoinForm", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(PANEL_WIDTH, PANEL_HEIGHT)));
        SceneObject form = panel.Owner;
        MenuUi.Text(form, "Title", watching ? "onlineWatchTitle" : "onlineJoinTitle", UiStyle.TITLE_SIZE * 0.85f, MenuUi.Cell(40, 14, PANEL_WIDTH - 80, 72),
            HorizontalAlignment.Center);
        menu.CodeField = OnlineForms.Field(form, 0, watching ? "onlineWatchCode" : "onlineInviteCode", "CodeField");
        menu.ServerField = OnlineForms.Field(form, 1, "onlineServerAddress", "ServerField");
        // Both modes share this button and its handler; Go can tell them apart by the menu's
        // Watching. Placed from row 2 at 220, it spans 260 to 350, and the error line below 370 to
        // 480 of 560.
        Button go = MenuUi.Button(form, "JoinButton", watching ? "onlineWatch" : "onlineJoin", MenuUi.Cell(250, OnlineForms.Y(2) + 40, 500, 90), menu.Go);
        menu.GoButton = go;
        menu.Error = OnlineForms.ErrorLine(form, MenuUi.Cell(40, OnlineForms.Y(2) + 150, PANEL_WIDTH - 80, 110));
        MenuUi.CornerButton(canvas, "BackButton", "back", Vector2.Zero, menu.Back);
        // The keyboard starts in the code field, not on the button as on the hosting screen.
        canvas.AddBehaviour<KeyboardFocus>(f => f.First = menu.CodeField);
    }
}
