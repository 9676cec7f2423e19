namespace Torvanx.Platform;

/// <summary>
/// A control the player can point at, press and select with the keyboard or gamepad. It shows its state on its
/// <see cref="TargetGraphic"/> (the image on its object by default): a colour tint (normal, highlighted under the
/// pointer, pressed, selected, disabled) eased over <see cref="FadeDuration"/> of real time, and a small scale change.
/// It is interactable when <see cref="Interactable"/> is set, it is enabled and active, and no
/// <see cref="CanvasGroup"/> above it says otherwise.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler,
    IPointerExitHandler, ISelectHandler
{
    private Graphic? _targetGraphic;
    private bool _targetSet;
    private Rgba _shownTint = Rgba.White;
    private float _shownScale = 1f;
    private Rgba _fadeFromTint = Rgba.White;
    private float _fadeFromScale = 1f;
    private SelectionState _fadeTarget = SelectionState.Normal;
    private float _fadeProgress = 1f;
    private float _pressFlash;

    /// <summary>Whether the control reacts.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; the first graphic on the object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetSet ? _targetGraphic : SceneObject.GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            _targetSet = true;
        }
    }

    /// <summary>The object's rect transform (added when missing).</summary>
    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    /// <summary>Keyboard and gamepad navigation.</summary>
    public Navigation Navigation { get; } = new();

    /// <summary>Tint at rest.</summary>
    public Rgba NormalColor { get; set; } = Rgba.White;

    /// <summary>Tint under the pointer.</summary>
    public Rgba HighlightedColor { get; set; } = new(235, 235, 235);

    /// <summary>Tint while held down.</summary>
    public Rgba PressedColor { get; set; } = new(190, 190, 190);

    /// <summary>Tint while selected by keyboard or gamepad.</summary>
    public Rgba SelectedColor { get; set; } = new(235, 235, 235);

    /// <summary>Tint while not interactable.</summary>
    public Rgba DisabledColor { get; set; } = new(150, 150, 150, 200);

    /// <summary>Scale while held down (1 = no change).</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>Scale under the pointer or while selected.</summary>
    public float HighlightedScale { get; set; } = 1.03f;

    /// <summary>Seconds of real time the look takes to follow the state.</summary>
    public float FadeDuration { get; set; } = 0.08f;

    /// <summary>True while the pointer is over it.</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>True while the pointer that went down on it is held.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>True while it is the event system's selected object.</summary>
    public bool IsSelected { get; private set; }

    /// <summary>The state it shows now.</summary>
    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if ((IsPointerDown && IsPointerInside) || _pressFlash > 0f)
            {
                return SelectionState.Pressed;
            }

            if (IsPointerInside)
            {
                return SelectionState.Highlighted;
            }

            return IsSelected ? SelectionState.Selected : SelectionState.Normal;
        }
    }

    /// <summary>True when the control reacts now (its flag, enabled and active, and every canvas group above it).</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && UiSystem.GroupsAllowInteraction(SceneObject);

    /// <summary>Makes it the selected object of the current event system.</summary>
    public void Select() => EventSystem.Current?.SetSelectedGameObject(SceneObject);

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        IsPointerDown = true;
        if (IsInteractable() && Navigation.Mode != NavigationMode.None)
        {
            EventSystem.Current?.SetSelectedGameObject(SceneObject, fromPointer: true);
        }
    }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    /// <inheritdoc />
    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    /// <inheritdoc />
    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    /// <inheritdoc />
    public virtual void OnSelect() => IsSelected = true;

    /// <inheritdoc />
    public virtual void OnDeselect() => IsSelected = false;

    /// <inheritdoc />
    public override void OnEnable() => IsSelected = EventSystem.Current?.SelectedObject == SceneObject;

    /// <inheritdoc />
    public override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;

        // The event system lets go of a control that goes away, but cannot tell it so once it is inactive.
        IsSelected = false;
        _pressFlash = 0f;
        ApplyLook(instant: true);
    }

    /// <inheritdoc />
    public override void LateUpdate() => ApplyLook(instant: false);

    /// <summary>Shows the pressed look for a moment (a press from the keyboard or gamepad).</summary>
    protected void FlashPressed() => _pressFlash = 0.12f;

    private void ApplyLook(bool instant)
    {
        SelectionState state = CurrentState;
        Rgba tint = state switch
        {
            SelectionState.Disabled => DisabledColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Highlighted => HighlightedColor,
            SelectionState.Selected => SelectedColor,
            _ => NormalColor,
        };
        float scale = state switch
        {
            SelectionState.Pressed => PressedScale,
            SelectionState.Highlighted or SelectionState.Selected => HighlightedScale,
            _ => 1f,
        };

        float dt = Time.UnscaledDeltaTime;
        _pressFlash = MathF.Max(0f, _pressFlash - dt);
        if (state != _fadeTarget)
        {
            _fadeTarget = state;
            _fadeFromTint = _shownTint;
            _fadeFromScale = _shownScale;
            _fadeProgress = 0f;
        }

        _fadeProgress = instant || FadeDuration <= 0f ? 1f : MathF.Min(1f, _fadeProgress + dt / FadeDuration);
        _shownTint = _fadeProgress >= 1f ? tint : _fadeFromTint.Lerp(tint, _fadeProgress);
        _shownScale = _fadeFromScale + (scale - _fadeFromScale) * _fadeProgress;
        if (TargetGraphic is { } g && !g.IsDestroyed)
        {
            g.Tint = _shownTint;
            g.RectTransform.FeedbackScale = _shownScale;
        }
    }
}
