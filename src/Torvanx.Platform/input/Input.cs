using System.Numerics;

namespace Torvanx.Platform;

/// <summary>
/// Input as game code reads it: keys, named axes and buttons, the pointer (the touch), the back key.
/// "Horizontal"/"Vertical" come from A/D, W/S, the arrows and the gamepad's left stick; the named buttons are the
/// ones the game bound in <see cref="InputDriver.Buttons"/>; the back key is Escape or the pad's select (back) button.
/// </summary>
public static class Input
{
    private static InputDriver D => Engine.Current.Input;

    /// <summary>Key held.</summary>
    public static bool GetKey(Key key) => D.GetKey(key);

    /// <summary>Key went down this frame.</summary>
    public static bool GetKeyDown(Key key) => D.GetKeyDown(key);

    /// <summary>Key went up this frame.</summary>
    public static bool GetKeyUp(Key key) => D.GetKeyUp(key);

    /// <summary>The back key (Escape, or the pad's east or select button) went down this frame.</summary>
    public static bool BackKeyDown => D.GetKeyDown(Key.Escape) || D.GetPadDown(PadButton.East) || D.GetPadDown(PadButton.Select);

    /// <summary>Pointer position in reference space (1920×1080).</summary>
    public static Vector2 PointerPosition => D.PointerPosition;

    /// <summary>Pointer held.</summary>
    public static bool PointerHeld => D.PointerHeld;

    /// <summary>Named axis in [-1, 1]: "Horizontal" (+ is right) or "Vertical" (+ is up/forward).</summary>
    public static float GetAxis(string axis) => D.GetAxis(axis);

    /// <summary>Named button went down this frame (false for a name the game never bound).</summary>
    public static bool GetButtonDown(string button) => D.GetButtonDown(button);

    /// <summary>Named button held.</summary>
    public static bool GetButton(string button) => D.GetButton(button);
}
