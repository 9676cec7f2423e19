namespace Torvanx.Frontend;

/// <summary>
/// The difficulty screen: Easy, Medium and Hard with a highlight each, and a fourth slot that stays hidden. Medium
/// and Hard sit behind locks that nothing in the game opens, so Easy is the mode that plays. Picking a mode stores it
/// in "Mode" and opens the level map.
/// </summary>
public sealed class ModeSelection : Behaviour
{
    /// <summary>Highlights of Easy, Medium, Hard and the fourth slot, in this order.</summary>
    public List<SceneObject?> selector = new();

    /// <summary>Lock overlay of Medium.</summary>
    public SceneObject? m_Lock;

    /// <summary>Lock overlay of Hard.</summary>
    public SceneObject? h_Lock;

    /// <summary>An offer pop-up, shown when the screen opens.</summary>
    public SceneObject? unlockAllPop;

    /// <summary>The scene's sound effects (its audio source follows "Sound").</summary>
    public SceneObject? sound;

    /// <summary>Template of the menu-music object.</summary>
    public Prefab? _Music;

    /// <summary>The menu-music object found by its tag.</summary>
    public SceneObject? mainSound;

    public override void Awake()
    {
        if (Prefs.GetInt("M_Unlock") == 0)
        {
            Prefs.SetInt("M_Unlock", 5);
        }

        if (Prefs.GetInt("H_Unlock") == 0)
        {
            Prefs.SetInt("H_Unlock", 5);
        }

        ShowLocks();
    }

    public override void Start()
    {
        unlockAllPop?.SetActive(true);
        Time.TimeScale = 1f;
        if (Prefs.GetInt("Mode") == 0)
        {
            Prefs.SetInt("Mode", 1);
        }

        mainSound = SceneObject.FindWithTag("MainMenuSound");
        if (mainSound is null)
        {
            if (_Music is not null)
            {
                SceneObject.Instantiate(_Music);
            }
        }
        else if (mainSound.GetComponent<AudioSource>() is { } music)
        {
            music.Enabled = Prefs.GetString("Music") == "On";
        }

        if (sound?.GetComponent<AudioSource>() is { } effects)
        {
            effects.Enabled = Prefs.GetString("Sound") == "On";
        }

        HideSelectors();

        // A damaged save's mode is read as Easy rather than highlighting nothing.
        int mode = Prefs.GetInt("Mode");
        At(mode is >= 1 and <= 4 ? mode - 1 : 0)?.SetActive(true);
    }

    public override void Update() => ShowLocks();

    /// <summary>Easy: store 1 and play.</summary>
    public void Easy()
    {
        Prefs.SetInt("Mode", 1);
        Play();
    }

    /// <summary>Medium: refused while its lock shows.</summary>
    public void Medium()
    {
        if (m_Lock is { ActiveSelf: true })
        {
            return;
        }

        Prefs.SetInt("Mode", 2);
        Play();
    }

    /// <summary>Hard: refused while its lock shows.</summary>
    public void Hard()
    {
        if (h_Lock is { ActiveSelf: true })
        {
            return;
        }

        Prefs.SetInt("Mode", 3);
        Play();
    }

    /// <summary>The fourth slot: does nothing.</summary>
    public void Hell()
    {
    }

    /// <summary>Opens the level map.</summary>
    public void Play() => SceneManager.LoadScene("Level Selection");

    /// <summary>Moves the highlight to a mode; a locked mode keeps it where it is.</summary>
    public void selectorClick(int number)
    {
        switch (number)
        {
            case 0:
                HideSelectors();
                At(0)?.SetActive(true);
                break;
            case 1:
                if (m_Lock is not { ActiveSelf: true })
                {
                    HideSelectors();
                    At(1)?.SetActive(true);
                }

                break;
            case 2:
                if (h_Lock is not { ActiveSelf: true })
                {
                    HideSelectors();
                    At(2)?.SetActive(true);
                }

                break;
            case 3:
                At(3)?.SetActive(false);
                break;
        }
    }

    /// <summary>Closes the offer pop-up.</summary>
    public void UnlockOfferButton() => unlockAllPop?.SetActive(false);

    /// <summary>Back to the main menu.</summary>
    public void Back() => SceneManager.LoadScene("MainMenu");

    private void ShowLocks()
    {
        m_Lock?.SetActive(Prefs.GetInt("M_Unlock") == 5);
        h_Lock?.SetActive(Prefs.GetInt("H_Unlock") == 5);
    }

    private void HideSelectors()
    {
        foreach (SceneObject? s in selector)
        {
            s?.SetActive(false);
        }
    }

    private SceneObject? At(int index) => index >= 0 && index < selector.Count ? selector[index] : null;
}
