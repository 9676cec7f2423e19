/*
 * Drives the engine's simulated ad networks through loading, showing, closing and failing, and
 * checks the events they raise. A load is answered after a delay on the engine's clock, a shown ad
 * appears as the house ad, and closing that leads to the closing events, which tests collect as
 * strings and compare in order. Tests therefore run the engine past the load delay before showing,
 * and step once after closing before reading the events. The last tests cover the ad ids asset,
 * both as embedded and when damaged.
 */
namespace Torvanx.Tests.Platform.Sdk;

public sealed class AdNetworkTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(1);
    private readonly List<string> _events = new();

    /// <summary>
    /// Starts each test online and with automatic closing off, so an ad stays up until the test
    /// closes it; tests that need otherwise override these afterwards.
    /// </summary>
    public AdNetworkTests()
    {
        _engine.Device.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        _engine.Sdk.Ads.AutoClose = false;
    }

    public void Dispose() => _engine.Dispose();

    private HouseAd House => _engine.Sdk.HouseAd;

    /// <summary>
    /// Handlers are attached before LoadAd so no event can be missed. The ad comes back still
    /// loading, and the caller has to run the engine before it can be shown.
    /// </summary>
    private InterstitialAd Interstitial(string unit = "torvanx/interstitial")
    {
        var ad = new InterstitialAd(unit);
        ad.OnAdLoaded += () => _events.Add("loaded");
        ad.OnAdFailedToLoad += e => _events.Add("failed: " + e.Message);
        ad.OnAdOpening += () => _events.Add("opening");
        ad.OnAdClosed += () => _events.Add("closed");
        ad.LoadAd(new AdRequest());
        return ad;
    }

    [Fact]
    public void LoadsArriveOnTheMainLoopAfterTheDelay()
    {
        _engine.Sdk.Ads.FillRate = 1;
        InterstitialAd ad = Interstitial();

        // LoadAd itself raises nothing. The answer is still missing at 0.5 s and has arrived by
        // 1.1 s, which is why other tests run 1.1 s before showing.
        Assert.Empty(_events);
        _engine.RunFor(0.5);
        Assert.Empty(_events);
        _engine.RunFor(0.6);

        Assert.Equal(new[] { "loaded" }, _events);
        Assert.True(ad.IsLoaded());
    }

    /// <summary>
    /// The first case is online with nothing to serve; the second would always fill but has no
    /// connection, so the network error wins over the fill rate. Comparing the whole list also
    /// proves that no loaded event came with the failure.
    /// </summary>
    [Theory]
    [InlineData(0.0, true, "failed: No fill.")]
    [InlineData(1.0, false, "failed: Network error: no connection.")]
    public void LoadsFailWithoutFillOrWithoutANetwork(double fill, bool online, string expected)
    {
        _engine.Sdk.Ads.FillRate = fill;
        _engine.Device.ReachabilityOverride = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        InterstitialAd ad = Interstitial();

        _engine.RunFor(1.5);

        Assert.Equal(new[] { expected }, _events);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void AShownInterstitialCountsDownThenClosesOnce()
    {
        _engine.Sdk.Ads.FillRate = 1;
        InterstitialAd ad = Interstitial();
        _engine.RunFor(1.1);

        ad.Show();
        Assert.True(House.IsShowing);
        Assert.Equal(HouseAdKind.Interstitial, House.Kind);
        Assert.False(House.CanClose);
        // Showing uses up the load at once, so another LoadAd is needed before the ad can be shown
        // again.
        Assert.False(ad.IsLoaded());
        _engine.Step();
        Assert.Equal(new[] { "loaded", "opening" }, _events);

        // Five seconds before the close button: not a frame earlier.
        _engine.RunFor(4.9);
        Assert.False(House.CanClose);
        // One step and 4.9 s have passed, leaving a little under 0.1 s of the five; the next 0.2 s
        // carries it over the end.
        Assert.InRange(House.SecondsLeft, 0.05f, 0.15f);
        _engine.RunFor(0.2);
        Assert.True(House.CanClose);
        Assert.True(House.Close());
        // The second Close returns false and must not raise a second closed event.
        Assert.False(House.Close());
        _engine.Step();

        Assert.Equal(new[] { "loaded", "opening", "closed" }, _events);
        // Already used and not reloaded, so this Show puts nothing on screen.
        ad.Show();
        Assert.False(House.IsShowing);
    }

    /// <summary>
    /// After 10.5 s the countdown is over and the reward arrives before the closed event. After 3 s
    /// the ad can still be closed, but that forfeits the reward and only the closed event comes.
    /// </summary>
    [Theory]
    [InlineData(10.5, true)]
    [InlineData(3.0, false)]
    public void ARewardIsEarnedOnlyWhenTheVideoIsWatchedToTheEnd(double watched, bool earned)
    {
        _engine.Sdk.Ads.FillRate = 1;
        var ad = new RewardedAd("torvanx/rewarded");
        ad.OnUserEarnedReward += r => _events.Add("reward");
        ad.OnAdClosed += () => _events.Add("closed");
        ad.LoadAd(new AdRequest());
        _engine.RunFor(1.1);

        ad.Show();
        _engine.RunFor(watched);
        House.Close();
        _engine.Step();

        Assert.Equal(earned ? new[] { "reward", "closed" } : new[] { "closed" }, _events);
    }

    [Fact]
    public void ARewardedAdThatIsNotLoadedFailsToShow()
    {
        // LoadAd is never called, so Show has nothing to present; it reports that through the
        // event rather than by throwing.
        var ad = new RewardedAd("torvanx/rewarded");
        ad.OnAdFailedToShow += e => _events.Add("failed to show");

        ad.Show();
        _engine.Step();

        Assert.Equal(new[] { "failed to show" }, _events);
        Assert.False(House.IsShowing);
    }

    [Fact]
    public void HeadlessAdsCloseThemselvesWhenTheCountdownEnds()
    {
        // Overrides the constructor's setting. The test never calls Close, so the closed event can
        // come only from the countdown running out.
        _engine.Sdk.Ads.AutoClose = true;
        _engine.Sdk.Ads.FillRate = 1;
        InterstitialAd ad = Interstitial();
        _engine.RunFor(1.1);
        ad.Show();

        _engine.RunFor(5.2);

        Assert.False(House.IsShowing);
        Assert.Contains("closed", _events);
    }

    [Fact]
    public void TheCountdownRunsInRealTimeWhileTheGameIsPaused()
    {
        _engine.Sdk.Ads.FillRate = 1;
        InterstitialAd ad = Interstitial();
        // Time is stopped before the load has arrived, so both the load delay and the five second
        // countdown have to ignore the time scale.
        _engine.Clock.TimeScale = 0;
        _engine.RunFor(1.1);
        ad.Show();
        _engine.RunFor(5.1);

        Assert.True(House.CanClose);
    }

    [Fact]
    public void AppOpenAdsPresentOnceAndAppStateChangesArriveOnTheMainLoop()
    {
        AppOpenAd? loaded = null;
        // The ad exists only once the callback delivers it, so its handlers are attached after the
        // load delay instead of before the request.
        AppOpenAd.Load(MobileAdsNetwork.TestAppOpenId, ScreenOrientation.LandscapeLeft, new AdRequest(), (ad, error) => loaded = ad);
        var states = new List<AppState>();
        _engine.Sdk.MainAds.AppStateChanged += states.Add;
        _engine.RunFor(1.1);
        Assert.NotNull(loaded);
        loaded.OnAdDidPresentFullScreenContent += () => _events.Add("presented");
        loaded.OnAdPaid += v => _events.Add($"paid {v.CurrencyCode}");
        loaded.OnAdFailedToPresentFullScreenContent += e => _events.Add("failed");
        loaded.OnAdDidDismissFullScreenContent += () => _events.Add("dismissed");

        loaded.Show();
        _engine.Sdk.MainAds.NotifyAppState(AppState.Background);
        // The notification is held until the engine runs, so listeners are not called from inside
        // NotifyAppState.
        Assert.Empty(states);
        _engine.RunFor(3.1);
        House.Close();
        // The ad was spent by the first Show, so this one ends in the failed event, after the
        // dismissal of the first.
        loaded.Show();
        _engine.Step();

        Assert.Equal(new[] { "presented", "paid USD", "dismissed", "failed" }, _events);
        Assert.Equal(new[] { AppState.Background }, states);
    }

    [Fact]
    public void BannersLoadAtTheirAnchorAndTakeTheScreensWidth()
    {
        var banner = new BannerView(MobileAdsNetwork.TestBannerId, AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth), AdPosition.Top);
        var rect = new BannerView("torvanx/big-banner", AdSize.MediumRectangle, AdPosition.BottomLeft);
        banner.LoadAd(new AdRequest());
        rect.LoadAd(new AdRequest());
        _engine.RunFor(1.1);

        Assert.True(banner.IsVisible);
        // The adaptive banner stretches to the screen's width and picks its own height, while the
        // medium rectangle keeps its fixed 300 by 250.
        Assert.Equal((float)Screen.Width, banner.GetWidthInPixels());
        Assert.InRange(banner.GetHeightInPixels(), 50f, 90f);
        Assert.Equal((300f, 250f), (rect.GetWidthInPixels(), rect.GetHeightInPixels()));

        banner.Destroy();
        // Destroy must also take the banner off the network's list, not merely hide it.
        Assert.DoesNotContain(banner, _engine.Sdk.MainAds.Banners);
    }

    /// <summary>
    /// Writes initialization, load and show callbacks into one list, so a test can check their
    /// order across all three. Error codes are kept and message texts dropped, leaving the wording
    /// free to change.
    /// </summary>
    private sealed class Listener : ISecondNetworkInitializationListener, ISecondNetworkLoadListener, ISecondNetworkShowListener
    {
        public List<string> Calls { get; } = new();

        public void OnInitializationComplete() => Calls.Add("init");

        public void OnInitializationFailed(SecondNetworkInitializationError error, string message) => Calls.Add($"init failed {error}");

        public void OnAdLoaded(string placementId) => Calls.Add($"loaded {placementId}");

        public void OnAdFailedToLoad(string placementId, SecondNetworkLoadError error, string message) => Calls.Add($"load failed {placementId} {error}");

        public void OnShowFailure(string placementId, SecondNetworkShowError error, string message) => Calls.Add($"show failed {error}");

        public void OnShowStart(string placementId) => Calls.Add("start");

        public void OnShowClick(string placementId) => Calls.Add("click");

        public void OnShowComplete(string placementId, SecondNetworkShowCompletionState state) => Calls.Add($"complete {state}");
    }

    [Theory]
    [InlineData(10.5, "complete Completed")]
    [InlineData(2.0, "complete Skipped")]
    public void SecondNetworkPlacementsLoadShowAndReportHowTheyEnded(double watched, string ending)
    {
        _engine.Sdk.Ads.FillRate = 1;
        SecondAdNetwork net = _engine.Sdk.SecondAds;
        var l = new Listener();
        net.Initialize("5012345", false, l);
        // Initialize has been called but has not completed, so this Show fails with
        // NotInitialized. Half a second later initialization is done and the load is accepted.
        net.Show("Rewarded_Android", l);
        _engine.RunFor(0.5);
        net.Load("Rewarded_Android", l);
        _engine.RunFor(1.1);

        net.Show("Rewarded_Android", l);
        _engine.RunFor(watched);
        House.Close();
        _engine.Step();

        Assert.Equal(new[] { "show failed NotInitialized", "init", "loaded Rewarded_Android", "start", ending }, l.Calls);
        // A show uses up the placement whether it was completed or skipped, so it has to be loaded
        // again.
        Assert.False(net.IsReady("Rewarded_Android"));
    }

    [Fact]
    public void SecondNetworkRefusesAnEmptyGameIdAndLoadsBeforeInit()
    {
        var l = new Listener();
        // Requested before Initialize, yet its failure is reported after the initialization
        // failure, and with InitializeFailed as the reason: the load's outcome follows that of the
        // initialization.
        _engine.Sdk.SecondAds.Load("Interstitial_Android", l);
        _engine.Sdk.SecondAds.Initialize("", false, l);
        _engine.RunFor(1.5);

        Assert.Equal(new[] { "init failed InvalidArgument", "load failed Interstitial_Android InitializeFailed" }, l.Calls);
        Assert.False(_engine.Sdk.SecondAds.IsInitialized);
    }

    [Fact]
    public void TheAdIdsAssetIsEmbedded()
    {
        // Checks the values as read back, since a key that no longer matched its field would leave
        // an id empty or TestAds false.
        AdsIDS? ids = AdsIDS.Load();

        Assert.NotNull(ids);
        Assert.True(ids.TestAds);
        Assert.Equal("Banner_Android", ids.placementIdBanner);
        Assert.False(string.IsNullOrEmpty(ids.interstitialID));
        Assert.False(ids.singleInterstitialRequest);
    }

    [Fact]
    public void ADamagedAdIdsAssetTurnsAdsOff()
    {
        // The JSON breaks off in the middle of a literal. Parse answers with null and a log line
        // instead of an exception, so callers have to handle null.
        using var broken = new MemoryStream("{ \"TestAds\": tru"u8.ToArray());

        Assert.Null(AdsIDS.Parse(broken));
        Assert.Contains(_engine.LogLines, l => l.Contains("\"Ad ids\" is damaged", StringComparison.Ordinal));
    }
}
