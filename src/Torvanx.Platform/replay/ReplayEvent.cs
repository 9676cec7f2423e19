using System.Globalization;

namespace Torvanx.Platform;

/// <summary>What one replay event feeds the engine.</summary>
public enum ReplayEventKind : byte
{
    /// <summary>A key goes down (<see cref="ReplayEvent.Code"/> is the <see cref="Key"/>).</summary>
    KeyDown,

    /// <summary>A key comes up.</summary>
    KeyUp,

    /// <summary>A pad button goes down (<see cref="ReplayEvent.Code"/> is the <see cref="PadButton"/>).</summary>
    PadDown,

    /// <summary>A pad button comes up.</summary>
    PadUp,

    /// <summary>The pointer goes down at (X, Y), reference space.</summary>
    PointerDown,

    /// <summary>The pointer moves to (X, Y).</summary>
    PointerDrag,

    /// <summary>The pointer lifts at (X, Y).</summary>
    PointerUp,

    /// <summary>The wheel turns by X.</summary>
    Wheel,

    /// <summary>The left stick moves to (X, Y).</summary>
    LeftStick,

    /// <summary>The right stick moves to (X, Y).</summary>
    RightStick,

    /// <summary>A gamepad is plugged in (Code 1) or pulled out (Code 0).</summary>
    PadConnected,

    /// <summary>The window is X by Y pixels.</summary>
    ScreenSize,

    /// <summary>The window is minimised (Code 1) or shown again (Code 0).</summary>
    Minimised,

    /// <summary>The game comes to the foreground (Code 1) or goes to the background (Code 0).</summary>
    Focus,

    /// <summary>The network's reachability as the game sees it (Code is the <see cref="NetworkReachability"/>).</summary>
    Network,
}

