using Torvanx.Match;

namespace Torvanx.Hud;

/// <summary>
/// Feeds the keyboard and the gamepad into the on-screen controls, so every way of playing goes through the same
/// paths: WASD, the arrow keys and the left stick push the joystick; the named buttons of the fight actions
/// (<see cref="FightKeys"/>) press and release their controls. A source that is idle leaves the controls alone (the
/// mouse or the autoplay bot may be using them).
/// In the keyboard scheme the on-screen controls are hidden and the wrestler reads the movement, punch and kick keys
/// himself; blocking still comes through here, straight to the round director, and so do the scripted moves of
/// <see cref="KeyboardMoves"/>, each called when its key goes down; the keys of the exchange controls that show in
/// either scheme (<see cref="EitherScheme"/>: combo and defend) press their controls as before.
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
    public LeftAndroidController? Joystick;

    /// <summary>The controls and their keys.</summary>
    public List<Binding> Bindings = new();

    /// <summary>The round director, whose control scheme says which way the keys go.</summary>
    public FKManage? Director;

    /// <summary>The HUD's cards; while one is open the keys are not the fight's.</summary>
    public PanelFocus? Cards;

    /// <summary>Blocking in the keyboard scheme: called with 1 when the block key or button goes down, 0 when let go.</summary>
    public Action<int>? KeyboardBlock;

    /// <summary>The keyboard scheme's scripted moves: the action whose key starts each, and what it calls.</summary>
    public List<(string Action, Action Start)> KeyboardMoves = new();

    private bool _steering;
    private bool _blocking;

    /// <summary>True while the fight is on the keyboard scheme.</summary>
    public bool KeyboardScheme => Director is { IsDestroyed: false, ControlScheme: ControlSetUp.Keyboard };

    public override void Update()
    {
        InputDriver input = Engine.Input;
        if (Cards is { IsDestroyed: false, AnyOpen: true })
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
        foreach (Binding b in Bindings)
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
            Joystick?.Steer(Vector2.Zero);
            _steering = false;
        }

        foreach (Binding b in Bindings)
        {
            b.Button.Release();
        }

        if (_blocking)
        {
            _blocking = false;
            KeyboardBlock?.Invoke(0);
        }
    }

    private void KeyboardSchemeBlock(InputDriver input)
    {
        // Let go of anything the on-screen side still held.
        if (_steering)
        {
            Joystick?.Steer(Vector2.Zero);
            _steering = false;
        }

        foreach (Binding b in Bindings)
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
            KeyboardBlock?.Invoke(held ? 1 : 0);
        }

        foreach ((string action, Action start) in KeyboardMoves)
        {
            if (input.GetButtonDown(action))
            {
                start();
            }
        }
    }

    private void Steer(InputDriver input)
    {
        if (Joystick is null)
        {
            return;
        }

        Vector2 v = Direction(input);
        if (v != Vector2.Zero)
        {
            Joystick.Steer(v);
            _steering = true;
        }
        else if (_steering)
        {
            Joystick.Steer(Vector2.Zero);
            _steering = false;
        }
    }
}
