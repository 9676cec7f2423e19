namespace Torvanx.Platform;

/// <summary>
/// The load bookkeeping a main-network full-screen ad keeps: one load at a time, a loaded ad that goes stale after
/// the configured lifetime, a show that uses the ad up, and nothing more after the ad is destroyed.
/// </summary>
internal sealed class LoadedAdSlot
{
    private readonly MobileAdsNetwork _network;
    private bool _loading;
    private bool _loaded;
    private DateTime _loadedAt;

    internal LoadedAdSlot(string adUnitId)
    {
        AdUnitId = adUnitId ?? string.Empty;
        _network = Engine.Current.Sdk.MainAds;
    }

    internal string AdUnitId { get; }

    internal SdkServices Sdk => _network.Sdk;

    internal bool IsDestroyed { get; private set; }

    internal bool IsLoaded => _loaded && !IsDestroyed && DateTime.UtcNow - _loadedAt < _network.Sdk.Ads.LoadedAdLifetime;

    // Starts a load unless one is running; the outcome is dropped when the ad was destroyed meanwhile.
    internal void Load(Action loaded, Action<AdError> failed)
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
                loaded();
            }
            else
            {
                failed(error);
            }
        });
    }

    // Uses the loaded ad up for one show; false (and nothing used) when there is no fresh ad.
    internal bool TryTake()
    {
        if (!IsLoaded)
        {
            return false;
        }

        _loaded = false;
        return true;
    }

    internal void Destroy()
    {
        IsDestroyed = true;
        _loaded = false;
    }
}
