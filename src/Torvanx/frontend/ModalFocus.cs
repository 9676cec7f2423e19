namespace Torvanx.Frontend;

/// <summary>
/// Keeps keyboard and gamepad focus inside a card while it is shown: opening it selects its first choice, a choice
/// that hides itself (a switch swapping to its twin) hands the focus to the twin now showing, and closing it gives
/// the focus back to the control that opened it.
/// </summary>
public sealed class ModalFocus : Behaviour
{
    /// <summary>The card's choices in order; each slot holds the twins that take turns in one place.</summary>
    public List<Selectable[]> Slots = new();

    /// <summary>The slot selected when the card opens.</summary>
    public int InitialSlot;

    private SceneObject? _returnTo;
    private int _slot = -1;

    public override void OnEnable()
    {
        _returnTo = EventSystem.Current?.SelectedObject;
        _slot = -1;
    }

    public override void OnDisable()
    {
        EventSystem? events = EventSystem.Current;
        if (events is null)
        {
            return;
        }

        SceneObject? back = _returnTo;
        _returnTo = null;
        if (back is not null && back.ActiveInHierarchy && !UiSystem.IsSelfOrAncestor(SceneObject, back))
        {
            events.SetSelectedGameObject(back);
        }
        else if (UiSystem.IsSelfOrAncestor(SceneObject, events.SelectedObject))
        {
            events.SetSelectedGameObject(null);
        }
    }

    public override void LateUpdate()
    {
        EventSystem? events = EventSystem.Current;
        if (events is null || Slots.Count == 0)
        {
            return;
        }

        PointAtShowingTwins();
        SceneObject? selected = events.SelectedObject;
        int at = SlotOf(selected);
        if (at >= 0 && selected!.ActiveInHierarchy)
        {
            _slot = at;
            return;
        }

        int want = _slot >= 0 ? _slot : Math.Clamp(InitialSlot, 0, Slots.Count - 1);
        if (ShowingIn(want) is { } twin)
        {
            events.SetSelectedGameObject(twin.SceneObject);
            _slot = want;
        }
    }

    // The arrow keys and the d-pad cannot land on a hidden twin, so each choice's neighbours are pointed at the twin
    // of that slot which is showing now.
    private void PointAtShowingTwins()
    {
        foreach (Selectable[] slot in Slots)
        {
            foreach (Selectable s in slot)
            {
                Navigation n = s.Navigation;
                n.SelectOnUp = Showing(n.SelectOnUp);
                n.SelectOnDown = Showing(n.SelectOnDown);
                n.SelectOnLeft = Showing(n.SelectOnLeft);
                n.SelectOnRight = Showing(n.SelectOnRight);
            }
        }
    }

    private Selectable? Showing(Selectable? target)
    {
        if (target is null || (!target.IsDestroyed && target.SceneObject.ActiveInHierarchy))
        {
            return target;
        }

        int slot = SlotOf(target.SceneObject);
        return slot >= 0 && ShowingIn(slot) is { } twin ? twin : target;
    }

    private int SlotOf(SceneObject? obj)
    {
        if (obj is null)
        {
            return -1;
        }

        for (int i = 0; i < Slots.Count; i++)
        {
            foreach (Selectable s in Slots[i])
            {
                if (s.SceneObject == obj)
                {
                    return i;
                }
            }
        }

        return -1;
    }

    private Selectable? ShowingIn(int slot)
    {
        foreach (Selectable s in Slots[slot])
        {
            if (!s.IsDestroyed && s.SceneObject.ActiveInHierarchy)
            {
                return s;
            }
        }

        return null;
    }
}
