using System.Globalization;

namespace Torvanx.Services;

/// <summary>The sizes a screen's big banner can ask for.</summary>
#pragma warning disable CS8981 // The game names this type in lower case.
public enum adsize
{
    /// <summary>The standard banner.</summary>
    banner = 0,

    /// <summary>The full-width smart banner.</summary>
    smartbanner = 1,

    /// <summary>The medium rectangle.</summary>
    bigbanner = 2,
}
#pragma warning restore CS8981

/// <summary>
/// The banners: one standard or adaptive banner at a time in <see cref="bannerView"/>, the big banner of a screen in
/// <see cref="bigbannerview"/>, and the second network's banner at the top. Each main-network request tells the
/// backdrop its banner's size, so the plate behind it frames it.
/// </summary>
public sealed partial class AdsManager
{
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

    // Banners the game asked for stay requested while showcases are off, but hidden, with no plate behind them.
    private bool _bannersShown = true;
    private bool _secondBannerWanted;

    private static bool Online => Device.Reachability != NetworkReachability.NotReachable;

    /// <summary>A fresh adaptive banner, when ads are enabled.</summary>
    public void TopAdeptiveBanner()
    {
        if (!adsEnabled)
        {
            return;
        }

        DestoryBanner();
        RequestAdeptiveBanner();
    }

    /// <summary>Requests the full-width adaptive banner at its anchor.</summary>
    public void RequestAdeptiveBanner()
    {
        if (adsIds is not { } ids)
        {
            return;
        }

        string unit = ids.TestAds ? MobileAdsNetwork.TestBannerId : ids.adaptiveBannerID;
        DestoryBanner();
        AdSize size = AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth);
        BannerView view = Placed(new BannerView(unit, size, adeptiveBanneradPosition));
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
        if (!adsEnabled)
        {
            return;
        }

        DestoryBanner();
        BannerView view = Placed(new BannerView(bannerID, AdSize.Banner, smallBanneradPosition));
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
        if (!adsEnabled)
        {
            return;
        }

        string unit = size == AdSize.Banner ? bannerID : bigBannerID;
        Log.Info("Banner ad unit: " + unit);
        Log.Info("Banner size: " + size);
        Log.Info("Banner position: " + position);
        BannerView view = Placed(new BannerView(unit, size, position));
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

        bigbannerview = Placed(new BannerView(bigBannerID, AdSize.MediumRectangle, AdPosition.BottomLeft));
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
        _secondBannerWanted = true;
        SecondAdNetwork second = Engine.Sdk.SecondAds;
        second.SetBannerPosition(SecondNetworkBannerPosition.TopCenter);
        if (Showcases.On)
        {
            second.ShowBanner(AdsIDS.Instance?.placementIdBanner ?? string.Empty);
        }
    }

    /// <summary>Hides the second network's banner once it has loaded.</summary>
    public void HideSecondNetworkBanner()
    {
        _secondBannerWanted = false;
        SecondAdNetwork second = Engine.Sdk.SecondAds;
        if (second.IsBannerLoaded)
        {
            second.HideBanner();
        }
    }

    /// <summary>A banner made while showcases are off starts hidden.</summary>
    internal static BannerView Placed(BannerView view)
    {
        if (!Showcases.On)
        {
            view.Hide();
        }

        return view;
    }

    // Each frame: with showcases off, or while a card is open over the screen, no banner of either network shows (one
    // still loading is caught as it lands); turned on again or with the card closed, the banners the screens asked for
    // come back.
    private void FollowShowcasesSetting()
    {
        bool covered = CardOverBanner.AnyOpen(Engine);
        bool on = Showcases.On && !covered;
        SecondAdNetwork second = Engine.Sdk.SecondAds;
        IReadOnlyList<BannerView> banners = Engine.Sdk.MainAds.Banners;
        if (!on)
        {
            for (int i = 0; i < banners.Count; i++)
            {
                if (banners[i].IsVisible)
                {
                    banners[i].Hide();
                }
            }

            if (second.IsBannerVisible)
            {
                second.HideBanner();
            }
        }

        if (on == _bannersShown)
        {
            return;
        }

        _bannersShown = on;
        if (on)
        {
            for (int i = 0; i < banners.Count; i++)
            {
                banners[i].Show();
            }

            if (_secondBannerWanted)
            {
                second.ShowBanner(AdsIDS.Instance?.placementIdBanner ?? string.Empty);
            }
        }

        Log.Info(on ? "Banners show again" : covered && Showcases.On ? "Banners give way to the card over the screen" : "Banners hidden: showcases are off");
    }

    private static void BannerEvents(BannerView view)
    {
        view.OnAdLoaded += () => Log.Info("HandleAdLoaded event received");
        view.OnAdFailedToLoad += error => Log.Info("HandleFailedToReceiveAd event received with message: " + error);
        view.OnAdOpening += () => Log.Info("HandleAdOpened event received");
        view.OnAdClosed += () => Log.Info("HandleAdClosed event received");
    }
}
