namespace Torvanx.Services;

/// <summary>
/// Checks that the analytics service is usable when its scene starts and then holds it in <see cref="app"/>. It
/// sits beside <see cref="RemoteConfig"/>, which enables it once remote configuration is set up. Events logged
/// before that are sent all the same.
/// </summary>
public sealed class AnalyticsSetup : Behaviour
{
    /// <summary>The analytics service once it is known to be usable.</summary>
    public AnalyticsService? app;

    public override void Start()
    {
        AnalyticsService service = Engine.Sdk.Analytics;
        Analytics.CheckAndFixDependenciesAsync(status =>
        {
            if (status == DependencyStatus.Available)
            {
                app = service;
            }
            else
            {
                Log.Error("Could not resolve all analytics dependencies: " + status);
            }
        });
    }
}
