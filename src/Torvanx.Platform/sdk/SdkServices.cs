using System.Numerics;

namespace Torvanx.Platform;

/// <summary>
/// The stand-ins for the services the game talks to, for one engine (<see cref="Engine.Sdk"/>): the two ad
/// networks and the full-screen house ad they show, analytics, remote configuration and the share bridge. They
/// keep every callback, state and failure the game relies on, and deliver their callbacks on the main loop.
/// </summary>
public sealed class SdkServices
{
    private readonly Engine _engine;
    private readonly Random _random;
    private AnalyticsService? _analytics;
    private RemoteConfigService? _remoteConfig;
    private ShareBridge? _share;

    internal SdkServices(Engine engine)
    {
        _engine = engine;
        _random = new Random(unchecked(engine.Options.Seed * 31 + 7));
        Queue = new MainLoopQueue(() => engine.Clock.UnscaledTimeAsDouble);
        Ads = new AdSimulation { AutoClose = engine.Options.Headless };
        MainAds = new MobileAdsNetwork(this);
        SecondAds = new SecondAdNetwork(this);
    }

    /// <summary>Real time of the engine, in seconds.</summary>
    internal double Now => _engine.Clock.UnscaledTimeAsDouble;

    /// <summary>Callbacks waiting for the main loop.</summary>
    public MainLoopQueue Queue { get; }

    /// <summary>Load delays, fill rate, failures and countdowns of the ad stand-ins.</summary>
    public AdSimulation Ads { get; }

    /// <summary>The full-screen ad on show, for the host to draw.</summary>
    public HouseAd HouseAd { get; } = new();

    /// <summary>The main ad network.</summary>
    public MobileAdsNetwork MainAds { get; }

    /// <summary>The second ad network.</summary>
    public SecondAdNetwork SecondAds { get; }

    /// <summary>Analytics events (a JSON-lines file in the data folder, or memory only).</summary>
    public AnalyticsService Analytics => _analytics ??= new AnalyticsService(_engine);

    /// <summary>Remote configuration ("served" from a JSON file in the data folder).</summary>
    public RemoteConfigService RemoteConfig => _remoteConfig ??= new RemoteConfigService(_engine, this);

    /// <summary>The share bridge: intents handed to the clipboard.</summary>
    public ShareBridge Share => _share ??= new ShareBridge(_engine);

    private Vector2? _screenPixels;

    /// <summary>Screen size in pixels that banner sizes follow: the engine's screen unless set here.</summary>
    public Vector2 ScreenPixels
    {
        get => _screenPixels ?? new Vector2(_engine.Ui.Screen.Width, _engine.Ui.Screen.Height);
        set => _screenPixels = value;
    }

    /// <summary>Pixels per density-independent point (1 on the desktop).</summary>
    public float Density { get; set; } = 1f;

    /// <summary>Advances the house ad and runs due callbacks (once a frame, from the engine).</summary>
    internal void Update()
    {
        // Like a video on a phone sent to the background, a showcase holds its countdown while the window is away:
        // nobody watches it then.
        if (!MainAds.InBackground)
        {
            HouseAd.Advance(_engine.Clock.UnscaledDeltaTime, Ads.AutoClose);
        }

        Queue.Run();
    }

    /// <summary>Ends the background work: analytics still waiting are written first (a short while at most).</summary>
    internal void Close() => _analytics?.Close();

    /// <summary>Outcome of a load: null when it fills, else why not.</summary>
    internal AdError? DrawLoadOutcome(string unit, bool testUnit, bool mainNetwork)
    {
        if (string.IsNullOrWhiteSpace(unit))
        {
            return new AdError(1, "Invalid request: the ad unit is empty.");
        }

        if (mainNetwork ? Ads.MainNetworkDown : Ads.SecondNetworkDown)
        {
            return new AdError(3, "No fill.");
        }

        if (!_engine.Device.IsReachable)
        {
            return new AdError(2, "Network error: no connection.");
        }

        if (Ads.FailNextLoads > 0)
        {
            Ads.FailNextLoads--;
            return new AdError(3, "No fill.");
        }

        if (testUnit || _random.NextDouble() < Ads.FillRate)
        {
            return null;
        }

        return new AdError(3, "No fill.");
    }

    /// <summary>True (and why) when a show must fail: another ad covers the screen, or the simulated network fails.</summary>
    internal bool ShowFails(out AdError? error)
    {
        if (HouseAd.IsShowing)
        {
            error = new AdError(5, "Another ad is already showing.");
            return true;
        }

        if (Ads.ShowFailureRate > 0 && _random.NextDouble() < Ads.ShowFailureRate)
        {
            error = new AdError(0, "The ad could not be presented.");
            return true;
        }

        error = null;
        return false;
    }
}
