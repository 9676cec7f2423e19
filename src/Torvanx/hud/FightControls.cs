namespace Torvanx.Hud;

/// <summary>
/// Feeds the keyboard and the gamepad into the on-screen controls, so every way of playing goes through the same
/// paths: WASD, the arrow keys and the left stick push the joystick; the named buttons of the fight actions
/// (<see cref="FightKeys"/>) press and release their controls. A source that is idle leaves the controls alone (the
/// mouse or the autoplay bot may be using them).
/// In the keyboard scheme the on-screen controls are hidden and the wrestler reads the movement, punch and kick keys
/// himself; blocking still comes through here, straight to the round director, and the keys of the exchange controls
/// that show in either scheme (<see cref="EitherScheme"/>: combo and defend) press their controls as before.
/// While a HUD card is open (pause, result, rate) the keys are the card's: every control is let go and nothing is
/// pressed; once it closes a fight button acts again only on a new press, while the movement keys held walk on.
/// </summary>
public sealed class FightControls : Behaviour
{
    /// <summary>The actions whose controls show, and whose keys press them, in either control scheme.</summary>
    public static readonly IReadOnlyList<string> EitherScheme = new[] { FightKeys.Combo, FightKeys.Defend };

    /// <summary>A fight control with the action whose named button presses it.</summary>
    public sealed record Binding(FightButton Button, string Action);

    /// <summary>The joystick the movement keys push.</summary>
    public LeftAndroidController? joystick;

    /// <summary>The controls and their keys.</summary>
    public List<Binding> bindings = new();

    /// <summary>The round director, whose control scheme says which way the keys go.</summary>
    public FKManage? director;

    /// <summary>The HUD's cards; while one is open the keys are not the fight's.</summary>
    public PanelFocus? cards;

    /// <summary>Blocking in the keyboard scheme: called with 1 when the block key or button goes down, 0 when let go.</summary>
    public Action<int>? keyboardBlock;

    private bool _steering;
    private bool _blocking;

    /// <summary>True while the fight is on the keyboard scheme.</summary>
    public bool KeyboardScheme => director is { IsDestroyed: false, ControlScheme: ControlSetUp.Keyboard };

    public override void Update()
    {
        InputDriver input = Engine.Input;
        if (cards is { IsDestroyed: false, AnyOpen: true })
        {
            LetGo();
            return;
        }

        if (KeyboardScheme)
        {
            KeyboardSchemeBlock(input);
            return;
        }

        Steer(input);
        foreach (Binding b in bindings)
        {
            Feed(input, b);
        }
    }

    private static void Feed(InputDriver input, Binding b)
    {
        if (input.GetButtonDown(b.Action))
        {
            b.Button.Press();
        }
        else if (input.GetButtonUp(b.Action) && !input.GetButton(b.Action))
        {
            b.Button.Release();
        }
    }

    private static bool InEitherScheme(string action)
    {
        for (int i = 0; i < EitherScheme.Count; i++)
        {
            if (EitherScheme[i] == action)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The direction of the movement axes (keys and left stick): x right, y up, at most length 1.</summary>
    public static Vector2 Direction(InputDriver input)
    {
        var v = new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical"));
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    // Lets go of everything the keys hold, so no move, step or block stays stuck on.
    private void LetGo()
    {
        if (_steering)
        {
            joystick?.Steer(Vector2.Zero);
            _steering = false;
        }

        foreach (Binding b in bindings)
        {
            b.Button.Release();
        }

        if (_blocking)
        {
            _blocking = false;
            keyboardBlock?.Invoke(0);
        }
    }

    private void KeyboardSchemeBlock(InputDriver input)
    {
        // Let go of anything the on-screen side still held.
        if (_steering)
        {
            joystick?.Steer(Vector2.Zero);
            _steering = false;
        }

        foreach (Binding b in bindings)
        {
            if (InEitherScheme(b.Action))
            {
                Feed(input, b);
            }
            else
            {
                b.Button.Release();
            }
        }

        // A tap shorter than a frame still blocks for that frame.
        bool held = input.GetButton(FightKeys.Block) || input.GetButtonDown(FightKeys.Block);
        if (held != _blocking)
        {
            _blocking = held;
            keyboardBlock?.Invoke(held ? 1 : 0);
        }
    }

    private void Steer(InputDriver input)
    {
        if (joystick is null)
        {
            return;
        }

        Vector2 v = Direction(input);
        if (v != Vector2.Zero)
        {
            joystick.Steer(v);
            _steering = true;
        }
        else if (_steering)
        {
            joystick.Steer(Vector2.Zero);
            _steering = false;
        }
    }
}
