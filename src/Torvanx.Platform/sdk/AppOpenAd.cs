namespace Torvanx.Platform;

/// <summary>
/// A main-network app-open ad, shown when the game starts or comes back to the front. Loaded through
/// <see cref="Load"/>, whose callback receives the ad or the error; every event arrives on the main loop.
/// </summary>
public sealed class AppOpenAd
{
    private readonly SdkServices _sdk;
    private bool _shown;

    private AppOpenAd(SdkServices sdk, string adUnitId, ScreenOrientation orientation)
    {
        _sdk = sdk;
        AdUnitId = adUnitId;
        Orientation = orientation;
    }

    /// <summary>The ad was closed.</summary>
    public event Action? OnAdDidDismissFullScreenContent;

    /// <summary>The ad could not be shown.</summary>
    public event Action<AdError>? OnAdFailedToPresentFullScreenContent;

    /// <summary>The ad covers the screen.</summary>
    public event Action? OnAdDidPresentFullScreenContent;

    /// <summary>An impression was counted.</summary>
    public event Action? OnAdDidRecordImpression;

    /// <summary>The impression earned money.</summary>
    public event Action<AdValue>? OnAdPaid;

    /// <summary>Ad unit.</summary>
    public string AdUnitId { get; }

    /// <summary>Orientation it was loaded for.</summary>
    public ScreenOrientation Orientation { get; }

    /// <summary>True after <see cref="Destroy"/>.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Loads an app-open ad; <paramref name="callback"/> gets the ad, or null and the error.</summary>
    public static void Load(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> callback)
    {
        MobileAdsNetwork network = Engine.Current.Sdk.MainAds;
        string unit = adUnitId ?? string.Empty;
        network.SimulateLoad(unit, error =>
        {
            if (error is null)
            {
                callback(new AppOpenAd(network.Sdk, unit, orientation), null);
            }
            else
            {
                callback(null, error);
            }
        });
    }

    /// <summary>Shows the ad once as the house ad; a second show, or one while another ad shows, fails to present.</summary>
    public void Show()
    {
        if (IsDestroyed || _shown)
        {
            _sdk.Queue.Post(() => OnAdFailedToPresentFullScreenContent?.Invoke(new AdError(4, "The app open ad was already used.")));
            return;
        }

        _shown = true;
        if (_sdk.ShowFails(out AdError? error))
        {
            _sdk.Queue.Post(() => OnAdFailedToPresentFullScreenContent?.Invoke(error!));
            return;
        }

        _sdk.HouseAd.Begin(HouseAdKind.AppOpen, "Main", AdUnitId, _sdk.Ads.AppOpenSeconds, null, _ => _sdk.Queue.Post(() => OnAdDidDismissFullScreenContent?.Invoke()), null);
        _sdk.Queue.Post(() =>
        {
            OnAdDidPresentFullScreenContent?.Invoke();
            OnAdDidRecordImpression?.Invoke();
            OnAdPaid?.Invoke(new AdValue("USD", 1500));
        });
    }

    /// <summary>Drops the ad.</summary>
    public void Destroy() => IsDestroyed = true;
}
