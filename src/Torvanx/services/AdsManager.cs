using System.Globalization;

namespace Torvanx.Services;

/// <summary>
/// The game's ad entry point. One instance lives for the whole session: it is created with the boot-time services,
/// survives scene loads, and a second copy made by a later scene removes itself. It keeps one ad of each kind of the
/// main network loaded, falls back on the second network when the main one has nothing, waits behind a short panel
/// before each ad, and shows app-open ads at start-up and on each return to the foreground.
/// </summary>
public sealed partial class AdsManager : Behaviour, ISecondNetworkInitializationListener, ISecondNetworkLoadListener, ISecondNetworkShowListener
{
    /// <summary>The live instance, or null before the boot-time services exist.</summary>
    public static AdsManager? Instance { get; private set; }

    public AdsIDS? adsIds;

    public string appID = string.Empty;
    public string bannerID = string.Empty;
    public string bigBannerID = string.Empty;
    public string adaptiveBannerID = string.Empty;
    public string interstitialID = string.Empty;
    public string staticInterstitialID = string.Empty;
    public string rewardedAdID = string.Empty;
    public string appOpenId = string.Empty;
    public string secondNetworkGameID = string.Empty;
    public string InterstialsAdsPlaceMentID = string.Empty;
    public string RewardedPlacementId = string.Empty;
    public string _adUnitId = string.Empty;
    public bool secondNetworkTestMode;
    public bool adsEnabled;
    public bool showAppOpen;

    public InterstitialAd? interstitial;
    public InterstitialAd? staticinterstitial;
    public RewardedAd? rewardedVideo;
    public bool Isloadrewarded = true;

    /// <summary>Waiting panel before an interstitial.</summary>
    public SceneObject? AdsBreak;

    /// <summary>Waiting panel before an app-open ad.</summary>
    public SceneObject? Adsfeature;

    /// <summary>The heading of <see cref="Adsfeature"/>: a welcome at start-up, a welcome back on a return.</summary>
    public Text? AdsfeatureTitle;

    /// <summary>True while the app-open showcase on its way is the start-up one, not a welcome back.</summary>
    public bool appOpenAtStart;

    /// <summary>Heading of the app-open waiting card at start-up.</summary>
    public const string StartTitle = "WELCOME TO TORVANX";

    /// <summary>Heading of the app-open waiting card on a return to the window.</summary>
    public const string ReturnTitle = "WELCOME BACK";

    /// <summary>Waiting panel before a rewarded video.</summary>
    public SceneObject? Adsreward;

    /// <summary>Listeners of a main-network earned reward.</summary>
    public event Action? OnUserEarnedReward;

    public AppOpenAd? ad;
    public DateTime loadTime;
    public bool isShowingAd;

    /// <summary>How many interstitial requests reached the manager this session (shown or not).</summary>
    public int interstitialRequests;

    /// <summary>
    /// Raised when a rewarded video the player asked for cannot play (nothing loaded on either network, no
    /// connection, a failed show): the screen that offered it says so; nothing is granted.
    /// </summary>
    public event Action<string>? RewardedUnavailable;

    private readonly HashSet<string> _secondLoaded = new(StringComparer.Ordinal);
    private int _panelsUp;
    private bool _rewardWaiting;
    private float _sinceServedCheck;
    private double _lastInterstitialAt = double.NegativeInfinity;
    private BannerView? _startBanner;
    private string _startBannerScene = string.Empty;

    /// <summary>True when an instance is live (not destroyed with its object, nor with the engine it ran in).</summary>
    public static bool HasInstance => Instance is not null && !Instance.IsDestroyed;

    /// <summary>True when an app-open ad is held and was loaded less than four hours ago.</summary>
    public bool IsAdAvailable => ad is not null && (DateTime.UtcNow - loadTime).TotalHours < 4.0;

    /// <summary>True while a waiting panel of any kind is up.</summary>
    public bool IsWaiting => _panelsUp > 0;

