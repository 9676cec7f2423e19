using System.Globalization;
using Torvanx.Frontend;
using Torvanx.Hud;

namespace Torvanx.Scenes;

/// <summary>
/// The reward screen the map opens on when the player arrives from a claimed win. The fight's HUD has paid the
/// reward already; it leaves the level won and the balance from before the claim under the reward screen's own keys
/// (<see cref="ClaimedKey"/>, <see cref="CoinsKey"/>), and this screen counts that reward over from the old balance to
/// the new one, so the player sees it land without a coin being paid twice. A doubled claim counts twice the reward.
/// It opens once per claim; the back key closes it early (nothing is lost: the coins are in).
/// </summary>
public sealed class ArrivalReward : Behaviour
{
    /// <summary>The level number (1 to 25) whose claim waits to be shown; 0 for none.</summary>
    public const string ClaimedKey = "RewardClaimed";

    /// <summary>The reward screen's coin tally: the balance before the claim, counted up to the balance after it.</summary>
    public const string CoinsKey = "RewardCoins";

    /// <summary>The reward screen's own progress: the highest level number it has counted a reward for.</summary>
    public const string LevelKey = "RewardLevel";

    private static readonly string[] Titles = Per(n => "LEVEL " + Num(n) + " CLEARED!");
    private static readonly string[] Opened = Per(n => "LEVEL " + Num(n + 1) + " IS NOW OPEN");

    /// <summary>The reward screen.</summary>
    public LevelCompletePolicies? Policies;

    /// <summary>The reward screen's root, shown to open it.</summary>
    public SceneObject? Card;

    public Text? Title;
    public Text? Subtitle;

    /// <summary>Shown on the earned coins when the claim was doubled.</summary>
    public SceneObject? DoubledBadge;

    /// <summary>The map's own balance, hidden while the screen counts its copy up.</summary>
    public SceneObject? CoinPill;

    /// <summary>The "won" badge of each level, shown on the level just won.</summary>
    public List<SceneObject> WonBadges = new();

    /// <summary>The level entries, level 1 first: the one after the level won is selected under the screen.</summary>
    public List<SceneObject> LevelEntries = new();

    private bool _doubled;

    /// <summary>True while the reward screen is up.</summary>
    public bool IsOpen => Card is { ActiveSelf: true };

    /// <summary>True when the claim shown was doubled by the video.</summary>
    public bool Doubled => _doubled;

    public override void Start()
    {
        int claimed = Prefs.GetInt(ClaimedKey);
        if (claimed < 1 || claimed > Levels.LevelCount || Policies is null || Card is null)
        {
            return;
        }

        // Shown once: a return to the map later opens on the map itself.
        Prefs.SetInt(ClaimedKey, 0);
        int index = claimed - 1;
        int points = Policies.levelpoints.Count > index ? Policies.levelpoints[index] : 0;
        int balance = Prefs.GetInt("Coin");
        int before = Math.Clamp(Prefs.GetInt(CoinsKey), 0, Math.Max(0, balance));
        _doubled = points > 0 && balance - before >= 2 * points;

        // Coins spent since the claim (or a damaged save) must not make the count end off the real balance.
        int paid = _doubled ? 2 * points : points;
        if (balance - before != paid)
        {
            before = Math.Max(0, balance - paid);
        }

        Prefs.SetInt(CoinsKey, before);
        Policies.current_level_no = index;
        if (Title is not null)
        {
            Title.Content = Titles[index];
        }

        if (Subtitle is not null)
        {
            bool openedNext = claimed < Levels.LevelCount && Prefs.GetInt("E_UnlockLevel") == claimed + 1;
            Subtitle.Content = openedNext ? Opened[index] : _doubled ? "DOUBLE REWARD" : "ANOTHER WIN ON THE BOARD";
        }

        if (index < WonBadges.Count)
        {
            WonBadges[index].SetActive(true);
        }

        // Under the screen the map shows the level won and, selected, the one to play next (the level map brings a
        // selected level to the middle), so closing the screen leaves the player one key from the next fight.
        int open = Math.Clamp(Prefs.GetInt("E_UnlockLevel"), 1, Levels.LevelCount);
        int next = Math.Min(index + 1, open - 1);
        if (next >= 0 && next < LevelEntries.Count)
        {
            EventSystem.Current?.SetSelectedGameObject(LevelEntries[next]);
        }

        DoubledBadge?.SetActive(_doubled);
        CoinPill?.SetActive(false);
        Card.SetActive(true);
    }

    /// <summary>The collect button: counts the reward over, doubled when the claim was.</summary>
    public void Collect()
    {
        if (Policies is null || !IsOpen)
        {
            return;
        }

        if (_doubled)
        {
            Policies.onrewardComplete();
        }
        else
        {
            Policies.claim_btn_pressed();
        }
    }

    /// <summary>Closes the screen early and gives the map its clock back.</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        Card!.SetActive(false);
        CoinPill?.SetActive(true);
        Time.TimeScale = 1f;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    // One text per level number, made once.
    private static string[] Per(Func<int, string> make)
    {
        var a = new string[Levels.LevelCount];
        for (int i = 0; i < a.Length; i++)
        {
            a[i] = make(i + 1);
        }

        return a;
    }
}
