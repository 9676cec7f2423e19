namespace Torvanx.Platform;

/// <summary>
/// A main-network interstitial for one ad unit. Load it, wait for <see cref="OnAdLoaded"/> (or
/// <see cref="OnAdFailedToLoad"/>), then <see cref="Show"/> it once. Every event arrives on the main loop.
/// </summary>
public sealed class InterstitialAd
{
    private readonly LoadedAdSlot _slot;

    /// <summary>Makes an interstitial for <paramref name="adUnitId"/> on the current engine's network.</summary>
    public InterstitialAd(string adUnitId)
    {
        _slot = new LoadedAdSlot(adUnitId);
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
    public string AdUnitId => _slot.AdUnitId;

    /// <summary>True after <see cref="Destroy"/>.</summary>
    public bool IsDestroyed => _slot.IsDestroyed;

    /// <summary>True when loaded, not yet shown and not stale.</summary>
    public bool IsLoaded() => _slot.IsLoaded;

    /// <summary>Starts loading; a load already running is not started twice.</summary>
    public void LoadAd(AdRequest request) =>
        _slot.Load(() => OnAdLoaded?.Invoke(), error => OnAdFailedToLoad?.Invoke(error));

    /// <summary>Shows the loaded ad as the house ad; nothing happens when it is not loaded.</summary>
    public void Show()
    {
        if (!_slot.TryTake())
        {
            Log.Warning($"Interstitial '{AdUnitId}' is not ready to be shown.");
            return;
        }

        SdkServices sdk = _slot.Sdk;
        if (sdk.ShowFails(out AdError? error))
        {
            sdk.Queue.Post(() => OnAdFailedToShow?.Invoke(error!));
            return;
        }

        sdk.HouseAd.Begin(HouseAdKind.Interstitial, "Main", AdUnitId, sdk.Ads.InterstitialSeconds, null, _ => sdk.Queue.Post(() => OnAdClosed?.Invoke()), null);
        sdk.Queue.Post(() => OnAdOpening?.Invoke());
    }

    /// <summary>Drops the ad; no further events arrive.</summary>
    public void Destroy() => _slot.Destroy();
}
