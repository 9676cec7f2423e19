namespace Torvanx.Services;

/// <summary>The banners' scene values: where each kind sits, whether banners are smart, and their backdrop.</summary>
public sealed partial class AdsManager
{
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
}
