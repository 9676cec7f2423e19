using System.Globalization;

namespace Torvanx.Hud;

/// <summary>
/// The fight's HUD controller: pause, fail, win and rate panels, the coin labels, the referee's count, the level
/// progress after a win, the reward claim, and leaving the scene.
/// </summary>
public partial class UI : Behaviour
{
    /// <summary>The highest level count the progress ever reaches.</summary>
    public const int LastLevel = 25;

    public static UI? ui_Intance;

    public SceneObject? CongratulationsPanel;
    public List<Sprite> MockUpImages = new();
    public Image? MockUp;
    public SceneObject? m_LevelUp;
    public SceneObject? h_LevelUp;
    public SceneObject? pausePanel;
    public SceneObject? winPanel;
    public SceneObject? failPanel;
    public SceneObject? ratePanel;
    public List<SceneObject> fillStar = new();
    public SceneObject? specialOffer;
    public List<AudioClip> counterSound = new();
    public AudioClip? popUp;
    public SceneObject? music;
    public SceneObject? sound;
    public Button? Double_Reward;
    public Text? totalScore;
    public Image? healthImage;
    public Text? Counter;
    public SceneObject? Coins_Img_To_Move;
    public int coins_to_back_count;
    public Text? Upper_Text;
    public Text? Upper_Text_Failed;
    public Text? Upper_Text_Paused;
    public SceneObject? claim_button;
    public Text? level_no_text;
    public SceneObject? loader;

    // The balance shown last, so the labels are rewritten only when it changes.
    private int _shownBalance = int.MinValue;
    private string _balanceText = " 0";

    // A claim pays once: a second press (mouse and Enter in the same frame) must not start a second count.
    private bool _claimStarted;

    /// <summary>The level's coin reward (0 when the level tuning is missing).</summary>
    private static int LevelReward => HealthManagerAccordingLevel.h_Instance is { IsDestroyed: false } h ? h.coins : 0;

    private static bool IsOn(string key) => Prefs.GetString(key) == "On";

    private static void ShowInterstitial()
    {
        if (AdsManager.HasInstance)
        {
            AdsManager.Instance!.ShowInterstialAds();
        }
    }

    private static void SetActive(SceneObject? o, bool on) => o?.SetActive(on);

    private static void EnableSource(SceneObject? o, bool on)
    {
        if (o?.GetComponent<AudioSource>() is { } source)
        {
            source.Enabled = on;
        }
    }

    public override void OnEnable()
    {
        ShowCoins(Prefs.GetInt("Coin").ToString(CultureInfo.InvariantCulture));
        SetActive(Coins_Img_To_Move, false);
    }

    public override void Start()
    {
        if (ui_Intance is null || ui_Intance.IsDestroyed)
        {
            ui_Intance = this;
        }

        Time.TimeScale = 1f;

        SetActive(pausePanel, false);
        SetActive(winPanel, false);
        SetActive(failPanel, false);
        SetActive(ratePanel, false);
        SetActive(specialOffer, false);
        SetActive(m_LevelUp, false);
        SetActive(h_LevelUp, false);

        int level = Prefs.GetInt("E_LevelNumber");
        if (level_no_text is not null)
        {
            level_no_text.Content = "LEVEL  " + (level + 1).ToString(CultureInfo.InvariantCulture);
        }

        Invoke(nameof(Level_No_Text_Off), 2f);

        SetActive(Counter?.SceneObject, false);
        foreach (SceneObject star in fillStar)
        {
            star.SetActive(false);
        }

        EnableSource(music, IsOn("Music"));
        EnableSource(sound, IsOn("Sound"));

        Analytics.LogEvent("level_start");
        Analytics.LogEvent("level_start_" + level.ToString(CultureInfo.InvariantCulture));
    }

    public override void OnDestroy()
    {
        if (ui_Intance == this)
        {
            ui_Intance = null;
        }
    }

    public override void Update()
    {
        int balance = Prefs.GetInt("Coin");
        if (balance != _shownBalance)
        {
            _shownBalance = balance;
            _balanceText = " " + balance.ToString(CultureInfo.InvariantCulture);
        }

        ShowCoins(_balanceText);

        // The pause holds even when something else in the fight sets the time scale back, but not once a button of
        // the pause card is leaving the scene: the next scene starts with the clock running.
        if (pausePanel is { ActiveInHierarchy: true } && !Engine.Scenes.HasPending)
        {
            Time.TimeScale = 0f;
        }
    }

