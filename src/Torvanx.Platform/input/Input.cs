using System.Numerics;

namespace Torvanx.Platform;

/// <summary>
/// Input as game code reads it: keys, named axes and buttons of the keyboard scheme, the pointer (the touch).
/// "Horizontal"/"Vertical" come from A/D, W/S, the arrows and the gamepad's left stick; "Punch" is J or the pad's
/// west button, "Kick" K or the pad's north button; the back key is Escape.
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

    /// <summary>The back key (Escape, or the pad's select button) went down this frame.</summary>
    public static bool BackKeyDown => D.GetKeyDown(Key.Escape);

    /// <summary>Pointer position in reference space (1920×1080).</summary>
    public static Vector2 PointerPosition => D.PointerPosition;

    /// <summary>Pointer held.</summary>
    public static bool PointerHeld => D.PointerHeld;

    /// <summary>Named axis in [-1, 1]: "Horizontal" (+ is right) or "Vertical" (+ is up/forward).</summary>
    public static float GetAxis(string axis)
    {
        InputDriver d = D;
        float v = 0f;
        switch (axis)
        {
            case "Horizontal":
                if (d.GetKey(Key.D) || d.GetKey(Key.Right))
                {
                    v += 1f;
                }

                if (d.GetKey(Key.A) || d.GetKey(Key.Left))
                {
                    v -= 1f;
                }

                if (MathF.Abs(d.PadLeftStick.X) > 0.15f)
                {
                    v += d.PadLeftStick.X;
                }

                break;
            case "Vertical":
                if (d.GetKey(Key.W) || d.GetKey(Key.Up))
                {
                    v += 1f;
                }

                if (d.GetKey(Key.S) || d.GetKey(Key.Down))
                {
                    v -= 1f;
                }

                if (MathF.Abs(d.PadLeftStick.Y) > 0.15f)
                {
                    v += d.PadLeftStick.Y;
                }

                break;
            default:
                return 0f;
        }

        return Math.Clamp(v, -1f, 1f);
    }

    /// <summary>Named button went down this frame: "Punch", "Kick", "Submit", "Cancel".</summary>
    public static bool GetButtonDown(string button)
    {
        InputDriver d = D;
        return button switch
        {
            "Punch" => d.GetKeyDown(Key.J) || d.GetPadDown(PadButton.West),
            "Kick" => d.GetKeyDown(Key.K) || d.GetPadDown(PadButton.North),
            "Submit" => d.GetKeyDown(Key.Enter) || d.GetKeyDown(Key.Space) || d.GetPadDown(PadButton.South),
            "Cancel" => d.GetKeyDown(Key.Escape) || d.GetPadDown(PadButton.East),
            _ => false,
        };
    }

    /// <summary>Named button held.</summary>
    public static bool GetButton(string button)
    {
        InputDriver d = D;
        return button switch
        {
            "Punch" => d.GetKey(Key.J) || d.GetPad(PadButton.West),
            "Kick" => d.GetKey(Key.K) || d.GetPad(PadButton.North),
            "Submit" => d.GetKey(Key.Enter) || d.GetKey(Key.Space) || d.GetPad(PadButton.South),
            "Cancel" => d.GetKey(Key.Escape) || d.GetPad(PadButton.East),
            _ => false,
        };
    }
}
