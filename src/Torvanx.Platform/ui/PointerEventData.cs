using System.Numerics;

namespace Torvanx.Platform;

/// <summary>
/// What a pointer event says: where the pointer is and was pressed, in reference space (+y down), how far it moved
/// since the last event, and which objects it pressed, drags and hovers. The event system reuses one instance, so
/// copy what you keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Mouse wheel movement this frame (+ is away from the player, scrolling up).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object that received the pointer-down (or would have clicked), null when none.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object being dragged, null when none.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The topmost object under the pointer.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The raycast target hit at the press.</summary>
    public SceneObject? PressRaycast { get; internal set; }

    /// <summary>True once the pointer moved past the drag threshold while held.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>True while a release can still count as a click (no drag began on another object).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Time of the press (unscaled seconds).</summary>
    public double PressTime { get; internal set; }

    /// <summary>Set by a handler to stop the event here (drag handlers take it from controls under them).</summary>
    public bool Used { get; set; }
}
