/*
 * Runs boot, splash, loaders and menu music through real scenes on a headless engine and checks
 * timing, log lines and surviving objects. The constructor registers the scenes, turns showcases
 * off, makes ad loads fill and marks the privacy notice as answered, so the splash can reach the
 * menu unaided. Tests that need a special screen register a small probe scene before starting it.
 * Count and MusicObjects are the shared probes, one for exact log lines and one for live music
 * objects.
 */
using Torvanx.Scenes;
using Torvanx.Services;
using Torvanx.Shell;

namespace Torvanx.Tests.Shell;

/// <summary>Boot, splash, loaders, menu music and the back key, played through real scenes.</summary>
public sealed class BootFlowTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(3);

    public BootFlowTests()
    {
        GameScenes.Register(_engine);
        Showcases.Set(false);
        // A full fill rate takes chance out of the ad loads, so tests can wait for one with a
        // short limit.
        _engine.Sdk.Ads.FillRate = 1.0;

        // A returning player: the privacy notice was answered on an earlier run.
        Prefs.SetInt("PrivacyPolicy", 2);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Matches whole lines only, so a longer message containing the same words is not counted.
    /// </summary>
    private int Count(string line) => _engine.LogLines.Count(l => l == line);

    /// <summary>
    /// Inactive objects are included and destroyed ones are not, which lets the tests find a music
    /// object that has been silenced.
    /// </summary>
    private List<SceneObject> MusicObjects() =>
        _engine.Objects.Where(o => o.Tag == MenuMusic.Tag && !o.IsDestroyed).ToList();

    [Fact]
    public void SplashFillsAQuarterASecondAndOpensTheMenuAfterFourSeconds()
    {
        GameScenes.Start(_engine);
        Assert.Equal("Boot", _engine.ActiveSceneName);
        Image bar = _engine.FindObjectOfType<SplashScreen>()!.fillImage!;

        // Two seconds at a quarter per second gives 0.5, with 0.02 either way for frame steps.
        _engine.RunFor(2.0);
        Assert.InRange(bar.FillAmount, 0.48f, 0.52f);

        // This brings the total to 3.9 seconds, just short of the change. The 0.2 seconds allowed
        // next end at 4.1, so the menu has to open at about four.
        _engine.RunFor(1.9);
        Assert.Equal("Boot", _engine.ActiveSceneName);

        Assert.True(_engine.RunUntil(() => _engine.ActiveSceneName == "MainMenu", 0.2));
    }

    [Fact]
    public void TheSplashNamesTheGamepadOnlyWhileOneIsConnected()
    {
        GameScenes.Start(_engine);
        _engine.Step();
        Text footer = _engine.Objects.First(o => o.Name == "Footer").GetComponent<Text>()!;
        Assert.Equal("Keyboard and mouse ready", footer.Content);

        // The pad comes and goes while the splash is up, so the footer must be refreshed as it
        // runs and not just set once.
        _engine.Input.ConnectPad();
        _engine.Step();
        Assert.Equal("Keyboard, mouse and gamepad ready", footer.Content);

        _engine.Input.DisconnectPad();
        _engine.Step();
        Assert.Equal("Keyboard and mouse ready", footer.Content);
    }

    [Fact]
    public void BootStartsTheAdsSdkAndShowsAnAppOpenAdOnReturnToTheForeground()
    {
        GameScenes.Start(_engine);
        Assert.True(_engine.RunUntil(() => AppOpenAdManager.Instance.IsAdAvailable, 3.0));

        _engine.Sdk.MainAds.NotifyAppState(AppState.Background);
        // Going to the background must not show an ad by itself; only the return may.
        _engine.Step(3);
        Assert.Equal(0, Count("Displayed app open ad"));

        // With showcases on, and any time away counting as a return.
        Showcases.Set(true);
        _engine.Sdk.Ads.AppOpenMinAwaySeconds = 0;
        _engine.Sdk.MainAds.NotifyAppState(AppState.Foreground);
        Assert.True(_engine.RunUntil(() => Count("Displayed app open ad") == 1, 2.0));
    }

    [Fact]
    public void BackKeyInASceneWithExitOutReturnsToBootWhichStartsAgain()
    {
        _engine.Scenes.Register("Back Probe", e => new SceneObject(e, "Back", null).AddComponent<ExitOut>());
        GameScenes.Start(_engine);
        // Waiting for the first load means that the second one counted below can only come from
        // the second boot.
        Assert.True(_engine.RunUntil(() => Count("App open ad loaded") == 1, 3.0));
        _engine.LoadScene("Back Probe");

        _engine.Input.Press(Key.Escape);
        _engine.Step();
        _engine.Input.Release(Key.Escape);

        Assert.Equal("Boot", _engine.ActiveSceneName);
        Assert.True(_engine.RunUntil(() => Count("App open ad loaded") == 2, 3.0));
        Assert.True(_engine.RunUntil(() => _engine.ActiveSceneName == "MainMenu", 4.5));

        // The boot scene ran twice: a foreground return in the menu shows one ad, not one per visit.
        Showcases.Set(true);
        _engine.Sdk.Ads.AppOpenMinAwaySeconds = 0;
        _engine.Sdk.MainAds.NotifyAppState(AppState.Foreground);
        // Runs a full second and does not stop at the first ad, so a duplicate foreground handler
        // left by the second boot would have time to show itself.
        _engine.RunFor(1.0);
        Assert.Equal(1, Count("Displayed app open ad"));
        Assert.DoesNotContain(_engine.LogLines, l => l.StartsWith("Failed to present the ad", StringComparison.Ordinal));
    }

    [Fact]
    public void LoaderShownFromAPausedScreenRestoresTimeAndFiresAfterSixSeconds()
    {
        MainMenu? loader = null;
        // Built hidden, so the loader's countdown does not start until the test activates it.
        _engine.Scenes.Register("Pause Probe", e => loader = LoaderBuilder.Build(e, "MainMenu", shown: false));
        GameScenes.Start(_engine, "Pause Probe");
        Time.TimeScale = 0f;
        _engine.RunFor(1.0);

        loader!.SceneObject.SetActive(true);
        // Checked before any frame runs: activating the loader must restore time at once, or its
        // own countdown could stay frozen.
        Assert.Equal(1f, Time.TimeScale);

        _engine.RunFor(5.9);
        Assert.Equal("Pause Probe", _engine.ActiveSceneName);
        // A bar filling evenly over six seconds would be at 5.9 / 6, about 0.983. The 0.99 floor
        // therefore means the bar is practically full shortly before the scene changes.
        Assert.InRange(loader.fillImage!.FillAmount, 0.99f, 1f);
        Assert.True(_engine.RunUntil(() => _engine.ActiveSceneName == "MainMenu", 0.2));
    }

    [Theory]
    [InlineData(false, false, false, 0)]
    [InlineData(true, false, false, 1)]
    [InlineData(false, true, false, 0)]
    [InlineData(false, true, true, 1)]
    [InlineData(true, true, true, 2)]
    public void LoaderAsksForTheInterstitialsItIsSetUpFor(bool isLevelBack, bool isclaim, bool switchOn, int expected)
    {
        // A level-back loader asks once whatever the switch says, while a claim loader asks only
        // with the switch on. With both set and the switch on, the requests add up to two.
        _engine.Sdk.RemoteConfig.ServerJson = switchOn ? "{\"wrestling_int_ad_complete_next\": true}" : "{}";
        _engine.Scenes.Register("Claim Probe", e => LoaderBuilder.Build(e, "MainMenu", shown: true, isLevelBack: isLevelBack, isclaim: isclaim));
        GameScenes.Start(_engine, "Claim Probe");
        // The fetch is started once the scene is up and is not awaited, so its values have to
        // arrive while the loader is still running.
        RemoteConfig.instance!.FetchDataAsync();

        Assert.True(_engine.RunUntil(() => _engine.ActiveSceneName == "MainMenu", 6.5));
        // Counts requests and not showings, so it works with showcases switched off.
        Assert.Equal(expected, Count("Interstitial ad requested"));
    }

    [Fact]
    public void FreshInstallLoaderLeavesTheMenuMusicOffUntilTheMenuSeedsIt()
    {
        _engine.Scenes.Register("Early Loader", e => LoaderBuilder.Build(e, "MainMenu", shown: true));
        GameScenes.Start(_engine, "Early Loader");
        _engine.RunFor(1.0);

        SceneObject music = Assert.Single(MusicObjects());
        // The object is active and only its audio source is disabled, which is how the menu can
        // later start the same one.
        Assert.True(music.ActiveSelf);
        Assert.False(music.GetComponent<AudioSource>()!.Enabled);
        Assert.Equal(string.Empty, Prefs.GetString("Music"));

        Assert.True(_engine.RunUntil(() => _engine.ActiveSceneName == "MainMenu", 5.5));
        _engine.Step(2);
        // The menu must keep the loader's object and not replace it or add a second, which would
        // play the music twice.
        Assert.Same(music, Assert.Single(MusicObjects()));
        Assert.True(music.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Contains("AlreadyCreated", _engine.LogLines);
    }

    [Fact]
    public void WithMusicOffMenuVisitsLeaveOneSilentMenuMusicNotOneEach()
    {
        // These are two separate prefs, because the keys differ in case: "music" holds a number
        // and "Music" holds On or Off.
        Prefs.SetInt("music", 1);
        Prefs.SetString("Music", "Off");
        Prefs.SetString("Sound", "On");
        _engine.Scenes.Register("Loader Probe", e => LoaderBuilder.Build(e, "MainMenu", shown: true));
        GameScenes.Start(_engine, "MainMenu");
        _engine.Step(2);
        // Even visits load the menu and odd ones the loader. The first goes from menu to menu, so
        // reloading the same scene is covered too.
        for (int visit = 0; visit < 6; visit++)
        {
            _engine.LoadScene(visit % 2 == 0 ? "MainMenu" : "Loader Probe");
            _engine.Step(2);
        }

        SceneObject silent = Assert.Single(MusicObjects());
        Assert.False(silent.ActiveSelf);

        // Music on again: one copy plays, and the silent one is gone.
        Prefs.SetString("Music", "On");
        _engine.LoadScene("MainMenu");
        _engine.Step(2);
        SceneObject playing = Assert.Single(MusicObjects());
        Assert.True(playing.ActiveInHierarchy);
        Assert.True(playing.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void MenuMusicGoesAwayInTheGameplayScene()
    {
        // The gameplay scene is replaced by an empty one, so nothing built in it can be what
        // removes the music.
        _engine.Scenes.Register("GamePlay", _ => { });
        GameScenes.Start(_engine, "MainMenu");
        _engine.Step(2);
        Assert.Single(MusicObjects());

        _engine.LoadScene("GamePlay");
        _engine.Step(2);
        Assert.Empty(MusicObjects());
    }

    [Fact]
    public void StartingAtAPlaceholderOrUnknownSceneFallsBackToBoot()
    {
        // A screen listed in the build but not made yet, and one that does not exist at all.
        _engine.Scenes.RegisterPlaceholder("Coming Later");
        GameScenes.Start(_engine, "Coming Later");
        Assert.Equal("Boot", _engine.ActiveSceneName);
        Assert.Contains(_engine.LogLines, l => l.Contains("'Coming Later' is not in this build", StringComparison.Ordinal));

        // An unknown name takes the same fallback but logs a different message, so the two causes
        // can be told apart.
        GameScenes.Start(_engine, "No Such Screen");
        Assert.Equal("Boot", _engine.ActiveSceneName);
        Assert.Contains(_engine.LogLines, l => l.Contains("no scene called 'No Such Screen'", StringComparison.Ordinal));
    }

    [Fact]
    public void MusicManWithOneClipAlwaysPlaysIt()
    {
        var clip = new AudioClip("only", new float[4410]);
        // Five seeds vary the random state, yet with a single clip the only valid index is 0.
        for (int seed = 0; seed < 5; seed++)
        {
            _engine.Reseed(seed);
            var o = new SceneObject("Player " + seed);
            // PlayOnAwake is off, so a playing source proves that MusicMan started it. The list is
            // filled before the component is added, so it is ready however early it is read.
            var source = o.AddComponent(new AudioSource { PlayOnAwake = false });
            var man = new MusicMan();
            man.MusicList.Add(clip);
            o.AddComponent(man);
            _engine.Step();
            Assert.Equal(0, man.ID);
            Assert.Same(clip, source.Clip);
            Assert.True(source.IsPlaying);
        }
    }

    [Fact]
    public void MusicManWithAnEmptyListStaysSilent()
    {
        var o = new SceneObject("Empty");
        var source = o.AddComponent(new AudioSource());
        o.AddComponent<MusicMan>();
        _engine.Step();
        Assert.Null(source.Clip);
        // Indexing into an empty list would throw, so the test also checks that nothing about
        // MusicMan reached the log.
        Assert.DoesNotContain(_engine.LogLines, l => l.Contains("MusicMan", StringComparison.Ordinal));
    }
}
