/*
 * Runs the advertising code in a headless world: the banner of the main menu, the interstitial
 * shown when a game is left, and the store button. Tests load scenes by name, run frames until a
 * load event has come through, and then compare log lines, canvases and opened addresses. Q_Ad
 * keeps its exit counter, banner and network in static members, so the constructor sets them
 * before each test and the class runs in the collection without parallel tests. An interstitial
 * has to be requested and loaded during a game before leaving that game can show it.
 */
using Chess;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Quelm;

namespace StackChess.Tests.Ads;

[Collection(StaticStateCollection.NAME)]
public sealed class AdTests : IDisposable
{
    /// <summary>
    /// The folder is created at once and has several uses: a private preference store, a text
    /// source without house cards, and the place of a browser opener that doesn't exist.
    /// </summary>
    private readonly string mFolder = Directory.CreateTempSubdirectory("ads").FullName;
    private readonly World mWorld = new(1);
    private readonly HeadlessHost mHost;

    public AdTests()
    {
        // Each exit from a game adds one to this counter before deciding. Starting at 1, the first
        // exit gives 2 and shows nothing, and the second gives 3 and is due.
        Q_Ad.counterForInterstitialRequests = 1;
        // A banner left by an earlier test would belong to that test's world.
        Q_Ad.bannerView = null;
        Q_Ad.Network = new HouseAdNetwork(TextResources.Default, AdSettings.Default.StoreUrl);
        Q_Music.UsePreferences(new Preferences(mFolder));
        mHost = new HeadlessHost(mWorld);
        // Scenes are loaded by name, so they must be registered before any test calls LoadScene.
        WindowLauncher.RegisterScenes(mWorld);
        // With the choice already made, a test can load the game scene directly, without passing
        // through the settings menu.
        GameSettings.Hand(mWorld, new GameSettings { DidPlayerMakeChoice = true, LevelAmount = 1, gameMode = GameMode.CHESS_CLASSICAL });
    }

    public void Dispose()
    {
        // Tests swap in networks of their own, so the usual one is put back for whatever runs
        // next. The counter and the banner need no such step for this class, as the constructor
        // sets them.
        Q_Ad.Network = new HouseAdNetwork(TextResources.Default, AdSettings.Default.StoreUrl);
        Directory.Delete(mFolder, true);
    }

