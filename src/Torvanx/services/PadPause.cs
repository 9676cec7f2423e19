using Torvanx.Hud;
using Torvanx.Ui;

namespace Torvanx.Services;

/// <summary>
/// Pulling the gamepad out mid-fight pauses the fight, as the pause button would (without the pause's ad: the player
/// did not ask for it), and the pause card says why in place of its key guide. Plugging it in again says so on the
/// card; the pad then works as before, its start button resuming the fight. Nothing pauses over a result card, on the
/// way out, or while the fight is not yet on screen.
/// </summary>
public sealed class PadPause : Behaviour
{
    /// <summary>Name of the pause card's label this writes.</summary>
    public const string NoticeName = "Pad Notice";

    /// <summary>Said while the gamepad is out.</summary>
    public const string Lost = "GAMEPAD DISCONNECTED · plug it in, or resume with Esc";

    /// <summary>Said once it is back.</summary>
    public const string Back = "GAMEPAD CONNECTED · press START to resume";

    /// <summary>Colour of the line while the pad is out.</summary>
    public static readonly Rgba LostColor = Rgba.Hex(0xFF9A3C);

    private Text? _notice;
    private SceneObject? _hint;
    private bool _showing;

    public override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);

    public override void Update()
    {
        InputDriver input = Engine.Input;
        UI? ui = UI.ui_Intance is { IsDestroyed: false } u ? u : null;
        if (input.PadDisconnectedThisFrame && ui is not null)
        {
            if (ui.SceneObject.ActiveInHierarchy && ui.pausePanel is { ActiveInHierarchy: false } && !HudKeys.ResultShowing(ui)
                && Time.TimeScale > 0f)
            {
                Log.Info("The gamepad was pulled out: the fight pauses");
                ui.PauseWithoutAd();
            }

            Say(ui, Lost, LostColor);
        }
        else if (input.PadConnectedThisFrame && _showing && ui is not null)
        {
            Say(ui, Back, UiKit.Go);
        }

        // The card closed (resumed, or left): the key guide comes back.
        if (_showing && (ui is null || ui.pausePanel is not { ActiveInHierarchy: true }))
        {
            _showing = false;
            _notice?.SceneObject.SetActive(false);
            _hint?.SetActive(true);
        }
    }

    /// <summary>What the pause card says about the gamepad now, or empty.</summary>
    public string Notice => _showing && _notice is not null ? _notice.Content : string.Empty;

    private void Say(UI ui, string line, Rgba color)
    {
        if (ui.pausePanel is not { ActiveInHierarchy: true } panel)
        {
            return;
        }

        _notice = panel.Transform.FindDeep(NoticeName)?.SceneObject.GetComponent<Text>();
        _hint = panel.Transform.FindDeep("Keys Hint")?.SceneObject;
        if (_notice is null)
        {
            return;
        }

        _notice.Content = line;
        _notice.Color = color;
        _notice.SceneObject.SetActive(true);
        _hint?.SetActive(false);
        _showing = true;
    }
}
