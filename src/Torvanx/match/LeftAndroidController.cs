/*
 * Turns pointer events, or directions pushed in by code, into one shared FinalDirection and moves
 * the joystick images to match. Start hooks the three pointer handlers to the EventTrigger and
 * records where the images rest, so that a release can put them back. A touch runs from pointer
 * down through drags to pointer up, and the _touching flag shuts out pushed directions for that
 * time. Positions are kept in screen-style coordinates with y growing downward, so y changes sign
 * on its way into or out of the reported direction.
 */
using Torvanx.Combat;

namespace Torvanx.Match;

/// <summary>
/// The floating on-screen joystick: it appears under the pointer, follows the drag up to its travel and reports a
/// direction in [-1, 1] (x right, y up), zero while idle. The keyboard, the gamepad's stick and the autoplay bot
/// push the same stick through <see cref="Steer"/>.
/// </summary>
public class LeftAndroidController : Behaviour
{
    public static LeftAndroidController? LeftController;

    public SceneObject? JoyStickBackground;
    public SceneObject? JoyStick;
    /// <summary>
    /// Rest position of the background, read once in Start; pushed directions place the knob
    /// relative to it.
    /// </summary>
    public Vector3 JoyStickB;
    /// <summary>
    /// Rest position of the knob, restored when the touch or the pushed direction ends.
    /// </summary>
    public Vector3 joys;
    public float MaxStickDistance = 110f;
    public float JoyStickBackgroundScaleFactor = 1f;
    public float JoyStickScaleFactor = 1f;
    public Vector3 PointerDownPosition;
    public Vector3 PointerDragPosition;
    public Vector3 FinalDirection;

    private bool _touching;
    private Vector2 _steer;
    private bool _steering;

    public override void Awake() => LeftController = this;

    public override void Start()
    {
        if (GetComponent<EventTrigger>() is not { } trigger)
        {
            Log.Warning($"The joystick '{Name}' has no EventTrigger component, so it is turned off.");
            Enabled = false;
            return;
        }

        trigger.Add(EventTriggerType.PointerDown, OnPointerDown);
        trigger.Add(EventTriggerType.Drag, OnDrag);
        trigger.Add(EventTriggerType.PointerUp, OnPointerUp);
        if (JoyStickBackground is not null)
        {
            // Must be read before the first touch, since OnPointerDown moves both images away from
            // their rest positions.
            JoyStickB = Anchor(JoyStickBackground);
        }

        if (JoyStick is not null)
        {
            joys = Anchor(JoyStick);
        }

        JoyStickSetup();
    }

    public void JoyStickSetup()
    {
        if (JoyStickBackground is not null)
        {
            JoyStickBackground.Transform.LocalScale = Vector3.One * JoyStickBackgroundScaleFactor;
        }

        if (JoyStick is not null)
        {
            JoyStick.Transform.LocalScale = Vector3.One * JoyStickScaleFactor;
        }
    }

    public void JoyStickEnabler(bool Enable)
    {
        JoyStickBackground?.SetActive(Enable);
        JoyStick?.SetActive(Enable);
    }

    /// <summary>
    /// Pushes the stick from keys, a gamepad or a bot: a direction with x right and y up (length up to 1);
    /// zero lets go. A finger on the stick takes precedence.
    /// </summary>
    public void Steer(Vector2 direction)
    {
        if (_touching)
        {
            return;
        }

        if (direction.LengthSquared() > 1f)
        {
            direction = Vector2.Normalize(direction);
        }

        if (direction == Vector2.Zero)
        {
            // Only the call that ends a push resets the stick, so a source that sends zero
            // repeatedly does no further work.
            if (_steering)
            {
                _steering = false;
                FinalDirection = Vector3.Zero;
                SetAnchor(JoyStick, joys);
            }

            return;
        }

        _steering = true;
        _steer = direction;
        FinalDirection = new Vector3(direction.X, direction.Y, 0f);
        // Y is negated because the anchor grows downward: pushing (0, 1) puts the knob 110 units
        // above the background's rest position at the default travel.
        SetAnchor(JoyStick, JoyStickB + new Vector3(direction.X, -direction.Y, 0f) * MaxStickDistance);
    }

    /// <summary>The direction last pushed through <see cref="Steer"/>.</summary>
    public Vector2 SteerDirection => _steering ? _steer : Vector2.Zero;

    public void OnPointerDown(PointerEventData data)
    {
        _touching = true;
        // Dropping the push here makes SteerDirection read zero during the touch, and a zero push
        // after it has nothing left to reset.
        _steering = false;
        JoyStickSetup();
        JoyStickEnabler(true);
        PointerDownPosition = ToLocal(data.Position);
        SetAnchor(JoyStickBackground, PointerDownPosition);
        SetAnchor(JoyStick, PointerDownPosition);
        FinalDirection = Vector3.Zero;
    }

    public void OnDrag(PointerEventData data)
    {
        // While the fighters are 0.4 or less apart, a drag is ignored, and the knob and
        // FinalDirection keep what the last accepted event gave them.
        if (FightersTooClose())
        {
            return;
        }

        PointerDragPosition = ToLocal(data.Position);
        Vector3 offset = PointerDragPosition - PointerDownPosition;
        // With a travel of 110, a press at (200, 300) dragged to (200, 80) has an offset of length
        // 220, so the knob stops at (200, 190) and the direction becomes (0, 1).
        Vector3 knob = offset.Length() < MaxStickDistance
            ? PointerDragPosition
            : PointerDownPosition + Vector3.Normalize(offset) * MaxStickDistance;
        SetAnchor(JoyStick, knob);
        Vector3 d = (knob - PointerDownPosition) / MaxStickDistance;
        // Screen space grows downward; the stick reports up as +y.
        FinalDirection = new Vector3(d.X, -d.Y, 0f);
    }

    public void OnPointerUp(PointerEventData data)
    {
        _touching = false;
        SetAnchor(JoyStickBackground, JoyStickB);
        SetAnchor(JoyStick, joys);
        JoyStickEnabler(true);
        FinalDirection = Vector3.Zero;
    }

    private static bool FightersTooClose()
    {
        if (LevelManager.level_Manager is not { } r || !ComboManager.TryPair(r, out SceneObject p, out SceneObject e, out _, out _))
        {
            return false;
        }

        return Vector3.Distance(p.Transform.Position, e.Transform.Position) <= 0.4f;
    }

    private Vector3 ToLocal(Vector2 referencePoint)
    {
        // Subtracts the corner of this object's own rectangle, so that press and drag points share
        // one origin; without a RectTransform the point is used unchanged.
        if (GetComponent<RectTransform>() is not { } area)
        {
            return new Vector3(referencePoint, 0f);
        }

        Rect r = area.Rect;
        return new Vector3(referencePoint.X - r.X, referencePoint.Y - r.Y, 0f);
    }

    private static Vector3 Anchor(SceneObject obj) =>
        obj.GetComponent<RectTransform>() is { } rt ? new Vector3(rt.AnchoredPosition, 0f) : obj.Transform.LocalPosition;

    private static void SetAnchor(SceneObject? obj, Vector3 position)
    {
        // An object that is null or has no RectTransform is left where it is.
        if (obj?.GetComponent<RectTransform>() is { } rt)
        {
            rt.AnchoredPosition = new Vector2(position.X, position.Y);
        }
    }
}
