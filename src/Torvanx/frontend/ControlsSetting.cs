namespace Torvanx.Frontend;

/// <summary>
/// The "CONTROLS" switch of the settings card: the on-screen controls (joystick and fight buttons, fed by keys, pad
/// and mouse) or the keyboard scheme, where the wrestler reads the keys and the pad himself. The choice is kept under
/// "Controls" ("OnScreen" or "Keyboard"); anything else, a first run included, means the on-screen controls.
/// </summary>
public sealed class ControlsSetting : Behaviour
{
    /// <summary>The saved value of the on-screen controls.</summary>
    public const string OnScreen = "OnScreen";

    /// <summary>The saved value of the keyboard scheme.</summary>
    public const string Keyboard = "Keyboard";

    /// <summary>Shows while the on-screen controls are chosen; a click turns the keyboard scheme on.</summary>
    public SceneObject? OnScreenShown;

    /// <summary>Shows while the keyboard scheme is chosen; a click goes back to the on-screen controls.</summary>
    public SceneObject? KeyboardShown;

    /// <summary>True when the saved choice is the keyboard scheme.</summary>
    public static bool KeyboardChosen => Prefs.GetString("Controls") == Keyboard;

    public override void Update()
    {
        bool keyboard = KeyboardChosen;
        if (OnScreenShown is not null && OnScreenShown.ActiveSelf == keyboard)
        {
            OnScreenShown.SetActive(!keyboard);
        }

        if (KeyboardShown is not null && KeyboardShown.ActiveSelf != keyboard)
        {
            KeyboardShown.SetActive(keyboard);
        }
    }

    /// <summary>Back to the on-screen controls.</summary>
    public void ControlsOnScreen() => Prefs.SetString("Controls", OnScreen);

    /// <summary>The keyboard scheme: the fight shows a panel of keys instead of the on-screen controls.</summary>
    public void ControlsKeyboard() => Prefs.SetString("Controls", Keyboard);
}
