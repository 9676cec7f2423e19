/*
 * Follows the banners through the real scenes, from boot and menu to loading and fight, and checks
 * that view, plate and label come and go together. The constructor only registers the scenes; each
 * test sets the window size or network state it needs and then starts its own scene, so that the
 * first banner request already sees them. Running the engine for a second or more lets banners
 * load, while a step or two is enough for them to be hidden or destroyed. Most checks compare the
 * visible views of the main network with the label texts drawn in the last frame.
 */
using Torvanx.Scenes;
using Torvanx.Services;

namespace Torvanx.Tests.Services;

/// <summary>
/// Where the banners come and go on the real screens: the start-up banner of the boot screen, the loading screen's
/// big and full-width banners, the second network standing in at the top, and the "Showcases" setting hiding them all.
/// </summary>
public sealed class BannerPlacementTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(8);

    public BannerPlacementTests()
    {
        Showcases.Set(true);
        // With this value stored, boot goes to the splash instead of stopping at the privacy
        // notice, which would keep the first test from reaching the menu.
        Prefs.SetInt("PrivacyPolicy", 2);
        _engine.Sdk.Ads.FillRate = 1.0;
        _engine.Device.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        GameScenes.Register(_engine);
    }

    public void Dispose() => _engine.Dispose();

    private AdsManager Ads => AdsManager.Instance!;

    private BannerBgManager Plates => Ads.bannerBGScript!;

    /// <summary>
    /// Covers the main network only. A banner from the second network does not appear here and has
    /// to be checked through SecondAds.
    /// </summary>
    private BannerView[] Visible => _engine.Sdk.MainAds.Banners.Where(b => b.IsVisible).ToArray();

    /// <summary>
    /// Plates draw their text as labels, so a missing "AD" or "ADVERTISEMENT" shows that the plate
    /// is no longer drawn, whatever became of the view.
    /// </summary>
    private string[] Labels => _engine.Ui.GuiCommands.Where(c => c.Kind == GuiCommandKind.Label).Select(c => c.Text).ToArray();

    [Fact]
    public void TheStartUpBannerRunsAlongTheTopOfTheBootScreenAndLeavesWithIt()
    {
        // Without a scene name the engine starts at the boot screen.
        GameScenes.Start(_engine);
        _engine.RunFor(1.5);

        BannerView start = Assert.Single(Visible);
        Assert.Equal((AdPosition.Top, AdSize.FullWidth), (start.Position, start.Size.Width));
        Assert.Same(start, Ads.bannerView);
        Assert.NotNull(Plates.adaptiveTexture);
        Assert.Equal((0f, -10f), (Plates.adaptivePos.posX, Plates.adaptivePos.posY));

        // The view is held in a local because Ads.bannerView points to the menu's banner by the
        // time its destruction is checked.
        Assert.True(_engine.RunUntil(() => _engine.ActiveSceneName == GameScenes.MainMenu, 12));
        _engine.RunFor(1.5);

        // The menu's own banner replaces it; the adaptive plate went with it.
        Assert.True(start.IsDestroyed);
        Assert.Equal(AdSize.Banner, Assert.Single(Visible).Size);
        Assert.Equal(0f, Plates.adaptiveBannerHeight);
    }

    [Fact]
    public void TheLoadingScreenCarriesTheBigBannerBottomLeftAndAFullWidthOneAtTheTopAndDropsBothForTheFight()
    {
        // The size is set before the scene starts, since both the full-width banner and the corner
        // plate are measured against it.
        Screen.SetSize(1280, 720);
        GameScenes.Start(_engine, "Loading");
        _engine.Step(2);
        BigBannerAd big = _engine.FindObjectOfType<BigBannerAd>()!;
        StandaloneBanner top = _engine.FindObjectOfType<StandaloneBanner>()!;
        Assert.Same(big, BigBannerAd.instance);

        _engine.RunFor(1.5);
        Assert.Equal((AdSize.MediumRectangle, AdPosition.BottomLeft), (Ads.bigbannerview!.Size, Ads.bigbannerview.Position));
        Assert.True(Ads.bigbannerview.IsVisible);
        Assert.True(top.bannerView!.IsVisible);
        Assert.Equal((AdPosition.Top, 1280f), (top.bannerView.Position, top.bannerView.GetWidthInPixels()));

        // The plate frames the big banner at its corner, and its label keeps on the screen.
        Assert.Equal((330, 275), (Plates.nativeTexture!.Width, Plates.nativeTexture.Height));
        GuiCommand label = _engine.Ui.GuiCommands.Single(c => c.Text == "ADVERTISEMENT");
        // The bound leaves room for the 13 letters of the text, 13 * 15 * 0.72 = 140.4 pixels, so
        // x may be at most 1139.6.
        Assert.InRange(label.Rect.X, 0f, 1280f - 13 * 15 * 0.72f);
        Assert.InRange(label.Rect.Y, 0f, 720f - label.Rect.Height);

        // Both views are kept aside because the manager's field is null after the scene change and
        // could no longer show that they were destroyed.
        BannerView bigView = Ads.bigbannerview;
        BannerView topView = top.bannerView;
        Assert.True(_engine.RunUntil(() => _engine.ActiveSceneName == GamePlayScene.Name, 8));
        _engine.Step();

        Assert.True(bigView.IsDestroyed && topView.IsDestroyed);
        Assert.Null(Ads.bigbannerview);
        Assert.Equal((0f, 0f), (Plates.nativeWidht, Plates.nativeHeight));
        Assert.DoesNotContain("ADVERTISEMENT", Labels);
    }

    [Fact]
    public void TheFightBannerSitsBottomCentreOnAWideWindowAndBottomLeftOnA43OneAndMovesWhenTheWindowChangesShape()
    {
        Screen.SetSize(1280, 720);
        GameScenes.Start(_engine, GamePlayScene.Name);
        _engine.RunFor(1.5);
        Assert.Equal(AdPosition.Bottom, Assert.Single(Visible).Position);
        Assert.Equal((465f, 650f), (Plates.bannerPos.posX, Plates.bannerPos.posY));

        // 960 by 720 is 4:3, so the banner moves to the left corner, where its plate starts at
        // -10. The y stays at 650 because the height has not changed.
        Screen.SetSize(960, 720);
        _engine.RunFor(1.5);
        BannerView corner = Assert.Single(Visible);
        Assert.Equal(AdPosition.BottomLeft, corner.Position);
        Assert.Equal((-10f, 650f), (Plates.bannerPos.posX, Plates.bannerPos.posY));
        // Exactly one label proves that the centred plate was dropped and not left beside the new
        // one.
        Assert.Single(_engine.Ui.GuiCommands, c => c.Text == "AD");

        Screen.SetSize(1280, 720);
        _engine.RunFor(1.5);
        Assert.True(corner.IsDestroyed);
        Assert.Equal(AdPosition.Bottom, Assert.Single(Visible).Position);
    }

    [Fact]
    public void ABigBannerThatNeverLoadedStillTakesItsPlateAwayWithItsScreen()
    {
        _engine.Sdk.Ads.MainNetworkDown = true;
        GameScenes.Start(_engine, "Loading");
        _engine.RunFor(1.5);
        // The view exists although nothing loaded, and its plate is drawn all the same. Clean-up
        // that waited for a loaded banner would therefore leave the frame on the screen.
        Assert.False(Ads.bigbannerview!.IsLoaded);
        Assert.Contains("ADVERTISEMENT", Labels);

        // Switching off the object that carries BigBannerAd stands for leaving the screen, without
        // loading another scene.
        _engine.FindObjectOfType<BigBannerAd>()!.SceneObject.SetActive(false);
        _engine.Step();

        Assert.Null(Ads.bigbannerview);
        Assert.Null(Plates.nativeTexture);
        Assert.DoesNotContain("ADVERTISEMENT", Labels);
    }

    [Fact]
    public void WhenTheMenuBannerCannotLoadTheSecondNetworkShowsItsBannerAtTheTopUntilThePlayerLeaves()
    {
        _engine.Sdk.Ads.MainNetworkDown = true;
        GameScenes.Start(_engine, GameScenes.MainMenu);
        // The run is longer than in the other tests because the main banner has to fail before the
        // second network steps in.
        _engine.RunFor(3);

        SecondAdNetwork second = _engine.Sdk.SecondAds;
        Assert.Empty(Visible);
        Assert.True(second.IsBannerVisible);
        Assert.Equal((SecondNetworkBannerPosition.TopCenter, "Banner_Android"), (second.BannerPosition, second.BannerPlacement));
        // The plate of the banner that failed stays, and frames the one standing in.
        Assert.Contains("AD", Labels);

        _engine.LoadScene(CharacterSelectionScene.Name);
        _engine.Step();
        Assert.False(second.IsBannerVisible);
    }

    // A card opened over the menu (its title band runs along the top, where the menu's banner sits) sends the banner
    // and its plate away in wide and square windows alike; closing the card brings them back.
    [Theory]
    [InlineData(1280, 720, "Settings Panel")]
    [InlineData(960, 720, "Settings Panel")]
    [InlineData(1280, 720, "Exit Panel")]
    [InlineData(960, 720, "Unlock Offer Panel")]
    public void ACardOverTheMenuSendsTheBannerAwayUntilItCloses(int width, int height, string card)
    {
        Screen.SetSize(width, height);
        GameScenes.Start(_engine, GameScenes.MainMenu);
        _engine.RunFor(1.5);
        Assert.Single(Visible);
        Assert.Contains("AD", Labels);

        // The card starts hidden, so it is looked up in the full object list by name.
        SceneObject root = _engine.Objects.First(o => o.Name == card);
        root.SetActive(true);
        _engine.Step(3);
        // Guards the checks below: under a hidden parent the card would not really be open, and
        // the test would say nothing about it.
        Assert.True(root.ActiveInHierarchy);
        Assert.Empty(Visible);
        Assert.DoesNotContain("AD", Labels);

        root.SetActive(false);
        _engine.Step(2);
        Assert.Single(Visible);
        Assert.Contains("AD", Labels);
    }

    [Fact]
    public void TurningShowcasesOffHidesTheMenuBannerAndItsPlateAndOnBringsThemBack()
    {
        GameScenes.Start(_engine, GameScenes.MainMenu);
        _engine.RunFor(1.5);
        BannerView banner = Assert.Single(Visible);
        Assert.Contains("AD", Labels);

        Showcases.Set(false);
        _engine.Step(2);
        Assert.Empty(Visible);
        Assert.DoesNotContain("AD", Labels);

        // A screen opened meanwhile asks for its banner, which stays out of sight.
        _engine.LoadScene("Loading");
        _engine.RunFor(1.5);
        Assert.Empty(Visible);
        // The setting hides banners but does not stop requests. The big banner is already held
        // here, which lets it appear soon after the setting is turned on again.
        Assert.NotNull(Ads.bigbannerview);
        Assert.DoesNotContain("ADVERTISEMENT", Labels);

        Showcases.Set(true);
        _engine.Step(2);
        // The two are the loading screen's big banner and its full-width one. The menu's banner
        // left with its scene and must not be revived by the setting.
        Assert.Equal(2, Visible.Length);
        Assert.Contains("ADVERTISEMENT", Labels);
        Assert.False(banner.IsVisible);
    }
}
