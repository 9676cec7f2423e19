using System.Globalization;

namespace Torvanx.Services;

/// <summary>
/// Remote switches: set up once with an empty defaults table (so every switch reads false until a fetched
/// configuration is activated), fetched each time the main menu opens.
/// </summary>
public sealed class RemoteConfig : Behaviour
{
    /// <summary>The live instance.</summary>
    public static RemoteConfig? instance;

    /// <summary>Result of the dependency check.</summary>
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableMissing;

    /// <summary>True once the defaults are registered.</summary>
    public bool isConfigInitialized;

    public override void Awake()
    {
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public override void Start()
    {
        RemoteConfigService service = Engine.Sdk.RemoteConfig;
        service.CheckAndFixDependencies(status =>
        {
            dependencyStatus = status;
            if (status != DependencyStatus.Available)
            {
                Log.Error("Could not resolve all remote config dependencies: " + status);
                return;
            }

            service.SetDefaults(new Dictionary<string, object>(), () =>
            {
                Log.Info("RemoteConfig configured and ready!");
                isConfigInitialized = true;
            });

            if (GetComponent<AnalyticsSetup>() is { } analytics)
            {
                analytics.Enabled = true;
            }
        });
    }

    /// <summary>A remote switch; false until a fetched configuration holds it.</summary>
    public static bool GetBool(string key) => Engine.Current.Sdk.RemoteConfig.GetValue(key).BooleanValue;

    /// <summary>Fetches the switches from the server (no cache) and activates them when the fetch succeeded.</summary>
    public void FetchDataAsync()
    {
        Log.Info("Fetching data...");
        RemoteConfigService service = Engine.Sdk.RemoteConfig;
        service.FetchAsync(TimeSpan.Zero, outcome =>
        {
            Log.Info(outcome switch
            {
                FetchTaskOutcome.Canceled => "Fetch canceled.",
                FetchTaskOutcome.Faulted => "Fetch encountered an error.",
                _ => "Fetch completed successfully!",
            });

            RemoteConfigInfo info = service.Info;
            switch (info.LastFetchStatus)
            {
                case LastFetchStatus.Success:
                    service.ActivateAsync(_ => Log.Info(string.Format(CultureInfo.InvariantCulture,
                        "Remote data loaded and ready (last fetch time {0}).", info.FetchTime)));
                    break;
                case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                    Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                    break;
                case LastFetchStatus.Failure:
                    Log.Info("Fetch failed for unknown reason");
                    break;
                default:
                    Log.Info("Latest Fetch call still pending.");
                    break;
            }
        });
    }

    /// <summary>Reads the banner switch and says what it decides.</summary>
    public bool GetCondition()
    {
        bool show = GetBool("show_banner");
        Log.Info(show ? "Show Ads" : "Not Show Ads");
        Log.Info("show_banner: " + show);
        return show;
    }
}
