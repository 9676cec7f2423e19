namespace Torvanx.Hud;

/// <summary>
/// Keeps keyboard and gamepad selection on the topmost open HUD panel: when a panel opens its first choice is
/// selected, a choice that hides itself (the claim button after a claim) hands the focus to the next one shown, and
/// with every panel closed nothing of theirs stays selected. Panels are listed from the top down.
/// The keys belong to the panels only while one is open: with all of them closed the fight owns the arrows, the
/// stick and the pad's buttons, so the event system neither moves the selection nor submits.
/// </summary>
public sealed class PanelFocus : Behaviour
{
    /// <summary>One panel: its root and its choices in the order focus falls to them.</summary>
    public sealed record Entry(SceneObject Root, Selectable[] Choices);

    /// <summary>The panels, topmost first (the rate prompt opens over the win panel).</summary>
    public List<Entry> Panels = new();

    /// <summary>True while any of the panels is shown.</summary>
    public bool AnyOpen
    {
        get
        {
            foreach (Entry e in Panels)
            {
                if (IsOpen(e))
                {
                    return true;
                }
            }

            return false;
        }
    }

    private static bool IsOpen(Entry e) => !e.Root.IsDestroyed && e.Root.ActiveInHierarchy;

    public override void LateUpdate()
    {
        EventSystem? events = EventSystem.Current;
        if (events is null)
        {
            return;
        }

        events.NavigationEnabled = AnyOpen;
        SceneObject? selected = events.SelectedObject;
        foreach (Entry e in Panels)
        {
            if (!IsOpen(e))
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

        // With every panel closed no control keeps the focus: a stray Enter must not press the pause button.
        if (selected is not null)
        {
            events.SetSelectedGameObject(null);
        }
    }
}
