using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Ui;

namespace Chess;

/// <summary>
/// Builds the game's "Save as..." and "Open..." buttons (in the left column) and the file
/// chooser they open, on a canvas of its own above the rest of the interface, with a veil over the
/// scene that keeps the pointer off the board while it is open.
/// </summary>
internal static class GameFilesHud
{
    public const int CANVAS_ORDER = 20;
    public const int ROWS = 6;

    /// <summary>The buttons' place in the left column: below the level panel's tallest reach and its auto-switch box, left of the map.</summary>
    private const float LEFT = 28;
    private const float TOP = 748;
    private const float BUTTON_WIDTH = 180;
    private const float BUTTON_HEIGHT = 64;
    private const float GAP = 12;
    /// <summary>Where the two buttons end on a portrait screen: what stands in the middle below them must start lower.</summary>
    public const float PORTRAIT_BOTTOM = MoveListPanel.PORTRAIT_BUTTON_TOP + (2 * BUTTON_HEIGHT) + (3 * GAP);
    private const float BOX_WIDTH = 1040;
    private const float BOX_HEIGHT = 900;
    private const float PAD = 32;
    private const float ROW_HEIGHT = 84;
    private const float LIST_TOP = 196;
    private const float MESSAGE_TOP = LIST_TOP + (ROWS * ROW_HEIGHT) + 4;
    private static readonly Color4 VEIL_COLOR = Color4.FromBytes(10, 18, 34, 150);

    public static GameFileDialog Build(World world, SceneObject hud, ChessBoardManager controller)
    {
        SceneObject canvas = UiFactory.Canvas(world, "FileDialog", CANVAS_ORDER).Owner;
        GameFileDialog dialog = canvas.AddBehaviour<GameFileDialog>(d => d.Controller = controller);
        BuildButtons(hud, dialog);

        WidgetRect root = UiFactory.Group(canvas, "FileChooser", r => r.Fill());
        // the veil takes the pointer: nothing behind the dialog is clicked or picked while it is open
        UiFactory.Image(root.Owner, "Veil", r => r.Fill(), VEIL_COLOR).RaycastTarget = true;
        Panel box = UiFactory.Panel(root.Owner, "Box", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(BOX_WIDTH, BOX_HEIGHT)));
        box.Color = box.Color with { A = 0.97f };
        dialog.Title = MenuUi.Text(box.Owner, "Title", "openTitle", UiStyle.TITLE_SIZE * 0.7f, MenuUi.Cell(PAD, 20, BOX_WIDTH - (2 * PAD), 70), HorizontalAlignment.Center);
        dialog.Title.Color = UiStyle.Accent;

        WidgetRect nameRow = UiFactory.Group(box.Owner, "NameRow", MenuUi.Cell(PAD, 104, BOX_WIDTH - (2 * PAD), 72));
        MenuUi.Text(nameRow.Owner, "Caption", "fileName", UiStyle.LABEL_SIZE, MenuUi.Cell(0, 0, 160, 72));
        Panel field = UiFactory.Panel(nameRow.Owner, "Field", MenuUi.Cell(170, 0, BOX_WIDTH - (2 * PAD) - 170, 72));
        field.Color = Color4.FromBytes(14, 22, 38, 255);
        dialog.NameRow = nameRow.Owner;
        dialog.NameText = UiFactory.Label(field.Owner, "Text", "|", UiStyle.LABEL_SIZE, r => r.Fill(18, 0, 18, 0));
        dialog.NameText.ShrinkToFit = true;

        var rows = new Button[ROWS];
        var names = new Label[ROWS];
        var tags = new Label[ROWS];
        for (int i = 0; i < ROWS; i++)
        {
            int row = i;
            rows[i] = UiFactory.Button(box.Owner, "Row" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "",
                MenuUi.Cell(PAD, LIST_TOP + (i * ROW_HEIGHT), BOX_WIDTH - (2 * PAD), ROW_HEIGHT - 8), () => dialog.Choose(dialog.FirstShown + row));
            names[i] = UiFactory.Label(rows[i].Owner, "Name", "", UiStyle.LABEL_SIZE, r => r.Stretch(Vector2.Zero, new Vector2(1, 0), 20, 4, 20, -42));
            names[i].ShrinkToFit = true;
            names[i].RaycastTarget = false;
            tags[i] = UiFactory.Label(rows[i].Owner, "Tags", "", UiStyle.SMALL_SIZE, r => r.Stretch(new Vector2(0, 1), Vector2.One, 20, -36, 20, 4));
            tags[i].ShrinkToFit = true;
            tags[i].Color = UiStyle.DimTextColor;
            tags[i].RaycastTarget = false;
        }