    [Fact]
    public void EveryThirdGameLeftShowsTheInterstitialThatItsGamePreparedAndStartingAGameClosesTheBanner()
    {
        using LogCapture log = Log.Capture();
        mWorld.LoadScene(MainMenuScene.NAME);
        // The banner arrives some frames after the scene loads; the limit of 120 makes a missing
        // banner fail the test and not hang it.
        Assert.True(mHost.RunUntil(() => mWorld.Find(HouseBanner.CANVAS) != null, 120), "the banner never showed");
        Assert.True(log.Contains("HandleAdLoaded event received."));
        mWorld.LoadScene(RulesScene.NAME);
        mHost.RunFrames(2);
        Assert.True(log.Contains("HandleAdClosed event received"));
        Assert.Null(mWorld.Find(HouseBanner.CANVAS));

        // starting a game from the settings menu closes the banner before the game scene loads
        mWorld.LoadScene(SettingsMenuScene.NAME);
        mHost.RunFrames(2);
        // Remembers the length of the log, so that later comparisons see just the lines added
        // after this point.
        int before = log.Lines.Count;
        mWorld.FindBehaviour<GameTypeSelection>()!.StartGame(0);
        // No frame has run since StartGame, so this exact list proves that the banner is closed
        // within the call itself, right after the mode is logged.
        Assert.Equal(["Game mode: CHESS_CLASSICAL", "Closing banner..."], Texts(log, before));
        mHost.RunFrames(3);
        Assert.Null(mWorld.Find(HouseBanner.CANVAS));

        // first game: no interstitial is prepared, and leaving it does not show one
        Assert.DoesNotContain("Requesting interstitial...", log.Texts(LogLevel.Info));
        before = log.Lines.Count;
        Controller().ReturnToMenu();
        // Two lines are enough, since changing the scene may log more after the decision.
        Assert.Equal(["Interstitial counter: 2", "We won't show interstitial yet..."], Texts(log, before).Take(2));

        // second game: prepared at its start, shown on leaving, over the menu until it is closed
        mHost.RunFrames(2);
        mWorld.LoadScene(GameScene.NAME);
        mHost.RunFrames(2);
        // The mark still dates from before the first exit, so this stretch covers the return to
        // the menu and the start of the second game.
        Assert.Contains("Requesting interstitial...", Texts(log, before));
        // Leaving before the card has loaded would take the "not ready yet" path, so the test
        // waits for it.
        Assert.True(mHost.RunUntil(() => log.Contains("HandleInterstitialLoaded event received."), 120));
        before = log.Lines.Count;
        // A restart counts as an exit just as a return to the menu does. The new game scene loads
        // as usual, and the card's canvas lies over it.
        Controller().RestartGame();
        Assert.Equal(["Interstitial counter: 3", "Showing interstitial..."], Texts(log, before).Take(2));
        mHost.RunFrames(3);
        Assert.Equal(GameScene.NAME, mWorld.CurrentScene);
        Assert.NotNull(mWorld.Find(HouseInterstitial.CANVAS));
        Assert.True(log.Contains("HandleInterstitialOpened event received"));
        Engine.Ui.Button close = mWorld.Find(HouseInterstitial.CANVAS)!.FindChild("Card")!.FindChild("Close")!.GetBehaviour<Engine.Ui.Button>()!;
        close.Click();
        mHost.RunFrames(2);
        Assert.Null(mWorld.Find(HouseInterstitial.CANVAS));
        Assert.True(log.Contains("HandleInterstitialClosed event received"));

        // the third and fourth requests pass, the fifth is due again
        before = log.Lines.Count;
        Controller().ReturnToMenu();
        mHost.RunFrames(2);
        mWorld.LoadScene(GameScene.NAME);
        mHost.RunFrames(2);
        Controller().ReturnToMenu();
        mHost.RunFrames(2);
        // The two exits give 4 and 5, and neither shows a card. The filter drops the other lines
        // that the scene changes log in between.
        Assert.Equal(["Interstitial counter: 4", "We won't show interstitial yet...", "Interstitial counter: 5", "We won't show interstitial yet..."],
            Texts(log, before).Where(t => t.StartsWith("Interstitial counter", StringComparison.Ordinal) || t.StartsWith("We won't", StringComparison.Ordinal)));
    }

    /// <summary>Escape closes the card over the main menu, and the menu under it does not take the same press (it would go back to the languages).</summary>
    [Fact]
    public void EscapeClosesTheCardAndOnlyTheCard()
    {
        mWorld.LoadScene(MainMenuScene.NAME);
        mHost.RunFrames(2);
        // The card is created straight from the network, so the exit counter plays no part here.
        IInterstitialAd card = Q_Ad.Network.CreateInterstitial(mWorld, "escape");
        bool loaded = false;
        // The handler is attached before Load, so the event can't be missed.
        card.Loaded += () => loaded = true;
        card.Load(new AdRequest([], false, new Dictionary<string, string>()));
        Assert.True(mHost.RunUntil(() => loaded, 120));
        card.Show();
        mHost.RunFrames(2);
        Assert.NotNull(mWorld.Find(HouseInterstitial.CANVAS));

        // Both the card and the menu listen for Escape. If the press reached the menu too, the
        // scene would change here.
        mHost.Input.PressKey(Engine.Input.Key.Escape);
        mHost.RunFrames(3);
        Assert.Null(mWorld.Find(HouseInterstitial.CANVAS));
        Assert.Equal(MainMenuScene.NAME, mWorld.CurrentScene);

        // With the card gone, the same key now leads to the language menu, which proves that the
        // menu does react to Escape and that the first press was held back from it.
        mHost.Input.PressKey(Engine.Input.Key.Escape);
        mHost.RunFrames(3);
        Assert.Equal(LanguageMenuScene.NAME, mWorld.CurrentScene);
    }

