using System.Globalization;

namespace Torvanx.Services;

/// <summary>
/// A full-width banner of its own along the top of its screen, for its own ad unit, with no plate behind it. It comes
/// with the screen and goes with it.
/// </summary>
public sealed class StandaloneBanner : Behaviour
{
    /// <summary>The ad unit this banner is served from.</summary>
    public string adUnitId = "torvanx/standalone-banner";

    /// <summary>The banner, once requested.</summary>
    public BannerView? bannerView;

    public override void Start()
    {
        bannerView?.Destroy();
        AdSize size = AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth);
        BannerView view = AdsManager.Placed(new BannerView(adUnitId, size, AdPosition.Top));
        bannerView = view;
        view.OnAdLoaded += () =>
        {
            Log.Info("HandleAdLoaded event received");
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Ad Height: {0}, width: {1}", view.GetHeightInPixels(), view.GetWidthInPixels()));
        };
        view.OnAdOpening += () => Log.Info("HandleAdOpening event received");
        view.OnAdClosed += () => Log.Info("HandleAdClosed event received");
        view.LoadAd(new AdRequest());
    }

    public override void OnDestroy()
    {
        bannerView?.Destroy();
        bannerView = null;
    }
}
