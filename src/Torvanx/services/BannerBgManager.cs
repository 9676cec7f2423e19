using System.Globalization;

namespace Torvanx.Services;

/// <summary>Where a banner plate and its label are drawn, in window pixels (top-left corners).</summary>
public struct BannerPositionValues
{
    /// <summary>The plate's left edge.</summary>
    public float posX;

    /// <summary>The plate's top edge.</summary>
    public float posY;

    /// <summary>The label's left edge.</summary>
    public float labelX;

    /// <summary>The label's top edge.</summary>
    public float labelY;
}

/// <summary>Devices whose cut-outs a developer can try on the desktop.</summary>
public enum SimDevice
{
    /// <summary>The real screen.</summary>
    None = 0,

    /// <summary>A phone with a notch.</summary>
    iPhoneX = 1,

    /// <summary>A larger phone with a notch.</summary>
    iPhoneXsMax = 2,

    /// <summary>A phone with a cut-out on the left in landscape.</summary>
    Pixel3XL_LSL = 3,

    /// <summary>A phone with a cut-out on the right in landscape.</summary>
    Pixel3XL_LSR = 4,
}

/// <summary>
/// Framed, coloured plates behind the main network's banners, each with a small "AD" or "ADVERTISEMENT" label,
/// drawn in the immediate-mode pass. A plate is a little larger than its banner, so it frames the banner where the
/// network puts it and stays in view while the banner loads or stays empty. Each plate is painted once when first
/// needed and placed then, clear of the screen's cut-outs; it moves only once it is dropped and painted again.
/// </summary>
public sealed class BannerBgManager : Behaviour
{
    /// <summary>Reports the screen's safe area in pixels.</summary>
    public Func<Rect> ScreenSafeArea = static () => Screen.SafeArea;

    /// <summary>The safe area read at each pass.</summary>
    public Rect SafeAreaRect;

    /// <summary>The adaptive plate, once painted.</summary>
    public Sprite? adaptiveTexture;

    /// <summary>The banner plate, once painted.</summary>
    public Sprite? bannerTexture;

    /// <summary>The native plate, once painted.</summary>
    public Sprite? nativeTexture;

    /// <summary>Fill of the banner plate.</summary>
    public Rgba BannerColor = Rgba.Hex(0x161A28);

    /// <summary>Frame of the banner plate.</summary>
    public Rgba bannerBorderColor = Rgba.Hex(0xFFC83D);

    /// <summary>Fill of the adaptive plate.</summary>
    public Rgba adaptiveColor = Rgba.Hex(0x161A28);

    /// <summary>Frame of the adaptive plate.</summary>
    public Rgba adaptiveBorderColor = Rgba.Hex(0xE02843);

    /// <summary>Fill of the native plate.</summary>
    public Rgba nativeColor = Rgba.Hex(0x1F2436);

    /// <summary>Frame of the native plate.</summary>
    public Rgba nativeBorderColor = Rgba.Hex(0xFFC83D);

    /// <summary>Colour of the labels.</summary>
    public Rgba adLabelColor = Rgba.Hex(0xA9B2C8);

    /// <summary>Whether each plate is drawn this pass.</summary>
    public bool showBannerBg, showAdaptiveBg, showNativeBg;

    /// <summary>Banner plate size in pixels.</summary>
    public float bannerWidht, bannerHeight;

    /// <summary>Adaptive plate size in pixels.</summary>
    public float adaptiveBannerWidht, adaptiveBannerHeight;

    /// <summary>Native plate size in pixels.</summary>
    public float nativeWidht, nativeHeight;

    /// <summary>The last default sizes computed.</summary>
    public float defaultBannerWidht, defaultBannerHeight, defaultAdaptiveWidht, defaultAdaptiveHeight, defaultNativeWidht, defaultNativeHeight;

    /// <summary>Frame thickness in pixels.</summary>
    public int borderWidth = 3;

    /// <summary>Label box size in pixels.</summary>
    public int label_Widht = 20, label_Height = 20;

    /// <summary>Label font size.</summary>
    public int label_FontSize = 15;

