using Torvanx.Services;
using Torvanx.Shell;
using Torvanx.Ui;

namespace Torvanx.Frontend;

/// <summary>
/// The main menu: pays the starting coins and seeds the sound settings on the first run, shows the balance and the
/// music and sound switches, runs the settings panel, the exit dialog and the store and privacy links, and leads into
/// the roster and the modes.
/// </summary>
public sealed class MainMenus : Behaviour
{
    /// <summary>The exit dialog.</summary>
    public SceneObject? exitPanel;

    /// <summary>The settings panel with the switches.</summary>
    public SceneObject? settingPanel;

    /// <summary>An offer panel, hidden when the menu opens and by its own buttons.</summary>
    public SceneObject? unlockOfferPanel;

    /// <summary>Template of the menu-music object.</summary>
    public Prefab? music;

    /// <summary>The menu-music object found by its tag.</summary>
    public SceneObject? mainSound;

    /// <summary>The scene's sound-effects object (its audio source follows "Sound").</summary>
    public SceneObject? sound;

    /// <summary>Music switch: <see cref="musicOff"/> shows while music is on, <see cref="musicOn"/> while it is off.</summary>
    public SceneObject? musicOn;

    /// <summary>See <see cref="musicOn"/>.</summary>
    public SceneObject? musicOff;

    /// <summary>Sound switch: <see cref="soundOff"/> shows while sound is on, <see cref="soundOn"/> while it is off.</summary>
    public SceneObject? soundOn;

    /// <summary>See <see cref="soundOn"/>.</summary>
    public SceneObject? soundOff;

    /// <summary>The balance label.</summary>
    public Text? coin;

    /// <summary>Short messages for the player: a link opening, or copied when no browser could open it.</summary>
    public Toast? toast;

    private int _shownCoins = int.MinValue;

    public override void Start()
    {
        Time.TimeScale = 1f;
        exitPanel?.SetActive(false);
        settingPanel?.SetActive(false);
        unlockOfferPanel?.SetActive(false);

        if (Prefs.GetInt("Coin") == 0 && Prefs.GetInt("CoinGive") != 1)
        {
            Prefs.SetInt("CoinGive", 1);
            Prefs.SetInt("Coin", 500);
        }

        FindOrCreateMusic();

        if (Prefs.GetInt("music") == 0)
        {
            Prefs.SetString("Music", "On");
            Prefs.SetString("Sound", "On");
            Prefs.SetInt("music", 1);
        }

        RemoteConfig.instance?.FetchDataAsync();
    }

