using System.Globalization;

namespace Torvanx.Services;

/// <summary>The banner kinds the backdrop frames.</summary>
public enum BannerAdTypes
{
    /// <summary>The standard banner.</summary>
    BANNER = 0,

    /// <summary>The adaptive banner.</summary>
    ADAPTIVE = 1,

    /// <summary>The big banner.</summary>
    NATIVE = 2,
}

/// <summary>
/// The banners: one standard or adaptive banner at a time in <see cref="bannerView"/>, the big banner of a screen in
/// <see cref="bigbannerview"/>, and the second network's banner at the top. Each main-network request tells the
/// backdrop its banner's size, so the plate behind it frames it.
/// </summary>
public sealed partial class AdsManager
{
    /// <summary>The current standard or adaptive banner.</summary>
    public BannerView? bannerView;

    /// <summary>The current big banner.</summary>
    public BannerView? bigbannerview;

    /// <summary>Anchor of the standard banner.</summary>
    public AdPosition smallBanneradPosition = AdPosition.Bottom;

    /// <summary>Anchor of the adaptive banner.</summary>
    public AdPosition adeptiveBanneradPosition = AdPosition.Top;

    /// <summary>Anchor of the big banner's backdrop, written before each big-banner request.</summary>
    public AdPosition bigBanneradPosition = AdPosition.BottomLeft;

    /// <summary>Standard and big banners' default plates span the screen's width.</summary>
    public bool HasSmartbanner;

    /// <summary>The backdrop plates are drawn.</summary>
    public bool showBannerBackground = true;

    /// <summary>The backdrop behind the banners, when there is one.</summary>
    public BannerBgManager? bannerBGScript;

    private AdIdSettings? _bannerIds;

    private AdIdSettings BannerIds => _bannerIds ??= AdIdSettings.Load() ?? new AdIdSettings();

    private bool BannersEnabled => BannerIds.adsEnabled;

    private static bool Online => Device.Reachability != NetworkReachability.NotReachable;

    /// <summary>A fresh adaptive banner, when ads are enabled.</summary>
    public void TopAdeptiveBanner()
    {
        if (!BannersEnabled)
        {
            return;
        }

        DestoryBanner();
        RequestAdeptiveBanner();
    }

    /// <summary>Requests the full-width adaptive banner at its anchor.</summary>
    public void RequestAdeptiveBanner()
    {
        string unit = BannerIds.TestAds ? MobileAdsNetwork.TestBannerId : BannerIds.adaptiveBannerID;
        DestoryBanner();
        AdSize size = AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth);
        var view = new BannerView(unit, size, adeptiveBanneradPosition);
        bannerView = view;
        view.OnAdLoaded += () =>
        {
            Log.Info("HandleAdLoaded event received");
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Ad Height: {0}, width: {1}", view.GetHeightInPixels(), view.GetWidthInPixels()));
        };
        view.OnAdOpening += () => Log.Info("HandleAdOpening event received");
        view.OnAdClosed += () => Log.Info("HandleAdClosed event received");
        view.LoadAd(new AdRequest());
        if (Online && bannerBGScript is not null)
        {
            bannerBGScript.SetAdaptivBannerSize(view);
        }
    }

    /// <summary>A fresh standard banner at its anchor, when ads are enabled.</summary>
    public void TopBannerMain()
    {
        if (!BannersEnabled)
        {
            return;
        }

        DestoryBanner();
        var view = new BannerView(BannerIds.bannerID, AdSize.Banner, smallBanneradPosition);
        bannerView = view;
        if (Online && bannerBGScript is not null)
        {
            bannerBGScript.SetDefaultBannerSize();
        }

        BannerEvents(view);
        view.LoadAd(new AdRequest());
    }

    /// <summary>A banner of a given size and anchor, when ads are enabled; the one before it is not removed.</summary>
    public void RequestBanner(AdSize size, AdPosition position)
    {
        if (!BannersEnabled)
        {
            return;
        }

        string unit = size == AdSize.Banner ? BannerIds.bannerID : BannerIds.bigBannerID;
        Log.Info("Banner ad unit: " + unit);
        Log.Info("Banner size: " + size);
        Log.Info("Banner position: " + position);
        var view = new BannerView(unit, size, position);
        bannerView = view;
        BannerEvents(view);
        view.LoadAd(new AdRequest());
    }

    /// <summary>The big banner, always at the bottom left; its backdrop follows <see cref="bigBanneradPosition"/>.</summary>
    public void Show_Big_Banner()
    {
        if (Online && bannerBGScript is not null)
        {
            bannerBGScript.SetDefaultNativeSize();
        }

        bigbannerview = new BannerView(BannerIds.bigBannerID, AdSize.MediumRectangle, AdPosition.BottomLeft);
        bigbannerview.LoadAd(new AdRequest());
    }

    /// <summary>Removes the standard or adaptive banner.</summary>
    public void DestoryBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    /// <summary>Removes the standard or adaptive banner and both their plates.</summary>
    public void DestorySmallBanner()
    {
        DestoryBanner();
        bannerBGScript?.DestroyBannerBG();
        bannerBGScript?.DestroyAdaptiveBannerBG();
    }

    /// <summary>Removes the big banner and its plate.</summary>
    public void DestorybIGBanner()
    {
        bigbannerview?.Destroy();
        bigbannerview = null;
        bannerBGScript?.DestroyNativeG();
    }

    /// <summary>Shows the second network's banner at the top centre.</summary>
    public void TopBannerSecondNetwork()
    {
        SecondAdNetwork second = Engine.Sdk.SecondAds;
        second.SetBannerPosition(SecondNetworkBannerPosition.TopCenter);
        second.ShowBanner(BannerIds.placementIdBanner);
    }

    /// <summary>Hides the second network's banner once it has loaded.</summary>
    public void HideSecondNetworkBanner()
    {
        SecondAdNetwork second = Engine.Sdk.SecondAds;
        if (second.IsBannerLoaded)
        {
            second.HideBanner();
        }
    }

    private static void BannerEvents(BannerView view)
    {
        view.OnAdLoaded += () => Log.Info("HandleAdLoaded event received");
        view.OnAdFailedToLoad += error => Log.Info("HandleFailedToReceiveAd event received with message: " + error);
        view.OnAdOpening += () => Log.Info("HandleAdOpened event received");
        view.OnAdClosed += () => Log.Info("HandleAdClosed event received");
    }
}