    /// <summary>Placements computed when each plate was painted.</summary>
    public BannerPositionValues bannerPos, adaptivePos, nativePos;

    /// <summary>A device whose cut-outs replace the real screen's (None: the real screen).</summary>
    public static SimDevice Sim = SimDevice.None;

    /// <summary>Normalised safe areas of the simulated devices: portrait, then landscape.</summary>
    public static readonly Rect[] NSA_iPhoneX = { new(0f, 0.04187192f, 1f, 0.9039409f), new(0.054187194f, 0.056f, 0.89162564f, 0.944f) };

    /// <summary>See <see cref="NSA_iPhoneX"/>.</summary>
    public static readonly Rect[] NSA_iPhoneXsMax = { new(0f, 0.03794643f, 1f, 0.9129464f), new(0.04910714f, 0.050724637f, 0.90178573f, 0.9492754f) };

    /// <summary>See <see cref="NSA_iPhoneX"/>.</summary>
    public static readonly Rect[] NSA_Pixel3XL_LSL = { new(0f, 0f, 1f, 0.94222975f), new(0f, 0f, 0.94222975f, 1f) };

    /// <summary>See <see cref="NSA_iPhoneX"/>.</summary>
    public static readonly Rect[] NSA_Pixel3XL_LSR = { new(0f, 0f, 1f, 0.94222975f), new(0.05777027f, 0f, 0.94222975f, 1f) };

    /// <summary>The safe area last applied.</summary>
    public Rect LastSafeArea = new(0, 0, 0, 0);

    /// <summary>The screen size last seen.</summary>
    public (int Width, int Height) LastScreenSize = (0, 0);

    /// <summary>The orientation last seen.</summary>
    public ScreenOrientation LastOrientation = ScreenOrientation.AutoRotation;

    /// <summary>Only shape the log line of a newly applied safe area.</summary>
    public bool ConformX = true, ConformY = true;

    /// <summary>Log each newly applied safe area.</summary>
    public bool Logging;

    private static AdsManager? Ads => AdsManager.HasInstance ? AdsManager.Instance : null;

    // The plates are measured in the banners' points: 160 of them to the inch at one pixel per point.
    private float Dpi => 160f * Engine.Sdk.Density;

    public override void Awake()
    {
        ConformX = false;
        ConformY = false;
        Refresh();
    }

    public override void Update() => Refresh();

    /// <summary>Applies the safe area again when it, the screen's size or its orientation changed.</summary>
    public void Refresh()
    {
        Rect safeArea = GetSafeArea();
        if (safeArea != LastSafeArea || Screen.Width != LastScreenSize.Width || Screen.Height != LastScreenSize.Height || Screen.Orientation != LastOrientation)
        {
            // A desktop window is resized at will: the plates painted for the old size are painted again at their
            // anchors. A turn of the screen keeps them where they were painted, as on a phone.
            bool resized = LastScreenSize != (0, 0) && Screen.Orientation == LastOrientation
                && (Screen.Width != LastScreenSize.Width || Screen.Height != LastScreenSize.Height);
            if (resized)
            {
                RepaintPlates();
            }

            LastScreenSize = (Screen.Width, Screen.Height);
            LastOrientation = Screen.Orientation;
            ApplySafeArea(safeArea);
        }
    }

    /// <summary>The screen's safe area in pixels, or the simulated device's.</summary>
    public Rect GetSafeArea()
    {
        Rect[]? sim = Sim switch
        {
            SimDevice.iPhoneX => NSA_iPhoneX,
            SimDevice.iPhoneXsMax => NSA_iPhoneXsMax,
            SimDevice.Pixel3XL_LSL => NSA_Pixel3XL_LSL,
            SimDevice.Pixel3XL_LSR => NSA_Pixel3XL_LSR,
            _ => null,
        };
        if (sim is null)
        {
            return Screen.SafeArea;
        }

        Rect n = sim[Screen.Width < Screen.Height ? 0 : 1];
        return new Rect(Screen.Width * n.X, Screen.Height * n.Y, Screen.Width * n.Width, Screen.Height * n.Height);
    }

