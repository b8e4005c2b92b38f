using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Ui;

namespace Chess;

/// <summary>
/// Every kind of widget in the house style over the turning demonstration board, for looking at the
/// interface as a player sees it: a titled settings panel with texts in three languages, buttons
/// (one chosen, one switched off), toggles and a level dropdown whose list is open.
/// </summary>
public static class WidgetGalleryScene
{
    public const string NAME = "Widgets";
    public const string TITLE = "Spieleinstellungen";
    public const string LETTERS = "Türkçe: ğ ş ı İ ç ö ü · Deutsch: ä ö ü ß. Şahınızı koruyun, die Straße ist frei, the board is yours.";

    public static void Build(World world)
    {
        DemoScene.BuildStage(world, SkyPreset.Sunset, out _, out _);

        Canvas canvas = UiFactory.Canvas(world);
        Panel panel = UiFactory.Panel(canvas.Owner, "Settings", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(1040, 860)));
        UiFactory.Label(panel.Owner, "Title", TITLE, UiStyle.TITLE_SIZE, r => r.Stretch(Vector2.Zero, new Vector2(1, 0), 40, 30, 40, -120), HorizontalAlignment.Center);
        UiFactory.Image(panel.Owner, "Rule", r => r.Stretch(Vector2.Zero, new Vector2(1, 0), 60, 124, 60, -127), UiStyle.Accent.WithAlpha(0.6f)).RaycastTarget = false;
        UiFactory.Label(panel.Owner, "Letters", LETTERS, UiStyle.LABEL_SIZE, r => r.Stretch(Vector2.Zero, new Vector2(1, 0), 60, 150, 60, -250));

        UiFactory.Button(panel.Owner, "Start", "Oyunu başlat", Cell(60, 280, 290, 84));
        UiFactory.Button(panel.Owner, "Rules", "Spielregeln", Cell(375, 280, 290, 84)).Selected = true;
        UiFactory.Button(panel.Owner, "Quit", "Çıkış", Cell(690, 280, 290, 84)).Interactable = false;

        UiFactory.Toggle(panel.Owner, "White AI", "Computer spielt Weiß", Cell(60, 420, 470, 60), isOn: true);
        UiFactory.Toggle(panel.Owner, "Black AI", "Bilgisayar siyahı oynar", Cell(60, 500, 470, 60));
        UiFactory.Label(panel.Owner, "Levels label", "Anzahl der Ebenen · Seviye sayısı", UiStyle.SMALL_SIZE, Cell(580, 400, 400, 40));
        var levels = new List<string>();
        for (int i = 1; i <= 8; i++)
        {
            levels.Add(i == 1 ? "1 Brett" : $"{i} Bretter");
        }

        Dropdown dropdown = UiFactory.Dropdown(panel.Owner, "Levels", levels, Cell(580, 440, 400, 64), value: 2);
        dropdown.ItemHeight = 50;
        dropdown.Show();
        UiFactory.Label(panel.Owner, "Hint", "Klicken Sie auf ein Feld · Bir kareye tıklayın", UiStyle.SMALL_SIZE, r => r.Stretch(new Vector2(0, 1), Vector2.One, 60, -80, 60, 30), HorizontalAlignment.Center)
            .Color = UiStyle.DimTextColor;
    }

    /// <summary>A box with its top-left corner at (x, y) of the panel.</summary>
    private static Action<WidgetRect> Cell(float x, float y, float width, float height) =>
        r => r.Place(Vector2.Zero, new Vector2(width, height), new Vector2(x, y));
}