    [Fact]
    public void AnInterstitialThatFailedToLoadIsSkippedAndTheSceneChangesAsUsual()
    {
        // a network whose cards are missing
        Q_Ad.Network = new HouseAdNetwork(new TextResources(mFolder), AdSettings.Default.StoreUrl);
        // At 2, the game scene requests an interstitial as it starts, and the next exit makes 3,
        // so a card is due that has failed to load.
        Q_Ad.counterForInterstitialRequests = 2;
        using LogCapture log = Log.Capture();
        mWorld.LoadScene(GameScene.NAME);
        Assert.True(mHost.RunUntil(() => log.Lines.Any(l => l.Text.StartsWith("HandleInterstitialFailedToLoad event received with message: no house cards", StringComparison.Ordinal)), 120));
        int before = log.Lines.Count;
        Controller().ReturnToMenu();
        Assert.Equal(["Interstitial counter: 3", "Interstitial is not ready yet."], Texts(log, before).Take(2));
        mHost.RunFrames(2);
        // A failed card must not hold the player back: the menu loads as if none had been due.
        Assert.Equal(MainMenuScene.NAME, mWorld.CurrentScene);
        // The menu's banner comes from the same network without cards, so it fails as well and
        // must leave no canvas behind.
        Assert.True(mHost.RunUntil(() => log.Lines.Any(l => l.Text.StartsWith("HandleFailedToReceiveAd event received with message: ", StringComparison.Ordinal)), 120));
        Assert.Null(mWorld.Find(HouseBanner.CANVAS));
    }

    [Fact]
    public void RequestsCarryTheSettingsTestDevicesNoChildTagAndTheBackgroundColour()
    {
        var network = new RecordingNetwork();
        Q_Ad.Network = network;
        // Both banner units are set, so the check below shows which one is picked: the Android
        // unit.
        AdSettings settings = AdSettings.Parse("applicationId = app-1\nbannerUnitAndroid = banner-a\nbannerUnitIos = banner-i\ninterstitialUnit = inter-1\ntestDevices = dev-1, dev-2\n");
        GameAds.AddManager(mWorld, false, settings);
        // The manager does its work as the world runs, so a frame is needed before anything has
        // been recorded.
        mHost.RunFrame();
        Assert.Equal("app-1", network.ApplicationId);
        Assert.Equal("banner-a", network.Units.Single());
        // Single also fails if the manager sends a second request.
        AdRequest request = network.Requests.Single();
        // The simulator entry comes first, ahead of the devices from the settings, which are split
        // at the comma and trimmed.
        Assert.Equal([AdRequest.SIMULATOR, "dev-1", "dev-2"], request.TestDevices);
        Assert.False(request.TagForChildDirectedTreatment);
        Assert.Equal("9B30FF", request.Extras["color_bg"]);
    }

    [Fact]
    public void TheHouseBannersCardOpensOnlyAnHttpsStoreAddress()
    {
        // The number beside each address is how many openings one click must cause: 1 for https, 0
        // for a file address.
        foreach ((string address, int opened) in new[] { ("https://example.org/stackchess", 1), ("file:///etc/passwd", 0) })
        {
            // Clears the banner of the previous round, so that this round's network builds its own
            // with the new address.
            Q_Ad.bannerView = null;
            Q_Ad.Network = new HouseAdNetwork(TextResources.Default, address);
            // The host's list grows over both rounds, so the difference is what counts.
            int before = mHost.OpenedAddresses.Count;
            mWorld.LoadScene(MainMenuScene.NAME);
            Assert.True(mHost.RunUntil(() => mWorld.Find(HouseBanner.CANVAS) != null, 120), "the banner never showed");
            mWorld.Find(HouseBanner.CANVAS)!.FindChild("Card")!.GetBehaviour<Engine.Ui.Button>()!.Click();
            Assert.Equal(opened, mHost.OpenedAddresses.Count - before);
            mWorld.LoadScene(RulesScene.NAME);
            mHost.RunFrames(2);
        }
    }

