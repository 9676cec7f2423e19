namespace Torvanx.Platform;

/// <summary>
/// A main-network interstitial for one ad unit. Load it, wait for <see cref="OnAdLoaded"/> (or
/// <see cref="OnAdFailedToLoad"/>), then <see cref="Show"/> it once. Every event arrives on the main loop.
/// </summary>
public sealed class InterstitialAd
{
    private readonly MobileAdsNetwork _network;
    private bool _loading;
    private bool _loaded;
    private DateTime _loadedAt;

    /// <summary>Makes an interstitial for <paramref name="adUnitId"/> on the current engine's network.</summary>
    public InterstitialAd(string adUnitId)
    {
        AdUnitId = adUnitId ?? string.Empty;
        _network = Engine.Current.Sdk.MainAds;
    }

    /// <summary>The ad loaded.</summary>
    public event Action? OnAdLoaded;

    /// <summary>The ad did not load.</summary>
    public event Action<AdError>? OnAdFailedToLoad;

    /// <summary>The ad covers the screen.</summary>
    public event Action? OnAdOpening;

    /// <summary>The player closed the ad.</summary>
    public event Action? OnAdClosed;

    /// <summary>The ad could not be shown.</summary>
    public event Action<AdError>? OnAdFailedToShow;

    /// <summary>Ad unit.</summary>
    public string AdUnitId { get; }

    /// <summary>True after <see cref="Destroy"/>.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True when loaded, not yet shown and not stale.</summary>
    public bool IsLoaded() => _loaded && !IsDestroyed && DateTime.UtcNow - _loadedAt < _network.Sdk.Ads.LoadedAdLifetime;

    /// <summary>Starts loading; a load already running is not started twice.</summary>
    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed || _loading)
        {
            return;
        }

        _loading = true;
        _network.SimulateLoad(AdUnitId, error =>
        {
            _loading = false;
            if (IsDestroyed)
            {
                return;
            }

            if (error is null)
            {
                _loaded = true;
                _loadedAt = DateTime.UtcNow;
                OnAdLoaded?.Invoke();
            }
            else
            {
                OnAdFailedToLoad?.Invoke(error);
            }
        });
    }

    /// <summary>Shows the loaded ad as the house ad; nothing happens when it is not loaded.</summary>
    public void Show()
    {
        if (!IsLoaded())
        {
            Log.Warning($"Interstitial '{AdUnitId}' is not ready to be shown.");
            return;
        }

        _loaded = false;
        SdkServices sdk = _network.Sdk;
        if (sdk.ShowFails(out AdError? error))
        {
            sdk.Queue.Post(() => OnAdFailedToShow?.Invoke(error!));
            return;
        }

        sdk.HouseAd.Begin(HouseAdKind.Interstitial, "Main", AdUnitId, sdk.Ads.InterstitialSeconds, null, _ => sdk.Queue.Post(() => OnAdClosed?.Invoke()), null);
        sdk.Queue.Post(() => OnAdOpening?.Invoke());
    }

    /// <summary>Drops the ad; no further events arrive.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        _loaded = false;
    }
}
