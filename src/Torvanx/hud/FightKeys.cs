namespace Torvanx.Hud;

/// <summary>
/// The fight's controls: every action with its key, its pad button and the label its control shows. The game binds
/// the table into the engine's named buttons when it registers its scenes, so the fighter of the keyboard scheme
/// (<c>Input.GetButtonDown("Punch")</c>), the on-screen controls the keys press, their key chips and the key guide
/// all read the same bindings. Binding an action again (<see cref="InputDriver.Buttons"/>) moves its named button and
/// its control at once, and its labels in every fight built after.
/// </summary>
public static class FightKeys
{
    /// <summary>The fight actions by name.</summary>
    public const string Punch = "Punch", Kick = "Kick", Block = "Block", Combo = "Combo", Hammer = "Hammer", Chair = "Chair",
        Tag = "Tag", Defend = "Defend";

    /// <summary>One action: its name, the label of its control, and the key and pad button it starts out on.</summary>
    public sealed record Entry(string Action, string Label, Key Key, PadButton Pad);

    /// <summary>The table, in the order the controls are laid out.</summary>
    public static readonly IReadOnlyList<Entry> All = new[]
    {
        new Entry(Punch, "PUNCH", Key.J, PadButton.West),
        new Entry(Kick, "KICK", Key.K, PadButton.North),
        new Entry(Block, "BLOCK", Key.L, PadButton.RightShoulder),
        new Entry(Combo, "COMBO", Key.U, PadButton.East),
        new Entry(Defend, "DEFEND", Key.H, PadButton.South),
        new Entry(Hammer, "HAMMER", Key.I, PadButton.LeftShoulder),
        new Entry(Chair, "CHAIR", Key.O, PadButton.RightTrigger),
        new Entry(Tag, "TAG", Key.P, PadButton.LeftTrigger),
    };

    /// <summary>Binds every action of the table to its key and pad button.</summary>
    public static void Install(InputDriver input)
    {
        foreach (Entry e in All)
        {
            input.Buttons.Bind(e.Action, e.Key, e.Pad);
        }
    }

    /// <summary>The label of an action's control ("PUNCH"); the action's own name for one the table does not hold.</summary>
    public static string Label(string action)
    {
        foreach (Entry e in All)
        {
            if (e.Action == action)
            {
                return e.Label;
            }
        }

        return action.ToUpperInvariant();
    }

    /// <summary>How a key is written on a control ("J", "SPACE", "1"); empty for none.</summary>
    public static string KeyLabel(Key key) => key switch
    {
        Key.None or Key.Count => string.Empty,
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Escape => "ESC",
        Key.LeftShift or Key.RightShift => "SHIFT",
        Key.LeftControl or Key.RightControl => "CTRL",
        Key.LeftAlt or Key.RightAlt => "ALT",
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>How a pad button is written on a control, by its usual face name ("X", "RB"); empty for none.</summary>
    public static string PadLabel(PadButton pad) => pad switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.Select => "BACK",
        PadButton.Start => "START",
        PadButton.DpadUp => "UP",
        PadButton.DpadDown => "DOWN",
        PadButton.DpadLeft => "LEFT",
        PadButton.DpadRight => "RIGHT",
        PadButton.LeftStick => "LS",
        PadButton.RightStick => "RS",
        _ => string.Empty,
    };
}
