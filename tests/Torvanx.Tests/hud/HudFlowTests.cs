/*
 * Drives the real HUD panels, built by HudFixture, from the end of a fight to the scene that
 * follows. A test writes its starting balance and progress to Prefs and then opens the fight
 * scene, whose HUD reads them. It then calls HUD methods directly or sends keys, pad buttons and
 * clicks, and advances the engine by frames or seconds so that timed calls come due. Results are
 * read back from Prefs, Time.TimeScale, the audio log, the analytics events and the active scene's
 * name. The time scale matters throughout, because the pause and result cards stop the game clock
 * and leaving them has to start it again.
 */
using Torvanx.Hud;

namespace Torvanx.Tests.Hud;

/// <summary>The end of a fight as the player lives it: the count, the result panel, the reward, and leaving.</summary>
public sealed class HudFlowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets an engine and
    /// a scene of its own. With the fixture's defaults the x2 button credits at once, without a
    /// video.
    /// </summary>
    private readonly HudFixture _f = new();

    public void Dispose() => _f.Dispose();

    private Engine E => _f.Engine;

    /// <summary>
    /// Sound names in the order they were logged, so a test can check the sequence as well as the
    /// presence of a sound.
    /// </summary>
    private List<string> Played() => E.AudioLog.Select(p => p.Name).ToList();

    [Fact]
    public void WinningCountsToThreeOpensVictoryAndClaimPaysOnceThenLeavesThroughTheLoader()
    {
        // Written before Open, because the HUD takes its banner and balance from these values as
        // the scene starts. The level is a zero-based index: 0 shows as "LEVEL  1".
        Prefs.SetInt("Coin", 500);
        Prefs.SetInt("E_LevelNumber", 0);
        Prefs.SetInt("E_UnlockLevel", 1);
        UI ui = _f.Open();

        // The scene start: banner, hidden panels, the balance, the music follows the setting.
        Assert.Equal("LEVEL  1", ui.level_no_text!.Content);
        Assert.False(ui.winPanel!.ActiveSelf || ui.failPanel!.ActiveSelf || ui.pausePanel!.ActiveSelf || ui.ratePanel!.ActiveSelf);
        Assert.False(ui.Counter!.SceneObject.ActiveSelf);
        Assert.Equal(" 500", ui.Upper_Text!.Content);
        Assert.True(ui.music!.GetComponent<AudioSource>()!.Enabled);
        Assert.Contains("level_start", _f.Events());
        Assert.Contains("level_start_0", _f.Events());
        E.RunFor(2.1);
        Assert.Equal("", ui.level_no_text.Content);

        // The winner has to be set before the count runs, since the jingle after it follows this
        // value: "Player" gives you_win here, "Enemy" gives you_lose in the defeat test.
        Torvanx.Combat.ComboManager.cm_Instance!.winnerPerson = "Player";
        ui.LastCounter();
        // The count is sampled just before and just after its first digit is due: nothing at 0.45
        // s, "1" at 0.55 s, then "2" at 1.55 s, "3" at 2.55 s, and the jingle played by 3.55 s.
        E.RunFor(0.45);
        Assert.False(ui.Counter.SceneObject.ActiveSelf);
        E.RunFor(0.1);
        Assert.True(ui.Counter.SceneObject.ActiveSelf);
        Assert.Equal("1", ui.Counter.Content);
        E.RunFor(1.0);
        Assert.Equal("2", ui.Counter.Content);
        E.RunFor(1.0);
        Assert.Equal("3", ui.Counter.Content);
        E.RunFor(1.0);
        // Only the count and result sounds are kept, so other sounds of the scene cannot disturb
        // the expected order.
        Assert.Equal(new[] { "count_1", "count_2", "count_3", "you_win" }, Played().Where(n => n.StartsWith("count") || n.StartsWith("you_")));
        // The jingle sounds where the player's body stands, (1.5, 0, 2) in the fixture, not at the
        // scene's origin.
        Assert.Equal(_f.PlayerBody.Transform.Position, E.AudioLog.Last(p => p.Name == "you_win").Position);

        ui.onLevelComplete();
        E.Step();
        Assert.True(ui.winPanel.ActiveInHierarchy);
        E.RunFor(0.25);
        Assert.Equal("300", ui.totalScore!.Content);
        Assert.Equal(2, Prefs.GetInt("E_UnlockLevel"));
        Assert.Equal(1, Prefs.GetInt("E_LevelNumber"));
        Assert.False(ui.music.GetComponent<AudioSource>()!.Enabled);
        List<string> events = _f.Events();
        // The level_complete and level_up events carry index 0, the level just won, although the
        // stored index has already moved on to 1.
        Assert.Contains("level_complete_0", events);
        Assert.Contains("level_up level=0", events);
        Assert.Contains("LevelWin GamePlay=1", events);

        // The rate check stops the clock; the claim runs in real time and its loader starts it again.
        E.RunFor(0.6);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(ui.claim_button, EventSystem.Current!.SelectedObject);
        _f.Tap(Key.Enter);
        _f.Tap(Key.Enter);
        Assert.False(ui.claim_button!.ActiveSelf);
        Assert.True(ui.Coins_Img_To_Move!.ActiveSelf);
        // Claiming has begun but not yet paid: the reward still reads 300 here, and 0.2 s later
        // the balance is 500 + 300 = 800. A second payout from the second Enter would show there.
        Assert.Equal("300", ui.totalScore.Content);
        E.RunFor(0.2);
        Assert.Equal(800, Prefs.GetInt("Coin"));
        Assert.Equal("0", ui.totalScore.Content);
        // The claim leaves zunek at 0, whereas Retry on the defeat card sets it to 1.
        Assert.Equal(0, Prefs.GetInt("zunek"));
        Assert.Equal(0, Prefs.GetInt("getreward"));
        Assert.False(ui.winPanel.ActiveSelf);
        Assert.True(ui.loader!.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);

        // RunUntil gives false if the scene has not arrived within 7 s. The balance is read again
        // afterwards to show that the way through the loader adds nothing.
        Assert.True(E.RunUntil(() => E.ActiveSceneName == "Level Selection", 7.0));
        Assert.Equal(800, Prefs.GetInt("Coin"));
    }

    // A doubled reward left over from a session that ended on the victory card was credited with its own win.
    [Theory]
    [InlineData(false, false, 300)]
    [InlineData(true, false, 600)]
    [InlineData(false, true, 300)]
    public void TheRewardIsPaidOnceOrDoubledNeverMore(bool doubled, bool leftOverDouble, int expectedGain)
    {
        Prefs.SetInt("Coin", 100);
        Prefs.SetInt("E_UnlockLevel", 3);
        // A value of 1 marks a reward that was already doubled. Left over from before this fight,
        // it must neither add to the gain nor swallow it: the third row still expects 300.
        Prefs.SetInt("getreward", leftOverDouble ? 1 : 0);
        UI ui = _f.Open();
        _f.EndFight("Player");
        E.RunFor(0.3);

        if (doubled)
        {
            // The x2 button pays the whole doubled reward itself, 100 + 600 = 700, before any
            // claim. The claim that follows must therefore add nothing and only put getreward back
            // to 0.
            _f.Click(ui.Double_Reward!.SceneObject);
            Assert.Equal(100 + expectedGain, Prefs.GetInt("Coin"));
            Assert.Equal(1, Prefs.GetInt("getreward"));
            Assert.False(ui.Double_Reward.SceneObject.ActiveSelf);
        }

        // A mouse click and a key press on the same claim start one count only.
        Assert.True(E.Click(ui.claim_button!));
        ui.Claim_button_Pressed();
        E.RunFor(1.0);

        Assert.Equal(100 + expectedGain, Prefs.GetInt("Coin"));
        Assert.Equal(0, Prefs.GetInt("getreward"));
    }

    /// <summary>
    /// The rows cover a first win (index 0 to 1, unlocked 1 to 2), a replay of index 2 with 5
    /// unlocked, which moves only the index, and the top end, where unlocked stops at 25 and the
    /// claim leads to the main menu.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 2, "Level Selection")]
    [InlineData(2, 5, 3, 5, "Level Selection")]
    [InlineData(23, 24, 24, 25, "MainMenu")]
    [InlineData(24, 25, 25, 25, "MainMenu")]
    public void AWinMovesTheProgressAndTheClaimLeadsOn(int level, int unlocked, int nextLevel, int nextUnlocked, string lands)
    {
        Prefs.SetInt("E_LevelNumber", level);
        Prefs.SetInt("E_UnlockLevel", unlocked);
        UI ui = _f.Open();
        _f.EndFight("Player");
        E.RunFor(0.3);

        Assert.Equal(nextLevel, Prefs.GetInt("E_LevelNumber"));
        Assert.Equal(nextUnlocked, Prefs.GetInt("E_UnlockLevel"));
        // The reward grows by 50 with each level index: 300 at index 0, 400 at index 2, 1500 at
        // index 24.
        Assert.Equal((300 + 50 * level).ToString(System.Globalization.CultureInfo.InvariantCulture), ui.totalScore!.Content);

        // Claimed at once, before the rate check is due: the check must not stop the clock under the loader.
        ui.Claim_button_Pressed();
        Assert.True(E.RunUntil(() => E.ActiveSceneName == lands, 8.0));
        Assert.Equal(nextUnlocked, Prefs.GetInt("E_UnlockLevel"));
    }

    [Fact]
    public void LosingShowsDefeatKeepsProgressAndRetryRestartsWithTheSameOpponents()
    {
        Prefs.SetInt("Coin", 250);
        Prefs.SetInt("E_LevelNumber", 4);
        Prefs.SetInt("E_UnlockLevel", 5);
        UI ui = _f.Open();
        _f.EndFight("Enemy");
        Assert.Contains("you_lose", Played());
        E.Step();
        Assert.True(ui.failPanel!.ActiveInHierarchy);
        Assert.False(ui.winPanel!.ActiveSelf);
        // The card is already up while the clock still runs; the stop comes later and is checked
        // after a further 1.9 s.
        Assert.Equal(1f, Time.TimeScale);

        E.RunFor(1.9);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(ui.music!.GetComponent<AudioSource>()!.Enabled);
        Assert.Contains("level_fail_4", _f.Events());
        Assert.Contains("E_LevelFail GamePlay=4", _f.Events());
        Assert.Equal(" 250", ui.Upper_Text_Failed!.Content);
        Assert.Equal(4, Prefs.GetInt("E_LevelNumber"));
        Assert.Equal(5, Prefs.GetInt("E_UnlockLevel"));

        // Escape does not pause over a result.
        _f.Tap(Key.Escape);
        Assert.False(ui.pausePanel!.ActiveSelf);

        // The click also runs two frames, enough for the loading scene to be active by the next
        // line. The clock, stopped by the defeat card, must be running again by then.
        _f.Click(E.Find("Retry")!);
        Assert.Equal("Loading", E.ActiveSceneName);
        Assert.Equal(1, Prefs.GetInt("zunek"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(E.RunUntil(() => E.ActiveSceneName == HudFixture.Scene, 7.0));
        Assert.Equal(250, Prefs.GetInt("Coin"));
        Assert.Equal(4, Prefs.GetInt("E_LevelNumber"));
    }

    // The fight's coin pill stands above the cards for the win's coins to land on; under the pause and defeat cards,
    // which show the balance themselves, it goes with the rest of the dimmed fight, and it is back once play resumes.
    [Fact]
    public void TheFightsCoinPillGivesWayToThePauseAndDefeatCardsAndStaysOverVictory()
    {
        UI ui = _f.Open();
        // The pill is the parent object of the balance text, so hiding it takes the text along.
        SceneObject pill = ui.Upper_Text!.SceneObject.Transform.Parent!.SceneObject;
        E.Step();
        Assert.True(pill.ActiveInHierarchy);

        _f.Tap(Key.Escape);
        Assert.True(ui.pausePanel!.ActiveInHierarchy);
        Assert.False(pill.ActiveInHierarchy, "the fight's coin pill should not stay bright over the pause card");
        _f.Tap(Key.Escape);
        Assert.False(ui.pausePanel.ActiveSelf);
        Assert.True(pill.ActiveInHierarchy);

        // The panel is switched on directly, without onFail, so the pill has to follow the panel's
        // visibility alone. It does so in the next frame, hence the step.
        ui.failPanel!.SetActive(true);
        E.Step();
        Assert.False(pill.ActiveInHierarchy, "the fight's coin pill should not stay bright over the defeat card");
        ui.failPanel.SetActive(false);

        Torvanx.Combat.ComboManager.cm_Instance!.winnerPerson = "Player";
        ui.onLevelComplete();
        E.Step(2);
        Assert.True(ui.winPanel!.ActiveInHierarchy);
        Assert.True(pill.ActiveInHierarchy, "the claimed coins land on the pill over the win card");
    }

    [Fact]
    public void PauseStopsTheFightClockUntilResumed()
    {
        Prefs.SetString("Music", "On");
        UI ui = _f.Open();
        // The probe adds up game time from inside the scene, which shows that the fight's updates
        // really stand still and not just that the scale reads 0.
        var probe = ui.SceneObject.AddComponent<TickProbe>();
        E.Step();

        _f.Tap(Key.Escape);
        Assert.True(ui.pausePanel!.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(E.Find("Resume"), EventSystem.Current!.SelectedObject);
        float frozen = probe.gameTime;

        // Something else in the fight setting the clock going again is overruled from the next frame on.
        Time.TimeScale = 1f;
        E.RunFor(1.0);
        Assert.Equal(0f, Time.TimeScale);
        // At most one frame, 1/60 s, may slip through before the HUD sets the scale back to 0; the
        // extra 0.001 allows for float rounding.
        Assert.InRange(probe.gameTime - frozen, 0f, 1f / 60f + 0.001f);

        // Switched off by hand, so that finding it on after the resume proves the resume turned it
        // on, as the "On" music setting asks.
        ui.music!.GetComponent<AudioSource>()!.Enabled = false;
        _f.Tap(Key.Escape);
        Assert.False(ui.pausePanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(ui.music.GetComponent<AudioSource>()!.Enabled);
        // With no control focused after the resume, a later Enter or pad press has no card button
        // left to land on.
        Assert.Null(EventSystem.Current.SelectedObject);

        _f.Tap(PadButton.Start);
        Assert.True(ui.pausePanel.ActiveInHierarchy);
        _f.Tap(PadButton.East);
        Assert.False(ui.pausePanel.ActiveSelf);

        E.RunFor(0.5);
        Assert.True(probe.gameTime > frozen + 0.4f);
    }

    [Theory]
    [InlineData(false, "Home", "MainMenu")]
    [InlineData(false, "Modes", "Modes Selection")]
    [InlineData(false, "Restart", "Loading")]
    [InlineData(true, "Modes", "Modes Selection")]
    [InlineData(true, "Home", "MainMenu")]
    public void PauseAndDefeatCardsLeaveTheFight(bool defeat, string button, string scene)
    {
        UI ui = _f.Open();
        SceneObject card;
        if (defeat)
        {
            _f.EndFight("Enemy");
            // Long enough for the defeat card to stop the clock, so that the last assertion shows
            // leaving really starts it again.
            E.RunFor(2.0);
            Assert.Equal(0f, Time.TimeScale);
            card = ui.failPanel!;
        }
        else
        {
            ui.OnPause();
            E.Step();
            card = ui.pausePanel!;
        }

        // Searched within the open card, because both cards have controls named "Home" and "Modes"
        // and a search of the whole scene could find the hidden one.
        _f.Click(card.Transform.FindDeep(button)!.SceneObject);
        Assert.Equal(scene, E.ActiveSceneName);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Sums the scaled frame time, so its total stands still while Time.TimeScale is 0.
    /// </summary>
    public sealed class TickProbe : Behaviour
    {
        public float gameTime;

        public override void Update() => gameTime += Time.DeltaTime;
    }
}
