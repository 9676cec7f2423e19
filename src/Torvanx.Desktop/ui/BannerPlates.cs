using Raylib_cs;
using Torvanx.Platform;

namespace Torvanx.Desktop;

/// <summary>
/// Draws the main network's visible banners as house plates at their anchors: a dark plate with a gold rim and a
/// short line about the game, sized as the banner reports itself in pixels.
/// </summary>
internal static class BannerPlates
{
    /// <summary>The line a banner shows.</summary>
    public const string HouseLine = "TORVANX  ·  25 LEVELS, 10 LEGENDS";

    /// <summary>The line the second network's banner shows.</summary>
    public const string PartnerLine = "TAG TEAMS  ·  CHAIRS  ·  TABLES";

    /// <summary>The second network's banner size in points (the standard 320 by 50).</summary>
    public const float PartnerWidth = 320f, PartnerHeight = 50f;

    /// <summary>Where the second network's banner of that pixel size sits.</summary>
    public static Rect PlacePartner(SecondNetworkBannerPosition anchor, float w, float h, int width, int height) => anchor switch
    {
        SecondNetworkBannerPosition.TopCenter => Place(AdPosition.Top, w, h, width, height),
        SecondNetworkBannerPosition.TopLeft => Place(AdPosition.TopLeft, w, h, width, height),
        SecondNetworkBannerPosition.TopRight => Place(AdPosition.TopRight, w, h, width, height),
        SecondNetworkBannerPosition.BottomLeft => Place(AdPosition.BottomLeft, w, h, width, height),
        SecondNetworkBannerPosition.BottomRight => Place(AdPosition.BottomRight, w, h, width, height),
        SecondNetworkBannerPosition.BottomCenter => Place(AdPosition.Bottom, w, h, width, height),
        _ => Place(AdPosition.Center, w, h, width, height),
    };

    /// <summary>Draws the second network's banner while it shows: a slate plate with a teal rim.</summary>
    public static void DrawPartner(SecondAdNetwork second, float density, UiFonts fonts)
    {
        if (!second.IsBannerVisible)
        {
            return;
        }

        Rect r = PlacePartner(second.BannerPosition, PartnerWidth * density, PartnerHeight * density, Screen.Width, Screen.Height);
        Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, new Color(22, 52, 62, 255), new Color(10, 20, 28, 255));
        Raylib.DrawRectangleLinesEx(new Rectangle(r.X, r.Y, r.Width, r.Height), 2f, new Color(64, 208, 200, 255));
        float size = MathF.Max(10f, MathF.Min(r.Height * 0.42f, r.Width / 20f));
        TextLayout line = fonts.LayoutPlain(PartnerLine, size, true);
        fonts.Draw(line, PartnerLine, r, TextAnchor.MiddleCenter, new Color(236, 250, 248, 255), System.Numerics.Vector2.Zero);
    }

    /// <summary>Where a banner of that pixel size sits on a screen of <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static Rect Place(AdPosition anchor, float w, float h, int width, int height) => anchor switch
    {
        AdPosition.Top => new Rect((width - w) / 2f, 0f, w, h),
        AdPosition.Bottom => new Rect((width - w) / 2f, height - h, w, h),
        AdPosition.TopLeft => new Rect(0f, 0f, w, h),
        AdPosition.TopRight => new Rect(width - w, 0f, w, h),
        AdPosition.BottomLeft => new Rect(0f, height - h, w, h),
        AdPosition.BottomRight => new Rect(width - w, height - h, w, h),
        _ => new Rect((width - w) / 2f, (height - h) / 2f, w, h),
    };

    public static void Draw(IReadOnlyList<BannerView> banners, UiFonts fonts)
    {
        for (int i = 0; i < banners.Count; i++)
        {
            BannerView b = banners[i];
            if (!b.IsVisible)
            {
                continue;
            }

            Rect r = Place(b.Position, b.GetWidthInPixels(), b.GetHeightInPixels(), Screen.Width, Screen.Height);
            UiBatch.RectGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, new Color(40, 30, 70, 255), new Color(14, 12, 26, 255));
            UiBatch.RectLines(r.X, r.Y, r.Width, r.Height, 2f, new Color(255, 200, 61, 255));
            float size = MathF.Max(10f, MathF.Min(r.Height * 0.42f, r.Width / 20f));
            TextLayout line = fonts.LayoutPlain(HouseLine, size, true);
            fonts.Draw(line, HouseLine, r, TextAnchor.MiddleCenter, new Color(244, 246, 251, 255), System.Numerics.Vector2.Zero);
        }
    }
}
