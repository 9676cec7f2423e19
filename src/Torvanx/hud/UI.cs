using System.Globalization;
using Torvanx.Combat;
using Torvanx.Cutscenes;
using Torvanx.Match;
using Torvanx.Services;
using Torvanx.Shell;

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
    public AudioClip? coinSound;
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

    // Set by the first press that leaves the fight (claim, restart, home, modes). From then on the cards' steps still
    // due neither stop the clock, which the loader's wait runs on, nor open anything over the way out, and a second
    // leaving press (mouse and Enter on the same claim) does nothing.
    private bool _leaving;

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

    private void StopClock()
    {
        if (!_leaving)
        {
            Time.TimeScale = 0f;
        }
    }

    /// <summary>
    /// Starts leaving the fight; false when a press already did. A win whose card has not yet written the progress
    /// writes it now, since the next scene reads it; the card's other steps still due are dropped.
    /// </summary>
    private bool BeginLeaving()
    {
        if (_leaving)
        {
            return false;
        }

        _leaving = true;
        bool winToWrite = IsInvoking(nameof(WaitingForComplete));
        CancelInvoke(nameof(WaitingForComplete));
        CancelInvoke(nameof(RateOnComplete));
        CancelInvoke(nameof(Waiting));
        if (winToWrite)
        {
            WaitingForComplete();
        }

        return true;
    }

    private static void EnableSource(SceneObject? o, bool on)
    {
        if (o?.GetComponent<AudioSource>() is { } source)
        {
            source.Enabled = on;
        }
    }

    public override void OnEnable()
    {
        ShowCoins(SavedInt.InRange("Coin", 0, int.MaxValue).ToString(CultureInfo.InvariantCulture));
        SetActive(Coins_Img_To_Move, false);
    }

    public override void Start()
    {
        if (ui_Intance is null || ui_Intance.IsDestroyed)
        {
            ui_Intance = this;
        }

        Time.TimeScale = 1f;

        // A doubled reward belongs to the win it was pressed on and was credited there; one left over from a session
        // that ended on the victory card must not swallow this level's claim.
        if (Prefs.GetInt("getreward") != 0)
        {
            Prefs.SetInt("getreward", 0);
        }

        SetActive(pausePanel, false);
        SetActive(winPanel, false);
        SetActive(failPanel, false);
        SetActive(ratePanel, false);
        SetActive(specialOffer, false);
        SetActive(m_LevelUp, false);
        SetActive(h_LevelUp, false);

        int level = SavedInt.InRange("E_LevelNumber", 0, LastLevel - 1);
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
        int balance = SavedInt.InRange("Coin", 0, int.MaxValue);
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
            StopClock();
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

    private void ShowBalance() => ShowCoins(SavedInt.InRange("Coin", 0, int.MaxValue).ToString(CultureInfo.InvariantCulture));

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
        // On the way out (between the victory card closing and the loader showing) there is nothing left to pause.
        if (_leaving)
        {
            return;
        }

        PauseWithoutAd();
        ShowInterstitial();
    }

    /// <summary>The pause card without the pause's ad: for a pause the player did not ask for (the gamepad pulled out).</summary>
    public void PauseWithoutAd()
    {
        if (_leaving)
        {
            return;
        }

        Time.TimeScale = 0f;
        SetActive(pausePanel, true);
    }

    public void onResume()
    {
        Time.TimeScale = 1f;
        SetActive(pausePanel, false);
        EnableSource(music, IsOn("Music"));
    }

    public void onRestart()
    {
        if (!BeginLeaving())
        {
            return;
        }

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
        if (!BeginLeaving())
        {
            return;
        }

        Time.TimeScale = 1f;
        SceneManager.LoadScene("MainMenu");
        if (RemoteConfig.GetBool("wrestling_int_ad_pause_home"))
        {
            ShowInterstitial();
        }
    }

    public void Modes()
    {
        if (!BeginLeaving())
        {
            return;
        }

        // Left from the pause or defeat card, where the clock is stopped; the menus need it running.
        Time.TimeScale = 1f;
        SceneManager.LoadScene("Modes Selection");
    }

    // ---- failure ----

    public void onFail()
    {
        SetActive(failPanel, true);
        Invoke(nameof(Waiting), 1.8f);
        string level = SavedInt.InRange("E_LevelNumber", 0, LastLevel).ToString(CultureInfo.InvariantCulture);
        Analytics.LogEvent("level_fail");
        Analytics.LogEvent("level_fail_" + level);
    }

    public void Waiting()
    {
        ShowInterstitial();
        if (Prefs.GetInt("Mode") == 1)
        {
            EngineAnalytics.CustomEvent("E_LevelFail", new Dictionary<string, object> { ["GamePlay"] = SavedInt.InRange("E_LevelNumber", 0, LastLevel) });
        }

        EnableSource(music, false);
        StopClock();
    }

    // ---- completion ----

    public void onLevelComplete()
    {
        SetActive(winPanel, true);
        Invoke(nameof(WaitingForComplete), 0.2f);
        int level = SavedInt.InRange("E_LevelNumber", 0, LastLevel);
        string text = level.ToString(CultureInfo.InvariantCulture);
        Analytics.LogEvent("level_complete");
        Analytics.LogEvent("level_complete_" + text);
        Analytics.LogEvent(Analytics.EventLevelUp, new AnalyticsParameter(Analytics.ParameterLevel, (long)level));
    }

    public void WaitingForComplete()
    {
        ShowBalance();
        coins_to_back_count = LevelReward;
        ShowReward();

        // Run early by a press that leaves, this step only writes the win: no ad, no rate check, no stopped clock.
        if (!_leaving)
        {
            ShowInterstitial();
        }

        if (Prefs.GetInt("Mode") == 1)
        {
            int unlocked = SavedInt.InRange("E_UnlockLevel", 1, LastLevel);
            int level = SavedInt.InRange("E_LevelNumber", 0, LastLevel);
            if (level + 1 == unlocked)
            {
                Prefs.SetInt("E_UnlockLevel", Math.Min(unlocked + 1, LastLevel));
            }

            // After the last level the index rests at 25, past the map, until a level is picked again.
            Prefs.SetInt("E_LevelNumber", Math.Min(level + 1, LastLevel));
            EngineAnalytics.CustomEvent("LevelWin", new Dictionary<string, object> { ["GamePlay"] = Prefs.GetInt("E_LevelNumber") });
        }

        ChooseTeaser();
        EnableSource(music, false);
        if (_leaving)
        {
            return;
        }

        if (Prefs.GetInt("RateUs") == 2 || Device.Reachability == NetworkReachability.NotReachable)
        {
            StopClock();
            return;
        }

        if (Prefs.GetInt("Mode") == 1)
        {
            if (Prefs.GetInt("E_LevelNumber") == 2)
            {
                StopClock();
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
        int balance = SavedInt.InRange("Coin", 0, int.MaxValue);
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

    // A star of the rate prompt was chosen since it was last shown.
    private bool _starChosen;

    public void RateOnComplete()
    {
        if (_leaving)
        {
            return;
        }

        StopClock();
        int count = SavedInt.InRange("GAMEOVER_COUNT", 0, 2) + 1;
        if (count >= 3)
        {
            _starChosen = false;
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
        if (ChooseStar())
        {
            LightStars(fillStar.Count - 3);
            StartCoroutine(AfterRealTime(1f, onClickLater));
        }
    }

    public void onClickLater_3()
    {
        if (ChooseStar())
        {
            LightStars(fillStar.Count - 2);
            StartCoroutine(AfterRealTime(1.4f, onClickRate));
        }
    }

    public void onClickRate_4()
    {
        if (ChooseStar())
        {
            LightStars(fillStar.Count - 1);
            StartCoroutine(AfterRealTime(1.4f, onClickRate));
        }
    }

    public void onClickRate_5()
    {
        if (ChooseStar())
        {
            LightStars(fillStar.Count);
            onClickRate();
        }
    }

    // A showing of the prompt takes one star: a second one (the mouse and Enter on the same star, or Enter again
    // while the first one's pause runs) would open the store page twice.
    private bool ChooseStar()
    {
        if (_starChosen)
        {
            return false;
        }

        _starChosen = true;
        return true;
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

        if (ComboManager.cm_Instance is { IsDestroyed: false } director)
        {
            CrowdNoise.Current?.Result(director.winnerPerson == "Player");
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
        if (!BeginLeaving())
        {
            return;
        }

        // The claim is final: the reward can no longer be doubled once it is counted in.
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
        int step = 0;
        do
        {
            yield return new WaitForSecondsRealtime(0.01f);
            coins_to_back_count -= 40;
            ChinkWhileCounting(step++);
        }
        while (coins_to_back_count > 0);

        PlayCoin(0.5f);

        // Only a doubled reward (1) was credited already; any other value pays the claim.
        if (Prefs.GetInt("getreward") != 1)
        {
            Prefs.SetInt("Coin", SavedInt.Credit(SavedInt.InRange("Coin", 0, int.MaxValue), LevelReward));
            if (totalScore is not null)
            {
                totalScore.Content = "0";
            }

            ShowBalance();
        }

        Prefs.SetInt("getreward", 0);
        StartCoroutine(Load_Level_Selection());
    }

    /// <summary>The reward the card shows: twice the level's once the double reward was credited.</summary>
    private void ShowReward()
    {
        if (totalScore is not null)
        {
            int shown = Prefs.GetInt("getreward") == 1 ? 2 * LevelReward : LevelReward;
            totalScore.Content = shown.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Names the double reward for the x2 button's video.</summary>
    public IdSetter? DoubleRewardId;

    /// <summary>The fight's rewarded-video events.</summary>
    public RewaredAdsEvents? RewardedEvents;

    /// <summary>
    /// The x2 button: asks for a rewarded video that doubles the level's reward; the coins come only when the video is
    /// watched to the end (<see cref="Double_Rewards"/>, through the reward manager).
    /// </summary>
    public void OnDoubleRewardButton()
    {
        if (_leaving || Prefs.GetInt("getreward") == 1)
        {
            return;
        }

        DoubleRewardId?.GetId();
        RewardedEvents?.ShowRewaredAd();
    }

    public void Double_Rewards()
    {
        // A video that ends after the claim started counting would pay the level a third time.
        if (_leaving)
        {
            return;
        }

        Prefs.SetInt("Coin", SavedInt.Credit(SavedInt.InRange("Coin", 0, int.MaxValue), 2 * LevelReward));
        ShowBalance();
        SetActive(Double_Reward?.SceneObject, false);
        Prefs.SetInt("getreward", 1);
        ShowReward();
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
        if (!BeginLeaving())
        {
            return;
        }

        SetActive(Coins_Img_To_Move, true);
        SetActive(claim_button, false);
        StartCoroutine(CountCoinsBack());
    }

    public IEnumerator CountCoinsBack()
    {
        int step = 0;
        while (true)
        {
            yield return new WaitForSecondsRealtime(0.01f);
            coins_to_back_count -= 40;
            ChinkWhileCounting(step++);

            if (totalScore is not null)
            {
                totalScore.Content = coins_to_back_count.ToString(CultureInfo.InvariantCulture);
            }

            if (coins_to_back_count <= 0)
            {
                break;
            }
        }

        Prefs.SetInt("Coin", SavedInt.Credit(SavedInt.InRange("Coin", 0, int.MaxValue), 2 * LevelReward));
        PlayCoin(0.5f);
        if (totalScore is not null)
        {
            totalScore.Content = "0";
        }

        ShowBalance();
        StartCoroutine(Load_Level_Selection());
    }

    public void OnReward_For_Skip_Level()
    {
        if (!BeginLeaving())
        {
            return;
        }

        // Never past the last level: the level map has no level beyond it.
        Prefs.SetInt("E_UnlockLevel", Math.Min(SavedInt.InRange("E_UnlockLevel", 1, LastLevel) + 1, LastLevel));
        SetActive(claim_button, false);
        StartCoroutine(Load_Level_Selection());
    }

    public void Wait()
    {
        EnableSource(music, false);
        StopClock();
    }

    // ---- small controls ----

    public void OnRewardedCompleted()
    {
        Prefs.SetInt("Coin", SavedInt.Credit(SavedInt.InRange("Coin", 0, int.MaxValue), 100));
    }

    // Steps of the count between two chinks: about a tenth of a second at 60 frames a second.
    private const int CoinSoundEvery = 6;

    // The coins chink as they are counted: softly at the first step and every few steps after, fuller when they are in.
    private void ChinkWhileCounting(int step)
    {
        if (step % CoinSoundEvery == 0)
        {
            PlayCoin(0.3f);
        }
    }

    private void PlayCoin(float volume)
    {
        if (coinSound is not null && IsOn("Sound"))
        {
            AudioSource.PlayClipAtPoint(coinSound, Transform.Position, volume);
        }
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
