using Torvanx.Scenes;

namespace Torvanx.Automation;

/// <summary>
/// What the command line asked for, handed to the game's scenes when they are registered
/// (<see cref="GameScenes.Register"/>, <see cref="GameScenes.Start"/>). Scenes that support automation read it (the
/// Studio's wrestler, clip and frozen time; a quick match's level and wrestler; the bot). The default asks for
/// nothing.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>Nothing asked for: the game as a player starts it.</summary>
    public static LaunchOptions None { get; } = new();

    /// <summary>Level number 1–25 for a quick match, or null.</summary>
    public int? Level { get; init; }

    /// <summary>Roster index 0–9 of the wrestler, or null.</summary>
    public int? Wrestler { get; init; }

    /// <summary>Name of a clip or state the Studio plays, or null.</summary>
    public string? Clip { get; init; }

    /// <summary>Seconds into the clip at which the Studio freezes the pose, or null to play on.</summary>
    public float? At { get; init; }

    /// <summary>Entrance 1–3 (dance, car, run) forced for a quick match, or null for the one picked on the screen.</summary>
    public int? Entrance { get; init; }

    /// <summary>A bot plays the player's side.</summary>
    public bool Autoplay { get; init; }

    /// <summary>
    /// A timed run: the fight comes up as fast as a player can bring it (the bot presses through the loadout, FIGHT!
    /// and SKIP on the first frames they take a press) and no showcase covers it, the saved setting left as it is.
    /// </summary>
    public bool Bench { get; init; }
}
