namespace Torvanx.Hud;

/// <summary>
/// The pause keys of the fight: Escape or the pad's start button pause and resume; the pad's east button also
/// resumes. Nothing pauses once a result panel, the rate prompt or the loader is up.
/// </summary>
public sealed class HudKeys : Behaviour
{
    /// <summary>The HUD the keys drive.</summary>
    public UI? Ui;

    public override void Update()
    {
        if (Ui is null || Ui.IsDestroyed)
        {
            return;
        }

        InputDriver input = Engine.Input;
        bool toggle = input.GetKeyDown(Key.Escape) || input.GetPadDown(PadButton.Start);
        if (Ui.pausePanel is { ActiveInHierarchy: true })
        {
            if (toggle || input.GetPadDown(PadButton.East))
            {
                Ui.onResume();
            }

            return;
        }

        if (toggle && !ResultShowing(Ui))
        {
            Ui.OnPause();
        }
    }

    /// <summary>True while the fight is over on screen: the win, fail or rate panel, or the loader, is up.</summary>
    public static bool ResultShowing(UI ui) =>
        ui.winPanel is { ActiveInHierarchy: true } || ui.failPanel is { ActiveInHierarchy: true }
        || ui.ratePanel is { ActiveInHierarchy: true } || ui.loader is { ActiveInHierarchy: true };
}
