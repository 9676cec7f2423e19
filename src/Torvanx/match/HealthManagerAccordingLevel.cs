namespace Torvanx.Match;

/// <summary>
/// The level tuning of the easy mode: the opponent's attack pause, the combo and hammer damages, the coin
/// reward and the prop damage.
/// </summary>
public class HealthManagerAccordingLevel : Behaviour
{
    public static HealthManagerAccordingLevel? h_Instance;

    public float delayTime = 3f;
    public float comboPowerLess = 6f;
    public float hammerPowerLess = 10f;
    public float chairPowerLess = 5f;
    public int coins = 300;

    // Easy-mode table by level index: attack pause and combo damage; the reward is 300 + 50 × level.
    private static readonly float[] DelayByLevel =
    {
        3f, 2.8f, 3f, 2.6f, 3f, 2.3f, 3f, 2.8f, 3f, 2.6f, 3f, 2.3f, 3f, 2.8f, 3f, 2.6f, 3f, 2.3f, 3f, 2.8f, 2.6f, 3f, 2.3f, 3f, 2.8f,
    };

    private static readonly float[] ComboByLevel =
    {
        6f, 6f, 6f, 6f, 6f, 4f, 4f, 4f, 4f, 4f, 5f, 6f, 5f, 6f, 5f, 6f, 5f, 6f, 5f, 6f, 5f, 6f, 5f, 6f, 5f,
    };

    public override void Start()
    {
        if (h_Instance is null || h_Instance.IsDestroyed)
        {
            h_Instance = this;
        }

        chairPowerLess = 5f;
        if (Prefs.GetInt("Mode") != 1)
        {
            return;
        }

        int level = Prefs.GetInt("E_LevelNumber");
        if (level < 0 || level >= DelayByLevel.Length)
        {
            return;
        }

        delayTime = DelayByLevel[level];
        comboPowerLess = ComboByLevel[level];
        coins = CoinsFor(level);
    }

    /// <summary>The coin reward of a level index in the easy mode.</summary>
    public static int CoinsFor(int level) => 300 + 50 * level;
}
