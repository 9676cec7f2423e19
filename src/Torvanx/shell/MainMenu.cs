using Torvanx.Services;

namespace Torvanx.Shell;

/// <summary>
/// A loader: once shown, it fills its bar and loads its target scene after 6 s of game time, optionally followed by an
/// interstitial. It makes sure the menu music exists and follows the sound settings while it waits.
/// </summary>
public sealed class MainMenu : Behaviour
{
    /// <summary>The progress bar; it fills by a quarter each second.</summary>
    public Image? fillImage;

    /// <summary>The scene's sound-effects object (its audio source follows "Sound").</summary>
    public SceneObject? sound;

    /// <summary>Template of the menu-music object.</summary>
    public Prefab? _Music;

    /// <summary>The menu-music object found by its tag.</summary>
    public SceneObject? mainSound;

    /// <summary>The scene to load.</summary>
    public string scene = string.Empty;

    /// <summary>Show an interstitial after starting the load.</summary>
    public bool isLevelBack;

    /// <summary>Show an interstitial after starting the load when the remote switch allows it.</summary>
    public bool isclaim;

    public override void Awake()
    {
        // A loader shown from a paused screen must still fire.
        Time.TimeScale = 1f;
        Invoke(nameof(LoadNext), 6f);

        mainSound = SceneObject.FindWithTag("MainMenuSound");
        if (mainSound is null)
        {
            if (_Music is not null)
            {
                SceneObject.Instantiate(_Music);
            }
        }
        else
        {
            Log.Info("AlreadyCreated");
        }

        if (mainSound?.GetComponent<AudioSource>() is { } music)
        {
            music.Enabled = Prefs.GetString("Music") == "On";
        }

        if (sound?.GetComponent<AudioSource>() is { } effects)
        {
            effects.Enabled = Prefs.GetString("Sound") == "On";
        }
    }

    public override void Update()
    {
        if (fillImage is not null)
        {
            fillImage.FillAmount += 0.25f * Time.DeltaTime;
        }
    }

    /// <summary>Loads the target scene, then asks for the interstitial the loader is set up for.</summary>
    public void LoadNext()
    {
        SceneManager.LoadScene(scene);
        if (isLevelBack && AdsManager.HasInstance)
        {
            AdsManager.Instance!.ShowInterstialAds();
        }

        if (isclaim && RemoteConfig.GetBool("wrestling_int_ad_complete_next") && AdsManager.HasInstance)
        {
            AdsManager.Instance!.ShowInterstialAds();
        }
    }
}
