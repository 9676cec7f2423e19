namespace Torvanx.Platform;

/// <summary>A named button's key and pad button; either may be <c>None</c>.</summary>
public readonly record struct ButtonBinding(Key Key, PadButton Pad);

/// <summary>
/// The named buttons that <see cref="Input.GetButtonDown"/> and <see cref="Input.GetButton"/> read. The engine knows
/// no names of its own: the game binds its table at start-up, and binding a name again replaces its key and pad
/// button, so everything that reads the name follows at once. A name never bound reads as up.
/// </summary>
public sealed class ButtonBindings
{
    private readonly Dictionary<string, ButtonBinding> _byName = new(StringComparer.Ordinal);

    /// <summary>Binds <paramref name="name"/> to a key and a pad button, replacing an earlier binding of it.</summary>
    public void Bind(string name, Key key, PadButton pad = PadButton.None) => _byName[name] = new ButtonBinding(key, pad);

    /// <summary>The binding of <paramref name="name"/>; false (and no keys) for a name never bound.</summary>
    public bool TryGet(string name, out ButtonBinding binding) => _byName.TryGetValue(name, out binding);

    /// <summary>The binding of <paramref name="name"/>; no key and no pad button for a name never bound.</summary>
    public ButtonBinding this[string name] => _byName.TryGetValue(name, out ButtonBinding b) ? b : default;
}
