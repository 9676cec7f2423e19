/*
 * Runs AdsManager on a headless engine and checks what its banner calls leave behind: the views
 * held by the main ad network and the plate sizes in the BannerBgManager it drives. The
 * constructor builds the services, lets ad requests fill, marks the device as reachable and then
 * clears the start-up banner, so a test begins without a small banner. The tests call the manager
 * directly, except the last, which goes through the menu scene. Loading takes engine time, so
 * visibility is checked only after the engine has run.
 */
using Torvanx.Scenes;
using Torvanx.Services;

namespace Torvanx.Tests.Services;

/// <summary>Banner requests: one standard or adaptive banner at a time, the big banner at the bottom left, and their plates.</summary>
public sealed class BannerAdsTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(6);
    private readonly AdsManager _ads;
    private readonly BannerBgManager _bg;

    public BannerAdsTests()
    {
        GameScenes.CreateServices(_engine);
        _engine.Sdk.Ads.FillRate = 1.0;
        _engine.Device.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        _ads = AdsManager.Instance!;
        _bg = _ads.bannerBGScript!;
        _engine.Step();

        // The start-up banner is looked at on its own below.
        _ads.DestorySmallBanner();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Destroyed views drop out of this list, so its count tells whether a new banner replaced the
    /// old one or joined it.
    /// </summary>
    private IReadOnlyList<BannerView> Banners => _engine.Sdk.MainAds.Banners;

    [Fact]
    public void ANewStandardOrAdaptiveBannerReplacesTheOldOneAndSizesItsPlate()
    {
        _ads.TopBannerMain();
        BannerView first = _ads.bannerView!;
        Assert.Equal((AdSize.Banner, AdPosition.Bottom), (first.Size, first.Position));
        Assert.True(_bg.bannerWidht > 0);

        _ads.TopAdeptiveBanner();
        _engine.RunFor(1.0);

        Assert.True(first.IsDestroyed);
        BannerView adaptive = Assert.Single(Banners);
        Assert.Same(_ads.bannerView, adaptive);
        Assert.Equal((AdPosition.Top, true), (adaptive.Position, adaptive.IsVisible));
        Assert.Equal((Screen.Width, (float)Screen.Width), (adaptive.GetWidthInPixels(), _bg.adaptiveBannerWidht));
        Assert.Contains("HandleAdLoaded event received", _engine.LogLines);
    }

    [Fact]
    public void TheBigBannerSitsBottomLeftWhateverItsBackdropAnchorAndGoesWithItsPlate()
    {
        // This anchor belongs to the backdrop, so setting it to the top right must not move the
        // view from the bottom left.
        _ads.bigBanneradPosition = AdPosition.TopRight;
        _ads.Show_Big_Banner();
        Assert.Equal((AdSize.MediumRectangle, AdPosition.BottomLeft), (_ads.bigbannerview!.Size, _ads.bigbannerview.Position));
        Assert.True(_bg.nativeHeight > 0);

        _ads.DestorybIGBanner();

        Assert.Null(_ads.bigbannerview);
        Assert.Equal((0f, 0f), (_bg.nativeWidht, _bg.nativeHeight));
        Assert.Empty(Banners);
    }

    [Fact]
    public void OfflineABannerIsStillRequestedButItsPlateIsNotSized()
    {
        _engine.Device.ReachabilityOverride = NetworkReachability.NotReachable;

        _ads.TopBannerMain();
        _ads.Show_Big_Banner();

        // Being offline holds back the plate and not the request: both views exist, yet the widths
        // stay at zero, so no empty frame is drawn.
        Assert.Equal(2, Banners.Count);
        Assert.Equal((0f, 0f), (_bg.bannerWidht, _bg.nativeWidht));
    }

    [Fact]
    public void ABannerOfAGivenSizeUsesTheBigUnitForAnythingButTheStandardSizeAndKeepsTheOneBefore()
    {
        (_ads.bannerID, _ads.bigBannerID) = ("unit/standard", "unit/big");
        _ads.RequestBanner(AdSize.Banner, AdPosition.Top);
        BannerView standard = _ads.bannerView!;
        _ads.RequestBanner(AdSize.SmartBanner, AdPosition.Bottom);

        // RequestBanner only points bannerView at the newer view and leaves the older one alive,
        // which is why the first is kept in a local before the second call.
        Assert.False(standard.IsDestroyed);
        Assert.Equal(2, Banners.Count);
        Assert.Equal(("unit/standard", "unit/big"), (standard.AdUnitId, _ads.bannerView!.AdUnitId));

        _ads.DestorySmallBanner();
        Assert.Null(_ads.bannerView);
        Assert.Equal((0f, 0f), (_bg.bannerWidht, _bg.adaptiveBannerWidht));
    }

    [Fact]
    public void TheMenuShowsItsBannerAtTheTopOverItsPlateAndTakesBothAwayWhenThePlayerLeaves()
    {
        GameScenes.Register(_engine);
        GameScenes.Start(_engine, GameScenes.MainMenu);
        _engine.RunFor(1.0);

        BannerView banner = Assert.Single(Banners);
        Assert.Equal((AdPosition.Top, true), (banner.Position, banner.IsVisible));
        BannerBgManager plate = _ads.bannerBGScript!;
        Assert.NotNull(plate.bannerTexture);
        Assert.Equal(-10, plate.bannerPos.posY);

        // The scene change is given one frame before the checks, in which the menu's banner and
        // its plate must both go.
        _engine.LoadScene(CharacterSelectionScene.Name);
        _engine.Step();

        Assert.Empty(Banners);
        Assert.Null(plate.bannerTexture);
        Assert.Equal(0f, plate.bannerWidht);
    }
}