    public override void Update()
    {
        int coins = SavedInt.InRange("Coin", 0, int.MaxValue);
        if (coin is not null && coins != _shownCoins)
        {
            _shownCoins = coins;
            coin.Content = " " + coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        string musicSetting = Prefs.GetString("Music");
        if (musicSetting == "On")
        {
            musicOff?.SetActive(true);
            musicOn?.SetActive(false);
        }
        else if (musicSetting == "Off")
        {
            musicOn?.SetActive(true);
            musicOff?.SetActive(false);
        }

        string soundSetting = Prefs.GetString("Sound");
        AudioSource? effects = sound?.GetComponent<AudioSource>();
        if (soundSetting == "On")
        {
            if (effects is not null)
            {
                effects.Enabled = true;
            }

            soundOn?.SetActive(false);
            soundOff?.SetActive(true);
        }
        else if (soundSetting == "Off")
        {
            if (effects is not null)
            {
                effects.Enabled = false;
            }

            soundOn?.SetActive(true);
            soundOff?.SetActive(false);
        }
    }

    /// <summary>Into the game: an interstitial first when the ad manager is up, then the roster.</summary>
    public void Play()
    {
        if (AdsManager.HasInstance)
        {
            AdsManager.Instance!.ShowInterstialAds();
        }

        SceneManager.LoadScene("Character Selection");
        Analytics.LogEvent("play_btn_MainMenu");
    }

    /// <summary>Opens the roster.</summary>
    public void Car_Selecion() => SceneManager.LoadScene("Character Selection");

    /// <summary>Opens the difficulty modes.</summary>
    public void ModeSelecion() => SceneManager.LoadScene("Modes Selection");

    /// <summary>Shows the settings panel.</summary>
    public void OnSetting() => settingPanel?.SetActive(true);

    /// <summary>Hides the settings panel.</summary>
    public void SettingBack() => settingPanel?.SetActive(false);

    /// <summary>Music on; brings the menu music back if it had switched itself off.</summary>
    public void MusicOn()
    {
        Prefs.SetString("Music", "On");
        FindOrCreateMusic();
    }

    /// <summary>Music off; the menu music switches itself off on its next frame.</summary>
    public void MusicOff() => Prefs.SetString("Music", "Off");

    /// <summary>Sound effects on.</summary>
    public void SoundOn() => Prefs.SetString("Sound", "On");

    /// <summary>Sound effects off.</summary>
    public void SoundOff() => Prefs.SetString("Sound", "Off");

    /// <summary>Opens the exit dialog.</summary>
    public void onClickExit()
    {
        exitPanel?.SetActive(true);
        if (RemoteConfig.GetBool("wrestling_int_ad_exit") && AdsManager.HasInstance)
        {
            AdsManager.Instance!.ShowInterstialAds();
        }
    }

    /// <summary>Confirms the exit: the next launch starts with music and sound on.</summary>
    public void onClickYes()
    {
        Prefs.SetString("Music", "On");
        Prefs.SetString("Sound", "On");
        Device.Quit();
    }

    /// <summary>Closes the exit dialog.</summary>
    public void onClickNo() => exitPanel?.SetActive(false);

    /// <summary>Closes the offer panel.</summary>
    public void UnlockOfferButton() => unlockOfferPanel?.SetActive(false);

    /// <summary>Closes the offer panel.</summary>
    public void Store() => unlockOfferPanel?.SetActive(false);

    /// <summary>Closes the offer panel.</summary>
    public void UnlockEveryThing() => unlockOfferPanel?.SetActive(false);

    /// <summary>Opens the game's store page.</summary>
    public void RateUs() => OpenLink(GameLinks.StorePage, "the store page");

    /// <summary>Opens the game's store page.</summary>
    public void Share() => OpenLink(GameLinks.StorePage, "the store page");

    /// <summary>Opens the maker's page on the store.</summary>
    public void MoreGames()
    {
        Log.Info("More");
        OpenLink(GameLinks.DeveloperPage, "more games");
    }

    /// <summary>Opens the privacy policy.</summary>
    public void Privacy() => OpenLink(GameLinks.PrivacyPage, "the privacy policy");

    /// <summary>A watched rewarded ad pays 500 coins.</summary>
    public void OnRewardedCompleted() => Prefs.SetInt("Coin", SavedInt.Credit(SavedInt.InRange("Coin", 0, int.MaxValue), 500));

    /// <summary>Left for a future carousel; does nothing.</summary>
    public void RightClick()
    {
    }

    /// <summary>Left for a future carousel; does nothing.</summary>
    public void LeftClick()
    {
    }

    /// <summary>
    /// Opens a page in the browser. With no browser to hand the link goes to the clipboard instead, and the player is
    /// told either way.
    /// </summary>
    private void OpenLink(string url, string what)
    {
        if (Device.OpenUrl(url))
        {
            toast?.Show("Opening " + what + " in your browser");
        }
        else if (DeviceServices.IsSafeUrl(url))
        {
            Device.Clipboard = url;
            Log.Info($"No browser: copied {url} to the clipboard.");
            toast?.Show("No browser found: link copied to the clipboard");
        }
    }

    private void FindOrCreateMusic()
    {
        mainSound = SceneObject.FindWithTag("MainMenuSound");
        if (mainSound is null)
        {
            if (music is not null)
            {
                SceneObject.Instantiate(music);
            }
        }
        else
        {
            Log.Info("AlreadyCreated");
        }
    }
}
