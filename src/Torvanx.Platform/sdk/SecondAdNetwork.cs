namespace Torvanx.Platform;

/// <summary>Why the second network did not initialise.</summary>
public enum SecondNetworkInitializationError
{
    /// <summary>Something inside the network.</summary>
    InternalError,

    /// <summary>A bad game id.</summary>
    InvalidArgument,
}

/// <summary>Why a placement did not load.</summary>
public enum SecondNetworkLoadError
{
    /// <summary>The network is not initialised.</summary>
    InitializeFailed,

    /// <summary>Something inside the network.</summary>
    InternalError,

    /// <summary>A bad placement id.</summary>
    InvalidArgument,

    /// <summary>No ad to serve.</summary>
    NoFill,

    /// <summary>No answer in time (no network).</summary>
    Timeout,
}

/// <summary>Why a placement did not show.</summary>
public enum SecondNetworkShowError
{
    /// <summary>The network is not initialised.</summary>
    NotInitialized,

    /// <summary>The placement is not loaded.</summary>
    NotReady,

    /// <summary>Another ad is on the screen.</summary>
    AlreadyShowing,

    /// <summary>Something inside the network.</summary>
    InternalError,
}

/// <summary>How a shown placement ended.</summary>
public enum SecondNetworkShowCompletionState
{
    /// <summary>Closed before its end.</summary>
    Skipped,

    /// <summary>Watched to the end.</summary>
    Completed,

    /// <summary>Not known.</summary>
    Unknown,
}

/// <summary>Where the second network's banner sits.</summary>
public enum SecondNetworkBannerPosition
{
    /// <summary>Top left.</summary>
    TopLeft,

    /// <summary>Top centre.</summary>
    TopCenter,

    /// <summary>Top right.</summary>
    TopRight,

    /// <summary>Bottom left.</summary>
    BottomLeft,

    /// <summary>Bottom centre.</summary>
    BottomCenter,

    /// <summary>Bottom right.</summary>
    BottomRight,

    /// <summary>Centre.</summary>
    Center,
}

/// <summary>Hears how the second network's initialisation went.</summary>
public interface ISecondNetworkInitializationListener
{
    /// <summary>Ready.</summary>
    void OnInitializationComplete();

    /// <summary>Not ready.</summary>
    void OnInitializationFailed(SecondNetworkInitializationError error, string message);
}

/// <summary>Hears how a placement load went.</summary>
public interface ISecondNetworkLoadListener
{
    /// <summary>Loaded.</summary>
    void OnAdLoaded(string placementId);

    /// <summary>Not loaded.</summary>
    void OnAdFailedToLoad(string placementId, SecondNetworkLoadError error, string message);
}

/// <summary>Hears how a placement show went.</summary>
public interface ISecondNetworkShowListener
{
    /// <summary>Could not show.</summary>
    void OnShowFailure(string placementId, SecondNetworkShowError error, string message);

    /// <summary>On the screen.</summary>
    void OnShowStart(string placementId);

    /// <summary>The player clicked it.</summary>
    void OnShowClick(string placementId);

    /// <summary>Closed: watched to the end or skipped.</summary>
    void OnShowComplete(string placementId, SecondNetworkShowCompletionState state);
}

/// <summary>
/// The second ad network of one engine (<see cref="SdkServices.SecondAds"/>): initialisation by game id,
/// placements that load and show with listeners, and one banner placement. Callbacks arrive on the main loop.
/// </summary>
public sealed class SecondAdNetwork
{
    private readonly SdkServices _sdk;
    private readonly HashSet<string> _loaded = new();

    internal SecondAdNetwork(SdkServices sdk) => _sdk = sdk;

    /// <summary>True once initialisation completed.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The desktop counts as a supported platform.</summary>
    public bool IsSupported => true;

    /// <summary>Game id given at initialisation.</summary>
    public string GameId { get; private set; } = string.Empty;

    /// <summary>Test mode given at initialisation.</summary>
    public bool TestMode { get; private set; }

    /// <summary>Banner placement shown, or empty.</summary>
    public string BannerPlacement { get; private set; } = string.Empty;

    /// <summary>Where the banner sits.</summary>
    public SecondNetworkBannerPosition BannerPosition { get; private set; } = SecondNetworkBannerPosition.BottomCenter;

    /// <summary>True once the banner placement loaded.</summary>
    public bool IsBannerLoaded { get; private set; }

    /// <summary>True while the banner is loaded and not hidden.</summary>
    public bool IsBannerVisible { get; private set; }

