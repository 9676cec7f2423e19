/*
 * Awake takes the placements from AdsIDS and requests an interstitial, then Start initializes the
 * network, requests the rewarded placement and publishes the instance. Shows, loads and the banner
 * go through Engine.Sdk.SecondAds, with this object passed as listener to most calls, so results
 * come back through the On... callbacks. Those callbacks only write a diagnostic line, except
 * OnShowComplete, which also ends the rewarded ad with RewardManager and requests the next one.
 */
namespace Torvanx.Services;

/// <summary>
/// The manager of the second ad network: its interstitial, shown when the main network has none ready, its rewarded
/// placement and its banner. Lives for the whole session beside <see cref="AdsManager"/>.
/// </summary>
public sealed class SecondNetworkAds : Behaviour, ISecondNetworkInitializationListener, ISecondNetworkLoadListener, ISecondNetworkShowListener
{
    /// <summary>The live instance, set when its scene starts.</summary>
    public static SecondNetworkAds? Instance { get; private set; }

    /// <summary>Raised with each diagnostic line, before it goes to the log.</summary>
    public static event Action<string>? OnDebugLog;

    public string GAME_ID = string.Empty;
    public string BANNER_PLACEMENT = "banner";
    public string VIDEO_PLACEMENT = "Interstitial_Android";
    public string REWARDED_VIDEO_PLACEMENT = "Rewarded_Android";
    /// <summary>
    /// Rewarded placement used by the load in Start and by the completion check. Awake sets it
    /// before Copy runs, and Copy leaves it alone.
    /// </summary>
    public string _adUnitId = string.Empty;
    public bool testMode;
    public bool showBanner;

    public override void Awake()
    {
        // A destroyed earlier instance does not count as live, so a new one can take over. A
        // duplicate leaves here before it requests an ad or persists across scenes.
        if (Instance is { IsDestroyed: false } live && live != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        SceneObject.DontDestroyOnLoad(SceneObject);
        // These two are taken before the settings are read, as the network's sample set-up does.
        LoadNonRewardedAd();
        _adUnitId = REWARDED_VIDEO_PLACEMENT;
        AdsIDS? ids = AdsIDS.instance;
        if (ids is not null)
        {
            Log.Info("AdsIDS.instance Has Been Found");
            Copy(ids);
        }
        else
        {
            Log.Info("AdsIDS.instance cannot be found");
            // Asked only when the lower-case field gave null. If this is null too, the placements
            // and game id keep the values they already had.
            if (AdsIDS.Instance is { } loaded)
            {
                Copy(loaded);
                Log.Info("AdsIDS.instance Has Been Re Assigned and Managed Successfully");
            }
        }
    }

    public override void Start()
    {
        SecondAdNetwork network = Engine.Sdk.SecondAds;
        if (network.IsSupported)
        {
            Log.Info("Desktop: supported by the second network");
        }

        network.Initialize(GAME_ID, testMode, this);
        network.Load(_adUnitId, this);
        Instance = this;
    }

    public override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the reference to the live manager.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void ShowSecondNetworkInterstitial()
    {
        Engine.Sdk.SecondAds.Show(VIDEO_PLACEMENT, this);
        // Requests the next interstitial straight after the show call, without waiting for a
        // callback.
        LoadNonRewardedAd();
    }

    public void LoadNonRewardedAd() => Engine.Sdk.SecondAds.Load(VIDEO_PLACEMENT, this);

    public void LoadRewardedAd() => Engine.Sdk.SecondAds.Load(REWARDED_VIDEO_PLACEMENT, this);

    public void ShowRewardedAd() => Engine.Sdk.SecondAds.Show(REWARDED_VIDEO_PLACEMENT, this);

    public void ShowSecondNetworkRewardedVideo() => Engine.Sdk.SecondAds.Show(REWARDED_VIDEO_PLACEMENT);

    public void ToggleBanner()
    {
        // The value before the flip picks the action: false becomes true and shows the banner,
        // true becomes false and hides it.
        bool wasShowing = showBanner;
        showBanner = !showBanner;
        if (wasShowing)
        {
            Engine.Sdk.SecondAds.HideBanner();
        }
        else
        {
            Engine.Sdk.SecondAds.ShowBanner(BANNER_PLACEMENT);
        }
    }

    /// <summary>
    /// Null is stored as an empty string. Start alone reads the id, so a later change does not
    /// reach the network.
    /// </summary>
    public void OnGameIDFieldChanged(string newInput) => GAME_ID = newInput ?? string.Empty;

    public void DebugLog(string msg)
    {
        OnDebugLog?.Invoke(msg);
        Log.Info(msg);
    }

    public void OnInitializationComplete() => DebugLog("Init Success");

    public void OnInitializationFailed(SecondNetworkInitializationError error, string message) => DebugLog($"Init Failed: [{error}]: {message}");

    public void OnAdLoaded(string placementId) => DebugLog("Load Success: " + placementId);

    public void OnAdFailedToLoad(string placementId, SecondNetworkLoadError error, string message) => DebugLog($"Load Failed: [{error}:{placementId}] {message}");

    public void OnShowFailure(string placementId, SecondNetworkShowError error, string message) => DebugLog($"OnShowFailure: {placementId} [{error}] {message}");

    public void OnShowStart(string placementId) => DebugLog("OnShowStart: " + placementId);

    public void OnShowClick(string placementId) => DebugLog("OnShowClick: " + placementId);

    public void OnShowComplete(string placementId, SecondNetworkShowCompletionState state)
    {
        // An interstitial or an unfinished video stops here without a reward. With no
        // RewardManager the grant is skipped, but the next ad is still requested.
        if (placementId == _adUnitId && state == SecondNetworkShowCompletionState.Completed)
        {
            DebugLog("Rewarded video completed: " + placementId);
            RewardManager.Instance?.OnEndRewardedAds();
            Engine.Sdk.SecondAds.Load(_adUnitId, this);
        }
    }

    private void Copy(AdsIDS ids)
    {
        GAME_ID = ids.secondNetworkGameID;
        VIDEO_PLACEMENT = ids.InterstialPlaceMentID;
        REWARDED_VIDEO_PLACEMENT = ids.RewardedPlacementId;
        BANNER_PLACEMENT = ids.placementIdBanner;
    }
}
