namespace Torvanx.Services;

/// <summary>
/// A screen's big banner: requested when the screen comes up, its plate placed at <see cref="adPosition"/>, and removed
/// with its plate when the screen goes, loaded or not.
/// </summary>
public sealed class BigBannerAd : Behaviour
{
    /// <summary>The screen whose big banner came last.</summary>
    public static BigBannerAd? instance;

    /// <summary>Where the plate goes (the big banner itself always sits at the bottom left).</summary>
    public AdPosition adPosition = AdPosition.BottomLeft;

    /// <summary>The size asked for.</summary>
    public adsize bannerstyle = adsize.bigbanner;

    /// <summary>The network's size for <see cref="bannerstyle"/>.</summary>
    public AdSize size = AdSize.MediumRectangle;

    public override void Start() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public override void OnEnable()
    {
        if (!AdsManager.HasInstance)
        {
            return;
        }

        AdsManager ads = AdsManager.Instance!;
        setBannerSize();
        ads.bigBanneradPosition = adPosition;
        ads.Show_Big_Banner();
        Log.Info("Big banner requested: " + size);
    }

    public override void OnDisable()
    {
        if (!AdsManager.HasInstance)
        {
            return;
        }

        AdsManager ads = AdsManager.Instance!;
        ads.DestorybIGBanner();
        if (ads.bannerBGScript is { } bg)
        {
            bg.nativeTexture = null;
            bg.nativeWidht = 0;
            bg.nativeHeight = 0;
        }
    }

    /// <summary>Asks for a banner of <see cref="bannerstyle"/> at <see cref="adPosition"/>, as the screen's one banner.</summary>
    public void BigBanner()
    {
        if (!AdsManager.HasInstance)
        {
            return;
        }

        AdsManager ads = AdsManager.Instance!;
        setBannerSize();
        ads.bigBanneradPosition = adPosition;
        ads.bannerBGScript?.SetDefaultNativeSize();
        Log.Info("Big banner requested: " + size);
        ads.RequestBanner(size, adPosition);
    }

    /// <summary>Maps <see cref="bannerstyle"/> onto the network's sizes.</summary>
    public void setBannerSize()
    {
        size = bannerstyle switch
        {
            adsize.bigbanner => AdSize.MediumRectangle,
            adsize.smartbanner => AdSize.SmartBanner,
            _ => AdSize.Banner,
        };
    }
}
