namespace Torvanx.Services;

/// <summary>
/// The game's ad entry point. One instance lives for the whole session: it is created with the boot-time services,
/// survives scene loads, and a second copy made by a later scene removes itself.
/// </summary>
public sealed partial class AdsManager : Behaviour
{
    /// <summary>The live instance, or null before the boot-time services exist.</summary>
    public static AdsManager? Instance { get; private set; }

    /// <summary>How many interstitials were asked for this session.</summary>
    public int interstitialRequests;

    public override void Awake()
    {
        if (HasInstance && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    public override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The single interstitial entry point of every menu and of the HUD.</summary>
    public void ShowInterstialAds()
    {
        interstitialRequests++;
        Log.Info("Interstitial ad requested");
    }

    /// <summary>True when an instance is live (not destroyed with its object, nor with the engine it ran in).</summary>
    public static bool HasInstance => Instance is not null && !Instance.IsDestroyed;
}
