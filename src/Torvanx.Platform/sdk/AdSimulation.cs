namespace Torvanx.Platform;

/// <summary>
/// How the stand-in ad networks behave: how long a load takes, how often it fills, how long a shown ad counts
/// down before it may close. Every random draw uses the services' own generator, so ads never shift the game's
/// random numbers.
/// </summary>
public sealed class AdSimulation
{
    /// <summary>Real seconds from a load request to its loaded or failed callback.</summary>
    public double LoadDelaySeconds { get; set; } = 1.0;

    /// <summary>Share of loads that fill, in [0, 1].</summary>
    public double FillRate { get; set; } = 0.9;

    /// <summary>Share of shows that fail to present, in [0, 1].</summary>
    public double ShowFailureRate { get; set; }

    /// <summary>The next this many loads fail whatever the fill rate (tests, trying the fall-backs).</summary>
    public int FailNextLoads { get; set; }

    /// <summary>Every load of the main network fails with no fill, test units included (trying the fall-back).</summary>
    public bool MainNetworkDown { get; set; }

    /// <summary>Every load of the second network fails with no fill, test mode included.</summary>
    public bool SecondNetworkDown { get; set; }

    /// <summary>
    /// Least time the window must have been in the background for its return to count for an app-open showcase, so a
    /// quick switch to another window and back shows nothing.
    /// </summary>
    public double AppOpenMinAwaySeconds { get; set; } = 30.0;

    /// <summary>Countdown of a shown interstitial before its close button appears.</summary>
    public float InterstitialSeconds { get; set; } = 5f;

    /// <summary>Countdown of a rewarded video; closing before it ends skips the reward.</summary>
    public float RewardedSeconds { get; set; } = 10f;

    /// <summary>Countdown of an app-open ad.</summary>
    public float AppOpenSeconds { get; set; } = 3f;

    /// <summary>Close a shown ad by itself as its countdown ends (on in headless engines, where nobody clicks).</summary>
    public bool AutoClose { get; set; }

    /// <summary>Least real time between two interstitials: a request sooner than this after the last one shows none.</summary>
    public double InterstitialPacingSeconds { get; set; } = 45.0;

    /// <summary>An ad loaded this long ago is stale and shows nothing more (the networks' own limit).</summary>
    public TimeSpan LoadedAdLifetime { get; set; } = TimeSpan.FromHours(1);
}
