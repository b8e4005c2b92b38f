/*
 * Builds the language choice screen in one pass: the backdrop, then a canvas with the veil, the
 * title and a panel of buttons, whose clicks go to the LanguageMenu behaviour on that same canvas.
 */
using System.Numerics;
using Engine;
using Engine.Ui;

namespace Chess;

/// <summary>The first scene: the game's title and a language button per language, each named in itself, then a continue button.</summary>
public static class LanguageMenuScene
{
    public const string NAME = SceneLinks.LANGUAGE_MENU;

    public static void Build(World world)
    {
        MenuBackdrop.Build(world);
        SceneObject canvas = UiFactory.Canvas(world, "LanguageCanvas").Owner;
        MenuUi.Veil(canvas);
        WidgetRect title = UiFactory.Group(canvas, "TitleBox", r => r.Place(new Vector2(0.5f, 0f), new Vector2(1000, 150), new Vector2(0, 60)));
        MenuUi.Title(title.Owner, r => r.Fill());
        // The first layout repeats the placement given above, so change both together; the second
        // sets the title 200 units lower, at 260 instead of 60.
        ResponsiveRect.Add(title.Owner, r => r.Place(new Vector2(0.5f, 0f), new Vector2(1000, 150), new Vector2(0, 60)),
            r => r.Place(new Vector2(0.5f, 0f), new Vector2(1000, 150), new Vector2(0, 260)));

        Panel panel = UiFactory.Panel(canvas, "LanguagePanel", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(760, 660), new Vector2(0, 70)));
        MenuUi.Text(panel.Owner, "ChooseLanguage", "chooseLanguage", UiStyle.BUTTON_TEXT_SIZE, MenuUi.Cell(50, 30, 660, 70), HorizontalAlignment.Center);
        // Must exist before the buttons, since their click handlers are its methods.
        LanguageMenu menu = canvas.AddBehaviour<LanguageMenu>();
        // Rows step by 120, a height of 100 and a gap of 20; a fourth at 490 would run into the
        // rule at 500.
        menu.EnglishButton = MenuUi.Button(panel.Owner, "English", "languageEnglish", MenuUi.Cell(80, 130, 600, 100), menu.MakeEnglish);
        menu.TurkishButton = MenuUi.Button(panel.Owner, "Turkish", "languageTurkish", MenuUi.Cell(80, 250, 600, 100), menu.MakeTurkish);
        menu.GermanButton = MenuUi.Button(panel.Owner, "German", "languageGerman", MenuUi.Cell(80, 370, 600, 100), menu.MakeGerman);
        UiFactory.Image(panel.Owner, "Rule", MenuUi.Cell(80, 500, 600, 3), UiStyle.Accent.WithAlpha(0.5f)).RaycastTarget = false;
        // Centred in the 760 wide panel: 180 + 400 + 180.
        Button next = MenuUi.Button(panel.Owner, "Continue", "continue", MenuUi.Cell(180, 530, 400, 96), menu.OpenMainMenu);
        // Enter continues from the start, with the language stored last.
        canvas.AddBehaviour<KeyboardFocus>(f => f.First = next);
    }
}
