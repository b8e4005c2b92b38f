using System.Numerics;
using Engine;
using Engine.Ui;

namespace Chess;

/// <summary>
/// The game scene's parts of an online game: the players' names and clocks under the turn box, the
/// connection badge under them, the other player's draw offer and takeback request as questions, and
/// a line for what the server answered; all tied to the scene's <see cref="OnlineLink"/>.
/// </summary>
internal static class OnlineHud
{
    private const float WIDTH = 620;
    private const float PLAYERS_HEIGHT = 52;
    private const float GAP = 8;

    /// <summary>Where the key hints stand below the top of the screen in a game played here: right under the turn box.</summary>
    private const float KEY_HINTS_TOP = 136;
    private const float QUESTION_WIDTH = 820;

    public static OnlineLink Build(World world, SceneObject canvas, SceneObject turnBox)
    {
        // under the turn box, a part of it: the names go with it when the result takes its place
        Panel players = UiFactory.Panel(turnBox, "OnlinePlayers", r => r.Place(new Vector2(0.5f, 1f), new Vector2(WIDTH, PLAYERS_HEIGHT), new Vector2(0, GAP), new Vector2(0.5f, 0f)));
        players.RaycastTarget = false;
        Label playersText = UiFactory.Label(players.Owner, "Text", "", UiStyle.LABEL_SIZE, r => r.Fill(14, 0, 14, 0), HorizontalAlignment.Center);
        playersText.ShrinkToFit = true;
        playersText.Wrap = false;
        playersText.RaycastTarget = false;
        // a game opened from a file would leave the online game: Open... is off
        world.FindBehaviour<GameFileDialog>()?.bCanOpen = false;
        world.Find("openButton")?.GetBehaviour<Button>()?.Interactable = false;
        // the key hints stood where the names now stand: they move down under them
        canvas.FindChild("KeyHints")?.GetBehaviour<WidgetRect>()?.Place(new Vector2(0.5f, 0f), new Vector2(500, 68), new Vector2(0, KEY_HINTS_TOP + PLAYERS_HEIGHT + GAP),
            new Vector2(0.5f, 0f));
        Panel badge = UiFactory.Panel(canvas, "ConnectionBadge", r => r.Place(new Vector2(0f, 0f), new Vector2(300, 48), new Vector2(28, 24)));
        badge.RaycastTarget = false;
        Label badgeText = UiFactory.Label(badge.Owner, "Text", "", UiStyle.SMALL_SIZE, r => r.Fill(12, 0, 12, 0), HorizontalAlignment.Center);
        badgeText.ShrinkToFit = true;
        badgeText.RaycastTarget = false;
        badgeText.Color = UiStyle.Accent;
        Panel notice = UiFactory.Panel(canvas, "OnlineNotice", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(QUESTION_WIDTH, 110), new Vector2(0, -180)));
        notice.RaycastTarget = false;
        Label noticeText = UiFactory.Label(notice.Owner, "Text", "", UiStyle.LABEL_SIZE, r => r.Fill(24, 12, 24, 12), HorizontalAlignment.Center);
        noticeText.ShrinkToFit = true;
        noticeText.RaycastTarget = false;
        OnlineLink link = world.CreateObject("OnlineLink").AddBehaviour<OnlineLink>(l =>
        {
            l.PlayersText = playersText;
            l.BadgeText = badgeText;
            l.Badge = badge.Owner;
            l.NoticeText = noticeText;
            l.Notice = notice.Owner;
        });
        link.DrawQuestion = EndingsHud.Question(canvas, "OnlineDrawQuestion", "onlineDrawOffered", "drawYes", () => link.AnswerDraw(true), "onlineDecline", () => link.AnswerDraw(false));
        link.TakebackQuestion = EndingsHud.Question(canvas, "OnlineTakebackQuestion", "onlineTakebackAsked", "onlineAllow", () => link.AnswerTakeback(true), "onlineDecline",
            () => link.AnswerTakeback(false));
        return link;
    }
}
