namespace Torvanx.Services;

/// <summary>
/// A screen's standard banner: requested at <see cref="anchor"/> while the screen is up, and removed with its plate
/// when the screen goes. At the top centre, a main-network banner that does not load makes way for the second
/// network's banner in the same place.
/// </summary>
public sealed class BannerSpot : Behaviour
{
    /// <summary>Where the banner sits on this screen.</summary>
    public AdPosition anchor = AdPosition.Bottom;

    private BannerView? _asked;
    private bool _secondShown;

    public override void OnEnable()
    {
        if (!AdsManager.HasInstance)
        {
            return;
        }

        AdsManager ads = AdsManager.Instance!;
        ads.smallBanneradPosition = anchor;
        ads.TopBannerMain();
        _asked = ads.bannerView;
        if (_asked is not null && anchor == AdPosition.Top)
        {
            _asked.OnAdFailedToLoad += OnMainFailed;
        }
    }

    public override void OnDisable()
    {
        if (_asked is not null)
        {
            _asked.OnAdFailedToLoad -= OnMainFailed;
            _asked = null;
        }

        if (!AdsManager.HasInstance)
        {
            return;
        }

        AdsManager.Instance!.DestorySmallBanner();
        if (_secondShown)
        {
            _secondShown = false;
            AdsManager.Instance.HideSecondNetworkBanner();
        }
    }

    private void OnMainFailed(AdError error)
    {
        if (IsDestroyed || !Enabled || !AdsManager.HasInstance)
        {
            return;
        }

        Log.Info("The banner did not load: the second network's banner takes its place");
        _secondShown = true;
        AdsManager.Instance!.TopBannerSecondNetwork();
    }
}
