namespace Torvanx.Ui;

/// <summary>
/// Fades a button's gold glow in while it is the one the player is aiming at, and ticks when it becomes so. Whichever
/// was used last wins: while the mouse moves, the button under the pointer glows (the keyboard's selection only
/// when the pointer rests on no other button); after an arrow key or the d-pad, only the selected button glows.
/// </summary>
public sealed class ButtonGlow : Behaviour
{
    private static Engine? _clickEngine;
    private static double _clickAt = double.NegativeInfinity;

    /// <summary>The button watched.</summary>
    public Button? Button;

    /// <summary>The glow ring drawn around it.</summary>
    public Image? Glow;

    /// <summary>The scene's sound-effects object that plays the hover tick; none means silent.</summary>
    public SceneObject? Sound;

    private float _shown;
    private bool _wasInside;
    private bool _wasSelected;
    private bool _started;

    /// <summary>Notes that a button was just clicked, so the focus landing elsewhere right after does not tick too.</summary>
    public static void NoteClick(Engine engine)
    {
        _clickEngine = engine;
        _clickAt = engine.Clock.UnscaledTimeAsDouble;
    }

    /// <summary>True while this button glows as the one aimed at.</summary>
    public bool IsHot { get; private set; }

    public override void OnEnable()
    {
        // A card opening shows its choices at rest; the focus it gives does not tick.
        _started = false;
    }

    public override void Update()
    {
        if (Button is null || Glow is null)
        {
            return;
        }

        IsHot = Aimed(Button);

        // Tick when the pointer arrives or the selection moves here; not when the pointer merely leaves another button.
        bool inside = Button.IsPointerInside;
        bool selected = EventSystem.Current?.SelectedObject == Button.SceneObject;
        if (_started && IsHot && ((inside && !_wasInside) || (selected && !_wasSelected && !inside)))
        {
            Tick();
        }

        _wasInside = inside;
        _wasSelected = selected;
        _started = true;

        float target = IsHot ? 1f : 0f;
        _shown += (target - _shown) * Math.Clamp(Time.UnscaledDeltaTime * 12f, 0f, 1f);

        // The selected control breathes a little, so it is easy to find from across the room.
        float pulse = Button.CurrentState == SelectionState.Selected ? 0.8f + 0.2f * MathF.Sin(Time.UnscaledTime * 5f) : 1f;
        byte a = (byte)Math.Clamp((int)(_shown * pulse * 255f), 0, 255);
        Glow.OutlineColor = UiKit.Gold.WithAlpha(a);
        Glow.Color = UiKit.Gold.WithAlpha((byte)(a * 0.22f));
        Glow.Enabled = a > 0;
    }

    private static bool Aimed(Button b)
    {
        SelectionState state = b.CurrentState;
        if (state == SelectionState.Disabled)
        {
            return false;
        }

        if (state == SelectionState.Pressed)
        {
            return true;
        }

        EventSystem? events = EventSystem.Current;
        bool pointerLast = events is null || !events.ShowFocus;
        bool selected = events?.SelectedObject == b.SceneObject;
        if (b.IsPointerInside && pointerLast)
        {
            return true;
        }

        return selected && (!pointerLast || !PointerOnOtherControl(events, b));
    }

    private static bool PointerOnOtherControl(EventSystem? events, Button b)
    {
        SceneObject? over = events?.PointerData.PointerEnter;
        for (Transform? t = over?.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Selectable>() is { } s)
            {
                return s != b && s.IsInteractable();
            }
        }

        return false;
    }

    private void Tick()
    {
        if (Sound is null || Sound.IsDestroyed || (_clickEngine == Engine && Engine.Clock.UnscaledTimeAsDouble - _clickAt < 0.15))
        {
            return;
        }

        if (Sound.GetComponent<AudioSource>() is { IsDestroyed: false } source)
        {
            source.PlayOneShot(UiKit.HoverClip, 0.6f);
        }
    }
}