    /// <summary>Keeps <paramref name="r"/> as the safe area the plates are placed in.</summary>
    public void ApplySafeArea(Rect r)
    {
        LastSafeArea = r;
        if (Logging)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "New safe area applied to {0}: x={1}, y={2}, w={3}, h={4} on full extents w={5}, h={6}",
                SceneObject.Name, ConformX ? r.X : 0, ConformY ? r.Y : 0, ConformX ? r.Width : Screen.Width, ConformY ? r.Height : Screen.Height,
                Screen.Width, Screen.Height));
        }
    }

    /// <summary>The standard banner's default plate: 320 by 55 points, or the full width for a smart banner.</summary>
    public void SetDefaultBannerSize()
    {
        float d = Dpi;
        defaultBannerWidht = Ads is { HasSmartbanner: true } ? Screen.Width : d * 320f / 160f;
        defaultBannerHeight = d * 55f / 160f;
        bannerWidht = defaultBannerWidht;
        bannerHeight = defaultBannerHeight;
    }

    /// <summary>The adaptive banner's default plate: the screen's width by 35 points.</summary>
    public void SetDefaultAdaptiveBannerSize()
    {
        Log.Info("1");
        defaultAdaptiveWidht = Screen.Width;
        defaultAdaptiveHeight = Dpi * 35f / 160f;
        adaptiveBannerWidht = defaultAdaptiveWidht;
        adaptiveBannerHeight = defaultAdaptiveHeight;
    }

    /// <summary>The big banner's default plate: 300 by 255 points, or the full width for a smart banner.</summary>
    public void SetDefaultNativeSize()
    {
        float d = Dpi;
        defaultNativeWidht = Ads is { HasSmartbanner: true } ? Screen.Width : d * 300f / 160f;
        defaultNativeHeight = d * 255f / 160f;
        nativeWidht = defaultNativeWidht;
        nativeHeight = defaultNativeHeight;
    }

    /// <summary>The banner plate takes the banner's size (the default while it has none) and is painted again.</summary>
    public void SetBannerSize(BannerView view)
    {
        bannerTexture = null;
        (bannerWidht, bannerHeight) = (view.GetWidthInPixels(), view.GetHeightInPixels());
        if (bannerHeight <= 0 || bannerWidht <= 0)
        {
            SetDefaultBannerSize();
        }
    }

    /// <summary>The adaptive plate takes the banner's size (the default while it has none) and is painted again.</summary>
    public void SetAdaptivBannerSize(BannerView view)
    {
        Log.Info("2");
        adaptiveTexture = null;
        (adaptiveBannerWidht, adaptiveBannerHeight) = (view.GetWidthInPixels(), view.GetHeightInPixels());
        if (adaptiveBannerHeight <= 0 || adaptiveBannerWidht <= 0)
        {
            SetDefaultAdaptiveBannerSize();
        }
    }

    /// <summary>The native plate takes the banner's size (the default while it has none) and is painted again.</summary>
    public void SetNativeSize(BannerView view)
    {
        nativeTexture = null;
        (nativeWidht, nativeHeight) = (view.GetWidthInPixels(), view.GetHeightInPixels());
        if (nativeHeight <= 0 || nativeWidht <= 0)
        {
            SetDefaultNativeSize();
        }
    }

    // Each painted plate goes back to its banner's size (painting enlarged it) and is painted anew on the next pass.
    private void RepaintPlates()
    {
        if (bannerTexture is not null)
        {
            bannerTexture = null;
            bannerWidht -= 30;
            bannerHeight -= 20;
        }

        if (adaptiveTexture is not null)
        {
            adaptiveTexture = null;
            adaptiveBannerHeight -= 30;
        }

        if (nativeTexture is not null)
        {
            nativeTexture = null;
            nativeWidht -= 30;
            nativeHeight -= 20;
        }
    }

    /// <summary>Drops the banner plate.</summary>
    public void DestroyBannerBG()
    {
        bannerTexture = null;
        bannerWidht = bannerHeight = 0;
    }

    /// <summary>Drops the adaptive plate.</summary>
    public void DestroyAdaptiveBannerBG()
    {
        adaptiveTexture = null;
        adaptiveBannerWidht = adaptiveBannerHeight = 0;
    }

    /// <summary>Drops the native plate.</summary>
    public void DestroyNativeG()
    {
        nativeTexture = null;
        nativeWidht = nativeHeight = 0;
    }

    public override void OnGUI()
    {
        AdsManager? ads = Ads;
        // A full-screen showcase covers the plates as it covers the banners; a card open over the screen sends them
        // away with the banners.
        if (ads is null || !ads.showBannerBackground || !Showcases.On || Engine.Sdk.HouseAd.IsShowing || CardOverBanner.AnyOpen(Engine))
        {
            return;
        }

        showBannerBg = bannerWidht > 0 && bannerHeight > 0;
        showAdaptiveBg = adaptiveBannerWidht > 0 && adaptiveBannerHeight > 0;
        showNativeBg = nativeWidht > 0 && nativeHeight > 0;
        SafeAreaRect = ScreenSafeArea();
        int w = Screen.Width;
        float shift = w - SafeAreaRect.Width;

        // The game's first frame paints no plate: its picture comes first, and the start-up banner's plate comes
        // with the next frame, where it would have been.
        bool mayPaint = Engine.Clock.FrameCount > 1;
        if (showBannerBg && (bannerTexture is not null || mayPaint))
        {
            if (bannerTexture is null)
            {
                bannerWidht += 30;
                bannerHeight += 20;
                bannerTexture = Paint((int)bannerWidht, (int)bannerHeight, BannerColor, bannerBorderColor, fullFrame: true);
                bannerPos = GetBannerPosition(ads.smallBanneradPosition, bannerTexture, true, AdsManager.BannerAdTypes.BANNER);
            }

            Gui.DrawTexture(new Rect(bannerPos.posX + shift, bannerPos.posY, bannerTexture.Width, bannerTexture.Height), bannerTexture);
            Label(new Rect(bannerPos.labelX + shift, bannerPos.labelY + 4, label_Widht, label_Height), "AD");
        }

        if (showAdaptiveBg && (adaptiveTexture is not null || mayPaint))
        {
            if (adaptiveTexture is null)
            {
                adaptiveBannerWidht = w;
                adaptiveBannerHeight += 30;
                adaptiveTexture = Paint((int)adaptiveBannerWidht, (int)adaptiveBannerHeight, adaptiveColor, adaptiveBorderColor, fullFrame: false);
                adaptivePos = GetBannerPosition(ads.adeptiveBanneradPosition, adaptiveTexture, true, AdsManager.BannerAdTypes.ADAPTIVE);
            }

            Gui.DrawTexture(new Rect(adaptivePos.posX, adaptivePos.posY, w, adaptiveBannerHeight), adaptiveTexture);
            Label(new Rect(adaptivePos.labelX, adaptivePos.labelY, label_Widht, label_Height), "AD");
        }

        if (showNativeBg && (nativeTexture is not null || mayPaint))
        {
            if (nativeTexture is null)
            {
                nativeWidht += 30;
                nativeHeight += 20;
                nativeTexture = Paint((int)nativeWidht, (int)nativeHeight, nativeColor, nativeBorderColor, fullFrame: true);
                nativePos = GetBannerPosition(ads.bigBanneradPosition, nativeTexture, true, AdsManager.BannerAdTypes.NATIVE);
            }

            Gui.DrawTexture(new Rect(nativePos.posX, nativePos.posY, nativeTexture.Width, nativeTexture.Height), nativeTexture);
            Label(new Rect(nativePos.labelX - 350, nativePos.labelY - 4, label_Widht, label_Height), "ADVERTISEMENT");
        }
    }

    /// <summary>
    /// Where a plate of <paramref name="texture"/>'s size goes for an anchor: in portrait inside the safe area; in
    /// landscape its top edge hides just above the screen and its sides reach over the cut-outs' margin.
    /// </summary>
    public BannerPositionValues GetBannerPosition(AdPosition pos, Sprite texture, bool applySafeArea, AdsManager.BannerAdTypes type)
    {
        int W = Screen.Width, H = Screen.Height;
        int w = texture.Width, h = texture.Height;
        float sx = applySafeArea ? LastSafeArea.X : 0, sy = applySafeArea ? LastSafeArea.Y : 0;
        bool portrait = Screen.Orientation == ScreenOrientation.Portrait;
        float lift = type == AdsManager.BannerAdTypes.NATIVE ? 10 : 5;
        float centreX = W / 2 - w / 2;

        (float x, float y) = (pos, portrait) switch
        {
            (AdPosition.Top, true) => (centreX, sy),
            (AdPosition.Top, false) => (centreX, -10f),
            (AdPosition.Bottom, true) => (centreX, H - h - sy),
            (AdPosition.Bottom, false) => (centreX, H - h - sy + lift),
            (AdPosition.TopLeft, true) => (0f, sy),
            (AdPosition.TopLeft, false) => (sx - 10, -10f),
            (AdPosition.TopRight, true) => (W - w, sy),
            (AdPosition.TopRight, false) => (W - w - sx + 10, -10f),
            (AdPosition.BottomLeft, true) => (0f, H - h + sy),
            (AdPosition.BottomLeft, false) => (sx - 10, H - h - sy + lift),
            (AdPosition.BottomRight, true) => (W - w, H - h - sy),
            (AdPosition.BottomRight, false) => (W - w - sx + 10, H - h - sy + lift),
            (AdPosition.Center, true) => (centreX, H / 2 - h / 2 + sy),
            (AdPosition.Center, false) => (centreX, H / 2 - h / 2 - (int)sy / 2),
            _ => (0f, 0f),
        };

        int b = borderWidth, lw = label_Widht, lf = label_FontSize;
        (float lx, float ly) = pos switch
        {
            AdPosition.Top or AdPosition.Center => (x + w - lw, y + h - b - lf),
            AdPosition.Bottom or AdPosition.BottomLeft => (x + w - lw, y + b),
            AdPosition.TopLeft => (x + w - lw, y + h - 12 - b),
            AdPosition.TopRight => (x + b, y + h - b - lf),
            AdPosition.BottomRight => (x + b, y + b),
            _ => (0f, 0f),
        };

        if (type == AdsManager.BannerAdTypes.BANNER && Ads is { HasSmartbanner: true } && pos is AdPosition.Top or AdPosition.Center or AdPosition.Bottom)
        {
            lx = x + w - (b + lw + lf);
            ly = pos == AdPosition.Bottom ? y + b : y + h - (lf + b);
        }

        if (type == AdsManager.BannerAdTypes.ADAPTIVE)
        {
            x = 0;
        }

        return new BannerPositionValues { posX = x, posY = y, labelX = lx, labelY = ly };
    }

    // A label is kept inside the safe area. The big banner's sits 350 pixels left of its corner, which on a phone's
    // dense screen lands over the plate but on a desktop window would start beyond the screen's left edge.
    private void Label(Rect rect, string text)
    {
        float wide = Math.Max(rect.Width, text.Length * label_FontSize * 0.72f);
        Rect safe = SafeAreaRect;
        float x = Math.Clamp(rect.X, safe.X, Math.Max(safe.X, safe.XMax - wide));
        float y = Math.Clamp(rect.Y, safe.Y, Math.Max(safe.Y, safe.YMax - rect.Height));
        Gui.Label(new Rect(x, y, rect.Width, rect.Height), text, label_FontSize, adLabelColor, TextAnchor.UpperLeft, bold: true);
    }

    // Every pixel in the fill colour, then the frame: all four sides B deep, or (the adaptive plate) the top and
    // bottom B rows and one column at each side.
    private Sprite Paint(int width, int height, Rgba fill, Rgba border, bool fullFrame)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var pixels = new Rgba[width * height];
        int b = borderWidth;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                bool frame = fullFrame
                    ? x < b || y < b || x >= width - b || y >= height - b
                    : y < b || y >= height - b || x == 0 || x == width - 1;
                pixels[y * width + x] = frame ? border : fill;
            }
        }

        return Sprite.FromPixels(width, height, pixels, "banner plate");
    }
}
