using System.Numerics;
using Engine;
using Engine.Ui;

namespace Chess;

/// <summary>
/// Builds the game's Resign, Offer draw and Hint buttons (under the game buttons, or along the bottom in portrait) and the
/// questions and answer that go with them, in the middle of the screen.
/// </summary>
internal static class EndingsHud
{
    private const float BUTTON_WIDTH = 200;
    private const float BUTTON_HEIGHT = 64;
    private const float GAP = 10;

    /// <summary>The column's place: as wide as the game buttons above it, starting under them.</summary>
    public const float COLUMN_TOP = 352;
    public const float COLUMN_MARGIN = 28;
    private const float COLUMN_BUTTON_WIDTH = 234;
    private const float COLUMN_BUTTON_HEIGHT = 56;

    /// <summary>Where the column ends: the move list's button comes under it.</summary>
    public const float COLUMN_BOTTOM = COLUMN_TOP + (3 * COLUMN_BUTTON_HEIGHT) + (4 * GAP);
    private const float QUESTION_WIDTH = 820;
    private const float QUESTION_HEIGHT = 230;

    public static EndingsPanel Build(SceneObject canvas)
    {
        EndingsPanel panel = canvas.AddBehaviour<EndingsPanel>();
        // On a wide screen the three stand in the right-hand column under the game buttons, clear of
        // the nearest level's corner; on a portrait one, in a row along the bottom under the map.
        var column = new Vector2(COLUMN_BUTTON_WIDTH + (2 * GAP), (3 * COLUMN_BUTTON_HEIGHT) + (4 * GAP));
        var row = new Vector2((3 * BUTTON_WIDTH) + (4 * GAP), BUTTON_HEIGHT + (2 * GAP));
        Action<WidgetRect> inColumn = r => r.Place(new Vector2(1f, 0f), column, new Vector2(-COLUMN_MARGIN, COLUMN_TOP), new Vector2(1f, 0f));
        Action<WidgetRect> inRow = r => r.Place(Vector2.One, row, new Vector2(-40, -110), Vector2.One);
        Panel buttons = UiFactory.Panel(canvas, "EndingButtons", inColumn);
        ResponsiveRect.Add(buttons.Owner, inColumn, inRow);
        panel.ResignButton = Small(MenuUi.Button(buttons.Owner, "resignButton", "resign", Slot(0), panel.AskResign), 0);
        panel.DrawButton = Small(MenuUi.Button(buttons.Owner, "offerDrawButton", "offerDraw", Slot(1), panel.OfferDraw), 1);
        panel.HintButton = Small(MenuUi.Button(buttons.Owner, "hintButton", "hint", Slot(2), panel.AskHint), 2);
        // a draw that may be claimed offers its button beside Resign on a wide screen, above the row on a portrait one
        Action<WidgetRect> besideColumn = r => r.Place(new Vector2(1f, 0f), new Vector2(column.X, COLUMN_BUTTON_HEIGHT + (2 * GAP)),
            new Vector2(-COLUMN_MARGIN - column.X - GAP, COLUMN_TOP), new Vector2(1f, 0f));
        Action<WidgetRect> aboveRow = r => r.Place(Vector2.One, new Vector2(row.X, BUTTON_HEIGHT + (2 * GAP)), new Vector2(-40, -110 - row.Y - GAP), Vector2.One);
        Panel claim = UiFactory.Panel(canvas, "ClaimDraw", besideColumn);
        ResponsiveRect.Add(claim.Owner, besideColumn, aboveRow);
        Small(MenuUi.Button(claim.Owner, "claimDrawButton", "claimDraw", r => r.Fill(GAP, GAP, GAP, GAP), panel.ClaimDraw));
        claim.Owner.SetActive(false);
        panel.ClaimButton = claim.Owner;
        panel.ResignQuestion = Question(canvas, "ResignQuestion", "resignQuestion", "resignYes", panel.Resign, "restartNo", panel.CloseQuestions);
        panel.DrawQuestion = Question(canvas, "DrawQuestion", "drawQuestion", "drawYes", panel.AcceptDraw, "drawNo", panel.CloseQuestions);
        Panel answer = UiFactory.Panel(canvas, "DrawAnswer", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(QUESTION_WIDTH, 110)));
        answer.RaycastTarget = false;
        MenuUi.Text(answer.Owner, "Text", "drawDeclined", UiStyle.LABEL_SIZE, r => r.Fill(24, 12, 24, 12), HorizontalAlignment.Center).RaycastTarget = false;
        answer.Owner.SetActive(false);
        panel.DrawAnswer = answer.Owner;
        return panel;
    }

    private static Button Small(Button button)
    {
        button.Owner.FindChild(UiFactory.CAPTION_NAME)!.GetBehaviour<Label>()!.FontSize = UiStyle.LABEL_SIZE;
        return button;
    }

    /// <summary>A button's cell in the column, with its cell in the row for portrait screens.</summary>
    private static Button Small(Button button, int slot)
    {
        ResponsiveRect.Add(button.Owner, Slot(slot),
            MenuUi.Cell(GAP + (slot * (BUTTON_WIDTH + GAP)), GAP, BUTTON_WIDTH, BUTTON_HEIGHT));
        return Small(button);
    }

    private static Action<WidgetRect> Slot(int slot) =>
        MenuUi.Cell(GAP, GAP + (slot * (COLUMN_BUTTON_HEIGHT + GAP)), COLUMN_BUTTON_WIDTH, COLUMN_BUTTON_HEIGHT);

    /// <summary>A question with a yes and a no button, hidden until asked.</summary>
    internal static SceneObject Question(SceneObject canvas, string name, string key, string yesKey, Action yes, string noKey, Action no)
    {
        Panel box = UiFactory.Panel(canvas, name, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(QUESTION_WIDTH, QUESTION_HEIGHT)));
        MenuUi.Text(box.Owner, "Text", key, UiStyle.LABEL_SIZE, r => r.Stretch(Vector2.Zero, new Vector2(1, 0), 32, 24, 32, -110), HorizontalAlignment.Center);
        float button = (QUESTION_WIDTH - (3 * 24)) / 2f;
        MenuUi.Button(box.Owner, name + "Yes", yesKey, r => r.Place(Vector2.Zero, new Vector2(button, 80), new Vector2(24, QUESTION_HEIGHT - 104)), yes);
        MenuUi.Button(box.Owner, name + "No", noKey, r => r.Place(Vector2.Zero, new Vector2(button, 80), new Vector2(48 + button, QUESTION_HEIGHT - 104)), no);
        box.Owner.SetActive(false);
        return box.Owner;
    }
}
