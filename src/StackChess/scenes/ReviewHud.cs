using System.Numerics;
using Engine;
using Engine.Ui;

namespace Chess;

/// <summary>
/// Builds the review's bar in the bottom left corner, where the selected piece's name stands in play
/// (nothing is selected while reviewing), under the map and off most of the boards: the four steps,
/// which move is shown, and leaving.
/// </summary>
internal static class ReviewHud
{
    private const float STEP_WIDTH = 64;
    private const float TEXT_WIDTH = 210;
    private const float LEAVE_WIDTH = 250;
    private const float HEIGHT = 60;
    private const float GAP = 8;
    private const float LEFT = 40;
    private const float BOTTOM = -16;

    public static ReviewBar Build(SceneObject canvas, MoveListPanel moveList)
    {
        float width = (4 * STEP_WIDTH) + TEXT_WIDTH + LEAVE_WIDTH + (8 * GAP);
        Panel bar = UiFactory.Panel(canvas, "ReviewBar", r => r.Place(new Vector2(0f, 1f), new Vector2(width, HEIGHT + (2 * GAP)), new Vector2(LEFT, BOTTOM), new Vector2(0f, 1f)));
        ReviewBar review = canvas.AddBehaviour<ReviewBar>(b =>
        {
            b.Bar = bar.Owner;
            b.MoveList = moveList;
        });
        float x = GAP;
        Step(bar.Owner, "reviewFirstButton", "|<", ref x, review.First);
        Step(bar.Owner, "reviewBackButton", "<", ref x, review.Back);
        review.PlyText = UiFactory.Label(bar.Owner, "ReviewPly", "", UiStyle.LABEL_SIZE, MenuUi.Cell(x, GAP, TEXT_WIDTH, HEIGHT), HorizontalAlignment.Center);
        review.PlyText.ShrinkToFit = true;
        review.PlyText.RaycastTarget = false;
        x += TEXT_WIDTH + GAP;
        Step(bar.Owner, "reviewForwardButton", ">", ref x, review.Forward);
        Step(bar.Owner, "reviewLastButton", ">|", ref x, review.Last);
        Button leave = MenuUi.Button(bar.Owner, "leaveReviewButton", "leaveReview", MenuUi.Cell(x + GAP, GAP, LEAVE_WIDTH, HEIGHT), review.Leave);
        leave.Owner.FindChild(UiFactory.CAPTION_NAME)!.GetBehaviour<Label>()!.FontSize = UiStyle.LABEL_SIZE;
        bar.Owner.SetActive(false);
        return review;
    }

    private static void Step(SceneObject bar, string name, string caption, ref float x, Action onClick)
    {
        UiFactory.Button(bar, name, caption, MenuUi.Cell(x, GAP, STEP_WIDTH, HEIGHT), onClick);
        x += STEP_WIDTH + GAP;
    }
}