    [Fact]
    public void TheStoreButtonOpensOnlyAnHttpsAddressShowsItAndAMissingBrowserIsOnlyLogged()
    {
        SceneObject canvas = Engine.Ui.UiFactory.Canvas(mWorld).Owner;
        // The notice has to exist before the click, since that is where the address is shown.
        ScreenNotice notice = ScreenNotice.Build(canvas);
        StoreAdButton store = GameAds.AddStoreButton(canvas, r => r.Fill(), AdSettings.Parse("storeUrl = https://example.org/stackchess?edition=desktop"));
        mHost.RunFrame();
        store.Owner.GetBehaviour<Engine.Ui.Button>()!.Click();
        Assert.Equal(["https://example.org/stackchess?edition=desktop"], mHost.OpenedAddresses);
        // the address stands on the screen, to copy when no browser opens
        Assert.Contains("https://example.org/stackchess?edition=desktop", notice.Shown);

        using LogCapture log = Log.Capture();
        // No frame has passed since the first opening, yet both refusals below are logged, so a
        // bad address is reported even during the wait between openings.
        store.storeUrl = "http://example.org/stackchess";
        store.Click();
        store.storeUrl = "not an address";
        store.Click();
        Assert.Single(mHost.OpenedAddresses);
        Assert.Equal([StoreAdButton.REFUSED + "http://example.org/stackchess", StoreAdButton.REFUSED + "not an address"], log.Texts(LogLevel.Warning));

        // a burst of clicks starts the browser once; a second later it opens again
        store.storeUrl = "https://example.org/stackchess";
        // The single opening counted after the loop is still the one from the first click of this
        // test: all 30 clicks, one frame apart, fall within the wait that it started.
        for (int i = 0; i < 30; i++)
        {
            store.Click();
            mHost.RunFrame();
        }

        Assert.Single(mHost.OpenedAddresses);
        // Turns the wait into frames. The cast drops any fraction and the added frame carries the
        // clock past the limit: a wait of 1 second at a step of 0.02 would give 50 + 1 = 51
        // frames.
        mHost.RunFrames((int)(StoreAdButton.MIN_SECONDS_BETWEEN_OPENS / mHost.FixedStep) + 1);
        store.Click();
        Assert.Equal(2, mHost.OpenedAddresses.Count);

        // The opening just made started a new wait, which has to pass before the next click can
        // reach the opener.
        mHost.RunFrames((int)(StoreAdButton.MIN_SECONDS_BETWEEN_OPENS / mHost.FixedStep) + 1);
        // The path names a program that doesn't exist, so starting it fails; the click must end in
        // a warning and not in an exception.
        mWorld.UrlOpener = new SystemUrlOpener(Path.Combine(mFolder, "no-xdg-open"));
        store.Click();
        Assert.Contains(log.Texts(LogLevel.Warning), t => t.StartsWith("Could not open address https://example.org/stackchess", StringComparison.Ordinal));
    }

