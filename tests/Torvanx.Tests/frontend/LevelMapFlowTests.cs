/*
 * Follows a level from the map through the loader and the fight, and back to the map where
 * ArrivalReward shows what was earned. The first test plays the whole loop with the autoplay bot;
 * the others seed Prefs as a claim would leave it, or stop at the claim itself. The hand-over
 * rests on two entries: ClaimedKey holds the level just claimed and CoinsKey the balance before
 * it. The coins are already in the balance when the map opens, so the count on the screen is
 * display and must not pay again.
 */
using Torvanx.Automation;
using Torvanx.Combat;
using Torvanx.Frontend;
using Torvanx.Hud;
using Torvanx.Scenes;
using Torvanx.Tests.Scenes;

namespace Torvanx.Tests.Frontend;

/// <summary>From the level map into a fight and back: the pick, the loader, the win, the claim, and the reward counted in on arrival.</summary>
public sealed class LevelMapFlowTests : IDisposable
{
    private readonly Engine _engine = HeadlessFight.Create(7);

    public void Dispose() => HeadlessFight.Close(_engine);

    private static Levels Map => Levels.Instance!;

    private ArrivalReward Arrival => _engine.FindObjectOfType<ArrivalReward>()!;

    private LevelCompletePolicies Policies => _engine.FindObjectOfType<LevelCompletePolicies>()!;

