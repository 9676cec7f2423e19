namespace Torvanx.Platform;

/// <summary>
/// The main ad network of one engine (<see cref="SdkServices.MainAds"/>): initialisation, app-state notifications,
/// and the ad objects' shared loading and showing. Reach it through <see cref="MobileAds"/> and the ad classes.
/// </summary>
public sealed class MobileAdsNetwork
{
    /// <summary>The network's published test identifiers, which always fill.</summary>
    public const string TestAppId = "test-app";

    /// <summary>Test banner unit (standard, big and adaptive).</summary>
    public const string TestBannerId = "test/banner";

    /// <summary>Test interstitial unit.</summary>
    public const string TestInterstitialId = "test/interstitial";

    /// <summary>Test rewarded unit.</summary>
    public const string TestRewardedId = "test/rewarded";

    /// <summary>Test app-open unit.</summary>
    public const string TestAppOpenId = "test/app-open";

    private readonly SdkServices _sdk;
    private readonly List<BannerView> _banners = new();

    internal MobileAdsNetwork(SdkServices sdk) => _sdk = sdk;

    /// <summary>Raised on the main loop when the window gains or loses the focus (after initialisation).</summary>
    public event Action<AppState>? AppStateChanged;

    /// <summary>True once initialisation completed.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Banners created and not destroyed, for the host to draw.</summary>
    public IReadOnlyList<BannerView> Banners => _banners;

    /// <summary>Initialises the network; <paramref name="onComplete"/> runs on the main loop.</summary>
    public void Initialize(Action<InitializationStatus>? onComplete)
    {
        _sdk.Queue.Post(
            () =>
            {
                IsInitialized = true;
                onComplete?.Invoke(new InitializationStatus(true));
            },
            0.2);
    }

    /// <summary>Real seconds the app spent in the background before its last return to the foreground.</summary>
    public double LastAwaySeconds { get; private set; }

    /// <summary>
    /// Called by the host on focus changes; delivered to <see cref="AppStateChanged"/> on the main loop. A return to
    /// the foreground first sets <see cref="LastAwaySeconds"/>.
    /// </summary>
    public void NotifyAppState(AppState state)
    {
        double now = _sdk.Now;
        if (state == AppState.Background)
        {
            _backgroundSince ??= now;
        }
        else
        {
            LastAwaySeconds = _backgroundSince is { } since ? now - since : 0;
            _backgroundSince = null;
        }

        _sdk.Queue.Post(() => AppStateChanged?.Invoke(state));
    }

    private double? _backgroundSince;

    /// <summary>True from a trip to the background until the return to the foreground.</summary>
    public bool InBackground => _backgroundSince is not null;

    internal SdkServices Sdk => _sdk;

    internal void AddBanner(BannerView b) => _banners.Add(b);

    internal void RemoveBanner(BannerView b) => _banners.Remove(b);

    /// <summary>Runs a load: after the delay, <paramref name="done"/> gets null (filled) or the error.</summary>
    internal void SimulateLoad(string adUnitId, Action<AdError?> done)
    {
        _sdk.Queue.Post(() => done(_sdk.DrawLoadOutcome(adUnitId, adUnitId.StartsWith("test", StringComparison.Ordinal), mainNetwork: true)), _sdk.Ads.LoadDelaySeconds);
    }
}

/// <summary>The current engine's main ad network, as the game initialises it.</summary>
public static class MobileAds
{
    /// <summary>Initialises the main network; the callback runs on the main loop.</summary>
    public static void Initialize(Action<InitializationStatus>? onComplete) => Engine.Current.Sdk.MainAds.Initialize(onComplete);

    /// <summary>True once initialised.</summary>
    public static bool IsInitialized => Engine.Current.Sdk.MainAds.IsInitialized;
}
