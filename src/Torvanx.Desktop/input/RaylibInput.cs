/*
 * Turns polled window state into press, release, pointer, scroll and stick calls on an
 * InputDriver, sending key and button calls only when the state differs from what was last sent.
 * Pump runs the keyboard, mouse and wheel in turn and ends with PumpPad for the gamepad. The held
 * arrays and flags carry the sent state from one frame to the next, so one instance must live
 * across frames. The static tables translate raylib's codes into the engine's.
 */
using System.Numerics;
using Raylib_cs;
using Torvanx.Platform;

namespace Torvanx.Desktop;

/// <summary>
/// Feeds the engine's input from the window once per frame: keys (short taps between two frames included),
/// the mouse as the touch pointer in the UI's reference space (the same scale the UI lays out with), the wheel, and gamepad 0.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey From, Key To)[] Keys = BuildKeyMap();

    private static readonly (GamepadButton From, PadButton To)[] Buttons =
    {
        (GamepadButton.RightFaceDown, PadButton.South),
        (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West),
        (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger),
        (GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (GamepadButton.MiddleLeft, PadButton.Select),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp),
        (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.LeftThumb, PadButton.LeftStick),
        (GamepadButton.RightThumb, PadButton.RightStick),
    };

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below Keys. A KeyboardKey listed
    /// twice there would make ToDictionary throw, while two sources sharing one Key are fine.
    /// </summary>
    private static readonly Dictionary<int, Key> KeyByCode = Keys.ToDictionary(k => (int)k.From, k => k.To);

    /// <summary>
    /// What the driver was last told, indexed by engine Key rather than by raylib code.
    /// </summary>
    private readonly bool[] _keyHeld = new bool[(int)Key.Count];
    private readonly bool[] _keyNow = new bool[(int)Key.Count];
    private readonly bool[] _padHeld = new bool[(int)PadButton.Count];
    private bool _pointerHeld;
    private bool _padWasConnected;

    /// <summary>Reads the window's input into the engine. Call once per frame before the engine's tick.</summary>
    public void Pump(InputDriver input, int screenWidth, int screenHeight)
    {
        // Taps shorter than a frame only show in the pressed queue.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            // Codes outside the map are dropped, and a key already held is not pressed again.
            if (KeyByCode.TryGetValue(code, out Key k) && !_keyHeld[(int)k])
            {
                input.Press(k);
                _keyHeld[(int)k] = true;
            }
        }

        // The loop below only ORs into this array, so without the clear a key once down would
        // never be released.
        Array.Clear(_keyNow);
        foreach ((KeyboardKey from, Key to) in Keys)
        {
            // Enter and KpEnter share Key.Enter. With OR, letting go of one while the other is
            // down keeps the key held.
            _keyNow[(int)to] |= Raylib.IsKeyDown(from);
        }

        for (int i = 0; i < _keyNow.Length; i++)
        {
            // A tap that began and ended between frames was marked held by the queue loop but is
            // not down now, so its release goes out here, in the same call as its press.
            if (_keyNow[i] != _keyHeld[i])
            {
                if (_keyNow[i])
                {
                    input.Press((Key)i);
                }
                else
                {
                    input.Release((Key)i);
                }

                _keyHeld[i] = _keyNow[i];
            }
        }

        Vector2 ref1920 = Raylib.GetMousePosition() / Screen.UiScaleFor(screenWidth, screenHeight);
        bool mouse = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        // The pressed test catches a click already over by this poll: with mouse false and pressed
        // true, PointerDown is sent here and PointerUp just below.
        if ((mouse || pressed) && !_pointerHeld)
        {
            input.PointerDown(ref1920.X, ref1920.Y);
            _pointerHeld = true;
        }
        else
        {
            // Runs with no button held too, so the driver also gets plain hover movement. On the
            // frame of a release it delivers the final position before PointerUp.
            input.PointerDrag(ref1920.X, ref1920.Y);
        }

        if (!mouse && _pointerHeld)
        {
            input.PointerUp(ref1920.X, ref1920.Y);
            _pointerHeld = false;
        }

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.Scroll(wheel);
        }

        PumpPad(input);
    }

    private void PumpPad(InputDriver input)
    {
        bool connected = Raylib.IsGamepadAvailable(0);
        if (!connected)
        {
            if (_padWasConnected)
            {
                // Unplugged mid-press: the driver lets go of what it held and centres the sticks.
                Array.Clear(_padHeld);
                // With the held flags cleared, a button still down after reconnecting counts as a
                // new press.
                input.DisconnectPad();
                Log.Info("Gamepad disconnected.");
            }

            _padWasConnected = false;
            return;
        }

        if (!_padWasConnected)
        {
            Log.Info($"Gamepad connected: {Raylib.GetGamepadName_(0)}.");
            input.ConnectPad();
            _padWasConnected = true;
        }

        // Raylib's stick Y grows downward; the game's grows up.
        input.PadLeftStick = new Vector2(
            Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        input.PadRightStick = new Vector2(
            Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX),
            -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));

        foreach ((GamepadButton from, PadButton to) in Buttons)
        {
            // A tap shorter than a frame is pressed on this call and released on the next, unlike
            // keys, which do both in one.
            bool down = Raylib.IsGamepadButtonDown(0, from) || Raylib.IsGamepadButtonPressed(0, from);
            if (down && !_padHeld[(int)to])
            {
                input.Press(to);
                _padHeld[(int)to] = true;
            }
            else if (!Raylib.IsGamepadButtonDown(0, from) && _padHeld[(int)to])
            {
                input.Release(to);
                _padHeld[(int)to] = false;
            }
        }
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++)
        {
            // Relies on both enums numbering their letters consecutively: i = 2 pairs
            // KeyboardKey.C with Key.A + 2. The digit and function key loops need the same of
            // their ranges.
            map.Add(((KeyboardKey)((int)KeyboardKey.A + i), (Key)((int)Key.A + i)));
        }

        for (int i = 0; i < 10; i++)
        {
            map.Add(((KeyboardKey)((int)KeyboardKey.Zero + i), (Key)((int)Key.Digit0 + i)));
        }

        for (int i = 0; i < 12; i++)
        {
            map.Add(((KeyboardKey)((int)KeyboardKey.F1 + i), (Key)((int)Key.F1 + i)));
        }

        map.AddRange(new (KeyboardKey, Key)[]
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        });
        return map.ToArray();
    }
}
