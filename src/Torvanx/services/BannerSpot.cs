namespace Torvanx.Services;

/// <summary>
/// A screen's standard banner: requested at <see cref="anchor"/> while the screen is up, and removed with its plate
/// when the screen goes.
/// </summary>
public sealed class BannerSpot : Behaviour
{
    /// <summary>Where the banner sits on this screen.</summary>
    public AdPosition anchor = AdPosition.Bottom;

    public override void OnEnable()
    {
        if (AdsManager.HasInstance)
        {
            AdsManager.Instance!.smallBanneradPosition = anchor;
            AdsManager.Instance.TopBannerMain();
        }
    }

    public override void OnDisable()
    {
        if (AdsManager.HasInstance)
        {
            AdsManager.Instance!.DestorySmallBanner();
        }
    }
}
