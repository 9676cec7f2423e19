using System.Globalization;
using Torvanx.Shell;

namespace Torvanx.Hud;

/// <summary>
/// A level-complete reward screen: shows the coin total and the coins earned, wakes its buttons once its entry
/// animation has played, bursts coins on the claim (optionally doubled), counts the earned coins over into the total
/// a few at a time, records the level as done and loads the next scene. It keeps its figures under two keys named in
/// its settings, so it serves any coin key and any progress key. It runs with the game clock stopped: every wait is
/// in real time, and its two animators must run in real time too.
/// </summary>
public class LevelCompletePolicies : Behaviour
{
    public Text? totalcoinstxt;
    public Text? earnedcoinstxt;
    public Button? doublecoinsbtn;
    public Button? claimbtn;

    /// <summary>Real seconds before each count step.</summary>
    public float coinsanimationSpeed;

    /// <summary>Reward per level, by <see cref="current_level_no"/>.</summary>
    public List<int> levelpoints = new();

    /// <summary>Key of the coin total.</summary>
    public string playerprefscoinsname = string.Empty;

    /// <summary>Key of the level progress.</summary>
    public string playerprefslevelname = string.Empty;

    /// <summary>The level just completed; raised when the next one is recorded.</summary>
    public int current_level_no;

    /// <summary>The screen's entry animation; the buttons wake once its state has played through.</summary>
    public Animator? animationcompletetime;

    /// <summary>Real seconds between the double button and the claim button becoming usable.</summary>
    public float wait_time_claim_active = 1f;

    public bool stop_once;

    /// <summary>The coin burst played before the count.</summary>
    public Animator? coinseffect;

    public bool startcoinsanimation;
    public bool is_show_rewardVideo;

    /// <summary>The total read when the screen opened.</summary>
    public int totelcoins;

    /// <summary>Coins counted over so far.</summary>
    public int levelcoins;

    /// <summary>Earned coins still to count over.</summary>
    public int backwardcoins;

    /// <summary>The reward as first shown.</summary>
    public int currentcoins;

    /// <summary>The highest level the progress key may hold.</summary>
    public int total_levels;

    /// <summary>Coins moved per count step.</summary>
    public int incdcrement = 5;

    /// <summary>Real seconds before the next scene loads.</summary>
    public float loadingwaittime = 1f;

    /// <summary>Build index of the scene loaded at the end.</summary>
    public int scenindex = 2;

    private bool _offlineNoted;

    public override void Awake()
    {
        Time.TimeScale = 0f;
        stop_once = false;
        SetInteractable(doublecoinsbtn, false);
        SetInteractable(claimbtn, false);
        if (coinseffect is not null)
        {
            coinseffect.Enabled = false;
        }

        levelcoins = 0;
        startcoinsanimation = false;
        is_show_rewardVideo = false;
    }

    public override void OnEnable()
    {
        coinseffect?.SceneObject.SetActive(false);

        totelcoins = Prefs.GetInt(playerprefscoinsname);
        SetText(totalcoinstxt, totelcoins);

        currentcoins = levelpoints.Count > 0 ? levelpoints[Math.Clamp(current_level_no, 0, levelpoints.Count - 1)] : 0;
        backwardcoins = currentcoins;
        SetText(earnedcoinstxt, currentcoins);
    }

    public override void Update()
    {
        if (animationcompletetime is not null && animationcompletetime.GetCurrentAnimatorStateInfo(0).NormalizedTime > 1f && !stop_once)
        {
            SetInteractable(doublecoinsbtn, true);
            StartCoroutine(active_claim());
            stop_once = true;
        }

        if (Device.Reachability == NetworkReachability.NotReachable)
        {
            SetInteractable(doublecoinsbtn, false);

            // Said once each time the connection goes, not every frame it stays gone.
            if (!_offlineNoted)
            {
                Log.Info("not internet availale");
                _offlineNoted = true;
            }
        }
        else
        {
            _offlineNoted = false;
        }

        if (startcoinsanimation && coinseffect is not null && coinseffect.GetCurrentAnimatorStateInfo(0).NormalizedTime > 1f)
        {
            StartCoroutine(startcoinsbackward());
            startcoinsanimation = false;
            coinseffect.Rebind();
        }
    }

    public IEnumerator active_claim()
    {
        yield return new WaitForSecondsRealtime(wait_time_claim_active);
        SetInteractable(claimbtn, true);
    }

    public void claim_btn_pressed()
    {
        StartBurst();
        SetInteractable(claimbtn, false);
        SetInteractable(doublecoinsbtn, false);
        startcoinsanimation = true;
    }

    public void reward_btn_pressed()
    {
        is_show_rewardVideo = true;
    }

    /// <summary>The doubled claim: the same burst, then twice the reward counted over.</summary>
    public void onrewardComplete()
    {
        SetInteractable(claimbtn, false);
        backwardcoins *= 2;
        SetText(earnedcoinstxt, currentcoins);
        StartBurst();
        SetInteractable(doublecoinsbtn, false);
        startcoinsanimation = true;
    }

    /// <summary>One count step; it starts the next until nothing is left, then the load.</summary>
    public IEnumerator startcoinsbackward()
    {
        SetInteractable(claimbtn, false);
        yield return new WaitForSecondsRealtime(coinsanimationSpeed);

        levelcoins += incdcrement;
        int total = SavedInt.Credit(totelcoins, levelcoins);
        SetText(totalcoinstxt, total);

        // Stored at every step, so leaving mid-count keeps what was counted.
        Prefs.SetInt(playerprefscoinsname, total);

        backwardcoins -= incdcrement;
        if (backwardcoins > 0)
        {
            SetText(earnedcoinstxt, backwardcoins);
            StartCoroutine(startcoinsbackward());
        }
        else
        {
            if (earnedcoinstxt is not null)
            {
                earnedcoinstxt.Content = "0";
            }

            StartCoroutine(loadnextlevel());
        }
    }

    public IEnumerator loadnextlevel()
    {
        if (current_level_no >= Prefs.GetInt(playerprefslevelname))
        {
            current_level_no = Math.Min(current_level_no + 1, total_levels);
            Prefs.SetInt(playerprefslevelname, current_level_no);
        }

        yield return new WaitForSecondsRealtime(loadingwaittime);
        Log.Info("i am loading next level");
        SceneManager.LoadScene(scenindex);
    }

    private void StartBurst()
    {
        if (coinseffect is not null)
        {
            coinseffect.SceneObject.SetActive(true);
            coinseffect.Enabled = true;
        }
    }

    private static void SetInteractable(Button? b, bool on)
    {
        if (b is not null)
        {
            b.Interactable = on;
        }
    }

    private static void SetText(Text? t, int value)
    {
        if (t is not null)
        {
            t.Content = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
