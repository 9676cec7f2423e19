namespace Torvanx.Services;

/// <summary>
/// A screen's standard banner: requested at <see cref="anchor"/> while the screen is up, and removed with its plate
/// when the screen goes. At the top centre, a main-network banner that does not load makes way for the second
/// network's banner in the same place. A screen whose bottom centre is taken on a window narrower than 16:9 (where the
/// controls come closer together) names another anchor for such windows, and the banner moves when the window's shape
/// changes.
/// </summary>
public sealed class BannerSpot : Behaviour
{
    /// <summary>Where the banner sits on this screen.</summary>
    public AdPosition anchor = AdPosition.Bottom;

    /// <summary>Where the banner sits on a window narrower than 16:9, when that differs.</summary>
    public AdPosition? narrowAnchor;

    private BannerView? _asked;
    private bool _secondShown;
    private bool _narrow;

    /// <summary>The anchor in use for the window's present shape.</summary>
    public AdPosition CurrentAnchor => _narrow && narrowAnchor is { } n ? n : anchor;

    private static bool Narrow => Screen.Width < Screen.Height * 1.7f;

    public override void OnEnable()
    {
        _narrow = Narrow;
        Request();
    }

    public override void Update()
    {
        if (narrowAnchor is not null && Narrow != _narrow)
        {
            Release();
            _narrow = !_narrow;
            Request();
        }
    }

    public override void OnDisable() => Release();

    private void Request()
    {
        if (!AdsManager.HasInstance)
        {
            return;
        }

        AdsManager ads = AdsManager.Instance!;
        ads.smallBanneradPosition = CurrentAnchor;
        ads.TopBannerMain();
        _asked = ads.bannerView;
        if (_asked is not null && CurrentAnchor == AdPosition.Top)
        {
            _asked.OnAdFailedToLoad += OnMainFailed;
        }
    }

    private void Release()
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
