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

    /// <summary>Left stick of the gamepad, each axis in [-1, 1], +Y up.</summary>
    public Vector2 PadLeftStick { get; set; }

    /// <summary>Right stick of the gamepad.</summary>
    public Vector2 PadRightStick { get; set; }

    /// <summary>True when a gamepad is connected.</summary>
    public bool PadConnected { get; set; }

    /// <summary>Pointer position this frame (reference space).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer held this frame.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Pointer went down this frame.</summary>
    public bool PointerDownThisFrame { get; private set; }

    /// <summary>Pointer went up this frame.</summary>
    public bool PointerUpThisFrame { get; private set; }

    /// <summary>Mouse wheel movement this frame.</summary>
    public float Wheel { get; private set; }

    private float _wheelPending;

    /// <summary>Presses a key (until <see cref="Release(Key)"/>).</summary>
    public void Press(Key key)
    {
        _physical[(int)key] = true;
        _pressedSince[(int)key] = true;
    }

    /// <summary>Releases a key.</summary>
    public void Release(Key key)
    {
        _physical[(int)key] = false;
        _releasedSince[(int)key] = true;
    }

    /// <summary>Presses a pad button.</summary>
    public void Press(PadButton button)
    {
        _padPhysical[(int)button] = true;
        _padPressedSince[(int)button] = true;
    }

    /// <summary>Releases a pad button.</summary>
    public void Release(PadButton button)
    {
        _padPhysical[(int)button] = false;
        _padReleasedSince[(int)button] = true;
    }

    /// <summary>Puts the pointer down at a reference-space point.</summary>
    public void PointerDown(float x, float y)
    {
        _pointerPending = new Vector2(x, y);
        _pointerPhysical = true;
        _pointerPressedSince = true;
    }

    /// <summary>Moves the pointer (held or not).</summary>
    public void PointerDrag(float x, float y) => _pointerPending = new Vector2(x, y);

    /// <summary>Lifts the pointer at a point.</summary>
    public void PointerUp(float x, float y)
    {
        _pointerPending = new Vector2(x, y);
        _pointerPhysical = false;
        _pointerReleasedSince = true;
    }

    /// <summary>Adds mouse wheel movement.</summary>
    public void Scroll(float amount) => _wheelPending += amount;

    /// <summary>Turns everything since the last frame into this frame's state.</summary>
    internal void Snapshot()
    {
        for (int i = 0; i < _held.Length; i++)
        {
            bool was = _held[i];
            _down[i] = _pressedSince[i] && !was;
            _up[i] = _releasedSince[i] && (was || _pressedSince[i]);
            _held[i] = _physical[i];
            if (_pressedSince[i] && !_physical[i])
            {
                // Tapped between two frames: down this frame, up next frame.
                _held[i] = true;
                _up[i] = false;
                _releasedSince[i] = true;
                _pressedSince[i] = false;
                continue;
            }

            _pressedSince[i] = false;
            _releasedSince[i] = false;
        }

        for (int i = 0; i < _padHeld.Length; i++)
        {
            bool was = _padHeld[i];
            _padDown[i] = _padPressedSince[i] && !was;
            _padUp[i] = _padReleasedSince[i] && (was || _padPressedSince[i]);
            _padHeld[i] = _padPhysical[i];
            if (_padPressedSince[i] && !_padPhysical[i])
            {
                _padHeld[i] = true;
                _padUp[i] = false;
                _padReleasedSince[i] = true;
                _padPressedSince[i] = false;
                continue;
            }

            _padPressedSince[i] = false;
            _padReleasedSince[i] = false;
        }

        bool pointerWas = PointerHeld;
        PointerPosition = _pointerPending;
        PointerDownThisFrame = _pointerPressedSince && !pointerWas;
        PointerUpThisFrame = _pointerReleasedSince && (pointerWas || _pointerPressedSince);
        PointerHeld = _pointerPhysical;
        if (_pointerPressedSince && !_pointerPhysical)
        {
            PointerHeld = true;
            PointerUpThisFrame = false;
            _pointerReleasedSince = true;
            _pointerPressedSince = false;
        }
        else
        {
            _pointerPressedSince = false;
            _pointerReleasedSince = false;
        }

        Wheel = _wheelPending;
        _wheelPending = 0f;
    }

    /// <summary>Key held this frame.</summary>
    public bool GetKey(Key key) => _held[(int)key];

    /// <summary>Key went down this frame.</summary>
    public bool GetKeyDown(Key key) => _down[(int)key];

    /// <summary>Key went up this frame.</summary>
    public bool GetKeyUp(Key key) => _up[(int)key];

    /// <summary>Pad button held this frame.</summary>
    public bool GetPad(PadButton b) => _padHeld[(int)b];

    /// <summary>Pad button went down this frame.</summary>
    public bool GetPadDown(PadButton b) => _padDown[(int)b];

    /// <summary>Pad button went up this frame.</summary>
    public bool GetPadUp(PadButton b) => _padUp[(int)b];
}
