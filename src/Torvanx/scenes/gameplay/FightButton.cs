namespace Torvanx.Scenes;

/// <summary>
/// An on-screen fight control that acts while it is held: pressing it calls <see cref="OnPress"/> with 1, letting go
/// calls it with 0 (the round director's punch, kick and block handlers work that way). Touch, mouse, keys, the
/// gamepad and the autoplay bot all go through <see cref="Press"/> and <see cref="Release"/>, so they act alike. A
/// control whose move is not available is drawn dimmed and ignores presses.
/// </summary>
public sealed class FightButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Called with 1 on press and 0 on release.</summary>
    public Action<int>? OnPress;

    /// <summary>The plate that takes the touches and shows the state.</summary>
    public Image? plate;

    /// <summary>The plate's colour when idle.</summary>
    public Rgba color = Rgba.White;

    /// <summary>False: the move is not available, the control is dimmed and does nothing.</summary>
    public bool interactable = true;

    /// <summary>True while held by any source.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Presses the control (nothing while it is already held or not available).</summary>
    public void Press()
    {
        if (IsHeld || !interactable || !IsActiveAndEnabled)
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

    public override void OnDisable()
    {
        // A control hidden while held lets go, so no move stays stuck on.
        Release();
    }

    public override void LateUpdate()
    {
        if (plate is null)
        {
            return;
        }

        Rgba look = !interactable ? color.Scale(0.45f).WithAlpha(150) : IsHeld ? color.Scale(1.35f) : color;
        if (plate.Color != look)
        {
            plate.Color = look;
        }

        float scale = IsHeld ? 0.9f : 1f;
        RectTransform rt = plate.RectTransform;
        if (rt.FeedbackScale != scale)
        {
            rt.FeedbackScale = scale;
        }
    }
}
