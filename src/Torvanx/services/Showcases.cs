namespace Torvanx.Services;

/// <summary>
/// The desktop's "Showcases" setting: on by default. Off, no interstitial and no app-open showcase is shown (and no
/// banner); rewarded showcases stay, because the player asks for each of them. Saved as "ShowcasesOff" (1 = off).
/// </summary>
public static class Showcases
{
    /// <summary>True unless the player turned showcases off.</summary>
    public static bool On => Prefs.GetInt("ShowcasesOff") != 1;

    /// <summary>Turns showcases on or off.</summary>
    public static void Set(bool on) => Prefs.SetInt("ShowcasesOff", on ? 0 : 1);
}
