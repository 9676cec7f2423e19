namespace Torvanx.Platform;

/// <summary>
/// A main-network banner: an ad unit, a size and a screen anchor. Once loaded it is visible until hidden or
/// destroyed; the host draws every visible banner (<see cref="MobileAdsNetwork.Banners"/>) as a plate at its anchor.
/// </summary>
public sealed class BannerView
{
    private readonly SdkServices _sdk;
    private bool _hidden;

    /// <summary>Makes a banner on the current engine's network.</summary>
    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        _sdk = Engine.Current.Sdk;
        AdUnitId = adUnitId ?? string.Empty;
        Size = size;
        Position = position;
        _sdk.MainAds.AddBanner(this);
    }

    /// <summary>The banner loaded and shows.</summary>
    public event Action? OnAdLoaded;

    /// <summary>The banner did not load.</summary>
    public event Action<AdError>? OnAdFailedToLoad;

    /// <summary>The player opened the banner's link.</summary>
    public event Action? OnAdOpening;

    /// <summary>The player came back from the banner's link.</summary>
    public event Action? OnAdClosed;

    /// <summary>Ad unit.</summary>
    public string AdUnitId { get; }

    /// <summary>Requested size.</summary>
    public AdSize Size { get; }

    /// <summary>Screen anchor.</summary>
    public AdPosition Position { get; }

    /// <summary>True once loaded.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>True while loaded and not hidden or destroyed.</summary>
    public bool IsVisible => IsLoaded && !_hidden && !IsDestroyed;

    /// <summary>True after <see cref="Destroy"/>.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Starts loading.</summary>
    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed)
        {
            return;
        }

        _sdk.MainAds.SimulateLoad(AdUnitId, error =>
        {
            if (IsDestroyed)
            {
                return;
            }

            if (error is null)
            {
                IsLoaded = true;
                OnAdLoaded?.Invoke();
            }
            else
            {
                OnAdFailedToLoad?.Invoke(error);
            }
        });
    }

    /// <summary>Shows a hidden banner again.</summary>
    public void Show() => _hidden = false;

    /// <summary>Hides the banner without dropping it.</summary>
    public void Hide() => _hidden = true;

    /// <summary>Removes the banner from the screen for good.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        _sdk.MainAds.RemoveBanner(this);
    }

    /// <summary>The player clicked the banner (the host calls this): it opens, then closes on the next frame.</summary>
    public void Click()
    {
        if (!IsVisible)
        {
            return;
        }

        _sdk.Queue.Post(() => OnAdOpening?.Invoke());
        _sdk.Queue.Post(() => OnAdClosed?.Invoke(), 0.1);
    }

    /// <summary>Width in screen pixels.</summary>
    public float GetWidthInPixels() => WidthPoints() * _sdk.Density;

    /// <summary>Height in screen pixels.</summary>
    public float GetHeightInPixels() => HeightPoints() * _sdk.Density;

    private float WidthPoints() => Size.Width == AdSize.FullWidth ? _sdk.ScreenPixels.X / _sdk.Density : Size.Width;

    private float HeightPoints()
    {
        if (!Size.IsAdaptive)
        {
            return Size.Height;
        }

        // Adaptive and smart banners grow with the screen's height, within the networks' usual bounds.
        float screenPoints = _sdk.ScreenPixels.Y / _sdk.Density;
        return Math.Clamp(MathF.Round(screenPoints * 0.15f), 50f, 90f);
    }
}
