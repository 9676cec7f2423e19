using Torvanx.Hud;

namespace Torvanx.Services;

/// <summary>
/// Minimising the window pauses a fight in progress, as the pause button would: the player comes back to the pause
/// card, not to a fight that went on without him. Nothing happens over a result card or with the pause already up.
/// </summary>
public sealed class MinimisePause : Behaviour
{
    private bool _was;

    public override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);

    public override void Update()
    {
        bool minimised = Engine.Device.IsMinimized;
        if (minimised == _was)
        {
            return;
        }

        _was = minimised;
        if (minimised && UI.ui_Intance is { IsDestroyed: false } ui && ui.pausePanel is { ActiveInHierarchy: false }
            && !HudKeys.ResultShowing(ui) && Time.TimeScale > 0f)
        {
            Log.Info("The window was minimised: the fight pauses");
            ui.OnPause();
        }
    }
}