    /// <summary>The banner under the main menu and the tip card between games speak the language in force.</summary>
    [Theory]
    [InlineData(Q_Language.Language.GERMAN, "StackChess für den Desktop", "Schließen")]
    [InlineData(Q_Language.Language.TURKISH, "Masaüstü için StackChess", "Kapat")]
    public void TheCardsAreShownInTheChosenLanguage(Q_Language.Language language, string bannerTitle, string close)
    {
        // The test's own preferences are put in first, so the language set next doesn't go to the
        // shared ones.
        Q_Language.UseSources(new Preferences(mFolder), TextResources.Default);
        Q_Language.SetLanguage(language);
        try
        {
            mWorld.LoadScene(MainMenuScene.NAME);
            Assert.True(mHost.RunUntil(() => mWorld.Find(HouseBanner.CANVAS) != null, 120), "the banner never showed");
            SceneObject banner = mWorld.Find(HouseBanner.CANVAS)!.FindChild("Card")!;
            Assert.Equal(bannerTitle, Text(banner, "Title"));
            Assert.Equal(Q_Language.GetDictionaryDefinition("adMark", language), Text(banner, "AdMark"));

            using LogCapture log = Log.Capture();
            // At 2, the game scene prepares a card and the restart below makes 3, which shows it.
            Q_Ad.counterForInterstitialRequests = 2;
            mWorld.LoadScene(GameScene.NAME);
            Assert.True(mHost.RunUntil(() => log.Contains("HandleInterstitialLoaded event received."), 120));
            Controller().RestartGame();
            mHost.RunFrames(3);
            SceneObject card = mWorld.Find(HouseInterstitial.CANVAS)!.FindChild("Card")!;
            // Which tip comes up isn't fixed, so the title and the text are each looked up among
            // the translations of all six. The keys are built from these names, for example
            // adTipRookTitle.
            string[] tips = ["Rook", "Bishop", "Knight", "Pawn", "King", "Markers"];
            Assert.Contains(Text(card, "Title"), tips.Select(t => Q_Language.GetDictionaryDefinition("adTip" + t + "Title", language)));
            Assert.Contains(Text(card, "Text"), tips.Select(t => Q_Language.GetDictionaryDefinition("adTip" + t + "Text", language)));
            Assert.Equal(close, card.FindChild("Close")!.GetBehaviourInChildren<Engine.Ui.Label>(true)!.Text);
        }
        finally
        {
            // The language is static and would leak into other tests. It goes back to English
            // while the test's preferences are still in use, and the default sources return after
            // that.
            Q_Language.SetLanguage(Q_Language.Language.ENGLISH);
            Q_Language.UseSources(Preferences.Default, TextResources.Default);
        }
    }

    private static string Text(SceneObject card, string child) => card.FindChild(child)!.GetBehaviour<Engine.Ui.Label>()!.Text;

    /// <summary>
    /// Looked up at each call, because loading a scene brings a new controller and a kept reference
    /// would point into the old scene.
    /// </summary>
    private UIController Controller() => mWorld.FindBehaviour<UIController>()!;

    /// <summary>
    /// Takes a log length noted earlier and returns the texts added since, in order.
    /// </summary>
    private static List<string> Texts(LogCapture log, int from) => [.. log.Lines.Skip(from).Select(l => l.Text)];

    /// <summary>
    /// Notes what the ad manager asks for and displays nothing, so a test can check the units and
    /// requests without any card being loaded.
    /// </summary>
    private sealed class RecordingNetwork : IAdNetwork
    {
        public string? ApplicationId { get; private set; }

        public List<string> Units { get; } = [];

        public List<AdRequest> Requests { get; } = [];

        public void Initialize(string applicationId) => ApplicationId = applicationId;

        public IBannerAd CreateBanner(World world, string unitId, AdPosition position)
        {
            Units.Add(unitId);
            // The banner gets the network's own list, so what it is asked to load turns up in
            // Requests.
            return new Banner(Requests);
        }

        /// <summary>
        /// Throwing makes a test fail at once if an interstitial is requested when none is due.
        /// </summary>
        public IInterstitialAd CreateInterstitial(World world, string unitId) => throw new InvalidOperationException("no interstitial was due");

        /// <summary>
        /// Nothing is queued, because the recording banner raises no events.
        /// </summary>
        public void DispatchEvents(World world)
        {
        }

        private sealed class Banner(List<AdRequest> requests) : IBannerAd
        {
#pragma warning disable CS0067 // a recording banner never loads, so it raises nothing
            public event Action? Loaded;

            public event Action<string>? FailedToLoad;

            public event Action? Opened;

            public event Action? Closed;

            public event Action? LeftApplication;
#pragma warning restore CS0067

            public void Load(AdRequest request) => requests.Add(request);

            public void Show()
            {
            }

            public void Destroy()
            {
            }
        }
    }
}
