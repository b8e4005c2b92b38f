using System.Numerics;
using Engine;
using Engine.Ui;

namespace Chess;

/// <summary>
/// The online menu "MenuOnline": the player's name and the server to play on (empty: this computer
/// hosts), both kept, then Host a game, Join a game and Watch a game; back in the top left corner.
/// </summary>
public static class OnlineMenuScene
{
    public const string NAME = SceneLinks.ONLINE;

    private const float PANEL_WIDTH = 1000;
    private const float PANEL_HEIGHT = 720;

    public static void Build(World world)
    {
        MenuBackdrop.Build(world);
        SceneObject canvas = UiFactory.Canvas(world, "OnlineCanvas").Owner;
        MenuUi.Veil(canvas);
        OnlineMenu menu = canvas.AddBehaviour<OnlineMenu>();
        Panel panel = UiFactory.Panel(canvas, "OnlinePanel", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(PANEL_WIDTH, PANEL_HEIGHT)));
        SceneObject form = panel.Owner;
        MenuUi.Text(form, "Title", "onlineTitle", UiStyle.TITLE_SIZE * 0.85f, MenuUi.Cell(40, 14, PANEL_WIDTH - 80, 72), HorizontalAlignment.Center);
        menu.NameField = OnlineForms.Field(form, 0, "onlineName", "NameField");
        menu.ServerField = OnlineForms.Field(form, 1, "onlineServer", "ServerField");
        MenuUi.Text(form, "ServerHint", "onlineServerHint", UiStyle.SMALL_SIZE, MenuUi.Cell(OnlineForms.WIDGET_X, OnlineForms.Y(2) - 4, 460, 40)).Color = UiStyle.DimTextColor;
        Button host = MenuUi.Button(form, "HostButton", "onlineHost", MenuUi.Cell(250, 300, 500, 96), menu.Host);
        MenuUi.Button(form, "JoinButton", "onlineJoin", MenuUi.Cell(250, 420, 500, 96), menu.Join);
        MenuUi.Button(form, "WatchButton", "onlineWatch", MenuUi.Cell(250, 540, 500, 96), menu.Watch);
        MenuUi.CornerButton(canvas, "BackButton", "back", Vector2.Zero, menu.Back);
        canvas.AddBehaviour<KeyboardFocus>(f => f.First = host);
    }
}
