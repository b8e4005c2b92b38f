/*
 * Loads one tip card through the house network and shows it as an overlay. Load must have
 * delivered a card before Show does anything; the overlay's buttons then lead to OpenStore or
 * Close. Events are not raised directly: they are queued on the network, whose DispatchEvents
 * calls the handlers on the frame loop.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Ui;

namespace Chess;

/// <summary>An interstitial of the house network: a tip about the rules on a card over the whole
/// screen, which stays across scene loads until its close button (or Escape) is pressed; a second button
/// leads to the desktop edition's store page.</summary>
internal sealed class HouseInterstitial(HouseAdNetwork network, World world, string unitId) : IInterstitialAd
{
    public const string CANVAS = "HouseInterstitial";

    private HouseCard? mCard;
    /// <summary>
    /// Can still refer to an object destroyed elsewhere, so checks go through Overlay, which treats
    /// that as no card.
    /// </summary>
    private SceneObject? mOverlay;
    private bool bReleased;

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opening;

    public event Action? Closed;

    public event Action? LeftApplication;

    /// <summary>
    /// Closing the overlay keeps mCard, so the same card can be shown again until Destroy, or until
    /// another load replaces it.
    /// </summary>
    public bool IsLoaded => mCard != null && !bReleased;

    /// <summary>The card on the screen, while it is.</summary>
    public SceneObject? Overlay => mOverlay != null && !mOverlay.IsDestroyed ? mOverlay : null;

    public void Load(AdRequest request) => network.LoadCards(world, unitId, HouseCard.TIP, (cards, failure) =>
    {
        // A load that finishes after Destroy is dropped without raising Loaded or FailedToLoad.
        if (bReleased)
        {
            return;
        }

        if (cards == null)
        {
            network.Raise(world, FailedToLoad, failure);
            return;
        }

        // The list holds at least one card, because LoadCards reports an empty result as null with
        // a message.
        mCard = cards[Random.Shared.Next(cards.Count)];
        network.Raise(world, Loaded);
    });

    public void Show()
    {
        if (!IsLoaded || Overlay != null)
        {
            return;
        }

        HouseCard card = mCard!;
        mOverlay = UiFactory.Canvas(world, CANVAS, 860).Owner;
        world.KeepAcrossLoads(mOverlay);
        mOverlay.AddBehaviour<EscapeCloses>(e => e.Close = Close);
        // the dim veil catches the pointer, so nothing under the card is clicked
        UiFactory.Image(mOverlay, "Veil", r => r.Fill(), new Color4(0.02f, 0.02f, 0.05f, 0.82f));
        Panel panel = UiFactory.Panel(mOverlay, "Card", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(1100, 520)));
        // The width is the screen's reference width less 30 at each side, at most 1100. A
        // reference width of 700 gives a card 640 wide, which is under NarrowWidth (800) and so
        // 760 tall.
        panel.Owner.AddBehaviour<AdaptiveCard>(a =>
        {
            a.SideClearance = 30;
            a.Height = 520;
            a.NarrowHeight = 760;
        });
        Label title = MenuUi.Text(panel.Owner, "Title", card.Title, UiStyle.TITLE_SIZE * 0.8f, r => r.Fill(48, 40, 48, 380), HorizontalAlignment.Center);
        title.Color = UiStyle.Accent;
        MenuUi.Text(panel.Owner, "Text", card.Text, UiStyle.BUTTON_TEXT_SIZE, r => r.Fill(64, 150, 64, 150), HorizontalAlignment.Center);
        Label mark = MenuUi.Text(panel.Owner, "AdMark", "adMark", UiStyle.SMALL_SIZE, r => r.Place(new Vector2(0f, 0f), new Vector2(80, 40), new Vector2(20, 14), new Vector2(0f, 0f)));
        mark.Color = UiStyle.DimTextColor;
        MenuUi.Button(panel.Owner, "Store", "adStore", r => r.Place(new Vector2(0.5f, 1f), new Vector2(340, 80), new Vector2(-190, -36), new Vector2(0.5f, 1f)), OpenStore);
        MenuUi.Button(panel.Owner, "Close", "adClose", r => r.Place(new Vector2(0.5f, 1f), new Vector2(260, 80), new Vector2(190, -36), new Vector2(0.5f, 1f)), Close);
        network.Raise(world, Opening);
    }

    public void Destroy()
    {
        // Never reset, so the advertisement cannot be loaded or shown again; an overlay already up
        // stays until it is closed.
        bReleased = true;
        mCard = null;
    }

    private void OpenStore()
    {
        network.Raise(world, LeftApplication);
        StoreAdButton.OpenStore(world, network.StoreUrl);
    }

    private void Close()
    {
        // A second close finds no overlay and returns, so Closed is queued once per showing.
        if (Overlay == null)
        {
            return;
        }

        world.Destroy(mOverlay);
        mOverlay = null;
        network.Raise(world, Closed);
    }
}