        dialog.Rows = rows;
        dialog.RowNames = names;
        dialog.RowTags = tags;
        dialog.Empty = MenuUi.Text(box.Owner, "Empty", "fileNone", UiStyle.LABEL_SIZE, MenuUi.Cell(PAD, LIST_TOP, BOX_WIDTH - (2 * PAD), ROW_HEIGHT), HorizontalAlignment.Center);
        dialog.Empty.Color = UiStyle.DimTextColor;
        dialog.Message = UiFactory.Label(box.Owner, "Message", "", UiStyle.SMALL_SIZE, MenuUi.Cell(PAD, MESSAGE_TOP, BOX_WIDTH - (2 * PAD), 76), HorizontalAlignment.Center);
        dialog.Message.ShrinkToFit = true;
        dialog.Message.Color = UiStyle.Accent;

        float button = (BOX_WIDTH - (3 * PAD)) / 2f;
        float buttonTop = BOX_HEIGHT - PAD - 80;
        dialog.SaveButton = MenuUi.Button(box.Owner, "fileSaveButton", "fileSave", MenuUi.Cell(PAD, buttonTop, button, 80), dialog.Submit).Owner;
        dialog.OpenButton = MenuUi.Button(box.Owner, "fileOpenButton", "fileOpen", MenuUi.Cell(PAD, buttonTop, button, 80), dialog.Submit).Owner;
        MenuUi.Button(box.Owner, "fileCancelButton", "fileCancel", MenuUi.Cell((2 * PAD) + button, buttonTop, button, 80), dialog.Close);

        dialog.ReplaceQuestion = Question(box.Owner, "ReplaceQuestion", "fileReplace", "fileReplaceYes", dialog.Replace, "fileReplaceNo", dialog.KeepOld);
        dialog.LeaveQuestion = Question(box.Owner, "LeaveQuestion", "fileLeaveGame", "fileLeaveYes", dialog.Leave, "fileLeaveNo", dialog.KeepPlaying);
        dialog.Box = root.Owner;
        root.Owner.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// The two buttons one above the other in the left column, under the level panel and its auto-switch box
    /// (which stand as tall for one level as for eight), clear of the boards; on a portrait screen,
    /// whose left holds the boards, left of the move list's button instead.
    /// </summary>
    private static void BuildButtons(SceneObject hud, GameFileDialog dialog)
    {
        var size = new Vector2(BUTTON_WIDTH + (2 * GAP), (2 * BUTTON_HEIGHT) + (3 * GAP));
        float right = MoveListPanel.MARGIN + MoveListPanel.BUTTON_WIDTH + (2 * MoveListPanel.GAP) + GAP;
        Action<WidgetRect> underLevels = r => r.Place(Vector2.Zero, size, new Vector2(LEFT, TOP), Vector2.Zero);
        Panel panel = UiFactory.Panel(hud, "FileButtons", underLevels);
        ResponsiveRect.Add(panel.Owner, underLevels,
            r => r.Place(new Vector2(1f, 0f), size, new Vector2(-right, MoveListPanel.PORTRAIT_BUTTON_TOP), new Vector2(1f, 0f)));
        Small(MenuUi.Button(panel.Owner, "saveAsButton", "saveAs", MenuUi.Cell(GAP, GAP, BUTTON_WIDTH, BUTTON_HEIGHT), dialog.ShowSaveAs));
        Small(MenuUi.Button(panel.Owner, "openButton", "openGame", MenuUi.Cell(GAP, (2 * GAP) + BUTTON_HEIGHT, BUTTON_WIDTH, BUTTON_HEIGHT), dialog.ShowOpen));
    }

    /// <summary>A question over the chooser with a yes and a no button, hidden until asked.</summary>
    private static SceneObject Question(SceneObject box, string name, string key, string yesKey, Action yes, string noKey, Action no)
    {
        const float WIDTH = BOX_WIDTH - 120;
        const float HEIGHT = 260;
        Panel question = UiFactory.Panel(box, name, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(WIDTH, HEIGHT)));
        question.Color = question.Color with { A = 1f };
        MenuUi.Text(question.Owner, "Text", key, UiStyle.LABEL_SIZE, r => r.Stretch(Vector2.Zero, new Vector2(1, 0), 32, 24, 32, -120), HorizontalAlignment.Center);
        float answer = (WIDTH - (3 * 24)) / 2f;
        MenuUi.Button(question.Owner, yesKey, yesKey, MenuUi.Cell(24, HEIGHT - 104, answer, 80), yes);
        MenuUi.Button(question.Owner, noKey, noKey, MenuUi.Cell(48 + answer, HEIGHT - 104, answer, 80), no);
        question.Owner.SetActive(false);
        return question.Owner;
    }

    private static void Small(Button button) =>
        button.Owner.FindChild(UiFactory.CAPTION_NAME)!.GetBehaviour<Label>()!.FontSize = UiStyle.LABEL_SIZE;
}
