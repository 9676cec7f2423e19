namespace Torvanx.Shell;

/// <summary>
/// Keeps a menu usable from the keyboard and gamepad: when nothing is selected while the menu is shown, the menu's
/// first control is selected again.
/// </summary>
public sealed class ControllerRefocus : Behaviour
{
    /// <summary>The menu this watches.</summary>
    public SceneObject? Menu;

    public override void Update()
    {
        if (Menu is null || !Menu.ActiveInHierarchy)
        {
            return;
        }

        EventSystem? events = EventSystem.Current;
        if (events is null || events.SelectedObject is not null || events.FirstSelectedObject is null)
        {
            return;
        }

        Log.Info("Reselecting first input");
        events.SetSelectedGameObject(events.FirstSelectedObject);
    }
}
