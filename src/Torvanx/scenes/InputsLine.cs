namespace Torvanx.Scenes;

/// <summary>
/// A line that names the ways of playing that are ready now: the keyboard and mouse always, the gamepad only while
/// one is connected (plugging one in or pulling it out changes the line at once).
/// </summary>
public sealed class InputsLine : Behaviour
{
    /// <summary>Said without a gamepad.</summary>
    public const string WithoutPad = "Keyboard and mouse ready";

    /// <summary>Said while a gamepad is connected.</summary>
    public const string WithPad = "Keyboard, mouse and gamepad ready";

    /// <summary>The label written.</summary>
    public Text? Label;

    public override void Update()
    {
        string line = Engine.Input.PadConnected ? WithPad : WithoutPad;
        if (Label is not null && Label.Content != line)
        {
            Label.Content = line;
        }
    }
}
