namespace Torvanx.Services;

/// <summary>
/// The privacy notice of the boot scene. On the first run it shows the notice instead of the splash screen and
/// stores at once that it was shown, so a player who leaves without answering is not asked again. On every later
/// run it agrees by itself. Agreeing logs the start-up event and brings up the splash screen.
/// </summary>
public sealed class PrivacyPolicy : Behaviour
{
    /// <summary>The notice panel.</summary>
    public SceneObject? privacyPolicy;

    /// <summary>The splash screen that leads to the main menu.</summary>
    public SceneObject? splashScreen;

    private static PrivacyPolicy? _current;

    /// <summary>True while a first run's notice waits for its answer.</summary>
    public static bool NoticeShowing => _current is { IsDestroyed: false, privacyPolicy: { IsDestroyed: false, ActiveInHierarchy: true } };

    public override void OnDestroy()
    {
        if (_current == this)
        {
            _current = null;
        }
    }

    public override void Start()
    {
        _current = this;
        if (Prefs.GetInt("PrivacyPolicy") == 0)
        {
            Prefs.SetInt("PrivacyPolicy", 2);
            privacyPolicy?.SetActive(true);
            splashScreen?.SetActive(false);
        }
        else
        {
            onclickAgree();
        }
    }

    /// <summary>The notice's accept button.</summary>
    public void onclickAgree()
    {
        Analytics.LogEvent("First_Open", string.Empty, string.Empty);
        privacyPolicy?.SetActive(false);
        splashScreen?.SetActive(true);
    }
}
