namespace Torvanx.Automation;

/// <summary>
/// What the command line asked for, filled by the host before the first scene loads. Scenes that support
/// automation read it (the Studio's wrestler, clip and frozen time; a quick match's level and wrestler).
/// </summary>
public static class LaunchOptions
{
    /// <summary>Level number 1–25 for a quick match, or null.</summary>
    public static int? Level { get; set; }

    /// <summary>Roster index 0–9 of the wrestler, or null.</summary>
    public static int? Wrestler { get; set; }

    /// <summary>Name of a clip or state the Studio plays, or null.</summary>
    public static string? Clip { get; set; }

    /// <summary>Seconds into the clip at which the Studio freezes the pose, or null to play on.</summary>
    public static float? At { get; set; }

    /// <summary>A bot plays the player's side.</summary>
    public static bool Autoplay { get; set; }

    /// <summary>Clears everything (tests).</summary>
    public static void Reset()
    {
        Level = null;
        Wrestler = null;
        Clip = null;
        At = null;
        Autoplay = false;
    }
}
