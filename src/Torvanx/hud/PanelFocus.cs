namespace Torvanx.Hud;

/// <summary>
/// Keeps keyboard and gamepad selection on the topmost open HUD panel: when a panel opens its first choice is
/// selected, a choice that hides itself (the claim button after a claim) hands the focus to the next one shown, and
/// with every panel closed nothing of theirs stays selected. Panels are listed from the top down.
/// </summary>
public sealed class PanelFocus : Behaviour
{
    /// <summary>One panel: its root and its choices in the order focus falls to them.</summary>
    public sealed record Entry(SceneObject Root, Selectable[] Choices);

    /// <summary>The panels, topmost first (the rate prompt opens over the win panel).</summary>
    public List<Entry> Panels = new();

    public override void LateUpdate()
    {
        EventSystem? events = EventSystem.Current;
        if (events is null)
        {
            return;
        }

        SceneObject? selected = events.SelectedObject;
        foreach (Entry e in Panels)
        {
            if (e.Root.IsDestroyed || !e.Root.ActiveInHierarchy)
            {
                continue;
            }

            foreach (Selectable s in e.Choices)
            {
                if (s.SceneObject == selected && s.SceneObject.ActiveInHierarchy)
                {
                    return;
                }
            }

            foreach (Selectable s in e.Choices)
            {
                if (!s.IsDestroyed && s.SceneObject.ActiveInHierarchy && s.IsInteractable())
                {
                    events.SetSelectedGameObject(s.SceneObject);
                    return;
                }
            }

            return;
        }

        if (selected is not null && Owns(selected))
        {
            events.SetSelectedGameObject(null);
        }
    }

    private bool Owns(SceneObject obj)
    {
        foreach (Entry e in Panels)
        {
            if (UiSystem.IsSelfOrAncestor(e.Root, obj))
            {
                return true;
            }
        }

        return false;
    }
}
