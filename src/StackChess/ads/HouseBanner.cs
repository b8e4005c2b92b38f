/*
 * Asks the network for banner cards, keeps the first, and builds a clickable strip for it on
 * request. The expected order is Load, then Show once Loaded has been raised, then Destroy, which
 * is final. The card, the canvas and the destroyed flag record how far that has gone, and Show and
 * Destroy check them before acting.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Ui;

namespace Chess;

/// <summary>A banner of the house network: a card at the edge of the screen; a click on it opens
/// the desktop edition's store page.</summary>
internal sealed class HouseBanner(HouseAdNetwork network, World world, string unitId, AdPosition position) : IBannerAd
{
    public const string CANVAS = "HouseBanner";
    public const float HEIGHT = 96;
    public const float WIDTH = 1100;

    private HouseCard? mCard;
    private SceneObject? mCanvas;
    private bool bDestroyed;

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opened;

    public event Action? Closed;

    public event Action? LeftApplication;

    public void Load(AdRequest request) => network.LoadCards(world, unitId, HouseCard.BANNER, (cards, failure) =>
    {
        // The answer can arrive after Destroy; it is then dropped, so a dead banner raises neither
        // Loaded nor FailedToLoad.
        if (bDestroyed)
        {
            return;
        }

        if (cards == null)
        {
            network.Raise(world, FailedToLoad, failure);
            return;
        }

        mCard = cards[0];
        network.Raise(world, Loaded);
    });

    public void Show()
    {
        // Only Destroy clears mCanvas, so one banner builds its canvas at most once; a Show before
        // the card arrives is ignored, not remembered.
        if (bDestroyed || mCard == null || mCanvas != null)
        {
            return;
        }

        mCanvas = UiFactory.Canvas(world, CANVAS, 800).Owner;
        // Y grows downwards: 1 is the bottom edge, and any position other than Bottom goes to the
        // top.
        Vector2 anchor = position == AdPosition.Bottom ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0f);
        Button card = UiFactory.Button(mCanvas, "Card", string.Empty, r => r.Place(anchor, new Vector2(WIDTH, HEIGHT)), Click);
        card.Owner.AddBehaviour<AdaptiveCard>(a =>
        {
            a.MaxWidth = WIDTH;
            a.Height = HEIGHT;
        });
        // The backing and labels ignore the pointer, so a press on them reaches the button.
        UiFactory.Image(card.Owner, "Backing", r => r.Fill(), new Color4(0.09f, 0.08f, 0.16f, 0.92f)).RaycastTarget = false;
        Label title = MenuUi.Text(card.Owner, "Title", mCard.Title, UiStyle.LABEL_SIZE, r => r.Stretch(Vector2.Zero, new Vector2(1f, 0f), 28, 8, 70, -44));
        title.Color = UiStyle.Accent;
        title.RaycastTarget = false;
        Label text = MenuUi.Text(card.Owner, "Text", mCard.Text, UiStyle.SMALL_SIZE, r => r.Fill(28, 46, 28, 6));
        text.RaycastTarget = false;
        Label mark = MenuUi.Text(card.Owner, "AdMark", "adMark", UiStyle.SMALL_SIZE * 0.8f, r => r.Place(new Vector2(1f, 0f), new Vector2(60, 30), new Vector2(-10, 6), new Vector2(1f, 0f)), HorizontalAlignment.Right);
        mark.Color = UiStyle.DimTextColor;
        mark.RaycastTarget = false;
    }

    public void Destroy()
    {
        if (bDestroyed)
        {
            return;
        }

        bDestroyed = true;
        // Closed is raised only when a live canvas is taken down; a banner never shown goes
        // silently.
        if (mCanvas != null && !mCanvas.IsDestroyed)
        {
            world.Destroy(mCanvas);
            network.Raise(world, Closed);
        }

        mCanvas = null;
    }

    private void Click()
    {
        network.Raise(world, Opened);
        network.Raise(world, LeftApplication);
        StoreAdButton.OpenStore(world, network.StoreUrl);
    }
}
