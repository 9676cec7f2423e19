namespace Torvanx.Platform;

/// <summary>Marks a component that receives UI events. The event system finds handlers on the object under the
/// pointer and, failing that, on its nearest parent that has one; only enabled components of active objects
/// receive.</summary>
public interface IEventSystemHandler
{
}

/// <summary>The pointer went down on it.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    /// <summary>Pointer down.</summary>
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>The pointer that went down on it was released (anywhere).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    /// <summary>Pointer up.</summary>
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Pressed and released on it without dragging something else.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    /// <summary>Click.</summary>
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>The pointer came over it.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    /// <summary>Pointer enter.</summary>
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>The pointer left it.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    /// <summary>Pointer exit.</summary>
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>A drag on it began (the pointer moved past the threshold while held).</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    /// <summary>Begin drag.</summary>
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>The pointer moved while dragging it.</summary>
public interface IDragHandler : IEventSystemHandler
{
    /// <summary>Drag.</summary>
    void OnDrag(PointerEventData eventData);
}

/// <summary>The drag ended (the pointer was released).</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    /// <summary>End drag.</summary>
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>The mouse wheel turned over it.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    /// <summary>Scroll.</summary>
    void OnScroll(PointerEventData eventData);
}

/// <summary>It is selected and the submit key (Enter, Space, pad south) went down.</summary>
public interface ISubmitHandler : IEventSystemHandler
{
    /// <summary>Submit.</summary>
    void OnSubmit();
}

/// <summary>It became the selected object, or stopped being it.</summary>
public interface ISelectHandler : IEventSystemHandler
{
    /// <summary>Now selected.</summary>
    void OnSelect();

    /// <summary>No longer selected.</summary>
    void OnDeselect();
}

/// <summary>It is selected and a navigation key went down; return true to keep the selection (a slider takes left and right).</summary>
public interface IMoveHandler : IEventSystemHandler
{
    /// <summary>Move; true when handled here.</summary>
    bool OnMove(MoveDirection direction);
}
