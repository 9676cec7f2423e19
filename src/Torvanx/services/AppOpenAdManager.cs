namespace Torvanx.Services;

/// <summary>
/// The boot scene's app-open ad: one ad held at a time, shown when the game comes back to the foreground, and loaded
/// again whenever it was dismissed or failed to show. Created on first use.
/// </summary>
public sealed class AppOpenAdManager
{
    /// <summary>The app-open ad unit.</summary>
    public const string AD_UNIT_ID = "torvanx/app-open";

    private static AppOpenAdManager? instance;
    private static Engine? _owner;

    /// <summary>The loaded ad, or none.</summary>
    public AppOpenAd? ad;

    /// <summary>True from the presented event until the dismissed event.</summary>
    public bool isShowingAd;

    /// <summary>When <see cref="ad"/> was loaded (UTC).</summary>
    public DateTime loadTime;

    /// <summary>The single instance, made on first use (one per running engine).</summary>
    public static AppOpenAdManager Instance
    {
        get
        {
            Engine? current = Engine.CurrentOrNull;
            if (instance is null || _owner != current)
            {
                instance = new AppOpenAdManager();
                _owner = current;
            }

            return instance;
        }
    }

    /// <summary>True when an ad is held and was loaded less than four hours ago.</summary>
    public bool IsAdAvailable => ad is not null && (DateTime.UtcNow - loadTime).TotalHours < 4.0;

    /// <summary>Asks for an app-open ad; a failure keeps any older ad.</summary>
    public void LoadAd()
    {
        AppOpenAd.Load(AD_UNIT_ID, ScreenOrientation.Portrait, new AdRequest(), (loaded, error) =>
        {
            if (error is not null || loaded is null)
            {
                Log.Info($"Failed to load the ad. (reason: {error?.Message})");
                return;
            }

            ad = loaded;
            Log.Info("App open ad loaded");
            loadTime = DateTime.UtcNow;
        });
    }

    /// <summary>Shows the held ad unless none is available or one is already on screen.</summary>
    public void ShowAdIfAvailable()
    {
        if (!IsAdAvailable || isShowingAd)
        {
            return;
        }

        AppOpenAd shown = ad!;
        shown.OnAdDidDismissFullScreenContent += () =>
        {
            Log.Info("Closed app open ad");
            ad = null;
            isShowingAd = false;
            LoadAd();
        };
        shown.OnAdFailedToPresentFullScreenContent += error =>
        {
            Log.Info($"Failed to present the ad (reason: {error.Message})");
            ad = null;
            LoadAd();
        };
        shown.OnAdDidPresentFullScreenContent += () =>
        {
            Log.Info("Displayed app open ad");
            isShowingAd = true;
        };
        shown.OnAdDidRecordImpression += () => Log.Info("Recorded ad impression");
        shown.OnAdPaid += value => Log.Info($"Received paid event. (currency: {value.CurrencyCode}, value: {value.Value}");
        shown.Show();
    }
}
