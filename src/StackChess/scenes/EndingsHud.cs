/*
 * Lays out the widgets for ending a game or asking for a hint, and wires them to one EndingsPanel
 * on the same canvas. Build adds the panel first, because the buttons bind to its methods, then
 * stores in it the widgets it has to reach later. The claim box, both questions and the answer
 * start inactive, while the row of three buttons is visible at once.
 */
using System.Numerics;
using Engine;
using Engine.Ui;

namespace Chess;

/// <summary>
/// Builds the game's Resign, Offer draw and Hint buttons (bottom right, above the square's name) and the
/// questions and answer that go with them, in the middle of the screen.
/// </summary>
internal static class EndingsHud
{
    private const float BUTTON_WIDTH = 200;
    private const float BUTTON_HEIGHT = 64;
    private const float GAP = 10;
    private const float QUESTION_WIDTH = 820;
    private const float QUESTION_HEIGHT = 230;

    public static EndingsPanel Build(SceneObject canvas)
    {
        EndingsPanel panel = canvas.AddBehaviour<EndingsPanel>();
        // Three buttons with a gap before, between and after them: 3 × 200 + 4 × 10 = 640 wide,
        // and 64 + 2 × 10 = 84 high.
        var size = new Vector2((3 * BUTTON_WIDTH) + (4 * GAP), BUTTON_HEIGHT + (2 * GAP));
        Panel buttons = UiFactory.Panel(canvas, "EndingButtons", r => r.Place(Vector2.One, size, new Vector2(-40, -110), Vector2.One));
        panel.ResignButton = Small(MenuUi.Button(buttons.Owner, "resignButton", "resign", MenuUi.Cell(GAP, GAP, BUTTON_WIDTH, BUTTON_HEIGHT), panel.AskResign));
        panel.DrawButton = Small(MenuUi.Button(buttons.Owner, "offerDrawButton", "offerDraw", MenuUi.Cell((2 * GAP) + BUTTON_WIDTH, GAP, BUTTON_WIDTH, BUTTON_HEIGHT), panel.OfferDraw));
        panel.HintButton = Small(MenuUi.Button(buttons.Owner, "hintButton", "hint", MenuUi.Cell((3 * GAP) + (2 * BUTTON_WIDTH), GAP, BUTTON_WIDTH, BUTTON_HEIGHT), panel.AskHint));
        // a draw that may be claimed offers its button above the other two
        Panel claim = UiFactory.Panel(canvas, "ClaimDraw", r => r.Place(Vector2.One, new Vector2(size.X, BUTTON_HEIGHT + (2 * GAP)), new Vector2(-40, -110 - size.Y - GAP), Vector2.One));
        Small(MenuUi.Button(claim.Owner, "claimDrawButton", "claimDraw", r => r.Fill(GAP, GAP, GAP, GAP), panel.ClaimDraw));
        claim.Owner.SetActive(false);
        // The panel gets the surrounding box, not the button inside it, so switching it on or off
        // takes the frame along.
        panel.ClaimButton = claim.Owner;
        panel.ResignQuestion = Question(canvas, "ResignQuestion", "resignQuestion", "resignYes", panel.Resign, "restartNo", panel.CloseQuestions);
        panel.DrawQuestion = Question(canvas, "DrawQuestion", "drawQuestion", "drawYes", panel.AcceptDraw, "drawNo", panel.CloseQuestions);
        Panel answer = UiFactory.Panel(canvas, "DrawAnswer", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(QUESTION_WIDTH, 110)));
        // Neither the box nor its text takes the pointer, so the answer does not block clicks on
        // what lies beneath it.
        answer.RaycastTarget = false;
        MenuUi.Text(answer.Owner, "Text", "drawDeclined", UiStyle.LABEL_SIZE, r => r.Fill(24, 12, 24, 12), HorizontalAlignment.Center).RaycastTarget = false;
        answer.Owner.SetActive(false);
        panel.DrawAnswer = answer.Owner;
        return panel;
    }

    /// <summary>
    /// Needs a button with a caption child that carries a Label; without one the lookup yields null
    /// and this throws.
    /// </summary>
    private static Button Small(Button button)
    {
        button.Owner.FindChild(UiFactory.CAPTION_NAME)!.GetBehaviour<Label>()!.FontSize = UiStyle.LABEL_SIZE;
        return button;
    }

    /// <summary>A question with a yes and a no button, hidden until asked.</summary>
    internal static SceneObject Question(SceneObject canvas, string name, string key, string yesKey, Action yes, string noKey, Action no)
    {
        Panel box = UiFactory.Panel(canvas, name, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(QUESTION_WIDTH, QUESTION_HEIGHT)));
        MenuUi.Text(box.Owner, "Text", key, UiStyle.LABEL_SIZE, r => r.Stretch(Vector2.Zero, new Vector2(1, 0), 32, 24, 32, -110), HorizontalAlignment.Center);
        // Margins of 24 left, between and right leave (820 - 72) / 2 = 374 per button. The second
        // starts at 48 + 374 = 422 and ends at 796, 24 short of the edge.
        float button = (QUESTION_WIDTH - (3 * 24)) / 2f;
        // The top at 230 - 104 = 126 plus a height of 80 ends at 206, which keeps the same 24
        // below.
        MenuUi.Button(box.Owner, name + "Yes", yesKey, r => r.Place(Vector2.Zero, new Vector2(button, 80), new Vector2(24, QUESTION_HEIGHT - 104)), yes);
        MenuUi.Button(box.Owner, name + "No", noKey, r => r.Place(Vector2.Zero, new Vector2(button, 80), new Vector2(48 + button, QUESTION_HEIGHT - 104)), no);
        box.Owner.SetActive(false);
        return box.Owner;
    }
}
