using System.Globalization;
using Chess;
using Engine;
using Engine.Diagnostics;

namespace Quelm;

/// <summary>
/// The advertisements of one scene: in a menu a banner at the bottom of the screen; in the game an
/// interstitial between games, shown at most on every third request to leave a game (the second,
/// fifth, eighth, ...), and loaded in advance only when the next request will show it. The banner
/// and the request counter are shared by every scene of the run; the identifiers come from the
/// game's advertising settings.
/// </summary>
public sealed class Q_Ad : Behaviour
{
    public static IBannerAd? bannerView;
    public static int counterForInterstitialRequests = 1;

    private static IAdNetwork? mNetwork;

    public IInterstitialAd? interstitial;
    public string bannerAdUnitIdAndroid = string.Empty;
    public string bannerAdUnitIdIos = string.Empty;
    public bool isGameScene;
    public string interstitialId = string.Empty;
    public string applicationId = string.Empty;
    public IReadOnlyList<string> testDevices = [];

    /// <summary>The network the advertisements come from: the house network unless another is bound.</summary>
    public static IAdNetwork Network
    {
        get => mNetwork ??= new HouseAdNetwork(Engine.Storage.TextResources.Default, AdSettings.Default.StoreUrl);
        set => mNetwork = value;
    }

    public bool WillWeShowInterstitial() => counterForInterstitialRequests % 3 == 2;

    public void ShowInterstitial()
    {
        bool due = WillWeShowInterstitial();
        counterForInterstitialRequests++;
        Log.Info("Interstitial counter: " + counterForInterstitialRequests.ToString(CultureInfo.InvariantCulture));
        if (!due)
        {
            Log.Info("We won't show interstitial yet...");
            return;
        }

        if (interstitial == null)
        {
            return;
        }

        if (interstitial.IsLoaded)
        {
            interstitial.Show();
            Log.Info("Showing interstitial...");
        }
        else
        {
            Log.Info("Interstitial is not ready yet.");
        }
    }

    /// <summary>Closes the banner of the run, whichever scene asks (the settings menu has no manager of its own).</summary>
    public static void CloseBanner()
    {
        Log.Info("Closing banner...");
        bannerView?.Destroy();
    }

    public void RequestBanner()
    {
        bannerView = Network.CreateBanner(World, bannerAdUnitIdAndroid, AdPosition.Bottom);
        IBannerAd banner = bannerView;
        banner.Loaded += () =>
        {
            Log.Info("HandleAdLoaded event received.");
            banner.Show();
        };
        banner.FailedToLoad += message => Log.Info("HandleFailedToReceiveAd event received with message: " + message);
        banner.Opened += () => Log.Info("HandleAdOpened event received");
        banner.Closed += () => Log.Info("HandleAdClosed event received");
        banner.LeftApplication += () => Log.Info("HandleAdLeftApplication event received");
        banner.Load(createAdRequest());
    }

    protected override void Awake() => Network.Initialize(applicationId);

    protected override void Start()
    {
        if (!isGameScene)
        {
            RequestBanner();
            return;
        }

        if (WillWeShowInterstitial())
        {
            RequestInterstitial();
        }

        CloseBanner();
    }

    protected override void OnDestroy()
    {
        CloseBanner();
        interstitial?.Destroy();
    }

    private void RequestInterstitial()
    {
        Log.Info("Requesting interstitial...");
        interstitial = Network.CreateInterstitial(World, interstitialId);
        interstitial.Loaded += () => Log.Info("HandleInterstitialLoaded event received.");
        interstitial.FailedToLoad += message => Log.Info("HandleInterstitialFailedToLoad event received with message: " + message);
        interstitial.Opening += () => Log.Info("HandleInterstitialOpened event received");
        interstitial.Closed += () => Log.Info("HandleInterstitialClosed event received");
        interstitial.LeftApplication += () => Log.Info("HandleInterstitialLeftApplication event received");
        interstitial.Load(createAdRequest());
    }

    private AdRequest createAdRequest() => new(
        [AdRequest.SIMULATOR, .. testDevices],
        false,
        new Dictionary<string, string> { ["color_bg"] = "9B30FF" });
}