    public override void Awake()
    {
        if (HasInstance && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        Instance = this;
        adsIds = AdsIDS.Load();
        AdsIDS.instance = adsIds;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    public override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public override void OnEnable()
    {
        if (Instance != this || adsIds is not { } ids)
        {
            return;
        }

        if (ids.TestAds)
        {
            appID = MobileAdsNetwork.TestAppId;
            bannerID = bigBannerID = adaptiveBannerID = MobileAdsNetwork.TestBannerId;
            interstitialID = staticInterstitialID = MobileAdsNetwork.TestInterstitialId;
            rewardedAdID = MobileAdsNetwork.TestRewardedId;
            appOpenId = MobileAdsNetwork.TestAppOpenId;
            secondNetworkTestMode = true;
        }
        else
        {
            appID = ids.appID;
            bannerID = ids.bannerID;
            bigBannerID = ids.bigBannerID;
            adaptiveBannerID = ids.adaptiveBannerID;
            interstitialID = ids.interstitialID;
            staticInterstitialID = ids.staticInterstitialID;
            rewardedAdID = ids.rewardedAdID;
            appOpenId = ids.appOpenID;
            secondNetworkTestMode = false;
        }

        secondNetworkGameID = ids.secondNetworkGameID;
        InterstialsAdsPlaceMentID = ids.InterstialPlaceMentID;
        RewardedPlacementId = ids.RewardedPlacementId;
        _adUnitId = RewardedPlacementId;
        adsEnabled = true;
        showAppOpen = ids.OpenApp;

        if (adsEnabled)
        {
            MobileAds.Initialize(_ => { });
            Engine.Sdk.SecondAds.Initialize(secondNetworkGameID, secondNetworkTestMode, this);
        }
    }

    public override void Start()
    {
        if (!adsEnabled)
        {
            return;
        }

        ApplyServedSettings();
        RequestInterstitial();
        RequestStaticInterstitial();
        Engine.Sdk.SecondAds.Load(InterstialsAdsPlaceMentID, this);
        Engine.Sdk.SecondAds.Load(RewardedPlacementId, this);
        if (showAppOpen)
        {
            MobileAds.Initialize(_ => Engine.Sdk.MainAds.AppStateChanged += OnAppStateChanged);
            if (Showcases.On)
            {
                ShowAppOpen2();
            }

            // A screen that came up with a banner of its own (a start past the boot screen) keeps it.
            if (bannerView is null && Engine.FindObjectOfType<StandaloneBanner>() is null)
            {
                TopAdeptiveBanner();
                _startBanner = bannerView;
                _startBannerScene = Engine.ActiveSceneName;
            }
        }
    }

    public override void Update()
    {
        FollowShowcasesSetting();

        // The start-up banner belongs to the screen it came with: on a desktop window it would otherwise sit over the
        // headers of every later screen.
        if (_startBanner is not null && Engine.ActiveSceneName != _startBannerScene)
        {
            if (bannerView == _startBanner)
            {
                DestorySmallBanner();
            }
            else
            {
                // The next screen's banner replaced it: its full-width plate goes too.
                _startBanner.Destroy();
                bannerBGScript?.DestroyAdaptiveBannerBG();
            }

            _startBanner = null;
        }

        // A configuration fetched and activated meanwhile takes effect within a second.
        _sinceServedCheck += Time.UnscaledDeltaTime;
        if (adsEnabled && _sinceServedCheck >= 1f)
        {
            _sinceServedCheck = 0f;
            ApplyServedSettings();
        }
    }

    public override void OnDisable()
    {
        // A panel left up by a sequence cut short would cover the screen for good.
        _panelsUp = 0;
        _rewardWaiting = false;
        SetPanel(AdsBreak, false);
        SetPanel(Adsfeature, false);
        SetPanel(Adsreward, false);
    }

    // ---- Interstitials ----

    public void RequestInterstitial()
    {
        if (!adsEnabled)
        {
            return;
        }

        ApplyServedSettings();
        interstitial?.Destroy();
        var made = new InterstitialAd(interstitialID);
        interstitial = made;
        Subscribe(made, RequestInterstitial);
        made.LoadAd(new AdRequest());
    }

    public void RequestStaticInterstitial()
    {
        if (!adsEnabled)
        {
            return;
        }

        staticinterstitial?.Destroy();
        var made = new InterstitialAd(staticInterstitialID);
        staticinterstitial = made;
        Subscribe(made, RequestStaticInterstitial);
        made.LoadAd(new AdRequest());
    }

    /// <summary>The single interstitial entry point of every menu and of the HUD.</summary>
    public void ShowInterstialAds()
    {
        interstitialRequests++;
        Log.Info("Interstitial ad requested");
        if (!adsEnabled)
        {
            return;
        }

        ApplyServedSettings();
        if (!Showcases.On)
        {
            Log.Info("Interstitial skipped: showcases are off");
            return;
        }

        double now = Engine.Clock.UnscaledTimeAsDouble;
        double pacing = Engine.Sdk.Ads.InterstitialPacingSeconds;
        if (now - _lastInterstitialAt < pacing)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Interstitial skipped: the last one was {now - _lastInterstitialAt:0.#} s ago (pacing {pacing:0.#} s)"));
            return;
        }

        if (interstitial is not null && interstitial.IsLoaded())
        {
            _lastInterstitialAt = now;
            StartCoroutine(WaitForAd(0));
        }
        else if (Engine.Sdk.SecondAds.IsInitialized)
        {
            _lastInterstitialAt = now;
            StartCoroutine(WaitForAd(1));
        }
    }

    public void ShowInterstialStaticAds()
    {
        if (adsEnabled && Showcases.On && staticinterstitial is not null && staticinterstitial.IsLoaded())
        {
            staticinterstitial.Show();
        }
    }

    public void ShowSecondNetworkInterstitial()
    {
        if (adsEnabled && Showcases.On && Engine.Sdk.SecondAds.IsInitialized)
        {
            StartCoroutine(WaitForAd(1));
        }
    }

    public void ShowMainInterstitial()
    {
        if (adsEnabled && interstitial is not null && interstitial.IsLoaded())
        {
            interstitial.Show();
        }
    }

    public void ShowMainStaticInterstitial()
    {
        if (adsEnabled && staticinterstitial is not null && staticinterstitial.IsLoaded())
        {
            staticinterstitial.Show();
        }
    }

    public IEnumerator WaitForAd(int i)
    {
        Raise(AdsBreak);

        // The break waits a second for the showcase; Escape or the pad's back buttons in that second call it off,
        // and the screen under the card (the pause card, say) stays as it was.
        for (float waited = 0f; waited < 1f; waited += Time.UnscaledDeltaTime)
        {
            yield return null;
            if (BreakCalledOff())
            {
                Log.Info("Break called off: no showcase this time");
                Lower(AdsBreak);
                yield break;
            }
        }
        if (i == 1)
        {
            SecondNetworkAds.Instance?.ShowSecondNetworkInterstitial();
        }
        else if (i == 0)
        {
            ShowMainInterstitial();
        }

        yield return new WaitForSecondsRealtime(0.5f);
        Lower(AdsBreak);
    }

    // ---- Rewarded video ----

    public void RequestRewardedVideo()
    {
        if (!adsEnabled)
        {
            return;
        }

        ApplyServedSettings();
        rewardedVideo?.Destroy();
        var made = new RewardedAd(rewardedAdID);
        rewardedVideo = made;
        made.OnAdLoaded += () =>
        {
            Isloadrewarded = true;
            Log.Info("HandleRewardedAdLoaded event received");
        };
        made.OnAdFailedToLoad += error => Log.Info("HandleRewardedAdFailedToLoad event received with message: " + error.Message);
        made.OnAdOpening += () => Log.Info("HandleRewardedAdOpening event received");
        made.OnAdFailedToShow += error =>
        {
            Isloadrewarded = false;
            Log.Info("HandleRewardedAdFailedToShow event received with message: " + error.Message);
            RewardedUnavailable?.Invoke("The video could not play: nothing was granted");
        };
        made.OnUserEarnedReward += _ => OnUserEarnedReward?.Invoke();
        made.OnAdClosed += () => Log.Info("HandleRewardedAdClosed event received");
        made.LoadAd(new AdRequest());
    }

    /// <summary>Asks for a fresh rewarded video and, five seconds later, shows it or the second network's.</summary>
    public void ShowRewardedAds()
    {
        if (!adsEnabled)
        {
            RewardedUnavailable?.Invoke("Videos are not available in this build");
            return;
        }

        if (Device.Reachability == NetworkReachability.NotReachable)
        {
            RewardedUnavailable?.Invoke("No video without a connection: try again online");
            return;
        }

        // A second press while a video is on its way or on screen asks for nothing more.
        if (_rewardWaiting || Engine.Sdk.HouseAd.IsShowing)
        {
            return;
        }

        RequestRewardedVideo();
        if (Isloadrewarded)
        {
            StartCoroutine(WaitforRewardAds());
        }
        else
        {
            RewardedUnavailable?.Invoke("No video ready yet: try again in a moment");
        }
    }

    public IEnumerator WaitforRewardAds()
    {
        _rewardWaiting = true;
        Raise(Adsreward);
        yield return new WaitForSecondsRealtime(5f);
        if (rewardedVideo is not null && rewardedVideo.IsLoaded())
        {
            rewardedVideo.Show();
        }
        else
        {
            ShowSecondNetworkRewardedVideo();
        }

        yield return new WaitForSecondsRealtime(0.05f);
        Lower(Adsreward);
        _rewardWaiting = false;
    }

    public void ShowMainRewardedVideo()
    {
        if (adsEnabled && rewardedVideo is not null && rewardedVideo.IsLoaded())
        {
            rewardedVideo.Show();
        }
    }

    public void ShowSecondNetworkRewardedVideo()
    {
        if (adsEnabled)
        {
            Engine.Sdk.SecondAds.Show(RewardedPlacementId, this);
        }
    }

    // ---- App-open ads ----

    public void ShowAppOpen()
    {
        LoadAd();
        StartCoroutine(waitForFeature());
    }

    public void ShowAppOpen2()
    {
        LoadAd();
        StartCoroutine(waitForFeature2());
    }

    public IEnumerator waitForFeature() => WaitForFeature(5f, atStart: false);

    public IEnumerator waitForFeature2() => WaitForFeature(9f, atStart: true);

    private IEnumerator WaitForFeature(float seconds, bool atStart)
    {
        // On a first run the privacy notice comes first: the start-up showcase waits until it is answered (the notice
        // puts itself up as the boot scene starts, within the first frame).
        if (atStart)
        {
            yield return null;
            while (PrivacyPolicy.NoticeShowing)
            {
                yield return null;
            }
        }

        appOpenAtStart = atStart;
        if (AdsfeatureTitle is not null)
        {
            AdsfeatureTitle.Content = atStart ? StartTitle : ReturnTitle;
        }

        Raise(Adsfeature);
        yield return new WaitForSecondsRealtime(seconds);
        if (IsAdAvailable)
        {
            ShowAdIfAvailable();
        }

        yield return new WaitForSecondsRealtime(0.05f);
        Lower(Adsfeature);
    }

    public void OnAppStateChanged(AppState state)
    {
        if (IsDestroyed || state != AppState.Foreground || Device.Reachability == NetworkReachability.NotReachable)
        {
            return;
        }

        if (!Showcases.On)
        {
            Log.Info("App open ad skipped: showcases are off");
            return;
        }

        if (!AwayLongEnough(Engine))
        {
            return;
        }

        ShowAppOpen();
    }

    public void LoadAd()
    {
        AppOpenAd.Load(appOpenId, ScreenOrientation.LandscapeLeft, new AdRequest(), (loaded, error) =>
        {
            if (error is not null || loaded is null)
            {
                Log.Info($"Failed to load the ad. (reason: {error?.Message})");
                return;
            }

            ad = loaded;
            Log.Info("App open ad loaded");
            loadTime = DateTime.UtcNow;
        });
    }

    public void ShowAdIfAvailable()
    {
        if (!IsAdAvailable || isShowingAd)
        {
            return;
        }

        AppOpenAd shown = ad!;
        shown.OnAdDidDismissFullScreenContent += () =>
        {
            Log.Info("Closed app open ad");
            ad = null;
            isShowingAd = false;
        };
        shown.OnAdFailedToPresentFullScreenContent += error =>
        {
            Log.Info($"Failed to present the ad (reason: {error.Message})");
            ad = null;
        };
        shown.OnAdDidPresentFullScreenContent += () =>
        {
            Log.Info("Displayed app open ad");
            isShowingAd = true;
        };
        shown.OnAdDidRecordImpression += () => Log.Info("Recorded ad impression");
        shown.OnAdPaid += value => Log.Info($"Received paid event. (currency: {value.CurrencyCode}, value: {value.Value}");
        shown.Show();
    }

    /// <summary>
    /// True when the last trip to the background was long enough for its return to earn an app-open showcase: on the
    /// desktop, a glance at another window and back shows none.
    /// </summary>
    public static bool AwayLongEnough(Engine engine)
    {
        double away = engine.Sdk.MainAds.LastAwaySeconds;
        double least = engine.Sdk.Ads.AppOpenMinAwaySeconds;
        if (away >= least)
        {
            return true;
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"App open ad skipped: away {away:0.#} s, less than {least:0.#} s"));
        return false;
    }

    // ---- Second network callbacks ----

    public void OnInitializationComplete() => Log.Info("Second network initialisation complete.");

    public void OnInitializationFailed(SecondNetworkInitializationError error, string message) =>
        Log.Info($"Second network initialisation failed: {error} - {message}");

    public void OnAdLoaded(string placementId) => _secondLoaded.Add(placementId);

    public void OnAdFailedToLoad(string placementId, SecondNetworkLoadError error, string message) =>
        Log.Info($"Error loading Ad Unit: {placementId} - {error} - {message}");

    public void OnShowFailure(string placementId, SecondNetworkShowError error, string message)
    {
        Log.Info($"Error showing Ad Unit {placementId}: {error} - {message}");
        if (placementId == _adUnitId)
        {
            RewardedUnavailable?.Invoke("No video could load right now: nothing was granted");
        }
    }

    public void OnShowStart(string placementId)
    {
    }

    public void OnShowClick(string placementId)
    {
    }

    public void OnShowComplete(string placementId, SecondNetworkShowCompletionState state)
    {
        if (placementId == _adUnitId && state == SecondNetworkShowCompletionState.Completed)
        {
            RewardManager.Instance?.OnEndRewardedAds();
            Engine.Sdk.SecondAds.Load(placementId, this);
        }
    }

    // ---- Helpers ----

    private void Subscribe(InterstitialAd made, Action again)
    {
        made.OnAdLoaded += () => Log.Info("HandleAdLoaded event received");
        made.OnAdFailedToLoad += error => Log.Info("HandleFailedToReceiveAd event received with message: " + error.Message);
        made.OnAdOpening += () => Log.Info("HandleAdOpened event received");
        made.OnAdClosed += () =>
        {
            if (adsIds is { singleInterstitialRequest: true } || IsDestroyed)
            {
                return;
            }

            again();
            Log.Info("HandleAdClosed event received");
        };
    }

    // Overlapping sequences share a panel: it goes down when the first of them ends, as the panel is one object.
    // The waiting card holds the presses (see the showcase's capture), so the raw downs are read here.
    private bool BreakCalledOff()
    {
        InputDriver input = Engine.Input;
        return input.GetKeyDownRaw(Key.Escape) || input.GetPadDownRaw(PadButton.East) || input.GetPadDownRaw(PadButton.Select);
    }

    private void Raise(SceneObject? panel)
    {
        _panelsUp++;
        SetPanel(panel, true);
    }

    private void Lower(SceneObject? panel)
    {
        _panelsUp = Math.Max(0, _panelsUp - 1);
        SetPanel(panel, false);
    }

    private static void SetPanel(SceneObject? panel, bool on)
    {
        if (panel is { IsDestroyed: false })
        {
            panel.SetActive(on);
        }
    }

    // The desktop stand-ins take their fill rate, load delay, failures and pacing from the served configuration when
    // it names them, so every failure path can be forced from remote-config.json.
    private void ApplyServedSettings()
    {
        RemoteConfigService served = Engine.Sdk.RemoteConfig;
        AdSimulation sim = Engine.Sdk.Ads;
        if (Served(served, "desktop_ad_fill_rate") is { } fill)
        {
            sim.FillRate = Math.Clamp(fill, 0, 1);
        }

        if (Served(served, "desktop_ad_load_delay_seconds") is { } delay)
        {
            sim.LoadDelaySeconds = Math.Clamp(delay, 0, 60);
        }

        if (Served(served, "desktop_ad_show_failure_rate") is { } fail)
        {
            sim.ShowFailureRate = Math.Clamp(fail, 0, 1);
        }

        if (Served(served, "desktop_interstitial_pacing_seconds") is { } pacing)
        {
            sim.InterstitialPacingSeconds = Math.Clamp(pacing, 0, 3600);
        }

        if (Served(served, "desktop_app_open_min_away_seconds") is { } away)
        {
            sim.AppOpenMinAwaySeconds = Math.Clamp(away, 0, 86400);
        }

        ConfigValue mainDown = served.GetValue("desktop_ad_main_down");
        if (mainDown.Source == ConfigValueSource.RemoteValue)
        {
            sim.MainNetworkDown = mainDown.BooleanValue;
        }

        ConfigValue secondDown = served.GetValue("desktop_ad_second_down");
        if (secondDown.Source == ConfigValueSource.RemoteValue)
        {
            sim.SecondNetworkDown = secondDown.BooleanValue;
        }
    }

    private static double? Served(RemoteConfigService served, string key)
    {
        ConfigValue v = served.GetValue(key);
        return v.Source == ConfigValueSource.RemoteValue && double.TryParse(v.StringValue.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d)
            ? d
            : null;
    }
}