    private void ShowCoins(string text)
    {
        if (Upper_Text is not null)
        {
            Upper_Text.Content = text;
        }

        if (Upper_Text_Failed is not null)
        {
            Upper_Text_Failed.Content = text;
        }

        if (Upper_Text_Paused is not null)
        {
            Upper_Text_Paused.Content = text;
        }
    }

    private void ShowBalance() => ShowCoins(Prefs.GetInt("Coin").ToString(CultureInfo.InvariantCulture));

    public void Level_No_Text_Off()
    {
        if (level_no_text is not null)
        {
            level_no_text.Content = string.Empty;
        }
    }

    // ---- pause and leaving ----

    public void OnPause()
    {
        Time.TimeScale = 0f;
        SetActive(pausePanel, true);
        ShowInterstitial();
    }

    public void onResume()
    {
        Time.TimeScale = 1f;
        SetActive(pausePanel, false);
        EnableSource(music, IsOn("Music"));
    }

    public void onRestart()
    {
        // The next match keeps the same opponents.
        Prefs.SetInt("zunek", 1);
        Time.TimeScale = 1f;
        SceneManager.LoadScene("Loading");
        if (RemoteConfig.GetBool("wrestling_int_ad_fail_retry"))
        {
            ShowInterstitial();
        }
    }

    public void onHome()
    {
        Time.TimeScale = 1f;
        SceneManager.LoadScene("MainMenu");
        if (RemoteConfig.GetBool("wrestling_int_ad_pause_home"))
        {
            ShowInterstitial();
        }
    }

    public void Modes()
    {
        // Left from the pause or defeat card, where the clock is stopped; the menus need it running.
        Time.TimeScale = 1f;
        SceneManager.LoadScene("Modes Selection");
    }

    // ---- failure ----

    public void onFail()
    {
        SetActive(failPanel, true);
        Invoke(nameof(Waiting), 1.8f);
        string level = Prefs.GetInt("E_LevelNumber").ToString(CultureInfo.InvariantCulture);
        Analytics.LogEvent("level_fail");
        Analytics.LogEvent("level_fail_" + level);
    }

    public void Waiting()
    {
        ShowInterstitial();
        if (Prefs.GetInt("Mode") == 1)
        {
            EngineAnalytics.CustomEvent("E_LevelFail", new Dictionary<string, object> { ["GamePlay"] = Prefs.GetInt("E_LevelNumber") });
        }

        EnableSource(music, false);
        Time.TimeScale = 0f;
    }

    // ---- completion ----

    public void onLevelComplete()
    {
        SetActive(winPanel, true);
        Invoke(nameof(WaitingForComplete), 0.2f);
        int level = Prefs.GetInt("E_LevelNumber");
        string text = level.ToString(CultureInfo.InvariantCulture);
        Analytics.LogEvent("level_complete");
        Analytics.LogEvent("level_complete_" + text);
        Analytics.LogEvent(Analytics.EventLevelUp, new AnalyticsParameter(Analytics.ParameterLevel, (long)level));
    }

    public void WaitingForComplete()
    {
        ShowBalance();
        coins_to_back_count = LevelReward;
        if (totalScore is not null)
        {
            totalScore.Content = coins_to_back_count.ToString(CultureInfo.InvariantCulture);
        }

        ShowInterstitial();

        if (Prefs.GetInt("Mode") == 1)
        {
            int unlocked = Prefs.GetInt("E_UnlockLevel");
            if (Prefs.GetInt("E_LevelNumber") + 1 == unlocked)
            {
                Prefs.SetInt("E_UnlockLevel", Math.Min(unlocked + 1, LastLevel));
            }

            Prefs.SetInt("E_LevelNumber", Prefs.GetInt("E_LevelNumber") + 1);
            EngineAnalytics.CustomEvent("LevelWin", new Dictionary<string, object> { ["GamePlay"] = Prefs.GetInt("E_LevelNumber") });
        }

        ChooseTeaser();
        EnableSource(music, false);

        if (Prefs.GetInt("RateUs") == 2 || Device.Reachability == NetworkReachability.NotReachable)
        {
            Time.TimeScale = 0f;
            return;
        }

        if (Prefs.GetInt("Mode") == 1)
        {
            if (Prefs.GetInt("E_LevelNumber") == 2)
            {
                Time.TimeScale = 0f;
            }
            else
            {
                Invoke(nameof(RateOnComplete), 0.5f);
            }
        }
    }

