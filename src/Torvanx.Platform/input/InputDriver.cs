using System.Numerics;

namespace Torvanx.Platform;

/// <summary>
/// Where input comes in. The host (or a test) presses and releases keys, pad buttons and the pointer at any time;
/// at the start of each frame <see cref="Snapshot"/> turns what happened since the last frame into this frame's
/// state, so a press and release between two frames still counts as one press.
/// Pointer coordinates are in the UI's 1920×1080 reference space.
/// </summary>
public sealed class InputDriver
{
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _down = new bool[(int)Key.Count];
    private readonly bool[] _up = new bool[(int)Key.Count];
    private readonly bool[] _pressedSince = new bool[(int)Key.Count];
    private readonly bool[] _releasedSince = new bool[(int)Key.Count];
    private readonly bool[] _physical = new bool[(int)Key.Count];

    private readonly bool[] _padHeld = new bool[(int)PadButton.Count];
    private readonly bool[] _padDown = new bool[(int)PadButton.Count];
    private readonly bool[] _padUp = new bool[(int)PadButton.Count];
    private readonly bool[] _padPressedSince = new bool[(int)PadButton.Count];
    private readonly bool[] _padReleasedSince = new bool[(int)PadButton.Count];
    private readonly bool[] _padPhysical = new bool[(int)PadButton.Count];

    private bool _pointerPhysical;
    private bool _pointerPressedSince;
    private bool _pointerReleasedSince;
    private Vector2 _pointerPending;

    /// <summary>Below this a stick axis reads as centred.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>The named buttons and their keys and pad buttons.</summary>
    public ButtonBindings Buttons { get; } = new();

    private Vector2 _leftStick;
    private Vector2 _rightStick;

    /// <summary>
    /// While set, every change fed in here is also written down, in order, for a replay (see <see cref="InputTape"/>).
    /// </summary>
    public InputTape? Tape { get; set; }

    /// <summary>Left stick of the gamepad, each axis in [-1, 1], +Y up.</summary>
    public Vector2 PadLeftStick
    {
        get => _leftStick;
        set
        {
            if (value != _leftStick)
            {
                _leftStick = value;
                Tape?.Add(new ReplayEvent(ReplayEventKind.LeftStick, 0, value.X, value.Y));
            }
        }
    }

    /// <summary>Right stick of the gamepad.</summary>
    public Vector2 PadRightStick
    {
        get => _rightStick;
        set
        {
            if (value != _rightStick)
            {
                _rightStick = value;
                Tape?.Add(new ReplayEvent(ReplayEventKind.RightStick, 0, value.X, value.Y));
            }
        }
    }

    /// <summary>True this frame while a gamepad is connected (see <see cref="ConnectPad"/>).</summary>
    public bool PadConnected { get; private set; }

    /// <summary>True in the frame after the gamepad was plugged in.</summary>
    public bool PadConnectedThisFrame { get; private set; }

    /// <summary>True in the frame after the gamepad was pulled out (its buttons were let go and its sticks centred).</summary>
    public bool PadDisconnectedThisFrame { get; private set; }

    private bool _padPlugged;
    private bool _padPluggedSince;
    private bool _padUnpluggedSince;

    /// <summary>Pointer position this frame (reference space).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>
    /// True once the host has reported a pointer (a window always does, every frame); a headless run has none, so
    /// nothing is under it and nothing is hovered.
    /// </summary>
    public bool HasPointer { get; private set; }

    /// <summary>Pointer held this frame.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Pointer went down this frame.</summary>
    public bool PointerDownThisFrame { get; private set; }

    /// <summary>Pointer went up this frame.</summary>
    public bool PointerUpThisFrame { get; private set; }

    /// <summary>Mouse wheel movement this frame.</summary>
    public float Wheel { get; private set; }

    private float _wheelPending;

    /// <summary>Presses a key (until <see cref="Release(Key)"/>); pressing a key already down changes nothing.</summary>
    public void Press(Key key)
    {
        if (Known(key) && PressEdge(ref _physical[(int)key], ref _pressedSince[(int)key]))
        {
            Tape?.Add(new ReplayEvent(ReplayEventKind.KeyDown, (int)key, 0, 0));
        }
    }

    /// <summary>Releases a key; releasing a key that is up changes nothing.</summary>
    public void Release(Key key)
    {
        if (Known(key) && ReleaseEdge(ref _physical[(int)key], ref _releasedSince[(int)key]))
        {
            Tape?.Add(new ReplayEvent(ReplayEventKind.KeyUp, (int)key, 0, 0));
        }
    }