    /// <summary>True when <paramref name="placementId"/> is loaded and ready to show.</summary>
    public bool IsReady(string placementId) => _loaded.Contains(placementId);

    /// <summary>Initialises with a game id; an empty id fails.</summary>
    public void Initialize(string gameId, bool testMode, ISecondNetworkInitializationListener? listener)
    {
        GameId = gameId ?? string.Empty;
        TestMode = testMode;
        _sdk.Queue.Post(
            () =>
            {
                if (string.IsNullOrWhiteSpace(GameId))
                {
                    listener?.OnInitializationFailed(SecondNetworkInitializationError.InvalidArgument, "The game id is empty.");
                    return;
                }

                IsInitialized = true;
                listener?.OnInitializationComplete();
            },
            0.3);
    }

    /// <summary>Loads a placement; the listener hears the outcome after the load delay.</summary>
    public void Load(string placementId, ISecondNetworkLoadListener? listener)
    {
        string id = placementId ?? string.Empty;
        _sdk.Queue.Post(
            () =>
            {
                if (!IsInitialized)
                {
                    listener?.OnAdFailedToLoad(id, SecondNetworkLoadError.InitializeFailed, "The network is not initialised.");
                    return;
                }

                if (id.Length == 0)
                {
                    listener?.OnAdFailedToLoad(id, SecondNetworkLoadError.InvalidArgument, "The placement id is empty.");
                    return;
                }

                AdError? error = _sdk.DrawLoadOutcome(id, TestMode, mainNetwork: false);
                if (error is null)
                {
                    _loaded.Add(id);
                    listener?.OnAdLoaded(id);
                }
                else
                {
                    listener?.OnAdFailedToLoad(id, error.Code == 2 ? SecondNetworkLoadError.Timeout : SecondNetworkLoadError.NoFill, error.Message);
                }
            },
            _sdk.Ads.LoadDelaySeconds);
    }

    /// <summary>Shows a loaded placement as the house ad; a placement is shown once per load.</summary>
    public void Show(string placementId, ISecondNetworkShowListener? listener = null)
    {
        string id = placementId ?? string.Empty;
        SecondNetworkShowError? refusal = !IsInitialized ? SecondNetworkShowError.NotInitialized
            : !_loaded.Contains(id) ? SecondNetworkShowError.NotReady
            : _sdk.HouseAd.IsShowing ? SecondNetworkShowError.AlreadyShowing
            : null;
        if (refusal is { } why)
        {
            _sdk.Queue.Post(() => listener?.OnShowFailure(id, why, $"Placement '{id}' cannot be shown ({why})."));
            return;
        }

        _loaded.Remove(id);
        if (_sdk.ShowFails(out AdError? error))
        {
            _sdk.Queue.Post(() => listener?.OnShowFailure(id, SecondNetworkShowError.InternalError, error!.Message));
            return;
        }

        bool rewarded = id.Contains("Reward", StringComparison.OrdinalIgnoreCase);
        _sdk.HouseAd.Begin(
            rewarded ? HouseAdKind.Rewarded : HouseAdKind.Interstitial,
            "Second",
            id,
            rewarded ? _sdk.Ads.RewardedSeconds : _sdk.Ads.InterstitialSeconds,
            null,
            completed => _sdk.Queue.Post(() => listener?.OnShowComplete(id, completed ? SecondNetworkShowCompletionState.Completed : SecondNetworkShowCompletionState.Skipped)),
            () => _sdk.Queue.Post(() => listener?.OnShowClick(id)));
        _sdk.Queue.Post(() => listener?.OnShowStart(id));
    }

    /// <summary>Sets where the banner sits.</summary>
    public void SetBannerPosition(SecondNetworkBannerPosition position) => BannerPosition = position;

    /// <summary>Loads and shows the banner placement.</summary>
    public void ShowBanner(string placementId)
    {
        BannerPlacement = placementId ?? string.Empty;
        _sdk.Queue.Post(
            () =>
            {
                if (!IsInitialized || _sdk.DrawLoadOutcome(BannerPlacement, TestMode, mainNetwork: false) is not null)
                {
                    Log.Info($"Second network banner '{BannerPlacement}' did not load.");
                    return;
                }

                IsBannerLoaded = true;
                IsBannerVisible = true;
            },
            _sdk.Ads.LoadDelaySeconds);
    }

    /// <summary>Hides the banner; <paramref name="destroy"/> also drops it.</summary>
    public void HideBanner(bool destroy = false)
    {
        IsBannerVisible = false;
        if (destroy)
        {
            IsBannerLoaded = false;
        }
    }
}