    [Fact]
    public void PickLevelOneWinItClaimAndLandBackOnTheMapWithLevelTwoOpenAndTheRewardCountedInOnce()
    {
        Prefs.SetInt("Coin", 500);
        Prefs.SetString("Music", "On");
        Prefs.SetString("Sound", "On");
        // The same options go to the registration and to the start, so the bot is on in the scenes
        // that follow as well.
        var options = new LaunchOptions { Autoplay = true };
        GameScenes.Register(_engine, options);
        GameScenes.Start(_engine, LevelMapScene.Name, options);
        _engine.Step(2);

        // The pick: the mouse on level 1, then the loader into the fight on level index 0.
        _engine.ClickControl("Level 1");
        Assert.Equal("Loading", _engine.ActiveSceneName);
        // E_LevelNumber is an index from 0, while E_UnlockLevel counts open levels from 1. Level 1
        // is stored as 0; after the win the two read 1 and 2, both meaning level 2.
        Assert.Equal(0, Prefs.GetInt("E_LevelNumber"));
        Assert.True(_engine.RunUntil(() => _engine.ActiveSceneName == GamePlayScene.Name, 7));
        Assert.Equal(0, Prefs.GetInt("E_LevelNumber"));
        Assert.Equal(1, Prefs.GetInt("Players"));

        // The bot fights and answers the result panel with its buttons: a loss retries, a win claims.
        Assert.True(_engine.RunUntil(() => _engine.ActiveSceneName == LevelMapScene.Name, 1500), "the bot should win level 1 in the end");
        _engine.Step(2);
        // 500 plus the 300 for level 1, already paid in full before the reward screen has counted
        // anything.
        Assert.Equal(800, Prefs.GetInt("Coin"));
        Assert.Equal(2, Prefs.GetInt("E_UnlockLevel"));
        Assert.Equal(1, Prefs.GetInt("E_LevelNumber"));

        // Level 2 is open and is the current level; level 3 is the next to open; level 1 shows it was just won.
        Assert.False(Levels.LockOf(Map.levels_E[1])!.ActiveSelf);
        // The entries count from 0, so index 2 is level 3; the second child of its lock is the
        // mark for the next level to open.
        Assert.True(Levels.LockOf(Map.levels_E[2])!.Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.Equal(1, _engine.FindObjectOfType<LevelMapMarkers>()!.Current);
        Assert.True(Map.levels_E[0].Transform.FindDeep("Won")!.SceneObject.ActiveSelf);

        // The reward screen shows the claim: 300 earned on a balance of 500, the buttons asleep until it has opened.
        Assert.True(Arrival.IsOpen);
        Assert.Equal("LEVEL 1 CLEARED!", Arrival.Title!.Content);
        Assert.Equal("LEVEL 2 IS NOW OPEN", Arrival.Subtitle!.Content);
        Assert.Equal("300", Policies.earnedcoinstxt!.Content);
        Assert.Equal("500", Policies.totalcoinstxt!.Content);
        Assert.Equal(0f, Time.TimeScale);
        Button collect = _engine.Control("Collect").GetComponent<Button>()!;
        Assert.False(collect.IsInteractable());
        // The button holds the focus while it is still asleep, so Enter works without moving to it
        // once it wakes. The time scale is 0 here, so the opening cannot depend on scaled time.
        Assert.Equal(collect.SceneObject, EventSystem.Current!.SelectedObject);
        Assert.True(_engine.RunUntil(collect.IsInteractable, 3));

        // Collected with Enter: the count moves 5 coins a step into the screen's own tally, never into the balance.
        _engine.TapKey(Key.Enter);
        Assert.True(_engine.RunUntil(() => Policies.totalcoinstxt!.Content != "500", 2));
        int seen = int.Parse(Policies.totalcoinstxt!.Content, System.Globalization.CultureInfo.InvariantCulture);
        // Catches the count between its ends: a total such as 505 passes, while a jump straight to
        // 800 fails.
        Assert.True(seen > 500 && seen < 800 && seen % 5 == 0, $"mid-count total {seen}");
        Assert.Equal(800, Prefs.GetInt("Coin"));
        Assert.True(_engine.RunUntil(() => Policies.earnedcoinstxt!.Content == "0", 4));
        Assert.Equal("800", Policies.totalcoinstxt!.Content);
        // The tally ends at 800 in its own entry, having started from the old balance of 500, and
        // agrees with Coin, which did not move.
        Assert.Equal(800, Prefs.GetInt(ArrivalReward.CoinsKey));
        Assert.Equal(1, Prefs.GetInt(ArrivalReward.LevelKey));

        // A moment later the map opens again, on level 2, without the screen, and nothing more was paid.
        Assert.True(_engine.RunUntil(() => _engine.LogLines.Contains("i am loading next level"), 2));
        _engine.Step(3);
        Assert.Equal(LevelMapScene.Name, _engine.ActiveSceneName);
        // The map has been loaded again after the claim was used up, so the screen must stay shut.
        Assert.False(Arrival.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(Map.levels_E[1], EventSystem.Current!.SelectedObject);
        Assert.Equal(800, Prefs.GetInt("Coin"));
        Assert.Equal(" 800", Map.Coins_Text!.Content);
    }

    [Theory]
    [InlineData(false, 350)]
    [InlineData(true, 700)]
    public void TheArrivalCountsWhatTheClaimPaidPlainOrDoubled(bool doubled, int paid)
    {
        // As the HUD leaves it after a claim of level 2 on a balance of 1000.
        Prefs.SetInt("E_UnlockLevel", 3);
        // Nothing seeded says whether the claim was doubled. The screen has to tell from the
        // balances: 1350 - 1000 is the plain 350 for level 2, and 1700 - 1000 is twice that.
        Prefs.SetInt("Coin", 1000 + paid);
        Prefs.SetInt(ArrivalReward.ClaimedKey, 2);
        Prefs.SetInt(ArrivalReward.CoinsKey, 1000);
        GameScenes.Start(_engine, LevelMapScene.Name);
        _engine.Step(2);

        Assert.True(Arrival.IsOpen);
        Assert.Equal(doubled, Arrival.Doubled);
        // The claim is cleared as soon as the screen opens, so leaving early cannot show it a
        // second time.
        Assert.Equal(0, Prefs.GetInt(ArrivalReward.ClaimedKey));
        // The earned figure starts at the plain 350 in both cases; the doubled part shows up in
        // the final total.
        Assert.Equal("350", Policies.earnedcoinstxt!.Content);
        Button collect = _engine.Control("Collect").GetComponent<Button>()!;
        Assert.True(_engine.RunUntil(collect.IsInteractable, 3));
        _engine.ClickControl("Collect");
        Assert.True(_engine.RunUntil(() => Policies.earnedcoinstxt!.Content == "0", 6));

        Assert.Equal((1000 + paid).ToString(System.Globalization.CultureInfo.InvariantCulture), Policies.totalcoinstxt!.Content);
        Assert.Equal(1000 + paid, Prefs.GetInt("Coin"));
    }

    [Fact]
    public void AfterReplayingAnOldLevelTheMapShowsItAndSelectsTheOneAfter()
    {
        // Nine levels are open but the claim is for level 2, so the current level and the level
        // just won are different here.
        Prefs.SetInt("E_UnlockLevel", 9);
        Prefs.SetInt("Coin", 2350);
        Prefs.SetInt(ArrivalReward.ClaimedKey, 2);
        Prefs.SetInt(ArrivalReward.CoinsKey, 2000);
        GameScenes.Start(_engine, LevelMapScene.Name);
        _engine.RunFor(1.5);

        Assert.True(Arrival.IsOpen);
        Assert.Equal("ANOTHER WIN ON THE BOARD", Arrival.Subtitle!.Content);
        // The marker stays on the furthest open level, index 8 for level 9, although the view goes
        // to levels 2 and 3.
        Assert.Equal(8, _engine.FindObjectOfType<LevelMapMarkers>()!.Current);
        RectTransform view = RectTransform.Of(Map.content!.Transform.Parent!.SceneObject);
        Assert.True(view.Rect.Contains(RectTransform.Of(Map.levels_E[1]).Rect.Center));
        Assert.True(view.Rect.Contains(RectTransform.Of(Map.levels_E[2]).Rect.Center));
        Assert.True(Map.levels_E[1].Transform.FindDeep("Won")!.SceneObject.ActiveSelf);

        _engine.TapKey(Key.Escape);
        // Focus goes to the level after the one just won, level 3, and not to the current level 9.
        Assert.Equal(Map.levels_E[2], EventSystem.Current!.SelectedObject);
    }

    [Fact]
    public void TheBackKeyClosesTheRewardScreenAndTheMapRunsOn()
    {
        Prefs.SetInt("E_UnlockLevel", 2);
        Prefs.SetInt("Coin", 800);
        Prefs.SetInt(ArrivalReward.ClaimedKey, 1);
        Prefs.SetInt(ArrivalReward.CoinsKey, 500);
        GameScenes.Start(_engine, LevelMapScene.Name);
        _engine.Step(2);
        Assert.True(Arrival.IsOpen);

        _engine.TapKey(Key.Escape);
        Assert.False(Arrival.IsOpen);
        // Escape is used up by the reward screen; if the map took it as well, its loader would be
        // on its way to another scene.
        Assert.False(Map.loader!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(Map.levels_E[1], EventSystem.Current!.SelectedObject);
        Assert.Equal(800, Prefs.GetInt("Coin"));

        // Shown once per claim: the map opens plain next time.
        _engine.LoadScene(LevelMapScene.Name);
        _engine.Step(2);
        Assert.False(Arrival.IsOpen);
    }

    [Fact]
    public void AClaimHandsTheLevelAndTheOldBalanceOverOnlyWhenItsLoaderShows()
    {
        _engine.Prefs.SetInt("Coin", 40);
        MatchRunner.SeedMatch(3, 0);
        _engine.LoadScene(GamePlayScene.Name);
        _engine.Step();
        // The loadout stands in front of the fight, so it has to be passed before the result panel
        // can be reached.
        HeadlessFight.PassLoadout(_engine);
        UI ui = UI.ui_Intance!;
        // Names the winner by hand, so the level can be completed as a win without playing the
        // fight.
        ComboManager.cm_Instance!.winnerPerson = "Player";
        ui.onLevelComplete();
        _engine.RunFor(0.5);
        Assert.Equal(0, Prefs.GetInt(ArrivalReward.ClaimedKey));

        ui.Double_Rewards();
        _engine.Step();
        // Neither the result panel nor doubling hands anything over. The entries are written once
        // the claim brings up the loader, so a player who has not claimed finds no reward screen
        // on the map.
        Assert.Equal(0, Prefs.GetInt(ArrivalReward.ClaimedKey));
        ui.Claim_button_Pressed();
        Assert.True(_engine.RunUntil(() => ui.loader!.ActiveInHierarchy, 2));
        _engine.Step();

        Assert.Equal(3, Prefs.GetInt(ArrivalReward.ClaimedKey));
        // This is the balance from before the claim, which the map counts up from: 40 here,
        // against 40 + 2 * 400 = 840 in Coin.
        Assert.Equal(40, Prefs.GetInt(ArrivalReward.CoinsKey));
        Assert.Equal(40 + 2 * 400, Prefs.GetInt("Coin"));
        Assert.Equal("840", ui.loader!.Transform.FindDeep("Amount")!.SceneObject.GetComponent<Text>()!.Content);
    }
}
