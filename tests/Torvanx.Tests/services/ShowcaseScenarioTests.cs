/*
 * Drives rewarded, interstitial and app-open showcases through real scenes and checks both what
 * appears and what is granted. Reward tests share one path: OpenRewardScreen prepares the prefs
 * and returns a button, a measure and a gain, AskForVideo presses the button, and WatchToTheEnd
 * lets the showcase finish. The measure is read before and after, so a missing or a double grant
 * both fail. Network switches are set before the screen opens, because its loads start then.
 * House, Ads and Card are looked up at each use and need a scene that has created them.
 */
using Torvanx.Automation;
using Torvanx.Frontend;
using Torvanx.Hud;
using Torvanx.Match;
using Torvanx.Scenes;
using Torvanx.Services;
using Torvanx.Tests.Frontend;
using Torvanx.Tests.Scenes;

namespace Torvanx.Tests.Services;

/// <summary>
/// The ads as the player meets them on the headless host: real scenes, the stand-in networks with their fill and
/// failures forced, the showcases closed with their own buttons or left to run to the end.
/// </summary>
public sealed class ShowcaseScenarioTests : IDisposable
{
    private readonly Engine _engine;

    public ShowcaseScenarioTests()
    {
        // This static reference outlives an engine, so it is cleared here and again in Dispose to
        // keep one test's selection screen out of the next.
        CharacterSelection.instance = null;
        _engine = HeadlessFight.Create(21, offline: false);
        // The override makes the device report a connection whatever the host machine has.
        _engine.Device.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    public void Dispose()
    {
        CharacterSelection.instance = null;
        HeadlessFight.Close(_engine);
    }

    private HouseAd House => _engine.Sdk.HouseAd;

    private AdsManager Ads => AdsManager.Instance!;

    private Showcase Card => _engine.FindObjectOfType<Showcase>()!;

    // Opens a screen and lets the ad layer settle: its loads done and any start-up showcase over.
    private void Open(string scene)
    {
        // The two frames let the new scene start before its state is polled. The wait then needs
        // both no pending request and no showcase, and the last 1.5 seconds leave time for loads
        // to finish.
        _engine.LoadScene(scene);
        _engine.Step(2);
        Assert.True(_engine.RunUntil(() => !Ads.IsWaiting && !House.IsShowing, 20), "the start-up showcase should end");
        _engine.RunFor(1.5);
    }

    // Each screen's reward button, and what it grants: the number the test watches and the rise it expects.
    private (string Button, Func<int> Measure, int Gain) OpenRewardScreen(int reward)
    {
        // Case 0 starts at 40 coins and expects 540, and the default case starts at unlock level 3
        // and expects 4. Both prefs are written before the screen opens, so it starts from the
        // known value.
        switch (reward)
        {
            case 0:
                Prefs.SetInt("Coin", 40);
                Open(GameScenes.MainMenu);
                return ("Free Coins", () => Prefs.GetInt("Coin"), 500);
            case 1:
                Open(CharacterSelectionScene.Name);
                _engine.ClickControl("Wrestler 3");
                // Unlocking brings G1 to 0, so the measure turns that into 1 and the unlock reads
                // as a rise from 0 to 1, like the other rewards. G1 must be non-zero beforehand
                // for the gain to show.
                return ("Unlock With Ad", () => Prefs.GetInt("G1") == 0 ? 1 : 0, 1);
            default:
                Prefs.SetInt("E_UnlockLevel", 3);
                Open(LevelMapScene.Name);
                return ("Unlock Next Level", () => Prefs.GetInt("E_UnlockLevel"), 1);
        }
    }

    // Presses a reward button and waits for the showcase it brings; false when none came.
    private bool AskForVideo(string button)
    {
        _engine.ClickControl(button);
        // The result is returned and not asserted, because the tests with no video to load expect
        // false after the full eight seconds.
        return _engine.RunUntil(() => House.IsShowing, 8);
    }

    /// <summary>
    /// Needs a rewarded showcase already on screen. The limit is its configured length plus two
    /// seconds, and the six frames afterwards let the grant reach the prefs before the caller
    /// measures.
    /// </summary>
    private void WatchToTheEnd()
    {
        Assert.Equal(HouseAdKind.Rewarded, House.Kind);
        Assert.True(_engine.RunUntil(() => !House.IsShowing, _engine.Sdk.Ads.RewardedSeconds + 2));
        _engine.Step(6);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ARewardedShowcaseSkippedGrantsNothingAndWatchedGrantsExactlyOnce(int reward)
    {
        (string button, Func<int> measure, int gain) = OpenRewardScreen(reward);
        int before = measure();

        // Skipped with its own button halfway: nothing.
        Assert.True(AskForVideo(button));
        Assert.Equal("Main", House.Network);
        _engine.RunFor(3);
        // The ordinary close is still barred at three seconds, so leaving early has to go through
        // the skip button.
        Assert.False(House.CanClose);
        Assert.True(_engine.Click(_engine.Control("Skip Showcase")));
        _engine.Step(6);
        Assert.False(House.IsShowing);
        Assert.Equal(before, measure());

        // Watched to the end: once, and still once a while later.
        Assert.True(AskForVideo(button));
        WatchToTheEnd();
        Assert.Equal(before + gain, measure());
        // Eight more seconds would expose a grant that arrives late or is repeated.
        _engine.RunFor(8);
        Assert.Equal(before + gain, measure());
    }

    [Fact]
    public void ARewardedShowcaseHoldsItsCountdownWhileTheWindowIsAwayAndGrantsOnlyOnceWatched()
    {
        (string button, Func<int> measure, int gain) = OpenRewardScreen(0);
        int before = measure();
        Assert.True(AskForVideo(button));
        _engine.RunFor(2);
        // Read just before the window goes away and compared exactly later, so not even one frame
        // may be taken off while in the background.
        float left = House.SecondsLeft;

        _engine.Sdk.MainAds.NotifyAppState(AppState.Background);
        // Five seconds more than the whole showcase: a countdown still running in the background
        // would have ended it and granted the reward.
        _engine.RunFor(_engine.Sdk.Ads.RewardedSeconds + 5);
        Assert.True(House.IsShowing);
        Assert.Equal(left, House.SecondsLeft);
        Assert.Equal(before, measure());

        _engine.Sdk.MainAds.NotifyAppState(AppState.Foreground);
        WatchToTheEnd();
        Assert.Equal(before + gain, measure());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void WithTheMainNetworkDownTheSecondOneServesTheRewardedShowcase(int reward)
    {
        // Set before the screen opens, so the loads that screen starts already find the main
        // network down.
        _engine.Sdk.Ads.MainNetworkDown = true;
        (string button, Func<int> measure, int gain) = OpenRewardScreen(reward);
        int before = measure();

        Assert.True(AskForVideo(button));
        Assert.Equal("Second", House.Network);
        WatchToTheEnd();
        Assert.Equal(before + gain, measure());
        _engine.RunFor(8);
        Assert.Equal(before + gain, measure());
    }

    [Fact]
    public void ASkippedSecondNetworkShowcaseGrantsNothing()
    {
        _engine.Sdk.Ads.MainNetworkDown = true;
        (string button, Func<int> measure, _) = OpenRewardScreen(0);
        Assert.True(AskForVideo(button));
        Assert.Equal("Second", House.Network);
        // Escape skips the showcase as the button does. The scene check at the end shows that the
        // same press did not also act on the menu behind it.
        _engine.TapKey(Key.Escape);
        _engine.Step(6);
        Assert.False(House.IsShowing);
        // 40 is the balance OpenRewardScreen(0) wrote, so nothing was added.
        Assert.Equal(40, measure());
        Assert.Equal(GameScenes.MainMenu, _engine.ActiveSceneName);
    }

    [Fact]
    public void TheServedConfigurationCanTakeBothNetworksDown()
    {
        // One flag is a JSON boolean and the other the string "true"; both have to be read as on.
        // The delay is a fraction, so it must not be rounded to a whole number.
        _engine.Sdk.RemoteConfig.ServerJson = "{\"desktop_ad_main_down\": true, \"desktop_ad_second_down\": \"true\", \"desktop_ad_load_delay_seconds\": 0.5}";
        (string button, Func<int> measure, _) = OpenRewardScreen(0);
        Assert.True(_engine.Sdk.Ads.MainNetworkDown && _engine.Sdk.Ads.SecondNetworkDown);
        Assert.Equal(0.5, _engine.Sdk.Ads.LoadDelaySeconds);

        // The second network's video loaded before the switch still plays; after it, nothing loads anywhere.
        Assert.True(AskForVideo(button));
        Assert.Equal("Second", House.Network);
        WatchToTheEnd();
        // 40 coins plus one grant of 500. The second request finds no video, so the balance has to
        // stay at 540.
        Assert.Equal(540, measure());
        Assert.False(AskForVideo(button));
        Assert.Equal("No video could load right now: nothing was granted", Card.ShownMessage);
        Assert.Equal(540, measure());
    }

    [Fact]
    public void WithBothNetworksDownTheVideoSaysItCannotComeAndGrantsNothing()
    {
        // Both switches are on before any screen opens, so no earlier video is left over to play.
        _engine.Sdk.Ads.MainNetworkDown = true;
        _engine.Sdk.Ads.SecondNetworkDown = true;
        Prefs.SetInt("E_UnlockLevel", 3);
        Open(LevelMapScene.Name);
        UnlockVideoOffer offer = _engine.FindObjectOfType<UnlockVideoOffer>()!;

        Assert.False(AskForVideo("Unlock Next Level"));
        Assert.Equal("No video could load right now: nothing was granted", Card.ShownMessage);
        Assert.True(_engine.RunUntil(() => !offer.IsShowing, 2));
        Assert.Equal(3, Prefs.GetInt("E_UnlockLevel"));

        // No interstitial either: the break card comes and goes with nothing behind it.
        Showcases.Set(true);
        // Showcases are switched on first, so that a missing interstitial is down to the networks
        // and not to the switch.
        Ads.ShowInterstialAds();
        Assert.False(_engine.RunUntil(() => House.IsShowing, 3));
        Assert.False(Ads.IsWaiting);
        Assert.Equal(0, House.ShownCount);
    }

    [Fact]
    public void AnAppOpenShowcaseComesAtStartAndOnAReturnFromLongAwayOnly()
    {
        Showcases.Set(true);
        _engine.LoadScene(GameScenes.MainMenu);
        Assert.True(_engine.RunUntil(() => House.IsShowing, 12));
        Assert.Equal(HouseAdKind.AppOpen, House.Kind);
        Assert.True(_engine.RunUntil(() => !House.IsShowing && !Ads.IsWaiting, 8));
        // The count after the start-up showcase is the baseline for the short absence below.
        int shown = House.ShownCount;

        // A glance at another window: no showcase on the way back.
        MobileAdsNetwork main = _engine.Sdk.MainAds;
        main.NotifyAppState(AppState.Background);
        _engine.RunFor(5);
        main.NotifyAppState(AppState.Foreground);
        // Eight seconds is longer than the seven allowed for a showcase after the long absence
        // below, so one that was only slow to come would still be caught.
        _engine.RunFor(8);
        Assert.Equal(shown, House.ShownCount);

        // Away for longer than the limit: a welcome-back card, then the showcase.
        main.NotifyAppState(AppState.Background);
        // The time away is taken from the setting plus one second, so the test follows the limit
        // if it is changed.
        _engine.RunFor(_engine.Sdk.Ads.AppOpenMinAwaySeconds + 1);
        main.NotifyAppState(AppState.Foreground);
        _engine.Step(2);
        Assert.True(Ads.Adsfeature!.ActiveSelf);
        Assert.True(_engine.RunUntil(() => House.IsShowing, 7));
        Assert.Equal(HouseAdKind.AppOpen, House.Kind);
    }

    [Fact]
    public void OnAFirstRunTheStartUpShowcaseWaitsForThePrivacyNoticeToBeAnswered()
    {
        Showcases.Set(true);
        GameScenes.Start(_engine);
        // Fifteen seconds is longer than the ten allowed once the notice is answered, so the
        // showcase is being held back and is not just late.
        _engine.RunFor(15);
        Assert.True(PrivacyPolicy.NoticeShowing);
        Assert.False(Ads.Adsfeature!.ActiveSelf);
        Assert.False(House.IsShowing);

        _engine.ClickControl("Agree");
        _engine.Step(2);
        Assert.True(Ads.Adsfeature.ActiveSelf);
        Assert.Equal(AdsManager.StartTitle, Ads.AdsfeatureTitle!.Content);
        Assert.True(_engine.RunUntil(() => House.IsShowing, 10));
        Assert.Equal(HouseAdKind.AppOpen, House.Kind);
    }

    [Fact]
    public void AnAppOpenAdHeldFourHoursIsNoLongerShown()
    {
        AppOpenAdManager manager = AppOpenAdManager.Instance;
        manager.LoadAd();
        Assert.True(_engine.RunUntil(() => manager.ad is not null, 3));
        // Backdating the load time avoids a real wait. By the time the manager checks, slightly
        // more than four hours have passed, so this tests just over the limit and the 3.9 hours
        // below tests just under it.
        manager.loadTime = DateTime.UtcNow - TimeSpan.FromHours(4);
        manager.ShowAdIfAvailable();
        _engine.Step(2);
        Assert.False(House.IsShowing);
        manager.loadTime = DateTime.UtcNow - TimeSpan.FromHours(3.9);
        manager.ShowAdIfAvailable();
        _engine.Step(2);
        Assert.Equal(HouseAdKind.AppOpen, House.Kind);
    }

    [Fact]
    public void InterstitialsArePacedAndPreferTheMainNetwork()
    {
        Showcases.Set(true);
        Open(GameScenes.MainMenu);
        // Later checks are relative to this count, because opening the menu may already have shown
        // a start-up showcase.
        int before = House.ShownCount;

        Ads.ShowInterstialAds();
        Assert.True(Ads.AdsBreak!.ActiveSelf);
        Assert.True(_engine.RunUntil(() => House.IsShowing, 2));
        Assert.Equal((HouseAdKind.Interstitial, "Main"), (House.Kind, House.Network));
        Assert.True(_engine.RunUntil(() => !House.IsShowing, 8));

        // Ten seconds on, another request shows nothing; past the pacing one shows again.
        _engine.RunFor(10 - _engine.Sdk.Ads.InterstitialSeconds);
        Ads.ShowInterstialAds();
        Assert.False(Ads.AdsBreak.ActiveSelf);
        Assert.False(_engine.RunUntil(() => House.IsShowing, 3));
        Assert.Equal(before + 1, House.ShownCount);
        // Waits the full pacing time again from here, so the limit has passed even when counted
        // from the refused request.
        _engine.RunFor(_engine.Sdk.Ads.InterstitialPacingSeconds);
        Ads.ShowInterstialAds();
        Assert.True(_engine.RunUntil(() => House.IsShowing, 2));
        Assert.Equal(before + 2, House.ShownCount);
    }

    // Pausing the fight brings the break's waiting card; the back key or the pad's back buttons during its bar call
    // the showcase off and leave the pause card up, and the same press does not also resume the fight.
    [Theory]
    [InlineData(Key.Escape, null)]
    [InlineData(null, PadButton.East)]
    [InlineData(null, PadButton.Select)]
    public void TheBackKeyDuringTheBreaksBarCallsTheShowcaseOffAndKeepsThePauseCard(Key? key, PadButton? pad)
    {
        MatchRunner.SeedMatch(1, 0);
        _engine.LoadScene(GamePlayScene.Name);
        _engine.Step();
        HeadlessFight.RunPastTheBell(_engine);
        // Switched on only once the fight is running, so the pause is what brings the break.
        Showcases.Set(true);
        _engine.Step(3);
        UI ui = _engine.FindObjectOfType<UI>()!;
        int before = House.ShownCount;

        _engine.TapKey(Key.Escape);
        Assert.True(ui.pausePanel!.ActiveInHierarchy);
        Assert.True(Ads.AdsBreak!.ActiveSelf, "pausing should bring the break");
        // Far enough in for the break's bar to be running, yet before its showcase comes.
        _engine.RunFor(0.3);
        // Each data row gives either a key or a pad button, so the pad value is present whenever
        // the key is null.
        if (key is { } k)
        {
            _engine.TapKey(k);
        }
        else
        {
            // The button is held for one frame and released for the next, so the game sees a
            // complete press.
            _engine.Input.Press(pad!.Value);
            _engine.Step();
            _engine.Input.Release(pad.Value);
            _engine.Step();
        }

        Assert.False(Ads.AdsBreak.ActiveSelf, "the back press should call the break off");
        // An uncancelled break brings its showcase within two seconds in the pacing test, so three
        // seconds without one means it was really called off.
        Assert.False(_engine.RunUntil(() => House.IsShowing, 3), "no showcase should follow a called-off break");
        Assert.Equal(before, House.ShownCount);
        Assert.True(ui.pausePanel.ActiveInHierarchy, "the pause card should stay up");
        // A time scale still at zero shows that the press was used up by the break and did not
        // resume the fight.
        Assert.Equal(0f, Time.TimeScale);

        // The card answers its keys again.
        _engine.TapKey(Key.Escape);
        Assert.False(ui.pausePanel.ActiveSelf);
    }

    [Fact]
    public void WithShowcasesOffAWholeRunShowsNoInterstitialNorAppOpenAndTheDoubleRewardStillWorks()
    {
        Prefs.SetInt("Coin", 100);
        var options = new LaunchOptions { Autoplay = true };
        // The scenes are registered again, this time with autoplay, so that a bot plays the fight.
        GameScenes.Register(_engine, options);

        // The first run's privacy notice was answered on an earlier launch.
        Prefs.SetInt("PrivacyPolicy", 2);
        GameScenes.Start(_engine);
        var kinds = new HashSet<HouseAdKind>();
        var bannersSeen = new HashSet<string>();
        // Wraps RunUntil so that each poll also records the showcase kind and banners on screen.
        // Waits in this test go through it, and passing a condition that is always false gives a
        // plain timed wait that still records. Frames run by Step or ClickControl directly are not
        // sampled.
        bool Until(Func<bool> done, double seconds) => _engine.RunUntil(() =>
        {
            if (House.IsShowing)
            {
                kinds.Add(House.Kind);
            }

            foreach (BannerView b in _engine.Sdk.MainAds.Banners.Where(b => b.IsVisible))
            {
                bannersSeen.Add(_engine.ActiveSceneName + ": " + b.AdUnitId);
            }

            if (_engine.Sdk.SecondAds.IsBannerVisible || _engine.Ui.GuiCommands.Any(c => c.Text is "AD" or "ADVERTISEMENT"))
            {
                bannersSeen.Add(_engine.ActiveSceneName + ": a partner banner or a plate");
            }

            return done();
        }, seconds);
        bool InScene(string name, double seconds) => Until(() => _engine.ActiveSceneName == name, seconds);

        Assert.True(InScene(GameScenes.MainMenu, 6));
        _engine.Step();
        _engine.ClickControl("Play");
        Assert.True(InScene(CharacterSelectionScene.Name, 2));
        _engine.ClickControl("Select");
        Assert.True(InScene(ModesSelectionScene.Name, 7));
        _engine.Step();
        _engine.ClickControl("Easy");
        Assert.Equal(LevelMapScene.Name, _engine.ActiveSceneName);
        _engine.ClickControl("Level 1");
        Assert.True(InScene(GamePlayScene.Name, 7));

        bool won = false;
        for (int attempt = 0; attempt < 6 && !won; attempt++)
        {
            Assert.True(InScene(GamePlayScene.Name, 8));
            UI ui = UI.ui_Intance!;
            // Stops the bot from answering the result card, which the test needs for Retry or
            // Double Reward. The bot is looked up and set again on each attempt.
            _engine.FindObjectOfType<AutoplayBot>()!.AnswerResults = false;
            Assert.True(Until(() => ui.winPanel!.ActiveInHierarchy || ui.failPanel!.ActiveInHierarchy, 400), "the fight never ended");
            won = ui.winPanel!.ActiveInHierarchy;
            Until(() => false, 0.5);
            if (!won)
            {
                _engine.ClickControl("Retry");
            }
        }

        Assert.True(won, "the bot should win level 1 within six tries");

        // Away from the window and back, long enough for a showcase if they were on.
        _engine.Sdk.MainAds.NotifyAppState(AppState.Background);
        Until(() => false, _engine.Sdk.Ads.AppOpenMinAwaySeconds + 1);
        _engine.Sdk.MainAds.NotifyAppState(AppState.Foreground);
        // The same seven seconds that a showcase gets after a long absence when showcases are on.
        Until(() => false, 7);

        // The x2 by choice: its video plays, and doubles the reward.
        int reward = HealthManagerAccordingLevel.CoinsFor(0);
        _engine.ClickControl("Double Reward");
        Assert.True(Until(() => House.IsShowing, 8));
        Assert.True(Until(() => !House.IsShowing, _engine.Sdk.Ads.RewardedSeconds + 2));
        _engine.Step(6);
        // The 100 starting coins plus twice the level's reward. The same sum is checked after
        // Claim and the next fight's start, so claiming must not pay the reward again.
        Assert.Equal(100 + 2 * reward, Prefs.GetInt("Coin"));
        _engine.ClickControl("Claim");
        Assert.True(InScene(LevelMapScene.Name, 10));
        _engine.Step(2);
        _engine.TapKey(Key.Escape);
        _engine.TapKey(Key.Enter);
        Assert.Equal("Loading", _engine.ActiveSceneName);
        Assert.Equal(1, Prefs.GetInt("E_LevelNumber"));
        Assert.True(InScene(GamePlayScene.Name, 7));
        Until(() => false, 3);

        // The set holds each kind once, so equality with a single entry means nothing but the
        // chosen reward video was seen.
        Assert.Equal(new[] { HouseAdKind.Rewarded }, kinds.ToArray());
        Assert.Empty(bannersSeen);
        Assert.Equal(100 + 2 * reward, Prefs.GetInt("Coin"));
        // Without this the test could pass because no screen ever asked; it shows that requests
        // were made and turned down.
        Assert.True(Ads.interstitialRequests > 0, "the screens should still have asked");
    }
}