    /// <summary>Presses a pad button.</summary>
    public void Press(PadButton button)
    {
        if (Known(button) && PressEdge(ref _padPhysical[(int)button], ref _padPressedSince[(int)button]))
        {
            Tape?.Add(new ReplayEvent(ReplayEventKind.PadDown, (int)button, 0, 0));
        }
    }

    /// <summary>Releases a pad button.</summary>
    public void Release(PadButton button)
    {
        if (Known(button) && ReleaseEdge(ref _padPhysical[(int)button], ref _padReleasedSince[(int)button]))
        {
            Tape?.Add(new ReplayEvent(ReplayEventKind.PadUp, (int)button, 0, 0));
        }
    }

    /// <summary>The gamepad was plugged in; it reads as connected from the next frame.</summary>
    public void ConnectPad()
    {
        if (!_padPlugged)
        {
            _padPlugged = true;
            _padPluggedSince = true;
            Tape?.Add(new ReplayEvent(ReplayEventKind.PadConnected, 1, 0, 0));
        }
    }

    /// <summary>
    /// The gamepad was pulled out: every button it held is let go and both sticks centre, so nothing stays pressed
    /// while it is gone; it reads as disconnected from the next frame.
    /// </summary>
    public void DisconnectPad()
    {
        if (!_padPlugged)
        {
            return;
        }

        _padPlugged = false;
        _padUnpluggedSince = true;
        Tape?.Add(new ReplayEvent(ReplayEventKind.PadConnected, 0, 0, 0));
        for (int i = 0; i < _padPhysical.Length; i++)
        {
            ReleaseEdge(ref _padPhysical[i], ref _padReleasedSince[i]);
        }

        PadLeftStick = Vector2.Zero;
        PadRightStick = Vector2.Zero;
    }

    /// <summary>Puts the pointer down at a reference-space point (a pointer already down just moves).</summary>
    public void PointerDown(float x, float y)
    {
        HasPointer = true;
        _pointerPending = new Vector2(x, y);
        PressEdge(ref _pointerPhysical, ref _pointerPressedSince);
        Tape?.Add(new ReplayEvent(ReplayEventKind.PointerDown, 0, x, y));
    }

    /// <summary>Moves the pointer (held or not).</summary>
    public void PointerDrag(float x, float y)
    {
        HasPointer = true;
        var at = new Vector2(x, y);
        if (Tape is not null && at != _pointerPending)
        {
            Tape.Add(new ReplayEvent(ReplayEventKind.PointerDrag, 0, x, y));
        }

        _pointerPending = at;
    }

    /// <summary>Lifts the pointer at a point.</summary>
    public void PointerUp(float x, float y)
    {
        HasPointer = true;
        _pointerPending = new Vector2(x, y);
        ReleaseEdge(ref _pointerPhysical, ref _pointerReleasedSince);
        Tape?.Add(new ReplayEvent(ReplayEventKind.PointerUp, 0, x, y));
    }

    /// <summary>Adds mouse wheel movement.</summary>
    public void Scroll(float amount)
    {
        _wheelPending += amount;
        Tape?.Add(new ReplayEvent(ReplayEventKind.Wheel, 0, amount, 0));
    }

    /// <summary>Turns everything since the last frame into this frame's state.</summary>
    internal void Snapshot()
    {
        for (int i = 0; i < _held.Length; i++)
        {
            Settle(_physical[i], ref _held[i], ref _down[i], ref _up[i], ref _pressedSince[i], ref _releasedSince[i]);
        }

        for (int i = 0; i < _padHeld.Length; i++)
        {
            Settle(_padPhysical[i], ref _padHeld[i], ref _padDown[i], ref _padUp[i], ref _padPressedSince[i], ref _padReleasedSince[i]);
        }

        PadConnected = _padPlugged;
        PadConnectedThisFrame = _padPluggedSince;
        PadDisconnectedThisFrame = _padUnpluggedSince;
        _padPluggedSince = false;
        _padUnpluggedSince = false;

        bool held = PointerHeld;
        bool down = false;
        bool up = false;
        Settle(_pointerPhysical, ref held, ref down, ref up, ref _pointerPressedSince, ref _pointerReleasedSince);
        PointerHeld = held;
        PointerDownThisFrame = down;
        PointerUpThisFrame = up;
        PointerPosition = _pointerPending;

        Wheel = _wheelPending;
        _wheelPending = 0f;
    }

    private static bool Known(Key key) => key > Key.None && key < Key.Count;

    private static bool Known(PadButton button) => button > PadButton.None && button < PadButton.Count;

    private static bool PressEdge(ref bool physical, ref bool pressedSince)
    {
        if (physical)
        {
            return false;
        }

        physical = true;
        pressedSince = true;
        return true;
    }

