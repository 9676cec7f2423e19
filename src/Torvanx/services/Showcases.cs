namespace Torvanx.Services;

/// <summary>
/// The desktop's "Showcases" setting: on by default. Off, no interstitial and no app-open showcase is shown (and no
/// banner); rewarded showcases stay, because the player asks for each of them. Saved as "ShowcasesOff" (1 = off).
/// </summary>
public static class Showcases
{
    /// <summary>True unless the player turned showcases off.</summary>
    public static bool On => !HeldOff && Prefs.GetInt("ShowcasesOff") != 1;

    /// <summary>Showcases held off for this run alone (a timed run is not a player's session); the saved setting is kept.</summary>
    public static bool HeldOff { get; set; }

    /// <summary>Turns showcases on or off.</summary>
    public static void Set(bool on) => Prefs.SetInt("ShowcasesOff", on ? 0 : 1);
}
