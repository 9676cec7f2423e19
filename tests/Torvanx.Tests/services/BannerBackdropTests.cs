/*
 * Checks the geometry and painting of BannerBgManager on a component made for the test and handed
 * to AdsManager in place of its own. Positions are either asked for directly through
 * GetBannerPosition after ApplySafeArea, or read from the GUI commands drawn in a frame. For the
 * painted cases the order matters: set a size, step the engine so the plate is painted, then read
 * the texture and commands. Y grows downwards, and plates may start at -10, partly off the screen.
 */
using Torvanx.Scenes;
using Torvanx.Services;

namespace Torvanx.Tests.Services;

/// <summary>The plates behind the banners: their sizes, where they sit clear of the cut-outs, and when they are painted.</summary>
public sealed class BannerBackdropTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(4);
    private readonly BannerBgManager _bg;

    public BannerBackdropTests()
    {
        GameScenes.CreateServices(_engine);
        Screen.SetSize(1280, 720);
        _bg = new SceneObject(_engine, "Banner Backdrop", null).AddComponent<BannerBgManager>();
        // From here on the manager's own calls, such as DestorySmallBanner below, act on this
        // component, so its sizes start cleared.
        AdsManager.Instance!.bannerBGScript = _bg;
        _engine.Step();

        // The start-up banner and its plate are not what these cases look at.
        AdsManager.Instance.DestorySmallBanner();
    }

    public void Dispose()
    {
        // Sim is static and outlives the engine, so a notch left set here would shift the plates
        // of later tests.
        BannerBgManager.Sim = SimDevice.None;
        _engine.Dispose();
    }

    private static Sprite Plate(int w, int h) => Sprite.FromPixels(w, h, new Rgba[w * h]);

    // Landscape 1280×720 with a safe area starting at (40, 20).
    [Theory]
    [InlineData(AdPosition.Top, 590, -10, 670, 72)]
    [InlineData(AdPosition.Bottom, 590, 605, 670, 608)]
    [InlineData(AdPosition.TopLeft, 30, -10, 110, 75)]
    [InlineData(AdPosition.TopRight, 1150, -10, 1153, 72)]
    [InlineData(AdPosition.BottomLeft, 30, 605, 110, 608)]
    [InlineData(AdPosition.BottomRight, 1150, 605, 1153, 608)]
    [InlineData(AdPosition.Center, 590, 300, 670, 382)]
    [InlineData((AdPosition)42, 0, 0, 0, 0)]
    public void PlatesSitAtTheirAnchorsInLandscape(AdPosition anchor, float x, float y, float labelX, float labelY)
    {
        // With a 100 pixel plate, the centred x is (1280 - 100) / 2 = 590, the left x is 40 - 10 =
        // 30 and the right x is 1240 - 100 + 10 = 1150. An anchor outside the enum, such as 42,
        // gives zeros for the plate and its label.
        _bg.ApplySafeArea(new Rect(40, 20, 1200, 680));

        BannerPositionValues p = _bg.GetBannerPosition(anchor, Plate(100, 100), true, AdsManager.BannerAdTypes.BANNER);

        Assert.Equal((x, y, labelX, labelY), (p.posX, p.posY, p.labelX, p.labelY));
    }

    [Theory]
    [InlineData(AdPosition.Top, 310, 30)]
    [InlineData(AdPosition.Bottom, 310, 1150)]
    [InlineData(AdPosition.BottomLeft, 0, 1210)]
    [InlineData(AdPosition.TopRight, 620, 30)]
    [InlineData(AdPosition.Center, 310, 620)]
    public void InPortraitPlatesKeepInsideTheSafeArea(AdPosition anchor, float x, float y)
    {
        // Portrait drops the 10 pixel overhang at the top: y is 30, where the safe area starts. At
        // the bottom centre it is 1250 - 100 = 1150, and the right-hand x is 720 - 100 = 620.
        Screen.SetSize(720, 1280);
        _bg.ApplySafeArea(new Rect(0, 30, 720, 1220));

        BannerPositionValues p = _bg.GetBannerPosition(anchor, Plate(100, 100), true, AdsManager.BannerAdTypes.BANNER);

        Assert.Equal((x, y), (p.posX, p.posY));
    }

    [Fact]
    public void TheNativePlateLiftsFurtherAtTheBottomAndTheAdaptivePlateAlwaysStartsAtTheLeftEdge()
    {
        _bg.ApplySafeArea(new Rect(40, 20, 1200, 680));

        // A standard plate at this anchor sits at 605, as in the landscape cases above; the native
        // one is expected 5 pixels lower on the y axis, at 610.
        Assert.Equal(610, _bg.GetBannerPosition(AdPosition.Bottom, Plate(100, 100), true, AdsManager.BannerAdTypes.NATIVE).posY);
        BannerPositionValues adaptive = _bg.GetBannerPosition(AdPosition.BottomRight, Plate(100, 100), true, AdsManager.BannerAdTypes.ADAPTIVE);
        // Only the plate ignores the right-hand anchor. Its label stays at 1153, the same x a
        // standard plate's label has there.
        Assert.Equal((0f, 1153f), (adaptive.posX, adaptive.labelX));
    }

    [Fact]
    public void DefaultSizesFollowTheScreensDensityAndASmartBannerSpansTheWidth()
    {
        _bg.SetDefaultBannerSize();
        _bg.SetDefaultNativeSize();
        _bg.SetDefaultAdaptiveBannerSize();
        Assert.Equal((320f, 55f, 300f, 255f, 1280f, 35f), (_bg.bannerWidht, _bg.bannerHeight, _bg.nativeWidht, _bg.nativeHeight, _bg.adaptiveBannerWidht, _bg.adaptiveBannerHeight));
        Assert.Contains("1", _engine.LogLines);

        // The smart banner flag widens the native plate as well as the standard one, both to the
        // screen width of 1280.
        AdsManager.Instance!.HasSmartbanner = true;
        _bg.SetDefaultBannerSize();
        _bg.SetDefaultNativeSize();
        Assert.Equal((1280f, 1280f), (_bg.bannerWidht, _bg.nativeWidht));
    }

    [Fact]
    public void APlateIsPaintedOnceFramedAndDrawnWithItsLabelUntilItIsDropped()
    {
        _bg.SetDefaultBannerSize();
        _engine.Step();

        Sprite plate = _bg.bannerTexture!;
        // The painted plate is larger than the banner it frames: 320 + 30 wide and 55 + 20 high.
        Assert.Equal((350, 75), (plate.Width, plate.Height));
        // Pixels are stored row by row, so this reads row 2, column 100, which is border, and the
        // next line reads row 3, column 3, which is already fill.
        Assert.Equal(_bg.bannerBorderColor, plate.Pixels[2 * plate.Width + 100]);
        Assert.Equal(_bg.BannerColor, plate.Pixels[3 * plate.Width + 3]);
        Assert.Equal(new Rect(465, 650, 350, 75), _engine.Ui.GuiCommands[0].Rect);
        Assert.Equal("AD", _engine.Ui.GuiCommands[1].Text);

        _engine.Step(3);
        // The same instance after three more frames shows that painting happens once and not per
        // frame.
        Assert.Same(plate, _bg.bannerTexture);

        // A later rotation does not move a plate already painted.
        Screen.SetSize(720, 1280);
        _engine.Step();
        Assert.Equal(465, _engine.Ui.GuiCommands[0].Rect.X);

        _bg.DestroyBannerBG();
        _engine.Step();
        Assert.Null(_bg.bannerTexture);
        Assert.Empty(_engine.Ui.GuiCommands);
    }

    [Fact]
    public void AWindowResizedInLandscapeRepaintsItsPlatesAtTheirAnchorsAtTheSameSize()
    {
        _bg.SetDefaultBannerSize();
        _bg.SetDefaultNativeSize();
        _engine.Step();
        Assert.Equal(new Rect(465, 650, 350, 75), _engine.Ui.GuiCommands[0].Rect);

        Screen.SetSize(1024, 768);
        _engine.Step();
        _engine.Step();

        // The plate keeps its 350 by 75 size and only its place is worked out again: x is (1024 -
        // 350) / 2 = 337 and y is 768 - 75 + 5 = 698.
        Assert.Equal(new Rect(337, 698, 350, 75), _engine.Ui.GuiCommands[0].Rect);
        GuiCommand native = _engine.Ui.GuiCommands.Single(c => c.Sprite == _bg.nativeTexture);
        Assert.Equal(new Rect(-10, 768 - 275 + 10, 330, 275), native.Rect);
    }

    [Fact]
    public void NothingIsPaintedWhileTheBackdropIsOffOrAPlateHasNoHeight()
    {
        AdsManager.Instance!.showBannerBackground = false;
        _bg.SetDefaultBannerSize();
        _bg.SetDefaultNativeSize();
        _engine.Step();
        Assert.Null(_bg.bannerTexture);
        Assert.Empty(_engine.Ui.GuiCommands);

        AdsManager.Instance.showBannerBackground = true;
        // The native size set above would be painted once the backdrop is back on, so it is
        // dropped first. The banner keeps its width, which leaves the zero height as the only
        // thing stopping its plate.
        _bg.DestroyNativeG();
        _bg.bannerHeight = 0;
        _engine.Step();
        Assert.Null(_bg.bannerTexture);
        Assert.Empty(_engine.Ui.GuiCommands);
    }

    [Fact]
    public void TheBannerPlateShiftsRightByTheWidthOutsideTheSafeAreaButTheAdaptivePlateSpansTheScreen()
    {
        _bg.ScreenSafeArea = () => new Rect(60, 0, 1160, 720);
        _bg.ApplySafeArea(new Rect(60, 0, 1160, 720));
        _bg.SetDefaultBannerSize();
        _bg.SetDefaultAdaptiveBannerSize();
        _engine.Step();

        // The safe area is 1160 wide on a 1280 screen, so the centred x of 465 moves right by the
        // missing 120.
        Assert.Equal(465 + 120, _engine.Ui.GuiCommands[0].Rect.X);
        // Commands 0 and 1 are the standard plate and its label, so the adaptive plate comes
        // third.
        GuiCommand adaptive = _engine.Ui.GuiCommands[2];
        Assert.Equal(new Rect(0, -10, 1280, 65), adaptive.Rect);
    }

    [Fact]
    public void ASimulatedNotchAppliesItsSafeAreaOnce()
    {
        _bg.Logging = true;
        BannerBgManager.Sim = SimDevice.Pixel3XL_LSR;

        _engine.Step(3);

        // The simulated inset is a fraction of the width, about 73.946 pixels here. Three frames
        // must give a single log line, since an unchanged area is not applied again.
        Assert.Equal(1280 * 0.05777027f, _bg.LastSafeArea.X, 3);
        Assert.Single(_engine.LogLines, l => l.StartsWith("New safe area applied to Banner Backdrop: x=0, y=0, w=1280, h=720", StringComparison.Ordinal));
    }
}