/// <summary>
/// One thing the host fed the engine between two frames, as a replay keeps it: written as one short token
/// ("k+J", "pd:960,540", "scr:1280,720") and read back exactly (floats round-trip).
/// </summary>
public readonly record struct ReplayEvent(ReplayEventKind Kind, int Code, float X, float Y)
{
    /// <summary>Largest window side a replay accepts, in pixels.</summary>
    public const int MaxScreenSide = 16384;

    /// <summary>Largest pointer coordinate or wheel turn a replay accepts.</summary>
    public const float MaxCoordinate = 1e6f;

    /// <summary>The event's token.</summary>
    public override string ToString() => Kind switch
    {
        ReplayEventKind.KeyDown => "k+" + (Key)Code,
        ReplayEventKind.KeyUp => "k-" + (Key)Code,
        ReplayEventKind.PadDown => "b+" + (PadButton)Code,
        ReplayEventKind.PadUp => "b-" + (PadButton)Code,
        ReplayEventKind.PointerDown => "pd:" + Pair(X, Y),
        ReplayEventKind.PointerDrag => "pm:" + Pair(X, Y),
        ReplayEventKind.PointerUp => "pu:" + Pair(X, Y),
        ReplayEventKind.Wheel => "w:" + Num(X),
        ReplayEventKind.LeftStick => "ls:" + Pair(X, Y),
        ReplayEventKind.RightStick => "rs:" + Pair(X, Y),
        ReplayEventKind.PadConnected => "pad:" + Code,
        ReplayEventKind.ScreenSize => "scr:" + (int)X + "," + (int)Y,
        ReplayEventKind.Minimised => "min:" + Code,
        ReplayEventKind.Focus => "focus:" + Code,
        ReplayEventKind.Network => "net:" + Code,
        _ => "?",
    };

    /// <summary>Reads a token; false with what is wrong when it is not one this build writes, or out of range.</summary>
    public static bool TryParse(string token, out ReplayEvent e, out string? problem)
    {
        e = default;
        problem = null;
        if (token.Length >= 3 && token[1] is '+' or '-' && token[0] is 'k' or 'b')
        {
            bool down = token[1] == '+';
            string name = token[2..];
            if (token[0] == 'k' && NamedValue<Key>(name, Key.Count) is { } key)
            {
                e = new ReplayEvent(down ? ReplayEventKind.KeyDown : ReplayEventKind.KeyUp, (int)key, 0, 0);
                return true;
            }

            if (token[0] == 'b' && NamedValue<PadButton>(name, PadButton.Count) is { } pad)
            {
                e = new ReplayEvent(down ? ReplayEventKind.PadDown : ReplayEventKind.PadUp, (int)pad, 0, 0);
                return true;
            }

            problem = $"'{Clip(name)}' is not a {(token[0] == 'k' ? "key" : "pad button")} of the game";
            return false;
        }

        int colon = token.IndexOf(':');
        string tag = colon > 0 ? token[..colon] : token;
        string value = colon > 0 ? token[(colon + 1)..] : string.Empty;
        ReplayEventKind? kind = tag switch
        {
            "pd" => ReplayEventKind.PointerDown,
            "pm" => ReplayEventKind.PointerDrag,
            "pu" => ReplayEventKind.PointerUp,
            "w" => ReplayEventKind.Wheel,
            "ls" => ReplayEventKind.LeftStick,
            "rs" => ReplayEventKind.RightStick,
            "pad" => ReplayEventKind.PadConnected,
            "scr" => ReplayEventKind.ScreenSize,
            "min" => ReplayEventKind.Minimised,
            "focus" => ReplayEventKind.Focus,
            "net" => ReplayEventKind.Network,
            _ => null,
        };
        if (kind is not { } k || colon < 0)
        {
            problem = $"'{Clip(token)}' is not an input event";
            return false;
        }

        switch (k)
        {
            case ReplayEventKind.Wheel:
                if (!TryNum(value, MaxCoordinate, out float w))
                {
                    break;
                }

                e = new ReplayEvent(k, 0, w, 0);
                return true;
            case ReplayEventKind.PadConnected or ReplayEventKind.Minimised or ReplayEventKind.Focus:
                if (value is not ("0" or "1"))
                {
                    break;
                }

                e = new ReplayEvent(k, value == "1" ? 1 : 0, 0, 0);
                return true;
            case ReplayEventKind.Network:
                if (value is not ("0" or "1" or "2"))
                {
                    break;
                }

                e = new ReplayEvent(k, value[0] - '0', 0, 0);
                return true;
            case ReplayEventKind.ScreenSize:
                string[] wh = value.Split(',');
                if (wh.Length != 2 || !int.TryParse(wh[0], NumberStyles.None, CultureInfo.InvariantCulture, out int sw)
                    || !int.TryParse(wh[1], NumberStyles.None, CultureInfo.InvariantCulture, out int sh)
                    || sw < 1 || sh < 1 || sw > MaxScreenSide || sh > MaxScreenSide)
                {
                    break;
                }

                e = new ReplayEvent(k, 0, sw, sh);
                return true;
            default:
                float limit = k is ReplayEventKind.LeftStick or ReplayEventKind.RightStick ? 1f : MaxCoordinate;
                string[] xy = value.Split(',');
                if (xy.Length != 2 || !TryNum(xy[0], limit, out float x) || !TryNum(xy[1], limit, out float y))
                {
                    break;
                }

                e = new ReplayEvent(k, 0, x, y);
                return true;
        }

        problem = $"'{Clip(token)}' has a value out of range";
        return false;
    }

    /// <summary>Feeds an input event to <paramref name="input"/> (screen, window and focus events are the host's; false for those).</summary>
    public bool FeedTo(InputDriver input)
    {
        switch (Kind)
        {
            case ReplayEventKind.KeyDown: input.Press((Key)Code); return true;
            case ReplayEventKind.KeyUp: input.Release((Key)Code); return true;
            case ReplayEventKind.PadDown: input.Press((PadButton)Code); return true;
            case ReplayEventKind.PadUp: input.Release((PadButton)Code); return true;
            case ReplayEventKind.PointerDown: input.PointerDown(X, Y); return true;
            case ReplayEventKind.PointerDrag: input.PointerDrag(X, Y); return true;
            case ReplayEventKind.PointerUp: input.PointerUp(X, Y); return true;
            case ReplayEventKind.Wheel: input.Scroll(X); return true;
            case ReplayEventKind.LeftStick: input.PadLeftStick = new System.Numerics.Vector2(X, Y); return true;
            case ReplayEventKind.RightStick: input.PadRightStick = new System.Numerics.Vector2(X, Y); return true;
            case ReplayEventKind.PadConnected:
                if (Code == 1)
                {
                    input.ConnectPad();
                }
                else
                {
                    input.DisconnectPad();
                }

                return true;
            default: return false;
        }
    }

    private static T? NamedValue<T>(string name, T count)
        where T : struct, Enum
    {
        // Names only: a number would parse too, and could name nothing.
        if (name.Length == 0 || !char.IsLetter(name[0]) || !Enum.TryParse(name, ignoreCase: false, out T v)
            || !Enum.IsDefined(v) || Convert.ToInt32(v, CultureInfo.InvariantCulture) <= 0
            || Convert.ToInt32(v, CultureInfo.InvariantCulture) >= Convert.ToInt32(count, CultureInfo.InvariantCulture))
        {
            return null;
        }

        return v;
    }

    private static string Pair(float x, float y) => Num(x) + "," + Num(y);

    private static string Num(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static bool TryNum(string s, float limit, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v) && MathF.Abs(v) <= limit;

    // Shown in a message: short, and escaped so nothing from a damaged file reaches the terminal as it stands.
    private static string Clip(string s) => ReplayFile.Escape(s.Length <= 40 ? s : s[..40]);
}