    // Wrestlers the win panel teases, in order, with the balance that makes each worth showing.
    private static readonly (string Key, int Balance)[] Teasers =
    {
        ("Big", 1500), ("G1", 2500), ("P5", 3000), ("P4", 4000), ("G2", 5000), ("Tavo", 10000), ("Grum", 15000),
    };

    /// <summary>Puts the first teaser whose wrestler is owned and whose balance is reached on the win panel.</summary>
    public void ChooseTeaser()
    {
        int balance = Prefs.GetInt("Coin");
        for (int i = 0; i < Teasers.Length; i++)
        {
            if (Prefs.GetInt(Teasers[i].Key) == 0 && balance >= Teasers[i].Balance)
            {
                if (MockUp is not null && i < MockUpImages.Count)
                {
                    MockUp.Sprite = MockUpImages[i];
                }

                return;
            }
        }
    }

    // ---- rate prompt ----

    public void RateOnComplete()
    {
        Time.TimeScale = 0f;
        int count = Prefs.GetInt("GAMEOVER_COUNT", 0) + 1;
        if (count >= 3)
        {
            SetActive(ratePanel, true);
            Prefs.SetInt("GAMEOVER_COUNT", 0);
        }
        else
        {
            Prefs.SetInt("GAMEOVER_COUNT", count);
            SetActive(ratePanel, false);
        }
    }

    public void onClickRate()
    {
        SetActive(ratePanel, false);
        Prefs.SetInt("GAMEOVER_COUNT", 0);
        if (Device.Reachability != NetworkReachability.NotReachable)
        {
            Prefs.SetInt("RateUs", 2);
            Device.OpenUrl(GameLinks.StorePage);
        }
    }

    public void onClickLater()
    {
        Prefs.SetInt("GAMEOVER_COUNT", 0);
        SetActive(ratePanel, false);
    }

    public void onClickLater_2()
    {
        LightStars(fillStar.Count - 3);
        StartCoroutine(AfterRealTime(1f, onClickLater));
    }

    public void onClickLater_3()
    {
        LightStars(fillStar.Count - 2);
        StartCoroutine(AfterRealTime(1.4f, onClickRate));
    }

    public void onClickRate_4()
    {
        LightStars(fillStar.Count - 1);
        StartCoroutine(AfterRealTime(1.4f, onClickRate));
    }

    public void onClickRate_5()
    {
        LightStars(fillStar.Count);
        onClickRate();
    }

    // The rate prompt is up while the fight's clock is stopped, so the pause after a star counts real time.
    private static IEnumerator AfterRealTime(float seconds, Action then)
    {
        yield return new WaitForSecondsRealtime(seconds);
        then();
    }

    /// <summary>Lights the first <paramref name="count"/> stars of the rate panel and dims the others.</summary>
    public void LightStars(int count)
    {
        for (int i = 0; i < fillStar.Count; i++)
        {
            fillStar[i].SetActive(i < count);
        }
    }

    // ---- referee's count ----

    public void LastCounter()
    {
        StartCoroutine(CounterAtEnd());
    }

    public IEnumerator CounterAtEnd()
    {
        yield return new WaitForSeconds(0.5f);
        SetActive(Counter?.SceneObject, true);
        PlayCount(0);
        SetCount("1");

        for (int step = 1; step < 3; step++)
        {
            yield return new WaitForSeconds(1f);
            PlayCount(step);
            SetCount(step == 1 ? "2" : "3");

            // Showing the label again restarts its pop.
            SetActive(Counter?.SceneObject, false);
            SetActive(Counter?.SceneObject, true);
        }

        yield return new WaitForSeconds(1f);
        if (IsOn("Sound") && ComboManager.cm_Instance is { IsDestroyed: false } cm)
        {
            AudioClip? clip = cm.winnerPerson == "Player" ? cm.youWin : cm.youLoose;
            AudioSource.PlayClipAtPoint(clip, PlayerPosition(), 1f);
        }
    }

    private Vector3 PlayerPosition()
    {
        if (LevelManager.level_Manager is { IsDestroyed: false } lm && lm.playerRand >= 0 && lm.playerRand < lm.players.Length
            && lm.players[lm.playerRand] is { IsDestroyed: false } player)
        {
            return player.Transform.Position;
        }

        return Transform.Position;
    }

