namespace Torvanx.Platform;

/// <summary>
/// A main-network rewarded video for one ad unit. A video watched to the end of its countdown raises
/// <see cref="OnUserEarnedReward"/> before it closes; one closed early grants nothing. Every event arrives on the
/// main loop.
/// </summary>
public sealed class RewardedAd
{
    private readonly LoadedAdSlot _slot;

    /// <summary>Makes a rewarded ad for <paramref name="adUnitId"/> on the current engine's network.</summary>
    public RewardedAd(string adUnitId)
    {
        _slot = new LoadedAdSlot(adUnitId);
    }

    /// <summary>The ad loaded.</summary>
    public event Action? OnAdLoaded;

    /// <summary>The ad did not load.</summary>
    public event Action<AdError>? OnAdFailedToLoad;

    /// <summary>The video covers the screen.</summary>
    public event Action? OnAdOpening;

    /// <summary>The video could not be shown (not loaded, or the network failed).</summary>
    public event Action<AdError>? OnAdFailedToShow;

    /// <summary>The video was watched to the end.</summary>
    public event Action<Reward>? OnUserEarnedReward;

    /// <summary>The video was closed.</summary>
    public event Action? OnAdClosed;

    /// <summary>Ad unit.</summary>
    public string AdUnitId => _slot.AdUnitId;

    /// <summary>True after <see cref="Destroy"/>.</summary>
    public bool IsDestroyed => _slot.IsDestroyed;

    /// <summary>True when loaded, not yet shown and not stale.</summary>
    public bool IsLoaded() => _slot.IsLoaded;

    /// <summary>Starts loading.</summary>
    public void LoadAd(AdRequest request) =>
        _slot.Load(() => OnAdLoaded?.Invoke(), error => OnAdFailedToLoad?.Invoke(error));

    /// <summary>Shows the video as the house ad; when it is not loaded, <see cref="OnAdFailedToShow"/> follows.</summary>
    public void Show()
    {
        SdkServices sdk = _slot.Sdk;
        if (!_slot.TryTake())
        {
            sdk.Queue.Post(() => OnAdFailedToShow?.Invoke(new AdError(4, "The rewarded ad is not ready.")));
            return;
        }

        if (sdk.ShowFails(out AdError? error))
        {
            sdk.Queue.Post(() => OnAdFailedToShow?.Invoke(error!));
            return;
        }

        sdk.HouseAd.Begin(
            HouseAdKind.Rewarded,
            "Main",
            AdUnitId,
            sdk.Ads.RewardedSeconds,
            () => sdk.Queue.Post(() => OnUserEarnedReward?.Invoke(new Reward("coins", 1))),
            _ => sdk.Queue.Post(() => OnAdClosed?.Invoke()),
            null);
        sdk.Queue.Post(() => OnAdOpening?.Invoke());
    }

    /// <summary>Drops the ad; no further events arrive.</summary>
    public void Destroy() => _slot.Destroy();
}
