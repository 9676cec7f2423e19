namespace Torvanx.Cutscenes;

/// <summary>
/// The skip button of the entrances: shown from the first frame an entrance plays until the fight is handed over,
/// pressed by the pointer, by Enter or Space, or by the pad's A button.
/// </summary>
public sealed class EntranceSkip : Behaviour
{
    /// <summary>The button; its click calls <see cref="AllCutSceneManager.OnSkip"/>.</summary>
    public Button? Button;

    /// <summary>The button's root, shown while an entrance plays.</summary>
    public SceneObject? Root;

    /// <summary>True while an entrance plays and may be skipped.</summary>
    public static bool Playing => AllCutSceneManager.all_Instance is { IsDestroyed: false, HandedOver: false, Chosen: > 0 } m && m.Engine == Engine.Current;

    public override void Update()
    {
        bool on = Playing;
        if (Root is not null && Root.ActiveSelf != on)
        {
            Root.SetActive(on);
            if (on && Button is not null && EventSystem.Current is { } events)
            {
                events.SetSelectedGameObject(Button.SceneObject);
            }
        }

        if (!on || Button is null)
        {
            return;
        }

        // Enter, Space and A submit the selected button; when the focus is elsewhere they still skip.
        bool selected = EventSystem.Current?.SelectedObject == Button.SceneObject;
        InputDriver input = Engine.Input;
        if (!selected && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadDown(PadButton.South)))
        {
            Button.Press();
        }
    }
}
