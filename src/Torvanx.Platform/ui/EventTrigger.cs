namespace Torvanx.Platform;

/// <summary>Kinds of pointer event an <see cref="EventTrigger"/> entry answers.</summary>
public enum EventTriggerType
{
    PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, Drag, BeginDrag, EndDrag, Scroll,
}

/// <summary>
/// Calls back on pointer events over its object: each entry names an event and the callbacks that receive its
/// <see cref="PointerEventData"/>. Drags start at once on an object with a trigger that has drag entries (no
/// threshold), so a joystick follows the finger from the first movement.
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, IPointerClickHandler, IDragHandler, IBeginDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>The entries, in the order they run.</summary>
    public List<Entry> Triggers { get; } = new();

    /// <summary>Adds an entry for an event with one callback; returns it.</summary>
    public Entry Add(EventTriggerType type, Action<PointerEventData> callback)
    {
        var e = new Entry { EventId = type };
        e.Callback.AddListener(callback);
        Triggers.Add(e);
        return e;
    }

    internal bool HasDragEntries
    {
        get
        {
            foreach (Entry e in Triggers)
            {
                if (e.EventId is EventTriggerType.Drag or EventTriggerType.BeginDrag)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <inheritdoc />
    public void OnPointerEnter(PointerEventData eventData) => Raise(EventTriggerType.PointerEnter, eventData);

    /// <inheritdoc />
    public void OnPointerExit(PointerEventData eventData) => Raise(EventTriggerType.PointerExit, eventData);

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData) => Raise(EventTriggerType.PointerDown, eventData);

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData) => Raise(EventTriggerType.PointerUp, eventData);

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData) => Raise(EventTriggerType.PointerClick, eventData);

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData) => Raise(EventTriggerType.Drag, eventData);

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData) => Raise(EventTriggerType.BeginDrag, eventData);

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData) => Raise(EventTriggerType.EndDrag, eventData);

    /// <inheritdoc />
    public void OnScroll(PointerEventData eventData) => Raise(EventTriggerType.Scroll, eventData);

    private void Raise(EventTriggerType type, PointerEventData data)
    {
        for (int i = 0; i < Triggers.Count; i++)
        {
            if (Triggers[i].EventId == type)
            {
                Triggers[i].Callback.Invoke(data);
            }
        }
    }

    /// <summary>One event and its callbacks.</summary>
    public sealed class Entry
    {
        /// <summary>The event answered.</summary>
        public EventTriggerType EventId { get; set; }

        /// <summary>The callbacks.</summary>
        public UiEvent<PointerEventData> Callback { get; } = new();
    }
}