    private static bool ReleaseEdge(ref bool physical, ref bool releasedSince)
    {
        if (!physical)
        {
            return false;
        }

        physical = false;
        releasedSince = true;
        return true;
    }

    /// <summary>
    /// One control's frame state from what happened since the last frame. Every edge shows for a whole frame and in
    /// the order it happened: a tap between two frames is down (and held) this frame and up the next; a release and
    /// new press of a held control is up this frame and down the next, so a quick re-press is never swallowed.
    /// </summary>
    private static void Settle(bool physical, ref bool held, ref bool down, ref bool up, ref bool pressedSince, ref bool releasedSince)
    {
        down = false;
        up = false;
        if (!held)
        {
            if (pressedSince)
            {
                down = true;
                held = true;

                // Let go again before this frame: the release shows next frame.
                releasedSince = !physical;
            }
            else
            {
                releasedSince = false;
            }

            pressedSince = false;
            return;
        }

        if (releasedSince)
        {
            up = true;
            held = false;
            releasedSince = false;

            // A press after that release stays queued and shows as down next frame.
            return;
        }

        pressedSince = false;
    }

    /// <summary>Key held this frame (false for a key outside the known set).</summary>
    public bool GetKey(Key key) => Known(key) && _held[(int)key];

    /// <summary>
    /// While true, presses (key and pad button downs) are kept for the overlay that set it: <see cref="GetKeyDown"/>
    /// and <see cref="GetPadDown"/> report none, and the overlay reads them through <see cref="GetKeyDownRaw"/> and
    /// <see cref="GetPadDownRaw"/>. Held state is not affected.
    /// </summary>
    public bool PressesCaptured { get; set; }

    /// <summary>Key went down this frame (none while <see cref="PressesCaptured"/>).</summary>
    public bool GetKeyDown(Key key) => !PressesCaptured && GetKeyDownRaw(key);

    /// <summary>Key went down this frame, whether or not presses are captured.</summary>
    public bool GetKeyDownRaw(Key key) => Known(key) && _down[(int)key];

    /// <summary>Key went up this frame.</summary>
    public bool GetKeyUp(Key key) => Known(key) && _up[(int)key];

    /// <summary>Pad button held this frame.</summary>
    public bool GetPad(PadButton b) => Known(b) && _padHeld[(int)b];

    /// <summary>Pad button went down this frame (none while <see cref="PressesCaptured"/>).</summary>
    public bool GetPadDown(PadButton b) => !PressesCaptured && GetPadDownRaw(b);

    /// <summary>Pad button went down this frame, whether or not presses are captured.</summary>
    public bool GetPadDownRaw(PadButton b) => Known(b) && _padDown[(int)b];

    /// <summary>Pad button went up this frame.</summary>
    public bool GetPadUp(PadButton b) => Known(b) && _padUp[(int)b];

    /// <summary>Named button (see <see cref="Buttons"/>) held this frame: its key or its pad button.</summary>
    public bool GetButton(string name) => Buttons.TryGet(name, out ButtonBinding b) && (GetKey(b.Key) || GetPad(b.Pad));

    /// <summary>Named button went down this frame: its key or its pad button.</summary>
    public bool GetButtonDown(string name) => Buttons.TryGet(name, out ButtonBinding b) && (GetKeyDown(b.Key) || GetPadDown(b.Pad));

    /// <summary>Named button's key or pad button went up this frame (the other may still be held).</summary>
    public bool GetButtonUp(string name) => Buttons.TryGet(name, out ButtonBinding b) && (GetKeyUp(b.Key) || GetPadUp(b.Pad));

    /// <summary>
    /// Named axis in [-1, 1]: "Horizontal" (+ is right: D, the right arrow) or "Vertical" (+ is up or forward: W, the up
    /// arrow), plus the left stick's axis where it is off centre by more than <see cref="StickDeadZone"/>; 0 for
    /// any other name.
    /// </summary>
    public float GetAxis(string axis)
    {
        float v;
        float stick;
        switch (axis)
        {
            case "Horizontal":
                v = (GetKey(Key.D) || GetKey(Key.Right) ? 1f : 0f) - (GetKey(Key.A) || GetKey(Key.Left) ? 1f : 0f);
                stick = PadLeftStick.X;
                break;
            case "Vertical":
                v = (GetKey(Key.W) || GetKey(Key.Up) ? 1f : 0f) - (GetKey(Key.S) || GetKey(Key.Down) ? 1f : 0f);
                stick = PadLeftStick.Y;
                break;
            default:
                return 0f;
        }

        if (MathF.Abs(stick) > StickDeadZone)
        {
            v += stick;
        }

        return Math.Clamp(v, -1f, 1f);
    }
}
