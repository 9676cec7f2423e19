using System.Globalization;
using Torvanx.Hud;

namespace Torvanx.Scenes;

/// <summary>
/// Under the fight's root: when the entrance hands over and the root shows, the fight's HUD comes up with it and the
/// level's banner shows for a moment.
/// </summary>
public sealed class FightHudLink : Behaviour
{
    /// <summary>The fight's HUD.</summary>
    public SceneObject? Hud;

    public UI? Ui;

    public override void OnEnable()
    {
        Hud?.SetActive(true);
        if (Ui is { IsDestroyed: false } ui && ui.level_no_text is { } banner)
        {
            int level = Math.Clamp(Prefs.GetInt("E_LevelNumber"), 0, UI.LastLevel - 1) + 1;
            banner.Content = "LEVEL  " + level.ToString(CultureInfo.InvariantCulture);
            ui.CancelInvoke(nameof(UI.Level_No_Text_Off));
            ui.Invoke(nameof(UI.Level_No_Text_Off), 2f);
        }
    }
}
