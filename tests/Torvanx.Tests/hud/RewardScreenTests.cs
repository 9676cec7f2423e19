/*
 * Runs the level-complete reward screen in a small scene of its own, with its own save keys, point
 * table and next scene. The constructor registers the scenes, Build assembles the screen when
 * "Reward" loads, and Open sets the balance and level and then wakes the root. From there the
 * tests follow the buttons waking, the coins being counted over and stored, and the move to
 * "After". The screen holds Time.TimeScale at 0 throughout, so its waits and animations have to
 * run in real time.
 */
using Torvanx.Hud;
using Torvanx.Scenes;
using Torvanx.Ui;

namespace Torvanx.Tests.Hud;

/// <summary>
/// The level-complete reward screen on its own keys: how its buttons wake, how the count moves the coins, what it
/// records and where it goes.
/// </summary>
public sealed class RewardScreenTests : IDisposable
{
    private const string CoinKey = "Tally";
    private const string LevelKey = "Progress";

    private readonly Engine _engine = Engine.CreateHeadless(3);
    /// <summary>
    /// Filled by Build when the "Reward" scene loads, so P and Total can be used only after Open.
    /// </summary>
    private RewardScreenBuilder.Parts _screen = null!;

    public RewardScreenTests()
    {
        _engine.Scenes.Register("Before", _ => { });
        _engine.Scenes.Register("Reward", Build);
        _engine.Scenes.Register("After", _ => { });
        _engine.Device.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    public void Dispose() => _engine.Dispose();

    private LevelCompletePolicies P => _screen.Policies;

    private int Total => int.Parse(P.totalcoinstxt!.Content, System.Globalization.CultureInfo.InvariantCulture);

    private void Build(Engine engine)
    {
        new SceneObject(engine, "EventSystem", null).AddComponent<EventSystem>();
        var sound = new SceneObject(engine, "Sounds", null);
        sound.AddComponent(new AudioSource { PlayOnAwake = false });
        SceneObject canvas = UiKit.Canvas(engine, "Canvas", 0);
        // The callback reads _screen when the button is clicked, not while the screen is being
        // built, when the field is not yet assigned.
        _screen = RewardScreenBuilder.Build(canvas, sound, () => _screen.Policies.claim_btn_pressed());
        // Indexed by level number: level 0 earns 12, level 1 nothing, level 2 300 and level 3
        // 1500. A level above 3 has no entry.
        P.levelpoints.AddRange(new[] { 12, 0, 300, 1500 });
        P.playerprefscoinsname = CoinKey;
        P.playerprefslevelname = LevelKey;
        P.total_levels = 25;
        P.coinsanimationSpeed = 0.01f;
        P.scenindex = engine.Scenes.IndexOf("After");
    }

    private void Open(int level, int tally = 1000)
    {
        // The balance is stored before the scene loads, and the level is set before the root
        // wakes, because the screen shows both figures as it starts.
        Prefs.SetInt(CoinKey, tally);
        _engine.LoadScene("Reward");
        _engine.Step();
        P.current_level_no = level;
        _screen.Root.SetActive(true);
        _engine.Step();
    }

    private void WaitForClaim() => Assert.True(_engine.RunUntil(() => P.claimbtn!.IsInteractable(), 3));

    [Fact]
    public void ItStopsTheClockAndWakesTheDoubleButtonAfterItsEntranceThenTheClaimASecondLater()
    {
        Open(2);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("1000", P.totalcoinstxt!.Content);
        Assert.Equal("300", P.earnedcoinstxt!.Content);
        Assert.False(P.coinseffect!.SceneObject.ActiveSelf);
        Assert.False(P.doublecoinsbtn!.Interactable || P.claimbtn!.Interactable);

        // The entrance is 0.55 s of real time; the claim wakes the double button's wait later.
        _engine.RunFor(0.5);
        Assert.False(P.doublecoinsbtn.Interactable);
        _engine.RunFor(0.15);
        Assert.True(P.doublecoinsbtn.Interactable);
        Assert.False(P.claimbtn!.Interactable);
        _engine.RunFor(0.9);
        // By now 0.5 + 0.15 + 0.9 = 1.55 s have run and the claim still sleeps; at 1.75 s it is
        // awake.
        Assert.False(P.claimbtn.Interactable);
        _engine.RunFor(0.2);
        Assert.True(P.claimbtn.Interactable);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void WithoutANetworkTheDoubleButtonStaysAsleepAndTheLogSaysSoOnce()
    {
        _engine.Device.ReachabilityOverride = NetworkReachability.NotReachable;
        Open(2);
        // The claim must still wake without a network, or the player could not leave the screen.
        WaitForClaim();
        Assert.False(P.doublecoinsbtn!.Interactable);
        Assert.Single(_engine.LogLines, l => l == "not internet availale");
    }

    /// <summary>
    /// The earned points are moved in fives and the last step is not cut short: 12 points take
    /// three steps and move 15, and 0 points still take one step and move 5. Doubling 300 gives
    /// 600.
    /// </summary>
    [Theory]
    [InlineData(0, false, 15)]
    [InlineData(1, false, 5)]
    [InlineData(2, false, 300)]
    [InlineData(2, true, 600)]
    public void TheCountMovesWholeStepsOfFiveAndStoresEveryStep(int level, bool doubled, int moved)
    {
        Open(level);
        WaitForClaim();
        if (doubled)
        {
            // Stands for the end of a rewarded video: it starts the doubled count without a click.
            P.onrewardComplete();
        }
        else
        {
            Assert.True(_engine.Click(P.claimbtn!.SceneObject));
        }

        // The burst plays first; then each step adds five to the total shown and stored.
        _engine.Step(3);
        Assert.True(P.coinseffect!.SceneObject.ActiveSelf);
        Assert.False(P.claimbtn!.Interactable || P.doublecoinsbtn!.Interactable);
        var totals = new List<int>();
        Assert.True(_engine.RunUntil(() =>
        {
            if (totals.Count == 0 || totals[^1] != Total)
            {
                totals.Add(Total);
            }

            return P.backwardcoins <= 0 && P.levelcoins > 0;
        }, 20));
        Assert.Equal("0", P.earnedcoinstxt!.Content);
        Assert.Equal(1000 + moved, Total);
        Assert.Equal(1000 + moved, Prefs.GetInt(CoinKey));
        Assert.All(totals, t => Assert.Equal(0, (t - 1000) % 5));
        // One entry for the starting total and one for each step, so 300 coins give 61. Two steps
        // falling in one frame would leave an entry out and fail here.
        Assert.Equal(moved / 5 + 1, totals.Count);

        Assert.True(_engine.RunUntil(() => _engine.ActiveSceneName == "After", 1.5));
        Assert.Contains("i am loading next level", _engine.LogLines);
        // The screen does not restart the clock on leaving; the scene that follows starts with it
        // stopped.
        Assert.Equal(0f, Time.TimeScale);
    }

    // A balance at the top of what the save holds: the count stops there instead of wrapping round below 0.
    [Theory]
    [InlineData(2, 2_147_483_600)]
    [InlineData(0, int.MaxValue - 10)]
    [InlineData(3, int.MaxValue)]
    public void TheCountStopsAtTheLargestBalanceInsteadOfWrappingRound(int level, int tally)
    {
        // The first row starts 47 below int.MaxValue, so its tenth step of five would pass the
        // limit; the second has room for 10 of its 15 coins; the third has none.
        Open(level, tally);
        WaitForClaim();
        Assert.True(_engine.Click(P.claimbtn!.SceneObject));
        var totals = new List<int>();
        Assert.True(_engine.RunUntil(() =>
        {
            totals.Add(Total);
            return P.backwardcoins <= 0 && P.levelcoins > 0;
        }, 40));

        // A wrapped total would be negative and so fall below the starting balance.
        Assert.All(totals, t => Assert.InRange(t, tally, int.MaxValue));
        Assert.Equal(int.MaxValue, Total);
        Assert.Equal(int.MaxValue, Prefs.GetInt(CoinKey));
    }

    [Theory]
    [InlineData(5, 2, 5)]
    [InlineData(2, 2, 3)]
    [InlineData(0, 0, 1)]
    [InlineData(25, 25, 25)]
    [InlineData(24, 30, 25)]
    public void ItRecordsTheNextLevelOnlyFromTheStoredProgressOnUpToTheLastLevel(int stored, int level, int expected)
    {
        Prefs.SetInt(LevelKey, stored);
        // The point table ends at level 3, so the screen opens on a level it has points for. The
        // level under test is set afterwards, just before loadnextlevel reads it.
        Open(Math.Min(level, 3));
        P.current_level_no = level;
        P.StartCoroutine(P.loadnextlevel());
        _engine.Step();
        // Progress becomes level + 1 only when the level played is not behind the stored one: 2
        // after 2 gives 3, while 2 after 5 leaves 5. It stops at total_levels, so 30 after 24
        // gives 25.
        Assert.Equal(expected, Prefs.GetInt(LevelKey));
        Assert.True(_engine.RunUntil(() => _engine.ActiveSceneName == "After", 1.5));
    }

    [Fact]
    public void TheBurstShowsBothCoinsAndFadesThemOnItsEvents()
    {
        Open(2);
        WaitForClaim();
        var events = P.coinseffect!.GetComponent<Coin_Image_Event>()!;
        P.claim_btn_pressed();
        _engine.RunFor(0.3);
        Assert.True(events.Coin_Img_1!.ActiveSelf && events.Coin_Img_2!.ActiveSelf);
        Assert.Equal(255, events.Coin_Img_1.GetComponent<Image>()!.Color.A);
        _engine.RunFor(0.7);
        // Both coins are opaque at 0.3 s and fully transparent by 1.0 s, when the count has also
        // started to move the total.
        Assert.Equal(0, events.Coin_Img_1.GetComponent<Image>()!.Color.A);
        Assert.Equal(0, events.Coin_Img_2.GetComponent<Image>()!.Color.A);
        Assert.NotEqual(1000, Total);
    }
}
