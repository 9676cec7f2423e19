using Torvanx.Services;

namespace Torvanx.Shell;

/// <summary>
/// The boot scene's start-up: starts the ads SDK and, once it is ready, loads the first app-open ad and shows one
/// each time the game comes back to the foreground, for the rest of the session.
/// </summary>
public sealed class MainScene : Behaviour
{
    // The network the foreground hook is on. Coming back to the boot scene starts the SDK again, but the hook is
    // made once, so one return to the foreground shows one ad rather than one per visit.
    private static MobileAdsNetwork? _hooked;

    public override void Start()
    {
        MobileAds.Initialize(_ => OnAdsInitialized());
    }

    /// <summary>Loads the scene after the boot scene (build index 1, the main menu).</summary>
    public void LoadScene() => SceneManager.LoadScene(1);

    /// <summary>Shows an app-open ad when the game returned to the foreground.</summary>
    public void OnAppStateChanged(AppState state)
    {
        if (state == AppState.Foreground && Showcases.On && AdsManager.AwayLongEnough(Engine))
        {
            AppOpenAdManager.Instance.ShowAdIfAvailable();
        }
    }

    private void OnAdsInitialized()
    {
        AppOpenAdManager.Instance.LoadAd();
        MobileAdsNetwork network = Engine.Sdk.MainAds;
        if (_hooked != network)
        {
            network.AppStateChanged += OnAppStateChanged;
            _hooked = network;
        }
    }
}
