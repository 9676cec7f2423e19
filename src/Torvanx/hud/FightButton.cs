namespace Torvanx.Hud;

/// <summary>
/// An on-screen fight control that acts while it is held: pressing it calls <see cref="OnPress"/> with 1, letting go
/// calls it with 0 (the round director's punch, kick and block handlers work that way). Touch, mouse, keys, the
/// gamepad and the autoplay bot all go through <see cref="Press"/> and <see cref="Release"/>, so they act alike. A
/// control whose move is not available is drawn dimmed, ignores presses and says why: its note shows while the
/// pointer rests on it and for a moment after each press.
/// </summary>
public sealed class FightButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Seconds the note stays up after a press of an unavailable control.</summary>
    public const float NoteSeconds = 1.6f;

    /// <summary>Called with 1 on press and 0 on release.</summary>
    public Action<int>? OnPress;

    /// <summary>The plate that takes the touches and shows the state.</summary>
    public Image? Plate;

    /// <summary>The plate's colour when idle.</summary>
    public Rgba Color = Rgba.White;

    /// <summary>False: the move is not available, the control is dimmed and does nothing.</summary>
    public bool Interactable = true;

    /// <summary>
    /// When set, asked instead of <see cref="Interactable"/> at each press and each frame: a control whose move comes and
    /// goes takes a press on the very frame the move becomes available.
    /// </summary>
    public Func<bool>? Available;

    /// <summary>Whether the control takes a press now.</summary>
    public bool IsAvailable => Available?.Invoke() ?? Interactable;

    /// <summary>The icon and caption, dimmed with the plate while the move is not available.</summary>
    public Graphic[] Faces = Array.Empty<Graphic>();

    /// <summary>The "coming soon" line shown for an unavailable control (hidden otherwise).</summary>
    public SceneObject? Note;

    /// <summary>True while held by any source.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>True while the note of an unavailable control is up.</summary>
    public bool NoteShown => Note is { ActiveSelf: true };

    private Rgba[]? _faceColors;
    private bool _hovered;
    private float _noteTimer;

    /// <summary>Presses the control (nothing while it is already held or not available).</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        if (!IsAvailable)
        {
            _noteTimer = NoteSeconds;
            return;
        }

        if (IsHeld)
        {
            return;
        }

        IsHeld = true;
        OnPress?.Invoke(1);
    }

    /// <summary>Lets go of the control.</summary>
    public void Release()
    {
        if (!IsHeld)
        {
            return;
        }

        IsHeld = false;
        OnPress?.Invoke(0);
    }

    public void OnPointerDown(PointerEventData eventData) => Press();

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnPointerEnter(PointerEventData eventData) => _hovered = true;

    public void OnPointerExit(PointerEventData eventData) => _hovered = false;

    public override void OnDisable()
    {
        // A control hidden while held lets go, so no move stays stuck on.
        Release();
        _hovered = false;
        _noteTimer = 0f;
        Note?.SetActive(false);
    }

    public override void LateUpdate()
    {
        _noteTimer = MathF.Max(0f, _noteTimer - Time.UnscaledDeltaTime);
        bool available = IsAvailable;
        bool showNote = !available && (_hovered || _noteTimer > 0f);
        if (Note is not null && Note.ActiveSelf != showNote)
        {
            Note.SetActive(showNote);
        }

        DimFaces(available);
        if (Plate is null)
        {
            return;
        }

        // A dimmed plate stays solid enough that the ropes and the fighters behind it do not show through its caption.
        Rgba look = !available ? Color.Scale(0.4f).WithAlpha(215) : IsHeld ? Color.Scale(1.35f) : Color;
        if (Plate.Color != look)
        {
            Plate.Color = look;
        }

        float scale = IsHeld ? 0.9f : 1f;
        RectTransform rt = Plate.RectTransform;
        if (rt.FeedbackScale != scale)
        {
            rt.FeedbackScale = scale;
        }
    }

    // The icon and caption fade with the plate, so an unavailable control reads as off at a glance.
    private void DimFaces(bool available)
    {
        if (Faces.Length == 0)
        {
            return;
        }

        if (_faceColors is null)
        {
            _faceColors = new Rgba[Faces.Length];
            for (int i = 0; i < Faces.Length; i++)
            {
                _faceColors[i] = Faces[i].Color;
            }
        }

        for (int i = 0; i < Faces.Length; i++)
        {
            Rgba look = available ? _faceColors[i] : _faceColors[i].WithAlpha((byte)(_faceColors[i].A * 0.4f));
            if (Faces[i].Color != look)
            {
                Faces[i].Color = look;
            }
        }
    }
}