    private void PlayCount(int step)
    {
        if (IsOn("Sound") && step < counterSound.Count)
        {
            GetComponent<AudioSource>()?.PlayOneShot(counterSound[step]);
        }
    }

    private void SetCount(string text)
    {
        if (Counter is not null)
        {
            Counter.Content = text;
        }
    }

    // ---- the reward ----

    public void Claim_button_Pressed()
    {
        if (_claimStarted)
        {
            return;
        }

        _claimStarted = true;

        // The claim is final: a rate check still due would stop the clock under the loader, and the reward can no
        // longer be doubled once it is counted in.
        CancelInvoke(nameof(RateOnComplete));
        if (Double_Reward is not null)
        {
            Double_Reward.Interactable = false;
        }

        Prefs.SetInt("zunek", 0);
        SetActive(Coins_Img_To_Move, true);
        SetActive(claim_button, false);
        StartCoroutine(Claim());
    }

    public IEnumerator Claim()
    {
        do
        {
            yield return new WaitForSecondsRealtime(0.01f);
            coins_to_back_count -= 40;
        }
        while (coins_to_back_count > 0);

        // A doubled reward was credited already.
        if (Prefs.GetInt("getreward") == 0)
        {
            Prefs.SetInt("Coin", Prefs.GetInt("Coin") + LevelReward);
            if (totalScore is not null)
            {
                totalScore.Content = "0";
            }

            ShowBalance();
        }

        Prefs.SetInt("getreward", 0);
        StartCoroutine(Load_Level_Selection());
    }

    public void Double_Rewards()
    {
        Prefs.SetInt("Coin", Prefs.GetInt("Coin") + 2 * LevelReward);
        ShowBalance();
        SetActive(Double_Reward?.SceneObject, false);
        Prefs.SetInt("getreward", 1);
    }

    public IEnumerator Load_Level_Selection()
    {
        SetActive(winPanel, false);
        int unlocked = Prefs.GetInt("E_UnlockLevel");
        yield return new WaitForSecondsRealtime(0.01f);
        if (unlocked >= LastLevel)
        {
            SceneManager.LoadScene("MainMenu");
        }
        else
        {
            SetActive(loader, true);
        }
    }

    public void onrewardComplete()
    {
        SetActive(Coins_Img_To_Move, true);
        SetActive(claim_button, false);
        StartCoroutine(CountCoinsBack());
    }

    public IEnumerator CountCoinsBack()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(0.01f);
            coins_to_back_count -= 40;
            if (totalScore is not null)
            {
                totalScore.Content = coins_to_back_count.ToString(CultureInfo.InvariantCulture);
            }

            if (coins_to_back_count <= 0)
            {
                break;
            }
        }

        Prefs.SetInt("Coin", Prefs.GetInt("Coin") + 2 * LevelReward);
        if (totalScore is not null)
        {
            totalScore.Content = "0";
        }

        ShowBalance();
        StartCoroutine(Load_Level_Selection());
    }

    public void OnReward_For_Skip_Level()
    {
        // Never past the last level: the level map has no level beyond it.
        Prefs.SetInt("E_UnlockLevel", Math.Min(Prefs.GetInt("E_UnlockLevel") + 1, LastLevel));
        SetActive(claim_button, false);
        StartCoroutine(Load_Level_Selection());
    }

    public void Wait()
    {
        EnableSource(music, false);
        Time.TimeScale = 0f;
    }

    // ---- small controls ----

    public void OnRewardedCompleted()
    {
        Prefs.SetInt("Coin", Prefs.GetInt("Coin") + 100);
    }

    public void PopUpSound()
    {
        if (IsOn("Sound"))
        {
            AudioSource.PlayClipAtPoint(popUp, Transform.Position, 1f);
        }
    }

    public void PlayerHealth(float health)
    {
        if (healthImage is not null)
        {
            healthImage.FillAmount -= health / 1000f;
        }
    }

    public void OnSpecialOffer() => SetActive(specialOffer, true);

    public void SpecialBack() => SetActive(specialOffer, false);

    public void CloseMULOCK() => SetActive(m_LevelUp, false);

    public void CloseHULOCK() => SetActive(h_LevelUp, false);

    public void CongratulationPanelBack() => SetActive(CongratulationsPanel, false);
}
